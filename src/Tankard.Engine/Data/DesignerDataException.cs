namespace Tankard.Engine;

/// <summary>A designer data file that cannot be used; the message names file, entry and field.</summary>
public sealed class DesignerDataException : Exception
{
    public DesignerDataException(string file, string entry, string? field, string problem, long? line = null, Exception? inner = null)
        : base(Describe(file, entry, field, problem, line), inner)
    {
        File = file;
        Entry = entry;
        Field = field;
        Problem = problem;
        LineNumber = line;
    }

    public string File { get; }

    /// <summary>The JSON path of the entry, like $.items[3]; "$" for the whole file.</summary>
    public string Entry { get; }

    /// <summary>The member at fault, when one can be named.</summary>
    public string? Field { get; }

    public string Problem { get; }

    /// <summary>1-based line in the file, when the parser knew it.</summary>
    public long? LineNumber { get; }

    private static string Describe(string file, string entry, string? field, string problem, long? line)
    {
        var where = field == null ? $"entry {entry}" : $"entry {entry}, field '{field}'";
        var at = line == null ? "" : $" (line {line})";
        return $"{file}: {where}: {problem}{at}";
    }
}
