/*
 * Kills a separate probe process while it is writing to a preference store, then opens the same
 * folder here to see what survived. The probe prints the number of each flushed frame, and the
 * test reads those lines until it reaches the frame to kill at. The store must then hold that
 * frame or a later one, with a note that matches it.
 */
using System.Diagnostics;

namespace Tankard.Engine.Tests.Storage;

public sealed class CrashSafetyTests : IDisposable
{
    private const int KillAfterFrame = 200;

    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_killed_process_keeps_every_frame_it_reported_as_flushed()
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(ProbePath());
        start.ArgumentList.Add(_dir.Path);

        var lastReported = 0;
        using (var probe = Process.Start(start)!)
        {
            probe.ErrorDataReceived += (_, _) => { };
            // Standard error is read and thrown away, since a full pipe that nobody empties would
            // block the probe.
            probe.BeginErrorReadLine();
            try
            {
                string? line;
                // The count is tested first, so no further line is waited for once frame 200 is
                // in. ReadLine gives null if the probe ends early, and the check after the kill
                // then fails.
                while (lastReported < KillAfterFrame && (line = probe.StandardOutput.ReadLine()) != null)
                {
                    lastReported = int.Parse(line, System.Globalization.CultureInfo.InvariantCulture);
                }
            }
            finally
            {
                // Done in finally so that a line that does not parse leaves no probe running;
                // waiting for the exit releases its files before the store is opened.
                probe.Kill(entireProcessTree: true);
                probe.WaitForExit();
            }
        }
        Assert.Equal(KillAfterFrame, lastReported);

        var log = new MemoryLog();
        using var store = new SqlitePreferenceStore(new DataDirectory(_dir.Path), log);
        var kept = store.GetInt("frame");

        Assert.Null(store.MovedAsidePath);
        // More than the reported frame is fine, as the probe goes on writing between its last line
        // read here and the kill.
        Assert.True(kept >= lastReported, $"the store kept frame {kept}, but the probe had reported frame {lastReported} as flushed");
        // Both entries must come from the same frame; a half-applied commit would show as a number
        // and a note that differ.
        Assert.Equal($"frame {kept}", store.GetString("note"));
    }

    /// <summary>The probe is built next to this project (see the project reference), same configuration and framework.</summary>
    private static string ProbePath()
    {
        var baseDir = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var framework = baseDir.Name;
        var configuration = baseDir.Parent!.Name;
        // Walks up from the test's output folder until an ancestor holds the probe's project
        // folder.
        for (var dir = baseDir; dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "Tankard.CrashProbe", "bin", configuration, framework, "Tankard.CrashProbe.dll");
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        throw new FileNotFoundException($"Tankard.CrashProbe.dll ({configuration}/{framework}) not found above {baseDir.FullName}; build the solution");
    }
}
