namespace Tankard.Game;

/// <summary>
/// Switches the three waiter slots by the hired count: the hired ones show their panels, the next one
/// its hire button once its level unlocks it. The first waiter is never gated, so with nobody hired its
/// hire button stays shown.
/// </summary>
public sealed class ActivePanelOfficiants : Behaviour
{
    private IPreferenceStore _store = null!;
    private PlayerPrefsService _playerPrefsService = null!;

    public GameObject?[] OfficiantButtons { get; set; } = new GameObject?[3];

    public GameObject?[] ActivateOfficiantPanels { get; set; } = new GameObject?[3];

    public StaffCharacter?[] Officiants { get; set; } = new StaffCharacter?[3];

    public DataSystemPanel DataSystemPanel { get; set; } = null!;

    public void Construct(IPreferenceStore store, PlayerPrefsService playerPrefsService)
    {
        _store = store;
        _playerPrefsService = playerPrefsService;
    }

    protected override void OnEnable() => ActivatePanel();

    public void ActivatePanel()
    {
        var count = DataSystemPanel.HiredOfficiantCount;
        var second = _playerPrefsService.PlayerPrefsUpgrade_2.IsActivateSecondOfficiant == 1;
        var third = _playerPrefsService.PlayerPrefsUpgrade_4.IsActivateThirdOfficiant == 1;
        Set(OfficiantButtons, count == 0, count == 1 && second, count == 2 && third);
        Set(ActivateOfficiantPanels, count >= 1, count >= 2, count >= 3);
        string[] goals = [Constants.BuyFirstOfficiant, Constants.BuySecondOfficiant, Constants.BuyThirdOfficiant];
        for (var n = 1; n <= count; n++)
        {
            Officiants[n - 1]?.GameObject.SetActive(true);
        }
        if (count >= 1)
        {
            _store.SetInt(goals[count - 1], 1);
        }
    }

    private static void Set(GameObject?[] objects, bool first, bool second, bool third)
    {
        objects[0]?.SetActive(first);
        objects[1]?.SetActive(second);
        objects[2]?.SetActive(third);
    }
}
