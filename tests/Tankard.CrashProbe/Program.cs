namespace Tankard.CrashProbe;

/// <summary>
/// The tools that kill and damage the game on purpose and count what it lost:
///   Tankard.CrashProbe DIR                 flush a frame counter every frame until killed (the store's own crash test)
///   Tankard.CrashProbe play DIR SEED [--hall-write-off]   play a tavern until killed, telling stdout what each commit holds
///   Tankard.CrashProbe kill-loop [--kills N] [--workers N] [--seed N] [--dir DIR] [--hall-write-off]
///   Tankard.CrashProbe mutate [--files N] [--seed N] [--dir DIR] [--kinds hall,kitchen,record]
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        try
        {
            return args switch
            {
                ["play", var dir, var seed] => TavernPlayer.Run(dir, int.Parse(seed, System.Globalization.CultureInfo.InvariantCulture), hallWriteOff: false),
                ["play", var dir, var seed, "--hall-write-off"] => TavernPlayer.Run(dir, int.Parse(seed, System.Globalization.CultureInfo.InvariantCulture), hallWriteOff: true),
                ["kill-loop", .. var rest] => KillLoop.Run(new ToolOptions(rest, kills: 300)),
                ["mutate", .. var rest] => MutationRun.Run(new ToolOptions(rest, files: 3000)),
                [var dir] when !dir.StartsWith('-') => StoreProbe.Run(dir),
                _ => Usage(),
            };
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine(e.Message);
            return Usage();
        }
    }

    private static int Usage()
    {
        Console.Error.WriteLine("usage: Tankard.CrashProbe DIR | play DIR SEED [--hall-write-off] | kill-loop [--kills N] [--workers N] [--seed N] [--dir DIR] [--hall-write-off] | mutate [--files N] [--seed N] [--dir DIR] [--kinds hall,kitchen,record]");
        return 2;
    }
}
