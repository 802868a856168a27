using Microsoft.Extensions.Time.Testing;
using Tankard.Engine;
using Tankard.Game;

namespace Tankard.Player.Tests;

/// <summary>The tavern a new player leaves at the end of the tutorial, played once for the class.</summary>
public sealed class AfterTutorialFixture : IDisposable
{
    public AfterTutorialFixture()
    {
        Folder = Path.Combine(Path.GetTempPath(), "tankard-player-tests", Guid.NewGuid().ToString("N"));
        var result = PlayerRun.Play(new PlayPlan
        {
            Style = PlayStyle.NoVideos,
            TargetLevel = 1,
            PlayLimit = TimeSpan.FromHours(2),
            StuckAfter = TimeSpan.FromMinutes(15),
            DataDirectory = Folder,
        });
        Assert.True(result.ReachedTarget, RunReport.Table(result));
        // the last wall time the played game saw
        LeftAt = PlayerRun.FirstStart + TimeSpan.FromSeconds(result.Recorder.PlaySeconds + result.Recorder.AwaySeconds);
    }

    public string Folder { get; }

    public DateTimeOffset LeftAt { get; }

    /// <summary>A copy of the tavern, so each test leaves it alone in its own way.</summary>
    public string Copy()
    {
        var copy = Folder + "-" + Guid.NewGuid().ToString("N")[..8];
        Directory.CreateDirectory(copy);
        foreach (var file in Directory.GetFiles(Folder))
        {
            File.Copy(file, Path.Combine(copy, Path.GetFileName(file)));
        }
        return copy;
    }

    public void Dispose()
    {
        foreach (var dir in Directory.GetDirectories(Path.GetDirectoryName(Folder)!, Path.GetFileName(Folder) + "*"))
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}

/// <summary>A tavern left running alone after the tutorial: it must earn, and it must still be able to serve when the player comes back.</summary>
public sealed class IdleTavernTests(AfterTutorialFixture tavern) : IClassFixture<AfterTutorialFixture>
{
    /// <param name="Piled">The most coins that lay in the customers' piles at once.</param>
    private sealed record Left(TavernGame Game, FakeTimeProvider Time, int Served, int Piled, int StartBalance);

    /// <summary>Opens the copy a minute after it was left, claims the offline panel, and runs it alone in steps of <paramref name="step"/>.</summary>
    private Left LeaveAlone(TimeSpan alone, double step)
    {
        var time = new FakeTimeProvider(tavern.LeftAt + TimeSpan.FromMinutes(1));
        var game = TavernGame.StartHeadless(new TavernOptions { DataDirectory = tavern.Copy(), Seed = 2, Time = time, Log = new MemoryLog() });
        Assert.Equal(1, game.Prefs.GetInt(Constants.TutorialComplete, 0));
        if (game.CanPress(SceneNames.OfflineClaimButton))
        {
            game.Press(SceneNames.OfflineClaimButton);
        }
        var served = 0;
        game.Resolve<EventService>().EventEconomic.OnAddServedPeople += () => served++;
        var startBalance = game.Prefs.GetInt(Constants.AllCoins, 0);
        var frames = (long)Math.Round(alone.TotalSeconds / step);
        var everyMinute = (long)Math.Round(60 / step);
        var piled = 0;
        for (long i = 0; i < frames; i++)
        {
            game.Step(step);
            time.Advance(TimeSpan.FromSeconds(step));
            if (i % everyMinute == 0)
            {
                // a customer who walks out takes an untapped pile along, so the most seen at once is what waited for a tap
                piled = Math.Max(piled, game.FindAll<CoinsCollectorVisitor>().Sum(c => c.AllCount));
            }
        }
        return new Left(game, time, served, piled, startBalance);
    }

    /// <summary>What a player does on coming back: pours what the balance allows into the beer barrel, then watches.</summary>
    private static int ServedAfterARefill(TavernGame game)
    {
        game.Press(SceneNames.BarButton);
        game.RunFor(TimeSpan.FromSeconds(1));
        game.Tap(game.Scene.FindByName(SceneNames.BarrelPrefix + 1, includeInactive: false)!);
        game.Step();
        for (var i = 0; i < 5 && game.CanPress(SceneNames.RefillTenButton); i++)
        {
            game.Press(SceneNames.RefillTenButton);
            game.Step();
        }
        game.Press(SceneNames.RefillCloseButton);
        game.Press(SceneNames.BarBackButton);
        game.Step();
        var served = 0;
        game.Resolve<EventService>().EventEconomic.OnAddServedPeople += () => served++;
        game.RunFor(TimeSpan.FromMinutes(10));
        return served;
    }

    [Fact]
    public void A_day_left_alone_after_the_tutorial_earns_and_ends_with_a_tavern_that_can_serve()
    {
        var left = LeaveAlone(TimeSpan.FromHours(24), TavernGame.FrameSeconds);
        using var game = left.Game;
        Assert.True(left.Served > 0, "nobody was served in a day");
        var balance = game.Prefs.GetInt(Constants.AllCoins, 0);
        // salaries leave the reserve (or what the balance held, if less), so the barrels can be poured again
        var floor = Math.Min(left.StartBalance, game.Resolve<EconomyData>().SalaryReserve);
        Assert.True(balance >= floor, $"the balance is {balance} after a day, from {left.StartBalance}");
        Assert.True(left.Piled > 0, "the customers of a day paid nothing into their piles");
        Assert.True(ServedAfterARefill(game) > 0, "after a refill nobody was served");
    }

    [Fact]
    public void Ten_minutes_at_the_pace_of_a_minimised_window_keep_serving_and_earning()
    {
        // a minimised window steps the game ten passes a second, each split into 1/30 s frames, and never pauses it
        var left = LeaveAlone(TimeSpan.FromMinutes(10), TavernGame.FrameSeconds);
        using var game = left.Game;
        Assert.True(left.Served > 0, "nobody was served in ten minutes");
        Assert.True(left.Piled > 0 || TakerReward.IsAutoTakerEnable, "ten minutes left no coins in the piles");
        Assert.True(ServedAfterARefill(game) > 0, "after a refill nobody was served");
    }
}
