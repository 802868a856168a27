namespace Tankard.Game;

/// <summary>
/// What the player chose on the settings screen, kept in its own file in the data folder, apart from
/// the progress store: a start over keeps it. Every change is announced at once, so what applies it
/// (the UI, the window) and what saves it act in the same frame. Values are kept in range here,
/// whoever sets them. The sound volumes are the sound's own (<see cref="AudioSettings"/>).
/// </summary>
public sealed class PlayerSettings
{
    /// <summary>The settings file in the data folder.</summary>
    public const string FileName = "settings.json";

    public const int MinUiScalePercent = 75;
    public const int MaxUiScalePercent = 200;
    public const int UiScaleStepPercent = 25;

    /// <summary>The choices for the frames a second while the window is not focused; 0 keeps the full rate.</summary>
    public static readonly int[] RestingFpsChoices = [5, 10, 20, 30, 0];

    public const int DefaultRestingFps = 10;
    public const int MaxRestingFps = 60;

    private int _uiScalePercent = 100;
    private bool _fullscreen;
    private FrameCap _frameCap = FrameCap.Display;
    private int _restingFps = DefaultRestingFps;
    private WindowPlacement? _window;

    /// <summary>Raised after any value changed, once per change.</summary>
    public event Action<PlayerSettings>? Changed;

    /// <summary>The size of the whole UI, its hit areas with it: 75 to 200 %.</summary>
    public int UiScalePercent
    {
        get => _uiScalePercent;
        set => Set(ref _uiScalePercent, Math.Clamp(value, MinUiScalePercent, MaxUiScalePercent));
    }

    public float UiScale => _uiScalePercent / 100f;

    public bool Fullscreen
    {
        get => _fullscreen;
        set => Set(ref _fullscreen, value);
    }

    public FrameCap FrameCap
    {
        get => _frameCap;
        set => Set(ref _frameCap, Enum.IsDefined(value) ? value : FrameCap.Display);
    }

    /// <summary>Frames a second while the window is not focused; 0 keeps the full rate.</summary>
    public int RestingFps
    {
        get => _restingFps;
        set => Set(ref _restingFps, Math.Clamp(value, 0, MaxRestingFps));
    }

    /// <summary>The window as it was left (not in fullscreen); null until a window has been closed once.</summary>
    public WindowPlacement? Window
    {
        get => _window;
        set
        {
            if (_window != value)
            {
                _window = value;
                Changed?.Invoke(this);
            }
        }
    }

    /// <summary>The frames a second a cap stands for; <paramref name="displayHz"/> is the display's rate (0 when unknown, then 60).</summary>
    public static int CapFps(FrameCap cap, int displayHz) => cap switch
    {
        FrameCap.Fps60 => 60,
        FrameCap.Fps30 => 30,
        FrameCap.None => 0,
        _ => displayHz > 0 ? displayHz : 60,
    };

    /// <summary>Copies every value of <paramref name="other"/>, announcing the change once.</summary>
    public void CopyFrom(PlayerSettings other)
    {
        var before = Changed;
        Changed = null;
        try
        {
            UiScalePercent = other.UiScalePercent;
            Fullscreen = other.Fullscreen;
            FrameCap = other.FrameCap;
            RestingFps = other.RestingFps;
            Window = other.Window;
        }
        finally
        {
            Changed = before;
        }
        Changed?.Invoke(this);
    }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }
        field = value;
        Changed?.Invoke(this);
    }
}
