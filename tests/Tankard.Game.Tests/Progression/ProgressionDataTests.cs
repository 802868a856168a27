/*
 * Checks the parsers of the level and garbage data against the shipped files. The bad-value tests
 * replace one piece of valid text and expect a DesignerDataException that names the file, the JSON
 * path of the entry and the field, so a designer can find the mistake.
 */
namespace Tankard.Game.Tests;

/// <summary>data/levels.json and data/garbage.json: the shipped files load, and a bad value names its file, entry and field.</summary>
public sealed class ProgressionDataTests
{
    /// <summary>
    /// Kept as raw text so that tests can edit it; Replace returns a new string and leaves this one
    /// as it was.
    /// </summary>
    private static readonly string Levels = File.ReadAllText(LevelsData.DefaultPath);
    private static readonly string Garbage = File.ReadAllText(GarbageHeaps.DefaultPath);

    [Fact]
    public void The_shipped_files_load_and_each_level_asks_more_than_the_one_before()
    {
        var levels = LevelsData.Parse(Levels);
        // Starting at index 1 gives every level a predecessor to compare with, and the messages
        // add one because levels are numbered from 1.
        for (var i = 1; i < LevelsData.LevelCount; i++)
        {
            Assert.True(levels.Levels[i].PriceUpgrade > levels.Levels[i - 1].PriceUpgrade, $"level {i + 1} costs no more than level {i}");
            Assert.True(levels.Levels[i].MaxCountServed > levels.Levels[i - 1].MaxCountServed, $"level {i + 1} asks no more customers than level {i}");
            Assert.True(levels.Levels[i].MsAdded > levels.Levels[i - 1].MsAdded, $"level {i + 1} waits no longer than level {i}");
        }
        var heaps = GarbageHeaps.Parse(Garbage);
        Assert.NotEmpty(heaps);
        // some heap can be cleared at every stage of the game, the first right after the tutorial
        Assert.Contains(heaps, h => h.LevelActivateDeleting == 0);
    }

    /// <summary>
    /// The two rows for $.levels[1] add a field instead of changing one: maxCountTables is accepted
    /// in the first level but refused in the second, and waitMinutes is refused as well.
    /// </summary>
    [Theory]
    [InlineData("\"priceUpgrade\": 300", "\"priceUpgrade\": 0", "$.levels[0]", "priceUpgrade")]
    [InlineData("\"maxCountServed\": 40", "\"maxCountServed\": -1", "$.levels[0]", "maxCountServed")]
    [InlineData("\"msAdded\": 180000,", "\"msAdded\": 0,", "$.levels[0]", "msAdded")]
    [InlineData("\"maxCountTables\": 3", "\"maxCountTables\": 0", "$.levels[0]", "maxCountTables")]
    [InlineData("\"maxCountDecorations\": 2", "\"maxCountDecorations\": 2, \"maxCountTables\": 2", "$.levels[1]", "maxCountTables")]
    [InlineData("\"maxCountDecorations\": 2", "\"maxCountDecorations\": 2, \"waitMinutes\": 2", "$.levels[1]", "waitMinutes")]
    [InlineData("{ \"priceUpgrade\": 6000 }", "{ \"priceUpgrade\": -5 }", "$.bars[1]", "priceUpgrade")]
    public void A_bad_levels_file_names_file_entry_and_field(string good, string bad, string entry, string field)
    {
        // If the shipped value changes, Replace would alter nothing and the parser would not
        // throw; this check points at the outdated row instead.
        Assert.Contains(good, Levels);
        var e = Assert.Throws<DesignerDataException>(() => LevelsData.Parse(Levels.Replace(good, bad)));
        Assert.Equal(LevelsData.FileName, e.File);
        Assert.Equal(entry, e.Entry);
        Assert.Equal(field, e.Field);
    }

    [Fact]
    public void A_levels_file_without_six_levels_is_refused()
    {
        // Both lists are empty, yet the error must name the levels and not the bars.
        var e = Assert.Throws<DesignerDataException>(() => LevelsData.Parse("{ \"levels\": [], \"bars\": [] }"));
        Assert.Equal("levels", e.Field);
    }

    /// <summary>
    /// The same position text is edited twice: x 20 is refused in the first heap itself, while x 1
    /// passes there and is reported on the second heap. Level 7 lies beyond the six tavern levels,
    /// and a key must neither repeat another heap's nor be AllCoins.
    /// </summary>
    [Theory]
    [InlineData("\"priceDeleteGarbage\": 120", "\"priceDeleteGarbage\": 0", "$.heaps[0]", "priceDeleteGarbage")]
    [InlineData("\"levelActivateDeleting\": 0,", "\"levelActivateDeleting\": 7,", "$.heaps[0]", "levelActivateDeleting")]
    [InlineData("\"x\": 0, \"z\": 0 }", "\"x\": 20, \"z\": 0 }", "$.heaps[0]", "x")]
    [InlineData("\"x\": 0, \"z\": 0 }", "\"x\": 1, \"z\": 0 }", "$.heaps[1]", "x")]
    [InlineData("\"key\": \"GarbageHeap_2\"", "\"key\": \"GarbageHeap_1\"", "$.heaps[1]", "key")]
    [InlineData("\"key\": \"GarbageHeap_2\"", "\"key\": \"AllCoins\"", "$.heaps[1]", "key")]
    [InlineData("\"id\": \"2\"", "\"id\": \"../2\"", "$.heaps[1]", "id")]
    public void A_bad_garbage_file_names_file_entry_and_field(string good, string bad, string entry, string field)
    {
        Assert.Contains(good, Garbage);
        var e = Assert.Throws<DesignerDataException>(() => GarbageHeaps.Parse(Garbage.Replace(good, bad)));
        Assert.Equal(GarbageHeaps.FileName, e.File);
        Assert.Equal(entry, e.Entry);
        Assert.Equal(field, e.Field);
    }
}
