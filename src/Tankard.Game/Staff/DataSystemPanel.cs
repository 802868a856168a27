namespace Tankard.Game;

/// <summary>
/// The candidate records of each role. A hired member's record is the entry at the index stored in
/// its record key; an index past the array means the member is treated as not hired (and says so once).
/// </summary>
public sealed class DataSystemPanel : Behaviour
{
    private readonly Dictionary<string, int> _reportedBadIndex = new(StringComparer.Ordinal);
    private PlayerPrefsService _playerPrefsService = null!;
    private ILog _log = null!;

    public BartenderData[] BartenderDates { get; set; } = [];

    public ChefData[] ChefDates { get; set; } = [];

    public OfficiantData[] OfficiantDates { get; set; } = [];

    /// <summary>The colour schemes the models of data/staff.json name.</summary>
    public StaffLook[] Looks { get; set; } = [];

    public void Construct(PlayerPrefsService playerPrefsService, ILog log)
    {
        _playerPrefsService = playerPrefsService;
        _log = log;
    }

    private PlayerPrefsStaffData Staff => _playerPrefsService.PlayerPrefsStaffData;

    /// <summary>The record the bartender's key points to, hired or not; null when the index is out of range.</summary>
    public BartenderData? BartenderRecord => At(BartenderDates, Constants.BartenderData_1, Staff.IsDataBartender_1);

    public ChefData? ChefRecord => At(ChefDates, Constants.ChefData_1, Staff.IsDataChef_1);

    /// <summary>The record waiter 1, 2 or 3's key points to, hired or not; null when out of range.</summary>
    public OfficiantData? OfficiantRecord(int number) => number switch
    {
        1 => At(OfficiantDates, Constants.OfficiantData_1, Staff.IsDataOfficiant_1),
        2 => At(OfficiantDates, Constants.OfficiantData_2, Staff.IsDataOfficiant_2),
        3 => At(OfficiantDates, Constants.OfficiantData_3, Staff.IsDataOfficiant_3),
        _ => null,
    };

    public bool IsBartenderHired => Staff.IsBuyBartender == 1 && BartenderRecord != null;

    public bool IsChefHired => Staff.IsBuyChef == 1 && ChefRecord != null;

    /// <summary>Hired waiters counting from the first; a waiter whose record is missing ends the count.</summary>
    public int HiredOfficiantCount
    {
        get
        {
            var count = Math.Clamp(Staff.IsCountOfficiant, 0, 3);
            for (var n = 1; n <= count; n++)
            {
                if (OfficiantRecord(n) == null)
                {
                    return n - 1;
                }
            }
            return count;
        }
    }

    /// <summary>The hired bartender's record, or null when none is hired.</summary>
    public BartenderData? HiredBartender => IsBartenderHired ? BartenderRecord : null;

    public ChefData? HiredChef => IsChefHired ? ChefRecord : null;

    public OfficiantData? HiredOfficiant(int number) => number >= 1 && number <= HiredOfficiantCount ? OfficiantRecord(number) : null;

    public Rgba LookColor(int model) => model >= 0 && model < Looks.Length ? ToRgba(Looks[model].Body) : new Rgba(128, 128, 128);

    /// <summary>The portrait of a look in a trade; a look the data does not have shows in grey.</summary>
    public Picture Portrait(int model, StaffRole role) => model >= 0 && model < Looks.Length
        ? StaffPortraits.For(ToRgba(Looks[model].Body), ToRgba(Looks[model].Apron), role)
        : StaffPortraits.For(new Rgba(128, 128, 128), new Rgba(200, 200, 200), role);

    private static Rgba ToRgba(int[] rgb) => new((byte)rgb[0], (byte)rgb[1], (byte)rgb[2]);

    private T? At<T>(T[] records, string key, int index) where T : class
    {
        if (index >= 0 && index < records.Length)
        {
            return records[index];
        }
        if (!_reportedBadIndex.TryGetValue(key, out var reported) || reported != index)
        {
            _reportedBadIndex[key] = index;
            _log.Line($"Staff key '{key}' holds {index}, but there are {records.Length} candidates; the member is treated as not hired");
        }
        return null;
    }
}
