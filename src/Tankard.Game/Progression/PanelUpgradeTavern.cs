namespace Tankard.Game;

/// <summary>
/// The tavern upgrade window. Of its per-level panels it shows only the one for the next level; at
/// tavern level 6 the seventh entry says the tavern is fully grown.
/// </summary>
public sealed class PanelUpgradeTavern : UserCanvas
{
    private PlayerPrefsService _playerPrefsService = null!;

    /// <summary>Position 0 for level 1 … position 5 for level 6, then the fully grown view.</summary>
    public List<GameObject> _upgradePanels { get; } = new();

    public void Construct(PlayerPrefsService playerPrefsService) => _playerPrefsService = playerPrefsService;

    protected override void OnEnable() => OpenUpgradePanel();

    public void OpenUpgradePanel()
    {
        var level = _playerPrefsService.PlayerPrefsProgressGame.UpgradeLevel;
        for (var i = 0; i < _upgradePanels.Count; i++)
        {
            _upgradePanels[i].SetActive(i == level);
        }
    }

    public void Close() => Hide();
}
