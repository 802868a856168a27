namespace Tankard.Game;

/// <summary>Owner of the shared order queue; it also books every coin change into "AllCoins".</summary>
public sealed class DrinkablesAndEatOrder : Behaviour
{
    private EventService _eventService = null!;
    private IPreferenceStore _store = null!;
    private PlayerPrefsService _playerPrefsService = null!;

    public void Construct(EventService eventService, IPreferenceStore store, PlayerPrefsService playerPrefsService)
    {
        _eventService = eventService;
        _store = store;
        _playerPrefsService = playerPrefsService;
    }

    protected override void Start() => _eventService.EventEconomic.OnAddCoins += TakeCoinsForOrder;

    public void TakeCoinsForOrder(int count) =>
        _store.SetInt(Constants.AllCoins, _playerPrefsService.PlayerPrefsEconomic.AllCoins + count);
}
