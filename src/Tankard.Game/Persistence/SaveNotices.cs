namespace Tankard.Game;

/// <summary>
/// What the files of the save have to tell the player: a file restored from its copy at start (a
/// notice, shown beside the store's), and a file that cannot be written now (a problem, shown until it
/// can be). While any file has a problem the host holds the store's commit, so no coins are kept for
/// a piece that is not on disk.
/// </summary>
public sealed class SaveNotices
{
    private readonly List<string> _notices = new();
    private readonly List<(string Source, string Text)> _problems = new();

    /// <summary>Counts every change, so the host redraws the banner only when something changed.</summary>
    public int Version { get; private set; }

    /// <summary>Set by the host when the store had to start afresh: the hall and kitchen files it owned are kept aside, not loaded.</summary>
    public bool StoreStartedAfresh { get; set; }

    public bool HasProblems => _problems.Count > 0;

    public IReadOnlyList<string> Notices => _notices;

    public void Notice(string text)
    {
        _notices.Add(text);
        Version++;
    }

    private readonly List<string> _restoredRecords = new();

    /// <summary>A damaged data record came back from a good copy; the records are named together on one line.</summary>
    public void RecordRestored(string key)
    {
        _restoredRecords.Add(key);
        Version++;
    }

    /// <summary>Sets or clears (null) the problem of one file.</summary>
    public void Problem(string source, string? text)
    {
        var at = _problems.FindIndex(p => p.Source == source);
        if (text == null)
        {
            if (at >= 0)
            {
                _problems.RemoveAt(at);
                Version++;
            }
            return;
        }
        if (at >= 0)
        {
            if (_problems[at].Text == text)
            {
                return;
            }
            _problems[at] = (source, text);
        }
        else
        {
            _problems.Add((source, text));
        }
        Version++;
    }

    /// <summary>The problems, one a line; null when there are none.</summary>
    public string? ProblemText => _problems.Count == 0 ? null : string.Join("\n", _problems.Select(p => p.Text));

    /// <summary>The notices, one a line; null when there are none.</summary>
    public string? NoticeText
    {
        get
        {
            var lines = new List<string>(_notices);
            if (_restoredRecords.Count > 0)
            {
                var named = string.Join(", ", _restoredRecords.Take(4)) + (_restoredRecords.Count > 4 ? $" and {_restoredRecords.Count - 4} more" : "");
                lines.Add($"Damaged saved data came back from its good copies: {named}.");
            }
            return lines.Count == 0 ? null : string.Join("\n", lines);
        }
    }
}
