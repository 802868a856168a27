namespace Tankard.Game.Tests;

/// <summary>The bar panel's lock lines name what really opens each barrel: wine comes with bar level 2, ale and triple with bar level 3.</summary>
public sealed class BarLockTests : IDisposable
{
    private const string Wine2From3 = "Unlocks at bar level 2; the bar upgrade opens at tavern level 3";
    private const string Wine2 = "Unlocks at bar level 2";
    private const string Bar3From6 = "Unlocks at bar level 3; the bar upgrade opens at tavern level 6";
    private const string Bar3 = "Unlocks at bar level 3";

    private readonly ScratchFolder _folder = new();
    private readonly TavernGame _game;

    public BarLockTests() => _game = TestGames.Start(_folder);

    public void Dispose()
    {
        _game.Dispose();
        _folder.Dispose();
    }

    public static TheoryData<int, int, int, string?, string?, string?, string?> Stages => new()
    {
        // tavern level, bar upgrades unlocked, bar level: lemonade, wine, ale, triple
        { 0, 0, 1, "Unlocks at tavern level 1", Wine2From3, Bar3From6, Bar3From6 },
        { 1, 0, 1, null, Wine2From3, Bar3From6, Bar3From6 },
        // tavern level 3, where level 4 asks for the wine barrel
        { 3, 1, 1, null, Wine2, Bar3From6, Bar3From6 },
        { 4, 1, 2, null, null, Bar3From6, Bar3From6 },
        { 6, 2, 2, null, null, Bar3, Bar3 },
        { 6, 2, 3, null, null, null, null },
    };

    [Theory]
    [MemberData(nameof(Stages))]
    public void Each_barrel_names_the_unlock_still_ahead(int tavern, int unlocked, int bar, string? lemonade, string? wine, string? ale, string? triple)
    {
        var prefs = _game.Prefs;
        prefs.SetInt(Constants.UpgradeLevel, tavern);
        prefs.SetInt(Constants.UnLockLevelUpgradeBar, unlocked);
        prefs.SetInt(Constants.LevelBar, bar);
        // the keys as the levels write them: lemonade with tavern level 1, wine with bar level 2, ale and triple with bar level 3
        prefs.SetInt(Constants.ActivateLemonadeBarrel, tavern >= 1 ? 1 : 0);
        prefs.SetInt(Constants.ActivateWineBarrel, bar >= 2 ? 1 : 0);
        prefs.SetInt(Constants.ActivateAleBarrel, bar >= 3 ? 1 : 0);
        prefs.SetInt(Constants.ActivateTripleBarrel, bar >= 3 ? 1 : 0);
        var panel = _game.Find<PanelBar>();

        Assert.Equal((lemonade, wine, ale, triple), (panel.LockReason(2), panel.LockReason(3), panel.LockReason(4), panel.LockReason(5)));
    }

    [Fact]
    public void Tapping_the_locked_wine_barrel_at_tavern_level_3_says_the_bar_level()
    {
        _game.Prefs.SetInt(Constants.UpgradeLevel, 3);
        _game.Prefs.SetInt(Constants.UnLockLevelUpgradeBar, 1);
        _game.Prefs.SetInt(Constants.AllCoins, 5000);
        _game.OpenBar();
        var refused = Assert.Throws<InvalidOperationException>(() => _game.Press(SceneNames.BuyBarrelPrefix + 3));
        Assert.Contains(Wine2, refused.Message);
        Assert.Equal(Wine2, _game.Find<HintLine>().Shown);
    }
}
