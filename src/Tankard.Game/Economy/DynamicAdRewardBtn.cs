namespace Tankard.Game;

/// <summary>Base of the buttons that pick a reward and ask for a rewarded video.</summary>
public abstract class DynamicAdRewardBtn : Behaviour
{
    public GiverAdReward GiverAdReward { get; set; } = null!;

    public AdvertisingAdapter AdvertisingAdapter { get; set; } = null!;

    protected override void Start()
    {
    }

    public abstract void GiveRewardBtn();
}
