namespace Tankard.Game;

/// <summary>The bar panel's upgrade button of one unlock stage; it knows both running panels.</summary>
public sealed class UpgradeBarBtn : BarUpgradeOpener
{
    /// <summary>The bar level its upgrade leads to.</summary>
    public int _numberLevelBar { get; set; }

    public GameObject? _firstUpgradeActivityPanel { get; set; }

    public GameObject? _secondUpgradeActivityPanel { get; set; }

    private string? _offer;
    private string? _rebuilding;

    protected override int LeadsTo => _numberLevelBar;

    protected override string? Label(bool running)
    {
        _offer ??= string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Upgrade the bar to level {_numberLevelBar}");
        _rebuilding ??= string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Bar level {_numberLevelBar}: rebuild under way");
        return running ? _rebuilding : _offer;
    }

    protected override GameObject? RunningPanel(int level) => level switch
    {
        2 => _firstUpgradeActivityPanel,
        3 => _secondUpgradeActivityPanel,
        _ => null,
    };
}
