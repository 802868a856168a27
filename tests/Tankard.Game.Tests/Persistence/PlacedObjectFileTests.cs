/*
 * Pins down the binary file of placed pieces: a 32-bit count followed by 64-byte records, when it
 * is written, and how it is read back whole or damaged. Place adds pieces straight to the save's
 * list without buying them, then SaveObjects, leaving the building mode, a pause, focus loss or
 * quitting writes the file. The tests read the bytes, or change them and start again on the same
 * folder. Start closes the previous game and keeps the new one in a field, which Dispose closes
 * before it removes the folder.
 */
using System.Buffers.Binary;
using System.Numerics;

namespace Tankard.Game.Tests;

public sealed class PlacedObjectFileTests : IDisposable
{
    private readonly ScratchFolder _folder = new();
    private readonly ListLog _log = new();
    private TavernGame? _game;

    public void Dispose()
    {
        _game?.Dispose();
        _folder.Dispose();
    }

    private string HallFile => Path.Combine(_folder.Path, "saveFileTavern");

    private string KitchenFile => Path.Combine(_folder.Path, "saveFileKitchen");

    private TavernGame Start(bool skipTutorial = true, bool debugKeys = false)
    {
        // The old game has to let go of the folder before a new one can start on it. On the first
        // call there is none.
        _game?.Dispose();
        _game = TestGames.Start(_folder, skipTutorial, log: _log, debugKeys: debugKeys);
        return _game;
    }

    /// <summary>
    /// Builds the piece from its template and appends it, so the order of the calls is the order of
    /// the records. The yaw goes to the first child and not to the piece itself, because that
    /// child's turn is the first rotation stored.
    /// </summary>
    private static Snap Place(TavernGame game, string piece, Vector3 at, float meshYaw = 0)
    {
        var save = game.Find<TavernSave>();
        var snap = save.Get(FurnitureTemplates.IdOf(piece));
        snap.Transform.LocalPosition = at;
        snap.GameObject.Children[0].Transform.LocalYaw = meshYaw;
        save.Shapes.Add(snap);
        return snap;
    }

    /// <summary>
    /// Enters the building mode, gives it 1.2 seconds of frames and leaves it again; leaving is the
    /// moment the hall list is written.
    /// </summary>
    private static void OpenAndLeave(TavernGame game)
    {
        game.Resolve<StateMachine>().Enter<BuildingTavernState>();
        game.RunFor(TimeSpan.FromSeconds(1.2));
        game.Resolve<StateMachine>().Enter<PlayingState>();
    }

    [Fact]
    public void An_empty_hall_writes_a_four_byte_file_holding_zero_when_the_mode_is_left()
    {
        var game = Start();
        Assert.False(File.Exists(HallFile));

        OpenAndLeave(game);

        // An empty list still makes a file: the count 0 and no records, so 4 + 64 * 0 bytes.
        Assert.Equal(new byte[] { 0, 0, 0, 0 }, File.ReadAllBytes(HallFile));
    }

    [Fact]
    public void Two_objects_make_a_132_byte_file_laid_out_field_by_field()
    {
        var game = Start();
        var bench = Place(game, "Bench_1", new Vector3(1, 0, 2), meshYaw: 180);
        Place(game, "Plant", new Vector3(-3, 0.5f, 4));
        // Three different scale values, so that swapped axes would show in the bytes.
        bench.Transform.LocalScale = new Vector3(1, 2, 3);

        game.Find<TavernSave>().SaveObjects();

        var bytes = File.ReadAllBytes(HallFile);
        // Four bytes of count and two records of 64 bytes each.
        Assert.Equal(132, bytes.Length);
        // The helpers read little-endian explicitly, so the check does not depend on the byte
        // order of the machine that runs it.
        int I(int at) => BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at));
        float F(int at) => BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(at));
        Assert.Equal(2, I(0));
        var benchId = FurnitureTemplates.IdOf("Bench_1");
        Assert.Equal(benchId, I(4));
        Assert.Equal([1f, 0f, 2f], [F(8), F(12), F(16)]);
        // Two rotations are stored, those of the first and the second child, each as X, Y, Z, W in
        // 16 bytes from offsets 20 and 36.
        var meshTurn = bench.GameObject.Children[0].Transform.LocalRotation;
        Assert.Equal([meshTurn.X, meshTurn.Y, meshTurn.Z, meshTurn.W], [F(20), F(24), F(28), F(32)]);
        var second = bench.GameObject.Children[1].Transform.LocalRotation;
        Assert.Equal([second.X, second.Y, second.Z, second.W], [F(36), F(40), F(44), F(48)]);
        Assert.Equal([1f, 2f, 3f], [F(52), F(56), F(60)]);
        // The template id stands at both ends of a record, at 4 and 64 here and at 68 and 128 in
        // the second, which lets a reader notice a record that does not fit together.
        Assert.Equal(benchId, I(64));
        Assert.Equal(FurnitureTemplates.IdOf("Plant"), I(68));
        Assert.Equal(FurnitureTemplates.IdOf("Plant"), I(128));
        Assert.Equal([-3f, 0.5f, 4f], [F(72), F(76), F(80)]);
        // A finished save must leave no temporary file behind, in subfolders either.
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.tmp", SearchOption.AllDirectories));
    }

    [Fact]
    public void A_restart_re_creates_the_objects_in_file_order_with_their_transforms()
    {
        var game = Start();
        Place(game, "Table_2", new Vector3(2, 0, -1), meshYaw: 180);
        Place(game, "Candle", new Vector3(-4, 0, 3));
        game.Quit();

        // The field is set as well, so that Dispose closes the restarted game and not the one that
        // has quit.
        game = _game = game.Restart();
        game.Step();

        var shapes = game.Find<TavernSave>().Shapes;
        Assert.Equal([FurnitureTemplates.IdOf("Table_2"), FurnitureTemplates.IdOf("Candle")], shapes.Select(s => s.ID));
        Assert.Equal(new Vector3(2, 0, -1), shapes[0].Transform.LocalPosition);
        // A half turn may read back as 180 or as -180 degrees, which is the same rotation, so the
        // sign is dropped.
        Assert.Equal(180f, MathF.Abs(Transform.YawOf(shapes[0].GameObject.Children[0].Transform.LocalRotation)), 3);
        Assert.Equal(new Vector3(-4, 0, 3), shapes[1].Transform.LocalPosition);
        Assert.Equal(Constants.Table, shapes[0].GameObject.Tag);
        // the turned table stands on the tiles it stood on: it turned where it stood
        Assert.Equal(1f, shapes[0].GameObject.GetComponent<BoxVolume>()!.Center.X, 3);
        Assert.Equal(2f, shapes[0].GameObject.Children[0].Transform.LocalPosition.X, 3);
    }

    /// <summary>
    /// Returns a function that writes one integer at an offset into a copy of its input, so the
    /// caller's bytes stay as they were. Float does the same for a 32-bit float.
    /// </summary>
    private static Func<byte[], byte[]> Int(int at, int value) => b => { var c = (byte[])b.Clone(); BinaryPrimitives.WriteInt32LittleEndian(c.AsSpan(at), value); return c; };

    private static Func<byte[], byte[]> Float(int at, float value) => b => { var c = (byte[])b.Clone(); BinaryPrimitives.WriteSingleLittleEndian(c.AsSpan(at), value); return c; };

    // record 1 starts at 4 (its position at 8, turns at 20 and 36, scale at 52, body id at 64); record 2 at 68
    public static TheoryData<string, Func<byte[], byte[]>, string, string> Damage => new()
    {
        { "ends early", b => b[..(b.Length - 10)], "record 2 of 2 ends early", "Bench_2" },
        { "unknown template", Int(68, 99), "record 2 of 2 skipped: it names template 99", "Bench_2" },
        { "unknown template first", Int(4, -7), "record 1 of 2 skipped: it names template -7", "Clock" },
        { "body id differs", Int(64, 1234), "record 1 of 2 skipped: it names template", "Clock" },
        { "far position", Float(8, 3e38f), "record 1 of 2 skipped: it has position", "Clock" },
        { "position not a number", Float(16, float.NaN), "record 1 of 2 skipped: it has position", "Clock" },
        { "turn not a rotation", Float(36, 7f), "record 1 of 2 skipped: it has a turn", "Clock" },
        { "huge scale", Float(56, 5000f), "record 1 of 2 skipped: it has scale", "Clock" },
        { "zero scale", Float(52, 0f), "record 1 of 2 skipped: it has scale", "Clock" },
        { "bytes after the records", b => [.. b, 1, 2, 3], "3 bytes follow the last of 2 records", "Bench_2,Clock" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_without_a_copy_keeps_every_good_record_and_the_file_itself(string what, Func<byte[], byte[]> damage, string logged, string loaded)
    {
        // The label only names the case in the test results.
        _ = what;
        var game = Start();
        Place(game, "Bench_2", new Vector3(1, 0, 1));
        Place(game, "Clock", new Vector3(3, 0, 3));
        game.Find<TavernSave>().SaveObjects();
        game.Dispose();
        // with no copy to restore from, what the damaged file still holds is what is left
        File.Delete(HallFile + PersistentStorage.BackupSuffix);
        File.Delete(HallFile + PersistentStorage.OlderBackupSuffix);
        var damaged = damage(File.ReadAllBytes(HallFile));
        File.WriteAllBytes(HallFile, damaged);

        game = Start();

        var names = loaded.Split(',');
        // Compares ids in order, so a skipped record must not shift or replace the ones that are
        // kept.
        Assert.Equal(names.Select(FurnitureTemplates.IdOf), game.Find<TavernSave>().Shapes.Select(s => s.ID));
        Assert.Contains(_log.Lines, l => l.Contains("saveFileTavern", StringComparison.Ordinal) && l.Contains(logged, StringComparison.Ordinal));
        var kept = Assert.Single(Directory.GetFiles(_folder.Path, "saveFileTavern.damaged-*"));
        // The kept file must equal the damaged bytes exactly, so that nothing in it is lost by the
        // repair.
        Assert.Equal(damaged, File.ReadAllBytes(kept));

        // the clean list is written at once; the damaged copy stays beside it
        game.Step();
        // One surviving piece gives 68 bytes and two give 132, so the file is clean again after a
        // single frame.
        Assert.Equal(4 + 64 * names.Length, new FileInfo(HallFile).Length);
        Assert.Equal(damaged, File.ReadAllBytes(kept));
    }

    [Fact]
    public void During_the_tutorial_only_the_kitchen_file_is_written()
    {
        // With the tutorial running, leaving the building mode and pausing must both pass without
        // a hall file, although either would write one otherwise.
        var game = Start(skipTutorial: false);
        game.Resolve<StateMachine>().Enter<BuildingKitchenState>();
        game.RunFor(TimeSpan.FromSeconds(1.2));
        game.Resolve<StateMachine>().Enter<PlayingState>();
        OpenAndLeave(game);
        game.Pause();

        Assert.True(File.Exists(KitchenFile));
        Assert.False(File.Exists(HallFile));
    }

    [Fact]
    public void The_hall_file_is_written_on_pause_focus_loss_and_quit()
    {
        var game = Start();
        var save = game.Find<TavernSave>();
        Place(game, "Plant", new Vector3(0, 0, 0));

        // One piece is added before each event, so the length shows which event wrote: 68 bytes
        // after the pause, 132 after the focus loss and 196 after quitting.
        game.Pause();
        Assert.Equal(68, new FileInfo(HallFile).Length);
        Place(game, "Plant", new Vector3(1, 0, 0));
        game.Scene.SendApplicationFocus(false);
        Assert.Equal(132, new FileInfo(HallFile).Length);
        Place(game, "Plant", new Vector3(2, 0, 0));
        game.Quit();
        Assert.Equal(4 + 64 * 3, new FileInfo(HallFile).Length);
        Assert.Equal(3, save.Shapes.Count);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void The_debug_key_empties_the_list_only_behind_the_debug_option(bool debugKeys, int kept)
    {
        var game = Start(debugKeys: debugKeys);
        Place(game, "Plant", new Vector3(0, 0, 0));
        // The key is held for one frame and released before the mode is opened, so only that frame
        // can empty the list.
        game.ScriptedInput!.HoldKey(Key.L);
        game.Step();
        game.ScriptedInput.ReleaseKey(Key.L);

        OpenAndLeave(game);

        Assert.Equal(kept, game.Find<TavernSave>().Shapes.Count);
        // The file must agree with the list: 4 bytes if the key emptied it, 68 if the plant was
        // kept.
        Assert.Equal(4 + 64 * kept, new FileInfo(HallFile).Length);
    }

    [Fact]
    public void A_missing_file_is_logged_and_the_game_goes_on_with_an_empty_list()
    {
        // The scratch folder is new, so this first start finds no hall file; it must log that and
        // go on without an exception.
        var game = Start();
        Assert.Empty(game.Find<TavernSave>().Shapes);
        Assert.Contains(_log.Lines, l => l.StartsWith("saveFileTavern was not loaded", StringComparison.Ordinal));
    }
}
