/*
 * Runs one visit to the staff panel: it fills the open posts in a fixed order, then presses the
 * level-up buttons that are ready. Staff is an iterator that yields a wait after its presses, so
 * the panels can change before it reads them again. For each post it opens the candidate list and
 * lets PickCandidate choose from the salaries and speeds shown on the cards, which FirstFloat and
 * ScreenReader turn into numbers.
 */
using System.Globalization;
using Tankard.Engine;
using Tankard.Game;

namespace Tankard.Player;

/// <summary>Hiring the staff, the fastest candidate the balance allows, and levelling them when their bar is full.</summary>
public sealed class StaffStrategy(PlayerHands hands) : PlayerStrategy(hands)
{

    /// <summary>
    /// Ends the visit early whenever the staff panel can't be opened; the posts and level-ups still
    /// to come are then left for another visit.
    /// </summary>
    public IEnumerator<double> Staff()
    {
        if (!Press(SceneNames.StaffButton, "look after the staff"))
        {
            yield break;
        }
        yield return Beat;
        (string Open, string Hire, string Who)[] slots =
        [
            (SceneNames.OpenBartendersPanel, SceneNames.HireBartenderPrefix, "a bartender"),
            (SceneNames.OpenOfficiantsPanelPrefix + 1, SceneNames.HireOfficiantPrefix, "the first waiter"),
            (SceneNames.OpenChefsPanel, SceneNames.HireChefPrefix, "a chef"),
            (SceneNames.OpenOfficiantsPanelPrefix + 2, SceneNames.HireOfficiantPrefix, "the second waiter"),
            (SceneNames.OpenOfficiantsPanelPrefix + 3, SceneNames.HireOfficiantPrefix, "the third waiter"),
        ];
        // The order is the priority: an earlier post gets the first call on the balance. The
        // waiter posts share one hire prefix, so the panel opened decides which post is filled.
        foreach (var (open, hire, who) in slots)
        {
            // The candidate list may have replaced the staff panel in the previous round, and the
            // post buttons are looked for on that panel.
            if (!Screen.Shown(SceneNames.PanelStaffControl))
            {
                if (!Press(SceneNames.StaffButton, "back to the staff"))
                {
                    yield break;
                }
                yield return Beat;
            }
            if (!Screen.CanPress(open))
            {
                continue;
            }
            Press(open, "hire " + who);
            yield return Beat;
            var pick = PickCandidate(hire);
            if (pick != null)
            {
                Press(pick, "hire " + who);
            }
            else
            {
                Note($"no candidate for {who} can be hired");
                // Nothing was hired, so the list has to be closed by hand before the next post.
                Press(SceneNames.CandidatesBackButton, "no candidate");
            }
            yield return Beat;
        }
        if (!Screen.Shown(SceneNames.PanelStaffControl))
        {
            if (!Press(SceneNames.StaffButton, "back to the staff"))
            {
                yield break;
            }
            yield return Beat;
        }
        foreach (var up in Screen.ShownStartingWith(SceneNames.LevelUpPrefix))
        {
            // Checked at its own turn, since an earlier level-up can change what may be pressed.
            if (Screen.CanPress(up.Name))
            {
                Press(up.Name, "the experience bar is full");
                yield return Beat;
            }
        }
        Press(SceneNames.StaffBackButton, "done with the staff");
        yield return Beat;
    }

    /// <summary>The fastest candidate whose salary the balance covers twice over, else the cheapest.</summary>
    private string? PickCandidate(string hirePrefix)
    {
        string? best = null;
        string? cheapest = null;
        var bestSpeed = float.MinValue;
        var cheapestSalary = int.MaxValue;
        foreach (var hire in Screen.ShownStartingWith(hirePrefix))
        {
            // The salary and speed are found beside the button, under its parent, so a button
            // without one can't be judged.
            if (!Screen.CanPress(hire.Name) || hire.Parent == null)
            {
                continue;
            }
            var card = hire.Parent;
            var salary = ScreenReader.NumberIn(card.FindChild("CandidateSalary")?.GetComponent<Text>()?.Value) ?? int.MaxValue;
            var speedText = card.FindChild("CandidateSpeed")?.GetComponent<Text>()?.Value ?? "";
            var speed = FirstFloat(speedText);
            if (salary < cheapestSalary)
            {
                cheapestSalary = salary;
                cheapest = hire.Name;
            }
            // At a balance of 1,000, a salary of 600 is out, and of 400 at speed 2 and 300 at
            // speed 1.5 the first wins. On equal speed the one listed first stays.
            if (salary * 2 <= Balance && speed > bestSpeed)
            {
                bestSpeed = speed;
                best = hire.Name;
            }
        }
        // At a balance of 500 neither 400 nor 300 is covered twice, so the cheapest, 300, is
        // named. Null means no button could be pressed.
        return best ?? cheapest;
    }

    /// <summary>
    /// Reads the first unsigned decimal in a text, or 0 if there is none or it can't be parsed:
    /// "1.25x" gives 1.25.
    /// </summary>
    private static float FirstFloat(string text)
    {
        var start = -1;
        // Runs one step past the end so that a number closing the text is finished too.
        for (var i = 0; i <= text.Length; i++)
        {
            // A point counts only after a digit, so punctuation ahead of the number is skipped.
            var part = i < text.Length && (char.IsDigit(text[i]) || (text[i] == '.' && start >= 0));
            if (part && start < 0)
            {
                start = i;
            }
            else if (!part && start >= 0)
            {
                return float.TryParse(text[start..i], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : 0f;
            }
        }
        return 0f;
    }
}
