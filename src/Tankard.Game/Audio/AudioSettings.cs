using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tankard.Game;

/// <summary>
/// The player's volumes (master, music, effects, each 0 to 1), the mute and whether the game falls
/// silent while its window is minimised. Kept in their own file in the data folder, apart from the
/// progress store, so a start over keeps them. A change applies at once and reaches the file a moment
/// later (a dragged slider is one write, not one a frame), and at pause and quit. A file that cannot be read gives the defaults and a log
/// line; the file itself is left for the player.
/// </summary>
public sealed class AudioSettings
{
    public const string FileName = "audio.json";

    private readonly string? _path;
    private readonly ILog _log;
    private float _master = 1f;
    private float _music = 0.8f;
    private float _effects = 1f;
    private bool _muted;
    private bool _quietWhenMinimised = true;
    private bool _saveFailed;
    private bool _dirty;

    /// <summary>Settings that are kept nowhere (tests).</summary>
    public AudioSettings(ILog log) => _log = log;

    private AudioSettings(string path, ILog log)
    {
        _path = path;
        _log = log;
    }

    /// <summary>Raised after any value changed.</summary>
    public event Action? Changed;

    public float MasterVolume { get => _master; set => Set(ref _master, Volume(value)); }

    public float MusicVolume { get => _music; set => Set(ref _music, Volume(value)); }

    public float EffectsVolume { get => _effects; set => Set(ref _effects, Volume(value)); }

    public bool Muted { get => _muted; set => Set(ref _muted, value); }

    public bool QuietWhenMinimised { get => _quietWhenMinimised; set => Set(ref _quietWhenMinimised, value); }

    public static AudioSettings Load(string dataDirectory, ILog log)
    {
        var path = Path.Combine(dataDirectory, FileName);
        var settings = new AudioSettings(path, log);
        if (!File.Exists(path))
        {
            return settings;
        }
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(path)) as JsonObject
                ?? throw new JsonException("it holds no object");
            settings._master = Read(root, "master", settings._master);
            settings._music = Read(root, "music", settings._music);
            settings._effects = Read(root, "effects", settings._effects);
            settings._muted = ReadFlag(root, "muted", settings._muted);
            settings._quietWhenMinimised = ReadFlag(root, "quietWhenMinimised", settings._quietWhenMinimised);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or FormatException or InvalidOperationException)
        {
            log.Line($"{path}: the sound settings could not be read ({e.Message}); the defaults are used until they are changed");
            return new AudioSettings(path, log);
        }
        return settings;
    }

    private static float Read(JsonObject root, string field, float fallback)
    {
        if (root[field] is not JsonValue value)
        {
            return fallback;
        }
        var v = value.GetValue<double>();
        if (!double.IsFinite(v) || v < 0 || v > 1)
        {
            throw new FormatException($"field '{field}' must be a number from 0 to 1, not {v.ToString(CultureInfo.InvariantCulture)}");
        }
        return (float)v;
    }

    private static bool ReadFlag(JsonObject root, string field, bool fallback) =>
        root[field] is JsonValue value ? value.GetValue<bool>() : fallback;

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }
        field = value;
        _dirty = true;
        Changed?.Invoke();
    }

    /// <summary>Whether a change waits to be written.</summary>
    public bool HasUnsavedChanges => _dirty;

    /// <summary>Writes the file if anything changed since it was last written.</summary>
    public void Save()
    {
        if (_path == null || !_dirty)
        {
            return;
        }
        _dirty = false;
        var text = string.Create(CultureInfo.InvariantCulture,
            $$"""{"master": {{_master:0.###}}, "music": {{_music:0.###}}, "effects": {{_effects:0.###}}, "muted": {{(_muted ? "true" : "false")}}, "quietWhenMinimised": {{(_quietWhenMinimised ? "true" : "false")}}}""");
        try
        {
            AtomicFile.WriteAllText(_path, text + "\n", durable: false);
            _saveFailed = false;
        }
        catch (IOException e)
        {
            if (!_saveFailed)
            {
                _log.Line($"The sound settings could not be saved: {e.Message}");
            }
            _saveFailed = true;
        }
    }

    private static float Volume(float value) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
}
