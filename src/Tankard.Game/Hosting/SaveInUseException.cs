namespace Tankard.Game;

/// <summary>Another game holds the data folder: this one stops before it reads or writes anything there.</summary>
public sealed class SaveInUseException(string dataDirectory, string lockPath)
    : Exception($"{MessageText} ({dataDirectory}; held through {lockPath})")
{
    /// <summary>What the player is told.</summary>
    public const string MessageText = "Tankard is already running on this save";

    public string DataDirectory { get; } = dataDirectory;

    public string LockPath { get; } = lockPath;
}
