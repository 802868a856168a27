/*
 * Runs a real game on a scratch folder with a store that calls a hook on flush, and checks what is
 * on disk at the moment the store commits. Most tests get the game from Start, install OnFlush to
 * sample the coins beside the hall file or a record, act, and step the game so that the frame's
 * saving happens. The samples show order, which the state after the frame could not. The last two
 * tests look at single records: no rewrite without a change, and one failing record among working
 * ones.
 */
using System.Buffers.Binary;
using System.Numerics;

namespace Tankard.Game.Tests;

/// <summary>What a player pays for, moves or earns is on disk in the frame it happens: files first, then the store.</summary>
public sealed class SaveOnChangeTests : IDisposable
{
    private readonly ScratchFolder _folder = new();
    private readonly FlushWatchingStore _store = new();
    private TavernGame? _game;

    public void Dispose()
    {
        _game?.Dispose();
        _folder.Dispose();
    }

    private string HallFile => Path.Combine(_folder.Path, "saveFileTavern");

    /// <summary>
    /// Reads the piece count from the first four bytes, little-endian. A missing file counts as 0,
    /// so flush hooks can call this before the first save.
    /// </summary>
    private int HallRecords => File.Exists(HallFile) ? BinaryPrimitives.ReadInt32LittleEndian(File.ReadAllBytes(HallFile)) : 0;

    /// <summary>
    /// Sets the 10,000 coins the price checks start from, then steps once so that this write is not
    /// still waiting when a test installs its hook.
    /// </summary>
    private TavernGame Start()
    {
        _game = TestGames.Start(_folder, store: _store);
        _store.SetInt(Constants.AllCoins, 10_000);
        _game.Step();
        return _game;
    }

    private static void OpenBuilding(TavernGame game)
    {
        game.Resolve<StateMachine>().Enter<BuildingTavernState>();
        game.RunFor(TimeSpan.FromSeconds(1.5));
    }

    [Fact]
    public void Every_commit_that_takes_a_piece_s_price_finds_the_piece_already_in_the_file()
    {
        var game = Start();
        OpenBuilding(game);
        var commits = new List<(int Coins, int Records)>();
        _store.OnFlush = () => commits.Add((_store.GetInt(Constants.AllCoins), HallRecords));
        var catalogue = game.Find<SpawnTavernObjects>();

        catalogue.SpawnTable_1();
        game.Step();
        catalogue.SpawnBench_1();
        game.Step();
        catalogue.SpawnPlant();
        game.Step();

        // Keeps a commit only if its coins are below those of the commit before it, the first
        // being compared with 10,000. With coins 10,000, 9,900, 9,900, 9,800 the second and fourth
        // remain, so flushes that charge nothing do not upset the count of three.
        var charged = commits.Where((c, i) => c.Coins < (i == 0 ? 10_000 : commits[i - 1].Coins)).ToList();
        Assert.Equal(3, charged.Count);
        // The nth charge must find n pieces in the file. Were the store committed before the file,
        // the counts would be 0, 1, 2.
        Assert.Equal([1, 2, 3], charged.Select(c => c.Records));
        Assert.Equal(3, game.Find<TavernSave>().Shapes.Count);
    }

    [Fact]
    public void A_sale_commits_its_refund_with_a_note_of_the_piece_and_the_file_follows_next_frame()
    {
        var game = Start();
        OpenBuilding(game);
        // Buy takes a position in Operations, so the plant is looked up by name and the test
        // survives a reordering of that list.
        var plant = game.Find<SpawnTavernObjects>().Buy(SpawnTavernObjects.Operations.ToList().IndexOf(nameof(SpawnTavernObjects.SpawnPlant)))!;
        game.RunFor(TimeSpan.FromSeconds(0.2));
        Assert.Equal(1, HallRecords);
        var before = _store.GetInt(Constants.AllCoins);
        var seen = new List<(int Coins, int Records, bool Noted)>();
        _store.OnFlush = () => seen.Add((_store.GetInt(Constants.AllCoins), HallRecords, _store.HasKey(TavernSave.SoldPiecesKey)));

        plant.GameObject.GetComponent<AdditionalControl>()!.SaleObject();
        // Two frames are needed: the refund commits while the file still holds the piece, and the
        // file drops it in the next.
        game.Step();
        game.Step();

        // One commit only may show the refund beside the old file. The note must be in that same
        // commit, since the file alone would still list a piece already paid back.
        var credited = Assert.Single(seen, s => s.Coins > before && s.Records == 1);
        Assert.True(credited.Noted);
        Assert.Equal(0, HallRecords);
        // Once the file has caught up the note must be gone from the last commit.
        Assert.False(seen[^1].Noted);
    }

    [Fact]
    public void A_turn_and_a_drop_reach_the_file_in_their_frame_and_a_drag_on_its_way_does_not()
    {
        using var b = new BuildingGame(folder: _folder);
        _game = b.Game;
        b.Open();
        var bench = b.Buy(nameof(SpawnTavernObjects.SpawnChair_1));
        var before = File.ReadAllBytes(HallFile);

        bench.GameObject.GetComponent<AdditionalControl>()!.RotatingObject();
        b.Game.Step();
        var turned = File.ReadAllBytes(HallFile);
        // Bytes 20 to 35 follow the position, whose X is read at 8 and Z at 16 below. Comparing
        // this range alone ties the difference to the turn.
        Assert.NotEqual(before.AsSpan(20, 16).ToArray(), turned.AsSpan(20, 16).ToArray());
        b.Settle();

        var target = new Vector3(2.7f, 0, -2.4f);
        var held = File.ReadAllBytes(HallFile);
        // Without the release the piece is still held, and the file must stay the same byte for
        // byte.
        b.Drag(bench, target, release: false);
        Assert.Equal(held, File.ReadAllBytes(HallFile));
        b.Input.Release();
        b.Game.Step();

        var dropped = File.ReadAllBytes(HallFile);
        // The drop lands on whole units: 2.7 becomes 2 and not 3, and -2.4 becomes -2 and not -3.
        Assert.Equal(new Vector3(2, 0, -2), bench.Transform.Position);
        // The file holds the local position, whereas the line above checks the world one.
        Assert.Equal(bench.Transform.LocalPosition.X, BinaryPrimitives.ReadSingleLittleEndian(dropped.AsSpan(8)));
        Assert.Equal(bench.Transform.LocalPosition.Z, BinaryPrimitives.ReadSingleLittleEndian(dropped.AsSpan(16)));
        Assert.NotEqual(held, dropped);
    }

    [Fact]
    public void The_tutorial_s_furniture_reaches_the_hall_file_in_the_frame_the_tutorial_ends()
    {
        _game = TestGames.Start(_folder, skipTutorial: false, store: _store);
        _game.RunFor(TimeSpan.FromSeconds(1));
        var pieces = _game.Find<TavernSave>().Shapes.Count;
        Assert.True(pieces > 0);
        Assert.False(File.Exists(HallFile));

        _store.SetInt(Constants.TutorialComplete, 1);
        var atCommit = -1;
        // Keeps the count from the first flush only; -1 means none has come yet. A later flush
        // cannot hide a first one that ran ahead of the file, and no flush at all leaves -1, which
        // fails.
        _store.OnFlush = () => atCommit = atCommit < 0 ? HallRecords : atCommit;
        _game.Step();

        Assert.Equal(pieces, atCommit);
    }

    [Fact]
    public void A_bought_barrel_is_in_the_store_s_commit_that_takes_its_price()
    {
        var game = Start();
        game.OpenBar();
        var commits = new List<(int Coins, string Record)>();
        _store.OnFlush = () => commits.Add((_store.GetInt(Constants.AllCoins), _store.GetString("BarrelRecord_1")));

        game.Find<PanelBar>().BuyBarrel(1);
        game.Step();

        var charged = Assert.Single(commits, c => c.Coins < 10_000);
        Assert.Contains("\"IsBuy\": true", charged.Record);
    }

    [Fact]
    public void Experience_and_a_barrel_s_fill_are_kept_in_the_frame_they_change_and_nothing_is_written_when_nothing_changed()
    {
        var game = Start();
        var waiter = game.Find<DataSystemPanel>().OfficiantDates[1];
        var barrel = game.Find<DataBar>().BarrelDates[1];

        waiter.Expirience = 42;
        barrel.CurrentCapacity = 77;
        game.Step();

        Assert.Contains("\"Expirience\": 42", _store.GetString("OfficiantRecord_1"));
        Assert.Contains("\"CurrentCapacity\": 77", _store.GetString("BarrelRecord_1"));
        var file = Path.Combine(_folder.Path, "OfficiantRecord_1");
        var written = File.GetLastWriteTimeUtc(file);
        // Moves the file's time back an hour, so that any rewrite in the next second shows however
        // coarse the file system's clock is.
        File.SetLastWriteTimeUtc(file, written.AddHours(-1));
        game.RunFor(TimeSpan.FromSeconds(1));
        Assert.Equal(written.AddHours(-1), File.GetLastWriteTimeUtc(file));
    }

    [Fact]
    public void A_record_that_cannot_be_saved_keeps_no_other_record_from_its_save()
    {
        var game = Start();
        var save = game.Find<SaveScriptables>();
        // Goes in at the front, so a save walking the list in order meets the failure before the
        // real barrels.
        save.DataBarrels.Insert(0, new BrokenRecord());
        var barrel = game.Find<DataBar>().BarrelDates[2];

        barrel.CurrentCapacity = 11;
        ((BrokenRecord)save.DataBarrels[0]).Touch();
        game.Step();
        Assert.Contains("\"CurrentCapacity\": 11", _store.GetString("BarrelRecord_2"));

        save.Save();
        // A log of another type yields an empty list, which fails the assertion rather than
        // skipping it.
        Assert.Contains(game.Log is ListLog log ? log.Lines : [], l => l.Contains("'Broken'", StringComparison.Ordinal) && l.Contains("the others are saved", StringComparison.Ordinal));
    }

    /// <summary>
    /// A record whose Save throws. Nothing here clears IsDirty, so once touched it stays dirty
    /// through every failed save.
    /// </summary>
    private sealed class BrokenRecord : IDataRecord
    {
        public string Name => "Broken";

        public string StoreKey => "Broken";

        public bool IsDirty { get; private set; }

        public void Touch()
        {
            IsDirty = true;
            // Raises the count shared by the records as well as this record's own flag, atomically
            // because the field is static.
            Interlocked.Increment(ref DataRecordChanges.Count);
        }

        public void Load(RecordStorage storage)
        {
        }

        public void Save(RecordStorage storage) => throw new InvalidOperationException("this record cannot be written");

        public string SavedJson() => "";
    }
}
