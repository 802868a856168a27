/*
 * Shows that a value kept from an earlier read is never served once the entry has changed. The
 * main test reads first, makes one change and reads again, for the memory store and for the SQLite
 * store, which derives from it. The others cover keys that were missing, keys that share a slot,
 * values converted from another kind, and a subclass that writes to the entries directly.
 */
namespace Tankard.Engine.Tests.Storage;

/// <summary>Reads are kept between changes; every way of changing the entries must show in the next read.</summary>
public sealed class KeptReadTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly MemoryLog _log = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Pairs each change with both stores. The second text must match a case in the switch of the
    /// test below, so a new change needs a row per store here and a case there.
    /// </summary>
    public static TheoryData<string, string> Changes() => new()
    {
        { "memory", "set int" },
        { "memory", "set float" },
        { "memory", "set string" },
        { "memory", "set string from chars" },
        { "memory", "delete key" },
        { "memory", "delete all" },
        { "sqlite", "set int" },
        { "sqlite", "set float" },
        { "sqlite", "set string" },
        { "sqlite", "set string from chars" },
        { "sqlite", "delete key" },
        { "sqlite", "delete all" },
    };

    /// <summary>
    /// Only the SQLite store touches the folder. It is returned as its base type, so the test casts
    /// to IDisposable to close the database before the folder is removed.
    /// </summary>
    private MemoryPreferenceStore Open(string kind) =>
        kind == "memory" ? new MemoryPreferenceStore(_log) : new SqlitePreferenceStore(new DataDirectory(_dir.Path), _log);

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_after_a_read_shows_in_the_next_read(string kind, string change)
    {
        var store = Open(kind);
        try
        {
            store.SetInt("coins", 5);
            store.SetInt("level", 2);
            // These reads are what puts the old values in place to be kept; without them a stale
            // read could not show. The default of -1 is never stored, so it stands for a missing
            // or unreadable entry.
            Assert.Equal(5, store.GetInt("coins", -1));
            Assert.Equal(2, store.GetInt("level", -1));

            switch (change)
            {
                case "set int":
                    store.SetInt("coins", 6);
                    Assert.Equal(6, store.GetInt("coins", -1));
                    break;
                case "set float":
                    store.SetFloat("coins", 6.5f);
                    Assert.Equal(6.5f, store.GetFloat("coins", -1f));
                    // The same entry is read as two kinds, so what was kept for the float must not
                    // answer for the text, nor the old 5 for either.
                    Assert.Equal("6.5", store.GetString("coins", "none"));
                    break;
                case "set string":
                    store.SetString("coins", "seven");
                    Assert.Equal("seven", store.GetString("coins", "none"));
                    // The text is no number, so the default comes back; 5 here would be the value
                    // from before the change.
                    Assert.Equal(-1, store.GetInt("coins", -1));
                    break;
                case "set string from chars":
                    store.SetString("coins", "seven".AsSpan());
                    Assert.Equal("seven", store.GetString("coins", "none"));
                    // The first text replaced a number, this one replaces text that has just been
                    // read, so both ways into the character overload are covered.
                    store.SetString("coins", "eight".AsSpan());
                    Assert.Equal("eight", store.GetString("coins", "none"));
                    break;
                case "delete key":
                    store.DeleteKey("coins");
                    Assert.Equal(-1, store.GetInt("coins", -1));
                    Assert.False(store.HasKey("coins"));
                    break;
                case "delete all":
                    store.DeleteAll();
                    Assert.Equal(-1, store.GetInt("coins", -1));
                    Assert.Equal(-1, store.GetInt("level", -1));
                    break;
            }
            // a key the change did not touch reads as before
            if (change != "delete all")
            {
                Assert.Equal(2, store.GetInt("level", -1));
            }
        }
        finally
        {
            (store as IDisposable)?.Dispose();
        }
    }

    [Fact]
    public void A_missing_key_read_once_is_found_once_written()
    {
        var store = new MemoryPreferenceStore(_log);
        // A miss may be remembered as well, and would go on answering -1 after the write if SetInt
        // did not undo it.
        Assert.Equal(-1, store.GetInt("coins", -1));
        Assert.False(store.HasKey("coins"));

        store.SetInt("coins", 3);

        Assert.True(store.HasKey("coins"));
        Assert.Equal(3, store.GetInt("coins", -1));
    }

    [Fact]
    public void Many_keys_each_read_their_own_value_whatever_slot_they_share()
    {
        var store = new MemoryPreferenceStore(_log);
        var keys = Enumerable.Range(0, 2000).Select(i => "Key_" + i).ToArray();
        for (var i = 0; i < keys.Length; i++)
        {
            // Each key holds its own index, so a mix-up between two keys shows as the wrong
            // number.
            store.SetInt(keys[i], i);
        }

        // By the second round every key has been read once, so a key pushed out of its slot by
        // another must be found again.
        for (var round = 0; round < 2; round++)
        {
            for (var i = 0; i < keys.Length; i++)
            {
                Assert.Equal(i, store.GetInt(keys[i], -1));
                // the same text in another string reads the same entry
                Assert.Equal(i, store.GetInt(new string(keys[i].AsSpan()), -1));
            }
        }
    }

    [Fact]
    public void A_value_of_another_kind_is_converted_at_every_read_and_reported_once()
    {
        var store = new MemoryPreferenceStore(_log);
        store.SetString("coins", "500");

        Assert.Equal(500, store.GetInt("coins", -1));
        Assert.Equal(500, store.GetInt("coins", -1));
        Assert.Equal("500", store.GetString("coins", "none"));

        // Two converted reads make one line, and reading the text as text adds none.
        Assert.Single(_log.Lines);
    }

    [Fact]
    public void A_subclass_that_changes_the_entries_itself_is_read_afresh()
    {
        var store = new DirectStore(_log);
        store.SetInt("coins", 1);
        Assert.Equal(1, store.GetInt("coins", -1));

        // Goes round SetInt, so the store cannot rely on its own setters alone to learn that a
        // kept value is out of date.
        store.Put("coins", 9);

        Assert.Equal(9, store.GetInt("coins", -1));
    }

    [Fact]
    public void A_null_key_is_refused_as_before()
    {
        var store = new MemoryPreferenceStore(_log);

        Assert.Throws<ArgumentNullException>(() => store.GetInt(null!, 0));
    }

    private sealed class DirectStore(ILog log) : MemoryPreferenceStore(log)
    {
        public void Put(string key, int value) => Entries[key] = PreferenceValue.Of(value);
    }
}
