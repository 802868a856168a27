namespace Tankard.Game;

/// <summary>
/// One drink place on the bar counter. A drink set down here becomes its child; once that drink is gone
/// (a waiter took it, or the counter was cleared) the place is free again from the next frame.
/// </summary>
public sealed class PlaceDrink : Behaviour
{
    private Transform? _pos;

    public bool IsLocked { get; set; }

    /// <summary>The drink standing on the place, or null.</summary>
    public GameObject? DrinkObject { get; set; }

    /// <summary>The place's own position holder: drinks are put at its position and become its children.</summary>
    public Transform Pos => _pos ??= Transform;

    protected override void Awake() => _pos = Transform;

    protected override void Update()
    {
        if (DrinkObject == null || !DrinkObject.IsAlive)
        {
            IsLocked = false;
        }
    }
}
