/*
 * Checks the tavern hall that HallBuilder puts into a scene, against both the names the game looks
 * up and the builder's own measurements. Each test builds a fresh scene where it needs one and
 * compares object positions with the bounds and constants HallBuilder exposes, so changing a
 * dimension does not break the tests as long as the layout still fits together. Camera poses are
 * checked by following their line of sight down to the area they should show.
 */
using System.Numerics;
using Tankard.Engine;
using Tankard.Game;

namespace Tankard.Desktop.Tests;

public class HallBuilderTests
{
    private static Scene Build()
    {
        var scene = new Scene();
        HallBuilder.Build(scene, scene.CreateObject("Tavern"));
        return scene;
    }

    /// <summary>
    /// Looks at X and Z only, ignoring height. A positive margin shrinks the box on all sides, so
    /// 0.3 keeps a spot that far from the walls; points exactly on the edge count as inside.
    /// </summary>
    private static bool Inside((Vector3 Min, Vector3 Max) box, Vector3 p, float margin = 0) =>
        p.X >= box.Min.X + margin && p.X <= box.Max.X - margin && p.Z >= box.Min.Z + margin && p.Z <= box.Max.Z - margin;

    [Fact]
    public void Every_named_place_the_game_looks_up_exists_once()
    {
        var scene = Build();
        var names = new List<string> { "ExitPoint", "BarCounter", "KitchenPass", "BartenderSpot", "ChefSpot", "PlayingCameraPose", "BuildingTavernCameraPose", "BuildingKitchenCameraPose", "BarCameraPose", "HallArea_0", "HallArea_1", "HallArea_2" };
        names.AddRange(Enumerable.Range(0, HallBuilder.BarrelStandCount).Select(i => $"BarrelStand_{i}"));
        names.AddRange(Enumerable.Range(0, HallBuilder.WaiterSpotCount).Select(i => $"WaiterSpot_{i}"));
        foreach (var name in names)
        {
            // Counts matches instead of finding one, because a lookup by name would not reveal a
            // duplicate.
            Assert.Equal(1, scene.Ordered.Count(o => o.Name == name));
        }
    }

    [Fact]
    public void Staff_spots_stand_in_their_rooms_and_the_exit_outside()
    {
        var scene = Build();
        Vector3 At(string name) => scene.FindByName(name)!.Transform.Position;
        Assert.True(Inside(HallBuilder.KitchenBounds(), At("ChefSpot"), 0.3f));
        Assert.True(Inside(HallBuilder.AreaBounds(0), At("BartenderSpot"), 0.3f));
        // the bartender stands between the counter and the barrels
        Assert.InRange(At("BartenderSpot").Z, HallBuilder.BarCounterZ + 0.3f, HallBuilder.BarrelStandZ - 0.35f);
        for (var i = 0; i < HallBuilder.WaiterSpotCount; i++)
        {
            Assert.True(Inside(HallBuilder.AreaBounds(0), At($"WaiterSpot_{i}"), 0.3f));
        }
        var exit = At("ExitPoint");
        Assert.True(exit.Z < 0, "the exit point lies outside the entrance");
        // The doorway is centred on the front wall, so its X range is half the entrance width to
        // either side of the middle.
        Assert.InRange(exit.X, HallBuilder.BaseWidth / 2 - HallBuilder.EntranceWidth / 2, HallBuilder.BaseWidth / 2 + HallBuilder.EntranceWidth / 2);
    }

    /// <summary>
    /// Area -1 stands for the kitchen; height is the level of the plane the camera is aimed at, and
    /// the pitch limits are in degrees below the horizon.
    /// </summary>
    [Theory]
    [InlineData("PlayingCameraPose", 0, 0f, 25, 60)]
    [InlineData("BuildingTavernCameraPose", 0, 0f, 70, 90)]
    [InlineData("BuildingKitchenCameraPose", -1, 0f, 70, 90)]
    [InlineData("BarCameraPose", 0, 1f, 10, 45)] // aims at the counter top, not the floor
    public void Camera_poses_look_down_onto_their_area(string pose, int area, float height, float minPitch, float maxPitch)
    {
        var t = Build().FindByName(pose)!.Transform;
        var forward = t.Forward;
        // The forward vector has length 1, so its downward part is the sine of the pitch: a
        // forward Y of -0.5 gives 30 degrees.
        var pitch = MathF.Asin(-forward.Y) * 180 / MathF.PI;
        Assert.InRange(pitch, minPitch, maxPitch);
        Assert.True(new Ray(t.Position, forward).HitPlaneY(height, out var floor));
        Assert.True(Inside(area < 0 ? HallBuilder.KitchenBounds() : HallBuilder.AreaBounds(area), floor), $"{pose} looks at {floor}");
        // no roll: the camera's right stays level so the room does not tilt
        Assert.Equal(0, t.Right.Y, 3);
    }

    [Fact]
    public void Areas_sit_side_by_side_without_overlap_and_the_kitchen_behind_the_pass()
    {
        var (b0, b1) = HallBuilder.AreaBounds(0);
        var (r0, _) = HallBuilder.AreaBounds(1);
        var (_, l1) = HallBuilder.AreaBounds(2);
        // Area 1 begins at the X where area 0 ends, and area 2 ends where area 0 begins, so the
        // base room lies between them with neither gap nor overlap.
        Assert.Equal(b1.X, r0.X);
        Assert.Equal(b0.X, l1.X);
        var (k0, k1) = HallBuilder.KitchenBounds();
        // The kitchen starts at the far Z edge of the base room.
        Assert.Equal(b1.Z, k0.Z);
        var pass = Build().FindByName("KitchenPass")!.Transform.Position;
        Assert.InRange(pass.X, k0.X, k1.X);
        Assert.Throws<ArgumentOutOfRangeException>(() => HallBuilder.AreaBounds(3));
    }

    [Fact]
    public void The_hall_is_plain_shapes_with_nothing_to_update()
    {
        var scene = Build();
        var components = scene.Ordered.SelectMany(o => o.Components).ToList();
        // IsType accepts the exact type only, so even a class derived from Shape would fail here.
        Assert.All(components, c => Assert.IsType<Shape>(c));
        Assert.All(scene.FindAll<Shape>(), s => Assert.NotEmpty(s.Parts));
    }
}
