using Tankard.Game;

namespace Tankard.Player;

/// <summary>
/// Where the coins of a run came from, as the game's own books have them: taps on the piles (drinks,
/// dishes and tips), the collector, time away, coin videos and grants (the start money, level grants,
/// furniture sold back). The books outlive a restart, so the figures are those of the whole run.
/// </summary>
public sealed class CoinBook
{
    public const string Taps = "taps";
    public const string Collector = "collector";
    public const string TimeAway = "time away";
    public const string CoinVideos = "coin videos";
    public const string Grants = "grants";

    public static readonly IReadOnlyList<string> Sources = [Taps, Collector, TimeAway, CoinVideos, Grants];

    private TavernGame? _game;

    /// <summary>Reads the books of this (re)started game from now on.</summary>
    public void Attach(TavernGame game) => _game = game;

    public IReadOnlyDictionary<string, long> BySource
    {
        get
        {
            var books = _game?.Books;
            long In(IncomeLine line) => books?.Income(line, BooksSpan.AllTime) ?? 0;
            return new Dictionary<string, long>
            {
                [Taps] = In(IncomeLine.Drinks) + In(IncomeLine.Dishes) + In(IncomeLine.Tips),
                [Collector] = In(IncomeLine.Collector),
                [TimeAway] = In(IncomeLine.TimeAway),
                [CoinVideos] = In(IncomeLine.CoinVideos),
                [Grants] = In(IncomeLine.StartMoney) + In(IncomeLine.LevelGrants) + In(IncomeLine.Sales) + In(IncomeLine.Other),
            };
        }
    }

    public long Total => BySource.Values.Sum();
}
