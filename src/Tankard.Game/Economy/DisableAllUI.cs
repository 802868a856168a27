namespace Tankard.Game;

/// <summary>Switches every canvas of the scene on or off; going to the background turns them on again.</summary>
public sealed class DisableAllUI : Behaviour
{
    private List<Canvas> _allCanvases = new();

    /// <summary>The canvases found at the last switch.</summary>
    public IReadOnlyList<Canvas> AllCanvases => _allCanvases;

    public void StateCanvases(bool state)
    {
        // Disabled canvases sit on active objects, so switching back on finds them again.
        _allCanvases = Scene.FindAll<Canvas>();
        foreach (var canvas in _allCanvases)
        {
            canvas.Enabled = state;
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            StateCanvases(true);
        }
    }
}
