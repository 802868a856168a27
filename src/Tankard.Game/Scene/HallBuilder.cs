using System.Numerics;
using Tankard.Engine;

namespace Tankard.Game;

/// <summary>
/// The tavern's fixed visual scene: hall floor (the base area and the two areas later levels open),
/// walls with the entrance, the bar with its barrel stands, the kitchen behind the pass, the staff spots
/// and the camera anchors. Plain objects with shapes; physics and navigation are added elsewhere.
/// World units are metres, y up, the entrance faces -z.
/// </summary>
public static class HallBuilder
{
    // ---- layout ----
    public const float BaseWidth = 10f;          // base area: x 0..10
    public const float BaseDepth = 8f;           // z 0..8, entrance wall at z = 0
    public const float ExtraAreaWidth = 5f;      // area 1 at x 10..15, area 2 at x -5..0
    public const float WallHeight = 2.4f;
    public const float FrontWallHeight = 0.5f;   // low, so the playing camera sees over it
    public const float BackWallHeight = 1.3f;    // between hall and kitchen
    public const float WallThickness = 0.25f;
    public const float EntranceWidth = 2f;       // centred on the base area
    public const float BarCounterZ = 6.0f;
    public const float BarMinX = 1f;
    public const float BarMaxX = 5.5f;
    public const int BarrelStandCount = 4;
    public const float BarrelStandZ = 7.45f;

    /// <summary>The bar view looks down over the bartender's head onto the barrels and their gauges.</summary>
    public const float BarCameraHeight = 4.1f;
    // kitchen: behind the back wall, x -4..14, z 8..13.25: three rows of station tiles along its back
    // wall (Building/KitchenGridLayout) and an aisle in front of them, by the pass
    public const float KitchenMinX = -4f;
    public const float KitchenMaxX = 14f;
    public const float KitchenDepth = 5.25f;
    public const float CupboardX = 4.2f;
    public const float PassMinX = 6.75f;
    public const float PassMaxX = 8.75f;
    public const int WaiterSpotCount = 3;

    /// <summary>
    /// Where the hall's own origin stands in the world: it puts the building grid's whole-unit tiles
    /// (Building/TavernGridLayout) on the floor in front of the bar. The constants here are hall-local.
    /// </summary>
    public static readonly Vector3 Origin = new(-5.5f, 0, -4.5f);

    public const float HallMinX = -ExtraAreaWidth;
    public const float HallMaxX = BaseWidth + ExtraAreaWidth;

    /// <summary>
    /// Where staff walk, in world X/Z: the hall and the kitchen, never the street in front of the wall.
    /// A waiter pushed into furniture by the front wall steps back into the hall, not out of it.
    /// </summary>
    public static (Vector2 Min, Vector2 Max) StaffArea =>
        (new Vector2(Origin.X + HallMinX, Origin.Z), new Vector2(Origin.X + HallMaxX, Origin.Z + BaseDepth + KitchenDepth));

    // ---- palette ----
    private static readonly Rgba PlankA = new(156, 104, 60);
    private static readonly Rgba PlankB = new(142, 93, 54);
    private static readonly Rgba NewPlankA = new(178, 146, 106);
    private static readonly Rgba NewPlankB = new(166, 134, 96);
    private static readonly Rgba AreaLine = new(236, 214, 160);
    private static readonly Rgba Stone = new(150, 140, 126);
    private static readonly Rgba StoneDark = new(118, 108, 98);
    private static readonly Rgba Beam = new(84, 56, 36);
    private static readonly Rgba DarkWood = new(88, 54, 32);
    private static readonly Rgba CounterTop = new(120, 78, 44);
    private static readonly Rgba Brass = new(196, 160, 72);
    private static readonly Rgba TileA = new(176, 168, 152);
    private static readonly Rgba TileB = new(150, 142, 130);
    private static readonly Rgba Ground = new(64, 72, 58);
    private static readonly Rgba Path = new(122, 112, 98);

    /// <summary>Floor rectangle of an area: 0 is the base area, 1 the first area a level opens (right), 2 the second (left).</summary>
    public static (Vector3 Min, Vector3 Max) AreaBounds(int area) => area switch
    {
        0 => (new Vector3(0, 0, 0), new Vector3(BaseWidth, 0, BaseDepth)),
        1 => (new Vector3(BaseWidth, 0, 0), new Vector3(BaseWidth + ExtraAreaWidth, 0, BaseDepth)),
        2 => (new Vector3(-ExtraAreaWidth, 0, 0), new Vector3(0, 0, BaseDepth)),
        _ => throw new ArgumentOutOfRangeException(nameof(area), area, "the hall has areas 0, 1 and 2"),
    };

    public static (Vector3 Min, Vector3 Max) KitchenBounds() =>
        (new Vector3(KitchenMinX, 0, BaseDepth), new Vector3(KitchenMaxX, 0, BaseDepth + KitchenDepth));

    public static void Build(Scene scene, GameObject parent)
    {
        var hall = scene.CreateObject("Hall", parent);
        BuildGround(scene, hall);
        for (var area = 0; area < 3; area++)
        {
            BuildArea(scene, hall, area);
        }
        BuildWalls(scene, hall);
        BuildBar(scene, hall);
        BuildKitchen(scene, hall);
        BuildSpots(scene, hall);
        BuildCameraPoses(scene, hall);
    }

    private static void BuildGround(Scene scene, GameObject hall)
    {
        var ground = Add(scene, hall, "Ground", Vector3.Zero);
        ground.Add(Box(new Vector3(BaseWidth / 2, -0.16f, 2), new Vector3(60, 0.2f, 44), Ground));
        var entranceX = BaseWidth / 2;
        ground.Add(Box(new Vector3(entranceX, -0.05f, -2.2f), new Vector3(EntranceWidth + 0.4f, 0.04f, 4.4f), Path));
        Point(scene, hall, "ExitPoint", new Vector3(entranceX, 0, -3.5f), yaw: 180);
    }

    private static void BuildArea(Scene scene, GameObject hall, int area)
    {
        var (min, max) = AreaBounds(area);
        var shape = Add(scene, hall, $"HallArea_{area}", Vector3.Zero);
        var width = max.X - min.X;
        var centreX = (min.X + max.X) / 2;
        var (a, b) = area == 0 ? (PlankA, PlankB) : (NewPlankA, NewPlankB);
        // planks a metre wide, running along x
        for (var z = 0; z < (int)BaseDepth; z++)
        {
            shape.Add(Box(new Vector3(centreX, -0.05f, z + 0.5f), new Vector3(width, 0.1f, 0.98f), z % 2 == 0 ? a : b));
        }
        if (area != 0)
        {
            // a chalk line on the seam with the base area marks where a later level extends the hall
            var seamX = area == 1 ? min.X + 0.06f : max.X - 0.06f;
            for (var z = 0.25f; z < BaseDepth; z += 1f)
            {
                shape.Add(Box(new Vector3(seamX, 0.005f, z + 0.25f), new Vector3(0.08f, 0.02f, 0.5f), AreaLine));
            }
        }
    }

    private static void BuildWalls(Scene scene, GameObject hall)
    {
        var walls = Add(scene, hall, "Walls", Vector3.Zero);
        var t = WallThickness;
        var h = WallHeight;
        // back wall, opened for the kitchen pass; kept low, so the playing camera sees the kitchen at work
        WallX(walls, HallMinX - t, PassMinX, BaseDepth + t / 2, BackWallHeight);
        WallX(walls, PassMaxX, HallMaxX + t, BaseDepth + t / 2, BackWallHeight);
        // side walls
        WallZ(walls, HallMinX - t / 2, 0, BaseDepth, h);
        WallZ(walls, HallMaxX + t / 2, 0, BaseDepth, h);
        // low front wall with the entrance gap and its door posts
        var gap0 = BaseWidth / 2 - EntranceWidth / 2;
        var gap1 = BaseWidth / 2 + EntranceWidth / 2;
        WallX(walls, HallMinX - t, gap0, -t / 2, FrontWallHeight);
        WallX(walls, gap1, HallMaxX + t, -t / 2, FrontWallHeight);
        // door posts, kept low: they stand right in front of the playing camera
        foreach (var x in new[] { gap0 - 0.15f, gap1 + 0.15f })
        {
            walls.Add(Box(new Vector3(x, 0.6f, -t / 2), new Vector3(0.3f, 1.2f, 0.35f), Beam));
            walls.Add(Box(new Vector3(x, 1.25f, -t / 2), new Vector3(0.38f, 0.1f, 0.42f), CounterTop));
        }
        // timber corner posts read the room's shape from above
        foreach (var x in new[] { HallMinX - t / 2, HallMaxX + t / 2 })
        {
            walls.Add(Box(new Vector3(x, h / 2 + 0.02f, BaseDepth + t / 2), new Vector3(0.4f, h + 0.04f, 0.4f), Beam));
            walls.Add(Box(new Vector3(x, FrontWallHeight / 2 + 0.02f, -t / 2), new Vector3(0.4f, FrontWallHeight + 0.04f, 0.4f), Beam));
        }
    }

    private static void WallX(Shape walls, float x0, float x1, float z, float height)
    {
        walls.Add(Box(new Vector3((x0 + x1) / 2, height / 2, z), new Vector3(x1 - x0, height, WallThickness), Stone));
        walls.Add(Box(new Vector3((x0 + x1) / 2, height + 0.04f, z), new Vector3(x1 - x0, 0.08f, WallThickness + 0.06f), Beam));
        walls.Add(Box(new Vector3((x0 + x1) / 2, 0.12f, z), new Vector3(x1 - x0, 0.24f, WallThickness + 0.04f), StoneDark));
    }

    private static void WallZ(Shape walls, float x, float z0, float z1, float height)
    {
        walls.Add(Box(new Vector3(x, height / 2, (z0 + z1) / 2), new Vector3(WallThickness, height, z1 - z0), Stone));
        walls.Add(Box(new Vector3(x, height + 0.04f, (z0 + z1) / 2), new Vector3(WallThickness + 0.06f, 0.08f, z1 - z0), Beam));
        walls.Add(Box(new Vector3(x, 0.12f, (z0 + z1) / 2), new Vector3(WallThickness + 0.04f, 0.24f, z1 - z0), StoneDark));
    }

    private static void BuildBar(Scene scene, GameObject hall)
    {
        var length = BarMaxX - BarMinX;
        var counter = Add(scene, hall, "BarCounter", new Vector3((BarMinX + BarMaxX) / 2, 0, BarCounterZ));
        counter.Add(Box(new Vector3(0, 0.5f, 0), new Vector3(length, 1.0f, 0.6f), DarkWood));
        counter.Add(Box(new Vector3(0, 1.04f, -0.04f), new Vector3(length + 0.2f, 0.08f, 0.78f), CounterTop));
        counter.Add(Box(new Vector3(0, 0.08f, -0.34f), new Vector3(length, 0.16f, 0.1f), Beam));
        counter.Add(Box(new Vector3(0, 0.22f, -0.46f), new Vector3(length, 0.05f, 0.05f), Brass));
        for (var i = 0; i < BarrelStandCount; i++)
        {
            var x = BarMinX + length * (i + 0.5f) / BarrelStandCount;
            var stand = Add(scene, hall, $"BarrelStand_{i}", new Vector3(x, 0, BarrelStandZ));
            stand.Add(Box(new Vector3(0, 0.32f, 0), new Vector3(0.9f, 0.08f, 0.7f), DarkWood));
            stand.Add(Box(new Vector3(-0.38f, 0.16f, 0), new Vector3(0.1f, 0.32f, 0.66f), Beam));
            stand.Add(Box(new Vector3(0.38f, 0.16f, 0), new Vector3(0.1f, 0.32f, 0.66f), Beam));
        }
    }

    private static void BuildKitchen(Scene scene, GameObject hall)
    {
        var (min, max) = KitchenBounds();
        var kitchen = Add(scene, hall, "Kitchen", Vector3.Zero);
        var t = WallThickness;
        var h = WallHeight;
        // tiled floor
        const int tilesX = 12;
        const int tilesZ = 4;
        var tw = (max.X - min.X) / tilesX;
        var td = (max.Z - min.Z) / tilesZ;
        for (var i = 0; i < tilesX; i++)
        {
            for (var j = 0; j < tilesZ; j++)
            {
                kitchen.Add(Box(new Vector3(min.X + (i + 0.5f) * tw, -0.05f, min.Z + (j + 0.5f) * td), new Vector3(tw, 0.1f, td), (i + j) % 2 == 0 ? TileA : TileB));
            }
        }
        WallX(kitchen, min.X - t, max.X + t, max.Z + t / 2, h);
        WallZ(kitchen, min.X - t / 2, min.Z + t, max.Z, h);
        WallZ(kitchen, max.X + t / 2, min.Z + t, max.Z, h);
        var pass = Add(scene, hall, "KitchenPass", new Vector3((PassMinX + PassMaxX) / 2, 0, BaseDepth + t / 2));
        pass.Add(Box(new Vector3(0, 0.5f, 0), new Vector3(PassMaxX - PassMinX, 1.0f, t + 0.1f), StoneDark));
        pass.Add(Box(new Vector3(0, 1.04f, 0), new Vector3(PassMaxX - PassMinX + 0.1f, 0.08f, 0.7f), CounterTop));
        // the cupboard, a fixed station, stands against the hall's back wall
        var cupboard = Add(scene, hall, "KitchenCupboard", new Vector3(CupboardX, 0, BaseDepth + t + 0.3f));
        cupboard.Add(Box(new Vector3(0, 0.9f, 0), new Vector3(1.1f, 1.8f, 0.55f), DarkWood));
        cupboard.Add(Box(new Vector3(0, 1.82f, 0), new Vector3(1.2f, 0.06f, 0.6f), Beam));
        cupboard.Add(Box(new Vector3(-0.26f, 0.9f, 0.29f), new Vector3(0.5f, 1.6f, 0.02f), CounterTop));
        cupboard.Add(Box(new Vector3(0.26f, 0.9f, 0.29f), new Vector3(0.5f, 1.6f, 0.02f), CounterTop));
        cupboard.Add(Box(new Vector3(0, 0.9f, 0.31f), new Vector3(0.06f, 0.12f, 0.02f), Brass));
    }

    private static void BuildSpots(Scene scene, GameObject hall)
    {
        var passX = (PassMinX + PassMaxX) / 2;
        // close behind the counter and between two stands: from the bar view the barrels stand clear of him
        Point(scene, hall, "BartenderSpot", new Vector3((BarMinX + BarMaxX) / 2 + 0.45f, 0, BarCounterZ + 0.45f), yaw: 180);
        Point(scene, hall, "ChefSpot", new Vector3(passX, 0, BaseDepth + 1.4f), yaw: 180);
        Point(scene, hall, "WaiterSpot_0", new Vector3(passX, 0, BaseDepth - 0.8f));
        Point(scene, hall, "WaiterSpot_1", new Vector3(passX - 1.2f, 0, BaseDepth - 1.4f));
        Point(scene, hall, "WaiterSpot_2", new Vector3(passX + 1.2f, 0, BaseDepth - 1.4f));
    }

    private static void BuildCameraPoses(Scene scene, GameObject hall)
    {
        var (kitchenMin, kitchenMax) = KitchenBounds();
        var kitchenCentre = (kitchenMin + kitchenMax) / 2;
        Pose(scene, hall, "PlayingCameraPose", new Vector3(BaseWidth / 2, 9.5f, -5.2f), new Vector3(BaseWidth / 2, 0, 4.4f));
        Pose(scene, hall, "BuildingTavernCameraPose", new Vector3(BaseWidth / 2, 19f, 1.2f), new Vector3(BaseWidth / 2, 0, BaseDepth / 2 + 0.6f));
        // over the kitchen, shifted so the stations clear the station list on the left of the screen
        var kitchenLook = kitchenCentre + new Vector3(-3.4f, 0, 0.4f);
        Pose(scene, hall, "BuildingKitchenCameraPose", kitchenLook + new Vector3(0, 16f, -2.4f), kitchenLook);
        Pose(scene, hall, "BarCameraPose", new Vector3((BarMinX + BarMaxX) / 2, BarCameraHeight, 3.0f), new Vector3((BarMinX + BarMaxX) / 2, 0.9f, BarrelStandZ));
    }

    private static void Pose(Scene scene, GameObject hall, string name, Vector3 position, Vector3 lookAt)
    {
        var pose = scene.CreateObject(name, hall);
        pose.Transform.LocalPosition = position;
        // the target is hall-local, LookAt wants the world
        pose.Transform.LookAt(Vector3.Transform(lookAt, hall.Transform.WorldMatrix));
    }

    private static Shape Add(Scene scene, GameObject parent, string name, Vector3 position) =>
        Point(scene, parent, name, position).AddComponent<Shape>();

    private static GameObject Point(Scene scene, GameObject parent, string name, Vector3 position, float yaw = 0)
    {
        var obj = scene.CreateObject(name, parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalYaw = yaw;
        return obj;
    }

    private static ShapePart Box(Vector3 centre, Vector3 size, Rgba color) => new(ShapeKind.Box, centre, size, color);
}
