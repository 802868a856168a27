namespace Tankard.Game;

/// <summary>The rewarded-advertisement panel.</summary>
public sealed class RewardCanvas : UserCanvas
{
}
