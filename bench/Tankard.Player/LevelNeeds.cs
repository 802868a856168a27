using Tankard.Game;

namespace Tankard.Player;

/// <summary>What the next level's window last said it still asks for, and the price being saved for.</summary>
public sealed class LevelNeeds
{
    public List<string> Items { get; } = new();

    /// <summary>The needs as one line, as last noted.</summary>
    public string Last { get; set; } = "";

    /// <summary>The price of the level being saved for; 0 when none.</summary>
    public int SavingFor { get; set; }

    /// <summary>Whether the next level's window asks for something whose words contain this.</summary>
    public bool Has(string words) => Items.Any(n => n.Contains(words, StringComparison.OrdinalIgnoreCase));

    /// <summary>The number a need names ("Tables: 6" gives 6), or 0.</summary>
    public int Count(string words) => Items.Where(n => n.Contains(words, StringComparison.OrdinalIgnoreCase)).Select(n => ScreenReader.NumberIn(n) ?? 0).DefaultIfEmpty(0).Max();
}
