/*
 * Checks the game's event hub inside a started game, with the game's own handlers attached. A
 * table pairs each raiser with a way to subscribe to its event, and one theory listens to all of
 * them while raising a single one, so a crossed wire or a wrong order shows up in the recorded
 * names. Two more tests look at the order within a coin change and at subscriptions that live only
 * while their object is enabled. Each test starts its own game, so handlers do not carry over.
 */
namespace Tankard.Game.Tests;

public sealed class EventHubTests
{
    /// <summary>Each raiser and the event it must reach; the odd names are the game's own.</summary>
    private static readonly Dictionary<string, (Action<EventService, Action> Subscribe, Action<EventService> Raise)> Raisers = new()
    {
        ["CallOnAddCoins"] = ((h, f) => h.EventEconomic.OnAddCoins += _ => f(), h => h.EventEconomic.CallOnAddCoins(5)),
        ["CallOnUpdateCoins"] = ((h, f) => h.EventEconomic.OnUpdateCoins += f, h => h.EventEconomic.CallOnUpdateCoins()),
        ["CallOnAddPeoplePerLevel"] = ((h, f) => h.EventEconomic.OnAddPeoplePerLevel += _ => f(), h => h.EventEconomic.CallOnAddPeoplePerLevel(0.5f)),
        ["CallOnUpdatePeopleUI"] = ((h, f) => h.EventEconomic.OnUpdatePeopleUI += f, h => h.EventEconomic.CallOnUpdatePeopleUI()),
        ["CallOnAddServedPeople"] = ((h, f) => h.EventEconomic.OnAddServedPeople += f, h => h.EventEconomic.CallOnAddServedPeople()),
        ["CallOnEnableGridTavernEnv"] = ((h, f) => h.EventGridTavern.OnEnableGridTavernEnv += f, h => h.EventGridTavern.CallOnEnableGridTavernEnv()),
        ["CallOnDisableGridTavernEnv"] = ((h, f) => h.EventGridTavern.OnDisableGridTavernEnv += f, h => h.EventGridTavern.CallOnDisableGridTavernEnv()),
        ["CallOnResetTileTavern"] = ((h, f) => h.EventGridTavern.OnResetTileTavern += f, h => h.EventGridTavern.CallOnResetTileTavern()),
        ["CallOnResetAdditionalCanvas"] = ((h, f) => h.EventGridTavern.OnResetAdditionalCanvas += f, h => h.EventGridTavern.CallOnResetAdditionalCanvas()),
        ["CallOnEnableGridKitchenEnv"] = ((h, f) => h.EventGridKitchen.OnEnableGridKitchenEnv += f, h => h.EventGridKitchen.CallOnEnableGridKitchenEnv()),
        ["CallOnDisableGridKitchenEnv"] = ((h, f) => h.EventGridKitchen.OnDisableGridKitchenEnv += f, h => h.EventGridKitchen.CallOnDisableGridKitchenEnv()),
        ["CallOnShowBarrelUI"] = ((h, f) => h.EventBar.OnShowBarrelUI += f, h => h.EventBar.CallOnShowBarrelUI()),
        ["CallOnHideBarrelUI"] = ((h, f) => h.EventBar.OnHideBarrelUI += f, h => h.EventBar.CallOnHideBarrelUI()),
        ["CallOnUpdateBarrelCount"] = ((h, f) => h.EventBar.OnUpdateBarrelCount += f, h => h.EventBar.CallOnUpdateBarrelCount()),
        ["CallOnStateRewardCanvas"] = ((h, f) => h.EventUI.OnStateRewardCanvas += _ => f(), h => h.EventUI.CallOnStateRewardCanvas(true)),
        ["CallOnStateRaycastImagesCoinsVisitor"] = ((h, f) => h.EventUI.OnStateRaycastImagesCoinsVisitor += _ => f(), h => h.EventUI.CallOnStateRaycastImagesCoinsVisitor(true)),
        ["CallOnActivateCheckBar"] = ((h, f) => h.EventUI.OnActiveCheckBar += _ => f(), h => h.EventUI.CallOnActivateCheckBar(true)),
        ["CallOnActivateCheckUpgrade"] = ((h, f) => h.EventUI.OnActiveCheckStaff += _ => f(), h => h.EventUI.CallOnActivateCheckUpgrade(true)),
        ["CallOnActivateKitchenAndDishec"] = ((h, f) => h.EventUI.OnActivateKitchenAndDishes += f, h => h.EventUI.CallOnActivateKitchenAndDishec()),
        ["CallOnHideActiveUpgradingPanel"] = ((h, f) => h.EventUI.OnHideActiveUpgradingPanel += f, h => h.EventUI.CallOnHideActiveUpgradingPanel()),
        ["CallOnHideCanvasUpgradePanel"] = ((h, f) => h.EventUI.OnHideCanvasUpgradePanel += f, h => h.EventUI.CallOnHideCanvasUpgradePanel()),
        ["CallOnCoinsCredited"] = ((h, f) => h.EventMoments.OnCoinsCredited += _ => f(), h => h.EventMoments.CallOnCoinsCredited(5)),
        ["CallOnDrinkPoured"] = ((h, f) => h.EventMoments.OnDrinkPoured += f, h => h.EventMoments.CallOnDrinkPoured()),
        ["CallOnOrderServed"] = ((h, f) => h.EventMoments.OnOrderServed += f, h => h.EventMoments.CallOnOrderServed()),
        ["CallOnCustomerArrived"] = ((h, f) => h.EventMoments.OnCustomerArrived += f, h => h.EventMoments.CallOnCustomerArrived()),
        ["CallOnStaffHired"] = ((h, f) => h.EventMoments.OnStaffHired += f, h => h.EventMoments.CallOnStaffHired()),
        ["CallOnLevelReached"] = ((h, f) => h.EventMoments.OnLevelReached += f, h => h.EventMoments.CallOnLevelReached()),
    };

    /// <summary>
    /// The keys of the table serve as test cases and as the names the listeners record, so a new
    /// entry there is tested without further changes here.
    /// </summary>
    public static TheoryData<string> RaiserNames => new(Raisers.Keys);

    [Theory]
    [MemberData(nameof(RaiserNames))]
    public void Each_raiser_reaches_its_own_event_and_no_other(string raiser)
    {
        // Using declarations are disposed in reverse order, so the game shuts down before its
        // folder is removed.
        using var folder = new ScratchFolder();
        using var game = TestGames.Start(folder);
        var hub = game.Resolve<EventService>();
        var reached = new List<string>();
        // All events are subscribed, not just the one under test, because a stray raise can only
        // be noticed by a listener on the wrong event. These handlers are added after the game has
        // started, so they run behind those the game attached during its start.
        foreach (var (name, (subscribe, _)) in Raisers)
        {
            subscribe(hub, () => reached.Add(name));
        }

        Raisers[raiser].Raise(hub);

        // The coin raise is compound: the balance changes, then the coin texts refresh. A rate change
        // reaches the spawner first, which applies it and refreshes the rate text.
        var expected = raiser switch
        {
            "CallOnAddCoins" => new[] { "CallOnAddCoins", "CallOnUpdateCoins" },
            "CallOnAddPeoplePerLevel" => ["CallOnUpdatePeopleUI", "CallOnAddPeoplePerLevel"],
            _ => [raiser],
        };
        // Order and repeats count in this comparison. For a rate change the spawner's handler runs
        // before this test's own and raises the refresh from inside it, so CallOnUpdatePeopleUI is
        // recorded ahead of the event that caused it. For coins the refresh comes only after the
        // listener here has run, so the names stand in the order of raising.
        Assert.Equal(expected, reached);
    }

    [Fact]
    public void Spending_lowers_the_balance_before_any_coin_text_refreshes()
    {
        using var folder = new ScratchFolder();
        using var game = TestGames.Start(folder);
        // The balance is written directly, without an event, so the only refresh recorded below
        // comes from the spending.
        game.Prefs.SetInt(Constants.AllCoins, 250);
        var economic = game.Resolve<EventService>().EventEconomic;
        var seenByRefresh = new List<int>();
        // The handler notes the balance as it stands at the moment of the refresh. A refresh
        // raised too early would record 250 instead of 150.
        economic.OnUpdateCoins += () => seenByRefresh.Add(game.Prefs.GetInt(Constants.AllCoins));

        // Spending is a negative amount on the same raiser: 250 - 100 leaves 150.
        economic.CallOnAddCoins(-100);

        Assert.Equal(150, game.Prefs.GetInt(Constants.AllCoins));
        // A single entry also proves that one spending causes one refresh, not several.
        Assert.Equal([150], seenByRefresh);
        // The label on screen is checked as well, since a correct balance with a stale text would
        // still mislead the player.
        Assert.Equal("150", game.Object(SceneNames.CoinsText).GetComponent<Text>()!.Value);
    }

    [Fact]
    public void A_handler_subscribed_while_enabled_runs_once_per_raise_however_often_its_object_was_shown()
    {
        using var folder = new ScratchFolder();
        using var game = TestGames.Start(folder);
        var hub = game.Resolve<EventService>();
        var holder = game.Scene.CreateObject("Visitor");
        var listener = holder.AddComponent<WhileEnabledListener>();

        // Each round disables and enables the holder once. If enabling added a handler that
        // disabling did not remove, the single raise below would be heard several times.
        for (var i = 0; i < 3; i++)
        {
            holder.SetActive(false);
            holder.SetActive(true);
        }
        hub.EventUI.CallOnStateRaycastImagesCoinsVisitor(false);
        Assert.Equal([false], listener.Seen);

        // With the holder disabled the second raise must go unheard, so Seen keeps its one false
        // and gains no true.
        holder.SetActive(false);
        hub.EventUI.CallOnStateRaycastImagesCoinsVisitor(true);
        Assert.Equal([false], listener.Seen);
        // The event must have no handler left at all; one that stayed behind would keep the hidden
        // object reachable through the hub.
        Assert.Equal(0, hub.EventUI.OnStateRaycastImagesCoinsVisitor.Count);
    }
}
