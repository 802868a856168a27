using System.Numerics;

namespace Tankard.Engine.Tests.Core;

/// <summary>World matrices and shape versions are kept between frames; a change anywhere up the chain must show at once.</summary>
public class CachedWorldTests
{
    [Fact]
    public void A_child_follows_every_change_up_its_chain()
    {
        var scene = new Scene();
        var root = scene.CreateObject("root");
        var mid = scene.CreateObject("mid", root);
        var leaf = scene.CreateObject("leaf", mid);
        leaf.Transform.LocalPosition = new Vector3(1, 0, 0);
        Assert.Equal(new Vector3(1, 0, 0), leaf.Transform.Position);

        root.Transform.LocalPosition = new Vector3(0, 0, 5);
        Assert.Equal(new Vector3(1, 0, 5), leaf.Transform.Position);

        mid.Transform.LocalYaw = 90;
        Assert.Equal(0f, Vector3.Distance(new Vector3(0, 0, 4), leaf.Transform.Position), 4);

        mid.Transform.LocalScale = new Vector3(2);
        Assert.Equal(0f, Vector3.Distance(new Vector3(0, 0, 3), leaf.Transform.Position), 4);

        var other = scene.CreateObject("other");
        other.Transform.LocalPosition = new Vector3(10, 0, 0);
        leaf.SetParent(other);
        Assert.Equal(new Vector3(11, 0, 0), leaf.Transform.Position);
        Assert.Equal(leaf.Transform.WorldMatrix.Translation, leaf.Transform.Position);
    }

    [Fact]
    public void A_box_volume_moves_with_its_parent()
    {
        var scene = new Scene();
        var root = scene.CreateObject("root");
        var child = scene.CreateObject("child", root);
        var volume = child.AddComponent<BoxVolume>();
        Assert.Equal(Vector3.Zero, volume.WorldBox.Center);
        root.Transform.LocalPosition = new Vector3(3, 0, 0);
        Assert.Equal(new Vector3(3, 0, 0), volume.WorldBox.Center);
        volume.Center = new Vector3(0, 1, 0);
        Assert.Equal(new Vector3(3, 1, 0), volume.WorldBox.Center);
    }

    [Fact]
    public void Every_change_of_a_shapes_parts_or_tint_bumps_its_version()
    {
        var shape = new Shape();
        var part = new ShapePart(ShapeKind.Box, Vector3.Zero, Vector3.One, Rgba.White);
        var seen = new List<int> { shape.Version };
        shape.Add(part);
        seen.Add(shape.Version);
        shape.Parts[0] = part with { Color = Rgba.Red };
        seen.Add(shape.Version);
        shape.Tint = Rgba.Green;
        seen.Add(shape.Version);
        shape.Tint = Rgba.Green; // the same tint again is no change
        Assert.Equal(seen[^1], shape.Version);
        shape.Parts.RemoveAt(0);
        seen.Add(shape.Version);
        shape.Parts.Clear();
        seen.Add(shape.Version);
        Assert.Equal(seen.Count, seen.Distinct().Count());
    }
}
