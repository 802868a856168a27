namespace Tankard.Game;

/// <summary>Event channel: coins, the visitor rate and served customers.</summary>
public sealed class EventEconomic : Behaviour
{
    private readonly EventList<int> _onAddCoins = new();
    private readonly EventList _onUpdateCoins = new();
    private readonly EventList<float> _onAddPeoplePerLevel = new();
    private readonly EventList _onUpdatePeopleUI = new();
    private readonly EventList _onAddServedPeople = new();
    private readonly EventList<int> _onCoinsPileTaken = new();
    private readonly EventList<int> _onCoinsPileLost = new();
    private float _pendingPeoplePerLevel;

    public EventList<int> OnAddCoins { get => _onAddCoins; set => EventList<int>.Keep(_onAddCoins, value); }

    public EventList OnUpdateCoins { get => _onUpdateCoins; set => EventList.Keep(_onUpdateCoins, value); }

    public EventList<float> OnAddPeoplePerLevel { get => _onAddPeoplePerLevel; set => EventList<float>.Keep(_onAddPeoplePerLevel, value); }

    public EventList OnUpdatePeopleUI { get => _onUpdatePeopleUI; set => EventList.Keep(_onUpdatePeopleUI, value); }

    public EventList OnAddServedPeople { get => _onAddServedPeople; set => EventList.Keep(_onAddServedPeople, value); }

    /// <summary>A customer's coin pile was tapped and credited: its coins, after the balance changed.</summary>
    public EventList<int> OnCoinsPileTaken { get => _onCoinsPileTaken; set => EventList<int>.Keep(_onCoinsPileTaken, value); }

    /// <summary>A customer reached the exit with coins still piled: what was lost.</summary>
    public EventList<int> OnCoinsPileLost { get => _onCoinsPileLost; set => EventList<int>.Keep(_onCoinsPileLost, value); }

    public void CallOnCoinsPileTaken(int coins) => _onCoinsPileTaken.Raise(coins);

    public void CallOnCoinsPileLost(int coins) => _onCoinsPileLost.Raise(coins);

    /// <summary>Applies the change first, then lets every coin display refresh.</summary>
    public void CallOnAddCoins(int count)
    {
        _onAddCoins.Raise(count);
        _onUpdateCoins.Raise();
    }

    public void CallOnUpdateCoins() => _onUpdateCoins.Raise();

    /// <summary>
    /// A rate change raised while nobody listens yet (an upgrade that finished while the game was closed
    /// completes before the spawner wakes) is kept until the spawner takes it, so none is lost.
    /// </summary>
    public void CallOnAddPeoplePerLevel(float count)
    {
        if (_onAddPeoplePerLevel.Count == 0)
        {
            _pendingPeoplePerLevel += count;
            return;
        }
        _onAddPeoplePerLevel.Raise(count);
    }

    /// <summary>The rate changes raised before anyone listened; taking them clears them.</summary>
    public float TakePendingPeoplePerLevel()
    {
        var pending = _pendingPeoplePerLevel;
        _pendingPeoplePerLevel = 0f;
        return pending;
    }

    public void CallOnUpdatePeopleUI() => _onUpdatePeopleUI.Raise();

    public void CallOnAddServedPeople() => _onAddServedPeople.Raise();
}
