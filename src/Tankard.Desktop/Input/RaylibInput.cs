using System.Numerics;
using Raylib_cs;
using Tankard.Engine;

namespace Tankard.Desktop;

/// <summary>
/// The window's mouse and keyboard as the engine's input frames. With a script the pointer, wheel and
/// keys come from the script instead, through this same path, so a scripted run exercises what a player's does.
/// </summary>
public sealed class RaylibInput : IInputSource
{
    private static readonly (Key Key, KeyboardKey Raylib)[] KeyMap =
    [
        (Key.Escape, KeyboardKey.Escape),
        (Key.Space, KeyboardKey.Space),
        (Key.Left, KeyboardKey.Left),
        (Key.Right, KeyboardKey.Right),
        (Key.Up, KeyboardKey.Up),
        (Key.Down, KeyboardKey.Down),
        (Key.Q, KeyboardKey.Q),
        (Key.E, KeyboardKey.E),
        (Key.L, KeyboardKey.L),
        (Key.I, KeyboardKey.I),
        (Key.Enter, KeyboardKey.Enter),
        (Key.Enter, KeyboardKey.KpEnter),
        (Key.F1, KeyboardKey.F1),
        (Key.F11, KeyboardKey.F11),
        (Key.Tab, KeyboardKey.Tab),
        (Key.Shift, KeyboardKey.LeftShift),
        (Key.Shift, KeyboardKey.RightShift),
        (Key.B, KeyboardKey.B),
        (Key.K, KeyboardKey.K),
        (Key.F, KeyboardKey.F),
        (Key.M, KeyboardKey.M),
        (Key.A, KeyboardKey.A),
        (Key.S, KeyboardKey.S),
        (Key.U, KeyboardKey.U),
        (Key.R, KeyboardKey.R),
        (Key.O, KeyboardKey.O),
        (Key.One, KeyboardKey.One),
        (Key.One, KeyboardKey.Kp1),
        (Key.Two, KeyboardKey.Two),
        (Key.Two, KeyboardKey.Kp2),
    ];

    private readonly InputScript? _script;

    public RaylibInput(InputScript? script = null) => _script = script;

    public InputScript? Script => _script;

    /// <summary>How many frames have been sampled; the script's frame numbers count these.</summary>
    public int Frame { get; private set; }

    /// <summary>The last frame handed out.</summary>
    public InputFrame Last { get; private set; }

    /// <summary>True once the script asks for the window to close.</summary>
    public bool CloseRequested => _script?.CloseRequested ?? false;

    /// <summary>True when the last frame sampled held a button or key, turned the wheel or moved the pointer.</summary>
    public bool LastHadActivity { get; private set; }

    /// <summary>Whether the person at the window is doing something right now (the events last polled); a script's input counts through <see cref="LastHadActivity"/>.</summary>
    public static bool PendingActivity()
    {
        if (Raylib.GetMouseDelta() != Vector2.Zero || Raylib.GetMouseWheelMove() != 0 || Raylib.GetKeyPressed() != 0)
        {
            return true;
        }
        return Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib.IsMouseButtonDown(MouseButton.Right);
    }

    public InputFrame Sample()
    {
        Frame++;
        var frame = new InputFrame { ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()) };
        if (_script != null)
        {
            _script.Apply(Frame, ref frame);
        }
        else
        {
            frame.Pointer = Raylib.GetMousePosition();
            frame.PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
            frame.Wheel = Raylib.GetMouseWheelMove();
            uint keys = 0;
            foreach (var (key, raylib) in KeyMap)
            {
                if (Raylib.IsKeyDown(raylib))
                {
                    keys |= 1u << (int)key;
                }
            }
            // '?' is slash with shift where the layout puts it there
            if (Raylib.IsKeyDown(KeyboardKey.Slash) && (keys & InputState.Bit(Key.Shift)) != 0)
            {
                keys |= InputState.Bit(Key.Question);
            }
            frame.KeysHeld = keys;
        }
        LastHadActivity = frame.PointerHeld || frame.KeysHeld != 0 || frame.Wheel != 0 || frame.Pointer != Last.Pointer;
        Last = frame;
        return frame;
    }
}
