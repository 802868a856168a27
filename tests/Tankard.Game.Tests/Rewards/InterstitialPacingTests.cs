/*
 * Checks how the InterPlay value in remote-config.json paces interstitial ads. A test writes the
 * file into a scratch folder before the game starts on that folder, runs the game's clock, and
 * compares the real-time stamps gathered by Displays with the expected interval.
 * RemoteConfigReadySeconds decides whether the configuration is there at start or arrives during
 * play. The tests of the logged form call RemoteConfig.ShortForm directly and need no game.
 */
namespace Tankard.Game.Tests;

public sealed class InterstitialPacingTests
{
    [Theory]
    [InlineData("{\"InterPlay\": \"1\"}", 60)]
    [InlineData("{\"InterPlay\": \"2\"}", 90)]
    [InlineData("{\"InterPlay\": 3}", 120)]
    [InlineData("{}", 0)]
    [InlineData("{\"InterPlay\": \"0\"}", 0)]
    [InlineData("{\"InterPlay\": \"4\"}", 0)]
    public void A_configuration_ready_before_start_paces_interstitials_by_InterPlay(string json, int interval)
    {
        using var folder = new ScratchFolder();
        File.WriteAllText(Path.Combine(folder.Path, "remote-config.json"), json);
        var log = new ListLog();
        using var game = RewardGames.Start(folder, services: new LocalServiceSettings { RemoteConfigReadySeconds = 0 }, log: log);
        var shown = Displays(game);

        game.RunFor(TimeSpan.FromSeconds(2 * 120 + 10));

        // The logged configuration proves that the file was read, so an empty list below comes
        // from the value itself and not from a missing file.
        Assert.Contains(log.Lines, l => l.StartsWith("[Remote Configs] {", StringComparison.Ordinal));
        if (interval == 0)
        {
            Assert.Empty(shown);
            return;
        }
        Assert.InRange(shown[0], interval, interval + 0.1);
        for (var i = 1; i < shown.Count; i++)
        {
            // Gaps are measured from display to display, so the length of the break itself must
            // not be added to the interval.
            Assert.InRange(shown[i] - shown[i - 1], interval - 0.05, interval + 0.05);
        }
        // Integer division counts the whole intervals in the 250 s run: 4 of 60 s, 2 of 90 s, 2 of
        // 120 s.
        Assert.Equal(250 / interval, shown.Count);
    }

    [Fact]
    public void A_configuration_arriving_after_start_asks_for_the_first_interstitial_at_once()
    {
        using var folder = new ScratchFolder();
        File.WriteAllText(Path.Combine(folder.Path, "remote-config.json"), "{\"InterPlay\": \"1\"}");
        using var game = RewardGames.Start(folder, services: new LocalServiceSettings { RemoteConfigReadySeconds = 2 });
        var shown = Displays(game);

        game.RunFor(TimeSpan.FromSeconds(70));

        Assert.Equal(2, shown.Count);
        // The first break comes within two frames of the configuration's arrival at 2 s instead of
        // an interval later. The second follows at about 62 s, inside the 70 s run.
        Assert.InRange(shown[0], 2, 2 + 2 * TavernGame.FrameSeconds + 1e-6);
        Assert.InRange(shown[1] - shown[0], 60 - 0.05, 60 + 0.05);
    }

    [Fact]
    public void The_countdown_follows_real_time_so_double_speed_does_not_double_the_breaks()
    {
        using var folder = new ScratchFolder();
        File.WriteAllText(Path.Combine(folder.Path, "remote-config.json"), "{\"InterPlay\": \"1\"}");
        using var game = RewardGames.Start(folder, services: new LocalServiceSettings { RemoteConfigReadySeconds = 0 });
        var shown = Displays(game);
        game.Scene.Clock.TimeScale = 2f;

        // 250 s of game time is 125 s of real time: two breaks, not four
        game.RunFor(TimeSpan.FromSeconds(250));

        Assert.Equal(2, shown.Count);
    }

    [Theory]
    [InlineData(null, "not found")]
    [InlineData("{\"InterPlay\": ", "not valid JSON")]
    [InlineData("{\"InterPlay\": \"often\"}", "not an integer")]
    public void A_missing_or_broken_configuration_means_no_interstitials_a_log_line_and_play_goes_on(string? content, string reason)
    {
        using var folder = new ScratchFolder();
        if (content != null)
        {
            File.WriteAllText(Path.Combine(folder.Path, "remote-config.json"), content);
        }
        var log = new ListLog();
        using var game = RewardGames.Start(folder, log: log);
        var shown = Displays(game);

        // 130 s outlasts the longest interval, 120 s, so pacing left on at any level would have
        // shown a break.
        game.RunFor(TimeSpan.FromSeconds(130));
        game.WatchVideo(SceneNames.RewardCoinsButton);

        Assert.Empty(shown);
        Assert.Equal(0, RemoteConfig.InterPlay);
        Assert.Contains(log.Lines, l => l.Contains(reason, StringComparison.Ordinal));
    }

    /// <summary>
    /// The list is returned empty and fills as the game runs, so subscribe before running the
    /// clock. Stamps are in real time, which TimeScale does not stretch.
    /// </summary>
    private static List<double> Displays(TavernGame game)
    {
        var at = new List<double>();
        game.Ads().InterstitialDisplayed += _ => at.Add(game.Scene.Clock.RealTime);
        return at;
    }

    /// <summary>
    /// A line break becomes one space and existing spaces stay: a break plus two spaces of
    /// indentation gives three spaces.
    /// </summary>
    [Theory]
    [InlineData("{\"InterPlay\": 2}", "{\"InterPlay\": 2}")]
    [InlineData("{\n  \"InterPlay\": 2\n}", "{   \"InterPlay\": 2 }")]
    public void A_short_configuration_is_logged_whole_on_one_line(string config, string logged) =>
        Assert.Equal(logged, RemoteConfig.ShortForm(config));

    [Fact]
    public void A_long_configuration_is_logged_in_short_form()
    {
        var config = "{\"InterPlay\": 2, \"pad\": \"" + new string('x', 100_000) + "\"}";

        var logged = RemoteConfig.ShortForm(config);

        Assert.StartsWith("{\"InterPlay\": 2", logged);
        // The ending for this text, "(100027 characters in all)", takes 26 characters, so a margin
        // of 60 holds it while an uncut text would fail.
        Assert.True(logged.Length < RemoteConfig.LoggedLength + 60, logged);
        Assert.EndsWith($"({config.Length} characters in all)", logged);
    }
}
