/*
 * Tests that a canvas with an arranger is laid out after the ordinary canvases, without changing
 * where it is drawn. RightOfAll records the widgets it is handed and moves one mark past their
 * right edge, so both the order and the result can be checked. Two canvases share one instance,
 * which must still run once per layout pass.
 */
using System.Numerics;

namespace Tankard.Engine.Tests.UI;

public class CanvasArrangerTests
{
    // moves its canvas's one widget just right of everything laid before it, once per layout
    private sealed class RightOfAll(Widget mine) : ICanvasArranger
    {
        public int Calls { get; private set; }

        public List<string> Seen { get; } = new();

        public void Arrange(Vector2 screenSize, IReadOnlyList<Widget> laid)
        {
            Calls++;
            // Cleared on each call, so the list describes the latest pass only.
            Seen.Clear();
            var right = 0f;
            foreach (var w in laid)
            {
                Seen.Add(w.GameObject.Name);
                right = MathF.Max(right, w.ScreenRect.Right);
            }
            mine.Position = new Vector2(right, 0);
        }
    }

    [Fact]
    public void Arranged_canvases_are_laid_after_the_others_once_a_pass_and_keep_their_place_in_the_draw_order()
    {
        var f = new UiFixture();
        f.Add<Panel>("Hud", 0, 0, 300, 40);
        // two canvases that share one arranger, drawn beneath the hud
        var first = f.Scene.CreateObject("MarksA");
        var second = f.Scene.CreateObject("MarksB");
        Panel markA = null!;
        RightOfAll? arranger = null;
        foreach (var obj in new[] { first, second })
        {
            var mark = f.Scene.CreateObject(obj.Name + "Mark", obj).AddComponent<Panel>();
            mark.AnchorMin = Vector2.Zero;
            mark.AnchorMax = Vector2.Zero;
            mark.Pivot = Vector2.Zero;
            mark.Size = new Vector2(20, 20);
            markA ??= mark;
            arranger ??= new RightOfAll(markA);
            obj.AddComponent(new Canvas { SortOrder = -1, Arranger = arranger });
        }
        f.Canvas.SortOrder = 0;
        f.Start();
        // Start has already run layouts, so the test measures the increase over one Refresh.
        var before = arranger!.Calls;
        f.Ui.Refresh(f.Scene);

        Assert.Equal(before + 1, arranger.Calls);
        Assert.Equal(["Hud"], arranger.Seen);
        // The hud spans 0 to 300, so the mark begins at 300; neither mark was in the list handed
        // over.
        Assert.Equal(300, markA.ScreenRect.X);
        // beneath the hud: drawn first, hit last
        Assert.Equal(["MarksAMark", "MarksBMark", "Hud"], f.Ui.Layout.ScreenWidgets.Select(w => w.GameObject.Name));
    }
}
