using Microsoft.Extensions.Time.Testing;

namespace Tankard.Game.Tests;

/// <summary>
/// While the game runs, time is the monotonic clock: a wall clock set forward or back neither ends nor
/// freezes a wait. Only the time away between a quit and the next start is read from the wall clock,
/// and a clock set back and then put right gains nothing.
/// </summary>
public sealed class MonotonicClockTests : IDisposable
{
    private readonly ScratchFolder _folder = new();
    private readonly JumpingClock _clock = new(new FakeTimeProvider(RewardGames.Noon));
    private readonly List<TavernGame> _games = new();

    public void Dispose()
    {
        foreach (var game in _games)
        {
            game.Dispose();
        }
        _folder.Dispose();
    }

    private TavernGame Start()
    {
        var game = TavernGame.StartHeadless(new TavernOptions
        {
            DataDirectory = _folder.Path,
            Seed = 1,
            Time = _clock,
            Monotonic = _clock.Inner,
            SkipTutorial = true,
            Log = new ListLog(),
        });
        _games.Add(game);
        game.Find<ControlPanelReward>().StateRewardPanel(true);
        game.Step();
        return game;
    }

    private void Close(TavernGame game)
    {
        game.Dispose();
        _games.Remove(game);
    }

    private void Pass(TavernGame game, TimeSpan real)
    {
        _clock.Inner.Advance(real);
        game.Step();
    }

    private static float Left(TavernGame game) => game.Find<TakerReward>().TimerReward.SecondLeft;

    /// <summary>The first bar upgrade's wait, as its own stamp and wait keys give it now.</summary>
    private double BarLeft(TavernGame game)
    {
        Assert.True(TimerReward.TryParseStamp(game.Prefs.GetString("TimeFirstUpgradeBar", ""), out var stamp));
        var now = (ulong)_clock.GetLocalNow().DateTime.Ticks;
        return game.Prefs.GetFloat("MsWaitFirstUpgradeBar", 0) / 1000.0 - (now - stamp) / 1e7;
    }

    private TavernGame StartWithWaits()
    {
        var game = Start();
        game.GrantCollector(2);
        game.Prefs.SetInt(Constants.AllCoins, 100_000);
        game.Prefs.SetInt("UnLockLevelUpgradeBar", 1);
        game.Step();
        game.Find<FirstUpgradeBar>().UpgradingTimer();
        game.Step();
        return game;
    }

    [Theory]
    [InlineData(24.0)]
    [InlineData(-24.0)]
    [InlineData(0.1)]
    public void A_wall_clock_jump_while_running_neither_ends_nor_freezes_a_wait(double hours)
    {
        var game = StartWithWaits();
        Pass(game, TimeSpan.FromMinutes(10));
        Assert.InRange(Left(game), 50 * 60 - 1, 50 * 60 + 1);
        var bar = BarLeft(game);

        _clock.Jump += TimeSpan.FromHours(hours);
        Pass(game, TimeSpan.FromSeconds(1));

        Assert.True(TakerReward.IsAutoTakerEnable);
        Assert.InRange(Left(game), 50 * 60 - 2, 50 * 60);
        Assert.InRange(BarLeft(game), bar - 2, bar);
        Assert.Equal(1, game.Prefs.GetInt("LevelBar", 1));
        Pass(game, TimeSpan.FromMinutes(5));
        Assert.InRange(Left(game), 45 * 60 - 2, 45 * 60);
        Assert.InRange(BarLeft(game), bar - 5 * 60 - 2, bar - 5 * 60);
    }

    [Fact]
    public void A_clock_set_back_for_one_start_and_then_put_right_gains_nothing()
    {
        var game = StartWithWaits();
        var bar = BarLeft(game);
        Close(game);

        // a start under a clock one day behind, for a few seconds
        _clock.Inner.Advance(TimeSpan.FromSeconds(2));
        _clock.Jump = -TimeSpan.FromDays(1);
        game = Start();
        Pass(game, TimeSpan.FromSeconds(2));
        Close(game);

        // then a start on the true clock
        _clock.Inner.Advance(TimeSpan.FromSeconds(2));
        _clock.Jump = TimeSpan.Zero;
        game = Start();

        // six real seconds went by since the first game closed, and no more counts
        Assert.True(TakerReward.IsAutoTakerEnable);
        Assert.InRange(Left(game), 60 * 60 - 8, 60 * 60 - 4);
        Assert.InRange(BarLeft(game), bar - 8, bar - 4);
        Assert.Equal(1, game.Prefs.GetInt("LevelBar", 1));
        Assert.True(game.Find<OfflineTakerCoins>().OfflineCoins() < 5);
    }

    [Fact]
    public void A_clock_put_forward_while_running_is_not_time_away_at_the_next_start()
    {
        var game = StartWithWaits();
        _clock.Jump = TimeSpan.FromDays(1);
        Pass(game, TimeSpan.FromSeconds(1));
        Close(game);

        _clock.Inner.Advance(TimeSpan.FromMinutes(10));
        game = Start();

        // ten minutes away on the clock as it now stands, the day it was put forward is not among them
        Assert.InRange(Left(game), 50 * 60 - 3, 50 * 60 + 1);
    }
}
