using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.RegularExpressions;

namespace Tankard.Engine;

/// <summary>
/// Reads designer data (JSON) strictly: an unknown member, a repeated key, a missing required
/// member or a null where the type says not-null is an error naming file, entry and field.
/// Members are camelCase, enums are camelCase strings; comments and trailing commas are allowed.
/// A member is required when it is marked <c>required</c> or is a constructor parameter.
/// </summary>
public static partial class DesignerData
{
    public static JsonSerializerOptions Options { get; } = CreateOptions();

    public static T Load<T>(string path)
    {
        string json;
        try
        {
            json = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DesignerDataException(path, "$", null, $"cannot be read: {e.Message}", inner: e);
        }
        return Parse<T>(json, path);
    }

    public static T Parse<T>(string json, string fileName)
    {
        T? value;
        try
        {
            value = JsonSerializer.Deserialize<T>(json, Options);
        }
        catch (JsonException e)
        {
            throw Translate(e, fileName);
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or ArgumentException)
        {
            throw new DesignerDataException(fileName, "$", null, e.Message, inner: e);
        }
        return value ?? throw new DesignerDataException(fileName, "$", null, "the file holds no value (null)");
    }

    private static DesignerDataException Translate(JsonException e, string fileName)
    {
        var path = string.IsNullOrEmpty(e.Path) ? "$" : e.Path;
        var line = e.LineNumber + 1;
        var message = e.Message;

        // The parser names the offending member in its message for these; its path stops at the entry.
        var named = QuotedName().Match(message);
        if (message.Contains("could not be mapped", StringComparison.Ordinal) && named.Success)
        {
            return new DesignerDataException(fileName, EntryOf(path, named.Groups[1].Value), named.Groups[1].Value, "unknown field", line, e);
        }
        if (message.Contains("missing required properties", StringComparison.Ordinal))
        {
            var list = message.IndexOf("including", StringComparison.Ordinal);
            var names = QuotedName().Matches(list < 0 ? message : message[list..]).Select(m => m.Groups[1].Value).ToArray();
            var field = names.Length > 0 ? string.Join(", ", names) : null;
            return new DesignerDataException(fileName, path, field, "required field is missing", line, e);
        }
        if (message.Contains("uplicate", StringComparison.Ordinal))
        {
            var (entry, field) = Split(path);
            if (named.Success)
            {
                field = named.Groups[1].Value;
                entry = EntryOf(path, field);
            }
            return new DesignerDataException(fileName, entry, field, "field appears twice", line, e);
        }
        var (at, member) = Split(path);
        // the parser names the containing type here, not the member's, which only misleads a designer
        var problem = message.Contains("ullab", StringComparison.Ordinal) ? "must not be null"
            : message.Contains("could not be converted", StringComparison.Ordinal) ? "the value has the wrong type, or is not one of the allowed names"
            : FirstSentence(message);
        return new DesignerDataException(fileName, at, member, problem, line, e);
    }

    /// <summary>"$.items[3].price" becomes ("$.items[3]", "price"); a path ending in an index has no field.</summary>
    private static (string Entry, string? Field) Split(string path)
    {
        var dot = path.LastIndexOf('.');
        var bracket = path.LastIndexOf('[');
        if (dot <= 0 || bracket > dot)
        {
            return (path, null);
        }
        return (path[..dot], path[(dot + 1)..].Trim('\'', '[', ']'));
    }

    /// <summary>The parser sometimes reports the member's own path; the entry is the part before it.</summary>
    private static string EntryOf(string path, string field) =>
        path.EndsWith("." + field, StringComparison.Ordinal) ? path[..^(field.Length + 1)] : path;

    private static string FirstSentence(string message)
    {
        var cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }

    private static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions
        {
            PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
            PropertyNameCaseInsensitive = false,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
            AllowDuplicateProperties = false,
            RespectNullableAnnotations = true,
            RespectRequiredConstructorParameters = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            NumberHandling = JsonNumberHandling.Strict,
        };
        options.Converters.Add(new JsonStringEnumConverter(JsonNamingPolicy.CamelCase, allowIntegerValues: false));
        options.MakeReadOnly(populateMissingResolver: true);
        return options;
    }

    [GeneratedRegex("'([^']+)'")]
    private static partial Regex QuotedName();
}
