namespace Tankard.Game;

/// <summary>The stretches of time the books add up over.</summary>
public enum BooksSpan
{
    /// <summary>Since local midnight.</summary>
    Today = 0,
    /// <summary>Since this start of the game.</summary>
    ThisSession,
    AllTime,
}
