using System.Globalization;

namespace Tankard.Game;

/// <summary>
/// At start, before anything reads the store: a progress value no game could have written (a tavern
/// level of 999, a bar level of -1) is refused like damage. It is named in the log and the newest copy
/// of the store that holds a good value gives it back; with none, the key goes and its default stands.
/// </summary>
public static class StoredValueCheck
{
    private readonly record struct IntRange(string Key, int Min, int Max);

    private static readonly IntRange[] Ints =
    [
        new(Constants.UpgradeLevel, 0, 6),
        new(Constants.LevelBar, 1, 3),
        new(Constants.LevelBarTimer, 1, 3),
        new(Constants.UnLockLevelUpgradeBar, 0, 2),
        new(Constants.PaidStaff, 0, int.MaxValue),
    ];

    /// <summary>No tavern reaches a thousand customers a minute; a rate below one is raised to one where it is read.</summary>
    public const float MaxPeoplePerMinute = 1000f;

    /// <summary>Returns the keys that were refused.</summary>
    public static List<string> Run(IPreferenceStore store, ILog log)
    {
        var refused = new List<string>();
        foreach (var (key, min, max) in Ints)
        {
            if (!store.HasKey(key) || store.GetInt(key, min) is var value && value >= min && value <= max)
            {
                continue;
            }
            var bad = store.GetInt(key, min);
            refused.Add(key);
            var good = Copies(store, key).FirstOrDefault(c => c.Value.Kind == PreferenceKind.Int && c.Value.Int >= min && c.Value.Int <= max);
            if (good.Copy != null)
            {
                store.SetInt(key, good.Value.Int);
                log.Line($"Progress value \"{key}\" {bad.ToString(CultureInfo.InvariantCulture)} is out of range ({min} to {max}); {good.Value.Int.ToString(CultureInfo.InvariantCulture)} from {Path.GetFileName(good.Copy)} is used");
            }
            else
            {
                store.DeleteKey(key);
                log.Line($"Progress value \"{key}\" {bad.ToString(CultureInfo.InvariantCulture)} is out of range ({min} to {max}) and no copy holds a good one; its default is used");
            }
        }
        var rateKey = Constants.VariablePeoplePerMinute;
        if (store.HasKey(rateKey) && store.GetFloat(rateKey, 3f) is var rate && !(float.IsFinite(rate) && rate <= MaxPeoplePerMinute))
        {
            refused.Add(rateKey);
            var good = Copies(store, rateKey).FirstOrDefault(c => c.Value.Kind == PreferenceKind.Float && float.IsFinite(c.Value.Float) && c.Value.Float <= MaxPeoplePerMinute);
            if (good.Copy != null)
            {
                store.SetFloat(rateKey, good.Value.Float);
            }
            else
            {
                store.DeleteKey(rateKey);
            }
            log.Line($"Progress value \"{rateKey}\" {rate.ToString("R", CultureInfo.InvariantCulture)} is out of range; {(good.Copy != null ? $"the value from {Path.GetFileName(good.Copy)}" : "its default")} is used");
        }
        return refused;
    }

    private static IEnumerable<(string? Copy, PreferenceValue Value)> Copies(IPreferenceStore store, string key) =>
        store is SqlitePreferenceStore sqlite ? sqlite.ValuesInCopies(key).Select(c => ((string?)c.Copy, c.Value)) : [];
}
