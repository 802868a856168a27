using System.Globalization;
using System.Numerics;

namespace Tankard.Engine;

/// <summary>
/// The window-covering screen of a local ad: a dark panel over everything, a title, a countdown and a
/// close button. Built once from engine widgets and shown again for each break.
/// </summary>
internal sealed class LocalAdBreak
{
    public const string CanvasName = "AdBreakCanvas";
    public const string PanelName = "AdBreakPanel";
    public const string TitleName = "AdBreakTitle";
    public const string CountdownName = "AdBreakCountdown";
    public const string CloseButtonName = "AdBreakCloseButton";
    public const int SortOrder = 1000;

    private readonly Scene _scene;
    private GameObject? _root;
    private Text? _title;
    private Text? _countdown;
    private string _countdownFormat = "";
    private int _shownSeconds = -1;

    public LocalAdBreak(Scene scene) => _scene = scene;

    public bool IsOpen => _root is { IsAlive: true, ActiveSelf: true };

    /// <summary>Raised when the player closes the break by its button.</summary>
    public Action? CloseRequested { get; set; }

    public void Open(string title, string countdownFormat, double seconds)
    {
        EnsureBuilt();
        _title!.Value = title;
        _countdownFormat = countdownFormat;
        _shownSeconds = -1;
        ShowLeft(seconds);
        _root!.SetActive(true);
        _scene.TryGetSystem<UiSystem>()?.Refresh(_scene);
    }

    /// <summary>Refreshes the countdown; the text changes only when the whole second does.</summary>
    public void ShowLeft(double seconds)
    {
        var whole = (int)Math.Ceiling(Math.Max(0, seconds));
        if (whole == _shownSeconds || _countdown == null)
        {
            return;
        }
        _shownSeconds = whole;
        _countdown.Value = string.Format(CultureInfo.InvariantCulture, _countdownFormat, whole);
    }

    public void Close() => _root?.SetActive(false);

    private void EnsureBuilt()
    {
        if (_root is { IsAlive: true })
        {
            return;
        }
        _root = _scene.CreateObject(CanvasName);
        _root.SetActive(false);
        _root.AddComponent(new Canvas { Mode = CanvasMode.ScreenSpace, SortOrder = SortOrder });

        // stretched over the whole canvas, so nothing underneath takes a pointer hit
        var panel = _scene.CreateObject(PanelName, _root).AddComponent(new Panel
        {
            AnchorMin = Vector2.Zero,
            AnchorMax = Vector2.One,
            Size = Vector2.Zero,
            Color = new Rgba(12, 12, 18, 245),
        });
        _title = _scene.CreateObject(TitleName, panel.GameObject).AddComponent(new Text
        {
            AnchorMin = new Vector2(0.5f, 0.3f),
            AnchorMax = new Vector2(0.5f, 0.3f),
            Size = new Vector2(900, 80),
            FontSize = 48,
        });
        _countdown = _scene.CreateObject(CountdownName, panel.GameObject).AddComponent(new Text
        {
            AnchorMin = new Vector2(0.5f, 0.5f),
            AnchorMax = new Vector2(0.5f, 0.5f),
            Size = new Vector2(900, 60),
            FontSize = 32,
            Color = new Rgba(230, 200, 120),
        });
        var close = _scene.CreateObject(CloseButtonName, panel.GameObject).AddComponent(new Button
        {
            Label = "Close",
            AnchorMin = new Vector2(0.5f, 0.75f),
            AnchorMax = new Vector2(0.5f, 0.75f),
            Size = new Vector2(200, 60),
            Color = new Rgba(90, 90, 100),
        });
        close.AddListener(() => CloseRequested?.Invoke());
    }
}
