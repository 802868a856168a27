/*
 * Produces one random mutation per call, either of a binary file made of a 4-byte count and
 * 64-byte records, or of a JSON text. The caller's Random drives each choice, so the same seed and
 * inputs give the same damage. A result may equal its input or still be valid, so callers must
 * judge it from the returned data and not assume it is broken.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.Text;

namespace Tankard.CrashProbe;

/// <summary>Damages a placed-object file or a record's JSON the ways disks, editors and cheats do.</summary>
public static class Mutator
{
    /// <summary>
    /// Not each value is bad in each field: 0.5 passes as a position or a scale, while -1001 lies
    /// just outside the position range ShapeFileOracle accepts.
    /// </summary>
    private static readonly float[] WildFloats =
        [float.NaN, float.PositiveInfinity, float.NegativeInfinity, 3e38f, -3e38f, 1e-40f, 0f, -0f, 5000f, 1e6f, -1001f, 0.5f, 7f];

    public static byte[] Binary(byte[] file, Random random)
    {
        var bytes = (byte[])file.Clone();
        // Counted from the length, not the header, so field writes stay inside the array. 200
        // bytes give 3 records, with 4 bytes over.
        var records = Math.Max(0, (bytes.Length - 4) / 64);
        int Field(int record, int offset) => 4 + 64 * record + offset;
        // A case whose guard fails falls to the default, so a file without records gets the byte
        // scramble more often.
        switch (random.Next(10))
        {
            case 0:
                // a few flipped bits anywhere
                for (var n = random.Next(1, 4); n > 0 && bytes.Length > 0; n--)
                {
                    // Hitting the same bit twice restores it, so the bytes can come out unchanged.
                    bytes[random.Next(bytes.Length)] ^= (byte)(1 << random.Next(8));
                }
                return bytes;
            // The 14 floats sit at offsets 4 to 56, between the ids at 0 and 60.
            case 1 when records > 0:
                // a wild float in the position, a turn or the scale of one record
                BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(Field(random.Next(records), 4 + 4 * random.Next(14))), WildFloats[random.Next(WildFloats.Length)]);
                return bytes;
            // Changing one of the two ids usually makes them disagree, though the small range can
            // also draw the id already there.
            case 2 when records > 0:
                // an id no template has, in the list's field or the object's
                BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(Field(random.Next(records), random.Next(2) == 0 ? 0 : 60)), random.Next(2) == 0 ? random.Next(-5, 60) : random.Next());
                return bytes;
            case 3:
                return bytes[..random.Next(bytes.Length + 1)];
            case 4:
                var tail = new byte[random.Next(1, 100)];
                random.NextBytes(tail);
                return [.. bytes, .. tail];
            case 5 when bytes.Length >= 4:
                // For 3 records the counts past the end are 4, 5 to 1002 and the largest int; 2
                // and 0 leave surplus bytes instead.
                int[] counts = [-1, int.MinValue, int.MaxValue, records + 1, records + random.Next(2, 1000), Math.Max(0, records - 1), 0];
                BinaryPrimitives.WriteInt32LittleEndian(bytes, counts[random.Next(counts.Length)]);
                return bytes;
            case 6:
                return [];
            case 7 when records > 0:
                // one record copied over another
                var from = random.Next(records);
                var to = random.Next(records);
                // The copied record is whole, so this can give a valid file with a repeated piece.
                Array.Copy(file, Field(from, 0), bytes, Field(to, 0), 64);
                return bytes;
            case 8:
                var junk = new byte[random.Next(0, 400)];
                random.NextBytes(junk);
                return junk;
            default:
                if (bytes.Length > 0)
                {
                    var at = random.Next(bytes.Length);
                    // Clipped at the end of the file: starting 3 bytes before it, at most 3 are
                    // overwritten.
                    var span = Math.Min(bytes.Length - at, random.Next(1, 16));
                    random.NextBytes(bytes.AsSpan(at, span));
                }
                return bytes;
        }
    }

    /// <summary>
    /// Whether a value is refused depends on the member's type: 1.5 suits a float but not an int,
    /// and 2147483648 is one above the int range.
    /// </summary>
    private static readonly string[] WildValues =
        ["1e39", "-1e39", "3.5e38", "\"NaN\"", "\"Infinity\"", "null", "true", "false", "\"12\"", "[]", "{}", "1.5", "2147483648", "-2147483649", "0", "-7", "1e400", "\"\"", "[1,2]"];

    public static string Json(string json, Random random)
    {
        switch (random.Next(8))
        {
            case 0 when json.Length > 0:
                var chars = json.ToCharArray();
                chars[random.Next(chars.Length)] = (char)random.Next(32, 127);
                return new string(chars);
            case 1:
                return json[..random.Next(json.Length + 1)];
            case 2 when json.Length > 0:
                var at = random.Next(json.Length);
                // Removes 1 to 10 characters, fewer when the end is nearer.
                return json.Remove(at, random.Next(1, Math.Min(10, json.Length - at) + 1));
            case 3:
            case 4:
            case 5:
                return ReplaceValue(json, random);
            case 6:
                string[] whole = ["", " ", "null", "[]", "42", "\"text\"", "{", "}", "{}", "{\"Unknown\": 1}"];
                return whole[random.Next(whole.Length)];
            default:
                var insert = json.LastIndexOf('}');
                // Without a closing brace the added comma leaves text that does not parse.
                return insert < 0 ? json + "," : json.Insert(insert, ", \"Extra\": " + WildValues[random.Next(WildValues.Length)]);
        }
    }

    /// <summary>Puts a wild value in place of one member's value (or of two).</summary>
    private static string ReplaceValue(string json, Random random)
    {
        var text = new StringBuilder(json);
        for (var n = random.Next(1, 3); n > 0; n--)
        {
            // Listed afresh each round because the previous replacement shifts positions.
            var colons = Enumerable.Range(0, text.Length).Where(i => text[i] == ':').ToList();
            if (colons.Count == 0)
            {
                break;
            }
            var start = colons[random.Next(colons.Count)] + 1;
            var end = start;
            // The value ends at the first comma, brace or newline, even inside an array: from
            // [1,2] only "[1" is replaced, and ",2]" stays behind as broken JSON.
            while (end < text.Length && text[end] is not (',' or '}' or '\n'))
            {
                end++;
            }
            text.Remove(start, end - start).Insert(start, " " + WildValues[random.Next(WildValues.Length)]);
        }
        return text.ToString();
    }

    public static string Show(byte[] bytes) => bytes.Length.ToString(CultureInfo.InvariantCulture) + " bytes";
}
