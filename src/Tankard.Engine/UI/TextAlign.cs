/*
 * Lists the alignments for Text, which starts at Center rather than the enum's zero value, Left.
 */
namespace Tankard.Engine;

public enum TextAlign
{
    Left,
    Center,
    Right,
}
