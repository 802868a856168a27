using System.Globalization;
using System.Text.Json;

namespace Tankard.CrashProbe;

/// <summary>Which members of a record's stored JSON ought to be refused, worked out on its own from the text and the record's saved shape.</summary>
public static class RecordOracle
{
    /// <summary>Null when the text is no JSON object at all; else the names of the members that must not load.</summary>
    public static HashSet<string>? Refused(string json, Type savedShape)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json);
        }
        catch (JsonException)
        {
            return null;
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                return null;
            }
            var refused = new HashSet<string>(StringComparer.Ordinal);
            foreach (var member in document.RootElement.EnumerateObject())
            {
                var property = savedShape.GetProperty(member.Name);
                if (property == null)
                {
                    continue;
                }
                var type = Nullable.GetUnderlyingType(property.PropertyType) ?? property.PropertyType;
                var value = member.Value;
                var reads = type == typeof(bool)
                    ? value.ValueKind is JsonValueKind.True or JsonValueKind.False
                    : type == typeof(int)
                        ? value.ValueKind == JsonValueKind.Number && int.TryParse(value.GetRawText(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _)
                        : type == typeof(float) && value.ValueKind == JsonValueKind.Number
                            && double.TryParse(value.GetRawText(), NumberStyles.Float, CultureInfo.InvariantCulture, out var d)
                            && float.IsFinite((float)d);
                if (!reads || !InRange(savedShape, member.Name, value))
                {
                    refused.Add(member.Name);
                }
            }
            return refused;
        }
    }

    /// <summary>
    /// What no game writes: amounts below zero or past a billion (a maximum of experience at zero too),
    /// levels below zero or past 1,000, counts past a million, stars past five.
    /// </summary>
    private static bool InRange(Type shape, string member, JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.Number || !double.TryParse(value.GetRawText(), NumberStyles.Float, CultureInfo.InvariantCulture, out var v))
        {
            return true;
        }
        var f = (double)(float)v;
        return member switch
        {
            "Expirience" or "TotalCapacity" or "Cost" or "CurrentCapacity" => f >= 0 && f <= 1e9,
            "MaxExpirience" => f > 0 && f <= 1e9,
            "Level" => v >= 0 && v <= 1000,
            "MaxPrepared" or "CurrentPrepared" => v >= 0 && v <= 1_000_000,
            "CountStarFood" => v >= 0 && v <= 5,
            _ => true,
        };
    }

    /// <summary>The saved-data shape of a record: the argument of its DataRecord base.</summary>
    public static Type SavedShape(IDataRecord record)
    {
        for (var type = record.GetType(); type != null; type = type.BaseType)
        {
            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(DataRecord<>))
            {
                return type.GetGenericArguments()[0];
            }
        }
        throw new InvalidOperationException($"{record.Name} is not a DataRecord");
    }
}
