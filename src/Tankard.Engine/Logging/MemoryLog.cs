namespace Tankard.Engine;

/// <summary>Keeps every line in memory so tests can read what was reported.</summary>
public sealed class MemoryLog : ILog
{
    private readonly object _gate = new();

    public List<string> Lines { get; } = new();

    public void Line(string text)
    {
        lock (_gate)
        {
            Lines.Add(text);
        }
    }

    /// <summary>True when some line contains <paramref name="fragment"/> (ordinal).</summary>
    public bool Contains(string fragment)
    {
        lock (_gate)
        {
            return Lines.Exists(l => l.Contains(fragment, StringComparison.Ordinal));
        }
    }

    public int Count(string fragment)
    {
        lock (_gate)
        {
            return Lines.Count(l => l.Contains(fragment, StringComparison.Ordinal));
        }
    }

    public override string ToString()
    {
        lock (_gate)
        {
            return string.Join(Environment.NewLine, Lines);
        }
    }
}
