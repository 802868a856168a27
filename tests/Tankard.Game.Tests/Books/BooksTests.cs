namespace Tankard.Game.Tests;

/// <summary>
/// The books against the balance: every coin the game moves is booked where it came from or went, so
/// earnings minus spending is the change of the balance to the coin; the figures survive a kill.
/// </summary>
public sealed class BooksTests : IDisposable
{
    private readonly ScratchFolder _folder = new();
    private readonly List<TavernGame> _games = new();

    public void Dispose()
    {
        for (var i = _games.Count - 1; i >= 0; i--)
        {
            _games[i].Dispose();
        }
        _folder.Dispose();
    }

    private TavernGame Keep(TavernGame game)
    {
        _games.Add(game);
        return game;
    }

    private static int Balance(TavernGame game) => game.Prefs.GetInt(Constants.AllCoins, 0);

    private static long Net(Books books) => books.Earned(BooksSpan.AllTime) - books.Spent(BooksSpan.AllTime);

    /// <summary>Tables and seats, the beer barrel, crate and grill, bartender, chef and a waiter, and two dishes on the menu.</summary>
    private static void Furnish(TavernGame game)
    {
        game.Press(SceneNames.BuildTavernButton);
        game.RunFor(TimeSpan.FromSeconds(1.5));
        var catalogue = game.Find<SpawnTavernObjects>();
        Action[] purchases =
        [
            catalogue.SpawnTable_1, catalogue.SpawnBench_1, catalogue.SpawnBench_1,
            catalogue.SpawnSmallTable_1, catalogue.SpawnChair_1, catalogue.SpawnChair_2,
        ];
        foreach (var buy in purchases)
        {
            buy();
            game.Step();
        }
        game.Press(SceneNames.BuildingTavernBackButton);
        game.Step();
        game.OpenBar();
        game.Find<PanelBar>().BuyBarrel(1);
        game.Step();
        game.Press(SceneNames.BarBackButton);
        game.Step();
        game.OpenKitchen();
        foreach (var station in new[] { KitchenTemplates.Crate, KitchenTemplates.FirePlaceGrill })
        {
            game.Press(KitchenNames.BuyButton(station));
            game.Step();
        }
        game.CloseKitchen();
        var staff = game.Find<StaffMenuControl>();
        staff.BuyBartender(0);
        staff.BuyOfficiant_1(0);
        staff.BuyChef(0);
        game.Step();
        game.OpenMenu();
        foreach (var key in new[] { "BreadOrder", "ApplePieOrder" })
        {
            game.Press(KitchenNames.FoodPanel(key));
            game.Step();
        }
        game.Press(SceneNames.MenuFoodCloseButton);
        game.Step();
    }

    /// <summary>Plays with the piles taken every few seconds, as a player at the table would.</summary>
    private static void PlayTapping(TavernGame game, TimeSpan span)
    {
        var piles = game.FindAll<CoinsCollectorVisitor>();
        var end = game.Scene.Clock.Time + span.TotalSeconds;
        while (game.Scene.Clock.Time < end)
        {
            game.RunFor(TimeSpan.FromSeconds(3));
            foreach (var pile in piles)
            {
                if (pile.IsButtonShown && pile.AllCount > 0)
                {
                    pile.TakeAllCoins();
                }
            }
        }
    }

    [Fact]
    public void Over_a_scripted_evening_earnings_minus_spending_is_the_change_of_the_balance()
    {
        var game = Keep(KitchenGames.KitchenGame(_folder));
        var books = game.Books;
        // set outright, as a test does: the books start counting from here
        game.SetCoins(20000);
        var balance0 = Balance(game);
        var net0 = Net(books);
        void Agrees(string after) => Assert.True(Balance(game) - balance0 == Net(books) - net0,
            $"after {after}: the balance moved {Balance(game) - balance0}, the books {Net(books) - net0}");

        Furnish(game);
        Agrees("furnishing");
        Assert.True(books.Spending(SpendLine.Furniture, BooksSpan.AllTime) > 0);
        Assert.True(books.Spending(SpendLine.Barrels, BooksSpan.AllTime) > 0);
        Assert.True(books.Spending(SpendLine.Stations, BooksSpan.AllTime) > 0);

        PlayTapping(game, TimeSpan.FromMinutes(15));
        Agrees("an evening of taps");
        game.Find<TakerReward>().GiveAutoTakerCoins();
        game.RunFor(TimeSpan.FromMinutes(10));
        Agrees("the collector");
        game.Find<FunctionsBar>().RefuelAll();
        game.Find<AdRewardCoins>().GiveAdRewardCoins();
        game.Find<PaidSalaries>().Day = 1.001;
        game.RunFor(TimeSpan.FromSeconds(30));
        Agrees("a refuel, a coin video and the salaries");
        var sold = game.FindAll<AdditionalControl>().First(a => a.GameObject.ActiveInHierarchy && a._countCoinsWhenSell > 0);
        sold.SaleObject();
        game.Step();
        Agrees("a sale");

        foreach (var line in new[] { IncomeLine.Drinks, IncomeLine.Dishes, IncomeLine.Collector, IncomeLine.CoinVideos, IncomeLine.Sales })
        {
            Assert.True(books.Income(line, BooksSpan.AllTime) > 0, $"nothing booked under {line}");
        }
        foreach (var line in new[] { SpendLine.Refills, SpendLine.Salaries })
        {
            Assert.True(books.Spending(line, BooksSpan.AllTime) > 0, $"nothing booked under {line}");
        }
        // every coin the game moved said where it came from
        Assert.Equal(0, books.Income(IncomeLine.Other, BooksSpan.AllTime));
        Assert.Equal(0, books.Spending(SpendLine.Other, BooksSpan.AllTime));
        // what was sold is what was served, item by item
        var soldItems = Enum.GetValues<DrinkablesAndEat>().Sum(i => books.Sold(i, BooksSpan.AllTime));
        Assert.Equal(books.Served(BooksSpan.AllTime), soldItems);
        Assert.True(books.Served(BooksSpan.AllTime) > 10);
        // the test's clock stands still in one hour: today's figures are all time's, and that hour holds them
        Assert.Equal(books.Earned(BooksSpan.AllTime), books.Earned(BooksSpan.Today));
        Assert.Equal(books.Spent(BooksSpan.AllTime), books.EarnedInHour(books.NowHour()) - Net(books));
        // this session began after the start money of the game before it
        Assert.Equal(books.Earned(BooksSpan.AllTime) - TutorialControl.StartMoney, books.Earned(BooksSpan.ThisSession));
    }

    [Fact]
    public void The_start_money_is_booked_so_the_books_hold_the_whole_balance()
    {
        var game = Keep(TestGames.Start(_folder, skipTutorial: false));
        var books = game.Books;
        Assert.Equal(TutorialControl.StartMoney, books.Income(IncomeLine.StartMoney, BooksSpan.AllTime));
        Assert.Equal(Balance(game), Net(books));
    }

    [Fact]
    public void A_kill_keeps_every_figure_to_the_last_flushed_frame()
    {
        var game = Keep(KitchenGames.KitchenGame(_folder));
        game.SetCoins(20000);
        Furnish(game);
        PlayTapping(game, TimeSpan.FromMinutes(5));
        game.Find<TakerReward>().GiveAutoTakerCoins();
        game.RunFor(TimeSpan.FromMinutes(3));

        var books = game.Books;
        var names = Books.SeriesNames;
        var figures = new long[names.Count];
        var store = (SqlitePreferenceStore)game.Prefs;
        // the figures as the last commit wrote them; the frame after it dies at its commit
        var balanceAtCommit = 0;
        store.BeforeCommit = () =>
        {
            Snapshot(books, figures);
            balanceAtCommit = Balance(game);
        };
        game.RunFor(TimeSpan.FromSeconds(20));
        var armed = true;
        store.BeforeCommit = () =>
        {
            if (armed)
            {
                armed = false;
                throw new Killed();
            }
        };
        for (var i = 0; i < 600 && armed; i++)
        {
            try
            {
                game.Step();
            }
            catch (Killed)
            {
            }
        }
        Assert.False(armed, "no frame committed");
        store.BeforeCommit = null;
        game.Abandon();

        var again = Keep(TavernGame.StartHeadless(game.Options));
        var restored = again.Books;
        for (var s = 0; s < names.Count; s++)
        {
            Assert.True(figures[s] == restored.Recorder.Total(s), $"{names[s]}: {figures[s]} at the last commit, {restored.Recorder.Total(s)} after the kill");
        }
        // the balance and the books were committed together: what stands between them stood so at the commit
        var netAtCommit = Net(figures);
        Assert.Equal(balanceAtCommit, Balance(again));
        Assert.Equal(balanceAtCommit - netAtCommit, Balance(again) - Net(restored));
    }

    private sealed class Killed : Exception
    {
    }

    private static long Net(long[] figures)
    {
        long net = 0;
        for (var s = 0; s < figures.Length; s++)
        {
            var name = Books.SeriesNames[s];
            net += name.StartsWith("In.", StringComparison.Ordinal) ? figures[s] : name.StartsWith("Out.", StringComparison.Ordinal) ? -figures[s] : 0;
        }
        return net;
    }

    private static void Snapshot(Books books, long[] figures)
    {
        for (var s = 0; s < figures.Length; s++)
        {
            figures[s] = books.Recorder.Total(s);
        }
    }

    [Fact]
    public void Customers_lost_are_booked_by_why_they_left()
    {
        // an empty hall: every customer at the door finds no seat
        var empty = Keep(TestGames.Start(_folder));
        empty.RunFor(TimeSpan.FromMinutes(2));
        Assert.True(empty.Books.Lost(LostReason.NoSeat, BooksSpan.AllTime) >= 3);
        empty.Dispose();

        // seats, beer and a bartender but no waiter: the beer is poured and never carried
        using var other = new ScratchFolder();
        var game = Keep(TestGames.Start(other));
        game.SetCoins(20000);
        game.Press(SceneNames.BuildTavernButton);
        game.RunFor(TimeSpan.FromSeconds(1.5));
        var catalogue = game.Find<SpawnTavernObjects>();
        catalogue.SpawnTable_1();
        game.Step();
        catalogue.SpawnBench_1();
        game.Step();
        game.Press(SceneNames.BuildingTavernBackButton);
        game.Step();
        game.OpenBar();
        game.Find<PanelBar>().BuyBarrel(1);
        game.Step();
        game.Press(SceneNames.BarBackButton);
        game.Step();
        game.Find<StaffMenuControl>().BuyBartender(0);
        game.RunFor(TimeSpan.FromMinutes(5));
        var books = game.Books;
        Assert.True(books.Lost(LostReason.NoStaff, BooksSpan.AllTime) >= 1);
        Assert.Equal(0, books.Lost(LostReason.Impatient, BooksSpan.AllTime));
        Assert.Equal(0, books.Served(BooksSpan.AllTime));
    }

    [Fact]
    public void Over_days_of_play_the_hours_roll_over_and_the_store_holds_no_more_than_the_window()
    {
        var game = Keep(TestGames.Start(_folder));
        var clock = (Microsoft.Extensions.Time.Testing.FakeTimeProvider)game.Options.Time;
        var books = game.Books;
        var videos = game.Find<AdRewardCoins>();
        var firstHour = books.NowHour();
        long[] paid = new long[Books.HoursKept * 2];
        for (var h = 0; h < paid.Length; h++)
        {
            var before = game.Prefs.GetInt(Constants.AllCoins, 0);
            // the reward grows with every video; a small one each hour keeps the sums readable
            game.Prefs.SetInt(RewardKeys.CountGiveCoins, 75 + h);
            videos.GiveAdRewardCoins();
            game.Step();
            paid[h] = game.Prefs.GetInt(Constants.AllCoins, 0) - before;
            clock.Advance(TimeSpan.FromHours(1));
            game.Step();
        }
        // play time is written at least every few seconds, in the hour after the last video
        game.RunFor(TimeSpan.FromSeconds(Books.WrittenAtLeastSeconds + 1));
        var held = books.Recorder.Keys.Count(game.Prefs.HasKey);
        // for the videos and for play time a total and a bucket per hour kept; the start money's total and bucket; the hour
        Assert.True(held <= 2 * (1 + Books.HoursKept) + 2 + 1, $"{held} keys held");
        var last = firstHour + paid.Length - 1;
        Assert.Equal(last + 1, books.Recorder.Hour);
        Assert.Equal(paid[^1], books.Recorder.InHour((int)IncomeLine.CoinVideos, last));
        Assert.Equal(0, books.Recorder.InHour((int)IncomeLine.CoinVideos, last - Books.HoursKept + 1));
        Assert.Equal(paid.Sum(), books.Income(IncomeLine.CoinVideos, BooksSpan.AllTime));
        // the window now ends in the hour after the last video
        Assert.Equal(paid[^(Books.HoursKept - 1)..].Sum(), books.Recorder.Sum((int)IncomeLine.CoinVideos, 0, long.MaxValue));

        var again = Keep(game.Restart());
        Assert.Equal(paid.Sum(), again.Books.Income(IncomeLine.CoinVideos, BooksSpan.AllTime));
        Assert.Equal(paid[^(Books.HoursKept - 1)..].Sum(), again.Books.Recorder.Sum((int)IncomeLine.CoinVideos, 0, long.MaxValue));
    }

    [Fact]
    public void A_level_reached_is_timed_in_play_and_kept_and_an_older_save_keeps_its_levels_untimed()
    {
        var game = Keep(TestGames.Start(_folder));
        game.RunFor(TimeSpan.FromMinutes(2));
        // as a level's completion writes it
        game.Prefs.SetInt(Constants.UpgradeLevel, 1);
        game.Step();
        var first = game.Books.Level(1);
        Assert.NotNull(first);
        Assert.True(first.Value.Timed);
        Assert.InRange(first.Value.PlaySeconds, 110, 125);
        Assert.Null(game.Books.Level(2));

        var again = Keep(game.Restart());
        Assert.Equal(first, again.Books.Level(1));

        // the books' keys gone, as in a save from before the books: its three levels are reached, not timed
        foreach (var key in again.Books.Recorder.Keys.Append("Books.Began").Append("Books.Level1").ToList())
        {
            again.Prefs.DeleteKey(key);
        }
        again.Prefs.SetInt(Constants.UpgradeLevel, 3);
        again.Quit();
        var older = Keep(again.Restart());
        for (var level = 1; level <= 3; level++)
        {
            Assert.Equal(LevelReached.Untimed(level), older.Books.Level(level));
        }
        Assert.Null(older.Books.Level(4));
        older.Find<BooksPanel>().Refresh();
        Assert.Equal("Level 2: reached before the books kept time", older.Find<BooksPanel>().LevelRows[1]!.Value);
        Assert.Equal("Level 4: not reached yet", older.Find<BooksPanel>().LevelRows[3]!.Value);
    }
}
