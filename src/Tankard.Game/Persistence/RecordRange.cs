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

    /// <summary>The first problem of several, or null.</summary>
    public static string? First(params string?[] problems)
    {
        foreach (var problem in problems)
        {
            if (problem != null)
            {
                return problem;
            }
        }
        return null;
    }

    private static string Say(string name, string value) => $"{name} {value} is out of range";
}
