using System.Globalization;

namespace Tankard.Game;

/// <summary>
/// Reads and writes one placed-object file in the data folder, with two rotating copies beside it
/// (".backup", the newest, and ".backup-older"). A write replaces the file through a temporary one and
/// reads it back before it becomes the newest copy, so a crash mid-write leaves the old file whole and
/// a bad write never pushes out a good copy. At start a file that is damaged, unreadable or missing
/// while a copy exists is moved aside (never deleted) and the newest copy that reads whole is put in
/// its place; the player is told what happened and where the damaged file went.
/// </summary>
public sealed class PersistentStorage : Behaviour
{
    public const string BackupSuffix = ".backup";
    public const string OlderBackupSuffix = ".backup-older";

    /// <summary>A file bigger than this is no hall: 100,000 pieces. Refused before it is read.</summary>
    public const long MaxFileBytes = 4 + 64L * 100_000;

    private DataPaths _dataPaths = null!;
    private ILog _log = null!;
    private SaveNotices _notices = null!;
    private string? _savePath;
    private bool _failing;
    private byte[]? _lastCopy;

    /// <summary>The suffix of the file name: "saveFile" + idPath.</summary>
    public string idPath { get; set; } = "";

    /// <summary>What the player calls the area whose file this is ("hall", "kitchen").</summary>
    public string AreaName { get; set; } = "";

    public string savePath => _savePath ??= _dataPaths.PathFor(FileName);

    public string FileName => "saveFile" + idPath;

    public string BackupPath => savePath + BackupSuffix;

    public string OlderBackupPath => savePath + OlderBackupSuffix;

    /// <summary>Where the last damaged file was kept, if any.</summary>
    public string? DamagedCopy { get; private set; }

    /// <summary>The copy the file was restored from at start, if it was.</summary>
    public string? RestoredFrom { get; private set; }

    public void Construct(DataPaths dataPaths, ILog log, SaveNotices notices)
    {
        _dataPaths = dataPaths;
        _log = log;
        _notices = notices;
    }

    protected override void Awake() => _savePath = _dataPaths.PathFor(FileName);

    private string Area => AreaName.Length > 0 ? AreaName : FileName;

    /// <summary>Writes the file and, once it reads back as written, makes it the newest copy. False when the file could not be written.</summary>
    public bool Save(PersistableObject o)
    {
        byte[] bytes;
        using (var buffer = new MemoryStream())
        {
            using (var binary = new BinaryWriter(buffer, System.Text.Encoding.UTF8, leaveOpen: true))
            {
                o.Save(new GameDataWriter(binary));
            }
            bytes = buffer.ToArray();
        }
        try
        {
            AtomicFile.WriteAllBytes(savePath, bytes);
            var back = File.ReadAllBytes(savePath);
            if (!back.AsSpan().SequenceEqual(bytes))
            {
                throw new IOException($"it reads back as {back.Length} other bytes");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_failing)
            {
                _log.Line($"{FileName} was not written: {e.Message}; nothing is saved until it can be");
            }
            _failing = true;
            _notices.Problem(FileName, $"{TavernGame.StoreWarningText} the {Area}'s save file {FileName} cannot be written; nothing is saved until it can be.");
            return false;
        }
        if (_failing)
        {
            _failing = false;
            _log.Line($"{FileName} written again");
            _notices.Problem(FileName, null);
        }
        WriteCopy(bytes);
        return true;
    }

    private void WriteCopy(byte[] bytes)
    {
        // the same list again (a mode left, a quit) keeps the copy before it as the older one
        if (_lastCopy != null && _lastCopy.AsSpan().SequenceEqual(bytes))
        {
            return;
        }
        try
        {
            if (File.Exists(BackupPath))
            {
                File.Move(BackupPath, OlderBackupPath, overwrite: true);
            }
            AtomicFile.WriteAllBytes(BackupPath, bytes, durable: false);
            _lastCopy = bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Line($"{FileName}: its copy {Path.GetFileName(BackupPath)} could not be written ({e.Message})");
        }
    }

    /// <summary>
    /// Re-creates what the file holds, or what its newest good copy holds when the file is damaged;
    /// false when what was loaded is not what the file held (restored, or records skipped), so it is written again.
    /// </summary>
    public bool Load(PersistableObject o)
    {
        if (_notices.StoreStartedAfresh)
        {
            KeepAside("No copy of your progress could be read.");
            return true;
        }
        var main = Read(savePath, out var problem);
        if (main != null && (problem = Check(o, main)) == null)
        {
            var copy = Read(BackupPath, out _);
            if (copy != null && copy.AsSpan().SequenceEqual(main))
            {
                _lastCopy = copy;
            }
            else
            {
                // a file from before copies were kept, or newer than its copy, becomes the newest copy
                WriteCopy(main);
            }
            Apply(o, main);
            return true;
        }
        var missing = main == null && problem == null;
        if (missing && !Exists(BackupPath) && !Exists(OlderBackupPath))
        {
            // a first start, or a hall whose tutorial never ended
            _log.Line($"{FileName} was not loaded: there is none yet");
            return true;
        }
        var what = missing ? "was missing" : $"was damaged ({problem})";
        if (!missing)
        {
            MoveAside(problem!);
        }
        foreach (var copyPath in new[] { BackupPath, OlderBackupPath })
        {
            var copy = Read(copyPath, out var copyProblem);
            if (copy == null || (copyProblem = Check(o, copy)) != null)
            {
                if (copyProblem != null)
                {
                    _log.Line($"{FileName}: the copy {Path.GetFileName(copyPath)} does not read either ({copyProblem})");
                }
                continue;
            }
            try
            {
                AtomicFile.WriteAllBytes(savePath, copy);
            }
            catch (IOException e)
            {
                _log.Line($"{FileName}: the copy {Path.GetFileName(copyPath)} could not be put in place ({e.Message}); loaded from it");
            }
            RestoredFrom = copyPath;
            Apply(o, copy);
            var when = File.GetLastWriteTimeUtc(copyPath).ToLocalTime().ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
            var kept = DamagedCopy != null ? $" The damaged file was kept as {Path.GetFileName(DamagedCopy)}." : "";
            _log.Line($"{FileName} {what}; restored from {Path.GetFileName(copyPath)}");
            _notices.Notice($"The {Area}'s save {what}, so it was restored from the copy saved at {when}.{kept}");
            return false;
        }
        // no copy reads: keep what the damaged file still holds
        var loaded = 0;
        if (main != null)
        {
            var before = CountOf(o);
            Apply(o, main);
            loaded = CountOf(o) - before;
        }
        var keptAs = DamagedCopy != null ? $" The damaged file was kept as {Path.GetFileName(DamagedCopy)}." : "";
        _log.Line($"{FileName} {what} and no copy reads; {loaded} record(s) of it were loaded");
        _notices.Notice($"The {Area}'s save {what} and no copy of it could be read; {loaded} piece(s) could be kept.{keptAs}");
        return false;
    }

    private static int CountOf(PersistableObject o) => o is ShapeSaveList list ? list.Shapes.Count : 0;

    private static bool Exists(string path) => File.Exists(path) || Directory.Exists(path);

    /// <summary>The bytes of a file; null when it is missing (no problem) or cannot be read (the problem says why).</summary>
    private static byte[]? Read(string path, out string? problem)
    {
        problem = null;
        try
        {
            if (Directory.Exists(path))
            {
                problem = "a folder stands in its place";
                return null;
            }
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                return null;
            }
            if (info.Length > MaxFileBytes)
            {
                problem = $"it is {info.Length} bytes, more than any save of placed pieces";
                return null;
            }
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"it cannot be read: {e.Message}";
            return null;
        }
    }

    private static string? Check(PersistableObject o, byte[] bytes)
    {
        using var binary = new BinaryReader(new MemoryStream(bytes, writable: false));
        var reader = new GameDataReader(binary);
        return o.Check(reader) switch
        {
            null => null,
            var first when reader.Problems.Count > 1 => $"{first}, and {reader.Problems.Count - 1} more",
            var first => first,
        };
    }

    private void Apply(PersistableObject o, byte[] bytes)
    {
        using var binary = new BinaryReader(new MemoryStream(bytes, writable: false));
        var reader = new GameDataReader(binary);
        o.Load(reader);
        foreach (var line in reader.Problems)
        {
            _log.Line($"{FileName}: {line}");
        }
    }

    /// <summary>Moves the damaged file (or folder) to a name that says so; it stays in place when it cannot be moved.</summary>
    private void MoveAside(string problem)
    {
        var target = FreeName("damaged");
        try
        {
            if (Directory.Exists(savePath))
            {
                Directory.Move(savePath, target);
            }
            else
            {
                File.Move(savePath, target);
            }
            DamagedCopy = target;
            _log.Line($"{FileName}: {problem}; the file is kept as {Path.GetFileName(target)}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Line($"{FileName}: {problem}; it could not be kept aside: {e.Message}");
        }
    }

    /// <summary>
    /// The store that says what was bought starts afresh (lost, or a tutorial begun again): the placed
    /// pieces it paid for are kept aside with their copies rather than loaded beside a new tavern's.
    /// <paramref name="why"/> is the sentence the notice begins with.
    /// </summary>
    public void KeepAside(string why)
    {
        var target = FreeName("kept");
        var moved = new List<string>();
        foreach (var (from, to) in new[] { (savePath, target), (BackupPath, target + BackupSuffix), (OlderBackupPath, target + OlderBackupSuffix) })
        {
            try
            {
                if (Directory.Exists(from))
                {
                    Directory.Move(from, to);
                    moved.Add(Path.GetFileName(to));
                }
                else if (File.Exists(from))
                {
                    File.Move(from, to);
                    moved.Add(Path.GetFileName(to));
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _log.Line($"{FileName}: {Path.GetFileName(from)} could not be kept aside ({e.Message}); it is not loaded");
            }
        }
        if (moved.Count > 0)
        {
            DamagedCopy = target;
            _log.Line($"{FileName}: {why} kept aside as {string.Join(", ", moved)}");
            _notices.Notice($"{why} The {Area}'s pieces were kept aside as {Path.GetFileName(target)}.");
        }
    }

    private string FreeName(string why)
    {
        var stamp = Scene.WallClock.GetUtcNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var name = $"{FileName}.{why}-{stamp}";
        for (var n = 2; Exists(_dataPaths.PathFor(name)); n++)
        {
            name = $"{FileName}.{why}-{stamp}-{n}";
        }
        return _dataPaths.PathFor(name);
    }
}
