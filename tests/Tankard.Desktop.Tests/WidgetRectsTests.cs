using System.Numerics;
using Tankard.Desktop;
using Tankard.Engine;

namespace Tankard.Desktop.Tests;

public class WidgetRectsTests
{
    private static readonly UiRect Screen = new(0, 0, 1280, 720);

    private static Panel Widget(Vector2 min, Vector2 max, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var scene = new Scene();
        var panel = scene.CreateObject("w").AddComponent<Panel>();
        panel.AnchorMin = min;
        panel.AnchorMax = max;
        panel.Pivot = pivot;
        panel.Position = position;
        panel.Size = size;
        return panel;
    }

    [Theory]
    // centred box
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 200, 100, 1, 540, 310, 200, 100)]
    // top bar stretched across, pivot on its top edge: canvas y runs up, so anchor y 1 is the top of the window
    [InlineData(0, 1, 1, 1, 0.5f, 1, 0, 0, 0, 64, 1, 0, 0, 1280, 64)]
    // bottom-left corner, moved up and right by its position
    [InlineData(0, 0, 0, 0, 0, 0, 10, 20, 100, 50, 1, 10, 650, 100, 50)]
    // full stretch: a negative size insets the edges, half of it on each side
    [InlineData(0, 0, 1, 1, 0.5f, 0.5f, 0, 0, -40, -20, 1, 20, 10, 1240, 700)]
    // scale doubles sizes and offsets, never the anchors
    [InlineData(1, 0, 1, 0, 1, 0, -10, 10, 100, 50, 2, 1060, 600, 200, 100)]
    public void Anchors_pivot_position_and_size(float minX, float minY, float maxX, float maxY, float pivotX, float pivotY, float posX, float posY, float sizeX, float sizeY, float scale,
        float x, float y, float w, float h)
    {
        var widget = Widget(new(minX, minY), new(maxX, maxY), new(pivotX, pivotY), new(posX, posY), new(sizeX, sizeY));
        var r = WidgetRects.Compute(widget, Screen, scale);
        Assert.Equal(new UiRect(x, y, w, h), r);
    }

    [Fact]
    public void A_child_is_laid_out_inside_its_parent_rectangle()
    {
        var parent = new UiRect(330, 620, 620, 84);
        var button = Widget(new(0, 0.5f), new(0, 0.5f), new(0, 0.5f), new(16, 0), new(138, 60));
        Assert.Equal(new UiRect(346, 632, 138, 60), WidgetRects.Compute(button, parent, 1));
    }

    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(2560, 1440, 2f)]
    [InlineData(1280, 1440, 1.41421354f)] // matches width and height halfway
    public void The_canvas_scales_with_the_window(float w, float h, float expected)
    {
        var canvas = new Scene().CreateObject("c").AddComponent<Canvas>();
        Assert.Equal(expected, WidgetRects.CanvasScale(canvas, w, h), 4);
    }
}
