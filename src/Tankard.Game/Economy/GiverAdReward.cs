namespace Tankard.Game;

/// <summary>
/// The one pending reward: a control stores what to grant, then asks for a video; the video's reward
/// notification runs whatever the slot holds. The last pick wins; running does not clear it.
/// </summary>
public sealed class GiverAdReward : Behaviour
{
    /// <summary>The pending reward. Other parts put their own action here before asking for a video.</summary>
    public static Action? _delegateReward;

    public TakerReward TakerReward { get; set; } = null!;

    protected override void Awake()
    {
        // a reward left over from an earlier scene would act on objects that are gone
        _delegateReward = null;
    }

    public void PickAdReward(TypeReward typeReward)
    {
        switch (typeReward)
        {
            case TypeReward.Coins:
                _delegateReward = TakerReward.GiveCoins;
                break;
            case TypeReward.AutoTakerCoins:
                _delegateReward = TakerReward.GiveAutoTakerCoins;
                break;
            case TypeReward.OfflineCoinsX2:
                _delegateReward = TakerReward.GiveOfflineCoinsX2;
                break;
        }
    }

    public static void TakeReward() => _delegateReward?.Invoke();
}
