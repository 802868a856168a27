using System.Numerics;

namespace Tankard.Engine;

/// <summary>Value checks for loaders after parsing; each failure names file, entry and field like a parse error.</summary>
public static class DataCheck
{
    /// <summary>The JSON path of a list element, e.g. Entry("items", 3) is "$.items[3]".</summary>
    public static string Entry(string list, int index) => $"$.{list}[{index}]";

    public static T Positive<T>(string file, string entry, string field, T value) where T : INumber<T> =>
        T.IsPositive(value) && !T.IsZero(value) && T.IsFinite(value)
            ? value
            : throw new DesignerDataException(file, entry, field, T.IsInfinity(value) ? $"must be a finite number (is {value}, too large to hold)" : $"must be more than zero (is {value})");

    public static T NotNegative<T>(string file, string entry, string field, T value) where T : INumber<T> =>
        !T.IsNegative(value) && T.IsFinite(value)
            ? value
            : throw new DesignerDataException(file, entry, field, T.IsInfinity(value) ? $"must be a finite number (is {value}, too large to hold)" : $"must not be negative (is {value})");

    public static T InRange<T>(string file, string entry, string field, T value, T min, T max) where T : INumber<T> =>
        value >= min && value <= max && T.IsFinite(value)
            ? value
            : throw new DesignerDataException(file, entry, field, $"must be from {min} to {max} (is {value})");

    public static string NotEmpty(string file, string entry, string field, string? value) =>
        !string.IsNullOrWhiteSpace(value)
            ? value
            : throw new DesignerDataException(file, entry, field, "must not be empty");

    public static IReadOnlyCollection<T> NotEmpty<T>(string file, string entry, string field, IReadOnlyCollection<T>? value) =>
        value is { Count: > 0 }
            ? value
            : throw new DesignerDataException(file, entry, field, "must list at least one entry");

    /// <summary>A reference to another record: the value must be one of <paramref name="known"/>.</summary>
    public static string Known(string file, string entry, string field, string value, IReadOnlySet<string> known) =>
        known.Contains(value)
            ? value
            : throw new DesignerDataException(file, entry, field, $"names '{value}', which does not exist");

    /// <summary>Fails on the second entry that repeats a key, naming that entry.</summary>
    public static void Unique<T>(string file, string list, string field, IReadOnlyList<T> entries, Func<T, string> key)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < entries.Count; i++)
        {
            var k = key(entries[i]);
            if (!seen.Add(k))
            {
                throw new DesignerDataException(file, Entry(list, i), field, $"'{k}' is used by an earlier entry too");
            }
        }
    }
}
