using System.Globalization;

namespace Tankard.Engine;

/// <summary>
/// Appends plain lines to "tankard.log" in the data directory and to standard error. Never throws:
/// when the file cannot be written, lines still reach standard error.
/// </summary>
public sealed class FileLog : ILog, IDisposable
{
    public const string DefaultFileName = "tankard.log";

    private readonly object _gate = new();
    private readonly TextWriter _stderr;
    private readonly TimeProvider _time;
    private StreamWriter? _file;

    public FileLog(string directory, TimeProvider? time = null, TextWriter? stderr = null, string fileName = DefaultFileName)
    {
        _stderr = stderr ?? Console.Error;
        _time = time ?? TimeProvider.System;
        FilePath = Path.Combine(directory, fileName);
        try
        {
            Directory.CreateDirectory(directory);
            var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            _file = new StreamWriter(stream) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            _file = null;
            WriteStderr($"Log file {FilePath} cannot be written ({e.Message}); logging to standard error only");
        }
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
        var line = _time.GetLocalNow().ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture) + " " + text;
        lock (_gate)
        {
            if (_file != null)
            {
                try
                {
                    _file.WriteLine(line);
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
