namespace Tankard.Game;

/// <summary>
/// Writes to the log when a window or panel of the player's opens or closes and when the game speed
/// changes, so a run can be followed afterwards (and the window tests see what a key did).
/// </summary>
public sealed class ShownPanelsLog : Behaviour
{
    private static readonly string[] Watched =
    [
        SceneNames.PanelStaffControl,
        SceneNames.PanelUpgradeTavern,
        SceneNames.MenuFoodCanvas,
        SceneNames.PanelReward,
        SceneNames.BooksCanvas,
        SettingsNames.SettingsCanvas,
        SettingsNames.HelpOverlay,
    ];

    private GameObject?[] _objects = [];
    private bool[] _shown = [];
    private float _timeScale = 1f;
    private bool _paused;

    protected override void Start()
    {
        _objects = Array.ConvertAll(Watched, n => Scene.FindByName(n, includeInactive: true));
        _shown = Array.ConvertAll(_objects, o => o is { ActiveInHierarchy: true });
        _timeScale = Scene.Clock.TimeScale;
        _paused = Constants.IsActivePause;
    }

    protected override void LateUpdate()
    {
        for (var i = 0; i < _objects.Length; i++)
        {
            var shown = _objects[i] is { ActiveInHierarchy: true };
            if (shown != _shown[i])
            {
                _shown[i] = shown;
                Scene.Log.Line(shown ? $"Shown: {Watched[i]}" : $"Hidden: {Watched[i]}");
            }
        }
        if (Constants.IsActivePause != _paused || Scene.Clock.TimeScale != _timeScale)
        {
            _paused = Constants.IsActivePause;
            _timeScale = Scene.Clock.TimeScale;
            Scene.Log.Line(_paused ? "Speed: paused" : _timeScale >= 2 ? "Speed: x2" : "Speed: x1");
        }
    }
}
