using System.Collections.Concurrent;
using System.Reflection;
using System.Text.Json;

namespace Tankard.Game;

/// <summary>
/// Reads a record's stored JSON member by member, so one damaged member costs only itself: members of
/// the wrong type, numbers beyond their type and floats that are not finite are refused and named, the
/// rest still read.
/// </summary>
public static class RecordJson
{
    /// <summary>
    /// Sets on <paramref name="target"/> every public member of <paramref name="type"/> that the JSON
    /// object holds and that reads. Returns false when the text is no JSON object at all; the members
    /// that did not read are added to <paramref name="refused"/>.
    /// </summary>
    public static bool TryApply(string json, object target, Type type, bool includeFields, JsonSerializerOptions options, List<string> refused)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json);
        }
        catch (JsonException)
        {
            return false;
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                return false;
            }
            foreach (var member in document.RootElement.EnumerateObject())
            {
                var property = type.GetProperty(member.Name, BindingFlags.Instance | BindingFlags.Public);
                var field = includeFields ? type.GetField(member.Name, BindingFlags.Instance | BindingFlags.Public) : null;
                if ((property == null || !property.CanWrite || Ignored(property)) && (field == null || Ignored(field)))
                {
                    // a member this record does not keep; old or foreign, and harmless
                    continue;
                }
                var memberType = property is { CanWrite: true } && !Ignored(property) ? property.PropertyType : field!.FieldType;
                if (!TryRead(member.Value, memberType, options, out var value))
                {
                    refused.Add(member.Name);
                    continue;
                }
                if (property is { CanWrite: true } && !Ignored(property))
                {
                    property.SetValue(target, value);
                }
                else
                {
                    field!.SetValue(target, value);
                }
            }
        }
        return true;
    }

    /// <summary>Clears every float member that is not finite (nullable ones to null) and names it; such a value must never reach the file.</summary>
    public static void ClearNonFinite(object saved, List<string> cleared)
    {
        // only float members can hold such a value; they are found once per shape, and read without boxing
        foreach (var member in FloatMembers.GetOrAdd(saved.GetType(), FindFloatMembers))
        {
            if (!member.IsFinite(saved))
            {
                member.Clear(saved);
                cleared.Add(member.Name);
            }
        }
    }

    private static readonly ConcurrentDictionary<Type, FloatMember[]> FloatMembers = new();

    private static FloatMember[] FindFloatMembers(Type type)
    {
        var found = new List<FloatMember>();
        foreach (var property in type.GetProperties(BindingFlags.Instance | BindingFlags.Public))
        {
            if (property.CanRead && property.CanWrite && property.GetIndexParameters().Length == 0 && IsFloat(property.PropertyType))
            {
                found.Add(FloatMember.Of(property));
            }
        }
        foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            if (IsFloat(field.FieldType))
            {
                found.Add(FloatMember.Of(field));
            }
        }
        return found.ToArray();
    }

    private static bool IsFloat(Type type) => (Nullable.GetUnderlyingType(type) ?? type) is var t && (t == typeof(float) || t == typeof(double));

    private static bool TryRead(JsonElement element, Type type, JsonSerializerOptions options, out object? value)
    {
        value = null;
        try
        {
            value = element.Deserialize(type, options);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or OverflowException or NotSupportedException)
        {
            return false;
        }
        // the game never stores null for a number or a switch, so a null there is damage too
        if (value == null && type.IsValueType)
        {
            return false;
        }
        return value == null || Finite(value);
    }

    private static bool Finite(object value) => value switch
    {
        float f => float.IsFinite(f),
        double d => double.IsFinite(d),
        _ => true,
    };

    private static bool Ignored(MemberInfo member) => member.GetCustomAttribute<System.Text.Json.Serialization.JsonIgnoreAttribute>() != null;
}
