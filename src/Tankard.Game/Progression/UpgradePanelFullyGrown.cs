namespace Tankard.Game;

/// <summary>
/// The upgrade window's view at tavern level 6: nothing left to build in the tavern. Its line says what is
/// true of the bar, since the ale comes only with bar level 3.
/// </summary>
public sealed class UpgradePanelFullyGrown : UserCanvas
{
    public const string AleFlowing = "All six levels are built. Keep the ale flowing!";
    public const string AleRebuilding = "All six levels are built. The bar's rebuild brings the ale and the triple.";
    public const string AleAhead = "All six levels are built. Upgrade the bar to level 3 for the ale and the triple.";
    public const string BarAhead = "All six levels are built. The bar's two upgrades bring the wine, then the ale and the triple.";

    private PlayerPrefsService _playerPrefsService = null!;

    public Text? Line { get; set; }

    public void Construct(PlayerPrefsService playerPrefsService) => _playerPrefsService = playerPrefsService;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (Line != null)
        {
            Line.Value = LineNow();
        }
    }

    public string LineNow()
    {
        var bar = _playerPrefsService.PlayerPrefsBar;
        if (_playerPrefsService.PlayerPrefsUpgrade_5.IsActivateAleBarrel == 1)
        {
            return AleFlowing;
        }
        if (bar.LevelBar < 2)
        {
            return BarAhead;
        }
        return bar.LevelBarTimer == 3 ? AleRebuilding : AleAhead;
    }
}
