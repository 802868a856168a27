/*
 * Exercises the checks that guard values read from designer files. A check hands a good value
 * straight back, so it can be used inside an expression, and throws a DesignerDataException for a
 * bad one. The tests read the exception's entry, field and message, because those tell a designer
 * where to look.
 */
namespace Tankard.Engine.Tests.Data;

public class DataCheckTests
{
    private const string File = "barrels.json";

    [Theory]
    [InlineData(1.0, true)]
    [InlineData(0.0001, true)]
    [InlineData(0.0, false)]
    [InlineData(-3.0, false)]
    [InlineData(double.NaN, false)]
    public void Positive(double value, bool ok)
    {
        // Index 2 of "barrels" becomes the path "$.barrels[2]", as the expected message below
        // spells out.
        var entry = DataCheck.Entry("barrels", 2);
        if (ok)
        {
            Assert.Equal(value, DataCheck.Positive(File, entry, "price", value));
            return;
        }
        var e = Assert.Throws<DesignerDataException>(() => DataCheck.Positive(File, entry, "price", value));
        // Concatenation formats the value without a trailing fraction, so -3.0 ends the message
        // with "(is -3)".
        Assert.Equal("barrels.json: entry $.barrels[2], field 'price': must be more than zero (is " + value + ")", e.Message);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(10, true)]
    [InlineData(5, true)]
    [InlineData(-1, false)]
    [InlineData(11, false)]
    public void InRange_includes_both_ends(int value, bool ok)
    {
        // Kept as a delegate so that the same call can be compared in one branch and expected to
        // throw in the other.
        var check = () => DataCheck.InRange(File, "$.barrels[0]", "capacity", value, 0, 10);
        if (ok)
        {
            Assert.Equal(value, check());
        }
        else
        {
            var e = Assert.Throws<DesignerDataException>(() => check());
            Assert.Equal("capacity", e.Field);
            Assert.Contains("from 0 to 10", e.Message);
        }
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("  ")]
    public void NotEmpty_refuses_blank_text(string? value)
    {
        var e = Assert.Throws<DesignerDataException>(() => DataCheck.NotEmpty(File, "$.barrels[1]", "name", value));
        Assert.Equal("$.barrels[1]", e.Entry);
    }

    [Fact]
    public void NotEmpty_refuses_an_empty_list_and_passes_a_full_one()
    {
        Assert.Throws<DesignerDataException>(() => DataCheck.NotEmpty<int>(File, "$", "barrels", Array.Empty<int>()));
        Assert.Single(DataCheck.NotEmpty<int>(File, "$", "barrels", [1]));
    }

    [Fact]
    public void Known_and_Unique_name_the_bad_entry()
    {
        var known = new HashSet<string> { "ale", "mead" };
        Assert.Equal("ale", DataCheck.Known(File, "$.menu[0]", "barrel", "ale", known));
        var unknown = Assert.Throws<DesignerDataException>(() => DataCheck.Known(File, "$.menu[1]", "barrel", "cider", known));
        Assert.Contains("'cider'", unknown.Message);

        // The second "ale" is the one blamed: the entry is index 2, not the first use at index 0.
        var twice = Assert.Throws<DesignerDataException>(() => DataCheck.Unique(File, "barrels", "id", ["ale", "mead", "ale"], s => s));
        Assert.Equal("$.barrels[2]", twice.Entry);
        Assert.Equal("id", twice.Field);
    }
}
