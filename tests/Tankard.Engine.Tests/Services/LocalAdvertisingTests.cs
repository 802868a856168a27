/*
 * Follows ads of the local service from request to load, showing, reward, hiding or expiry. Each
 * test makes its calls on the fixture's service, runs real time in frames of 1/30 s, and compares
 * the recorded events in order. An ad must be requested and given its load time before it can be
 * shown, which is why several tests run 1.6 s first.
 */
namespace Tankard.Engine.Tests.Services;

public sealed class LocalAdvertisingTests
{
    [Fact]
    public void A_request_loads_after_the_load_time_of_real_time_and_says_so_once()
    {
        var f = new AdFixture();
        f.Ads.RequestRewarded(AdFixture.Rewarded);
        // A second request while the first is loading must not lead to a second "loaded" line.
        f.Ads.RequestRewarded(AdFixture.Rewarded);

        // The two waits bracket the load time: not ready after 1.4 s, ready by 1.6 s.
        f.RunSeconds(1.4);
        Assert.False(f.Ads.IsRewardedReady(AdFixture.Rewarded));
        f.RunSeconds(0.2);

        Assert.True(f.Ads.IsRewardedReady(AdFixture.Rewarded));
        Assert.Equal(["loaded rewarded"], f.Events);
    }

    [Fact]
    public void With_failing_loads_a_request_fails_after_the_load_time_and_nothing_is_ready()
    {
        var f = new AdFixture(new LocalServiceSettings { AdsFailToLoad = true });
        f.Ads.RequestInterstitial(AdFixture.Interstitial);

        f.RunSeconds(1.6);

        Assert.False(f.Ads.IsInterstitialReady(AdFixture.Interstitial));
        Assert.Equal(["failed interstitial"], f.Events);
        // The unit goes back to Idle and does not stay in a loading state after the failure.
        Assert.Equal(AdStatus.Idle, f.Ads.StatusOf(AdFixture.Interstitial));
    }

    [Fact]
    public void A_request_for_an_unregistered_unit_fails_at_once_with_a_log_line()
    {
        var f = new AdFixture();
        f.Ads.RequestRewarded("nobody");

        // No frame has run since the request, so the failure is raised inside the call itself.
        Assert.Equal(["failed nobody"], f.Events);
        Assert.True(f.Log.Contains("'nobody' is not registered"));
    }

    [Fact]
    public void Initialize_reports_the_service_started_on_the_next_frame()
    {
        var f = new AdFixture();
        f.Ads.Initialize();
        // The call does not finish the start: the flag and the event both come with the next step.
        Assert.False(f.Ads.IsInitialized);

        f.Step();

        Assert.True(f.Ads.IsInitialized);
        Assert.Equal(["initialized"], f.Events);
    }

    [Fact]
    public void A_rewarded_break_covers_the_window_counts_down_and_pays_when_it_ends()
    {
        var f = new AdFixture();
        var under = f.Scene.CreateObject("Under");
        // The button's canvas is at 50 and the break's must be above 100, so the break lies on top
        // and the press fails as Covered.
        under.AddComponent(new Canvas { SortOrder = 50 });
        f.Scene.CreateObject("UnderButton", under).AddComponent(new Button { Size = new(200, 60) });
        f.Ads.RequestRewarded(AdFixture.Rewarded);
        f.RunSeconds(1.6);
        f.Events.Clear();

        f.Ads.ShowRewarded(AdFixture.Rewarded);

        var canvas = f.Scene.FindByName(LocalAdvertising.BreakCanvasName)!.GetComponent<Canvas>()!;
        Assert.True(canvas.SortOrder > 100);
        Assert.Equal(LocalAdvertising.RewardedTitle, f.Text(LocalAdvertising.BreakTitleName));
        Assert.Equal("Reward in 5 s", f.Text(LocalAdvertising.BreakCountdownName));
        Assert.Equal(PressFailure.Covered, f.Ui.Press("UnderButton").Failure);
        // Showing uses up the loaded ad at once, not when the break ends.
        Assert.False(f.Ads.IsRewardedReady(AdFixture.Rewarded));

        f.RunSeconds(1.0);
        Assert.Equal("Reward in 4 s", f.Text(LocalAdvertising.BreakCountdownName));
        // 1.0 + 3.9 = 4.9 s, just short of the 5 s break, so nothing is earned yet. The next 0.2 s
        // passes the end, and the reward must come before the hiding.
        f.RunSeconds(3.9);
        Assert.Equal(["displayed rewarded"], f.Events);

        f.RunSeconds(0.2);
        Assert.Equal(["displayed rewarded", "earned rewarded", "hidden rewarded"], f.Events);
        Assert.False(f.Ads.IsShowing);
        Assert.Null(f.Scene.FindByName(LocalAdvertising.BreakCanvasName));
        Assert.True(f.Ui.Press("UnderButton").Reacted);
    }

    [Fact]
    public void Closing_a_rewarded_break_early_earns_nothing()
    {
        var f = new AdFixture();
        f.Ads.RequestRewarded(AdFixture.Rewarded);
        f.RunSeconds(1.6);
        f.Ads.ShowRewarded(AdFixture.Rewarded);
        f.RunSeconds(2);

        Assert.True(f.Ui.Press(LocalAdvertising.BreakCloseButtonName).Reacted);
        // Closed after 2 of 5 s. The long wait goes well past the normal end and shows that no
        // reward arrives late.
        f.RunSeconds(10);

        Assert.Equal(["loaded rewarded", "displayed rewarded", "hidden rewarded"], f.Events);
    }

    [Fact]
    public void The_break_runs_on_real_time_so_double_speed_does_not_shorten_it()
    {
        var f = new AdFixture();
        f.Ads.RequestInterstitial(AdFixture.Interstitial);
        f.RunSeconds(1.6);
        f.Scene.Clock.TimeScale = 2;
        var frames = 0;

        f.Ads.ShowInterstitial(AdFixture.Interstitial);
        Assert.Equal(LocalAdvertising.InterstitialTitle, f.Text(LocalAdvertising.BreakTitleName));
        while (f.Ads.IsShowing)
        {
            f.Step();
            frames++;
        }

        // 5 s at 30 frames a second is 150 frames, with one either way for rounding. On scaled
        // time it would be about 75.
        Assert.InRange(frames, 149, 151);
        Assert.DoesNotContain("earned interstitial", f.Events);
    }

    [Fact]
    public void Showing_without_a_loaded_ad_shows_nothing_and_says_why_in_the_log()
    {
        var f = new AdFixture();

        // Nothing was requested, so the call must return without an event or an exception.
        f.Ads.ShowRewarded(AdFixture.Rewarded);

        Assert.False(f.Ads.IsShowing);
        Assert.Empty(f.Events);
        Assert.True(f.Log.Contains("nothing is loaded"));
    }

    [Fact]
    public void A_loaded_ad_left_unshown_expires()
    {
        var f = new AdFixture(new LocalServiceSettings { AdExpirySeconds = 10 });
        f.Ads.RequestRewarded(AdFixture.Rewarded);

        // The 10 s run from the moment of loading, about 1.5 s in, so the ad expires at about 11.5
        // s and 12 s is enough.
        f.RunSeconds(12);

        Assert.Equal(["loaded rewarded", "expired rewarded"], f.Events);
        Assert.False(f.Ads.IsRewardedReady(AdFixture.Rewarded));
    }
}
