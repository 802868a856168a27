
namespace Tankard.CrashProbe;

/// <summary>Writes a frame counter and flushes it every frame until killed; the store's crash test kills it mid-run.</summary>
public static class StoreProbe
{
    public static int Run(string dir)
    {
        using var store = new SqlitePreferenceStore(new DataDirectory(dir), new StderrLog());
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
    }
}
