/*
 * Checks how barrel, chef, food and garbage records pass through RecordStorage, which writes a
 * save twice: as indented JSON in the preference store and as compact JSON in a file of the data
 * directory. xUnit builds a new instance for each test case, so folder, log and store are shared
 * only within one case. A case either saves a record or plants raw text with SetString, then loads
 * a second record or compares the texts. Store, directory and storage write to the same log, so a
 * refusal can be found there by key or member name.
 */
using System.Text.Json;

namespace Tankard.Game.Tests;

public sealed class DataRecordTests : IDisposable
{
    private readonly ScratchFolder _folder = new();
    private readonly ListLog _log = new();
    private readonly MemoryPreferenceStore _store;
    private readonly RecordStorage _storage;

    public DataRecordTests()
    {
        _store = new MemoryPreferenceStore(_log);
        _storage = new RecordStorage(_store, new DataDirectory(_folder.Path, _log), _log);
    }

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Gives the top-level names in document order, so comparing with a list checks order as well
    /// as presence. The query is lazy and reads from the document, so ToArray has to run before the
    /// using declaration disposes it. A root that is not an object throws.
    /// </summary>
    private static string[] MemberNames(string json)
    {
        using var document = JsonDocument.Parse(json);
        return document.RootElement.EnumerateObject().Select(p => p.Name).ToArray();
    }

    /// <summary>
    /// The key can differ from Name so that cases can try an empty key or one with a path in it.
    /// 37.5 is exact in a float, which lets the tests compare with plain equality.
    /// </summary>
    private static BarrelData Barrel(string key = "BarrelRecord_1") => new() { Name = "BarrelRecord_1", key = key, TotalCapacity = 150, Cost = 100, CurrentCapacity = 37.5f, IsBuy = true };

    [Fact]
    public void Each_record_kind_saves_its_members_by_name_in_order_and_reads_them_back()
    {
        var barrel = Barrel();
        // Speed and Cost are set although the stored chef has neither, so the name check below
        // would show them if they were written.
        var chef = new ChefData { Name = "ChefRecord_0", key = "ChefRecord_0", Expirience = 35, MaxExpirience = 150, Level = 2, Speed = 9, Cost = 50 };
        barrel.Save(_storage);
        chef.Save(_storage);

        var stored = _store.GetString("BarrelRecord_1");
        Assert.Equal(["TotalCapacity", "Cost", "CurrentCapacity", "IsBuy"], MemberNames(stored));
        Assert.Contains('\n', stored); // the store copy is indented, one member a line
        Assert.Equal(["Expirience", "MaxExpirience", "Level"], MemberNames(_store.GetString("ChefRecord_0")));
        Assert.Equal(["IsUnlockedFood", "IsActiveFood", "IsActiveInMenu"], MemberNames(JsonSerializer.Serialize(new FoodSavedData { IsUnlockedFood = true, IsActiveFood = false, IsActiveInMenu = true })));
        Assert.Equal(["MaxPrepared", "CurrentPrepared", "CountStarFood"], MemberNames(JsonSerializer.Serialize(new PreparedFoodSavedData { MaxPrepared = 1, CurrentPrepared = 0, CountStarFood = 3 })));

        // Both capacities start at 1, so the 150 and 37.5 expected below can only have come from
        // the stored text.
        var again = new BarrelData { key = "BarrelRecord_1", TotalCapacity = 1, CurrentCapacity = 1 };
        again.Load(_storage);
        Assert.Equal((150f, 100f, 37.5f, true), (again.TotalCapacity, again.Cost, again.CurrentCapacity, again.IsBuy));
        // Speed and Cost differ from the saved chef's 9 and 50; if loading touched them, the 2 and
        // 7 would be gone.
        var chefAgain = new ChefData { key = "ChefRecord_0", Speed = 2, Cost = 7 };
        chefAgain.Load(_storage);
        Assert.Equal((35f, 150f, 2), (chefAgain.Expirience, chefAgain.MaxExpirience, chefAgain.Level));
        Assert.Equal((2f, 7), (chefAgain.Speed, chefAgain.Cost)); // design values are not saved
    }

    [Fact]
    public void The_file_copy_lands_inside_the_data_directory_under_the_key()
    {
        Barrel().Save(_storage);

        var file = Path.Combine(_folder.Path, "BarrelRecord_1");
        Assert.True(File.Exists(file));
        Assert.Equal(["TotalCapacity", "Cost", "CurrentCapacity", "IsBuy"], MemberNames(File.ReadAllText(file)));
        Assert.DoesNotContain('\n', File.ReadAllText(file));
        // Joining folder and key without a separator would put the file beside the folder, under
        // the folder's name with the key stuck to its end.
        Assert.False(File.Exists(_folder.Path + "BarrelRecord_1"));
    }

    [Fact]
    public void A_key_that_is_no_plain_file_name_keeps_only_the_store_copy()
    {
        var barrel = Barrel("../outside");
        barrel.Save(_storage);

        Assert.NotEmpty(_store.GetString("../outside"));
        // Combined with the folder, "../outside" resolves to a file in the parent directory, so
        // that is where an escaped copy would turn up.
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(_folder.Path)!, "outside")));
        Assert.Contains(_log.Lines, l => l.Contains("'../outside'", StringComparison.Ordinal));
    }

    [Fact]
    public void A_record_in_test_mode_neither_loads_nor_saves()
    {
        _store.SetString("BarrelRecord_1", "{\"CurrentCapacity\": 1}");
        var barrel = Barrel();
        barrel.testMode = true;

        barrel.Load(_storage);
        barrel.CurrentCapacity = 99;
        barrel.Save(_storage);

        // The record held 99 when it was saved, so an unchanged text proves that the save wrote
        // nothing.
        Assert.Equal("{\"CurrentCapacity\": 1}", _store.GetString("BarrelRecord_1"));
        Assert.False(File.Exists(Path.Combine(_folder.Path, "BarrelRecord_1")));
        // One load and one save were asked for, and the log must mention test mode exactly twice.
        Assert.Equal(2, _log.Lines.Count(l => l.Contains("test mode", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_record_with_an_empty_key_keeps_its_values_and_takes_its_name_as_key_at_the_first_save()
    {
        _store.SetString("", "{\"CurrentCapacity\": 1}"); // never written by the game, but it must not be read
        var barrel = Barrel(key: "");
        barrel.Load(_storage);
        Assert.Equal(37.5f, barrel.CurrentCapacity);

        // The key is still empty here. The save fills it from Name before it writes, so the entry
        // is found under BarrelRecord_1.
        barrel.Save(_storage);
        Assert.Equal("BarrelRecord_1", barrel.key);
        Assert.NotEmpty(_store.GetString("BarrelRecord_1"));
    }

    /// <summary>
    /// The cases cover text that does not parse, a member of the wrong kind, 1e39, which is above
    /// the float maximum of about 3.4e38, NaN as a string, a null member, and roots that are no
    /// object. None holds another readable member, so all four values must stay as the record had
    /// them.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("{\"CurrentCapacity\": \"full\"}")]
    [InlineData("{\"CurrentCapacity\": 1e39}")]
    [InlineData("{\"CurrentCapacity\": \"NaN\"}")]
    [InlineData("{\"CurrentCapacity\": null}")]
    [InlineData("[1, 2]")]
    [InlineData("null")]
    public void A_damaged_entry_leaves_every_designer_value_and_names_its_key(string json)
    {
        _store.SetString("BarrelRecord_1", json);
        var barrel = Barrel();

        barrel.Load(_storage);

        Assert.Equal((150f, 100f, 37.5f, true), (barrel.TotalCapacity, barrel.Cost, barrel.CurrentCapacity, barrel.IsBuy));
        Assert.Contains(_log.Lines, l => l.Contains("'BarrelRecord_1'", StringComparison.Ordinal));
        // the text is copied aside before any save can overwrite it
        var kept = Assert.Single(Directory.GetFiles(_folder.Path, "BarrelRecord_1.damaged-*"));
        Assert.Equal(json, File.ReadAllText(kept));
    }

    /// <summary>
    /// Readable members are still taken. In the first case 1 is no boolean, so IsBuy stays true
    /// while the capacity becomes 5. In the second 3.5e38 does not fit a float, so TotalCapacity
    /// stays 150. In the third Cost is an array, and the capacity of -4 is not taken either: it
    /// stays 37.5 while IsBuy becomes false.
    /// </summary>
    [Theory]
    [InlineData("{\"CurrentCapacity\": 5, \"IsBuy\": 1}", 5f, true, "IsBuy")]
    [InlineData("{\"IsBuy\": false, \"TotalCapacity\": 3.5e38, \"CurrentCapacity\": 2}", 2f, false, "TotalCapacity")]
    [InlineData("{\"Cost\": [1], \"IsBuy\": false, \"CurrentCapacity\": -4}", 37.5f, false, "Cost")]
    public void A_bad_member_costs_only_itself(string json, float capacity, bool bought, string refused)
    {
        _store.SetString("BarrelRecord_1", json);
        var barrel = Barrel();

        barrel.Load(_storage);

        Assert.Equal((150f, 100f, capacity, bought), (barrel.TotalCapacity, barrel.Cost, barrel.CurrentCapacity, barrel.IsBuy));
        Assert.Contains(_log.Lines, l => l.Contains("'BarrelRecord_1'", StringComparison.Ordinal) && l.Contains(refused, StringComparison.Ordinal));
        // One refused member is enough for the whole text to be copied aside, even though the rest
        // of it was used.
        Assert.Single(Directory.GetFiles(_folder.Path, "BarrelRecord_1.damaged-*"));
    }

    [Fact]
    public void A_value_that_is_not_a_number_never_makes_a_save_fail_and_is_left_out()
    {
        var barrel = Barrel();
        // JSON has no number for infinity or NaN. These members are dropped from the text instead
        // of making the serializer throw.
        barrel.CurrentCapacity = float.PositiveInfinity;
        barrel.TotalCapacity = float.NaN;

        barrel.Save(_storage);

        Assert.Equal(["Cost", "IsBuy"], MemberNames(_store.GetString("BarrelRecord_1")));
        // A fresh barrel already holds 150 and 37.5. The stored text lacks both members, so
        // loading must leave them alone and not set them to zero.
        var again = Barrel();
        again.Load(_storage);
        Assert.Equal((150f, 37.5f), (again.TotalCapacity, again.CurrentCapacity));
        Assert.Contains(_log.Lines, l => l.Contains("TotalCapacity", StringComparison.Ordinal) && l.Contains("CurrentCapacity", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_save_writes_the_serializer_s_own_texts_though_shape_and_buffers_are_reused()
    {
        var barrel = Barrel();
        var chef = new ChefData { Name = "ChefRecord_0", key = "ChefRecord_0", Expirience = 35.125f, MaxExpirience = 150, Level = 2 };
        var food = new DataPreparedFood { Name = "BreadPrepared", key = "BreadPrepared", MaxPrepared = 12, CurrentPrepared = 0, CountStarFood = 5 };
        var menu = new Order { Name = "Order_Bread", key = "Order_Bread", IsUnlockedFood = true, IsActiveInMenu = true };
        // Serializes the expected shape from scratch and compares it with both copies. The file is
        // compared byte for byte, so a byte order mark or a tail left over from a longer earlier
        // text would fail the test.
        void Check(string key, object shape)
        {
            Assert.Equal(JsonSerializer.Serialize(shape, shape.GetType(), RecordStorage.Indented), _store.GetString(key));
            Assert.Equal(JsonSerializer.SerializeToUtf8Bytes(shape, shape.GetType(), RecordStorage.Compact), File.ReadAllBytes(Path.Combine(_folder.Path, key)));
        }

        // a member left out once (not a number) must be back in the next save; texts grow and shrink
        foreach (var (capacity, experience, prepared) in new[] { (float.NaN, -0f, 3), (37.5f, 1e30f, 12_345_678), (0.1f, 7f, -1), (1f / 3, float.Epsilon, 0) })
        {
            barrel.CurrentCapacity = capacity;
            chef.Expirience = experience;
            // The counts run 3, 12345678, -1, 0, so the text grows by seven characters and then
            // shrinks again; stale characters in a reused buffer would show after the shrink.
            food.CurrentPrepared = prepared;
            // Flips from false to true in the first round and back in the next, so this text
            // changes length between rounds too.
            menu.IsActiveFood = !menu.IsActiveFood;
            foreach (var record in new IDataRecord[] { barrel, chef, food, menu })
            {
                record.Save(_storage);
            }

            // A capacity that is not finite is expected as null, which the options leave out. This
            // is the first round only; from the second on the member must be back with its value.
            Check("BarrelRecord_1", new BarrelSavedData { TotalCapacity = 150, Cost = 100, CurrentCapacity = float.IsFinite(capacity) ? capacity : null, IsBuy = true });
            Check("ChefRecord_0", new ChefSavedData { Expirience = experience, MaxExpirience = 150, Level = 2 });
            Check("BreadPrepared", new PreparedFoodSavedData { MaxPrepared = 12, CurrentPrepared = prepared, CountStarFood = 5 });
            Check("Order_Bread", new FoodSavedData { IsUnlockedFood = true, IsActiveFood = menu.IsActiveFood, IsActiveInMenu = true });
        }
    }

    [Fact]
    public void Only_the_members_present_are_overwritten()
    {
        // Unknown matches no member and is passed over, and the three members the text does not
        // mention keep their values.
        _store.SetString("BarrelRecord_1", "{\"CurrentCapacity\": 12.25, \"Unknown\": 3}");
        var barrel = Barrel();
        barrel.Load(_storage);
        Assert.Equal((150f, 100f, 12.25f, true), (barrel.TotalCapacity, barrel.Cost, barrel.CurrentCapacity, barrel.IsBuy));
    }

    [Fact]
    public void Garbage_records_save_base_fields_first_into_a_file_inside_the_data_directory()
    {
        // _levelActivateDeleting is left at its default of 2, yet it must still appear in the
        // saved text.
        var garbage = new TestGarbageData { ID = "3", _key = "Garbage_3", _priceDeleteGarbage = 75, _isActiveGarbage = false };
        garbage.SaveData(garbage, _storage);

        var stored = _store.GetString("Garbage_3");
        Assert.Equal(["ID", "_key", "_priceDeleteGarbage", "_isActiveGarbage", "_levelActivateDeleting"], MemberNames(stored));
        Assert.Equal(stored, garbage._jsonData);
        // The file name is not the key itself: Garbage_3 is stored in a file called "Garbage 3",
        // with a space.
        Assert.True(File.Exists(Path.Combine(_folder.Path, "Garbage 3")));

        var loaded = new TestGarbageData { _key = "Garbage_3" };
        // The new record starts with a price of 50 and as active, so 75 and false show that the
        // stored text was applied.
        loaded.LoadData(loaded, _storage);
        Assert.Equal(("3", 75, false, 2), (loaded.ID, loaded._priceDeleteGarbage, loaded._isActiveGarbage, loaded._levelActivateDeleting));

        _store.SetString("Garbage_3", "{\"_priceDeleteGarbage\": \"many\"}");
        var damaged = new TestGarbageData { _key = "Garbage_3" };
        damaged.LoadData(damaged, _storage);
        // "many" cannot be read as a whole number, so the field initializer's 50 remains.
        Assert.Equal(50, damaged._priceDeleteGarbage);
        Assert.Contains(_log.Lines, l => l.Contains("'Garbage_3'", StringComparison.Ordinal));
    }
}
