/*
 * Checks the rewarded video path from button to payout, together with the ad loading behind it. A
 * reward button picks a reward and asks the AdvertisingAdapter for a video; LocalAdvertising plays
 * the break, and the picked reward is paid only if the break runs to its end. Buttons stay shut
 * until a video is loaded, so the tests first run frames until one is ready, and failed loads are
 * retried with growing delays. The coin reward and its counters live in the preferences, which is
 * how they carry over from one game to the next.
 */
namespace Tankard.Game.Tests;

public sealed class RewardedVideoTests
{
    /// <summary>
    /// Each reward is the previous one times 1.2 with the fraction dropped: 108 gives 129.6 and so
    /// 129, then 154, 184, 220 and 264. The fifth video adds 250 on top, and the cap limits the
    /// reward before that bonus is added, not the total.
    /// </summary>
    [Fact]
    public void Coin_videos_pay_a_growing_reward_with_a_bonus_at_the_fifth_only()
    {
        using var folder = new ScratchFolder();
        using var game = RewardGames.Start(folder);
        var paid = new List<int>();

        for (var i = 0; i < 8; i++)
        {
            var before = game.Coins();
            game.WatchVideo(SceneNames.RewardCoinsButton);
            paid.Add(game.Coins() - before);
            // After the first payout the panel already announces the next reward, 90, and the
            // progress bar stands at one fifth because the bonus comes at the fifth video.
            if (i == 0)
            {
                Assert.Equal("90", game.TextOf(SceneNames.RewardCoinsCount));
                Assert.Equal(0.2f, game.Object(SceneNames.RewardVideoProgress).GetComponent<Slider>()!.Value, 5);
                Assert.Equal("Watch video: +90 coins", game.Object(SceneNames.RewardCoinsButton).GetComponent<Button>()!.Label);
            }
        }

        // a fifth more each time, up to the designer's cap
        var cap = game.Resolve<EconomyData>().CoinVideoRewardCap;
        Assert.Equal([75, 90, 108, 129, Math.Min(154, cap) + 250, Math.Min(184, cap), Math.Min(220, cap), Math.Min(264, cap)], paid);
        // The watch count keeps the full total of eight and does not start over at the bonus.
        Assert.Equal(2, game.Prefs.GetInt(RewardKeys.CurrentLevelRewardVideo));
        Assert.Equal(8, game.Prefs.GetInt(RewardKeys.CountWatchedRewardVideoCoins));
    }

    [Fact]
    public void The_coin_reward_keeps_growing_across_a_restart()
    {
        using var folder = new ScratchFolder();
        var game = RewardGames.Start(folder);
        game.WatchVideo(SceneNames.RewardCoinsButton);

        using var again = game.Restart();
        // Restart gives back a game without the preparation RewardGames.Start does, so the modal
        // offline panel has to be claimed and the reward panel unfolded by hand. Reading the coins
        // only afterwards keeps the offline claim out of the difference.
        again.Press(SceneNames.OfflineClaimButton);
        again.Press(SceneNames.RewardsOpenButton);
        again.Step();
        var before = again.Coins();
        again.WatchVideo(SceneNames.RewardCoinsButton);

        Assert.Equal(90, again.Coins() - before);
    }

    /// <summary>
    /// Two picks are made, coins first and collector second, and a single video is then shown. Only
    /// the second pick may pay: coins stay the same and the collector gets one grant, 1,800,000 ms
    /// or 30 minutes.
    /// </summary>
    [Fact]
    public void The_last_pick_wins_when_several_buttons_were_tapped_before_a_video_was_ready()
    {
        using var folder = new ScratchFolder();
        using var game = RewardGames.Start(folder);
        var adapter = game.Find<AdvertisingAdapter>();
        Assert.False(adapter.IsRewardedVideoReady);
        var before = game.Coins();

        // the buttons refuse presses until a video is ready, so the picks come from their handlers
        game.Find<DynamicAdRewardCoinsBtn>().GiveRewardBtn();
        game.Find<AdRewardAutoTakerCoinsBtn>().GiveRewardBtn();
        Assert.False(game.Ads().IsShowing);
        game.RunUntil(() => adapter.IsRewardedVideoReady, TimeSpan.FromSeconds(5));
        adapter.ShowRewarded();
        game.RunUntil(() => !game.Ads().IsShowing, TimeSpan.FromSeconds(10));

        Assert.Equal(before, game.Coins());
        Assert.True(TakerReward.IsAutoTakerEnable);
        Assert.Equal(1800000f, game.Prefs.GetFloat(OfflineKeys.MsWaitAutoTakeCoins));
        // The fallback of 75 lets this pass whether the key was never written or still holds the
        // first reward; a coin payout would have raised it to 90.
        Assert.Equal(75, game.Prefs.GetInt(RewardKeys.CountGiveCoins, 75));
    }

    /// <summary>
    /// The break is closed after 3 of its 5 seconds. The reward stays picked, so a later video pays
    /// the 75 coins without the button being pressed again.
    /// </summary>
    [Fact]
    public void A_break_closed_early_pays_nothing_and_the_pending_reward_waits_for_the_next_video()
    {
        using var folder = new ScratchFolder();
        using var game = RewardGames.Start(folder);
        var ads = game.Ads();
        game.RunUntil(() => game.Find<AdvertisingAdapter>().IsRewardedVideoReady, TimeSpan.FromSeconds(5));
        var before = game.Coins();

        game.Press(SceneNames.RewardCoinsButton);
        Assert.False(game.CanPress(SceneNames.AutoTakerButton), "the break covers the window");
        Assert.Equal("Reward in 5 s", game.TextOf(SceneNames.AdBreakCountdown));
        game.RunFor(TimeSpan.FromSeconds(3));
        game.Press(SceneNames.AdBreakCloseButton);
        // Runs beyond the moment the full break would have ended, so a payout that was merely
        // delayed would show up in the checks below.
        game.RunFor(TimeSpan.FromSeconds(5));

        Assert.False(ads.IsShowing);
        Assert.Equal(before, game.Coins());
        Assert.Equal(75, game.Prefs.GetInt(RewardKeys.CountGiveCoins, 75));

        game.RunUntil(() => game.Find<AdvertisingAdapter>().IsRewardedVideoReady, TimeSpan.FromSeconds(5));
        game.Find<AdvertisingAdapter>().ShowRewarded();
        game.RunUntil(() => !ads.IsShowing, TimeSpan.FromSeconds(10));
        Assert.Equal(75, game.Coins() - before);
    }

    /// <summary>
    /// If the break followed the scaled game clock it would end after 2.5 real seconds. The bounds
    /// around five seconds leave room for the break ending on a whole frame.
    /// </summary>
    [Fact]
    public void A_break_lasts_five_real_seconds_even_at_double_speed()
    {
        using var folder = new ScratchFolder();
        using var game = RewardGames.Start(folder);
        var ads = game.Ads();
        game.RunUntil(() => game.Find<AdvertisingAdapter>().IsRewardedVideoReady, TimeSpan.FromSeconds(5));
        game.Scene.Clock.TimeScale = 2f;
        var before = game.Coins();

        game.Press(SceneNames.RewardCoinsButton);
        var start = game.Scene.Clock.RealTime;
        while (ads.IsShowing)
        {
            game.Step();
        }

        Assert.InRange(game.Scene.Clock.RealTime - start, 4.99, 5.04);
        Assert.Equal(75, game.Coins() - before);
    }

    /// <summary>
    /// Two separate switches are involved: the UI event shows or hides the whole reward canvas,
    /// while the close and open buttons fold only the panel. RewardGames.Start has already unfolded
    /// the panel, so its close button can be pressed at once.
    /// </summary>
    [Fact]
    public void The_reward_panel_follows_the_modes_and_its_own_open_and_hide_buttons()
    {
        using var folder = new ScratchFolder();
        using var game = RewardGames.Start(folder);
        var ui = game.Resolve<EventService>().EventUI;

        ui.CallOnStateRewardCanvas(false);
        Assert.False(game.Shown(SceneNames.RewardCanvas));
        ui.CallOnStateRewardCanvas(true);
        Assert.True(game.Shown(SceneNames.RewardCanvas));

        game.Press(SceneNames.RewardPanelCloseButton);
        Assert.False(game.Shown(SceneNames.PanelReward));
        game.Press(SceneNames.RewardsOpenButton);
        Assert.True(game.Shown(SceneNames.PanelReward));
    }

    /// <summary>
    /// The expected delay is 2 to the power of the attempt, with the exponent held at 6: attempt 3
    /// waits 8 s, attempt 6 waits 64 s, and attempts 7 and 40 wait no longer than that.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 4)]
    [InlineData(3, 8)]
    [InlineData(6, 64)]
    [InlineData(7, 64)]
    [InlineData(40, 64)]
    public void Retry_delays_double_up_to_a_minute_and_a_bit(int attempt, double seconds) =>
        Assert.Equal(seconds, AdvertisingAdapter.RetryDelaySeconds(attempt));

    [Fact]
    public void Failed_loads_are_retried_after_2_then_4_seconds_and_a_success_resets_the_delay()
    {
        using var folder = new ScratchFolder();
        using var game = RewardGames.Start(folder, services: new LocalServiceSettings { AdsFailToLoad = true });
        var ads = game.Ads();
        var adapter = game.Find<AdvertisingAdapter>();
        var failedAt = new Dictionary<string, List<double>>();
        var requestedAt = new Dictionary<string, List<double>>();
        // The handlers are attached after the game has started, when the first load has already
        // been requested. The first request recorded for a unit is therefore its first retry,
        // which is why equal indexes pair a failure with the retry that follows it.
        ads.RewardedLoadFailed += u => Record(failedAt, u);
        ads.InterstitialLoadFailed += u => Record(failedAt, u);
        ads.Requested += u => Record(requestedAt, u);

        game.RunFor(TimeSpan.FromSeconds(10));

        foreach (var unit in new[] { adapter.RewardedAdUnitId, adapter.InterstitialAdUnitId })
        {
            // A retry can only go out on a frame, so it may come up to one frame late but not
            // early; 1e-6 absorbs floating-point error.
            Assert.InRange(requestedAt[unit][0] - failedAt[unit][0], 2 - 1e-6, 2 + TavernGame.FrameSeconds + 1e-6);
            Assert.InRange(requestedAt[unit][1] - failedAt[unit][1], 4 - 1e-6, 4 + TavernGame.FrameSeconds + 1e-6);
        }
        // Two retries have gone out within the ten seconds. A third would wait 8 s after its
        // failure and fall outside the run.
        Assert.Equal(2, adapter.rewardRetryAttempt);

        ads.FailLoads = false;
        game.RunUntil(() => adapter.IsRewardedVideoReady, TimeSpan.FromSeconds(10));
        Assert.Equal(0, adapter.rewardRetryAttempt);

        // a closed video asks for the next one; that one fails and is retried after 2 s again
        ads.FailLoads = true;
        failedAt.Clear();
        requestedAt.Clear();
        game.Press(SceneNames.RewardCoinsButton);
        game.Press(SceneNames.AdBreakCloseButton);
        game.RunFor(TimeSpan.FromSeconds(5));
        var rewarded = adapter.RewardedAdUnitId;
        // The indexes are shifted here: after the lists were cleared, request 0 is the load asked
        // for by closing the video, failure 0 is that load failing, and request 1 is the retry. A
        // delay that had not been reset would be longer than 2 s.
        Assert.InRange(requestedAt[rewarded][1] - failedAt[rewarded][0], 2 - 1e-6, 2 + TavernGame.FrameSeconds + 1e-6);

        // Stores the real-time moment per ad unit, because rewarded and interstitial loads fail
        // and retry independently and must not be mixed in one list.
        void Record(Dictionary<string, List<double>> into, string unit)
        {
            if (!into.TryGetValue(unit, out var list))
            {
                into[unit] = list = new List<double>();
            }
            list.Add(game.Scene.Clock.RealTime);
        }
    }

    [Fact]
    public void A_reward_button_says_it_is_loading_refuses_presses_with_that_reason_and_opens_when_a_video_is_ready()
    {
        using var folder = new ScratchFolder();
        using var game = RewardGames.Start(folder, services: new LocalServiceSettings { AdsFailToLoad = true });
        var before = game.Coins();
        var coins = game.Object(SceneNames.RewardCoinsButton).GetComponent<Button>()!;
        var taker = game.Object(SceneNames.AutoTakerButton).GetComponent<Button>()!;

        foreach (var button in new[] { coins, taker })
        {
            Assert.Equal(RewardVideoGate.LoadingLabel, button.Label);
            Assert.False(game.CanPress(button.GameObject.Name));
        }
        // a press meanwhile is not lost silently: the hint line says why nothing happened
        Assert.Equal(PressFailure.NotInteractable, game.Ui.Press(SceneNames.RewardCoinsButton).Failure);
        Assert.Equal(RewardVideoGate.LoadingReason, game.Find<HintLine>().Shown);
        game.RunFor(TimeSpan.FromSeconds(3));
        Assert.False(game.Ads().IsShowing);
        Assert.Equal(before, game.Coins());

        // the network comes back: the retry loads a video and the buttons open with their own labels
        game.Ads().FailLoads = false;
        // The limit of 70 s is longer than the longest retry delay of 64 s, so the wait covers
        // whichever retry is pending when loads start to succeed.
        game.RunUntil(() => game.CanPress(SceneNames.RewardCoinsButton), TimeSpan.FromSeconds(70));
        game.Step();
        Assert.Equal("Watch video: +75 coins", coins.Label);
        Assert.Equal("Video: auto-collect +30 min", taker.Label);
        game.WatchVideo(SceneNames.RewardCoinsButton);
        Assert.Equal(before + 75, game.Coins());
        // the next video loads after the break: loading again, then open
        game.Step();
        Assert.Equal(RewardVideoGate.LoadingLabel, coins.Label);
        game.RunUntil(() => game.CanPress(SceneNames.RewardCoinsButton), TimeSpan.FromSeconds(5));
        Assert.Equal("Watch video: +90 coins", coins.Label);
    }

    /// <summary>
    /// Calls the payout directly, without videos. Uncapped, forty rises of a fifth would take 75
    /// past 100,000, which leaves plenty of room to reach the cap.
    /// </summary>
    [Fact]
    public void The_coin_reward_stops_growing_at_the_designer_cap_and_a_stored_reward_past_it_pays_the_cap()
    {
        using var folder = new ScratchFolder();
        using var game = RewardGames.Start(folder);
        var cap = game.Resolve<EconomyData>().CoinVideoRewardCap;
        var reward = game.Find<AdRewardCoins>();
        for (var i = 0; i < 40; i++)
        {
            reward.GiveAdRewardCoins();
        }
        Assert.Equal(cap, reward.CountGiveCoins);
        var before = game.Coins();
        reward.GiveAdRewardCoins();
        Assert.Equal(cap, game.Coins() - before);

        // a save from before the cap, where the reward had run to the integer's end
        game.Prefs.SetInt(RewardKeys.CountGiveCoins, int.MaxValue);
        before = game.Coins();
        reward.GiveAdRewardCoins();
        Assert.Equal(cap, game.Coins() - before);
        Assert.Equal(cap, game.Prefs.GetInt(RewardKeys.CountGiveCoins));
    }
}
