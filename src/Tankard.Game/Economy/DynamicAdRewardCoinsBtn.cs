/*
 * Stores the coin reward as pending before asking for the video that pays it.
 */
namespace Tankard.Game;

/// <summary>A rewarded video for coins.</summary>
public sealed class DynamicAdRewardCoinsBtn : DynamicAdRewardBtn
{
    public override void GiveRewardBtn()
    {
        GiverAdReward.PickAdReward(TypeReward.Coins);
        AdvertisingAdapter.ShowRewarded();
    }
}
