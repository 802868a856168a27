using System.Numerics;

namespace Tankard.Engine;

/// <summary>
/// Input a test or the headless host scripts. State holds between frames (a pressed pointer stays
/// held until released); the wheel counts for one frame only.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private Vector2 _pointer;
    private bool _held;
    private bool _releaseAfterSample;
    private float _wheel;
    private uint _keys;

    public Vector2 ScreenSize { get; private set; } = UiSystem.DefaultScreenSize;

    public Vector2 Pointer => _pointer;

    public bool PointerHeld => _held;

    public void SetScreenSize(float width, float height) => ScreenSize = new Vector2(width, height);

    public void MovePointer(Vector2 position) => _pointer = position;

    public void MovePointer(float x, float y) => _pointer = new Vector2(x, y);

    public void Press() => _held = true;

    public void Press(Vector2 position)
    {
        _pointer = position;
        _held = true;
    }

    public void Release() => _held = false;

    public void Release(Vector2 position)
    {
        _pointer = position;
        _held = false;
    }

    /// <summary>Held on the next frame, released on the one after, at the same point.</summary>
    public void Tap(Vector2 position)
    {
        Press(position);
        _releaseAfterSample = true;
    }

    public void HoldKey(Key key) => _keys |= InputState.Bit(key);

    public void ReleaseKey(Key key) => _keys &= ~InputState.Bit(key);

    /// <summary>Adds wheel movement for the next frame; positive is away from the user.</summary>
    public void ScrollWheel(float amount) => _wheel += amount;

    public InputFrame Sample()
    {
        var frame = new InputFrame
        {
            Pointer = _pointer,
            PointerHeld = _held,
            Wheel = _wheel,
            KeysHeld = _keys,
            ScreenSize = ScreenSize,
        };
        _wheel = 0;
        if (_releaseAfterSample)
        {
            _releaseAfterSample = false;
            _held = false;
        }
        return frame;
    }
}
