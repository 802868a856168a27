using System.Buffers;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tankard.Game;

/// <summary>
/// Where data records go: the JSON text under the record's key in the preference store (the copy that
/// is read back) and a second copy as a file in the data directory, named after the key. The store
/// copy is committed with the rest of the frame, after the frame's files.
/// </summary>
public sealed class RecordStorage(IPreferenceStore store, DataDirectory directory, ILog log, TimeProvider? time = null, SaveNotices? notices = null)
{
    /// <summary>No record's text is longer than this; a bigger copy is no copy of one.</summary>
    public const int MaxCopyBytes = 64 * 1024;

    /// <summary>Compact form, for the file copy. A member left empty (a value that was not a number) is left out.</summary>
    public static readonly JsonSerializerOptions Compact = new() { WriteIndented = false, DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull };

    /// <summary>Indented form, for the store's copy.</summary>
    public static readonly JsonSerializerOptions Indented = new() { WriteIndented = true, DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull };

    private readonly TimeProvider _time = time ?? TimeProvider.System;

    // a record saved at every change reuses its file's names, and buffers for both texts
    private readonly Dictionary<string, (string Full, string Temp)> _files = new(StringComparer.Ordinal);
    private readonly ArrayBufferWriter<byte> _compact = new(512);
    private readonly ArrayBufferWriter<byte> _indented = new(512);
    private Utf8JsonWriter? _compactWriter;
    private Utf8JsonWriter? _indentedWriter;
    private char[] _indentedChars = new char[512];

    public IPreferenceStore Store { get; } = store;

    public DataDirectory Directory { get; } = directory;

    public ILog Log { get; } = log;

    public string Read(string key) => Store.GetString(key, "");

    /// <summary>Writes the file copy, then the store copy. A file that cannot be written is only logged.</summary>
    public void Write(string key, string fileName, string compactJson, string indentedJson)
    {
        WriteFile(fileName, System.Text.Encoding.UTF8.GetBytes(compactJson));
        Store.SetString(key, indentedJson);
    }

    /// <summary>
    /// Writes a record's saved shape under <paramref name="key"/>, its file named after the key: the
    /// same texts as <see cref="Write"/> with the two serialized forms, neither made a string.
    /// </summary>
    public void WriteRecord<T>(string key, T saved)
    {
        WriteFile(key, Serialize(saved, Compact, _compact, ref _compactWriter));
        var indented = Serialize(saved, Indented, _indented, ref _indentedWriter);
        // UTF-8 never takes fewer bytes than UTF-16 takes characters
        if (_indentedChars.Length < indented.Length)
        {
            _indentedChars = new char[Math.Max(indented.Length, _indentedChars.Length * 2)];
        }
        var length = System.Text.Encoding.UTF8.GetChars(indented, _indentedChars);
        Store.SetString(key, _indentedChars.AsSpan(0, length));
    }

    /// <summary>The UTF-8 text <see cref="JsonSerializer.Serialize{TValue}(TValue, JsonSerializerOptions?)"/> gives, in a kept buffer.</summary>
    private static ReadOnlySpan<byte> Serialize<T>(T saved, JsonSerializerOptions options, ArrayBufferWriter<byte> buffer, ref Utf8JsonWriter? writer)
    {
        buffer.ResetWrittenCount();
        if (writer == null)
        {
            // the layout the serializer itself would write with these options
            writer = new Utf8JsonWriter(buffer, new JsonWriterOptions
            {
                Indented = options.WriteIndented,
                IndentCharacter = options.IndentCharacter,
                IndentSize = options.IndentSize,
                NewLine = options.NewLine,
                Encoder = options.Encoder,
            });
        }
        else
        {
            writer.Reset(buffer);
        }
        JsonSerializer.Serialize(writer, saved, options);
        writer.Flush();
        return buffer.WrittenSpan;
    }

    /// <summary>
    /// Copies a record's stored text into a file beside the others before anything can overwrite it.
    /// Returns the words the load's log line ends with: where the text went, or why it could not.
    /// </summary>
    public string KeepDamaged(string key, string text)
    {
        var stamp = _time.GetUtcNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var baseName = DataDirectory.IsSafeFileName(key) ? key : "record";
        try
        {
            var name = $"{baseName}.damaged-{stamp}";
            for (var n = 2; File.Exists(Directory.PathFor(name)); n++)
            {
                name = $"{baseName}.damaged-{stamp}-{n}";
            }
            AtomicFile.WriteAllText(Directory.PathFor(name), text);
            return $"; the stored text is kept as {name}";
        }
        catch (Exception e) when (e is IOException or ArgumentException)
        {
            return $"; the stored text could not be kept aside ({e.Message})";
        }
    }

    /// <summary>
    /// The good copies a damaged record can come back from, newest first: its own file copy (written with
    /// every save, so at most one frame ahead of the store), then its text in the store's copies.
    /// </summary>
    public IEnumerable<(string Source, string Text)> Copies(string key, string fileName)
    {
        string? text = null;
        try
        {
            var path = Directory.PathFor(fileName);
            var info = new FileInfo(path);
            if (info.Exists && info.LinkTarget == null && info.Length <= MaxCopyBytes)
            {
                text = File.ReadAllText(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Line($"Data record '{key}': its file copy could not be read ({e.Message})");
        }
        if (text != null)
        {
            yield return ($"its file copy {fileName}", text);
        }
        if (Store is SqlitePreferenceStore sqlite)
        {
            foreach (var (copy, value) in sqlite.ValuesInCopies(key))
            {
                if (value.Kind == PreferenceKind.String && value.Text is { } stored)
                {
                    yield return (Path.GetFileName(copy), stored);
                }
            }
        }
    }

    /// <summary>Says on screen that a damaged record came back from a good copy.</summary>
    public void Restored(string key) => notices?.RecordRestored(key);

    /// <summary>Removes the temporary files the record files were written through; they are made again when needed.</summary>
    public void RemoveTemporaryFiles()
    {
        foreach (var file in _files.Values)
        {
            AtomicFile.Discard(file.Temp);
        }
    }

    private void WriteFile(string fileName, ReadOnlySpan<byte> json)
    {
        // The copy is never read back, so a failure here must not stop the store copy.
        if (!_files.TryGetValue(fileName, out var file))
        {
            try
            {
                var full = Directory.PathFor(fileName);
                file = (full, AtomicFile.TempPathFor(full));
            }
            catch (ArgumentException)
            {
                Log.Line($"Data record file '{fileName}' is not a plain file name; only the store copy is kept");
                return;
            }
            _files[fileName] = file;
        }
        try
        {
            // not forced to the disk: the store holds the copy that counts, and a kill keeps the page cache
            AtomicFile.WriteAllBytes(file.Full, file.Temp, json, durable: false);
        }
        catch (IOException e)
        {
            Log.Line($"Data record file could not be written: {e.Message}");
        }
    }
}
