using Tankard.Game;

namespace Tankard.Player;

/// <summary>
/// Where the coins of a run came from, read from the tavern's own books (all time): taps on the piles
/// (drinks, dishes and tips), the collector, time away, coin videos, grants (the start money and the
/// levels' rewards) and the rest (furniture sold back). Read at each start and at the end, since the
/// books live in the store of the game that is running.
/// </summary>
public sealed class CoinBook
{
    public const string Taps = "taps";
    public const string Collector = "collector";
    public const string TimeAway = "time away";
    public const string CoinVideos = "coin videos";
    public const string Grants = "grants";
    public const string Other = "other";

    public static readonly IReadOnlyList<string> Sources = [Taps, Collector, TimeAway, CoinVideos, Grants, Other];

    private readonly Dictionary<string, long> _bySource = Sources.ToDictionary(s => s, _ => 0L);

    public IReadOnlyDictionary<string, long> BySource => _bySource;

    public long Total => _bySource.Values.Sum();

    /// <summary>Takes the figures of the game's books as they stand now.</summary>
    public void Read(TavernGame game)
    {
        var books = game.Find<Books>();
        long Line(IncomeLine line) => books.Income(line, BooksSpan.AllTime);
        _bySource[Taps] = Line(IncomeLine.Drinks) + Line(IncomeLine.Dishes) + Line(IncomeLine.Tips);
        _bySource[Collector] = Line(IncomeLine.Collector);
        _bySource[TimeAway] = Line(IncomeLine.TimeAway);
        _bySource[CoinVideos] = Line(IncomeLine.CoinVideos);
        _bySource[Grants] = Line(IncomeLine.StartMoney) + Line(IncomeLine.LevelGrants);
        _bySource[Other] = Line(IncomeLine.Sales) + Line(IncomeLine.Other);
    }
}
