/*
 * Checks that a Text gives the same content through Chars and Value, whether it was set by
 * SetChars or by Value. One Text goes through all steps in turn, so leftovers from a longer or
 * differently set text would show.
 */
namespace Tankard.Engine.Tests.UI;

public sealed class TextTests
{
    [Fact]
    public void What_the_renderer_reads_and_what_Value_gives_agree_however_the_text_was_set()
    {
        var text = new Text();
        // The longest step has exactly 32 characters; CopyTo throws if a step is longer than this
        // buffer.
        var chars = new char[32];
        void Show(string s)
        {
            // the caller's buffer is written over before and after, as a countdown's stack buffer is
            Array.Fill(chars, '#');
            s.CopyTo(chars);
            text.SetChars(chars.AsSpan(0, s.Length));
            Array.Fill(chars, '#');
        }

        Assert.Equal("", text.Chars.ToString());
        foreach (var step in new[] { "chars:120c for 06d 23h", "chars:9c", "value:Paid", "chars:a longer text than the first one", "chars:", "value:", "chars:x" })
        {
            // Splits at the first colon: "chars:9c" becomes "chars" and "9c".
            var (how, shown) = (step[..step.IndexOf(':')], step[(step.IndexOf(':') + 1)..]);
            if (how == "chars")
            {
                Show(shown);
            }
            else
            {
                text.Value = shown;
            }
            Assert.Equal(shown, text.Chars.ToString());
            Assert.Equal(shown, text.Value);
            // reading Value once leaves both as they were
            Assert.Equal(shown, text.Chars.ToString());
            // Repeated reads must return the same string object, not build a new one.
            Assert.Same(text.Value, text.Value);
        }
    }
}
