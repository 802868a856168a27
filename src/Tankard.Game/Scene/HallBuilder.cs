namespace Tankard.Game;

/// <summary>Builds the visible hall (floor, walls, bar, kitchen, exit) under the given parent.</summary>
public static class HallBuilder
{
    public static void Build(Scene scene, GameObject parent)
    {
    }
}
