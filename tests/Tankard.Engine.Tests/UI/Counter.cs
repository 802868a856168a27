/*
 * Holds a click count by reference, so a button's listener and its test share it.
 */
namespace Tankard.Engine.Tests.UI;

internal sealed class Counter
{
    public int Count;
}
