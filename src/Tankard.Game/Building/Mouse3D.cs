namespace Tankard.Game;

/// <summary>The pointer in the world, used by dragging placed objects; its work comes with placement.</summary>
public sealed class Mouse3D : Behaviour
{
    private static InputState? s_input;

    /// <summary>Whether one-finger drags may move the camera; the tutorial switches it off for some steps.</summary>
    public static bool IsActiveMouse = true;

    /// <summary>The pointer is over a panel this frame. Asked of the UI when read, since the answer costs a layout.</summary>
    public static bool PointerUI => s_input?.IsPointerOverControl ?? false;

    protected override void Awake()
    {
        // Statics outlive a scene; every scene starts as a fresh launch.
        IsActiveMouse = true;
        s_input = Scene.TryGetSystem<UiSystem>()?.Input;
    }
}
