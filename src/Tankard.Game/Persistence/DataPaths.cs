namespace Tankard.Game;

/// <summary>The folder the game keeps its files in, as the host was told.</summary>
public sealed class DataPaths(string directory)
{
    public string Directory { get; } = Path.GetFullPath(directory);

    public string PathFor(string fileName) => Path.Combine(Directory, fileName);
}
