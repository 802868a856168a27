/*
 * Loads the designer files for barrels and staff and checks both the real data and the errors for
 * broken data. The error tests copy the real files to a scratch folder, change one piece of text
 * and expect a DesignerDataException that gives the entry and the field. Working on the real text
 * means the search strings must match its spacing exactly. The last test also checks that a stored
 * record cannot open the first barrel.
 */
namespace Tankard.Game.Tests;

public sealed class StaffDesignerDataTests
{
    [Fact]
    public void The_real_files_load_with_several_candidates_per_role()
    {
        var data = StaffDesignerData.Load();

        Assert.Equal(StaffDesignerData.BarrelCount, data.Barrels.Length);
        Assert.False(data.Barrels[0].IsBuy); // dishes point to it; a bought one would let them through without a chef
        Assert.All(data.Barrels, b => Assert.True(b.TotalCapacity >= RefillUI.OneLiterBound + 1));
        Assert.True(data.Bartenders.Length > 1 && data.Chefs.Length > 1 && data.Officiants.Length > 1);
        Assert.Contains(data.Officiants, o => o.Cost == 30);
        // Zipping the speeds with the same list shifted by one pairs each bartender with the next,
        // so speeds must strictly rise in file order; two equal neighbours fail.
        Assert.All(data.Bartenders.Select(b => b.Speed).Zip(data.Bartenders.Skip(1).Select(b => b.Speed)), p => Assert.True(p.First < p.Second));
    }

    /// <summary>
    /// Besides values out of range or of the wrong kind, two cases are about keys: a repeated key
    /// is reported at the second entry that has it, $.chefs[1], and "PaidStaff" is refused as a
    /// staff key.
    /// </summary>
    [Theory]
    [InlineData("\"model\": 0", "\"model\": 9", "$.bartenders[0]", "model")]
    [InlineData("\"key\": \"ChefRecord_1\"", "\"key\": \"ChefRecord_0\"", "$.chefs[1]", "key")]
    [InlineData("\"key\": \"OfficiantRecord_0\"", "\"key\": \"PaidStaff\"", "$.officiants[0]", "key")]
    [InlineData("\"speed\": 2.5, \"cost\": 40", "\"speed\": 0, \"cost\": 40", "$.bartenders[0]", "speed")]
    [InlineData("\"cost\": 30", "\"cost\": \"thirty\"", "$.officiants[0]", "cost")]
    public void A_bad_staff_file_names_file_entry_and_field(string find, string replace, string entry, string field)
    {
        using var folder = new ScratchFolder();
        var source = StaffDesignerData.DefaultFolder;
        File.Copy(Path.Combine(source, StaffDesignerData.BarrelsFileName), Path.Combine(folder.Path, StaffDesignerData.BarrelsFileName));
        var staff = File.ReadAllText(Path.Combine(source, StaffDesignerData.StaffFileName));
        // Guards the search below: if the designer text changes, the case stops here and not at a
        // slice with index -1.
        Assert.Contains(find, staff);
        var at = staff.IndexOf(find, StringComparison.Ordinal);
        // Replaces the first match only, so a text that occurs several times, such as a model of
        // 0, is changed in the earliest entry.
        File.WriteAllText(Path.Combine(folder.Path, StaffDesignerData.StaffFileName), staff[..at] + replace + staff[(at + find.Length)..]);

        var error = Assert.Throws<DesignerDataException>(() => StaffDesignerData.Load(folder.Path));

        // Only the end is compared because the scratch folder's path differs from run to run.
        Assert.EndsWith(StaffDesignerData.StaffFileName, error.File);
        Assert.Equal(entry, error.Entry);
        Assert.Equal(field, error.Field);
    }

    [Fact]
    public void The_barrel_record_dishes_link_to_may_not_be_bought_in_the_designer_file_nor_in_a_stored_copy()
    {
        using var folder = new ScratchFolder();
        var source = StaffDesignerData.DefaultFolder;
        File.Copy(Path.Combine(source, StaffDesignerData.StaffFileName), Path.Combine(folder.Path, StaffDesignerData.StaffFileName));
        var barrels = File.ReadAllText(Path.Combine(source, StaffDesignerData.BarrelsFileName));
        var at = barrels.IndexOf("\"isBuy\": false", StringComparison.Ordinal);
        // The first match is the flag of $.barrels[0], as the entry expected below confirms; later
        // barrels stay as they are.
        File.WriteAllText(Path.Combine(folder.Path, StaffDesignerData.BarrelsFileName), barrels[..at] + "\"isBuy\": true" + barrels[(at + "\"isBuy\": false".Length)..]);
        var error = Assert.Throws<DesignerDataException>(() => StaffDesignerData.Load(folder.Path));
        Assert.Equal(("$.barrels[0]", "isBuy"), (error.Entry, error.Field));

        // a stored copy marks what is sold; it opens the sold barrels and never the record kept shut
        var data = StaffDesignerData.Load();
        using var store = new ScratchFolder();
        var log = new ListLog();
        var prefs = new MemoryPreferenceStore(log);
        var storage = new RecordStorage(prefs, new DataDirectory(store.Path, log), log);
        // The first two barrels get the same stored text, so the different results come from the
        // rule for the first record and not from the data.
        foreach (var barrel in data.Barrels.Take(2))
        {
            prefs.SetString(barrel.key, "{\"IsBuy\": true}");
            barrel.Load(storage);
        }
        Assert.Equal((false, true), (data.Barrels[0].IsBuy, data.Barrels[1].IsBuy));
    }
}
