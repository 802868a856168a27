/*
 * Covers reading designer JSON into typed objects and the errors given for bad files. The small
 * Menu and Item types serve as the target, with one good text and a table of broken ones. Parse
 * takes the text and a file name that is used for the errors, while Load reads from a path and
 * reports that path. A failure must surface as a DesignerDataException that says which file, and
 * where possible which entry and field, is at fault.
 */
namespace Tankard.Engine.Tests.Data;

public class DesignerDataTests
{
    public enum Kind
    {
        Drink,
        Food,
    }

    /// <summary>
    /// Being a record, it compares by content, which lets the tests check whole lists of items.
    /// Note has a default, so a file may leave it out; the other three must be given.
    /// </summary>
    public sealed record Item(string Id, int Price, Kind Kind, string? Note = null);

    public sealed class Menu
    {
        /// <summary>
        /// This member is required, so a file without "items" is refused, while one without "title"
        /// keeps the empty default.
        /// </summary>
        public required List<Item> Items { get; init; }

        public string Title { get; init; } = "";
    }

    /// <summary>
    /// Trailing commas stand in an item, in the list and in the outer object, and both comment
    /// styles appear, so one parse covers them all.
    /// </summary>
    private const string Good = """
        // the test menu
        {
          "title": "Evening",
          "items": [
            { "id": "ale", "price": 3, "kind": "drink" },
            { "id": "stew", "price": 5, "kind": "food", "note": "hot", }, /* trailing comma */
          ],
        }
        """;

    [Fact]
    public void Reads_comments_trailing_commas_and_enum_names()
    {
        var menu = DesignerData.Parse<Menu>(Good, "menu.json");

        Assert.Equal("Evening", menu.Title);
        Assert.Equal([new Item("ale", 3, Kind.Drink), new Item("stew", 5, Kind.Food, "hot")], menu.Items);
    }

    /// <summary>
    /// For a missing field the entry is the object that lacks it, so a menu without "items" is
    /// reported at "$". In the last row "price" is absent as well, yet the wrongly cased "Price" is
    /// what must be reported.
    /// </summary>
    public static TheoryData<string, string, string, string> BadFiles => new()
    {
        // json, expected entry, expected field, a word the problem must contain
        { """{ "items": [ { "id": "a", "price": 1, "kind": "drink" }, { "id": "b", "price": 1, "kind": "drink", "colour": 2 } ] }""", "$.items[1]", "colour", "unknown" },
        { """{ "items": [], "tilte": "x" }""", "$", "tilte", "unknown" },
        { """{ "items": [ { "id": "a", "price": 1, "price": 2, "kind": "drink" } ] }""", "$.items[0]", "price", "twice" },
        { """{ "items": [ { "id": "a", "kind": "drink" } ] }""", "$.items[0]", "price", "missing" },
        { """{ "title": "x" }""", "$", "items", "missing" },
        { """{ "items": [ { "id": null, "price": 1, "kind": "drink" } ] }""", "$.items[0]", "id", "null" },
        { """{ "items": [ { "id": "a", "price": "1", "kind": "drink" } ] }""", "$.items[0]", "price", "wrong type" },
        { """{ "items": [ { "id": "a", "price": 1, "kind": 0 } ] }""", "$.items[0]", "kind", "allowed names" },
        { """{ "items": [ { "id": "a", "price": 1, "kind": "beer" } ] }""", "$.items[0]", "kind", "allowed names" },
        { """{ "items": [ { "id": "a", "Price": 1, "kind": "drink" } ] }""", "$.items[0]", "Price", "unknown" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Bad_files_name_file_entry_and_field(string json, string entry, string field, string problemWord)
    {
        var e = Assert.Throws<DesignerDataException>(() => DesignerData.Parse<Menu>(json, "menu.json"));

        Assert.Equal("menu.json", e.File);
        Assert.Equal(entry, e.Entry);
        Assert.Equal(field, e.Field);
        Assert.StartsWith($"menu.json: entry {entry}, field '{field}': ", e.Message);
        Assert.Contains(problemWord, e.Problem);
    }

    /// <summary>
    /// There may be no entry or field to point at here, so only the file name is required.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("{ \"items\": [ ")]
    public void Empty_null_or_cut_off_files_name_the_file(string json)
    {
        var e = Assert.Throws<DesignerDataException>(() => DesignerData.Parse<Menu>(json, "menu.json"));

        Assert.Equal("menu.json", e.File);
        Assert.StartsWith("menu.json: ", e.Message);
    }

    [Fact]
    public void Load_names_the_path_of_a_missing_file()
    {
        // The random part of the name makes sure that no such file exists.
        var path = Path.Combine(Path.GetTempPath(), $"tankard-missing-{Guid.NewGuid():N}.json");

        var e = Assert.Throws<DesignerDataException>(() => DesignerData.Load<Menu>(path));

        Assert.Equal(path, e.File);
    }

    [Fact]
    public void Load_reads_a_file()
    {
        var path = Path.Combine(Path.GetTempPath(), $"tankard-menu-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, Good);
        try
        {
            Assert.Equal(2, DesignerData.Load<Menu>(path).Items.Count);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
