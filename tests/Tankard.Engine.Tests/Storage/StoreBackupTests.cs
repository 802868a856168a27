/*
 * Checks the copies a store makes of itself and how it starts from them when its own file is
 * damaged. Most tests first build a store with one copy, then spoil the file on disk and open it
 * again. The newest copy is tried first, then the older one, and with neither the store starts
 * empty; Notice, RestoredFrom and MovedAsidePath tell which way it went. The fake clock drives
 * when a copy is due.
 */
using Microsoft.Extensions.Time.Testing;

namespace Tankard.Engine.Tests.Storage;

/// <summary>The store's own copies: made with SQLite's backup, rotated, and the newest good one taken when the store is damaged.</summary>
public sealed class StoreBackupTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly MemoryLog _log = new();
    private readonly FakeTimeProvider _time = new(new DateTimeOffset(2026, 1, 1, 12, 0, 0, TimeSpan.Zero));

    public void Dispose() => _dir.Dispose();

    private SqlitePreferenceStore Open() => new(new DataDirectory(_dir.Path), _log, _time);

    private string DbPath => _dir.File(SqlitePreferenceStore.DefaultFileName);

    /// <summary>A store holding coins 500, copied once, then coins 600 committed after the copy.</summary>
    private void StoreWithBackup()
    {
        using var store = Open();
        store.SetInt("coins", 500);
        store.SetString("name", "The Tankard");
        // No Flush comes before this, yet the copy is later expected to hold 500, so Backup has to
        // take in pending changes.
        Assert.True(store.Backup());
        // Reaches only the live file, so a later read of 500 shows that the copy was used, and 600
        // that it was not.
        store.SetInt("coins", 600);
        store.Flush();
    }

    /// <summary>
    /// Each action gets the database path after the store was closed. An SQLite header is 100 bytes
    /// long, so the first case leaves it whole and spoils what follows. The last case leaves the
    /// database file alone and blocks only its -wal file.
    /// </summary>
    public static TheoryData<string, Action<string>> Damage => new()
    {
        { "garbage in the middle", path => { using var f = File.OpenWrite(path); f.Position = 100; f.Write(new byte[3000].Select(_ => (byte)0xAD).ToArray()); } },
        { "cut short", path => { using var f = File.OpenWrite(path); f.SetLength(1500); } },
        { "zero length", path => File.WriteAllBytes(path, []) },
        { "a folder in its place", path => { File.Delete(path); File.Delete(path + "-wal"); Directory.CreateDirectory(Path.Combine(path, "inside")); } },
        { "a folder in the place of its journal", path => Directory.CreateDirectory(path + "-wal") },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_store_starts_from_the_newest_good_copy_and_says_where_the_damage_went(string what, Action<string> damage)
    {
        // The text only names the case in the test results.
        _ = what;
        StoreWithBackup();
        damage(DbPath);

        using var store = Open();

        Assert.Equal(500, store.GetInt("coins"));
        Assert.Equal("The Tankard", store.GetString("name"));
        Assert.Equal(store.BackupPath, store.RestoredFrom);
        Assert.True(store.IsPersistent);
        Assert.NotNull(store.MovedAsidePath);
        // What was moved depends on the case: a file, a folder, or only the journal, which then
        // lies at the moved path with -wal added.
        Assert.True(File.Exists(store.MovedAsidePath) || Directory.Exists(store.MovedAsidePath) || File.Exists(store.MovedAsidePath + "-wal") || Directory.Exists(store.MovedAsidePath + "-wal"));
        Assert.Contains(store.MovedAsidePath!, store.Notice);
        Assert.Contains("copy saved at", store.Notice);
        store.SetInt("coins", 510);
        // A restored store must also take writes, so whatever was in the way has to be gone from
        // the live path.
        Assert.True(store.Flush());
    }

    [Fact]
    public void A_copy_that_does_not_read_is_passed_over_for_the_older_one()
    {
        StoreWithBackup();
        using (var store = Open())
        {
            // the second copy, made later, becomes the newest; the first moves to the older name
            Assert.True(store.Backup());
        }
        File.WriteAllText(_dir.File("prefs.db.backup"), "not a database at all, not even close to one");
        // File times come from the real clock and not the fake one; a minute ahead makes the
        // spoiled copy surely the newest, so it is tried first.
        File.SetLastWriteTimeUtc(_dir.File("prefs.db.backup"), DateTime.UtcNow.AddMinutes(1));
        File.WriteAllText(DbPath, "damaged as well");

        using var again = Open();

        Assert.Equal(again.OlderBackupPath, again.RestoredFrom);
        // The first copy holds 500 and the second was made from 600, so this value can only come
        // from the older one.
        Assert.Equal(500, again.GetInt("coins"));
        Assert.Contains(_log.Lines, l => l.Contains("does not read either", StringComparison.Ordinal));
    }

    [Fact]
    public void Damage_without_any_copy_starts_afresh_and_says_so()
    {
        File.WriteAllText(DbPath, "this was never a database");

        using var store = Open();

        Assert.False(store.HasKey("coins"));
        Assert.Null(store.RestoredFrom);
        Assert.Contains("starts afresh", store.Notice);
        Assert.Contains(store.MovedAsidePath!, store.Notice);
    }

    [Fact]
    public void An_empty_file_with_no_copy_is_just_a_new_store()
    {
        // The same empty file counts as damage in the test with a copy beside it. With none there
        // is nothing to restore, so it is treated as new and gives no notice.
        File.WriteAllBytes(DbPath, []);

        using var store = Open();

        Assert.Null(store.Notice);
        Assert.Null(store.MovedAsidePath);
        Assert.True(store.IsPersistent);
    }

    [Fact]
    public void Copies_are_made_every_few_minutes_and_two_are_kept()
    {
        using var store = Open();
        store.SetInt("coins", 1);
        // The interval counts from the opening of the store, so no copy is due yet although there
        // is a change.
        Assert.False(store.BackupIfDue());
        Assert.False(File.Exists(store.BackupPath));

        // Moves on by exactly the interval, which already counts as due.
        _time.Advance(SqlitePreferenceStore.BackupInterval);
        Assert.True(store.BackupIfDue());
        store.SetInt("coins", 2);
        _time.Advance(SqlitePreferenceStore.BackupInterval);
        Assert.True(store.BackupIfDue());

        Assert.Equal(2, Read(store.BackupPath));
        // The first copy holds 1 and moves to the older name when the second is made.
        Assert.Equal(1, Read(store.OlderBackupPath));
        // A copy is built under a name of its own first, and that file must not stay behind.
        Assert.Empty(Directory.GetFiles(_dir.Path, "*backup-new*"));
    }

    [Fact]
    public void A_store_that_cannot_be_opened_is_named_as_a_write_problem()
    {
        using var store = new SqlitePreferenceStore(Path.Combine(_dir.Unwritable(), "prefs.db"), _log, _time);

        Assert.False(store.IsPersistent);
        // The constructor must not throw; the reason is kept here for the caller to show.
        Assert.NotNull(store.WriteProblem);
    }

    /// <summary>
    /// Reads the copy straight through SQLite and read-only, so it has to be a whole database by
    /// itself and no store gets to restore or replace it. A missing row gives 0 from the
    /// conversion, which matches neither expected value.
    /// </summary>
    private static int Read(string path)
    {
        using var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "SELECT int_value FROM prefs WHERE key = 'coins'";
        return Convert.ToInt32(cmd.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }
}
