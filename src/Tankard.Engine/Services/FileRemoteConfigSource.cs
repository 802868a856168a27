using System.Text.Json;

namespace Tankard.Engine;

/// <summary>
/// Remote configuration read from a JSON object in a file, reported ready a short real-time delay
/// after start as a fetch would be. A missing or broken file gives an empty configuration and a log line.
/// </summary>
public sealed class FileRemoteConfigSource : IRemoteConfigSource
{
    private readonly Clock _clock;
    private readonly double _readyAt;
    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);

    public FileRemoteConfigSource(string path, Clock clock, double readyAfterSeconds, ILog log)
    {
        _clock = clock;
        _readyAt = clock.RealTime + readyAfterSeconds;
        ConfigText = "{}";
        Read(path, log);
    }

    /// <summary>A configuration is a handful of values; a file far bigger than that is not read.</summary>
    public const long MaxFileBytes = 1 << 20;

    public bool IsReady => _clock.RealTime >= _readyAt - 1e-9;

    public string ConfigText { get; private set; }

    public string GetValue(string key, string defaultValue) =>
        IsReady && _values.TryGetValue(key, out var value) ? value : defaultValue;

    private void Read(string path, ILog log)
    {
        string text;
        try
        {
            if (!File.Exists(path))
            {
                log.Line($"Remote configuration {path} not found; no remote values");
                return;
            }
            var length = new FileInfo(path).Length;
            if (length > MaxFileBytes)
            {
                log.Line($"Remote configuration {path} is {length} bytes, more than the {MaxFileBytes} a configuration may have; no remote values");
                return;
            }
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            log.Line($"Remote configuration {path} could not be read ({e.Message}); no remote values");
            return;
        }
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                log.Line($"Remote configuration {path} is not a JSON object; no remote values");
                return;
            }
            foreach (var property in doc.RootElement.EnumerateObject())
            {
                _values[property.Name] = property.Value.ValueKind == JsonValueKind.String
                    ? property.Value.GetString() ?? ""
                    : property.Value.GetRawText();
            }
            ConfigText = doc.RootElement.GetRawText();
        }
        catch (JsonException e)
        {
            log.Line($"Remote configuration {path} is not valid JSON ({e.Message}); no remote values");
        }
    }
}
