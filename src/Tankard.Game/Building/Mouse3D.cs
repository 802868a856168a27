namespace Tankard.Game;

/// <summary>
/// The pointer in the world: where its ray meets the floor, and whether the current touch concerns
/// an on-screen control (read by the camera).
/// </summary>
public sealed class Mouse3D : Behaviour
{
    /// <summary>Height of the plane the pointer ray is cut with.</summary>
    public const float FloorHeight = 0f;

    /// <summary>Pointer number used when the building code asks about on-screen controls.</summary>
    public static int fingerID = -1;

    /// <summary>The current touch began on, or passed over, an on-screen control.</summary>
    public static bool PointerUI;

    /// <summary>Set by the tutorial, read by the camera.</summary>
    public static bool IsActiveMouse = true;

    private UiSystem _ui = null!;

    public void Construct(UiSystem ui) => _ui = ui;

    public bool IsOverControl => _ui.Input.IsPointerOverControl;

    protected override void Awake()
    {
        // a new scene in the same process starts from the launch values
        fingerID = 0;
        PointerUI = false;
        IsActiveMouse = true;
    }

    protected override void Update()
    {
        var input = _ui.Input;
        // a still pointer leaves the transform as it is, not marked moved for the same place
        // (a root's position is its own, so the same bits are the same place)
        if (TryWorldPoint(Scene, input, out var point) && !(Transform.Parent == null && SameBits(point, Transform.LocalPosition)))
        {
            Transform.Position = point;
        }
        if (!input.PointerDown && !input.PointerUp && !input.PointerHeld)
        {
            // the rules below only concern a touch; asking without one would lay the panels out for nothing
            return;
        }
        var over = input.IsPointerOverControl;
        if (input.PointerDown && !over)
        {
            PointerUI = false;
        }
        if ((input.PointerUp || input.PointerDown || input.PointerHeld) && over)
        {
            PointerUI = true;
        }
    }

    /// <summary>Where the pointer ray meets the floor, or the origin when it meets nothing.</summary>
    public Vector3 GetMouseWorldPosition() => TryWorldPoint(Scene, _ui.Input, out var point) ? point : Vector3.Zero;

    /// <summary>Where the ray through a screen point meets the floor, or the origin.</summary>
    public Vector3 GetWorldPosition(Vector2 screenPoint)
    {
        var brain = CameraBrain.Active(Scene);
        return brain != null && brain.ScreenPointToRay(screenPoint, _ui.Input.ScreenSize).HitPlaneY(FloorHeight, out var point) ? point : Vector3.Zero;
    }

    /// <summary>The same without an instance, for the tutorial's own drags.</summary>
    public static Vector3 GetMouseWorldPositionTutorial()
    {
        var scene = ActiveScene.Current;
        var ui = scene?.TryGetSystem<UiSystem>();
        return scene != null && ui != null && TryWorldPoint(scene, ui.Input, out var point) ? point : Vector3.Zero;
    }

    private static bool SameBits(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    private static bool TryWorldPoint(Scene scene, InputState input, out Vector3 point)
    {
        point = Vector3.Zero;
        var brain = CameraBrain.Active(scene);
        return brain != null && brain.ScreenPointToRay(input.PointerPosition, input.ScreenSize).HitPlaneY(FloorHeight, out point);
    }
}
