namespace Tankard.Game;

/// <summary>
/// The staff panel: its open buttons show the candidate panels as the tavern levels unlock them, and it
/// closes only once the tutorial allows.
/// </summary>
public sealed class PanelStaffControl : Behaviour
{
    private PlayerPrefsService _playerPrefsService = null!;
    private IPreferenceStore _store = null!;

    public Button? CloseStaffPanelBtn { get; set; }

    public Button? OpenChefsPanelBtn { get; set; }

    public Button? OpenBartendersPanelBtn { get; set; }

    public Button?[] OpenOfficiantsPanelBtns { get; set; } = new Button?[3];

    public GameObject? ChefsPanel { get; set; }

    public GameObject? BartendersPanel { get; set; }

    public GameObject?[] OfficiantsPanels { get; set; } = new GameObject?[3];

    public TutorialControl? TutorialControl { get; set; }

    /// <summary>The staff panel this component sits on.</summary>
    public StaffMenuControl StaffPanel { get; set; } = null!;

    public void Construct(PlayerPrefsService playerPrefsService, IPreferenceStore store)
    {
        _playerPrefsService = playerPrefsService;
        _store = store;
    }

    protected override void Start()
    {
        CloseStaffPanelBtn?.AddListener(CloseStaffPanel);
        OpenChefsPanelBtn?.AddListener(OpenChefsPanel);
        OpenBartendersPanelBtn?.AddListener(OpenBartendersPanel);
        OpenOfficiantsPanelBtns[0]?.AddListener(OpenOfficiantsPanel_1);
        OpenOfficiantsPanelBtns[1]?.AddListener(OpenOfficiantsPanel_2);
        OpenOfficiantsPanelBtns[2]?.AddListener(OpenOfficiantsPanel_3);
    }

    protected override void OnEnable()
    {
        // the panel always opens on its overview, not on a candidate list left open by a hire
        ShowOnly(null);
        ActivateButtonOpenPanelBuyStaff();
    }

    public void ActivateButtonOpenPanelBuyStaff()
    {
        var staff = _playerPrefsService.PlayerPrefsStaffData;
        // a slot not open yet shows its button locked, with what opens it, instead of an empty slot
        Lockable(OpenOfficiantsPanelBtns[1], _playerPrefsService.PlayerPrefsUpgrade_2.IsActivateSecondOfficiant == 1, 2);
        Lockable(OpenChefsPanelBtn, _playerPrefsService.PlayerPrefsUpgrade_1.IsActivateChef == 1, 1);
        Lockable(OpenOfficiantsPanelBtns[2], _playerPrefsService.PlayerPrefsUpgrade_4.IsActivateThirdOfficiant == 1, 4);
        if (staff.IsBuyChef == 1)
        {
            SetShown(OpenChefsPanelBtn, false);
        }
        if (staff.IsCountOfficiant == 2)
        {
            SetShown(OpenOfficiantsPanelBtns[1], false);
        }
        if (staff.IsCountOfficiant == 3)
        {
            SetShown(OpenOfficiantsPanelBtns[1], false);
            SetShown(OpenOfficiantsPanelBtns[2], false);
        }
    }

    /// <summary>The tutorial holds the staff panel open until its staff lesson is done.</summary>
    public bool MayClose => _store.GetInt(Constants.TutorialComplete, 0) == 1 || TutorialControl is { IsCompleteStaffTutorial: true };

    public void CloseStaffPanel()
    {
        if (!MayClose)
        {
            return;
        }
        TutorialControl?.FourteenthFingerUI?.SetActive(false);
        TutorialControl?.SeventeenthStepUI?.SetActive(true);
        StaffPanel.Hide();
    }

    public void OpenChefsPanel() => ShowOnly(ChefsPanel);

    public void OpenBartendersPanel() => ShowOnly(BartendersPanel);

    public void OpenOfficiantsPanel_1() => ShowOnly(OfficiantsPanels[0]);

    public void OpenOfficiantsPanel_2() => ShowOnly(OfficiantsPanels[1]);

    public void OpenOfficiantsPanel_3() => ShowOnly(OfficiantsPanels[2]);

    /// <summary>A list of candidates is open over the staff panel.</summary>
    public bool IsCandidateListOpen
    {
        get
        {
            if (ChefsPanel is { ActiveSelf: true } || BartendersPanel is { ActiveSelf: true })
            {
                return true;
            }
            foreach (var officiants in OfficiantsPanels)
            {
                if (officiants is { ActiveSelf: true })
                {
                    return true;
                }
            }
            return false;
        }
    }

    /// <summary>Hides the candidate panels that are open; one list at a time, so hire buttons never stack.</summary>
    public void CloseCandidates() => ShowOnly(null);

    private void ShowOnly(GameObject? panel)
    {
        ChefsPanel?.SetActive(panel == ChefsPanel && panel != null);
        BartendersPanel?.SetActive(panel == BartendersPanel && panel != null);
        foreach (var officiants in OfficiantsPanels)
        {
            officiants?.SetActive(panel == officiants && panel != null);
        }
    }

    private static void SetShown(Button? button, bool shown) => button?.GameObject.SetActive(shown);

    private static void Lockable(Button? button, bool open, int level)
    {
        if (button == null)
        {
            return;
        }
        button.GameObject.SetActive(true);
        button.Interactable = open;
        button.Locked = !open;
        button.Reason = open ? null : PurchaseGate.UnlocksAtLevel(level);
    }
}
