using Tankard.Engine;
using Tankard.Game;

namespace Tankard.Player;

/// <summary>
/// Where the coins of a run came from: taps on the piles, the collector, time away, coin videos and
/// grants (the start money, the fifth video's bonus). Income is told apart by what was going on when
/// it arrived: the player marks its own taps and claims, a break on screen means a video's reward.
/// </summary>
public sealed class CoinBook
{
    public const string Taps = "taps";
    public const string Collector = "collector";
    public const string TimeAway = "time away";
    public const string CoinVideos = "coin videos";
    public const string Grants = "grants";

    public static readonly IReadOnlyList<string> Sources = [Taps, Collector, TimeAway, CoinVideos, Grants];

    private readonly Dictionary<string, long> _bySource = Sources.ToDictionary(s => s, _ => 0L);
    private TavernGame? _game;
    private LocalAdvertising? _ads;

    /// <summary>Set by the player around its own presses that bring coins.</summary>
    public string? Marked { get; set; }

    public IReadOnlyDictionary<string, long> BySource => _bySource;

    public long Total => _bySource.Values.Sum();

    public void Attach(TavernGame game)
    {
        _game = game;
        _ads = game.Resolve<LocalAdvertising>();
        game.Resolve<EventService>().EventEconomic.OnAddCoins += OnCoins;
    }

    /// <summary>The balance of a first start is the start money.</summary>
    public void Grant(long coins) => _bySource[Grants] += coins;

    private void OnCoins(int count)
    {
        if (count <= 0 || _game == null)
        {
            return;
        }
        _bySource[SourceNow()] += count;
    }

    private string SourceNow()
    {
        if (Marked != null)
        {
            return Marked;
        }
        if (_ads is { IsShowing: true })
        {
            // a break pays when it ends; over the offline panel it is the doubled claim
            var offline = _game!.Scene.FindByName(SceneNames.OfflineTakeCoinsCanvas, includeInactive: true);
            return offline is { ActiveInHierarchy: true } ? TimeAway : CoinVideos;
        }
        return TakerReward.IsAutoTakerEnable ? Collector : Grants;
    }
}
