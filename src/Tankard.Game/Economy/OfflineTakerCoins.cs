namespace Tankard.Game;

/// <summary>Pays for the part of the collector's period that ran out while the game was closed.</summary>
public sealed class OfflineTakerCoins : Behaviour
{
    public const float KOEF = 3.5f;
    public const float SEC_IN_MIN = 60f;

    private PlayerPrefsService _playerPrefsService = null!;
    private EventService _eventService = null!;
    private IPreferenceStore _store = null!;

    public TakerReward TakerReward { get; set; } = null!;

    public OfflineTakeCoinsCanvas OfflineTakeCoinsCanvas { get; set; } = null!;

    public void Construct(PlayerPrefsService playerPrefsService, EventService eventService, IPreferenceStore store)
    {
        _playerPrefsService = playerPrefsService;
        _eventService = eventService;
        _store = store;
    }

    public int OfflineCoins()
    {
        var coins = MathF.Abs(TakerReward.TimeOfflineDiff) / SEC_IN_MIN * _playerPrefsService.PlayerPrefsEconomic.PeoplePerMinute * KOEF;
        return (int)coins;
    }

    public void ClaimOfflineCoins() => _eventService.EventEconomic.CallOnAddCoins(OfflineCoins());

    public void ClaimOfflineCoinsX2()
    {
        _eventService.EventEconomic.CallOnAddCoins(2 * OfflineCoins());
        OfflineTakeCoinsCanvas.Hide();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            SaveOfflineTime();
        }
    }

    protected override void OnApplicationQuit() => SaveOfflineTime();

    private void SaveOfflineTime() => _store.SetFloat(OfflineKeys.OfflineTime, TakerReward.TimerReward.SecondLeft);
}
