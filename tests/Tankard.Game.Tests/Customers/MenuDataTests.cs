/*
 * Checks the menu, barrel and dish data written by designers, and how the loader refuses bad data.
 * Two tests load the real files and check rules across lists that are matched by position: entry i
 * of the menu, of DataBarrels and of DataPreparedFoods belong together. The others copy the real
 * files to a scratch folder, spoil one field with Change and expect a DesignerDataException that
 * names the place. The real folder is only read.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tankard.Game.Tests;

public sealed class MenuDataTests
{
    private static readonly string RealData = MenuDataLoader.DefaultFolder;

    [Fact]
    public void Every_designer_file_loads_and_the_menu_references_hold()
    {
        var files = Directory.GetFiles(RealData, "*.json");
        Assert.Contains(files, f => Path.GetFileName(f) == MenuDataLoader.MenuFileName);
        foreach (var file in files)
        {
            // Parsing alone is the check, as malformed JSON throws here. Comments and trailing
            // commas are accepted in the files.
            using var _ = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }

        var data = MenuDataLoader.Load(RealData);
        var menu = data.DataDrinkablesAndEat;

        // Both sides are sorted, so the order in the file is free, but each item must appear
        // exactly once; a missing or doubled item makes the sequences differ.
        Assert.Equal(Enum.GetValues<DrinkablesAndEat>().Order(), menu.Select(m => m.DrinkablesAndEat).Order());
        // The order of the enum carries meaning: CherryCake and everything after it is food,
        // everything before it is a drink. A drink added behind CherryCake would break this rule.
        Assert.All(menu, m => Assert.Equal(m.DrinkablesAndEat >= DrinkablesAndEat.CherryCake, m.IsFood));
        Assert.All(menu, m => Assert.True(m.Price > 0, $"{m} has price {m.Price}"));
        // Equal lengths come first because the loop below uses one index for all three lists.
        Assert.Equal(menu.Count, data.DataBarrels.Count);
        Assert.Equal(menu.Count, data.DataPreparedFoods.Count);
        for (var i = 0; i < menu.Count; i++)
        {
            Assert.Contains(data.DataBarrels[i], data.Barrels);
            Assert.Contains(data.DataPreparedFoods[i], data.PreparedFoods);
        }

        // Each dish counts its own cooking; each drink pours from a barrel the bar sells.
        var dishFoods = Enumerable.Range(0, menu.Count).Where(i => menu[i].IsFood).Select(i => data.DataPreparedFoods[i]).ToList();
        // If two dishes shared a prepared food entry, the distinct count would be lower and
        // cooking one would count for the other.
        Assert.Equal(dishFoods.Count, dishFoods.Distinct().Count());
        // Several drinks may pour from one barrel, so a set checks each barrel once. Barrels that
        // no drink uses stay outside the rule on capacity and cost.
        var drinkBarrels = Enumerable.Range(0, menu.Count).Where(i => !menu[i].IsFood).Select(i => data.DataBarrels[i]).ToHashSet();
        Assert.All(drinkBarrels, b => Assert.True(b.TotalCapacity > 0 && b.Cost > 0, b.key));
    }

    [Fact]
    public void Dishes_reach_the_queue_only_through_the_menu_and_the_chef()
    {
        var data = MenuDataLoader.Load(RealData);
        var dishLink = data.DataBarrels[0];
        var menu = data.DataDrinkablesAndEat;

        // The bar's first barrel has no buy control; no drink may pour from it, or buying it would let every dish through.
        Assert.Same(data.Barrels[0], dishLink);
        Assert.False(dishLink.IsBuy);
        // Compared by reference, so another barrel that merely holds equal values is not mistaken
        // for this one.
        Assert.DoesNotContain(Enumerable.Range(0, menu.Count), i => !menu[i].IsFood && ReferenceEquals(data.DataBarrels[i], dishLink));
    }

    /// <summary>
    /// Each row holds the file to spoil, the entry and field the error must name, and the change in
    /// the form Change reads. A row ending in an equals sign removes the field, and 1e300 is a
    /// valid JSON number far beyond the range of an int.
    /// </summary>
    public static TheoryData<string, string, string, string> BadFiles => new()
    {
        { MenuDataLoader.MenuFileName, "$.menu[3]", "isFood", "menu[3].isFood=false" },
        { MenuDataLoader.MenuFileName, "$.menu[14]", "isFood", "menu[14].isFood=true" },
        { MenuDataLoader.MenuFileName, "$.menu[12]", "barrel", "menu[12].barrel=NoSuchBarrel" },
        { MenuDataLoader.MenuFileName, "$.menu[12]", "barrel", "menu[12].barrel=" },
        { MenuDataLoader.MenuFileName, "$.menu[5]", "preparedFood", "menu[5].preparedFood=" },
        { MenuDataLoader.MenuFileName, "$.menu[0]", "barrel", "menu[0].barrel=" },
        { MenuDataLoader.MenuFileName, "$.menu[7]", "price", "menu[7].price=0" },
        { MenuDataLoader.MenuFileName, "$.menu[13]", "countCapacity", "menu[13].countCapacity=0" },
        { MenuDataLoader.MenuFileName, "$.menu[9]", "item", "menu[9].item=bread" },
        { StaffDesignerData.BarrelsFileName, "$.barrels[2]", "key", "barrels[2].key=BarrelRecord_1" },
        { StaffDesignerData.BarrelsFileName, "$.barrels[1]", "currentCapacity", "barrels[1].currentCapacity=151" },
        { StaffDesignerData.BarrelsFileName, "$.barrels[3]", "cost", "barrels[3].cost=1e300" },
        { StaffDesignerData.BarrelsFileName, "$.barrels[2]", "totalCapacity", "barrels[2].totalCapacity=1e300" },
        { MenuDataLoader.DishesFileName, "$.dishes[4]", "countStarFood", "dishes[4].countStarFood=6" },
        { MenuDataLoader.DishesFileName, "$.dishes[0]", "maxPrepared", "dishes[0].maxPrepared=0" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_names_file_entry_and_field(string file, string entry, string field, string change)
    {
        using var folder = new ScratchFolder();
        // The files are copied whole and one field is changed, so the error can be traced to that
        // field.
        CopyRealData(folder.Path);
        Change(Path.Combine(folder.Path, file), change);

        var error = Assert.Throws<DesignerDataException>(() => MenuDataLoader.Load(folder.Path));

        // Only the end is compared, which accepts a bare file name as well as a full path.
        Assert.EndsWith(file, error.File);
        Assert.Equal(entry, error.Entry);
        Assert.Equal(field, error.Field);
    }

    [Fact]
    public void An_unknown_field_is_refused_with_its_name()
    {
        using var folder = new ScratchFolder();
        CopyRealData(folder.Path);
        // Change adds the field because the entry has none of that name. Ignoring it would let a
        // designer's misspelling pass without notice.
        Change(Path.Combine(folder.Path, MenuDataLoader.MenuFileName), "menu[2].priceTypo=3");

        var error = Assert.Throws<DesignerDataException>(() => MenuDataLoader.Load(folder.Path));

        Assert.Equal("priceTypo", error.Field);
        Assert.Contains("$.menu[2]", error.Message);
    }

    private static void CopyRealData(string into)
    {
        // Only these four files reach the scratch folder; a test that spoils another one has to
        // add it here.
        foreach (var name in new[] { MenuDataLoader.MenuFileName, StaffDesignerData.BarrelsFileName, StaffDesignerData.StaffFileName, MenuDataLoader.DishesFileName })
        {
            File.Copy(Path.Combine(RealData, name), Path.Combine(into, name));
        }
    }

    /// <summary>"list[i].field=value": an empty value removes the field; numbers and booleans keep their JSON type.</summary>
    private static void Change(string path, string change)
    {
        var root = JsonNode.Parse(File.ReadAllText(path), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })!;
        // The text is cut at the first equals sign: menu[3].isFood=false gives the target
        // menu[3].isFood and the value false, and the target then splits into list menu, index 3
        // and field isFood.
        var (target, value) = (change[..change.IndexOf('=')], change[(change.IndexOf('=') + 1)..]);
        var list = target[..target.IndexOf('[')];
        var index = int.Parse(target[(target.IndexOf('[') + 1)..target.IndexOf(']')]);
        var field = target[(target.IndexOf('.') + 1)..];
        // A list name or index that does not exist throws here, so a wrong row in the table fails
        // loudly instead of changing nothing.
        var entry = root[list]![index]!.AsObject();
        if (value.Length == 0)
        {
            entry.Remove(field);
        }
        else
        {
            // The order of the tries decides the JSON type: true and false first, then a number,
            // else a string, so 1e300 is written as a number and bread as text. The invariant
            // culture keeps the decimal point independent of the machine.
            entry[field] = value is "true" or "false" ? JsonValue.Create(value == "true")
                : double.TryParse(value, System.Globalization.CultureInfo.InvariantCulture, out var number) ? JsonValue.Create(number)
                : JsonValue.Create(value);
        }
        File.WriteAllText(path, root.ToJsonString());
    }
}
