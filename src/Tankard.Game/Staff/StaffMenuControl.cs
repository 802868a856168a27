/*
 * Carries out a hire and saves which look a staff character wears. A hire checks the candidate
 * number, writes the record index and hired mark to the store, activates the member's panel, adds
 * the salary, hides this panel and then announces the hire. A refused number is logged before
 * anything is written, so the store stays as it was. Looks are saved apart from hiring, through
 * the EnableModel methods. Construct must run before either is used.
 */
namespace Tankard.Game;

/// <summary>
/// The staff panel's hiring operations. Hiring fixes the candidate (record key := index), marks the
/// member hired, shows its panel and adds its salary to "PaidStaff"; no coins are taken at once.
/// </summary>
public sealed class StaffMenuControl : UserCanvas
{
    private EventService _eventService = null!;
    private PlayerPrefsService _playerPrefsService = null!;
    private IPreferenceStore _store = null!;
    private ILog _log = null!;

    public Button? HideMenuBtn { get; set; }

    public ActivePanelBartender ActiveBartenderPanel { get; set; } = null!;

    public ActivePanelChef ActivePanelChef { get; set; } = null!;

    public ActivePanelOfficiants ActivePanelOfficiants { get; set; } = null!;

    public StaffCharacter? Bartender { get; set; }

    public StaffCharacter? Chef { get; set; }

    public StaffCharacter? FirstOfficiant { get; set; }

    public StaffCharacter? SecondOfficiant { get; set; }

    public StaffCharacter? ThirdOfficiant { get; set; }

    public DataSystemPanel DataSystemPanel { get; set; } = null!;

    /// <summary>The event hub, for the staff alert's listeners.</summary>
    public EventService EventService => _eventService;

    public void Construct(EventService eventService, PlayerPrefsService playerPrefsService, IPreferenceStore store, ILog log)
    {
        _eventService = eventService;
        _playerPrefsService = playerPrefsService;
        _store = store;
        _log = log;
    }

    protected override void Start() => HideMenuBtn?.AddListener(Hide);

    /// <summary>Closes the staff panel; kept for the panel's own close control.</summary>
    public void Close() => Hide();

    /// <summary>
    /// The number is an index into BartenderDates, so 0 is a real candidate.
    /// </summary>
    public void BuyBartender(int number)
    {
        if (!Valid(number, DataSystemPanel.BartenderDates.Length, "bartender"))
        {
            return;
        }
        // The index and the hired mark are written before the panel is activated, so whatever
        // reads the store from then on finds the new hire.
        _store.SetInt(Constants.BartenderData_1, number);
        _store.SetInt(Constants.IsBuyBartender, 1);
        ActiveBartenderPanel.ActivatePanel();
        AddSalary(DataSystemPanel.BartenderDates[number].Cost);
        // Raised last, when the salary is stored and this panel has been told to hide, so
        // listeners do not see a half-finished hire.
        _eventService.EventMoments.CallOnStaffHired();
    }

    public void BuyChef(int number)
    {
        if (!Valid(number, DataSystemPanel.ChefDates.Length, "chef"))
        {
            return;
        }
        _store.SetInt(Constants.ChefData_1, number);
        _store.SetInt(Constants.IsBuyChef, 1);
        ActivePanelChef.ActivatePanel();
        AddSalary(DataSystemPanel.ChefDates[number].Cost);
        _eventService.EventMoments.CallOnStaffHired();
    }

    public void BuyOfficiant_1(int number) => BuyOfficiant(number, Constants.OfficiantData_1, 1);

    public void BuyOfficiant_2(int number) => BuyOfficiant(number, Constants.OfficiantData_2, 2);

    public void BuyOfficiant_3(int number) => BuyOfficiant(number, Constants.OfficiantData_3, 3);

    /// <summary>
    /// The three waiter slots share one candidate list and differ in record key and count.
    /// BuyOfficiant_2(0) stores 0 under OfficiantData_2 and sets the count to 2.
    /// </summary>
    private void BuyOfficiant(int number, string recordKey, int count)
    {
        if (!Valid(number, DataSystemPanel.OfficiantDates.Length, "waiter"))
        {
            return;
        }
        _store.SetInt(recordKey, number);
        // the count becomes the waiter's number; it is not increased
        _store.SetInt(Constants.IsBuyCountOfficiant, count);
        ActivePanelOfficiants.ActivatePanel();
        AddSalary(DataSystemPanel.OfficiantDates[number].Cost);
        _eventService.EventMoments.CallOnStaffHired();
    }

    public void EnableModelBartender(int index) => EnableModel(Bartender, index, Constants.BartenderModel);

    public void EnableModelChef(int index) => EnableModel(Chef, index, Constants.ChefModel);

    public void EnableModelFirstOfficiant(int index) => EnableModel(FirstOfficiant, index, Constants.OfficiantModel_1);

    public void EnableModelSecondOfficiant(int index) => EnableModel(SecondOfficiant, index, Constants.OfficiantModel_2);

    public void EnableModelThirdOfficiant(int index) => EnableModel(ThirdOfficiant, index, Constants.OfficiantModel_3);

    /// <summary>
    /// With a character present, the index is saved only if ShowModel accepts it, so a look without
    /// a model leaves the stored one in place. With no character there is nothing to test against
    /// and the index is saved as given. StaffCharacter reads its look back under its ModelKey when
    /// enabled, so that key must equal the one passed here.
    /// </summary>
    private void EnableModel(StaffCharacter? character, int index, string key)
    {
        if (character == null || character.ShowModel(index))
        {
            _store.SetInt(key, index);
        }
    }

    /// <summary>
    /// Adds to the running total instead of replacing it: 30 already owed plus a salary of 20
    /// stores 50. It also hides the panel, so a hire needs no Hide of its own.
    /// </summary>
    private void AddSalary(int cost)
    {
        _store.SetInt(Constants.PaidStaff, _playerPrefsService.PlayerPrefsEconomic.CountPaidStaff + cost);
        Hide();
    }

    private bool Valid(int number, int count, string role)
    {
        // The upper limit is exclusive: with three candidates, 0 to 2 pass and 3 is logged and
        // refused. An empty list refuses every number.
        if (number >= 0 && number < count)
        {
            return true;
        }
        _log.Line($"No {role} candidate {number} (there are {count}); nobody is hired");
        return false;
    }
}
