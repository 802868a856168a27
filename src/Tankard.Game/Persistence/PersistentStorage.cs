using System.Globalization;

namespace Tankard.Game;

/// <summary>
/// Reads and writes one placed-object file in the data folder. A write replaces the file through a
/// temporary one, so a crash mid-write leaves the old file whole; a file that cannot be read to its
/// end is copied aside before the next write can replace it.
/// </summary>
public sealed class PersistentStorage : Behaviour
{
    private DataPaths _dataPaths = null!;
    private ILog _log = null!;
    private string? _savePath;

    /// <summary>The suffix of the file name: "saveFile" + idPath.</summary>
    public string idPath { get; set; } = "";

    public string savePath => _savePath ??= _dataPaths.PathFor(FileName);

    public string FileName => "saveFile" + idPath;

    /// <summary>Where the last damaged file was kept, if any.</summary>
    public string? DamagedCopy { get; private set; }

    public void Construct(DataPaths dataPaths, ILog log)
    {
        _dataPaths = dataPaths;
        _log = log;
    }

    protected override void Awake() => _savePath = _dataPaths.PathFor(FileName);

    public void Save(PersistableObject o)
    {
        try
        {
            using var buffer = new MemoryStream();
            using (var binary = new BinaryWriter(buffer, System.Text.Encoding.UTF8, leaveOpen: true))
            {
                o.Save(new GameDataWriter(binary));
            }
            AtomicFile.WriteAllBytes(savePath, buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
        }
        catch (IOException e)
        {
            _log.Line($"{FileName} was not written: {e.Message}");
        }
    }

    /// <summary>Re-creates what the file holds; false when the file was damaged (and kept aside).</summary>
    public bool Load(PersistableObject o)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(savePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Line($"{FileName} was not loaded: {e.Message}");
            return true;
        }
        using var binary = new BinaryReader(new MemoryStream(bytes, writable: false));
        var reader = new GameDataReader(binary);
        o.Load(reader);
        if (reader.Problem != null)
        {
            KeepDamaged(reader);
            return false;
        }
        return true;
    }

    private void KeepDamaged(GameDataReader reader)
    {
        foreach (var line in reader.Problems)
        {
            _log.Line($"{FileName}: {line}");
        }
        var problem = reader.Problems.Count == 1 ? reader.Problem! : $"{reader.Problems.Count} problems";
        var stamp = Scene.WallClock.GetUtcNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var copy = _dataPaths.PathFor($"{FileName}.damaged-{stamp}");
        for (var n = 2; File.Exists(copy); n++)
        {
            copy = _dataPaths.PathFor($"{FileName}.damaged-{stamp}-{n}");
        }
        try
        {
            File.Copy(savePath, copy);
            DamagedCopy = copy;
            _log.Line($"{FileName}: {problem}; the good records were loaded, the file is kept as {Path.GetFileName(copy)}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Line($"{FileName}: {problem}; the good records were loaded, but the file could not be kept aside: {e.Message}");
        }
    }
}
