namespace Tankard.Game;

/// <summary>
/// Shows a button's tooltip beside the pointer once it has rested on the button a moment, and under
/// the control the keyboard picked. Looks for the control under the pointer only when the pointer
/// has moved, so a still pointer costs no layout.
/// </summary>
public sealed class Tooltips : Behaviour
{
    /// <summary>Real seconds the pointer rests on a button before its tooltip shows.</summary>
    public const double HoverSeconds = 0.45;

    private UiSystem _ui = null!;
    private Vector2 _lastPointer = new(float.NaN, float.NaN);
    private Button? _candidate;
    private double _since;
    private Widget? _shownFor;
    private Widget? _focused;

    public void Construct(UiSystem ui) => _ui = ui;

    // Scene wiring: the plate and its text on a canvas over every panel.
    public Image? Plate { get; set; }

    public Text? Line { get; set; }

    /// <summary>The button whose tooltip shows, or null.</summary>
    public Widget? ShownFor => _shownFor;

    protected override void Update()
    {
        var input = _ui.Input;
        var now = Scene.Clock.RealTime;
        if (_ui.FocusedControl != _focused)
        {
            _focused = _ui.FocusedControl;
            if (_focused is Button { Tooltip: not null } picked)
            {
                Show(picked, new Vector2(picked.ScreenRect.X, picked.ScreenRect.Bottom + 6));
                return;
            }
            Hide();
        }
        if (input.PointerPosition != _lastPointer || input.PointerActive)
        {
            _lastPointer = input.PointerPosition;
            var under = input.PointerHeld ? null : _ui.ControlAt(input.PointerPosition) as Button;
            if (under != _candidate)
            {
                _candidate = under;
                _since = now;
                if (_shownFor != null && _shownFor != _focused)
                {
                    Hide();
                }
            }
        }
        if (_candidate is { Tooltip: not null } button && _shownFor != button && now - _since >= HoverSeconds)
        {
            if (button.IsActiveAndEnabled)
            {
                Show(button, _lastPointer + new Vector2(14, 20));
            }
        }
        if (_shownFor != null && !_shownFor.IsActiveAndEnabled)
        {
            Hide();
        }
    }

    private void Show(Button button, Vector2 at)
    {
        if (Plate == null || Line == null)
        {
            return;
        }
        _shownFor = button;
        Line.Value = button.Tooltip!;
        var canvas = Plate.Canvas ?? GameObject.GetComponent<Canvas>();
        var scale = canvas is { Scale: > 0 } c ? c.Scale : 1f;
        // wide enough for the text at the panel's size, kept inside the window
        var width = MathF.Min(420, 14 + Line.Value.Length * Line.FontSize * 0.55f);
        var size = new Vector2(width, Line.FontSize + 14);
        var screen = _ui.ScreenSize;
        var x = MathF.Min(at.X / scale, screen.X / scale - size.X - 4);
        var y = at.Y / scale;
        if (y + size.Y > screen.Y / scale - 4)
        {
            y = button.ScreenRect.Y / scale - size.Y - 6;
        }
        Plate.Position = new Vector2(MathF.Max(4, x), MathF.Max(4, y));
        Plate.Size = size;
        Plate.GameObject.SetActive(true);
    }

    private void Hide()
    {
        _shownFor = null;
        Plate?.GameObject.SetActive(false);
    }
}
