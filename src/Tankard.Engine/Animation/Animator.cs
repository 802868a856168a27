namespace Tankard.Engine;

/// <summary>Animation parameters: named booleans, triggers and a playback speed. The renderer poses characters from them.</summary>
public sealed class Animator : Behaviour
{
    // A character has a handful of parameters, set and read every frame under the same constant names:
    // a short list compared by reference first beats hashing the name each time.
    private string[] _names = new string[8];
    private bool[] _values = new bool[8];
    private int _count;
    private readonly HashSet<string> _triggers = new(StringComparer.Ordinal);

    public float Speed { get; set; } = 1f;

    public void SetBool(string name, bool value)
    {
        var i = IndexOf(name);
        if (i < 0)
        {
            if (_count == _names.Length)
            {
                Array.Resize(ref _names, _count * 2);
                Array.Resize(ref _values, _count * 2);
            }
            i = _count++;
            _names[i] = name;
        }
        _values[i] = value;
    }

    public bool GetBool(string name)
    {
        var i = IndexOf(name);
        return i >= 0 && _values[i];
    }

    private int IndexOf(string name)
    {
        for (var i = 0; i < _count; i++)
        {
            if (ReferenceEquals(_names[i], name))
            {
                return i;
            }
        }
        for (var i = 0; i < _count; i++)
        {
            if (string.Equals(_names[i], name, StringComparison.Ordinal))
            {
                return i;
            }
        }
        return -1;
    }

    public void SetTrigger(string name) => _triggers.Add(name);

    public void ResetTrigger(string name) => _triggers.Remove(name);

    public bool IsTriggerSet(string name) => _triggers.Contains(name);

    /// <summary>Consumes a trigger, as a state machine would on its transition.</summary>
    public bool ConsumeTrigger(string name) => _triggers.Remove(name);
}
