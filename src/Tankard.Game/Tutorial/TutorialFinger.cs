namespace Tankard.Game;

/// <summary>
/// A pointing finger of the tutorial. It points at the first of its controls that a press would reach,
/// or at a 3D object seen through the render camera, so it follows the object when the camera moves
/// or the window changes size. It shows only while its target can take the press; a finger whose
/// target is hidden, covered or off screen hides with it.
/// </summary>
public sealed class TutorialFinger : Behaviour
{
    /// <summary>Window pixels between the finger and the edge of what it points at.</summary>
    public const float Gap = 6f;

    public const float BadgeSide = 46f;

    private const float WorldLift = 34f;

    private UiSystem _ui = null!;
    private Canvas? _canvas;

    /// <summary>The controls, first choice first: the finger points at the first one a press would reach.</summary>
    public List<Widget> Controls { get; } = new();

    /// <summary>A 3D object to tap (or to drag, with <see cref="DragTo"/>).</summary>
    public GameObject? WorldTarget { get; set; }

    /// <summary>Where a dragged object is to be dropped, in the world.</summary>
    public Vector3? DragTo { get; set; }

    /// <summary>The object can only be taken while the tavern building mode lets pieces be grabbed.</summary>
    public bool NeedsTavernBuilding { get; set; }

    /// <summary>Stand below the target (true) or above it (false); by default on the side with more room.</summary>
    public bool? PreferBelow { get; set; }

    /// <summary>Stand to the right of the target, pointing left: for the rows of a list, whose neighbours above and below matter.</summary>
    public bool Beside { get; set; }

    /// <summary>The finger shows only while this holds: a lesson already learnt does not point again.</summary>
    public Func<bool>? While { get; set; }

    /// <summary>The finger asks for a press anywhere; it points at this widget (its own step's box).</summary>
    public Widget? Anywhere { get; set; }

    /// <summary>The finger's visible parts: the badge, and its arrow and caption under it.</summary>
    public GameObject? Visual { get; set; }

    public Image? Badge { get; set; }

    public Text? Arrow { get; set; }

    public Text? CaptionText { get; set; }

    /// <summary>The dark plate under the caption, moved with it.</summary>
    public Image? CaptionPlate { get; set; }

    /// <summary>The drop mark shown at <see cref="DragTo"/>.</summary>
    public Image? DropMark { get; set; }

    /// <summary>The finger points at something a press would reach this frame.</summary>
    public bool IsPointing { get; private set; }

    /// <summary>Where a press should land, in window pixels.</summary>
    public Vector2 PointAt { get; private set; }

    /// <summary>Where a drag should end, in window pixels.</summary>
    public Vector2 DragToScreen { get; private set; }

    /// <summary>The control pointed at, when the target is a control.</summary>
    public Widget? TargetControl { get; private set; }

    public void Construct(UiSystem ui) => _ui = ui;

    protected override void Awake() => _canvas = GameObject.GetComponentInParent<Canvas>();

    protected override void OnEnable() => Refresh();

    protected override void LateUpdate() => Refresh();

    /// <summary>Works out the target and moves the finger beside it; also called by tests before they read it.</summary>
    public void Refresh()
    {
        IsPointing = Resolve(out var targetRect, out var below);
        Visual?.SetActive(IsPointing);
        if (IsPointing)
        {
            Place(targetRect, below);
        }
    }

    private bool Resolve(out UiRect targetRect, out bool below)
    {
        targetRect = default;
        below = false;
        TargetControl = null;
        if (While != null && !While())
        {
            return false;
        }
        var screen = new UiRect(0, 0, _ui.ScreenSize.X, _ui.ScreenSize.Y);
        // laid out afresh: a panel opened by this frame's press must cover what it covers
        _ui.Refresh(Scene);
        foreach (var control in Controls)
        {
            if (!control.IsAlive || !control.IsActiveAndEnabled || !Interactable(control))
            {
                continue;
            }
            var centre = control.ScreenRect.Center;
            if (!screen.Contains(centre) || !Reaches(control, centre))
            {
                continue;
            }
            TargetControl = control;
            PointAt = centre;
            targetRect = control.ScreenRect;
            below = PreferBelow ?? centre.Y < screen.Height * 0.5f;
            return true;
        }
        if (WorldTarget != null)
        {
            return ResolveWorld(screen, out targetRect, out below);
        }
        if (Anywhere is { IsActiveAndEnabled: true } anywhere)
        {
            PointAt = anywhere.ScreenRect.Center;
            targetRect = anywhere.ScreenRect;
            below = PreferBelow ?? true;
            return screen.Contains(PointAt);
        }
        return false;
    }

    private bool ResolveWorld(UiRect screen, out UiRect targetRect, out bool below)
    {
        targetRect = default;
        below = false;
        var target = WorldTarget!;
        var brain = CameraBrain.Active(Scene);
        if (brain == null || !target.IsAlive || !target.ActiveInHierarchy || (NeedsTavernBuilding && !Constants.IsTavernBuilding))
        {
            return false;
        }
        var point = brain.WorldToScreenPoint(WorldPoint(target), _ui.ScreenSize);
        var at = new Vector2(point.X, point.Y);
        if (point.Z <= 0 || !screen.Contains(at) || _ui.HitTest(at) != null)
        {
            return false;
        }
        if (DragTo is { } to)
        {
            var drop = brain.WorldToScreenPoint(to, _ui.ScreenSize);
            DragToScreen = new Vector2(drop.X, drop.Y);
            if (drop.Z <= 0 || !screen.Contains(DragToScreen))
            {
                return false;
            }
        }
        PointAt = at;
        targetRect = new UiRect(at.X - 2, at.Y - WorldLift, 4, WorldLift);
        below = PreferBelow ?? false;
        return true;
    }

    /// <summary>The middle of the object's volume, where a press finds it; its position when it has none.</summary>
    public static Vector3 WorldPoint(GameObject target)
    {
        var box = target.GetComponent<BoxVolume>();
        return box == null ? target.Transform.Position : Vector3.Transform(box.Center, target.Transform.WorldMatrix);
    }

    private bool Reaches(Widget control, Vector2 point)
    {
        var hit = _ui.HitTest(point);
        return hit != null && (hit == control || hit.GameObject.IsChildOf(control.GameObject));
    }

    private static bool Interactable(Widget control) => control switch
    {
        Button b => b.Interactable,
        Toggle t => t.Interactable,
        Slider s => s.Interactable,
        _ => true,
    };

    private void Place(UiRect target, bool below)
    {
        var canvas = _canvas;
        if (canvas == null || Badge == null)
        {
            return;
        }
        var scale = canvas.Scale > 0 ? canvas.Scale : 1f;
        var origin = canvas.ScreenRect.Min;
        var half = BadgeSide * 0.5f * scale;
        // above a target in the lower half of the screen, below one in the upper half, never over it
        var y = below ? target.Bottom + Gap * scale + half : target.Y - Gap * scale - half;
        var at = Beside && TargetControl != null ? new Vector2(target.Right + Gap * scale + half, PointAt.Y) : new Vector2(PointAt.X, y);
        Badge.Position = (at - origin) / scale;
        if (Arrow != null)
        {
            Arrow.Value = Beside && TargetControl != null ? "\u2190" : below ? "\u2191" : "\u2193";
        }
        if (CaptionText != null)
        {
            // the caption sits on the far side of the badge
            CaptionText.Position = new Vector2(0, below ? BadgeSide * 0.5f + 16 : -BadgeSide * 0.5f - 16);
            if (CaptionPlate != null)
            {
                CaptionPlate.Position = CaptionText.Position;
            }
        }
        if (DropMark != null)
        {
            DropMark.GameObject.SetActive(DragTo != null);
            if (DragTo != null)
            {
                DropMark.Position = (DragToScreen - origin) / scale;
            }
        }
    }
}
