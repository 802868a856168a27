namespace Tankard.Game;

/// <summary>
/// Physics layers of the building parts. Tiles meet placed objects, placed objects meet end zones,
/// seats meet tables; nothing else of these layers meets anything.
/// </summary>
public static class BuildingLayers
{
    public const int Tile = 8;
    public const int Snap = 9;
    public const int Seat = 10;
    public const int Place = 11;
    public const int EndZone = 12;

    public const string EndSnapZoneTag = "EndSnapZone";

    public static void Configure(PhysicsWorld physics)
    {
        int[] own = [Tile, Snap, Seat, Place, EndZone];
        foreach (var layer in own)
        {
            for (var other = 0; other < 32; other++)
            {
                physics.SetLayersCollide(layer, other, false);
            }
        }
        physics.SetLayersCollide(Tile, Snap, true);
        physics.SetLayersCollide(Snap, EndZone, true);
        physics.SetLayersCollide(Seat, Place, true);
    }
}
