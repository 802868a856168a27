namespace Tankard.Game;

/// <summary>A record's saved shape that knows the values no game could have written; those are refused like damage.</summary>
public interface ICheckedRecord
{
    /// <summary>Null when every member present is in range; else which member, and its value.</summary>
    string? OutOfRange();

    /// <summary>Leaves out every member that is out of range, so the rest can still be loaded.</summary>
    void ClearOutOfRange();
}
