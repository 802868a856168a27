using System.Numerics;

namespace Tankard.Game.Tests;

public sealed class SightLineTests
{
    [Theory]
    // a wall 2.4 m high along x = 0 from z -5 to 5, and a low one at x = 3 that is seen over
    [InlineData(3f, 5f, 0f, true)]     // a low camera, the head behind the wall
    [InlineData(3f, 5f, 8f, false)]    // the line passes beyond the wall's end
    [InlineData(3f, -5f, 0f, false)]   // the head on the camera's side
    [InlineData(12f, 5f, 0f, false)]   // a high camera sees over the wall
    public void A_head_is_hidden_only_where_a_tall_wall_stands_between_it_and_the_camera(float cameraHeight, float headX, float headZ, bool hidden)
    {
        var scene = new Scene(random: new SeededRandom(1));
        var walls = scene.CreateObject("Walls").AddComponent<Shape>();
        walls.Add(new ShapePart(ShapeKind.Box, new Vector3(0, 1.2f, 0), new Vector3(0.25f, 2.4f, 10f), Rgba.White));
        walls.Add(new ShapePart(ShapeKind.Box, new Vector3(3, 0.25f, 0), new Vector3(0.25f, 0.5f, 10f), Rgba.White));
        var sight = new SightLine();
        sight.AddWalls(walls);
        Assert.Equal(1, sight.Count);
        Assert.Equal(hidden, sight.Blocked(new Vector3(-10, cameraHeight, 0), new Vector3(headX, 1.8f, headZ)));
    }
}
