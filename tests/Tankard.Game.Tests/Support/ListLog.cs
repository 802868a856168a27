/*
 * Keeps log lines in memory, in call order, for tests to search.
 */
namespace Tankard.Game.Tests;

public sealed class ListLog : ILog
{
    public List<string> Lines { get; } = new();

    public void Line(string text) => Lines.Add(text);
}
