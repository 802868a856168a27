namespace Tankard.Game;

/// <summary>Why a customer left without being served. The order is that of the books' lines.</summary>
public enum LostReason
{
    /// <summary>Waited out its patience although the tavern could have served it.</summary>
    Impatient = 0,
    /// <summary>Came to the door and found no free seat, or its seat was moved from its table.</summary>
    NoSeat,
    /// <summary>Waited out its patience for an order nobody hired could bring.</summary>
    NoStaff,
    /// <summary>Waited out its patience for a dish the kitchen could not cook.</summary>
    Uncookable,
    /// <summary>Its table was broken by the troublemaker.</summary>
    Troublemaker,
}
