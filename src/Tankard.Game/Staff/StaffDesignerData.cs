/*
 * Turns the two designer files into checked records for barrels, looks and the three staff roles.
 * Load reads both files and hands them to FromFiles, which checks barrels, then looks, then
 * candidates, and last the keys across all the records. The order matters: candidates need the
 * number of looks, and the key check tells the two files apart by the barrels coming first in its
 * list. The first bad value throws, so a caller gets either a complete set or an exception.
 */
namespace Tankard.Game;

/// <summary>
/// Loads data/barrels.json and data/staff.json into the shared records and checks them; a bad value
/// stops the start with a message naming file, entry and field.
/// </summary>
public sealed class StaffDesignerData
{
    public const string BarrelsFileName = "barrels.json";
    public const string StaffFileName = "staff.json";

    /// <summary>The bar panel sells entries 1 to 5, so the file must hold at least six barrels.</summary>
    public const int BarrelCount = 6;

    /// <summary>
    /// Private, so that an instance is built through FromFiles, after its checks have passed.
    /// </summary>
    private StaffDesignerData(BarrelData[] barrels, StaffLook[] looks, BartenderData[] bartenders, ChefData[] chefs, OfficiantData[] officiants)
    {
        Barrels = barrels;
        Looks = looks;
        Bartenders = bartenders;
        Chefs = chefs;
        Officiants = officiants;
    }

    public BarrelData[] Barrels { get; }

    public StaffLook[] Looks { get; }

    public BartenderData[] Bartenders { get; }

    public ChefData[] Chefs { get; }

    public OfficiantData[] Officiants { get; }

    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "data");

    /// <summary>
    /// A null folder means the data folder beside the program. Both files are read before the
    /// content checks start, so an unreadable staff file is reported ahead of a bad barrel value.
    /// </summary>
    public static StaffDesignerData Load(string? folder = null)
    {
        folder ??= DefaultFolder;
        var barrelsPath = Path.Combine(folder, BarrelsFileName);
        var staffPath = Path.Combine(folder, StaffFileName);
        return FromFiles(DesignerData.Load<BarrelsFile>(barrelsPath), BarrelsFileName, DesignerData.Load<StaffFile>(staffPath), StaffFileName);
    }

    /// <summary>
    /// Takes parsed files, so the checks can run without touching the disk. The two names serve
    /// only to say in an error which file is at fault.
    /// </summary>
    public static StaffDesignerData FromFiles(BarrelsFile barrelsFile, string barrelsName, StaffFile staffFile, string staffName)
    {
        var barrels = CheckBarrels(barrelsFile, barrelsName);
        var looks = CheckLooks(staffFile, staffName);
        // The lambda sets just the icon, because each role keeps it in a property of its own;
        // Candidates fills in the fields the roles share.
        var bartenders = Candidates<BartenderData, BartenderSavedData>(staffFile.Bartenders, "bartenders", staffName, looks.Length, e => new BartenderData { IconBartender = e.Icon });
        var chefs = Candidates<ChefData, ChefSavedData>(staffFile.Chefs, "chefs", staffName, looks.Length, e => new ChefData { IconChef = e.Icon });
        var officiants = Candidates<OfficiantData, OfficiantSavedData>(staffFile.Officiants, "officiants", staffName, looks.Length, e => new OfficiantData { IconOfficiant = e.Icon });

        // Barrels must be added first: CheckKeys treats the first barrels.Length items as coming
        // from the barrels file and the rest as staff.
        var keys = new List<(string Key, string Entry)>();
        keys.AddRange(barrels.Select((b, i) => (b.key, DataCheck.Entry("barrels", i))));
        keys.AddRange(bartenders.Select((b, i) => (b.key, DataCheck.Entry("bartenders", i))));
        keys.AddRange(chefs.Select((b, i) => (b.key, DataCheck.Entry("chefs", i))));
        keys.AddRange(officiants.Select((b, i) => (b.key, DataCheck.Entry("officiants", i))));
        CheckKeys(barrelsName, staffName, keys, barrels.Length);
        return new StaffDesignerData(barrels, looks, bartenders, chefs, officiants);
    }

    private static BarrelData[] CheckBarrels(BarrelsFile file, string name)
    {
        // Six is a minimum, not an exact count; further barrels are accepted and loaded like the
        // others.
        if (file.Barrels.Count < BarrelCount)
        {
            throw new DesignerDataException(name, "$", "barrels", $"must list {BarrelCount} barrels, entry 0 the one that is not sold (lists {file.Barrels.Count})");
        }
        var result = new BarrelData[file.Barrels.Count];
        for (var i = 0; i < result.Length; i++)
        {
            var e = file.Barrels[i];
            var entry = DataCheck.Entry("barrels", i);
            DataCheck.NotEmpty(name, entry, "name", e.Name);
            DataCheck.NotEmpty(name, entry, "title", e.Title);
            if (i == 0 && e.IsBuy)
            {
                throw new DesignerDataException(name, entry, "isBuy", "must be false: entry 0 is the record every dish links to and is never sold");
            }
            // The initialiser runs from top to bottom, so totalCapacity is checked before it
            // serves as the upper limit for currentCapacity. A bad total is therefore reported
            // under its own name. Entry 0 alone gets NeverSold, matching the isBuy rule above.
            result[i] = new BarrelData
            {
                Name = e.Name,
                key = e.Key,
                testMode = e.TestMode,
                Title = e.Title,
                Color = Colour(name, entry, "color", e.Color),
                TotalCapacity = DataCheck.Positive(name, entry, "totalCapacity", e.TotalCapacity),
                Cost = DataCheck.NotNegative(name, entry, "cost", e.Cost),
                CurrentCapacity = DataCheck.InRange(name, entry, "currentCapacity", e.CurrentCapacity, 0f, e.TotalCapacity),
                IsBuy = e.IsBuy,
                NeverSold = i == 0,
            };
        }
        return result;
    }

    private static StaffLook[] CheckLooks(StaffFile file, string name)
    {
        DataCheck.NotEmpty(name, "$", "looks", file.Looks);
        for (var i = 0; i < file.Looks.Count; i++)
        {
            var entry = DataCheck.Entry("looks", i);
            // Called for its check alone; the result is dropped and the look keeps its number
            // arrays.
            Colour(name, entry, "body", file.Looks[i].Body);
            Colour(name, entry, "apron", file.Looks[i].Apron);
        }
        return file.Looks.ToArray();
    }

    /// <summary>
    /// Builds one role's records in file order. Position is identity here: hiring stores a
    /// candidate's index, so reordering entries in the file makes a saved index point to a
    /// different candidate.
    /// </summary>
    private static T[] Candidates<T, TSaved>(List<StaffEntry> entries, string list, string name, int lookCount, Func<StaffEntry, T> create)
        where T : StaffMemberData<TSaved>
        where TSaved : StaffSavedData, new()
    {
        DataCheck.NotEmpty(name, "$", list, entries);
        var result = new T[entries.Count];
        for (var i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            var entry = DataCheck.Entry(list, i);
            var record = create(e);
            record.Name = DataCheck.NotEmpty(name, entry, "name", e.Name);
            record.key = e.Key;
            record.testMode = e.TestMode;
            record.Speed = DataCheck.Positive(name, entry, "speed", e.Speed);
            record.Cost = DataCheck.NotNegative(name, entry, "cost", e.Cost);
            record.MaxExpirience = DataCheck.Positive(name, entry, "maxExpirience", e.MaxExpirience);
            // The maximum is checked just before, so it is a sound upper limit here. A candidate
            // may start with experience equal to it, which counts as ready for a level-up.
            record.Expirience = DataCheck.InRange(name, entry, "expirience", e.Expirience, 0f, e.MaxExpirience);
            record.Level = DataCheck.NotNegative(name, entry, "level", e.Level);
            // Models index the looks from 0: with four looks, 0 to 3 pass and 4 is refused.
            record.Model = DataCheck.InRange(name, entry, "model", e.Model, 0, lookCount - 1);
            result[i] = record;
        }
        return result;
    }

    private static void CheckKeys(string barrelsName, string staffName, List<(string Key, string Entry)> keys, int barrelCount)
    {
        // the keys share the store with each other and with the progress keys
        var seen = new HashSet<string>(StringComparer.Ordinal);
        // Collects the values of the public constants in Constants by reflection, so a new
        // progress key is covered without a change here. The cast requires those constants to be
        // strings; one of another type would throw.
        var progress = typeof(Constants).GetFields().Where(f => f.IsLiteral).Select(f => (string)f.GetRawConstantValue()!).ToHashSet(StringComparer.Ordinal);
        for (var i = 0; i < keys.Count; i++)
        {
            var (key, entry) = keys[i];
            // With six barrels, items 0 to 5 name the barrels file and item 6, the first
            // bartender, names the staff file.
            var file = i < barrelCount ? barrelsName : staffName;
            DataCheck.NotEmpty(file, entry, "key", key);
            if (progress.Contains(key))
            {
                throw new DesignerDataException(file, entry, "key", $"'{key}' is a progress key");
            }
            // Add returns false for a key already present, so the later of two equal entries is
            // the one reported. The comparison is ordinal: keys that differ only in case are
            // distinct.
            if (!seen.Add(key))
            {
                throw new DesignerDataException(file, entry, "key", $"'{key}' is used by an earlier record too");
            }
        }
    }

    private static Rgba Colour(string file, string entry, string field, int[] rgb)
    {
        // The length is tested first, so the indexing below always finds three values. The range
        // test keeps the byte casts from wrapping, as 256 would turn into 0.
        if (rgb.Length != 3 || rgb.Any(c => c is < 0 or > 255))
        {
            throw new DesignerDataException(file, entry, field, "must be three numbers from 0 to 255");
        }
        return new Rgba((byte)rgb[0], (byte)rgb[1], (byte)rgb[2]);
    }
}
