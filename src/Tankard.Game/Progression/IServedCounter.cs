namespace Tankard.Game;

/// <summary>A tavern level's served customers: what the main panel's progress bar shows.</summary>
public interface IServedCounter
{
    int CountServed();

    int MaxCountServed();
}
