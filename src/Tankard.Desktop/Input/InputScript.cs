using System.Globalization;
using System.Numerics;
using Tankard.Engine;

namespace Tankard.Desktop;

/// <summary>
/// Timed input for runs without a person at the mouse. One event a line:
/// <c>frame 30 press 640 360</c>, <c>frame 32 release 640 360</c>, <c>frame 31 move 600 300</c>,
/// <c>frame 40 key Escape</c> (held that one frame), <c>keydown Space</c>, <c>keyup Space</c>,
/// <c>frame 50 wheel -1</c>, <c>frame 90 close</c>, <c>frame 60 shot /tmp/a.png</c> (saves that frame once drawn),
/// <c>frame 70 size 960 540</c> (resizes the window), and what the window manager would do:
/// <c>frame 5 blur</c>, <c>focus</c>, <c>minimize</c>, <c>restore</c>. '#' starts a comment.
/// A release never lands in the frame of its press, so every press is seen held at least once, and a
/// press never lands in the frame of a release, so two clicks stay two.
/// </summary>
public sealed class InputScript
{
    private readonly ScriptEvent[] _events;
    private int _next;
    private Vector2 _pointer;
    private bool _held;
    private int _pressFrame = -1;
    private int _releaseFrame = -1;
    private uint _keys;
    private uint _tapped;
    private uint _downFrameKeys;

    private InputScript(ScriptEvent[] events) => _events = events;

    public IReadOnlyList<ScriptEvent> Events => _events;

    /// <summary>Set once a <c>close</c> line has been reached.</summary>
    public bool CloseRequested { get; private set; }

    /// <summary>Screenshots asked for by the lines applied this frame; the loop saves them once the frame is drawn.</summary>
    public List<string> PendingShots { get; } = new();

    /// <summary>A window size asked for by the lines applied this frame, taken by the loop.</summary>
    public (int Width, int Height)? PendingSize { get; set; }

    /// <summary>Whether the window has the focus, once a <c>blur</c> or <c>focus</c> line says so; null until then.</summary>
    public bool? Focused { get; private set; }

    /// <summary>Whether the window is minimised, once a <c>minimize</c> or <c>restore</c> line says so; null until then.</summary>
    public bool? Minimized { get; private set; }

    /// <summary>Set once every line has been applied.</summary>
    public bool Finished => _next >= _events.Length;

    public static InputScript Load(string path) => Parse(File.ReadAllText(path), Path.GetFileName(path));

    public static InputScript Parse(string text, string source = "script")
    {
        var events = new List<ScriptEvent>();
        var lines = text.Split('\n');
        for (var n = 0; n < lines.Length; n++)
        {
            var line = lines[n];
            var hash = line.IndexOf('#');
            if (hash >= 0)
            {
                line = line[..hash];
            }
            var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0)
            {
                continue;
            }
            try
            {
                events.Add(ParseLine(words));
            }
            catch (FormatException e)
            {
                throw new FormatException($"{source} line {n + 1}: {e.Message}");
            }
        }
        // Stable: lines of the same frame keep the order they were written in.
        var ordered = events.Select((e, i) => (e, i)).OrderBy(p => p.e.Frame).ThenBy(p => p.i).Select(p => p.e).ToArray();
        return new InputScript(ordered);
    }

    private static ScriptEvent ParseLine(string[] w)
    {
        if (w.Length < 3 || w[0] != "frame")
        {
            throw new FormatException("expected 'frame N action ...'");
        }
        if (!int.TryParse(w[1], NumberStyles.None, CultureInfo.InvariantCulture, out var frame) || frame < 1)
        {
            throw new FormatException($"'{w[1]}' is not a frame number (1 or more)");
        }
        var action = w[2] switch
        {
            "move" => ScriptAction.Move,
            "press" => ScriptAction.Press,
            "release" => ScriptAction.Release,
            "key" => ScriptAction.Key,
            "keydown" => ScriptAction.KeyDown,
            "keyup" => ScriptAction.KeyUp,
            "wheel" => ScriptAction.Wheel,
            "close" => ScriptAction.Close,
            "shot" => ScriptAction.Shot,
            "size" => ScriptAction.Size,
            "blur" => ScriptAction.Blur,
            "focus" => ScriptAction.Focus,
            "minimize" => ScriptAction.Minimize,
            "restore" => ScriptAction.Restore,
            "fail" => ScriptAction.Fail,
            _ => throw new FormatException($"unknown action '{w[2]}'"),
        };
        switch (action)
        {
            case ScriptAction.Move or ScriptAction.Press or ScriptAction.Release:
                Arity(w, 5);
                return new ScriptEvent(frame, action, new Vector2(Number(w[3]), Number(w[4])));
            case ScriptAction.Key or ScriptAction.KeyDown or ScriptAction.KeyUp:
                Arity(w, 4);
                if (!char.IsLetter(w[3][0]) || !Enum.TryParse<Key>(w[3], ignoreCase: true, out var key) || !Enum.IsDefined(key))
                {
                    throw new FormatException($"unknown key '{w[3]}' (known: {string.Join(", ", Enum.GetNames<Key>())})");
                }
                return new ScriptEvent(frame, action, Key: key);
            case ScriptAction.Wheel:
                Arity(w, 4);
                return new ScriptEvent(frame, action, Wheel: Number(w[3]));
            case ScriptAction.Shot:
                Arity(w, 4);
                return new ScriptEvent(frame, action, Path: w[3]);
            case ScriptAction.Size:
                Arity(w, 5);
                var size = new Vector2(Number(w[3]), Number(w[4]));
                if (size.X < 64 || size.Y < 64)
                {
                    throw new FormatException($"a window of {size.X} x {size.Y} is too small (64 x 64 at least)");
                }
                return new ScriptEvent(frame, action, size);
            default:
                Arity(w, 3);
                return new ScriptEvent(frame, action);
        }
    }

    private static void Arity(string[] w, int count)
    {
        if (w.Length != count)
        {
            throw new FormatException($"'{w[2]}' takes {count - 3} value(s), got {w.Length - 3}");
        }
    }

    private static float Number(string s) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)
            ? v
            : throw new FormatException($"'{s}' is not a number");

    /// <summary>Applies the lines due by <paramref name="frame"/> and writes pointer, button, wheel and keys into the frame.</summary>
    public void Apply(int frame, ref InputFrame input)
    {
        // one-frame taps from the previous frame end now
        _keys &= ~_tapped;
        _tapped = 0;
        _downFrameKeys = 0;
        var wheel = 0f;
        while (_next < _events.Length && _events[_next].Frame <= frame)
        {
            var e = _events[_next];
            var bit = 1u << (int)e.Key;
            if (e.Action == ScriptAction.Release && _held && _pressFrame == frame)
            {
                break; // the press must be seen held for a frame first
            }
            if (e.Action == ScriptAction.Press && !_held && _releaseFrame == frame)
            {
                break; // and a new press waits a frame after a release, so two clicks stay two
            }
            if (e.Action == ScriptAction.KeyUp && (_downFrameKeys & bit) != 0)
            {
                break;
            }
            _next++;
            switch (e.Action)
            {
                case ScriptAction.Move:
                    _pointer = e.Position;
                    break;
                case ScriptAction.Press:
                    _pointer = e.Position;
                    if (!_held)
                    {
                        _held = true;
                        _pressFrame = frame;
                    }
                    break;
                case ScriptAction.Release:
                    _pointer = e.Position;
                    if (_held)
                    {
                        _held = false;
                        _releaseFrame = frame;
                    }
                    break;
                case ScriptAction.Key:
                    _keys |= bit;
                    _tapped |= bit;
                    _downFrameKeys |= bit;
                    break;
                case ScriptAction.KeyDown:
                    _keys |= bit;
                    _downFrameKeys |= bit;
                    break;
                case ScriptAction.KeyUp:
                    _keys &= ~bit;
                    break;
                case ScriptAction.Wheel:
                    wheel += e.Wheel;
                    break;
                case ScriptAction.Close:
                    CloseRequested = true;
                    break;
                case ScriptAction.Shot:
                    PendingShots.Add(e.Path!);
                    break;
                case ScriptAction.Size:
                    PendingSize = ((int)e.Position.X, (int)e.Position.Y);
                    break;
                case ScriptAction.Blur or ScriptAction.Focus:
                    Focused = e.Action == ScriptAction.Focus;
                    break;
                case ScriptAction.Minimize or ScriptAction.Restore:
                    Minimized = e.Action == ScriptAction.Minimize;
                    break;
                case ScriptAction.Fail:
                    throw new InvalidOperationException($"the window script's 'fail' line at frame {frame}");
            }
        }
        input.Pointer = _pointer;
        input.PointerHeld = _held;
        input.Wheel = wheel;
        input.KeysHeld = _keys;
    }
}
