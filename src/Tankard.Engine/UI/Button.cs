namespace Tankard.Engine;

/// <summary>A control with a click list; a click runs the listeners in the order they were added.</summary>
public sealed class Button : Widget
{
    private readonly List<Action> _onClick = new();

    public bool Interactable { get; set; } = true;

    public Rgba Color { get; set; } = new(120, 80, 45);

    public string Label { get; set; } = "";

    public float FontSize { get; set; } = 22;

    /// <summary>
    /// Why a press does nothing now, in the player's words ("Unlocks at tavern level 1"); a press on a
    /// button that is not interactable reports it through <see cref="UiSystem.Refused"/>.
    /// </summary>
    public string? Reason { get; set; }

    /// <summary>What the button does, with its key, shown when the pointer rests on it or the keyboard picks it.</summary>
    public string? Tooltip { get; set; }

    /// <summary>Runs before a press is judged, so a button whose state follows the game (a price, a lock) is judged on this moment's state.</summary>
    public Action? BeforePress { get; set; }

    /// <summary>Drawn with a padlock: the button is locked until something in the game opens it.</summary>
    public bool Locked { get; set; }

    /// <summary>The current choice of a group (the active speed, the open tab): drawn lit, never greyed.</summary>
    public bool Selected { get; set; }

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
