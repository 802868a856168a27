using System.Diagnostics;
using System.Globalization;

namespace Tankard.CrashProbe;

/// <summary>
/// Starts the player on a data folder, kills it at a random moment and starts it again on the same
/// folder: what the next start loaded is held against what the player said the last commits held.
/// Coins, records (the menu among them), purchase and level flags, heaps, waits, hall and kitchen must
/// come back as the last commit on disk had them; the only differences allowed are a piece or station
/// written in the killed frame before its charge, and a move written before the frame's commit. The
/// start is also the check that the game always starts, that a tutorial cut off begins again cleanly,
/// and that no offline coins are offered for time that was played.
/// </summary>
public static class KillLoop
{
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(90);

    public static int Run(ToolOptions options)
    {
        var figures = new KillFigures();
        var clock = Stopwatch.StartNew();
        Directory.CreateDirectory(options.Dir);
        var workers = Math.Min(options.Workers, options.Kills);
        var tasks = Enumerable.Range(0, workers)
            .Select(w => Task.Run(() => Worker(options, w, options.Kills / workers + (w < options.Kills % workers ? 1 : 0), figures)))
            .ToArray();
        Task.WaitAll(tasks);
        figures.Print(Console.Out, clock.Elapsed);
        if (options.HallWriteOff)
        {
            // the checker's own test: it passes when nearly every kill was flagged that came while the hall is
            // kept (not during a tutorial, whose pieces are never written)
            var share = figures.KillsWithHallKept == 0 ? 0 : figures.FlaggedKills / (double)figures.KillsWithHallKept;
            Console.Out.WriteLine($"kills_with_the_hall_kept {figures.KillsWithHallKept}");
            Console.Out.WriteLine($"flagged_share {share.ToString("0.00", CultureInfo.InvariantCulture)}");
            return share >= 0.9 ? 0 : 1;
        }
        return figures.Failures == 0 ? 0 : 1;
    }

    private sealed class PlayerRun
    {
        public required List<string> Lines { get; init; }

        public string? Start { get; set; }

        public string? FirstPre { get; set; }

        public string? Disk { get; set; }
    }

    private static void Worker(ToolOptions options, int worker, int kills, KillFigures figures)
    {
        var dir = Path.Combine(options.Dir, "tavern-" + worker.ToString(CultureInfo.InvariantCulture));
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, recursive: true);
        }
        Directory.CreateDirectory(dir);
        var random = new Random(options.Seed * 1000 + worker);
        long? lastKillUtc = null;
        List<string>? killed = null;
        // the first run on a fresh folder plays the tutorial, which takes well under a second
        var fresh = true;
        // one start more than kills: the last one only reads what the last kill left
        for (var k = 0; k <= kills; k++)
        {
            if (k > 0 && k % FreshEvery == 0 && killed != null)
            {
                // now and then a new player on a fresh folder, so the tutorial is played and cut off too
                if (StartAndRead(dir, random.Next(), options.HallWriteOff, worker, k, figures) is { } read)
                {
                    Check(killed, read, figures, worker, k);
                }
                Directory.Move(dir, dir + "-" + k.ToString(CultureInfo.InvariantCulture));
                Directory.CreateDirectory(dir);
                killed = null;
                lastKillUtc = null;
                fresh = true;
            }
            var run = StartPlayer(dir, random.Next(), options.HallWriteOff, out var child, out var errors);
            using (child)
            {
                if (run.FirstPre == null)
                {
                    TryKill(child);
                    lock (errors)
                    {
                        var tail = string.Join(" | ", errors.TakeLast(6));
                        figures.Add(f => { f.FailedStarts++; f.Problems.Add($"worker {worker} start {k} failed: {tail}"); });
                    }
                    killed = null;
                    continue;
                }
                CheckOffline(run.Start!, lastKillUtc, figures, worker, k);
                if (killed != null)
                {
                    Check(killed, run, figures, worker, k);
                }
                if (k == kills)
                {
                    TryKill(child);
                    break;
                }
                // somewhere in the first seconds of play: the start, the tutorial, the furnishing, building spells, ordinary play
                Thread.Sleep(fresh ? random.Next(5, 250) : random.Next(20, 3500));
                fresh = false;
                lastKillUtc = DateTime.UtcNow.Ticks;
                TryKill(child);
                child.WaitForExit();
                lock (run.Lines)
                {
                    killed = run.Lines.ToList();
                }
                figures.Add(f => f.Kills++);
            }
        }
    }

    /// <summary>Starts the player only to read what it loaded, then stops it.</summary>
    private static PlayerRun? StartAndRead(string dir, int seed, bool hallWriteOff, int worker, int k, KillFigures figures)
    {
        var run = StartPlayer(dir, seed, hallWriteOff, out var child, out var errors);
        using (child)
        {
            TryKill(child);
        }
        if (run.FirstPre == null)
        {
            lock (errors)
            {
                var tail = string.Join(" | ", errors.TakeLast(6));
                figures.Add(f => { f.FailedStarts++; f.Problems.Add($"worker {worker} start {k} failed: {tail}"); });
            }
            return null;
        }
        return run;
    }

    /// <summary>Kills between two fresh folders.</summary>
    private const int FreshEvery = 15;

    private static PlayerRun StartPlayer(string dir, int seed, bool hallWriteOff, out Process child, out Queue<string> errors)
    {
        var run = new PlayerRun { Lines = new List<string>() };
        var errorLines = new Queue<string>();
        var loaded = new ManualResetEventSlim();
        child = Process.Start(StartInfo(dir, seed, hallWriteOff))!;
        child.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null)
            {
                return;
            }
            lock (run.Lines)
            {
                run.Lines.Add(e.Data);
                if (run.Disk == null && e.Data.StartsWith("disk ", StringComparison.Ordinal))
                {
                    run.Disk = e.Data;
                }
                else if (run.Start == null && e.Data.StartsWith("start ", StringComparison.Ordinal))
                {
                    run.Start = e.Data;
                }
                else if (run.FirstPre == null && e.Data.StartsWith("pre ", StringComparison.Ordinal))
                {
                    run.FirstPre = e.Data;
                    loaded.Set();
                }
            }
        };
        child.ErrorDataReceived += (_, e) =>
        {
            if (e.Data == null)
            {
                return;
            }
            lock (errorLines)
            {
                errorLines.Enqueue(e.Data);
                if (errorLines.Count > 40)
                {
                    errorLines.Dequeue();
                }
            }
        };
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();
        var waitStart = Stopwatch.StartNew();
        while (!loaded.Wait(100) && !child.HasExited && waitStart.Elapsed < StartTimeout)
        {
        }
        errors = errorLines;
        return run;
    }

    private static ProcessStartInfo StartInfo(string dir, int seed, bool hallWriteOff)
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
        if (hallWriteOff)
        {
            start.ArgumentList.Add("--hall-write-off");
        }
        return start;
    }

    private static void TryKill(Process child)
    {
        try
        {
            child.Kill(entireProcessTree: true);
            child.WaitForExit();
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

    private sealed record Commit(int Index, Dictionary<string, string> State);

    private sealed record Post(int Index, string Hall, string Kitchen);

    private static readonly string[] StoreParts = ["coins", "rec", "flags", "heaps", "tut"];

    private static readonly string[] TutorialPieces = ["Table_1", "Bench_1", "Bench_1", "Plant", "Plant"];

    /// <summary>Holds what the next start loaded against the last commits of the killed run.</summary>
    private static void Check(List<string> killedLines, PlayerRun next, KillFigures figures, int worker, int k)
    {
        var pieces = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        var commits = new List<Commit>();
        var acts = new List<(int Index, string Kind)>();
        var posts = new List<Post>();
        for (var i = 0; i < killedLines.Count; i++)
        {
            var parts = killedLines[i].Split(' ');
            switch (parts[0])
            {
                case "pieces" when parts.Length == 3:
                    pieces[parts[1]] = Convert.FromBase64String(parts[2]);
                    break;
                case "pre" when parts.Length > 2:
                    commits.Add(new Commit(i, Fields(killedLines[i])));
                    break;
                case "post" when parts.Length == 3:
                    var post = Fields(killedLines[i]);
                    posts.Add(new Post(i, post["hall"], post["kit"]));
                    break;
                case "act" when parts.Length == 2:
                    acts.Add((i, parts[1]));
                    var kind = parts[1];
                    figures.Add(f => f.Acts[kind] = f.Acts.GetValueOrDefault(kind) + 1);
                    break;
            }
        }
        lock (next.Lines)
        {
            foreach (var line in next.Lines.Where(l => l.StartsWith("pieces ", StringComparison.Ordinal)))
            {
                var parts = line.Split(' ');
                pieces[parts[1]] = Convert.FromBase64String(parts[2]);
            }
        }
        figures.Add(f => f.Commits += Math.Max(0, commits.Count - 1));
        var flagged = false;
        void Flag(Action<KillFigures> figure, string problem)
        {
            flagged = true;
            figures.Add(f => { figure(f); f.Problems.Add($"worker {worker} kill {k}: {problem}"); });
        }

        var loaded = Fields(next.FirstPre!);
        var start = Fields(next.Start!);
        if (loaded["tut"] == "0")
        {
            // a tutorial cut off begins again at its first step, with the start money and its own pieces
            if (commits.Count > 0 && commits[^1].State["tut"] == "1" && (commits.Count < 2 || commits[^2].State["tut"] == "1"))
            {
                Flag(f => f.RecordsBehind++, "the finished tutorial came back unfinished");
            }
            else
            {
                figures.Add(f => f.TutorialRestarts++);
            }
            if (start["first"] != "1" || start["coins"] != "600" || start["pieces"] != string.Join(",", TutorialPieces))
            {
                Flag(f => f.TutorialNotClean++, $"the tutorial began again at first={start["first"]} with coins {start["coins"]} and pieces {start["pieces"]}");
            }
            Finish(figures, flagged);
            return;
        }
        if (commits.Count == 0)
        {
            figures.Add(f => f.KillsBeforeFirstCommit++);
            Finish(figures, flagged);
            return;
        }

        if (commits[^1].State["tut"] == "1")
        {
            figures.Add(f => f.KillsWithHallKept++);
        }

        // the kill came inside the last commit or after it: the disk holds one of the last two
        Commit? matched = null;
        for (var c = commits.Count - 1; c >= Math.Max(0, commits.Count - 2) && matched == null; c--)
        {
            if (StoreParts.All(p => commits[c].State[p] == loaded[p]) || StationAdopted(commits[c].State, loaded, acts, commits[c].Index))
            {
                matched = commits[c];
            }
        }
        if (matched == null)
        {
            var last = commits[^1].State;
            var differ = string.Join(", ", StoreParts.Where(p => last[p] != loaded[p]).Select(p => $"{p} {last[p]} → {loaded[p]}"));
            Flag(f => f.RecordsBehind++, $"the store came back as neither of the last two commits ({differ})");
            matched = commits[^1];
        }
        else if (matched == commits[^1] && commits.Count > 1)
        {
            figures.Add(f => f.KillsInsideACommit++);
        }
        var pending = acts.Where(a => a.Index > matched.Index).Select(a => a.Kind).ToList();
        // a piece in the player's hand is written where it is dropped, so the file may also hold the places
        // of the frames between the commit before and this one
        var at = commits.IndexOf(matched);
        var since = at > 0 ? commits[at - 1].Index : -1;
        var later = posts.Where(p => p.Index > since).ToList();

        // the files as the killed game left them, the pieces a committed sale noted taken out as the start does
        var disk = Fields(next.Disk!);
        var hall = WithoutSold(disk["hall"], matched.State["sold"], pieces);
        CheckPieces("hall", matched.State["hall"], hall, later.Select(p => p.Hall), pieces, pending, figures, Flag);
        CheckPieces("kitchen", matched.State["kit"], disk["kit"], later.Select(p => p.Kitchen), pieces, pending, figures, Flag);
        CheckWaits(matched.State, loaded, Flag);
        Finish(figures, flagged);
    }

    /// <summary>The hall file's pieces less those a committed sale noted (template id and exact place); registered under their own hash.</summary>
    private static string WithoutSold(string hall, string sold, Dictionary<string, byte[]> pieces)
    {
        if (sold == "-" || !pieces.TryGetValue(hall, out var bytes))
        {
            return hall;
        }
        var notes = sold.Split(';').ToList();
        var kept = new List<byte[]>();
        for (var at = 4; at + 64 <= bytes.Length; at += 64)
        {
            var record = bytes.AsSpan(at, 64);
            var note = string.Create(CultureInfo.InvariantCulture,
                $"{BitConverter.ToInt32(record[..4])}:{BitConverter.ToInt32(record[4..8]):x8}:{BitConverter.ToInt32(record[8..12]):x8}:{BitConverter.ToInt32(record[12..16]):x8}");
            if (!notes.Remove(note))
            {
                kept.Add(record.ToArray());
            }
        }
        var result = new byte[4 + 64 * kept.Count];
        BitConverter.GetBytes(kept.Count).CopyTo(result, 0);
        for (var i = 0; i < kept.Count; i++)
        {
            kept[i].CopyTo(result, 4 + 64 * i);
        }
        var hash = ProbeDigest.Hash(result);
        pieces[hash] = result;
        return hash;
    }

    private static void Finish(KillFigures figures, bool flagged)
    {
        if (flagged)
        {
            figures.Add(f => f.FlaggedKills++);
        }
    }

    /// <summary>A station bought in the killed frame stands in the file and is taken as bought at start, free of charge: allowed.</summary>
    private static bool StationAdopted(Dictionary<string, string> commit, Dictionary<string, string> loaded, List<(int Index, string Kind)> acts, int after)
    {
        if (!acts.Any(a => a.Index > after && a.Kind == "station") || commit["kit"] == loaded["kit"])
        {
            return false;
        }
        if (commit["coins"] != loaded["coins"] || commit["heaps"] != loaded["heaps"] || commit["tut"] != loaded["tut"])
        {
            return false;
        }
        // only the station flags and the dish counters they move may differ
        var stationFlags = new HashSet<int>(Enumerable.Range(4, 6).Append(20).Append(21));
        var a = commit["flags"].Split(',');
        var b = loaded["flags"].Split(',');
        return a.Length == b.Length && Enumerable.Range(0, a.Length).All(i => a[i] == b[i] || stationFlags.Contains(i));
    }

    /// <summary>
    /// The pieces that came back are those of the commit, or those the list held after a later frame (its
    /// file is written within the frame, before the commit): a piece bought, moved or turned in the killed
    /// frames. None of the commit's pieces may be missing: a sale is on disk only with its refund.
    /// </summary>
    private static void CheckPieces(string area, string committed, string loaded, IEnumerable<string> later, Dictionary<string, byte[]> pieces,
        List<string> pending, KillFigures figures, Action<Action<KillFigures>, string> flag)
    {
        if (committed == loaded || committed == "-")
        {
            return;
        }
        var committedIds = ProbeDigest.Records(pieces[committed]).Select(ProbeDigest.IdOf).ToList();
        var loadedRecords = ProbeDigest.Records(pieces.TryGetValue(loaded, out var loadedBytes) ? loadedBytes : new byte[4]);
        var lostIds = new List<int>(committedIds);
        foreach (var record in loadedRecords)
        {
            lostIds.Remove(ProbeDigest.IdOf(record));
        }
        var gainedIds = loadedRecords.Select(ProbeDigest.IdOf).ToList();
        foreach (var id in committedIds)
        {
            gainedIds.Remove(id);
        }
        // the same pieces, some in places of other frames: a piece in hand is written only where it is dropped
        var samePieces = lostIds.Count == 0 && gainedIds.Count == 0;
        var boughtInKilledFrames = pending.Contains("buy") && lostIds.Count == 0 && gainedIds.Count == 1;
        if ((later.Contains(loaded) && lostIds.Count == 0) || samePieces || boughtInKilledFrames)
        {
            figures.Add(f =>
            {
                if (loadedRecords.Count > committedIds.Count)
                {
                    f.ObjectsWithoutCharge++;
                }
                else
                {
                    f.MovesOnlyInFile++;
                }
            });
            return;
        }
        var missing = ProbeDigest.Records(pieces[committed]);
        var extra = new List<string>();
        foreach (var record in loadedRecords)
        {
            if (!missing.Remove(record))
            {
                extra.Add(record);
            }
        }
        if (pending.Contains("sell") && lostIds.Count == 1 && later.Contains(loaded))
        {
            flag(f => f.RefundsLost++, $"a piece sold in the killed frames is gone from the {area} and its refund was not kept");
            return;
        }
        flag(f =>
        {
            f.PiecesLost += missing.Count;
            f.PiecesRevived += extra.Count;
            f.CoinsWithoutObject += lostIds.Count;
        }, $"the {area} came back as neither the commit's nor a later frame's: {missing.Count} of the commit's records missing, {extra.Count} it did not hold (pending: {string.Join(",", pending.Distinct())})");
    }

    /// <summary>Every wait running at the commit runs on at the next start, shorter by just the time between them.</summary>
    private static void CheckWaits(Dictionary<string, string> committed, Dictionary<string, string> loaded, Action<Action<KillFigures>, string> flag)
    {
        static Dictionary<string, double> Parse(string text) =>
            text.Split(';', StringSplitOptions.RemoveEmptyEntries).Select(w => w.Split(':'))
                .ToDictionary(w => w[0], w => double.Parse(w[1], CultureInfo.InvariantCulture), StringComparer.Ordinal);
        var before = Parse(committed["waits"]);
        var after = Parse(loaded["waits"]);
        var between = (long.Parse(loaded["utc"], CultureInfo.InvariantCulture) - long.Parse(committed["utc"], CultureInfo.InvariantCulture)) / (double)TimeSpan.TicksPerSecond;
        foreach (var (key, left) in before)
        {
            if (!after.TryGetValue(key, out var now))
            {
                if (left > between + 10)
                {
                    flag(f => f.WaitsChanged++, $"the wait {key} with {left:0} s left was gone {between:0.#} s later");
                }
                continue;
            }
            if (Math.Abs(now - (left - between)) > 3)
            {
                flag(f => f.WaitsChanged++, $"the wait {key} had {left:0.#} s left and {now:0.#} s {between:0.#} s later");
            }
        }
        foreach (var key in after.Keys.Where(k => !before.ContainsKey(k)))
        {
            flag(f => f.WaitsChanged++, $"the wait {key} runs at the next start but did not at the commit");
        }
    }
}
