/*
 * Runs a kill test in parallel and turns its findings into an exit code. Run shares the kills
 * among workers, each with a folder of its own that lives on from one kill to the next. A worker
 * reads the child's output as a log of its commits, kills the child, and hands that log to Check,
 * which sets it against the files read by ReadDisk. The start line of the next child goes to
 * CheckOffline with the time of the previous kill. Workers share nothing but the KillFigures.
 */
using System.Diagnostics;
using System.Globalization;
using Tankard.Engine;
using Tankard.Game;

namespace Tankard.CrashProbe;

/// <summary>
/// Starts the player on a data folder, kills it at a random moment, checks what the disk kept against
/// what the player said its commits held, and starts it again on the same folder: the next start is
/// the check that the game always starts, and that it offers no offline coins for time that was played.
/// </summary>
public static class KillLoop
{
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(90);

    public static int Run(ToolOptions options)
    {
        var figures = new KillFigures();
        var clock = Stopwatch.StartNew();
        Directory.CreateDirectory(options.Dir);
        // No more workers than kills, so each has at least one; with zero kills no task starts and
        // the division below is never reached.
        var workers = Math.Min(options.Workers, options.Kills);
        // The remainder goes to the first workers: 10 kills over 4 workers give 3, 3, 2 and 2.
        var tasks = Enumerable.Range(0, workers)
            .Select(w => Task.Run(() => Worker(options, w, options.Kills / workers + (w < options.Kills % workers ? 1 : 0), figures)))
            .ToArray();
        Task.WaitAll(tasks);
        figures.Print(Console.Out, clock.Elapsed);
        // Figures printed as allowed_ stay out of this sum, as do kills before or inside a commit.
        // A piece can count in two of the terms, so only zero or not zero matters here.
        var failed = figures.FailedStarts + figures.PiecesLost + figures.PiecesRevived + figures.CoinsWithoutObject + figures.RecordsBehind + figures.OfflineForPlay;
        return failed == 0 ? 0 : 1;
    }

    private static void Worker(ToolOptions options, int worker, int kills, KillFigures figures)
    {
        var dir = Path.Combine(options.Dir, "tavern-" + worker.ToString(CultureInfo.InvariantCulture));
        // Old saves would mix an earlier run into the checks; from here on the folder is kept
        // between kills.
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, recursive: true);
        }
        Directory.CreateDirectory(dir);
        // Each worker draws its own repeatable series of child seeds and delays from the one seed.
        var random = new Random(options.Seed * 1000 + worker);
        // Null until a child has started well and been killed; a failed start leaves it unchanged.
        long? lastKillUtc = null;
        for (var k = 0; k < kills; k++)
        {
            var lines = new List<string>();
            var errors = new Queue<string>();
            var started = new ManualResetEventSlim();
            using var child = Process.Start(StartInfo(dir, random.Next()))!;
            // The output handlers run on other threads, hence the locks on both collections; null
            // data marks the end of the stream.
            child.OutputDataReceived += (_, e) =>
            {
                if (e.Data == null)
                {
                    return;
                }
                lock (lines)
                {
                    lines.Add(e.Data);
                }
                if (e.Data.StartsWith("start ", StringComparison.Ordinal))
                {
                    started.Set();
                }
            };
            child.ErrorDataReceived += (_, e) =>
            {
                if (e.Data == null)
                {
                    return;
                }
                lock (errors)
                {
                    errors.Enqueue(e.Data);
                    // Keeps just the latest 40 error lines, of which a failed start reports the
                    // last six.
                    if (errors.Count > 40)
                    {
                        errors.Dequeue();
                    }
                }
            };
            child.BeginOutputReadLine();
            child.BeginErrorReadLine();
            var waitStart = Stopwatch.StartNew();
            // Waits in steps of 100 ms, so a child that dies early is noticed at once instead of
            // after the full timeout.
            while (!started.Wait(100) && !child.HasExited && waitStart.Elapsed < StartTimeout)
            {
            }
            if (!started.IsSet)
            {
                TryKill(child);
                lock (errors)
                {
                    var tail = string.Join(" | ", errors.TakeLast(6));
                    figures.Add(f => { f.FailedStarts++; f.Kills++; f.Problems.Add($"worker {worker} start {k} failed: {tail}"); });
                }
                continue;
            }
            string startLine;
            // The handler adds the line before it sets the event, so First finds it here.
            lock (lines)
            {
                startLine = lines.First(l => l.StartsWith("start ", StringComparison.Ordinal));
            }
            CheckOffline(startLine, lastKillUtc, figures, worker, k);

            // somewhere in the first seconds of play: the start, the furnishing, a building spell, ordinary play
            Thread.Sleep(random.Next(100, 3500));
            // Taken before the kill, so the time away is measured slightly long and never short,
            // which would blame the game wrongly.
            lastKillUtc = DateTime.UtcNow.Ticks;
            TryKill(child);
            // Without a timeout this also waits for the redirected output to be read to its end;
            // otherwise the snapshot could miss the last commits.
            child.WaitForExit();
            List<string> snapshot;
            lock (lines)
            {
                snapshot = lines.ToList();
            }
            Check(snapshot, dir, figures, worker, k);
        }
    }

    private static ProcessStartInfo StartInfo(string dir, int seed)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(typeof(Program).Assembly.Location);
        start.ArgumentList.Add("play");
        start.ArgumentList.Add(dir);
        start.ArgumentList.Add(seed.ToString(CultureInfo.InvariantCulture));
        return start;
    }

    private static void TryKill(Process child)
    {
        try
        {
            child.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException)
        {
            // it had already gone
        }
    }

    /// <summary>The collector seconds offered at a start can only be time the game was really away.</summary>
    private static void CheckOffline(string startLine, long? lastKillUtc, KillFigures figures, int worker, int k)
    {
        // Both fields must be present, and utc is in ticks like the kill time.
        var fields = Fields(startLine);
        var offline = double.Parse(fields["offline"], CultureInfo.InvariantCulture);
        var startUtc = long.Parse(fields["utc"], CultureInfo.InvariantCulture);
        figures.Add(f => f.MaxOfflineSeconds = Math.Max(f.MaxOfflineSeconds, offline));
        if (lastKillUtc is { } killed)
        {
            var away = (startUtc - killed) / (double)TimeSpan.TicksPerSecond;
            // Half a second of tolerance: after 2.0 s away, 2.4 offered seconds pass and 2.6 are
            // counted.
            if (offline > away + 0.5)
            {
                figures.Add(f => { f.OfflineForPlay++; f.Problems.Add($"worker {worker} start {k}: {offline:0.#} offline seconds offered after {away:0.#} s away"); });
            }
        }
    }

    /// <summary>
    /// Drops the leading word and ignores words without an equals sign; a repeated name throws.
    /// </summary>
    private static Dictionary<string, string> Fields(string line) =>
        line.Split(' ').Skip(1).Select(p => p.Split('=', 2)).Where(p => p.Length == 2).ToDictionary(p => p[0], p => p[1], StringComparer.Ordinal);

    /// <summary>
    /// Index is the position of the pre line in the output, which orders it against the post lines.
    /// </summary>
    private sealed record Commit(int Index, int Coins, string Records, string Hall);

    /// <summary>Compares the disk after a kill with the last commits the player announced.</summary>
    private static void Check(List<string> lines, string dir, KillFigures figures, int worker, int k)
    {
        // A keys line must exist; one with nothing after the word gives an empty list.
        var keys = lines.First(l => l.StartsWith("keys", StringComparison.Ordinal)).Split(' ', 2).ElementAtOrDefault(1)?.Split(',', StringSplitOptions.RemoveEmptyEntries) ?? [];
        var halls = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        var commits = new List<Commit>();
        var lastPost = -1;
        string? lastPostHall = null;
        var frames = 0;
        for (var i = 0; i < lines.Count; i++)
        {
            // The word counts in the cases below skip lines of another shape.
            var parts = lines[i].Split(' ');
            switch (parts[0])
            {
                case "hall" when parts.Length == 3:
                    halls[parts[1]] = Convert.FromBase64String(parts[2]);
                    break;
                case "pre" when parts.Length == 5:
                    commits.Add(new Commit(i, int.Parse(parts[2], CultureInfo.InvariantCulture), parts[3], parts[4]));
                    break;
                case "post" when parts.Length == 3:
                    lastPost = i;
                    lastPostHall = parts[2];
                    frames++;
                    break;
                case "act" when parts.Length == 2:
                    var kind = parts[1];
                    figures.Add(f => f.Acts[kind] = f.Acts.GetValueOrDefault(kind) + 1);
                    break;
            }
        }
        figures.Add(f => { f.Kills++; f.Frames += frames; f.Commits += commits.Count; });
        // Without both a pre and a post line there is no finished frame to compare with.
        if (lastPostHall == null || commits.Count == 0)
        {
            figures.Add(f => f.KillsBeforeFirstCommit++);
            return;
        }
        // The last commit known to be finished. Last throws if no pre line comes before the final
        // post line.
        var posted = commits.Last(c => c.Index < lastPost);
        // A commit announced after the last post line: the kill may have struck before or after
        // the store took it.
        var trailing = commits[^1].Index > lastPost ? commits[^1] : null;
        // Acts announced since the last finished frame, whose effects may have reached only one of
        // the two files.
        var pending = lines.Skip(lastPost + 1).Where(l => l.StartsWith("act ", StringComparison.Ordinal)).Select(l => l[4..]).ToList();

        var (coins, records, file) = ReadDisk(dir, keys);
        byte[] expected;
        var allowPending = false;
        // Tried first: if the store already holds the trailing commit, the hall file must match
        // that commit exactly, with no allowance for pending acts.
        if (trailing != null && trailing.Coins == coins && trailing.Records == records)
        {
            figures.Add(f => f.KillsInsideACommit++);
            expected = halls[trailing.Hall];
        }
        else if (posted.Coins == coins && posted.Records == records)
        {
            // The store stands at the last finished frame, but the hall file may be one act ahead
            // of it.
            expected = halls[lastPostHall];
            allowPending = true;
        }
        else
        {
            figures.Add(f => { f.RecordsBehind++; f.Problems.Add($"worker {worker} kill {k}: the store holds coins {coins} / records {records}, the last flushed frame coins {posted.Coins} / records {posted.Records}"); });
            // The mismatch is already counted; the pieces are still compared, against the last
            // finished frame.
            expected = halls[lastPostHall];
            allowPending = true;
        }

        // Each record in the file cancels one equal expected record, so duplicates are matched one
        // for one. Expected A, A, B against a file with A, B, C leaves A missing and C extra.
        var missing = ProbeDigest.Records(expected);
        var extra = new List<string>();
        foreach (var record in ProbeDigest.Records(file))
        {
            if (!missing.Remove(record))
            {
                extra.Add(record);
            }
        }
        if (missing.Count == 0 && extra.Count == 0)
        {
            return;
        }
        // A pending purchase explains exactly one extra piece: the object is in the file and its
        // charge is not yet in the store. Any further difference falls through to the failures
        // below.
        if (allowPending && pending.Contains("buy") && missing.Count == 0 && extra.Count == 1)
        {
            figures.Add(f => f.ObjectsWithoutCharge++);
            return;
        }
        // The reverse for a pending sale: one piece has left the file before the store holds its
        // refund.
        if (allowPending && pending.Contains("sell") && missing.Count == 1 && extra.Count == 0)
        {
            figures.Add(f => f.SalesWithoutRefund++);
            return;
        }
        // A moved or turned piece shows as one missing and one extra record, and the equal ids
        // prove they are the same piece.
        if (allowPending && (pending.Contains("turn") || pending.Contains("move")) && missing.Count == 1 && extra.Count == 1
            && ProbeDigest.IdOf(missing[0]) == ProbeDigest.IdOf(extra[0]))
        {
            figures.Add(f => f.MovesOnlyInFile++);
            return;
        }
        var bought = pending.Count(p => p == "buy");
        figures.Add(f =>
        {
            f.PiecesLost += missing.Count;
            f.PiecesRevived += extra.Count;
            // Here the store already held the trailing commit, so each missing piece also counts
            // as coins spent without an object.
            if (!allowPending)
            {
                f.CoinsWithoutObject += missing.Count;
            }
            f.Problems.Add($"worker {worker} kill {k}: {missing.Count} piece(s) of the committed frame missing from the file, {extra.Count} in the file that the frame did not hold (pending: {string.Join(",", pending)})");
        });
    }

    /// <summary>What a fresh start would read: the store (through a copy, so the folder is untouched) and the hall file.</summary>
    private static (int Coins, string Records, byte[] Hall) ReadDisk(string dir, IReadOnlyList<string> keys)
    {
        // A unique name keeps workers that check at the same moment out of each other's copies.
        var copy = Path.Combine(Path.GetTempPath(), "tankard-kill-check-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(copy);
        try
        {
            // SQLite can keep committed changes in the -wal file until a checkpoint; copying only
            // the main file could make the store look older than it is.
            foreach (var suffix in new[] { "", "-wal", "-shm" })
            {
                var from = Path.Combine(dir, SqlitePreferenceStore.DefaultFileName + suffix);
                if (File.Exists(from))
                {
                    File.Copy(from, Path.Combine(copy, SqlitePreferenceStore.DefaultFileName + suffix));
                }
            }
            int coins;
            string records;
            // The store is closed at the end of this block, before the finally deletes the folder
            // it is open on.
            using (var store = new SqlitePreferenceStore(Path.Combine(copy, SqlitePreferenceStore.DefaultFileName), new MemoryLog()))
            {
                (coins, records) = ProbeDigest.Store(store, keys);
            }
            var hallPath = Path.Combine(dir, "saveFileTavern");
            // A missing hall file gives four zero bytes instead of an exception, so the comparison
            // still runs.
            var hall = File.Exists(hallPath) ? File.ReadAllBytes(hallPath) : new byte[4];
            return (coins, records, hall);
        }
        finally
        {
            Directory.Delete(copy, recursive: true);
        }
    }
}
