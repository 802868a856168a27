using System.Globalization;

namespace Tankard.Player;

/// <summary>The player's recent tries, each with what came of it, for the stuck report.</summary>
public sealed class TryLog
{
    private const int Kept = 40;

    private readonly Queue<string> _lines = new();

    public int Count { get; private set; }

    /// <summary>Every try is also written here when set.</summary>
    public TextWriter? Journal { get; set; }

    public void Add(double hours, string line)
    {
        Count++;
        var stamped = $"{TimeSpan.FromHours(hours).ToString(@"d\.hh\:mm\:ss", CultureInfo.InvariantCulture)} {line}";
        _lines.Enqueue(stamped);
        Journal?.WriteLine(stamped);
        while (_lines.Count > Kept)
        {
            _lines.Dequeue();
        }
    }

    public IEnumerable<string> Recent => _lines;
}
