using System.Globalization;

namespace Tankard.Engine;

/// <summary>
/// Appends plain lines to "tankard.log" in the data directory and to standard error. Never throws:
/// when the file cannot be written, lines still reach standard error. The file is capped: past
/// <see cref="MaxBytes"/> it becomes "tankard.log.1" (replacing the one before) and a new file begins,
/// so a game left open for months keeps two files' worth of lines at most.
/// </summary>
public sealed class FileLog : ILog, IDisposable
{
    public const string DefaultFileName = "tankard.log";

    /// <summary>Suffix of the one older file kept.</summary>
    public const string OlderSuffix = ".1";

    public const long DefaultMaxBytes = 4L << 20;

    /// <summary>A single line longer than this is cut, so no one line can fill the file.</summary>
    public const int MaxLineLength = 4000;

    private readonly object _gate = new();
    private readonly TextWriter _stderr;
    private readonly TimeProvider _time;
    private StreamWriter? _file;
    private long _bytes;

    public FileLog(string directory, TimeProvider? time = null, TextWriter? stderr = null, string fileName = DefaultFileName, long maxBytes = DefaultMaxBytes)
    {
        _stderr = stderr ?? Console.Error;
        _time = time ?? TimeProvider.System;
        MaxBytes = maxBytes;
        FilePath = Path.Combine(directory, fileName);
        try
        {
            Directory.CreateDirectory(directory);
            OpenFile();
            if (_bytes >= MaxBytes)
            {
                Rotate();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            _file = null;
            WriteStderr($"Log file {FilePath} cannot be written ({e.Message}); logging to standard error only");
        }
    }

    /// <summary>Size past which the file is moved to the older name and a new one begun.</summary>
    public long MaxBytes { get; }

    public string OlderFilePath => FilePath + OlderSuffix;

    private void OpenFile()
    {
        // a link is not written through: the log stays in the data folder
        if (LinkGuard.MoveAside(FilePath, _time) is { } aside)
        {
            WriteStderr($"Log file {FilePath} was a link; the link is kept as {Path.GetFileName(aside)}");
        }
        var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        _bytes = stream.Length;
        _file = new StreamWriter(stream) { AutoFlush = true };
    }

    private void Rotate()
    {
        _file?.Dispose();
        _file = null;
        File.Move(FilePath, OlderFilePath, overwrite: true);
        OpenFile();
    }

    public FileLog(DataDirectory directory, TimeProvider? time = null, TextWriter? stderr = null)
        : this(directory.Path, time, stderr)
    {
    }

    public string FilePath { get; }

    /// <summary>False once the file could not be opened or written; lines then go to standard error only.</summary>
    public bool WritesFile => _file != null;

    public void Line(string text)
    {
        if (text.Length > MaxLineLength)
        {
            text = string.Create(CultureInfo.InvariantCulture, $"{text.AsSpan(0, MaxLineLength)}… ({text.Length} characters in all)");
        }
        var line = _time.GetLocalNow().ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture) + " " + text;
        lock (_gate)
        {
            if (_file != null)
            {
                try
                {
                    if (_bytes >= MaxBytes)
                    {
                        Rotate();
                    }
                    _file!.WriteLine(line);
                    _bytes += System.Text.Encoding.UTF8.GetByteCount(line) + Environment.NewLine.Length;
                }
                catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
                {
                    DropFile();
                    WriteStderr($"Log file {FilePath} stopped accepting lines ({e.Message}); logging to standard error only");
                }
            }
            WriteStderr(line);
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            DropFile();
        }
    }

    private void DropFile()
    {
        try
        {
            _file?.Dispose();
        }
        catch (IOException)
        {
            // the file is gone either way
        }
        _file = null;
    }

    private void WriteStderr(string line)
    {
        try
        {
            _stderr.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // nowhere left to report
        }
    }
}
