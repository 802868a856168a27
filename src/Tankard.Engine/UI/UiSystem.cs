using System.Numerics;

namespace Tankard.Engine;

/// <summary>
/// Samples input once a frame, lays out the canvases and dispatches the pointer: to the top-most
/// control under it, or, when the press is over no control, to the 3D object the world picker finds.
/// </summary>
public sealed class UiSystem : ISceneSystem
{
    public static readonly Vector2 DefaultScreenSize = new(1280, 720);

    private readonly UiLayout _layout = new();
    private readonly PointerTracker _pointer = new(0);
    private bool _layoutStale = true;
    private readonly PointerTracker _scripted = new(0);
    private readonly List<Behaviour> _receivers = new();
    private Scene? _scene;

    public UiSystem(IInputSource? source = null) => Source = source;

    // After pending Starts, so a click never reaches a component that has not started.
    public FramePhase Phase => FramePhase.BeforeUpdate;

    /// <summary>Where frames come from; with none the pointer stays still and the window is the default size.</summary>
    public IInputSource? Source { get; set; }

    /// <summary>Finds the 3D object under a screen point; the host wires it to the camera and the physics ray cast.</summary>
    public Func<Vector2, PickResult?>? WorldPicker { get; set; }

    public InputState Input { get; } = new();

    /// <summary>
    /// Lay out only when something asks (a press, a hit test, the renderer) instead of every frame.
    /// Widget rectangles may then be a frame old until asked for through <see cref="Layout"/> or <see cref="Refresh"/>.
    /// </summary>
    public bool LazyLayout { get; set; }

    /// <summary>The player's UI size (1 as laid out); every canvas, its text and its hit areas grow with it.</summary>
    public float UiScale
    {
        get => _layout.UiScale;
        set
        {
            var scale = float.IsFinite(value) && value > 0 ? value : 1f;
            if (scale != _layout.UiScale)
            {
                _layout.UiScale = scale;
                _layoutStale = true;
            }
        }
    }

    public UiLayout Layout
    {
        get
        {
            EnsureLayout();
            return _layout;
        }
    }

    public Vector2 ScreenSize => Input.ScreenSize;

    /// <summary>Window pixels a press may travel and still count as a tap (and not start a scroll drag).</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Canvas pixels a scroll area moves per wheel notch.</summary>
    public float WheelStep { get; set; } = 40f;

    /// <summary>
    /// A tap on a button that cannot act and says why (<see cref="Button.Reason"/>): the button and
    /// the reason, so the game can tell the player instead of doing nothing in silence.
    /// </summary>
    public event Action<Button, string>? Refused;

    /// <summary>A tap made a button or toggle act: raised just before it acts.</summary>
    public event Action<Widget>? Activated;

    private readonly List<Widget> _focusable = new();
    private readonly List<Widget> _worldFocusable = new();

    /// <summary>The control the keyboard has picked (Tab), drawn framed; Enter presses it. Null when none.</summary>
    public Widget? FocusedControl { get; private set; }

    /// <summary>The control a press at this window point would reach (covered ones excluded), or null.</summary>
    public Widget? ControlAt(Vector2 screenPoint)
    {
        var hit = HitTest(screenPoint);
        return hit == null ? null : ResolveControl(hit);
    }

    /// <summary>
    /// Picks the next control (the previous one with <paramref name="backwards"/>) among those a press
    /// would reach now, in reading order: top to bottom, then left to right; the screen's first, then
    /// those of the world-space panels. A panel over the others covers them, so only the top panel's
    /// controls take their turn. Returns the control picked.
    /// </summary>
    public Widget? MoveFocus(bool backwards)
    {
        EnsureLayout();
        _focusable.Clear();
        _worldFocusable.Clear();
        var screen = new UiRect(0, 0, Input.ScreenSize.X, Input.ScreenSize.Y);
        Reachable(_layout.ScreenWidgets, screen, _focusable);
        // then the panels standing in the hall (coin piles, a heap's price), where no window covers them
        Reachable(_layout.WorldWidgets, screen, _worldFocusable);
        if (_focusable.Count + _worldFocusable.Count == 0)
        {
            FocusedControl = null;
            return null;
        }
        _focusable.Sort(ReadingOrder);
        _worldFocusable.Sort(ReadingOrder);
        _focusable.AddRange(_worldFocusable);
        _worldFocusable.Clear();
        var at = FocusedControl == null ? -1 : _focusable.IndexOf(FocusedControl);
        int next;
        if (at >= 0)
        {
            next = (at + (backwards ? _focusable.Count - 1 : 1)) % _focusable.Count;
        }
        else if (FocusedControl != null)
        {
            // the picked control can no longer act (a choice just made): go on from where it stands
            next = backwards ? _focusable.Count - 1 : 0;
            for (var i = 0; i < _focusable.Count; i++)
            {
                var order = ReadingOrder(_focusable[i], FocusedControl);
                if (!backwards && order > 0)
                {
                    next = i;
                    break;
                }
                if (backwards && order < 0)
                {
                    next = i;
                }
            }
        }
        else
        {
            next = backwards ? _focusable.Count - 1 : 0;
        }
        FocusedControl = _focusable[next];
        _focusable.Clear();
        return FocusedControl;
    }

    private void Reachable(IReadOnlyList<Widget> widgets, UiRect screen, List<Widget> into)
    {
        for (var i = 0; i < widgets.Count; i++)
        {
            var w = widgets[i];
            if (w is not (Button or Toggle or Slider) || !w.IsActiveAndEnabled || !CanFocus(w))
            {
                continue;
            }
            var centre = w.ScreenRect.Center;
            if (screen.Contains(centre) && ControlAt(centre) == w)
            {
                into.Add(w);
            }
        }
    }

    /// <summary>Presses the picked control as a pointer would; false when nothing is picked or it cannot be reached now.</summary>
    public bool PressFocused()
    {
        var control = FocusedControl;
        if (control == null || !control.IsAlive || !control.IsActiveAndEnabled)
        {
            FocusedControl = null;
            return false;
        }
        return Press(control.GameObject).Reacted;
    }

    /// <summary>Forgets the picked control (the pointer took over).</summary>
    public void ClearFocus() => FocusedControl = null;

    private static bool CanFocus(Widget w) => w switch
    {
        Button b => b.Interactable,
        Toggle t => t.Interactable,
        Slider s => s.Interactable,
        _ => false,
    };

    // rows first: controls whose middles are within a few pixels of height count as one row
    private static int ReadingOrder(Widget a, Widget b)
    {
        var ra = a.ScreenRect;
        var rb = b.ScreenRect;
        var tolerance = MathF.Min(ra.Height, rb.Height) * 0.5f;
        var dy = ra.Center.Y - rb.Center.Y;
        if (MathF.Abs(dy) > tolerance)
        {
            return dy < 0 ? -1 : 1;
        }
        return ra.X.CompareTo(rb.X);
    }

    /// <summary>The control the real pointer is pressing, while its press still counts.</summary>
    public Widget? PressedControl => _pointer.Control;

    public void Step(Scene scene)
    {
        _scene = scene;
        var frame = Source?.Sample() ?? new InputFrame { Pointer = Input.PointerPosition, ScreenSize = Input.ScreenSize };
        Input.Apply(frame);
        _layoutStale = true;
        Input.OverControlProbe ??= () => HitTest(Input.PointerPosition) != null;
        // a picked control that a window now covers, or that went away, is no longer picked
        if (FocusedControl != null && !(FocusedControl.IsAlive && FocusedControl.IsActiveAndEnabled && ControlAt(FocusedControl.ScreenRect.Center) == FocusedControl))
        {
            FocusedControl = null;
        }

        // Layout is the costly part of a headless frame; a frame without pointer work needs none.
        if (LazyLayout && !Input.PointerActive && !_pointer.Active)
        {
            return;
        }
        if (!LazyLayout)
        {
            EnsureLayout();
        }
        var position = Input.PointerPosition;
        if (Input.PointerDown)
        {
            FocusedControl = null;
            Input.PressBeganOverControl = HitTest(position) != null;
            BeginPress(_pointer, position);
        }
        else if (Input.PointerHeld && _pointer.Active)
        {
            // A control hidden while held loses the press, even if it comes back before the release.
            if (_pointer.Control != null && !_pointer.Control.IsActiveAndEnabled)
            {
                _pointer.Control = null;
            }
            MovePress(_pointer, position);
        }
        else if (Input.PointerUp && _pointer.Active)
        {
            EndPress(_pointer, position);
        }
        if (Input.Wheel != 0)
        {
            WheelScroll(position, Input.Wheel);
        }
    }

    /// <summary>Lays out again now, so a panel shown during this frame is where the renderer and a press expect it.</summary>
    public void Refresh(Scene scene)
    {
        _scene = scene;
        _layout.Run(scene, Input.ScreenSize);
        _layoutStale = false;
    }

    private void EnsureLayout()
    {
        if (_layoutStale && _scene != null)
        {
            Refresh(_scene);
        }
    }

    /// <summary>Fills <paramref name="into"/> with the screen-space widgets to draw, in draw order, after a fresh layout.</summary>
    public void CollectDrawList(Scene scene, List<Widget> into)
    {
        Refresh(scene);
        into.Clear();
        for (var i = 0; i < _layout.ScreenWidgets.Count; i++)
        {
            into.Add(_layout.ScreenWidgets[i]);
        }
    }

    /// <summary>Widgets of the world-space canvases on screen from the latest layout, grouped by canvas, farthest first; rectangles are in window pixels.</summary>
    public void CollectWorldDrawList(List<Widget> into)
    {
        into.Clear();
        for (var i = 0; i < _layout.WorldWidgets.Count; i++)
        {
            into.Add(_layout.WorldWidgets[i]);
        }
    }

    /// <summary>
    /// Where a world point is drawn in the window, by the render camera the layout uses for world
    /// canvases; false behind the camera or with no camera. For screen widgets that follow a world object.
    /// </summary>
    public bool TryWorldToScreen(Vector3 world, out Vector2 screen)
    {
        screen = default;
        var camera = _scene == null ? null : CameraBrain.Active(_scene);
        if (camera == null)
        {
            return false;
        }
        var p = camera.WorldToScreenPoint(world, Input.ScreenSize);
        screen = new Vector2(p.X, p.Y);
        return p.Z > 1e-4f;
    }

    /// <summary>
    /// The top-most widget taking hits under a window point, honouring scroll clipping: screen canvases
    /// first, then world-space canvases nearest to the camera first; null over the open world.
    /// </summary>
    public Widget? HitTest(Vector2 screenPoint)
    {
        EnsureLayout();
        var list = _layout.HitOrder;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var w = list[i];
            if (w.RaycastTarget && w.IsActiveAndEnabled && w.HitsPoint(screenPoint))
            {
                return w;
            }
        }
        return null;
    }

    /// <summary>
    /// Presses the first active Button or Toggle (or Slider) whose object has this name, as a player
    /// would: at the centre of its rectangle, through the hit test and the same press and release path.
    /// </summary>
    public PressResult Press(string controlName)
    {
        var result = Check(controlName, out var centre);
        if (result.Reacted || Refusable(result, centre))
        {
            BeginPress(_scripted, centre);
            EndPress(_scripted, centre);
        }
        return result;
    }

    // A locked or unaffordable button is still tapped, so it can say why it does nothing.
    private bool Refusable(PressResult result, Vector2 centre) =>
        result.Failure == PressFailure.NotInteractable && centre != default && HitTest(centre) is { } hit && ResolveControl(hit) is Button { Reason: not null };

    /// <summary>Whether <see cref="Press(string)"/> would reach the control now, and if not why; presses nothing.</summary>
    public PressResult CanPress(string controlName) => Check(controlName, out _);

    /// <summary>Presses the control on this very object (one of several of the same name, say), as <see cref="Press(string)"/> does.</summary>
    public PressResult Press(GameObject controlObject)
    {
        var result = Check(controlObject, out var centre);
        if (result.Reacted || Refusable(result, centre))
        {
            BeginPress(_scripted, centre);
            EndPress(_scripted, centre);
        }
        return result;
    }

    /// <summary>Whether <see cref="Press(GameObject)"/> would reach the control now; presses nothing.</summary>
    public PressResult CanPress(GameObject controlObject) => Check(controlObject, out _);

    /// <summary>Where a control would be pressed: the centre of its rectangle from a fresh layout.</summary>
    public Vector2 PressPoint(GameObject controlObject)
    {
        Check(controlObject, out var centre);
        return centre;
    }

    private PressResult Check(GameObject controlObject, out Vector2 centre)
    {
        centre = default;
        var scene = _scene ?? throw new InvalidOperationException("step the scene once before pressing controls");
        Refresh(scene);
        var c = controlObject.IsAlive ? ControlOn(controlObject) : null;
        if (c == null)
        {
            return new PressResult(PressFailure.NotFound, $"'{controlObject.Name}' holds no control");
        }
        if (!controlObject.ActiveInHierarchy || !c.IsActiveAndEnabled)
        {
            return new PressResult(PressFailure.Inactive, $"'{controlObject.Name}' is not shown (inactive or disabled)");
        }
        return CheckControl(c, controlObject.Name, out centre);
    }

    private PressResult Check(string controlName, out Vector2 centre)
    {
        centre = default;
        var scene = _scene ?? throw new InvalidOperationException("step the scene once before pressing controls");
        Refresh(scene);
        Widget? control = null;
        Widget? inactive = null;
        foreach (var obj in scene.Ordered)
        {
            if (obj.Name != controlName || !obj.IsAlive)
            {
                continue;
            }
            var c = ControlOn(obj);
            if (c == null)
            {
                continue;
            }
            if (obj.ActiveInHierarchy && c.IsActiveAndEnabled)
            {
                control = c;
                break;
            }
            inactive ??= c;
        }
        if (control == null)
        {
            return inactive != null
                ? new PressResult(PressFailure.Inactive, $"'{controlName}' is not shown (inactive or disabled)")
                : new PressResult(PressFailure.NotFound, $"no control named '{controlName}'");
        }
        return CheckControl(control, controlName, out centre);
    }

    private PressResult CheckControl(Widget control, string controlName, out Vector2 centre)
    {
        centre = default;
        if (!IsInteractable(control))
        {
            var why = control is Button { Reason: { } r } ? $": {r}" : "";
            centre = control.Canvas is { IsActiveAndEnabled: true } c && (c.Mode == CanvasMode.ScreenSpace || c.IsPlaced) ? control.ScreenRect.Center : default;
            return new PressResult(PressFailure.NotInteractable, $"'{controlName}' is not interactable{why}");
        }
        var canvas = control.Canvas;
        if (canvas == null || !canvas.IsActiveAndEnabled)
        {
            return new PressResult(PressFailure.Inactive, $"'{controlName}' is under no shown canvas");
        }
        if (canvas.Mode == CanvasMode.WorldSpace && !canvas.IsPlaced)
        {
            return new PressResult(PressFailure.OutOfView, $"'{controlName}' is on a world-space canvas that is behind the camera or off the window");
        }
        centre = control.ScreenRect.Center;
        var screen = new UiRect(0, 0, Input.ScreenSize.X, Input.ScreenSize.Y);
        if (!control.HitsPoint(centre) || !screen.Contains(centre))
        {
            return new PressResult(PressFailure.OutOfView, $"'{controlName}' is out of view at {control.ScreenRect}");
        }
        var hit = HitTest(centre);
        var resolved = hit == null ? null : ResolveControl(hit);
        if (resolved != control)
        {
            if (hit == null || DrawIndex(hit) < DrawIndex(control))
            {
                var beneath = hit == null ? "nothing" : $"'{hit.GameObject.Name}' beneath";
                return new PressResult(PressFailure.TakesNoHits, $"'{controlName}' takes no pointer hits (RaycastTarget is off); the hit goes to {beneath}");
            }
            return new PressResult(PressFailure.Covered, $"'{controlName}' is covered by '{hit.GameObject.Name}'", hit.GameObject);
        }
        return PressResult.Ok(controlName);
    }

    /// <summary>Delivers a tap to a 3D object's enabled components as a real one would: down, up, click.</summary>
    public bool TapWorld(GameObject target, Vector3 worldPoint)
    {
        var t = _scripted;
        var position = Input.PointerPosition;
        t.Begin(position);
        t.WorldTarget = target;
        t.Event.WorldPoint = worldPoint;
        var reached = target.IsAlive && target.ActiveInHierarchy;
        Deliver(target, t.Event, PointerCall.Down);
        EndPress(t, position);
        return reached;
    }

    private int DrawIndex(Widget w)
    {
        var list = _layout.HitOrder;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] == w)
            {
                return i;
            }
        }
        return -1;
    }

    // ---- the press path, shared by the real pointer and scripted presses ----

    private void BeginPress(PointerTracker t, Vector2 position)
    {
        t.Begin(position);
        var hit = HitTest(position);
        if (hit != null)
        {
            var control = ResolveControl(hit);
            if (control != null && IsInteractable(control))
            {
                t.Control = control;
            }
            else if (control is Button { Reason: not null })
            {
                t.Refused = control;
            }
            t.Scroll = ResolveScroll(hit);
            if (t.Scroll != null)
            {
                t.ScrollStart = t.Scroll.Offset;
            }
            if (t.Control is Slider slider)
            {
                SlideTo(slider, position.X);
            }
            return;
        }
        var pick = WorldPicker?.Invoke(position);
        if (pick is { } p)
        {
            t.WorldTarget = p.Target;
            t.Event.WorldPoint = p.WorldPoint;
            Deliver(p.Target, t.Event, PointerCall.Down);
        }
    }

    private void MovePress(PointerTracker t, Vector2 position)
    {
        var delta = position - t.LastPosition;
        if (delta == Vector2.Zero)
        {
            return;
        }
        t.LastPosition = position;
        t.MaxTravel = MathF.Max(t.MaxTravel, Vector2.Distance(position, t.PressPosition));
        if (t.WorldTarget != null)
        {
            t.Event.Position = position;
            t.Event.Delta = delta;
            Deliver(t.WorldTarget, t.Event, PointerCall.Drag);
            return;
        }
        if (t.Control is Slider slider)
        {
            if (IsInteractable(slider) && slider.IsActiveAndEnabled)
            {
                SlideTo(slider, position.X);
            }
            return;
        }
        if (!t.Scrolling && t.Scroll != null && t.MaxTravel > DragThreshold && (t.Scroll.Vertical || t.Scroll.Horizontal))
        {
            // A drag that starts on a button in a list scrolls the list and no longer counts as a press.
            t.Scrolling = true;
            t.Control = null;
        }
        if (t.Scrolling && t.Scroll != null)
        {
            var scale = t.Scroll.Canvas?.Scale ?? 1f;
            t.Scroll.ScrollTo(t.ScrollStart - (position - t.PressPosition) / (scale > 0 ? scale : 1f));
        }
    }

    private void EndPress(PointerTracker t, Vector2 position)
    {
        if (position != t.LastPosition)
        {
            MovePress(t, position);
        }
        t.Event.Position = position;
        t.Event.Delta = Vector2.Zero;
        if (t.WorldTarget != null)
        {
            var target = t.WorldTarget;
            Deliver(target, t.Event, PointerCall.Up);
            if (t.MaxTravel <= DragThreshold)
            {
                Deliver(target, t.Event, PointerCall.Click);
            }
        }
        else if (t.Control != null && !t.Scrolling)
        {
            var control = t.Control;
            var hit = HitTest(position);
            if (hit != null && ResolveControl(hit) == control && control.IsActiveAndEnabled && IsInteractable(control))
            {
                Activate(control);
            }
        }
        else if (t.Refused is Button { Reason: { } reason } refused && !t.Scrolling && t.MaxTravel <= DragThreshold)
        {
            var hit = HitTest(position);
            if (hit != null && ResolveControl(hit) == refused && !IsInteractable(refused))
            {
                var handlers = Refused;
                if (handlers != null)
                {
                    Guard(refused, () => handlers(refused, reason));
                }
            }
        }
        t.End();
    }

    private void Activate(Widget control)
    {
        if (Activated is { } heard)
        {
            Guard(control, () => heard(control));
        }
        switch (control)
        {
            case Button button:
                Guard(button, button.Click);
                break;
            case Toggle toggle:
                Guard(toggle, () => toggle.IsOn = !toggle.IsOn);
                break;
        }
    }

    private void SlideTo(Slider slider, float x)
    {
        try
        {
            slider.SetFromScreenX(x);
        }
        catch (Exception ex)
        {
            ReportOrThrow(slider, ex);
        }
    }

    private void WheelScroll(Vector2 position, float wheel)
    {
        var hit = HitTest(position);
        var area = hit == null ? null : ResolveScroll(hit);
        if (area == null)
        {
            return;
        }
        var step = wheel * WheelStep;
        area.ScrollBy(area.Vertical ? new Vector2(0, -step) : new Vector2(-step, 0));
    }

    /// <summary>The control a hit belongs to: the nearest Button, Toggle or Slider on the hit object or above it, within its canvas.</summary>
    private static Widget? ResolveControl(Widget hit)
    {
        for (var o = hit.GameObject; o != null; o = o.Parent)
        {
            var c = ControlOn(o);
            if (c != null && c.IsActiveAndEnabled)
            {
                return c;
            }
            if (o.GetComponent<Canvas>() != null)
            {
                break;
            }
        }
        return null;
    }

    private static ScrollArea? ResolveScroll(Widget hit)
    {
        for (var o = hit.GameObject; o != null; o = o.Parent)
        {
            var s = o.GetComponent<ScrollArea>();
            if (s != null && s.IsActiveAndEnabled)
            {
                return s;
            }
            if (o.GetComponent<Canvas>() != null)
            {
                break;
            }
        }
        return null;
    }

    private static Widget? ControlOn(GameObject obj)
    {
        foreach (var c in obj.Components)
        {
            if (c is Button or Toggle or Slider && c.Stage != LifecycleStage.Destroyed)
            {
                return (Widget)c;
            }
        }
        return null;
    }

    private static bool IsInteractable(Widget control) => control switch
    {
        Button b => Judge(b),
        Toggle t => t.Interactable,
        Slider s => s.Interactable,
        _ => false,
    };

    private static bool Judge(Button b)
    {
        b.BeforePress?.Invoke();
        return b.Interactable;
    }

    private enum PointerCall
    {
        Down,
        Drag,
        Up,
        Click,
    }

    private void Deliver(GameObject target, PointerEvent e, PointerCall call)
    {
        if (!target.IsAlive || !target.ActiveInHierarchy)
        {
            return;
        }
        // Handlers may add or remove components; walk a copy.
        _receivers.Clear();
        _receivers.AddRange(target.Components);
        foreach (var c in _receivers)
        {
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }
            try
            {
                switch (call)
                {
                    case PointerCall.Down:
                        c.OnPointerDown(e);
                        break;
                    case PointerCall.Drag:
                        c.OnDrag(e);
                        break;
                    case PointerCall.Up:
                        c.OnPointerUp(e);
                        break;
                    default:
                        c.OnPointerClick(e);
                        break;
                }
            }
            catch (Exception ex)
            {
                ReportOrThrow(c, ex);
            }
        }
        _receivers.Clear();
    }

    private void Guard(Behaviour owner, Action action)
    {
        try
        {
            action();
        }
        catch (Exception ex)
        {
            ReportOrThrow(owner, ex);
        }
    }

    private void ReportOrThrow(Behaviour c, Exception ex)
    {
        if (_scene != null)
        {
            _scene.ReportException(c, ex);
        }
        else
        {
            throw new InvalidOperationException($"{c.GetType().Name} threw: {ex.Message}", ex);
        }
    }
}
