namespace Tankard.Game;

/// <summary>Which of the staff a character or a candidate is: what it wears on its head.</summary>
public enum StaffRole
{
    Bartender,
    Chef,
    Waiter,
}
