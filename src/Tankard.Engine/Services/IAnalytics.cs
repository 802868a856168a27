namespace Tankard.Engine;

/// <summary>An analytics service that receives the player's progression events.</summary>
public interface IAnalytics
{
    void Progression(ProgressionStatus status, string progression);
}
