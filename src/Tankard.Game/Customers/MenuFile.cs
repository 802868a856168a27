namespace Tankard.Game;

/// <summary>data/menu.json: the menu records in menu order.</summary>
public sealed class MenuFile
{
    public required List<MenuRecord> Menu { get; init; }
}
