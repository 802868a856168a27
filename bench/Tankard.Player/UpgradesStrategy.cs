/*
 * Works the upgrade windows by pressing their controls and reading their texts, in coroutines
 * whose yielded numbers are seconds of play to wait before the next step. Upgrade deals with the
 * tavern's own levels and leaves its findings in Hands.Needs: the unticked requirements, the price
 * being saved for and the last requirement text noted. BarUpgrades deals with the two bar upgrades
 * and holds back while the player is saving, unless wine is needed. Both look at the screen again
 * after a wait, because the game runs on meanwhile and a window may have changed or closed.
 */
using System.Globalization;
using Tankard.Engine;
using Tankard.Game;

namespace Tankard.Player;

/// <summary>The tavern and bar upgrades: reading what the next level asks, saving for it, starting it, and in the video style boosting it.</summary>
public sealed class UpgradesStrategy(PlayerHands hands) : PlayerStrategy(hands)
{

    /// <summary>
    /// Opens the upgrade window: reads what the level still asks for, starts the upgrade when it is
    /// offered and paid for (or saves for it), and in the video style watches the boosts of a running one.
    /// </summary>
    public IEnumerator<double> Upgrade()
    {
        // A failed press ends the errand before Hands.Needs is touched, so an earlier savings goal
        // stays in force.
        if (!Press(SceneNames.UpgradeButton, Screen.UpgradeLit ? "the upgrade button is lit" : "see what the next level asks"))
        {
            yield break;
        }
        yield return Beat;
        var n = 0;
        // The number of the panel on show tells which level the window is about; n stays 0 when
        // none of the six is up.
        for (var i = 1; i <= 6; i++)
        {
            if (Screen.Shown(SceneNames.UpgradePanelPrefix + i))
            {
                n = i;
                break;
            }
        }
        // Without a numbered panel there is no price or requirement to read, so the old goal is
        // dropped and the window closed.
        if (n == 0)
        {
            Hands.Needs.Items.Clear();
            Hands.Needs.SavingFor = 0;
            BackOut();
            yield return Beat;
            yield break;
        }
        if (Screen.Shown(SceneNames.UpgradeRunningPrefix + n))
        {
            // A running upgrade has already been started, so there is nothing left to save for.
            Hands.Needs.SavingFor = 0;
            foreach (var wait in Videos ? WaitForVideo(SceneNames.UpgradeBoostButtonPrefix + n) : [])
            {
                yield return wait;
            }
            // The conditions are tested anew each round: the upgrade may finish during a video,
            // which hides the running panel, and 12 rounds is the ceiling for one visit.
            for (var k = 0; Videos && k < 12 && Screen.Shown(SceneNames.UpgradeRunningPrefix + n) && Screen.CanPress(SceneNames.UpgradeBoostButtonPrefix + n); k++)
            {
                Press(SceneNames.UpgradeBoostButtonPrefix + n, $"boost the upgrade ({Screen.TextOf(SceneNames.UpgradeCountdownPrefix + n)} left)");
                var watched = false;
                // The callback sets watched while the sequence runs, so the waits must be passed
                // on to the end before the flag is read.
                foreach (var wait in WatchBreak(w => watched = w))
                {
                    yield return wait;
                }
                if (!watched)
                {
                    break;
                }
                yield return Beat;
                foreach (var wait in WaitForVideo(SceneNames.UpgradeBoostButtonPrefix + n))
                {
                    yield return wait;
                }
            }
        }
        else
        {
            ReadNeeds(n);
            var start = SceneNames.UpgradeLevelButtonPrefix + n;
            var price = ScreenReader.NumberIn(Screen.TextOf("UpgradePrice_" + n));
            // An unreadable price comes back as null; then nothing is pressed and the savings goal
            // is left as it was.
            if (Screen.CanPress(start) && price != null)
            {
                if (Balance >= price)
                {
                    Press(start, $"start tavern level {n} for {price}");
                    Hands.Needs.SavingFor = 0;
                    yield return Beat;
                }
                else
                {
                    // The window is opened again and again while saving, so the note is written
                    // only when the goal changes: at 3200 of 5000 it appears once, then not again
                    // until the price differs.
                    if (Hands.Needs.SavingFor != price)
                    {
                        Note($"saving for tavern level {n}: {Balance} of {price}");
                    }
                    Hands.Needs.SavingFor = price.Value;
                }
            }
        }
        if (Screen.Shown(SceneNames.UpgradePanelPrefix + n))
        {
            Press(SceneNames.UpgradeCloseButtonPrefix + n, "done with the upgrade window");
            yield return Beat;
        }
    }

    /// <summary>The requirements of the level's window that are not ticked yet.</summary>
    private void ReadNeeds(int n)
    {
        Hands.Needs.Items.Clear();
        for (var i = 0; i < 6; i++)
        {
            var mark = Screen.ShownObject($"{SceneNames.UpgradeMarkPrefix}{n}_{i}")?.GetComponent<Toggle>();
            var label = Screen.TextOf($"UpgradeMarkLabel_{n}_{i}");
            // A slot lacking its mark or label is skipped rather than ending the loop, so a gap
            // does not hide later requirements.
            if (mark == null || label == null)
            {
                continue;
            }
            if (!mark.IsOn)
            {
                Hands.Needs.Items.Add(label);
            }
        }
        var needs = string.Join("; ", Hands.Needs.Items);
        // Last keeps the previous text, so an unchanged list is not noted again; an empty list
        // gives an empty text, noted as needing nothing but customers.
        if (needs != Hands.Needs.Last)
        {
            Hands.Needs.Last = needs;
            Note($"tavern level {n} still asks: {(needs.Length == 0 ? "nothing but customers" : needs)} ({Screen.TextOf(SceneNames.UpgradeCountServedPrefix + n)})");
        }
    }

    /// <summary>
    /// Presses at most one button and does not wait, so the caller has to yield afterwards.
    /// </summary>
    private void BackOut()
    {
        foreach (var obj in Screen.ShownStartingWith(SceneNames.UpgradeCloseButtonPrefix))
        {
            Press(obj.Name, "close the upgrade window");
            return;
        }
        if (Screen.CanPress("FullyGrownCloseButton"))
        {
            Press("FullyGrownCloseButton", "the tavern is fully grown");
        }
    }

    /// <summary>Bar upgrades offered on the bar panel: started when paid for, boosted in the video style.</summary>
    public IEnumerable<double> BarUpgrades()
    {
        for (var k = 1; k <= 2; k++)
        {
            var open = SceneNames.UpgradeBarButtonPrefix + k;
            if (!Screen.CanPress(open))
            {
                continue;
            }
            Press(open, "look at the bar upgrade");
            yield return Beat;
            // Button k opens the window of the level above it: button 1 leads to bar level 2,
            // button 2 to level 3.
            var leadsTo = k + 1;
            var start = SceneNames.BarUpgradeStartButtonPrefix + leadsTo;
            var price = ScreenReader.NumberIn(Screen.TextOf("BarUpgradePrice_" + leadsTo));
            if (Screen.CanPress(start) && price != null)
            {
                // Unlike a tavern level, which may take the whole balance, a bar upgrade must
                // leave Reserve untouched: at a price of 1000 and a Reserve of 200 it takes 1200.
                if (Balance >= price + Reserve && (!Saving || Needs("wine")))
                {
                    Press(start, $"start bar level {leadsTo} for {price}");
                    yield return Beat;
                }
                else if (Screen.CanPress(SceneNames.BarUpgradeCloseButtonPrefix + leadsTo))
                {
                    Press(SceneNames.BarUpgradeCloseButtonPrefix + leadsTo, $"bar level {leadsTo} costs {price}");
                    yield return Beat;
                }
            }
            var boost = SceneNames.BarUpgradeBoostButtonPrefix + leadsTo;
            for (var v = 0; Videos && v < 12 && Screen.Shown(boost); v++)
            {
                foreach (var wait in WaitForVideo(boost))
                {
                    yield return wait;
                }
                // The wait can end without the button becoming pressable, for instance when the
                // upgrade finishes meanwhile, so it is tested again before pressing.
                if (!Screen.CanPress(boost))
                {
                    break;
                }
                Press(boost, $"boost the bar upgrade ({Screen.TextOf(SceneNames.BarUpgradeCountdownPrefix + leadsTo)} left)");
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
            if (Screen.CanPress(SceneNames.BarUpgradeRunningCloseButtonPrefix + leadsTo))
            {
                Press(SceneNames.BarUpgradeRunningCloseButtonPrefix + leadsTo, "the bar is being rebuilt");
                yield return Beat;
            }
            // Also reached when the price could not be read and neither branch above ran; the
            // window must not stay open over the next bar button.
            if (Screen.CanPress(SceneNames.BarUpgradeCloseButtonPrefix + leadsTo))
            {
                Press(SceneNames.BarUpgradeCloseButtonPrefix + leadsTo, "not now");
                yield return Beat;
            }
        }
    }
}
