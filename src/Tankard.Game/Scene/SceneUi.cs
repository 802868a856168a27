namespace Tankard.Game;

/// <summary>
/// Widgets for the scene builders: each on its own named object, pinned at one anchor point of its
/// parent that is also its pivot, so a position is an offset from that corner or edge.
/// </summary>
public static class SceneUi
{
    public static T Pinned<T>(Scene scene, GameObject parent, string name, T widget, Vector2 anchor, Vector2 position, Vector2 size) where T : Widget
    {
        widget.AnchorMin = anchor;
        widget.AnchorMax = anchor;
        widget.Pivot = anchor;
        widget.Position = position;
        widget.Size = size;
        return scene.CreateObject(name, parent).AddComponent(widget);
    }

    public static Button Button(Scene scene, GameObject parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size, Action? onClick, float fontSize = 22)
    {
        var button = Pinned(scene, parent, name, new Button { Label = label, FontSize = fontSize }, anchor, position, size);
        if (onClick != null)
        {
            button.AddListener(onClick);
        }
        return button;
    }

    public static Text Text(Scene scene, GameObject parent, string name, string value, Vector2 anchor, Vector2 position, Vector2 size, TextAlign align = TextAlign.Center, float fontSize = 24) =>
        Pinned(scene, parent, name, new Text { Value = value, Align = align, FontSize = fontSize }, anchor, position, size);

    public static Panel Panel(Scene scene, GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Rgba color) =>
        Pinned(scene, parent, name, new Panel { Color = color }, anchor, position, size);

    /// <summary>A coloured rectangle that takes no hits, so it never covers a control.</summary>
    public static Image Image(Scene scene, GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Rgba color) =>
        Pinned(scene, parent, name, new Image { Color = color, RaycastTarget = false }, anchor, position, size);

    /// <summary>A display bar that takes no hits.</summary>
    public static Slider Slider(Scene scene, GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Rgba fill) =>
        Pinned(scene, parent, name, new Slider { FillColor = fill, RaycastTarget = false }, anchor, position, size);
}
