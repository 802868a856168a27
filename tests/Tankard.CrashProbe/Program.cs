using Tankard.Engine;

// Writes a frame counter and flushes it every frame until killed; the crash test kills it mid-run
// and checks the store kept every frame this program reported as flushed.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Tankard.CrashProbe <data folder>");
    return 2;
}

using var store = new SqlitePreferenceStore(new DataDirectory(args[0]), new StderrLog());
if (!store.IsPersistent)
{
    Console.Error.WriteLine("store is not persistent");
    return 1;
}
for (var frame = 1; ; frame++)
{
    store.SetInt("frame", frame);
    store.SetString("note", $"frame {frame}");
    if (!store.Flush())
    {
        Console.Error.WriteLine($"flush failed at frame {frame}");
        return 1;
    }
    Console.Out.WriteLine(frame);
    Console.Out.Flush();
}
