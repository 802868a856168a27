/*
 * Measures how the game copes with damaged saves by comparing what it loads with what separate
 * oracles work out from the same bytes. Run prepares one base folder, then gives each case its own
 * copy, damages one shape file or one stored record in it, and starts a headless game there
 * through Play. ShapeCase and RecordCase then check the loaded state, the log, the files kept
 * aside and the on-screen banner, and add to the Figures of that kind. Prepare must come first,
 * because it also fills the static BaseRecords that RecordCase compares against.
 */
using System.Diagnostics;
using System.Globalization;
using Microsoft.Extensions.Time.Testing;

namespace Tankard.CrashProbe;

/// <summary>
/// Starts the game over thousands of damaged copies of a furnished tavern's hall file, kitchen file
/// and data records, plays a second of each, and counts: exceptions that got out, bad records the
/// log did not name, damaged files not kept aside, and pieces that loaded anyway.
/// </summary>
public static class MutationRun
{
    /// <summary>
    /// Steps taken after the start, so an exception that shows only in play, not in loading, is
    /// counted too.
    /// </summary>
    private const int FramesPlayed = 30;

    /// <summary>
    /// Store key to saved JSON, filled by Prepare from the undamaged tavern and only read
    /// afterwards.
    /// </summary>
    private static readonly Dictionary<string, string> BaseRecords = new(StringComparer.Ordinal);

    /// <summary>
    /// A fixed clock for every game, so no result depends on when the tool is run.
    /// </summary>
    private static readonly DateTimeOffset Noon = new(2026, 1, 1, 12, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// Tallies for one kind. Files, BadRecords, Damaged, Repaired and Restored only inform; the
    /// other counters add to the total that decides the exit code, and one case can raise several
    /// of them.
    /// </summary>
    private sealed class Figures
    {
        public int Files;
        public int Unhandled;
        public int BadRecords;
        public int BadRecordsUnnamed;
        public int Damaged;
        public int DamagedNotKept;
        public int KeptWhenWhole;
        public int LoadedWrong;
        public int Repaired;
        public int Restored;
        public int NotOnScreen;
        public readonly List<string> Problems = new();
    }

    /// <summary>
    /// Returns 0 only when no failure was counted in any kind, otherwise 1; Program uses 2 for bad
    /// usage.
    /// </summary>
    public static int Run(ToolOptions options)
    {
        var clock = Stopwatch.StartNew();
        var baseDir = Path.Combine(options.Dir, "base");
        Prepare(baseDir);
        var total = 0;
        foreach (var kind in options.Kinds)
        {
            var figures = new Figures();
            // Each kind gets its own sequence, whichever other kinds are run: with seed 1, hall
            // starts from 35, record from 37 and kitchen from 38. Cases of a kind share the
            // sequence, so repeating a late case means running the ones before it.
            var random = new Random(options.Seed * 31 + kind.Length);
            for (var i = 0; i < options.Files; i++)
            {
                var dir = Path.Combine(options.Dir, kind + "-" + i.ToString(CultureInfo.InvariantCulture));
                CopyFolder(baseDir, dir);
                try
                {
                    if (kind == "record")
                    {
                        RecordCase(dir, random, figures);
                    }
                    else
                    {
                        ShapeCase(dir, kind == "hall" ? "saveFileTavern" : "saveFileKitchen", random, figures);
                    }
                }
                finally
                {
                    // Runs even when a case throws. Both case methods dispose their game before
                    // returning, so its files are closed by the time the folder goes.
                    Directory.Delete(dir, recursive: true);
                }
            }
            Print(kind, figures);
            total += figures.Unhandled + figures.BadRecordsUnnamed + figures.DamagedNotKept + figures.KeptWhenWhole + figures.LoadedWrong + figures.NotOnScreen;
        }
        Console.WriteLine($"seconds {clock.Elapsed.TotalSeconds.ToString("0", CultureInfo.InvariantCulture)}");
        return total == 0 ? 0 : 1;
    }

    private static void Print(string kind, Figures f)
    {
        Console.WriteLine($"{kind}_files {f.Files}");
        Console.WriteLine($"{kind}_unhandled_exceptions {f.Unhandled}");
        Console.WriteLine($"{kind}_bad_records {f.BadRecords}");
        Console.WriteLine($"{kind}_bad_records_not_named {f.BadRecordsUnnamed}");
        Console.WriteLine($"{kind}_damaged_files {f.Damaged}");
        Console.WriteLine($"{kind}_damaged_files_not_kept {f.DamagedNotKept}");
        Console.WriteLine($"{kind}_whole_files_kept_as_damaged {f.KeptWhenWhole}");
        Console.WriteLine($"{kind}_loaded_other_than_expected {f.LoadedWrong}");
        Console.WriteLine($"{kind}_restored_from_a_good_copy {f.Restored}");
        Console.WriteLine($"{kind}_damage_not_named_on_screen {f.NotOnScreen}");
        if (kind == "kitchen")
        {
            Console.WriteLine($"kitchen_bought_stations_placed_again {f.Repaired}");
        }
        // Only the first ten problems are printed, while the counters above cover them all.
        foreach (var problem in f.Problems.Take(10))
        {
            Console.WriteLine($"{kind}_problem {problem}");
        }
    }

    /// <summary>A furnished tavern, quit cleanly: the files every mutation starts from.</summary>
    private static void Prepare(string dir)
    {
        // A base left by an earlier run would otherwise be loaded and furnished a second time.
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, recursive: true);
        }
        Directory.CreateDirectory(dir);
        using var game = Start(dir, new MemoryLog());
        TavernPlayer.Furnish(game, TextWriter.Null, game.Step);
        TavernPlayer.FurnishKitchen(game, game.Step);
        game.Quit();
        // every record as the prepared tavern holds it: what a damaged one must come back as
        BaseRecords.Clear();
        // Read after Quit but before the game is disposed at the end of the method, so the texts
        // match what the quit tavern holds.
        foreach (var record in AllRecords(game))
        {
            BaseRecords[record.StoreKey] = record.SavedJson();
        }
    }

    /// <summary>
    /// Seed, clock and tutorial setting are the same for every game, so two games differ only by
    /// what their folders hold.
    /// </summary>
    private static TavernGame Start(string dir, ILog log) => TavernGame.StartHeadless(new TavernOptions
    {
        DataDirectory = dir,
        Seed = 1,
        Time = new FakeTimeProvider(Noon),
        SkipTutorial = true,
        Log = log,
    });

    private static void ShapeCase(string dir, string fileName, Random random, Figures figures)
    {
        var path = Path.Combine(dir, fileName);
        // A missing file is replaced by four zero bytes, the length ProbeDigest.Records skips
        // before the first record.
        var original = File.Exists(path) ? File.ReadAllBytes(path) : new byte[4];
        var mutated = Mutator.Binary(original, random);
        File.WriteAllBytes(path, mutated);
        // now and then the copies are damaged too, so the older one or the damaged file's own good records are what is left
        var copies = new[] { path + PersistentStorage.BackupSuffix, path + PersistentStorage.OlderBackupSuffix };
        // Of ten draws, 0 to 6 leave both copies alone, 7 and 8 damage the newer one, and 9
        // damages both. The older copy is never picked alone.
        var damagedCopies = random.Next(10) switch { < 7 => 0, < 9 => 1, _ => 2 };
        for (var c = 0; c < damagedCopies; c++)
        {
            if (File.Exists(copies[c]))
            {
                File.WriteAllBytes(copies[c], Mutator.Binary(File.ReadAllBytes(copies[c]), random));
            }
        }
        // Read before the game starts, so the expectation rests on what the game was given,
        // whatever it writes later. A missing copy is null.
        var copyBytes = copies.Select(c => File.Exists(c) ? File.ReadAllBytes(c) : null).ToArray();
        figures.Files++;
        var log = new MemoryLog();
        if (!Play(dir, log, figures, out var game, $"{fileName} of {Mutator.Show(mutated)}"))
        {
            return;
        }
        using (game)
        {
            var save = fileName == "saveFileTavern" ? (ShapeSaveList)game!.Find<TavernSave>() : game!.Find<KitchenSave>();
            var templates = save.Templates.Count;
            var expected = ShapeFileOracle.Of(mutated, templates);
            // a damaged file comes back from the newest copy that is whole; with none, its own good records stay
            var source = expected;
            var restored = false;
            if (expected.Damaged)
            {
                // Newest copy first, stopping at the first whole one. The oracle is asked even
                // about a copy that was mutated, since a mutation may still leave it readable.
                foreach (var copy in copyBytes)
                {
                    if (copy != null && ShapeFileOracle.Of(copy, templates) is { Damaged: false } whole)
                    {
                        source = whole;
                        restored = true;
                        break;
                    }
                }
            }
            // Bad records must be named only when the file itself was the source; after a restore
            // the list comes from the copy.
            if (!restored)
            {
                figures.BadRecords += expected.Bad.Count;
                foreach (var bad in expected.Bad)
                {
                    // Has to match the game's log text exactly, for example "saveFileTavern:
                    // record 3 of 12 skipped"; rewording it there makes records count as unnamed
                    // here.
                    var named = $"{fileName}: record {bad} of {expected.Count} skipped";
                    if (!log.Lines.Any(l => l.Contains(named, StringComparison.Ordinal)))
                    {
                        figures.BadRecordsUnnamed++;
                        figures.Problems.Add($"'{named}' not in the log");
                    }
                }
            }
            // A station id repeated in the kitchen file counts once, at its first place: [2,5,2]
            // is expected to load as [2,5].
            var good = fileName == "saveFileKitchen" ? source.Good.Distinct().ToList() : source.Good;
            var loaded = save.Shapes.Select(s => s.ID).ToList();
            // the kitchen places again, after what the file held, a bought station the file lost
            var repaired = fileName == "saveFileKitchen" && loaded.Count > good.Count && loaded.Take(good.Count).SequenceEqual(good)
                ? loaded.Skip(good.Count).ToList()
                : [];
            // With [2,5] expected and [2,5,7] loaded, 7 is accepted as repaired and cut off before
            // the comparison. With [2,5,5] the extra 5 is already in the file's list, so nothing
            // is cut and the case counts as loaded wrong.
            if (repaired.Count > 0 && repaired.Distinct().Count() == repaired.Count && !repaired.Any(good.Contains))
            {
                figures.Repaired += repaired.Count;
                loaded = loaded.Take(good.Count).ToList();
            }
            if (!loaded.SequenceEqual(good) || save.Shapes.Any(s => !Sane(s.Transform.Position)))
            {
                figures.LoadedWrong++;
                figures.Problems.Add($"loaded [{string.Join(",", loaded)}], expected [{string.Join(",", good)}]{(restored ? " from a copy" : "")}");
            }
            var kept = Directory.GetFiles(dir, fileName + ".damaged-*");
            if (expected.Damaged)
            {
                figures.Damaged++;
                if (restored)
                {
                    figures.Restored++;
                }
                // The kept file must hold the damaged bytes exactly; a file with the right name
                // and other content does not count.
                if (!kept.Any(k => File.ReadAllBytes(k).AsSpan().SequenceEqual(mutated)))
                {
                    figures.DamagedNotKept++;
                    figures.Problems.Add($"a damaged {fileName} ({Mutator.Show(mutated)}) was not kept aside");
                }
                var banner = Banner(game);
                // The banner must both tell the right outcome and name a kept file, so a case with
                // nothing kept fails here as well.
                if (!banner.Contains(restored ? "restored from the copy" : "no copy of it could be read", StringComparison.Ordinal)
                    || !kept.Any(k => banner.Contains(Path.GetFileName(k), StringComparison.Ordinal)))
                {
                    figures.NotOnScreen++;
                    figures.Problems.Add($"a damaged {fileName} ({Mutator.Show(mutated)}) was not named on screen: '{banner}'");
                }
            }
            else if (kept.Length > 0)
            {
                figures.KeptWhenWhole++;
                figures.Problems.Add($"a whole {fileName} was kept aside as damaged");
            }
        }
    }

    /// <summary>
    /// Gives an empty string when the warning is absent, hidden or without text, which the callers
    /// count as not shown.
    /// </summary>
    private static string Banner(TavernGame game) =>
        game.Scene.FindByName(SceneNames.ProgressWarning, includeInactive: true) is { ActiveInHierarchy: true } text ? text.GetComponent<Text>()?.Value ?? "" : "";

    private static void RecordCase(string dir, Random random, Figures figures)
    {
        // the keys and shapes come from a game over the untouched copy
        List<(string Key, Type Shape)> records;
        using (var look = Start(dir, new MemoryLog()))
        {
            var save = look.Find<SaveScriptables>();
            // ToList runs the query while this game is still alive; only keys and types are
            // carried past its disposal.
            records = new[] { save.DataBarrels, save.DataOrders, save.DataPreparedFoods, save.DataChefs, save.DataBartenders, save.DataOfficiants }
                .SelectMany(l => l).Select(r => (r.StoreKey, RecordOracle.SavedShape(r))).ToList();
            look.Dispose();
        }
        var (key, shape) = records[random.Next(records.Count)];
        var fileCopy = Path.Combine(dir, key);
        // now and then the record's file copy is damaged too: the store's copy is then the good one
        var copyDamaged = random.Next(3) == 0 && File.Exists(fileCopy);
        if (copyDamaged)
        {
            // The trailing control character is not allowed in JSON, so this copy cannot parse
            // whatever the mutator returned.
            File.WriteAllText(fileCopy, Mutator.Json("", random) + "\u0001");
        }
        string mutated;
        string original;
        // Opened after the look-up game has closed and disposed before Play, so the damaged text
        // is on disk when the game opens the same store.
        using (var store = new SqlitePreferenceStore(Path.Combine(dir, SqlitePreferenceStore.DefaultFileName), new MemoryLog()))
        {
            original = store.GetString(key, "");
            mutated = Mutator.Json(original, random);
            store.SetString(key, mutated);
            store.Flush();
        }
        figures.Files++;
        var log = new MemoryLog();
        if (!Play(dir, log, figures, out var game, $"record {key} '{mutated}'"))
        {
            return;
        }
        using (game)
        {
            // Empty text counts as no damage. Null means the text is no JSON object, so the whole
            // record is bad; otherwise the set names the refused members: a Level of 1001 is
            // refused, 1000 is not.
            var refused = mutated.Length == 0 ? [] : RecordOracle.Refused(mutated, shape);
            var damaged = refused == null || refused.Count > 0;
            var kept = Directory.GetFiles(dir, key + ".damaged-*");
            if (damaged)
            {
                figures.Damaged++;
                figures.BadRecords += refused?.Count ?? 1;
                var lines = log.Lines.Where(l => l.Contains($"'{key}'", StringComparison.Ordinal)).ToList();
                // For unreadable text, one log line quoting the key is enough. Otherwise each
                // refused member must appear in such a line: with Level and Cost refused and only
                // Level logged, one is unnamed.
                var unnamed = refused == null
                    ? (lines.Count == 0 ? 1 : 0)
                    : refused.Count(m => !lines.Any(l => l.Contains(m, StringComparison.Ordinal)));
                if (unnamed > 0)
                {
                    figures.BadRecordsUnnamed += unnamed;
                    figures.Problems.Add($"record {key} '{mutated}': {unnamed} bad member(s) not named");
                }
                if (!kept.Any(k => File.ReadAllText(k) == mutated))
                {
                    figures.DamagedNotKept++;
                    figures.Problems.Add($"record {key} '{mutated}' was not kept aside");
                }
                // the file copy (or, when it is damaged too, the store's copy) gives the record back whole
                var record = AllRecords(game!).First(r => r.StoreKey == key);
                // Without earlier stored text there is nothing to compare, and the case goes to
                // Restored. Otherwise the record must equal its base text after the played frames,
                // which holds only while those frames leave records unchanged.
                var expectedText = original.Length == 0 ? null : BaseRecords.GetValueOrDefault(key);
                if (expectedText != null && record.SavedJson() != expectedText)
                {
                    figures.LoadedWrong++;
                    figures.Problems.Add($"record {key} '{mutated}' did not come back from its good copy{(copyDamaged ? " (the store's)" : "")}");
                }
                else
                {
                    figures.Restored++;
                }
                if (!Banner(game!).Contains(key, StringComparison.Ordinal))
                {
                    figures.NotOnScreen++;
                    figures.Problems.Add($"record {key} restored without a word on screen");
                }
            }
            else if (kept.Length > 0)
            {
                figures.KeptWhenWhole++;
                figures.Problems.Add($"record {key} '{mutated}' kept aside though it reads");
            }
        }
    }

    /// <summary>
    /// RecordCase lists the same six collections to choose its victim, so a new record list has to
    /// be added in both places.
    /// </summary>
    private static List<IDataRecord> AllRecords(TavernGame game)
    {
        var save = game.Find<SaveScriptables>();
        return new[] { save.DataBarrels, save.DataOrders, save.DataPreparedFoods, save.DataChefs, save.DataBartenders, save.DataOfficiants }
            .SelectMany(l => l).ToList();
    }

    /// <summary>Starts a game and plays a second of it; false (and counted) when an exception got out.</summary>
    private static bool Play(string dir, ILog log, Figures figures, out TavernGame? game, string what)
    {
        // On true the caller owns the game and must dispose it; on false it is null and already
        // disposed.
        game = null;
        try
        {
            game = Start(dir, log);
            for (var i = 0; i < FramesPlayed; i++)
            {
                game.Step();
            }
            return true;
        }
        catch (Exception e)
        {
            figures.Unhandled++;
            figures.Problems.Add($"{what}: {e.GetType().Name}: {e.Message}");
            // Still null when the start itself threw; after a failed step this closes the game so
            // that Run can delete the folder.
            game?.Dispose();
            game = null;
            return false;
        }
    }

    /// <summary>
    /// The limit is exclusive: (3000, 4000, 0) has length 5000 and fails. NaN and infinite
    /// coordinates fail too.
    /// </summary>
    private static bool Sane(System.Numerics.Vector3 p) => float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z) && p.Length() < 5000;

    /// <summary>
    /// Copies only the files directly in the folder, not subfolders.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)), overwrite: true);
        }
    }
}
