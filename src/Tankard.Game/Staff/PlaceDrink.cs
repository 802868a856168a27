namespace Tankard.Game;

/// <summary>
/// One drink place on the bar counter. A drink set down here becomes its child; once that drink is gone
/// (a waiter took it, or the counter was cleared) the place is free again from the next frame.
/// </summary>
public sealed class PlaceDrink : Behaviour
{
    private Transform? _pos;
    private bool _isLocked;
    // drinks are reused once destroyed: held through their life
    private LiveRef _drink;

    public bool IsLocked
    {
        get => _isLocked;
        set
        {
            if (_isLocked != value)
            {
                _isLocked = value;
                Wake();
            }
        }
    }

    /// <summary>The drink standing on the place, or null once it is gone.</summary>
    public GameObject? DrinkObject
    {
        get => _drink.Object;
        set
        {
            _drink = value;
            Wake();
        }
    }

    /// <summary>The place's own position holder: drinks are put at its position and become its children.</summary>
    public Transform Pos => _pos ??= Transform;

    protected override void Awake() => _pos = Transform;

    protected override void Update()
    {
        if (_drink.Object is not { } drink)
        {
            IsLocked = false;
            Sleep();
            return;
        }
        // the drink stands here: nothing to do until it goes
        Sleep(drink);
    }
}
