namespace Tankard.Game;

/// <summary>
/// Loads data/levels.json and checks it: six levels and two bar upgrades, positive prices and waits,
/// the tables and decorations the levels ask for. A bad value stops the start with a message naming file, entry and field.
/// </summary>
public sealed class LevelsData
{
    public const string FileName = "levels.json";
    public const int LevelCount = 6;
    public const int BarCount = 2;

    /// <summary>A week: any longer wait is a typing slip, not a design.</summary>
    public const float MaxMsAdded = 7 * 24 * 3600 * 1000f;

    private LevelsData(LevelsFile file)
    {
        Levels = file.Levels;
        Bars = file.Bars;
    }

    /// <summary>Level N at index N - 1.</summary>
    public IReadOnlyList<LevelEntry> Levels { get; }

    /// <summary>The first bar upgrade at index 0.</summary>
    public IReadOnlyList<BarLevelEntry> Bars { get; }

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "data", FileName);

    public static LevelsData Load(string? path = null)
    {
        path ??= DefaultPath;
        return Check(DesignerData.Load<LevelsFile>(path), Path.GetFileName(path));
    }

    public static LevelsData Parse(string json, string fileName = FileName) => Check(DesignerData.Parse<LevelsFile>(json, fileName), fileName);

    private static LevelsData Check(LevelsFile file, string name)
    {
        if (file.Levels.Count != LevelCount)
        {
            throw new DesignerDataException(name, "$", "levels", $"must list exactly {LevelCount} levels, level 1 first (has {file.Levels.Count})");
        }
        if (file.Bars.Count != BarCount)
        {
            throw new DesignerDataException(name, "$", "bars", $"must list exactly {BarCount} bar upgrades (has {file.Bars.Count})");
        }
        for (var i = 0; i < LevelCount; i++)
        {
            var entry = DataCheck.Entry("levels", i);
            var level = file.Levels[i];
            var number = i + 1;
            DataCheck.Positive(name, entry, "priceUpgrade", level.PriceUpgrade);
            DataCheck.InRange(name, entry, "maxCountServed", level.MaxCountServed, 0, 1_000_000);
            DataCheck.Positive(name, entry, "msAdded", level.MsAdded);
            DataCheck.InRange(name, entry, "msAdded", level.MsAdded, 1f, MaxMsAdded);
            var asksTables = number is 1 or 4 or 5;
            CheckCount(name, entry, "maxCountTables", level.MaxCountTables, asksTables, number, "tables");
            CheckCount(name, entry, "maxCountDecorations", level.MaxCountDecorations, number == 2, number, "decorations");
        }
        for (var i = 0; i < BarCount; i++)
        {
            DataCheck.Positive(name, DataCheck.Entry("bars", i), "priceUpgrade", file.Bars[i].PriceUpgrade);
        }
        return new LevelsData(file);
    }

    private static void CheckCount(string file, string entry, string field, int value, bool asked, int level, string what)
    {
        if (asked)
        {
            DataCheck.InRange(file, entry, field, value, 1, 200);
        }
        else if (value != 0)
        {
            throw new DesignerDataException(file, entry, field, $"level {level} asks for no {what}; leave it out");
        }
    }
}
