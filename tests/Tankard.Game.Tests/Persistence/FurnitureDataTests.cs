/*
 * Checks that the real furniture file loads whole, and that a wrong value in it is refused with an
 * exact location. One test loads the file and compares its prices and pieces with
 * FurnitureTemplates. The theory takes the rows of Faults, edits the file's text in memory and
 * expects Parse to throw an exception that carries file, entry and field.
 */
namespace Tankard.Game.Tests;

public sealed class FurnitureDataTests
{
    [Fact]
    public void The_real_file_loads_with_twenty_prices_and_the_pieces_in_template_order()
    {
        var data = FurnitureData.Load();

        Assert.Equal(20, data.Prices.All().Length);
        Assert.Equal(FurnitureTemplates.Names, data.Pieces.Select(p => p.Name));
        // a decoration gives back on sale what it added when bought
        Assert.Equal(0.7f, data.Pieces[FurnitureTemplates.IdOf("Clock")].PeoplePerLevel);
    }

    /// <summary>
    /// A row holds the text to find, its replacement, and the entry and field the error must name.
    /// Entries count from zero: Candle at $.pieces[4] is the fifth piece.
    /// </summary>
    public static TheoryData<string, string, string, string> Faults => new()
    {
        { "\"priceClock\": 300", "\"priceClock\": 0", "$.prices", "priceClock" },
        { "\"priceClock\": 300", "\"priceClock\": \"lots\"", "$.prices", "priceClock" },
        { "\"name\": \"Candle\", \"labelPrice\": 50, \"salePrice\": 25", "\"name\": \"Candle\", \"labelPrice\": 50, \"salePrice\": -1", "$.pieces[4]", "salePrice" },
        { "\"name\": \"Clock\", \"labelPrice\": 300, \"salePrice\": 150, \"peoplePerLevel\": 0.7", "\"name\": \"Clock\", \"labelPrice\": 300, \"salePrice\": 150, \"peoplePerLevel\": 0.5", "$.pieces[5]", "peoplePerLevel" },
        { "\"name\": \"Glob\"", "\"name\": \"Globe\"", "$.pieces[6]", "name" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_bad_value_names_the_file_the_entry_and_the_field(string find, string replace, string entry, string field)
    {
        var json = File.ReadAllText(FurnitureData.DefaultPath);
        // Replace changes nothing when the text is not found, so a row that no longer matches the
        // file stops here.
        Assert.Contains(find, json);

        var e = Assert.Throws<DesignerDataException>(() => FurnitureData.Parse(json.Replace(find, replace), "furniture.json"));

        Assert.Equal("furniture.json", e.File);
        Assert.Equal(entry, e.Entry);
        Assert.Equal(field, e.Field);
    }
}
