using System.Numerics;
using Tankard.Engine;
using Tankard.Game;

namespace Tankard.RenderBench;

/// <summary>
/// The marks over the heads as the game draws them: a dish's picture in its bubble and, for every other
/// one, a coin pile with its amount, placed on screen over each head in every layout.
/// </summary>
public sealed class HeadMarks : ICanvasArranger
{
    private readonly List<(Transform Head, Image Bubble, Button? Pile)> _marks = new();

    public CameraBrain? Camera { get; set; }

    public void Add(Transform head, Image bubble, Button? pile) => _marks.Add((head, bubble, pile));

    public void Arrange(Vector2 screenSize, IReadOnlyList<Widget> laid)
    {
        foreach (var (head, bubble, pile) in _marks)
        {
            if (bubble.Canvas is { } canvas)
            {
                canvas.ReferenceWidth = screenSize.X;
                canvas.ReferenceHeight = screenSize.Y;
            }
            if (Camera == null)
            {
                continue;
            }
            var p = Camera.WorldToScreenPoint(head.Position, screenSize);
            const float side = 34;
            Put(bubble, new UiRect(p.X - side, p.Y - side, side, side));
            if (pile != null)
            {
                Put(pile, new UiRect(p.X + 3, p.Y - side, side * 2, side));
            }
        }
    }

    private static void Put(Widget w, UiRect r)
    {
        w.AnchorMin = Vector2.Zero;
        w.AnchorMax = Vector2.Zero;
        w.Pivot = Vector2.Zero;
        w.Position = new Vector2(r.X, r.Y);
        w.Size = new Vector2(r.Width, r.Height);
    }
}
