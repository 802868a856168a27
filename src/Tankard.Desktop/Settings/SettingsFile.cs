using System.Text;
using System.Text.Json;
using Tankard.Engine;
using Tankard.Game;

namespace Tankard.Desktop;

/// <summary>
/// The player's settings in <see cref="PlayerSettings.FileName"/> in the data folder. A missing file is
/// the defaults; a value that is out of range or of the wrong kind is replaced by its default and named
/// in the log; a file that is no JSON at all is kept beside as ".damaged" and the defaults are used.
/// Each change is written at once, through a temporary file, so a kill keeps the old file or the new.
/// Read and written by hand rather than by reflection, so a trimmed build keeps every field.
/// </summary>
public sealed class SettingsFile : IDisposable
{
    private bool _writeFailed;

    private SettingsFile(string path, PlayerSettings settings, ILog log)
    {
        Path = path;
        Settings = settings;
        Log = log;
        Settings.Changed += Save;
    }

    public string Path { get; }

    public PlayerSettings Settings { get; }

    /// <summary>Where write problems are told; the game's log once the game runs.</summary>
    public ILog Log { get; set; }

    /// <summary>Reads the settings of a data folder and keeps them written while they change.</summary>
    public static SettingsFile Open(string dataDirectory, ILog log)
    {
        var path = System.IO.Path.Combine(dataDirectory, PlayerSettings.FileName);
        return new SettingsFile(path, Read(path, log), log);
    }

    /// <summary>The settings in a file; defaults where the file or a field cannot be used, each problem logged.</summary>
    public static PlayerSettings Read(string path, ILog log)
    {
        var settings = new PlayerSettings();
        string text;
        try
        {
            if (!File.Exists(path))
            {
                return settings;
            }
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Line($"{path}: cannot be read ({e.Message}); the default settings are used");
            return settings;
        }
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            KeepDamaged(path, log, e.Message);
            return settings;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                KeepDamaged(path, log, "it holds no object");
                return settings;
            }
            var root = doc.RootElement;
            var file = System.IO.Path.GetFileName(path);
            if (Int(root, "uiScalePercent", file, log, PlayerSettings.MinUiScalePercent, PlayerSettings.MaxUiScalePercent) is { } scale)
            {
                settings.UiScalePercent = scale;
            }
            if (Bool(root, "fullscreen", file, log) is { } fullscreen)
            {
                settings.Fullscreen = fullscreen;
            }
            if (root.TryGetProperty("frameCap", out var cap))
            {
                if (cap.ValueKind == JsonValueKind.String && CapFromName(cap.GetString()) is { } c)
                {
                    settings.FrameCap = c;
                }
                else
                {
                    Bad(log, file, "frameCap", cap, "one of \"display\", \"60\", \"30\", \"none\"");
                }
            }
            if (Int(root, "restingFps", file, log, 0, PlayerSettings.MaxRestingFps) is { } resting)
            {
                settings.RestingFps = resting;
            }
            if (root.TryGetProperty("window", out var window))
            {
                settings.Window = ReadWindow(window, file, log);
            }
        }
        return settings;
    }

    /// <summary>The file's text for these settings.</summary>
    public static string Write(PlayerSettings s)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("uiScalePercent", s.UiScalePercent);
            w.WriteBoolean("fullscreen", s.Fullscreen);
            w.WriteString("frameCap", CapName(s.FrameCap));
            w.WriteNumber("restingFps", s.RestingFps);
            if (s.Window is { } p)
            {
                w.WriteStartObject("window");
                w.WriteNumber("x", p.X);
                w.WriteNumber("y", p.Y);
                w.WriteNumber("width", p.Width);
                w.WriteNumber("height", p.Height);
                w.WriteBoolean("maximized", p.Maximized);
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }

    public static string CapName(FrameCap cap) => cap switch
    {
        FrameCap.Fps60 => "60",
        FrameCap.Fps30 => "30",
        FrameCap.None => "none",
        _ => "display",
    };

    public static FrameCap? CapFromName(string? name) => name switch
    {
        "display" => FrameCap.Display,
        "60" => FrameCap.Fps60,
        "30" => FrameCap.Fps30,
        "none" => FrameCap.None,
        _ => null,
    };

    /// <summary>Writes the settings now; a failure is logged once and tried again at the next change.</summary>
    public void Save(PlayerSettings settings)
    {
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            AtomicFile.WriteAllText(Path, Write(settings), durable: false);
            if (_writeFailed)
            {
                _writeFailed = false;
                Log.Line($"{Path}: the settings are written again");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_writeFailed)
            {
                _writeFailed = true;
                Log.Line($"{Path}: the settings could not be written ({e.Message}); they hold until the window closes");
            }
        }
    }

    public void Dispose() => Settings.Changed -= Save;

    private static WindowPlacement? ReadWindow(JsonElement e, string file, ILog log)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            Bad(log, file, "window", e, "an object with x, y, width, height and maximized");
            return null;
        }
        var x = Int(e, "x", file, log, -100_000, 100_000, "window.");
        var y = Int(e, "y", file, log, -100_000, 100_000, "window.");
        var width = Int(e, "width", file, log, 64, 100_000, "window.");
        var height = Int(e, "height", file, log, 64, 100_000, "window.");
        var maximized = Bool(e, "maximized", file, log, "window.") ?? false;
        if (x is null || y is null || width is null || height is null)
        {
            return null;
        }
        return new WindowPlacement(x.Value, y.Value, width.Value, height.Value, maximized);
    }

    private static int? Int(JsonElement root, string name, string file, ILog log, int min, int max, string prefix = "")
    {
        if (!root.TryGetProperty(name, out var v))
        {
            return null;
        }
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n) && n >= min && n <= max)
        {
            return n;
        }
        Bad(log, file, prefix + name, v, $"a whole number from {min} to {max}");
        return null;
    }

    private static bool? Bool(JsonElement root, string name, string file, ILog log, string prefix = "")
    {
        if (!root.TryGetProperty(name, out var v))
        {
            return null;
        }
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False)
        {
            return v.GetBoolean();
        }
        Bad(log, file, prefix + name, v, "true or false");
        return null;
    }

    private static void Bad(ILog log, string file, string field, JsonElement value, string wanted) =>
        log.Line($"{file}: {field} is {value.GetRawText()}, not {wanted}; the default is used");

    private static void KeepDamaged(string path, ILog log, string why)
    {
        var kept = path + ".damaged";
        try
        {
            File.Copy(path, kept, overwrite: true);
            log.Line($"{path}: not a settings file ({why}); kept as {kept}, the default settings are used");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Line($"{path}: not a settings file ({why}); the default settings are used (it could not be kept aside: {e.Message})");
        }
    }

}
