/*
 * Settles the chef's slot on enable, on start and on direct calls, first by tavern level, then by
 * hire state; Construct must come first, as both services are read.
 */
namespace Tankard.Game;

/// <summary>Switches the chef's slot of the staff panel; the hire button waits for the first tavern level.</summary>
public sealed class ActivePanelChef : Behaviour
{
    private IPreferenceStore _store = null!;
    private PlayerPrefsService _playerPrefsService = null!;

    public GameObject? ChefButton_1 { get; set; }

    public GameObject? ActivateChefPanel_1 { get; set; }

    public StaffCharacter? Chef { get; set; }

    public DataSystemPanel DataSystemPanel { get; set; } = null!;

    public void Construct(IPreferenceStore store, PlayerPrefsService playerPrefsService)
    {
        _store = store;
        _playerPrefsService = playerPrefsService;
    }

    protected override void OnEnable() => ActivatePanel();

    protected override void Start() => ActivatePanel();

    public void ActivatePanel()
    {
        ChefButton_1?.SetActive(_playerPrefsService.PlayerPrefsProgressGame.UpgradeLevel != 0);
        // Needs both the stored purchase and a hired record; if either is missing, the button
        // keeps its level-based state.
        if (_store.GetInt(Constants.IsBuyChef, 0) != 1 || !DataSystemPanel.IsChefHired)
        {
            ActivateChefPanel_1?.SetActive(false);
            return;
        }
        // Overrides the level rule: at level 2 with a chef hired, the button is switched on above
        // and off here.
        ChefButton_1?.SetActive(false);
        ActivateChefPanel_1?.SetActive(true);
        Chef?.GameObject.SetActive(true);
        _store.SetInt(Constants.BuyChef, 1);
    }
}
