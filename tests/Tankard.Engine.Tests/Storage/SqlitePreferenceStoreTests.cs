/*
 * Checks SqlitePreferenceStore against real database files. Values are set and read in memory, and
 * Flush commits what is pending, so most tests write, flush, dispose the store and open a second
 * one on the same folder to see what reached the file. The rest cover trouble: a damaged file is
 * moved aside, an unwritable folder leaves a store in memory, and a failed Flush keeps its changes
 * for the next try. The log and the fake clock are shared by the stores of one test, so log counts
 * run across reopens.
 */
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Time.Testing;

namespace Tankard.Engine.Tests.Storage;

public sealed class SqlitePreferenceStoreTests : IDisposable
{
    /// <summary>
    /// The names of files moved aside carry this time, as in 20260101-120000, so the tests can
    /// spell them out.
    /// </summary>
    private static readonly DateTimeOffset Noon = new(2026, 1, 1, 12, 0, 0, TimeSpan.Zero);

    private readonly TempDirectory _dir = new();
    private readonly MemoryLog _log = new();
    private readonly FakeTimeProvider _time = new(Noon);

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Each call builds a new store on the same folder, which sees only what others have committed;
    /// several may be open at once.
    /// </summary>
    private SqlitePreferenceStore Open() => new(new DataDirectory(_dir.Path), _log, _time);

    private string DbPath => _dir.File(SqlitePreferenceStore.DefaultFileName);

    [Fact]
    public void A_new_store_gives_defaults_and_is_persistent()
    {
        using var store = Open();

        Assert.True(store.IsPersistent);
        Assert.Equal(7, store.GetInt("coins", 7));
        Assert.Equal(1.5f, store.GetFloat("volume", 1.5f));
        Assert.Equal("none", store.GetString("name", "none"));
        Assert.False(store.HasKey("coins"));
        // The database file is made on opening, before anything is flushed.
        Assert.True(File.Exists(DbPath));
        // Reading missing keys is normal use and must not be reported.
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void Values_survive_a_reopen()
    {
        using (var store = Open())
        {
            store.SetInt("coins", 1234);
            store.SetFloat("volume", 0.3f);
            store.SetString("name", "The Crooked Tap — ünï");
            store.SetString("empty", "");
            store.SetInt("changes-kind", 5);
            // Replaces a number not yet flushed with text; the later kind must be the one
            // committed.
            store.SetString("changes-kind", "now text");
            Assert.True(store.Flush());
        }

        using var again = Open();
        Assert.Equal(1234, again.GetInt("coins"));
        Assert.Equal(0.3f, again.GetFloat("volume"));
        Assert.Equal("The Crooked Tap — ünï", again.GetString("name"));
        Assert.Equal("now text", again.GetString("changes-kind"));
        // An empty text is a stored value, so it must not be taken for a missing key and give the
        // default.
        Assert.Equal("", again.GetString("empty", "default"));
        Assert.True(again.HasKey("coins"));
    }

    [Fact]
    public void Nothing_reaches_the_file_before_Flush()
    {
        using var store = Open();
        store.SetInt("coins", 1);
        Assert.True(store.HasPendingChanges);

        // A second store on the same file stands for any other reader, and must not see the
        // pending value.
        using (var reader = Open())
        {
            Assert.False(reader.HasKey("coins"));
        }

        Assert.True(store.Flush());
        Assert.False(store.HasPendingChanges);
        using var after = Open();
        Assert.Equal(1, after.GetInt("coins"));
    }

    [Fact]
    public void A_key_read_as_the_wrong_type_gives_the_default_and_one_line()
    {
        using var store = Open();
        store.SetString("coins", "lots");

        Assert.Equal(3, store.GetInt("coins", 3));
        Assert.Equal(0f, store.GetFloat("coins"));
        Assert.Equal(3, store.GetInt("coins", 3));
        Assert.Equal("lots", store.GetString("coins"));
        // Three reads of the wrong kind, two as int and one as float, still give one line for the
        // key.
        Assert.Equal(1, _log.Count("'coins'"));
    }

    [Fact]
    public void Text_rewritten_from_reused_characters_is_committed_at_every_change_and_only_then()
    {
        var chars = new char[256];
        void Put(SqlitePreferenceStore store, string text)
        {
            // the caller's buffer changes under the store between writes, as a record's text buffer does
            text.CopyTo(chars);
            // Only the first text.Length characters count; the rest of the buffer still holds
            // older, longer text.
            store.SetString("record", chars.AsSpan(0, text.Length));
        }
        using (var store = Open())
        {
            // lengths past the store's first buffers too
            foreach (var text in new[] { "first", "second", "first", new string('l', 200), "", new string('m', 90), "third" })
            {
                // The lengths run 5, 6, 5, 200, 0, 90, 5, so text both grows and shrinks and an
                // old tail would show. "first" comes back after "second", so a change is judged
                // against the current text and not against any earlier one.
                Put(store, text);
                Assert.True(store.HasPendingChanges, text);
                Assert.Equal(text, store.GetString("record", "none"));
                // Clears the pending state, so that the next check can only be met by the next
                // Put.
                Assert.True(store.Flush());
            }
            Put(store, "third");
            Assert.False(store.HasPendingChanges); // the same text again is no change
            // The string overload must agree with the character overload that equal text is no
            // change.
            store.SetString("record", "third");
            Assert.False(store.HasPendingChanges);

            // replaced by a number: the text kept beside must not follow later rewrites
            store.SetInt("record", 3);
            store.SetString("other", "x");
            Put(store, "fourth");
            Put(store, "fifth");
            Assert.Equal("fifth", store.GetString("record"));
            // SetInt moved "third" here when it replaced it. Neither writing text over the number
            // 3 nor the rewrite to "fifth" may overwrite it.
            Assert.Equal("third", store.GetString("record" + MemoryPreferenceStore.KeptSuffix));
            store.Flush();
        }
        // The kept text is an entry like others and has to be committed with them.
        using var again = Open();
        Assert.Equal("fifth", again.GetString("record", "none"));
        Assert.Equal("third", again.GetString("record" + MemoryPreferenceStore.KeptSuffix));
    }

    [Fact]
    public void A_value_of_another_kind_that_says_the_same_is_read_and_is_kept_beside_when_replaced()
    {
        using (var store = Open())
        {
            store.SetString("coins", "500");
            store.SetFloat("rate", 2f);
            store.SetInt("level", 4);
            // Text "500" reads as 500, the float 2 as the int 2 and the int 4 as a float, as none
            // of them loses anything.
            Assert.Equal(500, store.GetInt("coins"));
            Assert.Equal(2, store.GetInt("rate"));
            Assert.Equal(4f, store.GetFloat("level"));

            // Replaces text with a number, so the old "500" moves to the key with the suffix and
            // is not lost.
            store.SetInt("coins", 510);
            store.Flush();
        }
        using var again = Open();
        Assert.Equal(510, again.GetInt("coins"));
        Assert.Equal("500", again.GetString("coins" + MemoryPreferenceStore.KeptSuffix));
        // The second store writes to the same log, so one line in all means that reopening does
        // not report it again.
        Assert.Equal(1, _log.Count("kept as 'coins.kept'"));
    }

    [Fact]
    public void Deleted_keys_stay_deleted_after_a_reopen()
    {
        using (var store = Open())
        {
            store.SetInt("a", 1);
            store.SetInt("b", 2);
            store.SetInt("c", 3);
            store.Flush();
            // Three orders are flushed together: a is only deleted, b is written and then deleted,
            // c is deleted and then written. The last call for a key must win, whichever kind it
            // is.
            store.DeleteKey("a");
            store.SetInt("b", 20);
            store.DeleteKey("b");
            store.DeleteKey("c");
            store.SetInt("c", 30);
            // A delete shows at once in memory, before Flush.
            Assert.False(store.HasKey("a"));
            store.Flush();
        }

        using var again = Open();
        Assert.False(again.HasKey("a"));
        Assert.False(again.HasKey("b"));
        Assert.Equal(30, again.GetInt("c"));
    }

    [Fact]
    public void DeleteAll_then_Flush_leaves_an_empty_store_and_keeps_later_writes()
    {
        using (var store = Open())
        {
            store.SetInt("a", 1);
            store.SetString("b", "x");
            store.Flush();
            store.DeleteAll();
            Assert.True(store.Flush());
        }
        using (var empty = Open())
        {
            Assert.False(empty.HasKey("a"));
            Assert.False(empty.HasKey("b"));
            empty.SetInt("a", 1);
            empty.Flush();
            // The key a is committed just before, so there is a row to clear. The clearing must
            // reach the file before the later write does, or "after" would be lost with the rest.
            empty.DeleteAll();
            empty.SetInt("after", 9);
            empty.Flush();
        }

        using var again = Open();
        Assert.False(again.HasKey("a"));
        Assert.Equal(9, again.GetInt("after"));
    }

    /// <summary>
    /// Held as bits because == finds NaN unequal to itself and -0f equal to 0f, so it could not
    /// judge these cases. 16777217 is one past 2 to the power 24 and has no float of its own; the
    /// literal rounds to 16777216.
    /// </summary>
    public static TheoryData<int> FloatBits => new()
    {
        BitConverter.SingleToInt32Bits(0.1f),
        BitConverter.SingleToInt32Bits(1f / 3f),
        BitConverter.SingleToInt32Bits(-0f),
        BitConverter.SingleToInt32Bits(float.Epsilon),
        BitConverter.SingleToInt32Bits(float.MaxValue),
        BitConverter.SingleToInt32Bits(float.MinValue),
        BitConverter.SingleToInt32Bits(float.PositiveInfinity),
        BitConverter.SingleToInt32Bits(float.NaN),
        0x7fc01234, // a NaN with a payload
        BitConverter.SingleToInt32Bits(16777217f),
        BitConverter.SingleToInt32Bits(3f), // integral: must not come back as an integer of another value
    };

    [Theory]
    [MemberData(nameof(FloatBits))]
    public void Floats_come_back_bit_for_bit(int bits)
    {
        var value = BitConverter.Int32BitsToSingle(bits);
        using (var store = Open())
        {
            store.SetFloat("f", value);
            store.Flush();
        }

        using var again = Open();
        // The default of 42 is not among the cases, so a lost entry cannot pass.
        Assert.Equal(bits, BitConverter.SingleToInt32Bits(again.GetFloat("f", 42f)));
    }

    [Fact]
    public void A_file_that_is_not_a_database_is_moved_aside_and_the_store_starts_fresh()
    {
        var garbage = new byte[4096];
        // A fixed seed gives the same bytes on each run.
        new Random(7).NextBytes(garbage);
        File.WriteAllBytes(DbPath, garbage);

        using (var store = Open())
        {
            var aside = DbPath + ".damaged-20260101-120000";
            Assert.Equal(aside, store.MovedAsidePath);
            // The damaged file must be moved as it is, so that its content can still be looked
            // into.
            Assert.Equal(garbage, File.ReadAllBytes(aside));
            Assert.True(store.IsPersistent);
            Assert.Contains(_log.Lines, l => l.Contains(aside, StringComparison.Ordinal) && l.Contains("damaged", StringComparison.Ordinal));

            store.SetInt("coins", 5);
            Assert.True(store.Flush());
        }

        using var again = Open();
        // The fresh database is sound, so the next start moves nothing.
        Assert.Null(again.MovedAsidePath);
        Assert.Equal(5, again.GetInt("coins"));
    }

    [Fact]
    public void A_truncated_database_is_moved_aside_without_clobbering_an_earlier_one()
    {
        using (var store = Open())
        {
            for (var i = 0; i < 400; i++)
            {
                // 400 values of 200 characters make at least 80,000 bytes, so cutting the file in
                // half takes away real content.
                store.SetString($"key-{i}", new string((char)('a' + (i % 26)), 200));
            }
            store.Flush();
        }
        var whole = File.ReadAllBytes(DbPath);
        var cut = whole[..(whole.Length / 2)];
        File.WriteAllBytes(DbPath, cut);
        // Takes the very name the clock would give, so the store has to add "-2" instead of
        // writing over it.
        var earlier = DbPath + ".damaged-20260101-120000";
        File.WriteAllText(earlier, "an earlier casualty");

        using var reopened = Open();

        Assert.Equal(DbPath + ".damaged-20260101-120000-2", reopened.MovedAsidePath);
        Assert.Equal(cut, File.ReadAllBytes(reopened.MovedAsidePath!));
        Assert.Equal("an earlier casualty", File.ReadAllText(earlier));
        // No copy had been made, so the store starts empty and takes nothing from the half that is
        // left.
        Assert.False(reopened.HasKey("key-0"));
        Assert.True(reopened.IsPersistent);
    }

    [Fact]
    public void An_unwritable_folder_gives_a_working_store_in_memory()
    {
        var dir = new DataDirectory(_dir.Unwritable(), _log);

        using var store = new SqlitePreferenceStore(dir, _log, _time);
        store.SetInt("coins", 3);

        Assert.False(dir.CanWrite);
        Assert.False(store.IsPersistent);
        Assert.Equal(3, store.GetInt("coins"));
        // Flush gives false because nothing reached a disk, though the value reads back from
        // memory.
        Assert.False(store.Flush());
        Assert.Contains(_log.Lines, l => l.Contains("memory only", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failed_Flush_keeps_the_changes_reports_once_and_succeeds_later()
    {
        using var store = Open();
        store.SetInt("coins", 1);
        store.Flush();
        // Without pooling, disposing the connection really closes the file, and it does not linger
        // when the folder is removed.
        using var other = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        other.Open();
        // Taking the table away makes the store's own statements fail while the file itself stays
        // sound, so the trouble can be undone later.
        Run(other, "ALTER TABLE prefs RENAME TO prefs_away;");

        store.SetInt("coins", 2);
        store.DeleteKey("gone");
        Assert.False(store.Flush());
        Assert.False(store.Flush());
        Assert.False(store.Flush());

        Assert.False(store.IsPersistent);
        Assert.True(store.HasPendingChanges);
        // Three failures in a row give one line, so a store that flushes often does not flood the
        // log.
        Assert.Equal(1, _log.Count("could not be saved"));
        Assert.Equal(2, store.GetInt("coins"));

        Run(other, "ALTER TABLE prefs_away RENAME TO prefs;");
        // Nothing is set again before this call, so the 2 must come from the changes kept through
        // the failures.
        Assert.True(store.Flush());
        Assert.True(store.IsPersistent);
        using var again = Open();
        Assert.Equal(2, again.GetInt("coins"));
    }

    private static void Run(SqliteConnection connection, string sql)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }
}
