using Tankard.Engine;

namespace Tankard.Desktop.Tests;

/// <summary>Where the renderer puts a text's lines in its box: centred, or from the top for a list under a heading.</summary>
public sealed class TextPlacementTests
{
    [Theory]
    // box at y 100, 210 high; lines 30 high for a 22 px font
    [InlineData(1, false, 194)]   // one line in the middle of the box
    [InlineData(7, false, 104)]
    [InlineData(1, true, 104)]    // from the top: the first line where seven centred ones would start
    [InlineData(7, true, 104)]
    [InlineData(9, true, 104)]    // more than fits still starts at the top, never above the box
    public void A_text_is_centred_in_its_box_unless_it_is_laid_from_the_top(int lines, bool fromTop, float firstLineY)
    {
        var y = UiRenderer.FirstLineY(new UiRect(0, 100, 500, 210), 30, lines, 22, fromTop);

        Assert.Equal(firstLineY, y, 0.01f);
    }
}
