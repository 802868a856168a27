using System.Globalization;

namespace Tankard.Game;

/// <summary>
/// The coin reward of a rewarded video: it grows by a fifth each video up to the designer's cap, with a
/// bonus at the fifth. Uncapped it compounded past anything the tavern earns and then stuck at the
/// integer's end.
/// </summary>
public sealed class AdRewardCoins : Behaviour
{
    public const int COUNT_BONUS_COINS_UP_LEVEL = 250;
    public const int COUNT_MAX_WATCHED_REWARD_VIDEO_ON_LEVEL = 5;
    public const float KOEF_UP_COUNT_GIVE_COINS = 1.2f;

    private EventService _eventService = null!;
    private IPreferenceStore _store = null!;
    private EconomyData _economy = null!;

    /// <summary>The next reward as a plain number.</summary>
    public Text? TextCountCoinsReward { get; set; }

    public Slider? SliderProgressCountWatchedVideo { get; set; }

    /// <summary>The button that asks for the video; its label names the reward.</summary>
    public Button? RewardButton { get; set; }

    /// <summary>The next reward; a stored value past the cap (from before it) is paid as the cap.</summary>
    public int CountGiveCoins => Math.Clamp(_store.GetInt(RewardKeys.CountGiveCoins, RewardKeys.CountGiveCoinsDefault), 0, _economy.CoinVideoRewardCap);

    public int CountWatchedRewardVideoCoins => _store.GetInt(RewardKeys.CountWatchedRewardVideoCoins, RewardKeys.CountWatchedRewardVideoCoinsDefault);

    public int CurrentLevelRewardVideo => _store.GetInt(RewardKeys.CurrentLevelRewardVideo, RewardKeys.CurrentLevelRewardVideoDefault);

    public void Construct(EventService eventService, IPreferenceStore store, EconomyData economy)
    {
        _eventService = eventService;
        _store = store;
        _economy = economy;
    }

    protected override void OnEnable() => Refresh();

    public void GiveAdRewardCoins()
    {
        var coins = CountGiveCoins;
        _eventService.EventEconomic.CallOnAddCoins(coins, CoinFlow.CoinVideo);
        var watched = CountWatchedRewardVideoCoins + 1;
        _store.SetInt(RewardKeys.CountWatchedRewardVideoCoins, watched);
        _store.SetInt(RewardKeys.CountGiveCoins, (int)Math.Min(coins * KOEF_UP_COUNT_GIVE_COINS, _economy.CoinVideoRewardCap));
        if (watched == COUNT_MAX_WATCHED_REWARD_VIDEO_ON_LEVEL)
        {
            // the watched count is never reset, so this comes once
            BonusCoinsForUpLevel();
        }
        Refresh();
    }

    private void BonusCoinsForUpLevel()
    {
        _eventService.EventEconomic.CallOnAddCoins(COUNT_BONUS_COINS_UP_LEVEL, CoinFlow.CoinVideo);
        _store.SetInt(RewardKeys.CurrentLevelRewardVideo, CurrentLevelRewardVideo + 1);
    }

    private void Refresh()
    {
        var coins = CoinText.Format(CountGiveCoins);
        if (TextCountCoinsReward != null)
        {
            TextCountCoinsReward.Value = coins;
        }
        if (SliderProgressCountWatchedVideo != null)
        {
            SliderProgressCountWatchedVideo.Value = CountWatchedRewardVideoCoins / (float)COUNT_MAX_WATCHED_REWARD_VIDEO_ON_LEVEL;
        }
        if (RewardButton != null)
        {
            RewardButton.Label = "Watch video: +" + CoinText.Coins(CountGiveCoins);
        }
    }
}
