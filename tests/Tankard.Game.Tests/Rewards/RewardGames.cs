using Microsoft.Extensions.Time.Testing;

namespace Tankard.Game.Tests;

/// <summary>Games for the reward tests: a wall clock the test moves, a shared store across restarts, local services to tune.</summary>
internal static class RewardGames
{
    public static readonly DateTimeOffset Noon = new(2026, 1, 1, 12, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// A started game with the offline earnings claimed (the panel is modal) and the reward panel
    /// unfolded, as a player opens it with its button.
    /// </summary>
    public static TavernGame Start(ScratchFolder folder, FakeTimeProvider? time = null, LocalServiceSettings? services = null,
        IPreferenceStore? store = null, ListLog? log = null)
    {
        var game = Launch(folder, time, services, store, log);
        if (game.Shown(SceneNames.OfflineTakeCoinsCanvas))
        {
            game.Press(SceneNames.OfflineClaimButton);
            game.Step();
        }
        game.Press(SceneNames.RewardsOpenButton);
        game.Step();
        return game;
    }

    /// <summary>A started game still showing its offline earnings, with the reward panel unfolded behind them.</summary>
    public static TavernGame StartOffline(ScratchFolder folder, FakeTimeProvider? time = null, LocalServiceSettings? services = null,
        IPreferenceStore? store = null, ListLog? log = null)
    {
        var game = Launch(folder, time, services, store, log);
        game.Find<ControlPanelReward>().StateRewardPanel(true);
        game.Step();
        return game;
    }

    public static TavernGame Launch(ScratchFolder folder, FakeTimeProvider? time = null, LocalServiceSettings? services = null,
        IPreferenceStore? store = null, ListLog? log = null) =>
        TavernGame.StartHeadless(new TavernOptions
        {
            DataDirectory = folder.Path,
            Seed = 1,
            Time = time ?? new FakeTimeProvider(Noon),
            SkipTutorial = true,
            Log = log ?? new ListLog(),
            PreferenceStore = store == null ? null : (_, _) => store,
            LocalServices = services ?? new LocalServiceSettings(),
        });

    public static FakeTimeProvider WallClock(this TavernGame game) => (FakeTimeProvider)game.Options.Time;

    public static LocalAdvertising Ads(this TavernGame game) => game.Resolve<LocalAdvertising>();

    public static int Coins(this TavernGame game) => game.Prefs.GetInt(Constants.AllCoins, 0);

    public static string TextOf(this TavernGame game, string name) => game.Object(name).GetComponent<Text>()!.Value;

    /// <summary>Presses a reward button once a video is ready and sits through the whole break.</summary>
    public static void WatchVideo(this TavernGame game, string button)
    {
        var ads = game.Ads();
        game.RunUntil(() => game.Find<AdvertisingAdapter>().IsRewardedVideoReady, TimeSpan.FromSeconds(10));
        game.Press(button);
        Assert.True(ads.IsShowing, $"pressing {button} did not start a break");
        game.RunUntil(() => !ads.IsShowing, TimeSpan.FromSeconds(10));
    }

    /// <summary>Grants the collector's 30 minutes as a finished video would, then lets one frame pass.</summary>
    public static void GrantCollector(this TavernGame game, int times)
    {
        for (var i = 0; i < times; i++)
        {
            game.Find<TakerReward>().GiveAutoTakerCoins();
            game.Step();
        }
    }
}
