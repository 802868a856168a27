using System.Numerics;

namespace Tankard.Engine;

/// <summary>
/// The frame's input as the game reads it: the primary pointer with its edges, touch 0 (the mouse
/// while held), the wheel, keys with their edges, and whether the pointer is over a control.
/// </summary>
public sealed class InputState
{
    private readonly List<Touch> _touches = new(1);
    private uint _keys;
    private uint _previousKeys;
    private bool _sampled;

    public Vector2 PointerPosition { get; private set; }

    /// <summary>Movement since the previous frame, in window pixels.</summary>
    public Vector2 PointerDelta { get; private set; }

    /// <summary>The primary button went down this frame.</summary>
    public bool PointerDown { get; private set; }

    public bool PointerHeld { get; private set; }

    /// <summary>The primary button came up this frame.</summary>
    public bool PointerUp { get; private set; }

    public float Wheel { get; private set; }

    public Vector2 ScreenSize { get; private set; } = UiSystem.DefaultScreenSize;

    private bool _overControl;
    private bool _overControlKnown;

    /// <summary>The pointer is over a widget that takes hits, on a screen-space canvas. Worked out when first asked each frame.</summary>
    public bool IsPointerOverControl
    {
        get
        {
            if (!_overControlKnown)
            {
                _overControl = OverControlProbe?.Invoke() ?? false;
                _overControlKnown = true;
            }
            return _overControl;
        }
        internal set
        {
            _overControl = value;
            _overControlKnown = true;
        }
    }

    /// <summary>Answers <see cref="IsPointerOverControl"/> on demand, so frames nobody asks in cost no layout.</summary>
    internal Func<bool>? OverControlProbe { get; set; }

    /// <summary>The pointer did something this frame that panels or the world may react to.</summary>
    public bool PointerActive => PointerDown || PointerHeld || PointerUp || Wheel != 0;

    /// <summary>The current (or last) press began over a widget; camera drags should ignore such a press.</summary>
    public bool PressBeganOverControl { get; internal set; }

    /// <summary>Touch 0 is the mouse while its button is held, and on the frame it is released.</summary>
    public IReadOnlyList<Touch> Touches => _touches;

    public int TouchCount => _touches.Count;

    public Touch GetTouch(int index) => _touches[index];

    public bool GetKey(Key key) => (_keys & Bit(key)) != 0;

    public bool GetKeyDown(Key key) => (_keys & ~_previousKeys & Bit(key)) != 0;

    public bool GetKeyUp(Key key) => (~_keys & _previousKeys & Bit(key)) != 0;

    /// <summary>The bit of a key in <see cref="InputFrame.KeysHeld"/>.</summary>
    public static uint Bit(Key key) => 1u << (int)key;

    internal void Apply(in InputFrame frame)
    {
        var wasHeld = PointerHeld;
        PointerDelta = _sampled ? frame.Pointer - PointerPosition : Vector2.Zero;
        PointerPosition = frame.Pointer;
        PointerHeld = frame.PointerHeld;
        PointerDown = frame.PointerHeld && !wasHeld;
        PointerUp = !frame.PointerHeld && wasHeld;
        Wheel = frame.Wheel;
        _previousKeys = _keys;
        _keys = frame.KeysHeld;
        ScreenSize = frame.ScreenSize.X > 0 && frame.ScreenSize.Y > 0 ? frame.ScreenSize : UiSystem.DefaultScreenSize;
        _sampled = true;
        _overControlKnown = false;

        _touches.Clear();
        if (PointerDown)
        {
            _touches.Add(new Touch(0, PointerPosition, Vector2.Zero, TouchPhase.Began));
        }
        else if (PointerHeld)
        {
            var phase = PointerDelta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            _touches.Add(new Touch(0, PointerPosition, PointerDelta, phase));
        }
        else if (PointerUp)
        {
            _touches.Add(new Touch(0, PointerPosition, PointerDelta, TouchPhase.Ended));
        }
    }
}
