namespace Tankard.Engine;

/// <summary>A control with a click list; a click runs the listeners in the order they were added.</summary>
public sealed class Button : Widget
{
    private readonly List<Action> _onClick = new();

    public bool Interactable { get; set; } = true;

    public Rgba Color { get; set; } = new(120, 80, 45);

    public string Label { get; set; } = "";

    public float FontSize { get; set; } = 22;

    public void AddListener(Action action) => _onClick.Add(action);

    public void RemoveListener(Action action) => _onClick.Remove(action);

    public void RemoveAllListeners() => _onClick.Clear();

    /// <summary>Runs the click list as a press would, without the hit test.</summary>
    public void Click()
    {
        foreach (var a in _onClick.ToArray())
        {
            a();
        }
    }
}
