/*
 * Turns off the enabled movers on the active camera's object and remembers them, so that On
 * restores just those and leaves a mover that was already disabled alone.
 */
namespace Tankard.Game;

/// <summary>Switches the active camera's pointer movement off during a drag and back on after it.</summary>
public static class CameraMovementSwitch
{
    private static readonly List<Behaviour> Switched = new();
    private static readonly List<ICameraMover> Found = new();

    public static void Off(Scene scene)
    {
        var live = CameraBrain.Active(scene)?.FindActiveCamera();
        if (live == null)
        {
            return;
        }
        Found.Clear();
        live.GameObject.GetComponents(Found);
        foreach (var mover in Found)
        {
            // A second Off before On skips movers already switched off, so none is listed twice.
            if (mover is Behaviour b && b.Enabled)
            {
                b.Enabled = false;
                Switched.Add(b);
            }
        }
        Found.Clear();
    }

    public static void On()
    {
        foreach (var b in Switched)
        {
            // A mover destroyed during the drag is passed over.
            if (b.IsAlive)
            {
                b.Enabled = true;
            }
        }
        Switched.Clear();
    }
}
