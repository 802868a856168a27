namespace Tankard.Game;

/// <summary>
/// The staff alert: every frame it tells the main panel whether any of the five record keys points to
/// a record ready for a level-up. At start it puts the hired characters to work.
/// </summary>
public sealed class StaffControl : Behaviour
{
    private EventService _eventService = null!;

    public DataSystemPanel DataSystemPanel { get; set; } = null!;

    public StaffCharacter? Bartender { get; set; }

    public StaffCharacter? Chef { get; set; }

    public StaffCharacter?[] Officiants { get; set; } = new StaffCharacter?[3];

    /// <summary>What the alert said last frame.</summary>
    private StaffWatch? _watch;

    public bool IsAlertShown { get; private set; }

    public void Construct(EventService eventService) => _eventService = eventService;

    protected override void Start()
    {
        Bartender?.GameObject.SetActive(DataSystemPanel.IsBartenderHired);
        Chef?.GameObject.SetActive(DataSystemPanel.IsChefHired);
        var count = DataSystemPanel.HiredOfficiantCount;
        for (var i = 0; i < Officiants.Length; i++)
        {
            Officiants[i]?.GameObject.SetActive(i < count);
        }
    }

    protected override void Update()
    {
        // the records the keys point to, hired or not, as the keys read
        var data = DataSystemPanel;
        var ready = Ready(data.ChefRecord) || Ready(data.BartenderRecord)
            || Ready(data.OfficiantRecord(1)) || Ready(data.OfficiantRecord(2)) || Ready(data.OfficiantRecord(3));
        IsAlertShown = ready;
        // the alert also says that a waiting drink has nobody to bring it
        _watch ??= Scene.Find<StaffWatch>(includeInactive: true);
        _eventService.EventUI.CallOnActivateCheckUpgrade(ready || _watch?.Missing != null);
    }

    private static bool Ready(IStaffMember? record) => record != null && record.Expirience >= record.MaxExpirience;
}
