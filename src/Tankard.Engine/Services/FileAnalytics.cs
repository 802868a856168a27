using System.Globalization;

namespace Tankard.Engine;

/// <summary>Analytics kept on disk: each progression event is appended as one line to a file.</summary>
public sealed class FileAnalytics(string path, TimeProvider clock, ILog log) : IAnalytics
{
    public string Path { get; } = path;

    public void Progression(ProgressionStatus status, string progression)
    {
        var line = string.Create(CultureInfo.InvariantCulture, $"{clock.GetLocalNow():yyyy-MM-dd HH:mm:ss} {status} {progression}{Environment.NewLine}");
        try
        {
            File.AppendAllText(Path, line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // losing an analytics line must not stop play
            log.Line($"Analytics: {Path} could not be written ({e.Message}); lost: {line.TrimEnd()}");
        }
    }
}
