using System.Globalization;

namespace Tankard.Game;

/// <summary>The bounds a stored record value must keep: no count, level or amount below zero, none past what the game could reach.</summary>
public static class RecordRange
{
    /// <summary>Far above any experience, price or capacity the game gives, far below where floats lose whole numbers.</summary>
    public const float MaxAmount = 1e9f;

    public const int MaxLevel = 1000;

    public const int MaxCount = 1_000_000;

    public static string? Amount(string name, float? value, bool positive = false) =>
        value is not { } v || (v <= MaxAmount && (positive ? v > 0 : v >= 0)) ? null : Say(name, v.ToString("R", CultureInfo.InvariantCulture));

    public static string? Count(string name, int? value, int max = MaxCount) =>
        value is not { } v || (v >= 0 && v <= max) ? null : Say(name, v.ToString(CultureInfo.InvariantCulture));

    /// <summary>Every problem of several, joined; null when there is none.</summary>
    public static string? All(params string?[] problems)
    {
        var found = problems.Where(p => p != null).ToList();
        return found.Count == 0 ? null : string.Join(", ", found);
    }

    private static string Say(string name, string value) => $"{name} {value} is out of range";
}
