namespace Tankard.Game;

/// <summary>
/// Says why a staff slot is empty: while neither its hire button nor its member's panel shows, the
/// slot tells what opens it ("Opens at tavern level 2", "Hire waiter 1 first").
/// </summary>
public sealed class StaffSlotNote : Behaviour
{
    private PlayerPrefsService _playerPrefsService = null!;

    /// <summary>0 the chef, 2 and 3 the second and third waiters.</summary>
    public int Slot { get; set; }

    public GameObject? HireArea { get; set; }

    public GameObject? MemberPanel { get; set; }

    public Text? Note { get; set; }

    public void Construct(PlayerPrefsService playerPrefsService) => _playerPrefsService = playerPrefsService;

    protected override void OnEnable() => Refresh();

    protected override void LateUpdate() => Refresh();

    public void Refresh()
    {
        if (Note == null)
        {
            return;
        }
        var empty = HireArea is not { ActiveSelf: true } && MemberPanel is not { ActiveSelf: true };
        var reason = empty ? Reason() : null;
        Note.GameObject.SetActive(reason != null);
        if (reason != null && !ReferenceEquals(Note.Value, reason))
        {
            Note.Value = reason;
        }
    }

    private string? Reason()
    {
        var prefs = _playerPrefsService;
        var waiters = prefs.PlayerPrefsStaffData.IsCountOfficiant;
        return Slot switch
        {
            0 => prefs.PlayerPrefsUpgrade_1.IsActivateChef != 1 || prefs.PlayerPrefsProgressGame.UpgradeLevel == 0 ? OpensAt1 : null,
            2 => prefs.PlayerPrefsUpgrade_2.IsActivateSecondOfficiant != 1 ? OpensAt2 : waiters < 1 ? HireWaiter1 : null,
            3 => prefs.PlayerPrefsUpgrade_4.IsActivateThirdOfficiant != 1 ? OpensAt4 : waiters < 2 ? HireWaiter2 : null,
            _ => null,
        };
    }

    private const string OpensAt1 = "Opens at tavern level 1";
    private const string OpensAt2 = "Opens at tavern level 2";
    private const string OpensAt4 = "Opens at tavern level 4";
    private const string HireWaiter1 = "Hire waiter 1 first";
    private const string HireWaiter2 = "Hire waiter 2 first";
}
