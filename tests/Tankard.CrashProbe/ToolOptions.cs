/*
 * Turns the probe tool's command line into settings that cannot change afterwards, all inside the
 * constructor. The property initialisers and the caller's defaults come first, then the arguments
 * overwrite them from left to right, so a repeated option keeps its last value. An unknown option,
 * a missing value or a bad number throws FormatException, so no half-read options reach the
 * caller.
 */
using System.Globalization;

namespace Tankard.CrashProbe;

/// <summary>The few options of the kill loop and the mutation run.</summary>
public sealed class ToolOptions
{
    public ToolOptions(IReadOnlyList<string> args, int kills = 0, int files = 0)
    {
        Kills = kills;
        Files = files;
        for (var i = 0; i < args.Count; i++)
        {
            // The one switch without a value, so it is handled before the next argument is fetched
            // as one.
            if (args[i] == "--hall-write-off")
            {
                HallWriteOff = true;
                continue;
            }
            var value = i + 1 < args.Count ? args[i + 1] : throw new FormatException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--kills":
                    Kills = Number(value);
                    break;
                case "--files":
                    Files = Number(value);
                    break;
                case "--workers":
                    Workers = Number(value);
                    break;
                case "--seed":
                    Seed = Number(value);
                    break;
                case "--kinds":
                    Kinds = value.Split(',', StringSplitOptions.RemoveEmptyEntries);
                    // Names must match exactly: "hall,,record" passes as two kinds, while "hall,
                    // record" fails on the space.
                    if (Kinds.Any(k => k is not ("hall" or "kitchen" or "record")))
                    {
                        throw new FormatException($"--kinds takes hall, kitchen and record, not '{value}'");
                    }
                    break;
                case "--dir":
                    Dir = Path.GetFullPath(value);
                    break;
                default:
                    throw new FormatException($"unknown option {args[i]}");
            }
            // Steps over the value just used; the loop's own increment then reaches the next
            // option.
            i++;
        }
    }

    public int Kills { get; }

    /// <summary>The player leaves out the frame's hall write: the checker's own test, it must flag nearly every kill.</summary>
    public bool HallWriteOff { get; }

    public int Files { get; }

    public int Workers { get; } = 4;

    /// <summary>Which loaders the mutation run damages files for.</summary>
    public IReadOnlyList<string> Kinds { get; } = ["hall", "kitchen", "record"];

    public int Seed { get; } = 1;

    public string Dir { get; } = Path.Combine(Path.GetTempPath(), "tankard-probe-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// NumberStyles.None admits digits alone, so "+5", " 5" and "1,000" are refused, as are 0 and
    /// numbers too big for an int.
    /// </summary>
    private static int Number(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : throw new FormatException($"'{text}' is not a positive whole number");
}
