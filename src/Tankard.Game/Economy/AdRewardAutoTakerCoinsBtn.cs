namespace Tankard.Game;

/// <summary>A rewarded video for 30 more minutes of the automatic collector.</summary>
public sealed class AdRewardAutoTakerCoinsBtn : DynamicAdRewardBtn
{
    public override void GiveRewardBtn()
    {
        GiverAdReward.PickAdReward(TypeReward.AutoTakerCoins);
        AdvertisingAdapter.ShowRewarded();
    }
}
