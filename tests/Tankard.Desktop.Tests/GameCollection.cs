namespace Tankard.Desktop.Tests;

/// <summary>Tests that start a game in this process run one at a time: the game's flags are process-wide.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameCollection
{
    public const string Name = "In-process game";
}
