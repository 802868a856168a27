namespace Tankard.Game;

/// <summary>The pointer in the world, used by dragging placed objects; its work comes with placement.</summary>
public sealed class Mouse3D : Behaviour
{
    private UiSystem? _ui;

    /// <summary>Whether one-finger drags may move the camera; the tutorial switches it off for some steps.</summary>
    public static bool IsActiveMouse = true;

    /// <summary>The pointer is over a panel this frame.</summary>
    public static bool PointerUI;

    protected override void Awake()
    {
        // Statics outlive a scene; every scene starts as a fresh launch.
        IsActiveMouse = true;
        PointerUI = false;
        _ui = Scene.TryGetSystem<UiSystem>();
    }

    protected override void Update() => PointerUI = _ui?.Input.IsPointerOverControl ?? false;
}
