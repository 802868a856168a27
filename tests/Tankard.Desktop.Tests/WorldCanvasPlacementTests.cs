using System.Numerics;
using Tankard.Desktop;
using Tankard.Engine;

namespace Tankard.Desktop.Tests;

public class WorldCanvasPlacementTests
{
    private static readonly CameraMatrices Camera = new(Vector3.Zero, Quaternion.Identity, 60, false, 5, 0.1f, 100, 1280, 720);

    private static Canvas Label(Vector3 at, float yaw = 0, float objectScale = 1)
    {
        var obj = new Scene().CreateObject("label");
        obj.Transform.LocalPosition = at;
        obj.Transform.LocalYaw = yaw;
        obj.Transform.LocalScale = new Vector3(objectScale);
        var canvas = obj.AddComponent<Canvas>();
        canvas.Mode = CanvasMode.WorldSpace;
        canvas.ReferenceWidth = 200;
        canvas.ReferenceHeight = 100;
        canvas.WorldScale = 0.01f;
        return canvas;
    }

    [Fact]
    public void A_canvas_facing_the_camera_lands_where_its_points_project()
    {
        var canvas = Label(new Vector3(1, 0.5f, 10));
        Assert.True(WorldCanvasPlacement.TryPlace(canvas, Camera, out var p));
        // every corner of a widget drawn there agrees with the canvas's own placement in the world
        var widget = new UiRect(20, 10, 60, 30);
        var drawn = p.ToScreen(widget);
        foreach (var corner in new[] { widget.Min, new Vector2(widget.Right, widget.Bottom) })
        {
            Assert.True(Camera.WorldToScreen(UiLayout.CanvasToWorld(canvas, corner), out var expected, out _));
            var got = corner == widget.Min ? drawn.Min : new Vector2(drawn.Right, drawn.Bottom);
            Assert.Equal(expected.X, got.X, 0.5f);
            Assert.Equal(expected.Y, got.Y, 0.5f);
        }
        Assert.True(drawn.X > 640, "a label right of the camera is drawn right of the centre");
        Assert.True(drawn.Bottom < 360, "a label above the camera is drawn above the centre");
    }

    [Theory]
    [InlineData(10f, 0f, 1f, 1f)]
    [InlineData(20f, 0f, 1f, 0.5f)]   // twice as far, half as big
    [InlineData(10f, 90f, 1f, 1f)]    // turned edge-on, still drawn facing the camera at full size
    [InlineData(10f, 0f, 2f, 2f)]     // the object's own scale counts
    public void Size_follows_distance_and_scale_not_the_canvas_turn(float distance, float yaw, float objectScale, float relative)
    {
        Assert.True(WorldCanvasPlacement.TryPlace(Label(new Vector3(0, 0, 10)), Camera, out var reference));
        Assert.True(WorldCanvasPlacement.TryPlace(Label(new Vector3(0, 0, distance), yaw, objectScale), Camera, out var p));
        Assert.Equal(reference.Scale * relative, p.Scale, 3);
        Assert.Equal(640, p.Centre.X, 1);
        Assert.Equal(distance, p.Depth, 3);
    }

    [Theory]
    [InlineData(0f, 0f, -5f)]    // behind the camera
    [InlineData(0f, 0f, 5000f)]  // so far that it is a speck
    public void Canvases_that_cannot_be_seen_are_not_placed(float x, float y, float z)
    {
        Assert.False(WorldCanvasPlacement.TryPlace(Label(new Vector3(x, y, z)), Camera, out _));
    }
}
