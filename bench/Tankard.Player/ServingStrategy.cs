/*
 * Plays the serving side of the tavern through the controls on screen: taking coins, filling
 * barrels, watching reward videos, and dealing with the troublemaker and garbage heaps. The longer
 * routines are iterators that yield waits, so the code after a yield runs only once the caller
 * resumes it, and the screen is read again then. They open a panel, act on what can be pressed and
 * close it again; a failed tap becomes a note instead of ending the run. WatchIncome has to be
 * called repeatedly during play, because its samples feed the income rate that decides whether
 * paying off the troublemaker is worth it.
 */
using System.Globalization;
using Tankard.Engine;
using Tankard.Game;

namespace Tankard.Player;

/// <summary>Serving the customers: the coin piles, the offline coins, the bar and its barrels, the rewards panel, the troublemaker and the heaps.</summary>
public sealed class ServingStrategy(PlayerHands hands, UpgradesStrategy upgrades) : PlayerStrategy(hands)
{

    // below this a player who watches videos asks for coins
    public const int ShortOfCoins = 300;
    /// <summary>
    /// Samples of the running income total, oldest first. They hold totals, not gains, so the
    /// income between two samples is a subtraction.
    /// </summary>
    private readonly Queue<(double Time, long Income)> _income = new();
    /// <summary>
    /// Sum of the rises in the balance; spending never lowers it.
    /// </summary>
    private long _seenIncome;
    /// <summary>
    /// Starts at 0, so the first look counts the whole balance as income. That total goes into the
    /// first sample too, so it cancels out when the rate subtracts the oldest sample.
    /// </summary>
    private int _lastSeenBalance;

    /// <summary>
    /// Opens the rewards panel and watches collector videos until four are done, the button refuses
    /// or a video isn't completed. Each of these ends still reaches the closing press at the
    /// bottom.
    /// </summary>
    public IEnumerator<double> CollectorBeforeLeaving()
    {
        if (!Press(SceneNames.RewardsOpenButton, "the collector before leaving"))
        {
            yield break;
        }
        yield return Beat;
        // 30 minutes a video, two hours at most
        for (var k = 0; k < 4; k++)
        {
            foreach (var wait in WaitForVideo(SceneNames.AutoTakerButton))
            {
                yield return wait;
            }
            if (!Press(SceneNames.AutoTakerButton, $"watch a video for the coin collector before leaving ({Screen.TextOf(SceneNames.AutoTakerTimerText) ?? "off"})"))
            {
                break;
            }
            // Set by the callback of WatchBreak; it stays false if the callback doesn't report a
            // watched video, and the loop then stops.
            var watched = false;
            foreach (var wait in WatchBreak(w => watched = w))
            {
                yield return wait;
            }
            if (!watched)
            {
                break;
            }
            yield return Beat;
        }
        Press(SceneNames.RewardPanelCloseButton, "off for a while");
        yield return Beat;
    }

    /// <summary>
    /// Tries two ways for each coin button: the button itself, then a tap on its customer. The
    /// buttons come as a separate list, so presses that change the scene don't disturb the loop.
    /// </summary>
    public void CollectCoins()
    {
        foreach (var button in Screen.ShownStartingWith(SceneNames.BtnTakeCoins))
        {
            // the coin button floats over its customer; a press on it is a press like any other
            // (the press path refuses a button outside the window or under a panel)
            if (Game.Ui.CanPress(button).Reacted)
            {
                Game.Ui.Press(button);
                continue;
            }
            // else the customer itself, where the window shows it
            var customer = CustomerOf(button);
            if (customer == null || Screen.WhyNotSeen(customer) != null)
            {
                continue;
            }
            try
            {
                Game.Tap(customer);
            }
            catch (InvalidOperationException e)
            {
                // One customer that can't be tapped costs only a note; the remaining buttons still
                // get their turn.
                Note($"could not take the coins by {customer.Name}: {Game.Ui.CanPress(button).Message}; {e.Message}");
            }
        }
    }

    /// <summary>The customer a coin button floats over: the top of its object tree under the visitors' root.</summary>
    private static GameObject? CustomerOf(GameObject button)
    {
        var obj = button;
        // Climbs to the nearest object named as a visitor or as the troublemaker, or to the
        // topmost object if there is none on the way.
        while (obj.Parent != null && !obj.Name.StartsWith(SceneNames.VisitorPrefix, StringComparison.Ordinal) && obj.Name != SceneNames.StinkVisitor)
        {
            obj = obj.Parent;
        }
        // The climb didn't move, so there is no separate customer to tap.
        return obj == button ? null : obj;
    }

    /// <summary>
    /// Tries to double the offline coins with a video first, and falls back to the plain claim.
    /// With no readable amount, or an amount of 0, the video is skipped.
    /// </summary>
    public IEnumerator<double> ClaimOffline()
    {
        var coins = ScreenReader.NumberIn(Screen.TextOf(SceneNames.OfflineCoinsText)) ?? 0;
        if (Videos && coins > 0)
        {
            foreach (var wait in WaitForVideo(SceneNames.OfflineClaimX2Button))
            {
                yield return wait;
            }
        }
        if (Videos && coins > 0 && Press(SceneNames.OfflineClaimX2Button, $"double the {coins} offline coins"))
        {
            var watched = false;
            foreach (var wait in WatchBreak(w => watched = w))
            {
                yield return wait;
            }
            yield return Beat;
            // Only a watched video together with a closed window counts as claimed. Otherwise
            // control falls through to the plain claim, so the window isn't left open.
            if (watched && !Screen.Shown(SceneNames.OfflineTakeCoinsCanvas))
            {
                yield break;
            }
        }
        Press(SceneNames.OfflineClaimButton, $"take the {coins} offline coins");
        yield return Beat;
    }

    /// <summary>
    /// One visit to the rewards panel for two offers: the coin video, then the collector if it
    /// isn't running. Whether a video was watched to the end is ignored, since the visit goes on
    /// the same way.
    /// </summary>
    public IEnumerator<double> CoinVideo()
    {
        if (!Press(SceneNames.RewardsOpenButton, "look at the rewards"))
        {
            yield break;
        }
        yield return Beat;
        foreach (var wait in WaitForVideo(SceneNames.RewardCoinsButton))
        {
            yield return wait;
        }
        if (Press(SceneNames.RewardCoinsButton, $"watch a video for {Screen.TextOf(SceneNames.RewardCoinsCount)} coins"))
        {
            foreach (var wait in WatchBreak(_ => { }))
            {
                yield return wait;
            }
            yield return Beat;
        }
        foreach (var wait in WaitForVideo(SceneNames.AutoTakerButton))
        {
            yield return wait;
        }
        // the collector's countdown text shows only while it runs
        if (!Screen.Shown(SceneNames.AutoTakerTimerText) && Press(SceneNames.AutoTakerButton, "watch a video for the coin collector"))
        {
            foreach (var wait in WatchBreak(_ => { }))
            {
                yield return wait;
            }
            yield return Beat;
        }
        Press(SceneNames.RewardPanelCloseButton, "done with the rewards");
        yield return Beat;
    }

    /// <summary>
    /// The cheap check that needs no panel. It reports a barrel under a quarter full, while Bar
    /// fills those under 0.6, so one low barrel leads to topping up the half-empty ones as well.
    /// </summary>
    public bool BarLooksLow()
    {
        // the gauges over the barrels in the hall
        for (var i = 1; i < StaffDesignerData.BarrelCount; i++)
        {
            var gauge = Screen.ShownObject(SceneNames.BarrelPrefix + i + "GaugeSlider")?.GetComponent<Slider>();
            if (gauge != null && gauge.IsActiveAndEnabled && Screen.Shown(SceneNames.BarrelPrefix + i) && gauge.Normalized < 0.25f)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Buys barrels first, so that one bought now can be filled in the same visit, then refills,
    /// then hands over to the bar upgrades while the bar is still open.
    /// </summary>
    public IEnumerator<double> Bar()
    {
        if (!Press(SceneNames.BarButton, "look after the barrels"))
        {
            yield break;
        }
        yield return Beat;
        for (var i = 1; i < StaffDesignerData.BarrelCount; i++)
        {
            var buy = SceneNames.BuyBarrelPrefix + i;
            var price = ScreenReader.NumberIn(Screen.LabelOf(buy));
            // Barrel 1 needs only its price, even while saving. The others must leave the reserve
            // untouched and, while saving, be something Needs asks for. With a price of 500 and a
            // reserve of 200, barrel 1 is bought from a balance of 500, barrel 2 from 700.
            if (price != null && Screen.CanPress(buy) && Balance >= price + (i == 1 ? 0 : Reserve) && (!Saving || i == 1 || Needs(BarrelWord(i))))
            {
                Press(buy, $"buy the barrel {i} for {price}");
                yield return Beat;
            }
        }
        for (var i = 1; i < StaffDesignerData.BarrelCount; i++)
        {
            if (!Screen.Shown(SceneNames.BoughtBarrelPrefix + i))
            {
                continue;
            }
            var gauge = Screen.ShownObject(SceneNames.BarrelGaugePrefix + i)?.GetComponent<Slider>();
            // Barrels at 0.6 or above are left for a later visit, as are those whose gauge can't
            // be found.
            if (gauge == null || gauge.Normalized >= 0.6f)
            {
                continue;
            }
            var barrel = Screen.ShownObject(SceneNames.BarrelPrefix + i);
            if (barrel == null)
            {
                continue;
            }
            try
            {
                // The tap is what opens the refill window; Refill checks for that window after the
                // beat.
                Game.Tap(barrel);
                Note($"tapped barrel {i} (its gauge shows {gauge.Normalized:0.00})");
            }
            catch (InvalidOperationException e)
            {
                Note($"could not tap barrel {i}: {e.Message}");
                continue;
            }
            yield return Beat;
            // Refill is an iterator too: calling it without looping over it would run none of its
            // code, and its waits must be passed on.
            foreach (var wait in Refill(i))
            {
                yield return wait;
            }
        }
        foreach (var wait in upgrades.BarUpgrades())
        {
            yield return wait;
        }
        Press(SceneNames.BarBackButton, "done at the bar");
        yield return Beat;
    }

    /// <summary>
    /// The word Needs is asked about for a barrel. Barrel 1 would get the last word, but Bar
    /// settles that barrel before asking.
    /// </summary>
    private static string BarrelWord(int barrel) => barrel switch { 2 => "lemonade", 3 => "wine", 4 => "ale", _ => "triple" };

    /// <summary>
    /// Fills one barrel through its open window: to the top if the balance covers the gap, else in
    /// steps of ten. It returns IEnumerable because Bar loops over it with foreach.
    /// </summary>
    private IEnumerable<double> Refill(int barrel)
    {
        if (!Screen.Shown(SceneNames.RefillWindowPrefix + barrel))
        {
            Note($"the refill window of barrel {barrel} did not open");
            yield break;
        }
        // "current/total" on the window
        var capacity = Screen.TextOf(SceneNames.RefillCapacityText) ?? "";
        var parts = capacity.Split('/');
        // The gap doubles as the price, one coin a unit: "30/100" gives 70. Text that can't be
        // parsed gives int.MaxValue, which in practice leads to the pours of ten.
        var gap = parts.Length == 2
            && float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var current)
            && float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var total)
            ? (int)MathF.Round(total - current) : int.MaxValue;
        if (Balance >= gap)
        {
            Press(SceneNames.RefillMaxButton, $"fill barrel {barrel} up ({capacity}) for {gap}");
            yield return Beat;
        }
        else
        {
            // Each pour is reckoned at ten coins and must leave twenty. If it costs that, a
            // balance of 55 pours at 55, 45 and 35 and stops at 25; ten pours are the limit.
            for (var n = 0; n < 10 && Balance >= 10 + 20; n++)
            {
                Press(SceneNames.RefillTenButton, $"pour ten into barrel {barrel} ({capacity})");
                yield return Beat / 2;
            }
        }
        Press(SceneNames.RefillCloseButton, "the barrel is poured");
        yield return Beat;
    }

    /// <summary>
    /// Taps the troublemaker and sends it off: for a video in that style, else for coins only when they
    /// are plenty, since it leaves by itself after its stay.
    /// </summary>
    public IEnumerator<double> Troublemaker()
    {
        var stinky = Screen.ShownObject(SceneNames.StinkVisitor);
        if (stinky == null)
        {
            yield break;
        }
        // When its panel is already open the tap is skipped and the choice below starts at once.
        if (!Screen.Shown(SceneNames.StinkyCanvas))
        {
            if (Screen.WhyNotSeen(stinky) is { } unseen)
            {
                Note($"the troublemaker cannot be tapped: {unseen}");
                yield break;
            }
            try
            {
                Game.Tap(stinky);
            }
            catch (InvalidOperationException e)
            {
                Note($"could not tap the troublemaker: {e.Message}");
                yield break;
            }
            yield return Beat;
        }
        var price = ScreenReader.NumberIn(Screen.TextOf("StinkyPrice"));
        foreach (var wait in Videos ? WaitForVideo(SceneNames.StinkyRewardButton) : [])
        {
            yield return wait;
        }
        // A video comes first when it can be pressed. Coins are paid only if the price is below
        // the estimated loss, the reserve stays whole and nothing is being saved for. With price
        // 50, loss 80 and reserve 100, that takes a balance of 150.
        if (Videos && Screen.CanPress(SceneNames.StinkyRewardButton))
        {
            Press(SceneNames.StinkyRewardButton, "watch a video to send the troublemaker off");
            foreach (var wait in WatchBreak(_ => { }))
            {
                yield return wait;
            }
        }
        else if (price != null && Screen.CanPress(SceneNames.StinkyCoinsButton) && price < WhatTheTroublemakerCosts() && Balance >= price + Reserve && !Saving)
        {
            Press(SceneNames.StinkyCoinsButton, $"pay {price} to send the troublemaker off (its table would lose about {WhatTheTroublemakerCosts()})");
        }
        else
        {
            Note($"let the troublemaker be: {Game.Ui.CanPress(SceneNames.StinkyCoinsButton).Message}, price {price?.ToString(CultureInfo.InvariantCulture) ?? "not shown"}, balance {Balance}");
        }
        yield return Beat;
    }

    /// <summary>
    /// What letting the troublemaker stay costs, as a player would reckon it: the income of the one
    /// table it breaks for about half its stay, at the rate the coins came in lately. It leaves by
    /// itself and mends what it broke, so this is rarely more than its price.
    /// </summary>
    private int WhatTheTroublemakerCosts()
    {
        // At least one table, so the division below can't be by zero.
        var tables = Math.Max(1, Game.Scene.CountWithTag(Constants.Table));
        // At 2 coins a second, a stay of 120 seconds and 4 tables this gives 2 * 120 / 2 / 4 = 30.
        // Before two income samples exist the rate is 0, so the loss is 0 and no price of zero or
        // more is below it.
        return (int)(IncomePerSecond * Stink.TIME_ACTIVE_STINKY / 2 / tables);
    }

    /// <summary>Coins a second that came into the balance over the last ten minutes of play, as the screen showed them.</summary>
    private double IncomePerSecond
    {
        get
        {
            if (_income.Count < 2)
            {
                return 0;
            }
            // With an oldest sample of 500 coins at second 100 and a total of 1,700 at second 700,
            // the rate is 1,200 / 600 = 2.
            var (t0, c0) = _income.Peek();
            var span = Now - t0;
            return span > 0 ? (_seenIncome - c0) / span : 0;
        }
    }

    /// <summary>Notes what the balance gained since the last look.</summary>
    public void WatchIncome()
    {
        var balance = Balance;
        // A drop only moves the base for the next look. Coins earned and outspent between two
        // looks are therefore not seen, and frequent looks make the rate closer.
        if (balance > _lastSeenBalance)
        {
            _seenIncome += balance - _lastSeenBalance;
        }
        _lastSeenBalance = balance;
        _income.Enqueue((Now, _seenIncome));
        // Two samples stay even when they are old, since the rate needs two. After a long pause it
        // may thus cover more than 600 seconds.
        while (_income.Count > 2 && Now - _income.Peek().Time > 600)
        {
            _income.Dequeue();
        }
    }

    /// <summary>Taps a heap of garbage in the hall and pays (or watches a video) to clear it.</summary>
    public IEnumerator<double> Heaps()
    {
        foreach (var heap in Screen.ShownStartingWith(SceneNames.GarbagePrefix))
        {
            // The rest of the name ties a heap to its own panel, buttons and price text.
            var id = heap.Name[SceneNames.GarbagePrefix.Length..];
            var pay = SceneNames.GarbageCoinsButtonPrefix + id;
            var video = SceneNames.GarbageRewardButtonPrefix + id;
            var pans = 0;
            // Up to four tries to get a button that can be pressed. A try either drags the view,
            // when the panel is open but outside the window, or taps the heap to open the panel.
            for (var attempt = 0; attempt < 4 && !Screen.CanPress(pay) && !Screen.CanPress(video); attempt++)
            {
                if (Game.Ui.CanPress(pay).Failure == PressFailure.OutOfView)
                {
                    // a heap at the edge of the hall shows its panel off the window: drag the view to it
                    Note($"drag the view to see heap {id}");
                    foreach (var wait in DragView(new System.Numerics.Vector2(-300, 0)))
                    {
                        yield return wait;
                    }
                    // Counted so that the same number of opposite drags can follow once the heap
                    // is dealt with.
                    pans++;
                    continue;
                }
                // Aims 0.3 above the heap's position instead of the default 1.
                if (Screen.WhyNotSeen(heap, 0.3f) is { } unseen)
                {
                    Note($"heap {id} cannot be tapped: {unseen}");
                    break;
                }
                try
                {
                    Game.Tap(heap);
                }
                catch (InvalidOperationException e)
                {
                    Note($"could not tap heap {id}: {e.Message}");
                    break;
                }
                yield return Beat;
            }
            // Read only after the tries, when the panel has had its chance to open; null here
            // means no price is shown, and then nothing is paid or noted.
            var price = ScreenReader.NumberIn(Screen.TextOf(SceneNames.GarbagePriceTextPrefix + id));
            foreach (var wait in Videos ? WaitForVideo(video) : [])
            {
                yield return wait;
            }
            if (Videos && Screen.CanPress(video))
            {
                Press(video, $"watch a video to clear heap {id}");
                foreach (var wait in WatchBreak(_ => { }))
                {
                    yield return wait;
                }
                yield return Beat;
            }
            else if (price != null && Screen.CanPress(pay) && Balance >= price + Reserve && !Saving)
            {
                Press(pay, $"clear heap {id} for {price}");
                yield return Beat;
            }
            else if (price != null)
            {
                Note($"left heap {id}: {Game.Ui.CanPress(pay).Message}, price {price?.ToString(CultureInfo.InvariantCulture) ?? "not shown"}, balance {Balance}{(Saving ? ", saving" : "")}");
            }
            // Two drags of -300 are answered by two of 300, so the next heap is looked for from
            // about the same view.
            for (; pans > 0; pans--)
            {
                foreach (var wait in DragView(new System.Numerics.Vector2(300, 0)))
                {
                    yield return wait;
                }
            }
            if (Screen.ShownObject(SceneNames.GarbageCanvasPrefix + id) != null)
            {
                // a tap beside the panel closes it, as on the phone
                Game.ScriptedInput!.Tap(new System.Numerics.Vector2(640, 40));
                yield return Beat;
            }
        }
    }
}
