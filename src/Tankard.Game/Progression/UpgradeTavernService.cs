namespace Tankard.Game;

/// <summary>
/// The tavern levels' service: the six level objects and the two bar upgrades, the served counting,
/// the main panel's upgrade highlight, and the refresh of every heap's look when a level changes.
/// </summary>
public sealed class UpgradeTavernService : Behaviour
{
    private readonly List<ControlGarbage> _garbages = new();
    private PlayerPrefsService _playerPrefsService = null!;
    private UpgradeTavern[] _levels = [];

    /// <summary>An upgrade is ready to be started; the main panel highlights its upgrade button meanwhile.</summary>
    public bool IsActiveUpgrading { get; set; }

    public FirstUpgradeTavern FirstUpgradeTavern { get; set; } = null!;

    public SecondUpgradeTavern SecondUpgradeTavern { get; set; } = null!;

    public ThirdUpgradeTavern ThirdUpgradeTavern { get; set; } = null!;

    public ForthUpgradeTavern ForthUpgradeTavern { get; set; } = null!;

    public FifthUpgradeTavern FifthUpgradeTavern { get; set; } = null!;

    public SixthUpgradeTavern SixthUpgradeTavern { get; set; } = null!;

    public FirstUpgradeBar FirstUpgradeBar { get; set; } = null!;

    public SecondUpgradeBar SecondUpgradeBar { get; set; } = null!;

    /// <summary>The six levels, level N at index N - 1.</summary>
    public IReadOnlyList<UpgradeTavern> Levels => _levels;

    /// <summary>The served counters of tavern levels 1 to 6, level N at index N - 1; empty until the levels exist.</summary>
    public IReadOnlyList<IServedCounter> ServedLevels { get; set; } = [];

    public void Construct(PlayerPrefsService playerPrefsService) => _playerPrefsService = playerPrefsService;

    /// <summary>Wires the level objects; the scene builder calls it once, before the scene starts.</summary>
    public void SetLevels(FirstUpgradeTavern first, SecondUpgradeTavern second, ThirdUpgradeTavern third,
        ForthUpgradeTavern forth, FifthUpgradeTavern fifth, SixthUpgradeTavern sixth, FirstUpgradeBar firstBar, SecondUpgradeBar secondBar)
    {
        FirstUpgradeTavern = first;
        SecondUpgradeTavern = second;
        ThirdUpgradeTavern = third;
        ForthUpgradeTavern = forth;
        FifthUpgradeTavern = fifth;
        SixthUpgradeTavern = sixth;
        FirstUpgradeBar = firstBar;
        SecondUpgradeBar = secondBar;
        _levels = [first, second, third, forth, fifth, sixth];
        ServedLevels = _levels;
    }

    protected override void Start() => RefreshHighlight();

    /// <summary>The level at <paramref name="number"/> (1 to 6).</summary>
    public UpgradeTavern Level(int number) => _levels[number - 1];

    /// <summary>The level being worked towards, or null once the tavern is fully grown.</summary>
    public UpgradeTavern? NextLevel
    {
        get
        {
            var level = _playerPrefsService.PlayerPrefsProgressGame.UpgradeLevel;
            return level >= 0 && level < _levels.Length ? _levels[level] : null;
        }
    }

    /// <summary>One served customer counts for the level being worked towards, up to its target; none after the last level.</summary>
    public void CountServedPeople() => NextLevel?.AddServed();

    /// <summary>The readiness checks of the six levels, in order.</summary>
    public void UpgradeStates()
    {
        // no check writes the level, so one read serves all six
        var level = _playerPrefsService.PlayerPrefsProgressGame.UpgradeLevel;
        for (var i = 0; i < _levels.Length; i++)
        {
            _levels[i].UpgradeState(level);
        }
    }

    /// <summary>
    /// After a completion the highlight belongs to the next level: on when it was already signalled
    /// ready and waits to be started, off otherwise.
    /// </summary>
    internal void LevelCompleted(UpgradeTavern level)
    {
        RefreshHighlight();
        LevelReached?.Celebrate(LevelOpens.TavernTitle(level.Number), LevelOpens.OfTavern(level, Scene, _playerPrefsService, DishUnlocks));
    }

    /// <summary>A bar level was reached: the panel says so.</summary>
    internal void BarLevelCompleted(UpgradeBar bar) => LevelReached?.Celebrate(LevelOpens.BarTitle(bar.LeadsTo), LevelOpens.OfBar(bar));

    /// <summary>The panel that celebrates a reached level.</summary>
    public LevelReachedCanvas? LevelReached { get; set; }

    /// <summary>The highlight of a level signalled ready before a restart, not started since, whose requirements still hold.</summary>
    public void RefreshHighlight()
    {
        var next = NextLevel;
        IsActiveUpgrading = next != null && !next.IsUpgrading && next.IsReadyFlagged && next.AreConditionsMet();
    }

    /// <summary>Every heap takes the look of the current tavern level.</summary>
    public void RefreshGarbage()
    {
        _garbages.Clear();
        Scene.FindAll(_garbages, includeInactive: false);
        foreach (var garbage in _garbages)
        {
            garbage.SetGarbageMaterial();
        }
        _garbages.Clear();
    }

    /// <summary>The bar shows the look of its level.</summary>
    public void BarLooks()
    {
        FirstUpgradeBar?.LocationBar();
        SecondUpgradeBar?.LocationBar();
    }

    /// <summary>The dish unlocks of levels 1 to 3, which the kitchen's stations drive.</summary>
    public DishUnlocks DishUnlocks { get; set; } = null!;
}
