/*
 * Drives a headless tavern game through the bar to pin how barrels are bought, unlocked, shown and
 * refilled. The usual path is to write unlock keys to the preferences, open the bar, buy with
 * BuyBarrel, set the fill by hand, then press or tap and step a frame before reading coins, texts
 * and sliders. Preferences hold the coins and locks, while the fill lives in the barrel's Data, so
 * a test sets both. The step matters because labels and sliders are compared after the frame that
 * follows a change.
 */
namespace Tankard.Game.Tests;

/// <summary>
/// xUnit builds a new instance for each test case, so each row of a theory gets its own folder and
/// game and no coins or barrels carry over.
/// </summary>
public sealed class BarrelTests : IDisposable
{
    private readonly ScratchFolder _folder = new();
    private readonly TavernGame _game;

    public BarrelTests() => _game = TestGames.Start(_folder);

    /// <summary>
    /// The game closes before its folder is removed, because the game was started on that folder
    /// and keeps its data there.
    /// </summary>
    public void Dispose()
    {
        _game.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Each row gives the fill and coins before, the button, then the fill and coins after. The
    /// barrel holds 150, so the ten-unit button has its bound at 140 and the one-unit button at
    /// 149. Past its bound the ten button turns into a fill-up, while the one button does nothing:
    /// 145 becomes 150 for 5 coins, but 149.5 stays at 149.5. Halves round to the even number,
    /// which is why a gap of 1.5 costs 2 and a gap of 0.5 costs nothing.
    /// </summary>
    [Theory]
    [InlineData(145f, 100, SceneNames.RefillTenButton, 150f, 95)]   // past the ten-unit bound: fills up for the gap
    [InlineData(140f, 100, SceneNames.RefillTenButton, 150f, 90)]   // at the bound: ten units for ten coins
    [InlineData(100f, 9, SceneNames.RefillTenButton, 100f, 9)]      // cannot pay ten, nor the fill-up of 50
    [InlineData(145f, 4, SceneNames.RefillTenButton, 145f, 4)]      // fill-up costs 5
    [InlineData(-2f, 200, SceneNames.RefillMaxButton, 150f, 48)]    // below zero: the whole gap, 152
    [InlineData(148.5f, 10, SceneNames.RefillMaxButton, 150f, 8)]   // 1.5 rounds to 2
    [InlineData(149.5f, 10, SceneNames.RefillMaxButton, 150f, 10)]  // 0.5 rounds to 0
    [InlineData(149f, 1, SceneNames.RefillOneButton, 150f, 0)]
    [InlineData(149.5f, 5, SceneNames.RefillOneButton, 149.5f, 5)]  // past the one-unit bound
    [InlineData(50f, 0, SceneNames.RefillOneButton, 50f, 0)]
    public void Refills_keep_their_fixed_bounds_and_prices(float start, int coins, string button, float expectedFill, int expectedCoins)
    {
        _game.OpenBar();
        // BuyBarrel pays the exact price first and then sets the balance to coins, so the price of
        // the barrel never enters the expected numbers.
        var barrel = _game.BuyBarrel(1, coins);
        // Set after the purchase, since a newly bought barrel stands at 100 and the row needs its
        // own starting fill.
        barrel.Data.CurrentCapacity = start;

        _game.Tap(barrel.GameObject);
        _game.Step();
        _game.Press(button);
        _game.Step();

        Assert.Equal(expectedFill, barrel.Data.CurrentCapacity);
        Assert.Equal(expectedCoins, _game.Coins());
        // The invariant culture keeps the decimal point on any machine, so a fill of 149.5 must
        // read "149.5/150".
        var fillText = expectedFill.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/150";
        Assert.Equal(fillText, _game.TextOf(SceneNames.RefillCapacityText));
        Assert.Equal(expectedCoins.ToString(System.Globalization.CultureInfo.InvariantCulture), _game.TextOf(SceneNames.RefillCoinsText));
        // The world slider and the gauge row both show the fill as a share of 150, compared to
        // five decimals to allow for float division.
        Assert.Equal(expectedFill / 150f, barrel.SliderBarrel!.Value, 5);
        Assert.Equal(expectedFill / 150f, barrel.UiSlider!.Value, 5);
    }

    [Fact]
    public void A_barrel_opens_its_refill_window_only_in_the_bar_mode_and_one_window_at_a_time()
    {
        // The lemonade key is written while the bar is already open, so the bar is closed and
        // opened again before barrel 2 is bought.
        _game.OpenBar();
        var beer = _game.BuyBarrel(1, 0);
        _game.Prefs.SetInt(Constants.ActivateLemonadeBarrel, 1);
        _game.Press(SceneNames.BarBackButton);
        _game.Press(SceneNames.BarButton);
        _game.Step();
        var lemonade = _game.BuyBarrel(2, 0);
        _game.Press(SceneNames.BarBackButton);
        _game.Step();

        // The bar has been left at this point, so a tap on a bought barrel must not bring up the
        // refill canvas.
        _game.Tap(beer.GameObject);
        _game.Step();
        Assert.False(_game.Shown(SceneNames.BarRefillCanvas));

        _game.OpenBar();
        _game.Tap(beer.GameObject);
        _game.Step();
        Assert.True(_game.Shown(SceneNames.RefillWindowPrefix + 1));
        // the open window may cover the bar; a tap that reaches another barrel still opens no second window
        Assert.True(_game.Ui.TapWorld(lemonade.GameObject, lemonade.Transform.Position));
        _game.Step();
        // Window 1 is still open here, and the tap on the lemonade barrel must neither replace it
        // nor add a second one.
        Assert.False(_game.Shown(SceneNames.RefillWindowPrefix + 2));

        _game.Press(SceneNames.RefillCloseButton);
        _game.Step();
        Assert.False(_game.Shown(SceneNames.BarRefillCanvas));
        // With the first window closed the same tap works, which shows that the open window was
        // what held it back and not the lemonade barrel itself.
        _game.Tap(lemonade.GameObject);
        _game.Step();
        Assert.True(_game.Shown(SceneNames.RefillWindowPrefix + 2));
        Assert.False(_game.Shown(SceneNames.RefillWindowPrefix + 1));
    }

    [Fact]
    public void Refuel_all_shows_and_charges_the_summed_gap_with_the_fraction_dropped_and_waits_for_the_coins()
    {
        _game.Prefs.SetInt(Constants.ActivateLemonadeBarrel, 1);
        _game.OpenBar();
        var beer = _game.BuyBarrel(1, 0);
        // The second purchase sets the final balance of 10, since each BuyBarrel call overwrites
        // the coins left by the one before.
        var lemonade = _game.BuyBarrel(2, 10);
        var wine = _game.Barrel(3);
        wine.Data.CurrentCapacity = 3; // not bought: left alone
        // The gaps are 0.5 and 0.6, together 1.1, so the price is 1 coin and 10 coins become 9.
        // Rounding each gap alone would not test the sum. If the unbought wine barrel's gap of 147
        // were counted, the price would be 148.
        beer.Data.CurrentCapacity = 149.5f;
        lemonade.Data.CurrentCapacity = 149.4f;

        _game.Step();
        Assert.Equal("Refuel all: 1 coin", _game.Object(SceneNames.RefuelButton).GetComponent<Button>()!.Label);
        _game.Press(SceneNames.RefuelButton);
        _game.Step();

        Assert.Equal(9, _game.Coins());
        Assert.Equal(150f, beer.Data.CurrentCapacity);
        Assert.Equal(150f, lemonade.Data.CurrentCapacity);
        Assert.Equal(3f, wine.Data.CurrentCapacity);
        Assert.Equal("9", _game.TextOf(SceneNames.BarCoinsText));

        // full barrels: nothing to pay for
        Assert.Equal(PressFailure.NotInteractable, _game.Ui.Press(SceneNames.RefuelButton).Failure);
        Assert.Equal("The barrels are full", _game.Find<HintLine>().Shown);

        // 50 to pay with 9 coins: the button says so and takes nothing
        beer.Data.CurrentCapacity = 100;
        _game.Step();
        Assert.Equal("Refuel all: 50 coins", _game.Object(SceneNames.RefuelButton).GetComponent<Button>()!.Label);
        Assert.Equal(PressFailure.NotInteractable, _game.Ui.Press(SceneNames.RefuelButton).Failure);
        Assert.Equal("Not enough coins: 50 needed", _game.Find<HintLine>().Shown);
        Assert.Equal(9, _game.Coins());
        Assert.Equal(100f, beer.Data.CurrentCapacity);

        // the refuel itself still charges whatever the balance, as the bar's rule says
        _game.Find<FunctionsBar>().RefuelAll();
        // RefuelAll is called directly, past the button that refused the press, so the balance
        // goes from 9 to 9 - 50 = -41.
        Assert.Equal(-41, _game.Coins());
    }

    /// <summary>
    /// A null unlock key means the barrel needs none, and a null goal key means that buying it must
    /// leave all three goal keys at 0.
    /// </summary>
    [Theory]
    [InlineData(1, null, Constants.BuyBeerBarrel)]
    [InlineData(2, Constants.ActivateLemonadeBarrel, Constants.BuyLemonadeBarrel)]
    [InlineData(3, Constants.ActivateWineBarrel, Constants.BuyWineBarrel)]
    [InlineData(4, Constants.ActivateAleBarrel, null)]
    [InlineData(5, Constants.ActivateTripleBarrel, null)]
    public void A_barrel_is_bought_for_its_price_once_unlocked_and_writes_its_goal_key(int index, string? unlockKey, string? goalKey)
    {
        if (unlockKey != null)
        {
            _game.Prefs.SetInt(unlockKey, 1);
        }
        // Bar level 3 is enough for each of the five barrels, so here the unlock key and the price
        // decide alone.
        _game.Prefs.SetInt(Constants.LevelBar, 3);
        _game.OpenBar();
        var price = PanelBar.PriceOf(index);
        var buy = SceneNames.BuyBarrelPrefix + index;

        // One coin short is the closest refusal. The press must fail with the price in the hint
        // and leave barrel, scene and balance as they were.
        _game.SetCoins(price - 1);
        Assert.Equal(PressFailure.NotInteractable, _game.Ui.Press(buy).Failure);
        Assert.Equal($"Not enough coins: {CoinText.Format(price)} needed", _game.Find<HintLine>().Shown);
        _game.Step();
        Assert.False(_game.Barrel(index).Data.IsBuy);
        Assert.False(_game.Shown(SceneNames.BarrelPrefix + index));
        Assert.Equal(price - 1, _game.Coins());

        // Having exactly the price is enough, and the purchase leaves a balance of 0.
        _game.SetCoins(price);
        _game.Press(buy);
        _game.Step();
        Assert.True(_game.Barrel(index).Data.IsBuy);
        Assert.True(_game.Shown(SceneNames.BarrelPrefix + index));
        Assert.True(_game.Shown(SceneNames.BoughtBarrelPrefix + index));
        Assert.False(_game.Shown(buy));
        Assert.Equal(0, _game.Coins());
        string[] goals = [Constants.BuyBeerBarrel, Constants.BuyLemonadeBarrel, Constants.BuyWineBarrel];
        // Checks the other goals too, so a purchase that wrote a neighbour's key would fail here.
        foreach (var goal in goals)
        {
            Assert.Equal(goal == goalKey ? 1 : 0, _game.Prefs.GetInt(goal, 0));
        }
    }

    /// <summary>
    /// barLevel is the lowest bar level at which the barrel can be bought once its key is set. For
    /// barrels 2 and 5 that is level 1, so the key alone opens them.
    /// </summary>
    [Theory]
    [InlineData(2, Constants.ActivateLemonadeBarrel, 1)]
    [InlineData(3, Constants.ActivateWineBarrel, 2)]
    [InlineData(4, Constants.ActivateAleBarrel, 3)]
    [InlineData(5, Constants.ActivateTripleBarrel, 1)]
    public void A_locked_barrel_cannot_be_bought_until_its_levels_open_it(int index, string unlockKey, int barLevel)
    {
        _game.OpenBar();
        // Enough coins for any of these barrels, so a refusal can only come from the lock.
        _game.SetCoins(10000);
        var buy = SceneNames.BuyBarrelPrefix + index;
        Assert.False(_game.CanPress(buy));
        Assert.True(_game.Shown(SceneNames.LockBarrelPrefix + index));

        // the key alone buys nothing through the panel's rule either when the button is forced
        _game.Find<PanelBar>().BuyBarrel(index);
        // At this point the test has written neither the unlock key nor the bar level, so coins
        // alone must not buy the barrel even when the panel method is called directly.
        Assert.False(_game.Barrel(index).Data.IsBuy);

        _game.Prefs.SetInt(unlockKey, 1);
        _game.Prefs.SetInt(Constants.LevelBar, barLevel);
        // The bar is left and opened again after the keys are written, and the button and lock are
        // checked on the reopened panel.
        _game.Press(SceneNames.BarBackButton);
        _game.OpenBar();
        Assert.True(_game.CanPress(buy));
        Assert.False(_game.Shown(SceneNames.LockBarrelPrefix + index));
        if (barLevel > 1)
        {
            // one bar level short keeps it locked
            using var folder = new ScratchFolder();
            // A second game on its own folder starts without the keys written above. Both are
            // using declarations, so the game is disposed before its folder.
            using var other = TestGames.Start(folder);
            other.Prefs.SetInt(unlockKey, 1);
            other.Prefs.SetInt(Constants.LevelBar, barLevel - 1);
            other.OpenBar();
            Assert.False(other.CanPress(buy));
        }
    }

    [Fact]
    public void The_gauge_canvas_shows_in_the_bar_mode_with_a_row_for_each_bought_barrel()
    {
        Assert.False(_game.Shown(SceneNames.UISliderBarrel));
        _game.OpenBar();
        Assert.True(_game.Shown(SceneNames.UISliderBarrel));
        Assert.False(_game.Shown(SceneNames.BarrelGaugePrefix + 1));

        var beer = _game.BuyBarrel(1, 0);
        Assert.True(_game.Shown(SceneNames.BarrelGaugePrefix + 1));
        // A new barrel starts with 100 of 150 units, so both sliders stand at about 0.66667.
        Assert.Equal(100f / 150f, beer.UiSlider!.Value, 5);
        Assert.Equal(100f / 150f, beer.SliderBarrel!.Value, 5);

        _game.Press(SceneNames.BarBackButton);
        _game.Step();
        // Leaving the bar hides the gauges, but the bought barrel itself stays in the tavern.
        Assert.False(_game.Shown(SceneNames.UISliderBarrel));
        Assert.True(_game.Shown(SceneNames.BarrelPrefix + 1));
    }
}
