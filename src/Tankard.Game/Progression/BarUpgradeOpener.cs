namespace Tankard.Game;

/// <summary>
/// What the bar panel's small upgrade buttons share: a button shown while its bar upgrade is on offer
/// or running, which opens the upgrade's start panel, or its running panel once it has been paid.
/// Each upgrade is reachable from the bar level before it until it completes.
/// </summary>
public abstract class BarUpgradeOpener : Behaviour
{
    protected PlayerPrefsService _playerPrefsService = null!;

    /// <summary>The unlock stage ("UnLockLevelUpgradeBar") the button belongs to.</summary>
    public int _numberUpgrade { get; set; }

    /// <summary>The button itself; shown and hidden here, since this holder keeps running.</summary>
    public Button? Button { get; set; }

    /// <summary>The start panel the button opens.</summary>
    public GameObject? StartPanel { get; set; }

    /// <summary>The bar level the button's upgrade leads to.</summary>
    protected abstract int LeadsTo { get; }

    /// <summary>The running panel of the upgrade that leads to <paramref name="level"/>, if the button knows one.</summary>
    protected abstract GameObject? RunningPanel(int level);

    public void Construct(PlayerPrefsService playerPrefsService) => _playerPrefsService = playerPrefsService;

    protected override void Awake() => Button?.AddListener(() => OpenUpgradePanel(StartPanel));

    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    /// <summary>Visible from the unlock stage on while the bar stands at the level before the upgrade's.</summary>
    public bool IsVisible
    {
        get
        {
            var bar = _playerPrefsService.PlayerPrefsBar;
            return bar.UnLockUpgradeBar >= _numberUpgrade && bar.LevelBar == LeadsTo - 1;
        }
    }

    private bool IsRunning
    {
        get
        {
            var bar = _playerPrefsService.PlayerPrefsBar;
            return bar.LevelBar == LeadsTo - 1 && bar.LevelBarTimer == LeadsTo;
        }
    }

    /// <summary>The button's words while the upgrade is on offer and while it runs; null keeps the label it was built with.</summary>
    protected virtual string? Label(bool running) => null;

    private void Refresh()
    {
        var visible = IsVisible;
        if (Button != null && Button.GameObject.ActiveSelf != visible)
        {
            Button.GameObject.SetActive(visible);
        }
        // an offer to upgrade must not stand on screen while the bar is being rebuilt
        if (Button != null && visible && Label(IsRunning) is { } label && !ReferenceEquals(Button.Label, label))
        {
            Button.Label = label;
        }
    }

    /// <summary>Shows the start panel, or the running panel instead while the upgrade runs.</summary>
    public void OpenUpgradePanel(GameObject? panel)
    {
        var running = IsRunning ? RunningPanel(LeadsTo) : null;
        if (running != null)
        {
            panel?.SetActive(false);
            running.SetActive(true);
            return;
        }
        panel?.SetActive(true);
    }
}
