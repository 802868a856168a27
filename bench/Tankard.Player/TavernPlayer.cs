using System.Globalization;
using Tankard.Engine;
using Tankard.Game;

namespace Tankard.Player;

/// <summary>
/// A player who sees only the screen: presses shown controls that can react, taps what stands in the
/// world, and waits. It keeps a simple plan: collect the coins, keep the barrels poured, hire and level
/// the staff, furnish the hall, start upgrades when the button lights up, and (in the video style)
/// take every video offered. Each errand is a sequence of presses with short waits between them,
/// while the game runs on. It looks at the game every so often (<see cref="PlayPlan.LookEvery"/>),
/// and only then taps piles and presses controls; what it does is split into its strategies.
/// </summary>
public sealed class TavernPlayer
{
    private readonly Dictionary<string, double> _nextErrand = new();
    private IEnumerator<double>? _errand;
    private string _errandName = "";
    private double _resumeAt;
    private double _nextThink;
    private bool _looking;
    private double _lookStart;

    private readonly PlayerHands _hands;
    private readonly TutorialStrategy _tutorial;
    private readonly ServingStrategy _serving;
    private readonly FurnishingStrategy _furnishing;
    private readonly StaffStrategy _staff;
    private readonly KitchenStrategy _kitchen;
    private readonly UpgradesStrategy _upgrades;

    public TavernPlayer(PlayPlan plan, TryLog tries, Func<double> hours, RunRecorder recorder)
    {
        _hands = new PlayerHands(plan, tries, hours, recorder);
        _tutorial = new TutorialStrategy(_hands);
        _upgrades = new UpgradesStrategy(_hands);
        _serving = new ServingStrategy(_hands, _upgrades);
        _furnishing = new FurnishingStrategy(_hands);
        _staff = new StaffStrategy(_hands);
        _kitchen = new KitchenStrategy(_hands);
    }

    private const double Beat = PlayerHands.Beat;

    public ScreenReader Screen => _hands.Screen;

    /// <summary>What the next level's window last said it still asks for.</summary>
    public string LastNeeds => _hands.Needs.Last;

    private double Now => _hands.Now;

    private bool Videos => _hands.Videos;

    private int Balance => _hands.Balance;

    private bool Saving => _hands.Saving;

    private bool Press(string control, string why) => _hands.Press(control, why);

    private void Note(string line) => _hands.Note(line);

    /// <summary>Plays on a (re)started game; errands left half done at quitting are dropped.</summary>
    public void Attach(TavernGame game)
    {
        _hands.Screen = new ScreenReader(game);
        _errand = null;
        _nextThink = 0;
        _looking = false;
    }

    /// <summary>Called after each frame with the seconds of play so far.</summary>
    public void AfterFrame(double playSeconds)
    {
        _hands.Now = playSeconds;
        if (_errand != null)
        {
            if (Now < _resumeAt)
            {
                return;
            }
            if (_errand.MoveNext())
            {
                _resumeAt = Now + _errand.Current;
                return;
            }
            _errand = null;
        }
        if (Now < _nextThink)
        {
            return;
        }
        if (!_looking)
        {
            _looking = true;
            _lookStart = Now;
        }
        _nextThink = Now + Beat;
        var next = Think();
        if (next != null)
        {
            _errand = next;
            _resumeAt = Now;
            return;
        }
        // nothing more to do at this look: back to something else until the next one, unless the
        // tutorial or a break holds the eye
        if (!Attentive)
        {
            _looking = false;
            _nextThink = Math.Max(Now + Beat, _lookStart + _hands.Plan.LookEvery.TotalSeconds);
        }
    }

    private bool Attentive => Screen.Shown(SceneNames.TutorialControl) || Screen.Shown(SceneNames.AdBreakCanvas);

    public string CurrentErrand => _errand == null ? "none" : _errandName;

    /// <summary>
    /// Before the game is closed, as the offline panel teaches: the collector's video until it runs for
    /// its two hours, so the tavern earns while away. False when this player does not, or is busy.
    /// </summary>
    public bool PrepareToLeave()
    {
        if (!_hands.Plan.CollectorBeforeLeaving || _errand != null || !Screen.Shown(SceneNames.PanelControlTavern))
        {
            return false;
        }
        _errand = Named("collector before leaving", _serving.CollectorBeforeLeaving());
        _resumeAt = Now;
        return true;
    }

    // ---- choosing what to do ----

    private IEnumerator<double>? Think()
    {
        if (Screen.Shown(SceneNames.AdBreakCanvas))
        {
            return null; // a break covers the window: wait it out
        }
        // pop-ups can stand over one another (a reached level, the salaries, the offline coins): the one on top first
        var levelReached = Screen.Shown(LevelReachedCanvas.CanvasName);
        var salaries = Screen.Shown(SceneNames.SalariesUI);
        var offline = Screen.Shown(SceneNames.OfflineTakeCoinsCanvas);
        if (levelReached && Screen.CanPress(LevelReachedCanvas.ContinueName))
        {
            return Named("level reached", _hands.PressOnce(LevelReachedCanvas.ContinueName, "a level was reached"));
        }
        if (salaries && Screen.CanPress(SceneNames.SalariesCloseButton))
        {
            return Named("salaries", _hands.PressOnce(SceneNames.SalariesCloseButton, "the salaries were paid"));
        }
        if (offline && (Screen.CanPress(SceneNames.OfflineClaimButton) || !(levelReached || salaries)))
        {
            return Named("offline coins", _serving.ClaimOffline());
        }
        if (levelReached || salaries)
        {
            return Named("a pop-up", _hands.PressOnce(levelReached ? LevelReachedCanvas.ContinueName : SceneNames.SalariesCloseButton, "a pop-up is up"));
        }
        if (Screen.Shown(SceneNames.PanelReward) && _errand == null)
        {
            return Named("reward panel", _hands.PressOnce(SceneNames.RewardPanelCloseButton, "the reward panel was left open"));
        }
        if (_tutorial.PointingFinger() is { } finger)
        {
            return Named("tutorial", _tutorial.FollowFinger(finger));
        }
        if (Screen.Shown(SceneNames.TutorialControl))
        {
            return null; // the tutorial is on: wait for its next finger
        }
        if (!Screen.Shown(SceneNames.PanelControlTavern))
        {
            return Named("back to the hall", BackToHall());
        }

        _serving.CollectCoins();
        _serving.WatchIncome();

        if ((Screen.UpgradeLit || (Videos && Screen.Shown(SceneNames.ActiveUpgradePanel))) ? Due("upgrade", 5) : Due("upgrade", 180))
        {
            return Named("upgrade", _upgrades.Upgrade());
        }
        if (Screen.Shown(SceneNames.StinkVisitor) && Due("troublemaker", 30))
        {
            return Named("troublemaker", _serving.Troublemaker());
        }
        if (Screen.ShownStartingWith(SceneNames.GarbagePrefix).Count > 0 && Due("heaps", 120))
        {
            return Named("heaps", _serving.Heaps());
        }
        // coin videos when short of coins, not as a habit: their reward grows by a fifth with each one
        if (Videos && (Saving || Balance < ServingStrategy.ShortOfCoins) && Due("coin video", _hands.Plan.CoinVideoEvery.TotalSeconds))
        {
            return Named("coin video", _serving.CoinVideo());
        }
        if (Due("bar", _serving.BarLooksLow() ? 5 : 60))
        {
            return Named("bar", _serving.Bar());
        }
        if (Due("staff", Screen.Shown(SceneNames.CheckStaff) ? 5 : 90))
        {
            return Named("staff", _staff.Staff());
        }
        if (Screen.CanPress(SceneNames.KitchenButton) && Due("kitchen", 60))
        {
            return Named("kitchen", _kitchen.Kitchen());
        }
        if (Screen.CanPress(SceneNames.MenuFoodButton) && Due("menu", 120))
        {
            return Named("menu", _kitchen.FoodMenu());
        }
        if (Due("build", 40))
        {
            return Named("build", _furnishing.Build());
        }
        return null;
    }

    /// <summary>
    /// Stores the name for CurrentErrand. The errand has not begun at this point, because its body
    /// waits for the first MoveNext.
    /// </summary>
    private IEnumerator<double> Named(string name, IEnumerator<double> errand)
    {
        _errandName = name;
        return errand;
    }

    /// <summary>True once every so many seconds of play for the errand, and marks it done now.</summary>
    private bool Due(string errand, double every)
    {
        if (_nextErrand.TryGetValue(errand, out var at) && Now < at)
        {
            return false;
        }
        _nextErrand[errand] = Now + every;
        return true;
    }

    private IEnumerator<double> BackToHall()
    {
        // Ways back in the order they are tried. One errand presses only the first that can react;
        // if windows are nested, Think starts the errand again until the main panel is shown.
        string[] backs =
        [
            SceneNames.RefillCloseButton, SceneNames.CandidatesBackButton, SceneNames.StaffBackButton, SceneNames.MenuFoodCloseButton,
            SceneNames.UpgradeBackButton, SceneNames.BarBackButton, SceneNames.BuildingTavernBackButton, SceneNames.BuildingKitchenBackButton,
        ];
        foreach (var back in backs)
        {
            if (Screen.CanPress(back))
            {
                Press(back, "back to the hall");
                yield return Beat;
                if (!Screen.Shown(SceneNames.PanelControlTavern))
                {
                    Note($"{back} did not lead back to the hall");
                    // A longer pause than usual, so that a button which leads nowhere is not
                    // pressed at each beat and does not flood the log.
                    yield return 5.0;
                }
                yield break;
            }
        }
        Note("the main panel is hidden and no way back is shown");
        yield return 2.0;
    }
}
