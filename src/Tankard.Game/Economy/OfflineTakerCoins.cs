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

    private float _storedWholeSeconds = float.NaN;

    /// <summary>The offline earnings, truncated toward zero; a sum past the coin range stops at its top.</summary>
    public int OfflineCoins()
    {
        var coins = MathF.Abs(TakerReward.TimeOfflineDiff) / SEC_IN_MIN * _playerPrefsService.PlayerPrefsEconomic.PeoplePerMinute * KOEF;
        return Saturate(coins);
    }

    public static int Saturate(double coins) => coins >= int.MaxValue ? int.MaxValue : coins > 0 ? (int)coins : 0;

    public void ClaimOfflineCoins() => _eventService.EventEconomic.CallOnAddCoins(OfflineCoins(), CoinFlow.TimeAway);

    public void ClaimOfflineCoinsX2()
    {
        _eventService.EventEconomic.CallOnAddCoins(Saturate(2.0 * OfflineCoins()), CoinFlow.TimeAway);
        OfflineTakeCoinsCanvas.Hide();
    }

    // The collector's time left is kept as it runs, in whole seconds rounded down, so a game that is
    // killed rather than closed is never paid at the next start for time that was played: the stored
    // value is never more than what was really left.
    protected override void Update()
    {
        var whole = MathF.Max(0f, MathF.Floor(TakerReward.TimerReward.SecondLeft));
        if (whole != _storedWholeSeconds)
        {
            _storedWholeSeconds = whole;
            _store.SetFloat(OfflineKeys.OfflineTime, whole);
        }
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
