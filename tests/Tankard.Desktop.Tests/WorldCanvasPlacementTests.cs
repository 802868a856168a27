/*
 * Checks WorldCanvasPlacement.TryPlace against the renderer's CameraMatrices and against ratios
 * worked out by hand, on a 1280 by 720 screen. Each test takes a camera from Brain and a canvas
 * from Label, hands both to TryPlace and reads the anchor, scale, depth or rectangle that comes
 * back. Both helpers add to one static scene that is not emptied between cases, so a test must use
 * the component it was given and not look one up by name.
 */
using System.Numerics;
using Tankard.Desktop;
using Tankard.Engine;

namespace Tankard.Desktop.Tests;

/// <summary>The layout places world canvases with the engine's camera; the renderer's camera must agree, or a control is not hit where it is drawn.</summary>
public class WorldCanvasPlacementTests
{
    private static readonly Vector2 Screen = new(1280, 720);
    private static readonly Scene Shared = new();

    private static CameraBrain Brain(bool orthographic = false, Vector3 at = default, float pitch = 0)
    {
        var brain = Shared.CreateObject("cam").AddComponent<CameraBrain>();
        brain.Position = at;
        // The angle comes in degrees. A positive pitch about X tips the +Z view downwards, towards
        // canvases that stand lower than the camera.
        brain.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch * MathF.PI / 180f);
        brain.FieldOfView = 60;
        brain.Orthographic = orthographic;
        brain.OrthographicSize = 5;
        return brain;
    }

    private static CameraMatrices Matrices(CameraBrain b) => CameraMatrices.From(b, Screen.X, Screen.Y);

    private static Canvas Label(Vector3 at, float yaw = 0, float objectScale = 1)
    {
        var obj = Shared.CreateObject("label");
        obj.Transform.LocalPosition = at;
        obj.Transform.LocalYaw = yaw;
        obj.Transform.LocalScale = new Vector3(objectScale);
        var canvas = obj.AddComponent<Canvas>();
        canvas.Mode = CanvasMode.WorldSpace;
        canvas.ReferenceWidth = 200;
        canvas.ReferenceHeight = 100;
        // One canvas unit is 0.01 world units, so the 200 by 100 canvas covers 2 by 1 in the
        // world.
        canvas.WorldScale = 0.01f;
        return canvas;
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(false, 35f)]
    [InlineData(true, 0f)]
    [InlineData(true, 80f)]
    public void The_anchor_and_size_agree_with_the_renderers_projection(bool orthographic, float pitch)
    {
        var brain = Brain(orthographic, new Vector3(0, 4, -6), pitch);
        var camera = Matrices(brain);
        // Seen from the camera this is (1, -3.5, 10), which stays in front even at 80 degrees of
        // pitch: 3.5 * sin 80 + 10 * cos 80 is about 5.2.
        var canvas = Label(new Vector3(1, 0.5f, 4));
        Assert.True(WorldCanvasPlacement.TryPlace(canvas, brain, Screen, out var p));
        Assert.True(camera.WorldToScreen(canvas.Transform.Position, out var expected, out var pixelsPerUnit));
        Assert.Equal(expected.X, p.Anchor.X, 0.5f);
        Assert.Equal(expected.Y, p.Anchor.Y, 0.5f);
        Assert.Equal(pixelsPerUnit * canvas.WorldScale, p.Scale, 3);
        // Depth is measured along the view direction, not as the straight-line distance to the
        // canvas.
        Assert.Equal(Vector3.Dot(canvas.Transform.Position - camera.Position, camera.Forward), p.Depth, 3);
    }

    [Fact]
    public void The_pivot_and_offset_hang_the_canvas_where_asked()
    {
        var brain = Brain();
        var canvas = Label(new Vector3(0, 0, 10));
        Assert.True(WorldCanvasPlacement.TryPlace(canvas, brain, Screen, out var centred));
        var whole = centred.CanvasRect(canvas);
        Assert.Equal(centred.Anchor.X, whole.Center.X, 2);
        Assert.Equal(centred.Anchor.Y, whole.Center.Y, 2);

        canvas.WorldPivot = new Vector2(0.5f, 1f);
        canvas.ScreenOffset = new Vector2(0, -30);
        Assert.True(WorldCanvasPlacement.TryPlace(canvas, brain, Screen, out var hung));
        var above = hung.CanvasRect(canvas);
        // Pivot Y 1 is the canvas's bottom edge, and screen Y grows downwards, so an offset of -30
        // puts that edge 30 pixels above the old anchor.
        Assert.Equal(centred.Anchor.Y - 30, above.Bottom, 2);
    }

    [Theory]
    [InlineData(10f, 0f, 1f, 1f)]
    [InlineData(20f, 0f, 1f, 0.5f)]   // twice as far, half as big
    [InlineData(10f, 90f, 1f, 1f)]    // turned edge-on, still drawn facing the camera at full size
    [InlineData(10f, 0f, 2f, 2f)]     // the object's own scale counts
    public void Size_follows_distance_and_scale_not_the_canvas_turn(float distance, float yaw, float objectScale, float relative)
    {
        var brain = Brain();
        Assert.True(WorldCanvasPlacement.TryPlace(Label(new Vector3(0, 0, 10)), brain, Screen, out var reference));
        Assert.True(WorldCanvasPlacement.TryPlace(Label(new Vector3(0, 0, distance), yaw, objectScale), brain, Screen, out var p));
        // With a 60 degree view, 10 units away gives 360 / (10 * tan 30), about 62 pixels per
        // world unit and a scale near 0.62; at 20 units both halve.
        Assert.Equal(reference.Scale * relative, p.Scale, 3);
        Assert.Equal(640, p.Anchor.X, 1);
        Assert.Equal(distance, p.Depth, 3);
    }

    [Theory]
    [InlineData(0f, 0f, -5f)]    // behind the camera
    [InlineData(0f, 0f, 5000f)]  // so far that it is a speck
    public void Canvases_that_cannot_be_seen_are_not_placed(float x, float y, float z)
    {
        // At 5000 units a world unit is about 0.12 pixels, so the 2 unit wide canvas would cover a
        // quarter of a pixel.
        Assert.False(WorldCanvasPlacement.TryPlace(Label(new Vector3(x, y, z)), Brain(), Screen, out _));
    }
}
