namespace Tankard.Game;

/// <summary>Event channel: coins, the visitor rate and served customers.</summary>
public sealed class EventEconomic : Behaviour
{
    private readonly EventList<int> _onAddCoins = new();
    private readonly EventList _onUpdateCoins = new();
    private readonly EventList<float> _onAddPeoplePerLevel = new();
    private readonly EventList _onUpdatePeopleUI = new();
    private readonly EventList _onAddServedPeople = new();

    public EventList<int> OnAddCoins { get => _onAddCoins; set => EventList<int>.Keep(_onAddCoins, value); }

    public EventList OnUpdateCoins { get => _onUpdateCoins; set => EventList.Keep(_onUpdateCoins, value); }

    public EventList<float> OnAddPeoplePerLevel { get => _onAddPeoplePerLevel; set => EventList<float>.Keep(_onAddPeoplePerLevel, value); }

    public EventList OnUpdatePeopleUI { get => _onUpdatePeopleUI; set => EventList.Keep(_onUpdatePeopleUI, value); }

    public EventList OnAddServedPeople { get => _onAddServedPeople; set => EventList.Keep(_onAddServedPeople, value); }

    /// <summary>Applies the change first, then lets every coin display refresh.</summary>
    public void CallOnAddCoins(int count)
    {
        _onAddCoins.Raise(count);
        _onUpdateCoins.Raise();
    }

    public void CallOnUpdateCoins() => _onUpdateCoins.Raise();

    public void CallOnAddPeoplePerLevel(float count) => _onAddPeoplePerLevel.Raise(count);

    public void CallOnUpdatePeopleUI() => _onUpdatePeopleUI.Raise();

    public void CallOnAddServedPeople() => _onAddServedPeople.Raise();
}
