namespace Tankard.Game;

/// <summary>Asks for a rewarded video that doubles the offline earnings; the panel closes when it pays.</summary>
public sealed class OfflineClaimCoinsX2Btn : Behaviour
{
    public GiverAdReward GiverAdReward { get; set; } = null!;

    public AdvertisingAdapter AdvertisingAdapter { get; set; } = null!;

    public void ClaimCoinsX2()
    {
        GiverAdReward.PickAdReward(TypeReward.OfflineCoinsX2);
        AdvertisingAdapter.ShowRewarded();
    }
}
