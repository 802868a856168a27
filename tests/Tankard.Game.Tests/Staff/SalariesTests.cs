/*
 * Checks the salary clock, which counts down a cycle of 2300 seconds shown as seven days and takes
 * the staff's pay near its end. Tests set the total pay through the PaidStaff key, move the clock
 * by running time or by setting Day, then compare coins, debt and texts. One unit of Day is a
 * whole cycle, and its fraction is the part still to run. Several tests restart the game on the
 * same folder to show that the position in the cycle and the debt are kept.
 */
namespace Tankard.Game.Tests;

public sealed class SalariesTests : IDisposable
{
    private readonly ScratchFolder _folder = new();
    /// <summary>
    /// Not readonly, because tests put the restarted game here. The helper properties and Dispose
    /// then work on the current game.
    /// </summary>
    private TavernGame _game;

    public SalariesTests() => _game = TestGames.Start(_folder);

    public void Dispose()
    {
        _game.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Looked up on each use, so after a restart it gives the new game's object and not the old
    /// one's.
    /// </summary>
    private PaidSalaries Salaries => _game.Find<PaidSalaries>();

    private string Countdown => _game.TextOf(SceneNames.SalariesText);

    [Fact]
    public void The_countdown_shows_seven_days_per_cycle_of_game_time()
    {
        // The first frames have already used a little of the seven days, so the text starts at 06d
        // 23h and not at 07d.
        Assert.Equal("0c for salaries paid in: 06d 23h", Countdown);
        // The amount is taken from the key again on the next step, without any event being raised.
        _game.Prefs.SetInt(Constants.PaidStaff, 120);
        _game.Step();
        Assert.Equal("120c for salaries paid in: 06d 23h", Countdown);

        // the clock counts from launch; just short of 1150 s, since at exactly half a cycle the hours sit on their boundary
        _game.RunFor(TimeSpan.FromSeconds(1149.95 - _game.Scene.Clock.Time));
        Assert.Equal("120c for salaries paid in: 03d 12h", Countdown);
        // A shown hour lasts 2300 / 7 / 24, about 13.7 seconds. The clock stood just above three
        // and a half days, so half an hour more turns 12h into 11h.
        _game.RunFor(TimeSpan.FromSeconds(2300.0 / 7 / 24 / 2)); // half an "hour" later
        Assert.Equal("120c for salaries paid in: 03d 11h", Countdown);
        Assert.True(_game.Shown(SceneNames.SalariesText));
    }

    [Fact]
    public void A_restart_carries_the_countdown_on_and_the_payment_still_comes_once()
    {
        _game.Prefs.SetInt(Constants.PaidStaff, 120);
        _game.SetCoins(1000);
        // Clock.Time is subtracted because starting the game has already used some time, so the
        // clock ends at 1149.95 seconds whatever the start took.
        _game.RunFor(TimeSpan.FromSeconds(1149.95 - _game.Scene.Clock.Time));
        Assert.Equal("120c for salaries paid in: 03d 12h", Countdown);

        _game = _game.Restart();
        _game.Step();
        // The text is cut after the first digit of the hours, since the frames of the restart may
        // move 12h to 11h.
        Assert.StartsWith("120c for salaries paid in: 03d 1", Countdown);
        // About 2250 seconds of the cycle are gone after this, still before the pay window. The
        // next 100 seconds pass the end and take 120 once.
        _game.RunFor(TimeSpan.FromSeconds(1100));
        Assert.Equal(1000, _game.Coins());
        _game.RunFor(TimeSpan.FromSeconds(100));
        Assert.Equal(880, _game.Coins());

        // closed right after paying: the next run does not pay the same week again
        _game = _game.Restart();
        _game.RunFor(TimeSpan.FromSeconds(60));
        Assert.Equal(880, _game.Coins());
    }

    [Fact]
    public void Closed_inside_the_pay_window_right_after_paying_the_next_run_does_not_pay_again()
    {
        _game.Prefs.SetInt(Constants.PaidStaff, 120);
        _game.SetCoins(1000);
        // a few seconds before the last 11.5 s of the week
        Salaries.Day = 6 + PaidSalaries.PayWindow + 3 / PaidSalaries.REAL_SECONDS_PER_INGAME_DAY;
        // Three seconds lead up to the window and one goes into it, so payment comes on entering
        // the window and about ten seconds of it are left for the restart.
        _game.RunFor(TimeSpan.FromSeconds(4));
        Assert.Equal(880, _game.Coins());
        Assert.True(Salaries.Position <= PaidSalaries.PayWindow);

        _game = _game.Restart();
        _game.ClaimOffline();
        // Guards the test itself: outside the window the next check would pass without proving
        // anything.
        Assert.True(Salaries.Position <= PaidSalaries.PayWindow, "the restart should still stand in the pay window");
        _game.RunFor(TimeSpan.FromSeconds(5));
        Assert.Equal(880, _game.Coins());
    }

    /// <summary>
    /// The stored position is a share of one cycle, so 7 and -0.5 lie outside it and NaN cannot be
    /// compared. Each must give a full week again.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(7f)]
    [InlineData(-0.5f)]
    public void A_stored_cycle_that_makes_no_sense_starts_the_week_again(float stored)
    {
        // The running game is closed before the same folder's store is opened here to plant the
        // bad value.
        _game.Dispose();
        var log = new MemoryLog();
        using (var store = new SqlitePreferenceStore(new DataDirectory(_folder.Path, log), log, TimeProvider.System))
        {
            store.SetFloat(Constants.SalariesCyclePosition, stored);
            store.Flush();
        }
        _game = TestGames.Start(_folder);
        Assert.Equal("0c for salaries paid in: 06d 23h", Countdown);
    }

    [Fact]
    public void Each_cycle_pays_the_salaries_once_even_at_double_speed_and_shows_the_pop_up()
    {
        _game.Prefs.SetInt(Constants.PaidStaff, 120);
        _game.SetCoins(1000);
        _game.Press(SceneNames.SpeedButton);

        // With the speed button pressed, 2280 seconds still bring no payment and the next 40 bring
        // one, so the salary cycle keeps its 2300 seconds.
        _game.RunFor(TimeSpan.FromSeconds(2300 - 20));
        Assert.Equal(1000, _game.Coins());
        _game.RunFor(TimeSpan.FromSeconds(40));
        Assert.Equal(880, _game.Coins());
        Assert.True(_game.Shown(SceneNames.SalariesUI));
        Assert.Equal("120", _game.TextOf(SceneNames.SalariesPaidText));
        Assert.Equal("880", _game.TextOf(SceneNames.CoinsText));

        _game.Press(SceneNames.SalariesCloseButton);
        _game.Step();
        Assert.False(_game.Shown(SceneNames.SalariesUI));

        // One more full cycle takes one more payment: 880 - 120 = 760.
        _game.RunFor(TimeSpan.FromSeconds(2300));
        Assert.Equal(760, _game.Coins());
    }

    [Fact]
    public void A_frame_that_steps_over_the_pay_window_still_pays_once()
    {
        _game.Prefs.SetInt(Constants.PaidStaff, 120);
        _game.SetCoins(1000);
        Salaries.Day = 6.01; // 23 s before the end of the cycle

        // A single step of 30 seconds starts 23 seconds before the end and lands 7 seconds into
        // the next cycle, so no frame ever stands inside the 11.5-second window.
        _game.Step(30);
        Assert.Equal(880, _game.Coins());
        _game.RunFor(TimeSpan.FromSeconds(30));
        Assert.Equal(880, _game.Coins());
    }

    /// <summary>
    /// Day keeps falling through zero into negative numbers. Each value lies 0.01, or 23 seconds,
    /// above a whole number: -2.99 is 0.01 above -3. The next payment must therefore come within 30
    /// seconds in all three cases.
    /// </summary>
    [Theory]
    [InlineData(0.01)]
    [InlineData(-2.99)]
    [InlineData(-40.99)]
    public void Payments_keep_coming_after_the_clock_passes_zero(double day)
    {
        _game.Prefs.SetInt(Constants.PaidStaff, 50);
        _game.SetCoins(1000);
        Salaries.Day = day;

        _game.RunFor(TimeSpan.FromSeconds(30));
        Assert.Equal(950, _game.Coins());
        _game.RunFor(TimeSpan.FromSeconds(2300));
        Assert.Equal(900, _game.Coins());
    }

    private EconomyData Economy => _game.Resolve<EconomyData>();

    [Fact]
    public void A_payment_leaves_the_reserve_owes_the_rest_and_takes_it_from_later_income()
    {
        // The expected numbers are built on the configured reserve, so the test holds when that
        // setting changes.
        var reserve = Economy.SalaryReserve;
        _game.Prefs.SetInt(Constants.PaidStaff, 120);
        _game.SetCoins(reserve + 50);
        Salaries.Day = 6.01;

        _game.RunFor(TimeSpan.FromSeconds(30));
        // no coins from nothing, none below the reserve: 50 paid, 70 owed, and the panels say so
        Assert.Equal(reserve, _game.Coins());
        Assert.Equal(70, Salaries.Owed);
        Assert.Equal("50", _game.TextOf(SceneNames.SalariesPaidText));
        Assert.Equal("70 coins owed, paid from the next income", _game.TextOf(SceneNames.SalariesOwedText));
        Assert.EndsWith("(70c owed)", Countdown);

        // income above the reserve pays what is owed first
        _game.Resolve<EventService>().EventEconomic.CallOnAddCoins(40);
        _game.Step();
        Assert.Equal(reserve, _game.Coins());
        Assert.Equal(30, Salaries.Owed);
        // Of these 100 coins, 30 clear the rest of the debt and 70 stay with the player.
        _game.Resolve<EventService>().EventEconomic.CallOnAddCoins(100);
        _game.Step();
        Assert.Equal(reserve + 70, _game.Coins());
        Assert.Equal(0, Salaries.Owed);
        Assert.DoesNotContain("owed", Countdown);

        // what is owed outlives a restart
        _game.SetCoins(0);
        // The debt was cleared above and there are no coins to take, so this week's whole 120
        // becomes the debt that the restart must keep.
        Salaries.Day = 6.01;
        _game.RunFor(TimeSpan.FromSeconds(30));
        Assert.Equal(0, _game.Coins());
        _game = _game.Restart();
        Assert.Equal(120, _game.Find<PaidSalaries>().Owed);
    }

    [Fact]
    public void A_tavern_left_without_income_owes_at_most_the_designer_cycles_and_keeps_its_reserve()
    {
        var reserve = Economy.SalaryReserve;
        _game.Prefs.SetInt(Constants.PaidStaff, 70);
        _game.SetCoins(500);
        // 24 hours hold 37 full cycles, or 2590 coins of pay against 500 in hand. The coins stop
        // at the reserve and the debt at its cap.
        _game.RunFor(TimeSpan.FromHours(24));
        Assert.Equal(reserve, _game.Coins());
        Assert.Equal(70 * Economy.OwedCyclesAtMost, Salaries.Owed);
        // below the reserve (an old save in debt) nothing is taken, all is owed
        _game.SetCoins(-40);
        _game.RunFor(TimeSpan.FromSeconds(2300));
        Assert.Equal(-40, _game.Coins());
    }
}
