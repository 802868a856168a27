using System.Globalization;
using Tankard.Engine;
using Tankard.Game;

namespace Tankard.Player;

/// <summary>Furnishing the hall: tables with their seats, and decorations when a level asks for them.</summary>
public sealed class FurnishingStrategy(PlayerHands hands) : PlayerStrategy(hands)
{

    // a big table with two benches, or where it no longer fits a small one with two chairs
    private static readonly string[][] TableSets = [["Table_1", "Bench_1", "Bench_1"], ["SmallTable_1", "Chair_1", "Chair_1"]];
    private static readonly string[] Decorations = ["Clock", "Plant", "Glob", "Candle"];
    private readonly HashSet<string> _noRoom = new();
    private readonly Dictionary<string, int> _seenPrices = new();
    private double _forgetNoRoomAt = 900;
    private int _decorationsBought;
    private int _tableSetsBought;

    // one sale per visit to the building mode, so a table that still does not fit costs one decoration only
    private bool _soldForRoom;

    public IEnumerator<double> Build()
    {
        var want = NextPieces();
        var cost = CostOf(want);
        if (want.Count == 0 || (cost > 0 && Balance < cost + Reserve))
        {
            yield break;
        }
        if (Saving && !Needs(want[0].Page == SceneNames.DecorationsPage ? "Decorations" : "Tables"))
        {
            yield break;
        }
        if (!Press(SceneNames.BuildTavernButton, "furnish the hall"))
        {
            yield break;
        }
        _soldForRoom = false;
        // the grid comes up a moment after the mode opens
        yield return 1.5;
        var bought = 0;
        foreach (var (piece, page, toggle) in want)
        {
            if (!Screen.Shown(page))
            {
                Press(toggle, "open the page of " + piece);
                yield return Beat;
                if (!Screen.Shown(page))
                {
                    Note($"the page of {piece} did not open");
                    break;
                }
            }
            var button = BuildingSceneBuilder.BuyButtonName(piece);
            var price = ScreenReader.NumberIn(Screen.TextOf(BuildingSceneBuilder.PriceTextName(piece)));
            if (price != null)
            {
                _seenPrices[piece] = price.Value;
            }
            var before = Balance;
            if (price == null || before < price + Reserve)
            {
                break;
            }
            if (!Press(button, $"buy {piece} for {price}"))
            {
                break;
            }
            yield return Beat;
            if (Balance >= before)
            {
                Note($"{piece} was not placed: no room in the hall");
                _noRoom.Add(piece);
                if (page == SceneNames.TablesPage && Needs("Tables") && !_soldForRoom)
                {
                    // the level counts tables: a decoration makes way for one, as a person would sell it
                    _soldForRoom = true;
                    var sold = false;
                    foreach (var wait in SellADecoration(s => sold = s))
                    {
                        yield return wait;
                    }
                    if (sold)
                    {
                        _noRoom.Clear();
                    }
                }
                break;
            }
            bought++;
            if (page == SceneNames.DecorationsPage)
            {
                _decorationsBought++;
            }
        }
        if (bought >= 1 && want[0].Page == SceneNames.TablesPage)
        {
            _tableSetsBought++;
        }
        Press(SceneNames.BuildingTavernBackButton, "done building");
        yield return Beat;
    }

    /// <summary>Sells the first decoration the window shows, through its own sell button, in building mode.</summary>
    private IEnumerable<double> SellADecoration(Action<bool> done)
    {
        var decorations = new List<GameObject>();
        Game.Scene.FindAllWithTag(Constants.Decoration, decorations);
        foreach (var decoration in decorations)
        {
            if (Screen.WhyNotSeen(decoration, 0.3f) != null)
            {
                continue;
            }
            try
            {
                Game.Tap(decoration);
            }
            catch (InvalidOperationException e)
            {
                Note($"could not tap {decoration.Name}: {e.Message}");
                continue;
            }
            yield return Beat;
            if (Screen.CanPress(SceneNames.SellObjectButton))
            {
                Press(SceneNames.SellObjectButton, $"sell {decoration.Name} to make room for a table");
                _decorationsBought = Math.Max(0, _decorationsBought - 1);
                yield return 1.0;
                done(true);
                yield break;
            }
        }
        Note("no decoration the window shows could be sold to make room");
        done(false);
    }

    /// <summary>
    /// The next set of pieces to buy: a table with its benches, or a decoration for more customers,
    /// alternating so that the seats keep up with the customers the decorations bring.
    /// </summary>
    private List<(string Piece, string Page, string Toggle)> NextPieces()
    {
        var list = new List<(string, string, string)>();
        if (Now >= _forgetNoRoomAt)
        {
            // floor areas open with the levels, and pieces get sold or moved: try again now and then
            _noRoom.Clear();
            _forgetNoRoomAt = Now + 900;
        }
        var set = TableSets.FirstOrDefault(t => !_noRoom.Contains(t[0]));
        var tablesFit = set != null;
        var decoration = Decorations.FirstOrDefault(d => !_noRoom.Contains(d));
        // floor is scarce: decorations only when a level asks for them, or one for every two table sets
        var wantDecoration = Needs("Decorations") || (tablesFit && !Needs("Tables") && _decorationsBought * 2 < _tableSetsBought);
        if (decoration != null && wantDecoration)
        {
            list.Add((decoration, SceneNames.DecorationsPage, SceneNames.DecorationsToggle));
            return list;
        }
        if (Needs("Tables") && !_noRoom.Contains(TableSets[0][0]))
        {
            // the level counts tables, not seats: a table alone takes the least floor
            list.Add((TableSets[0][0], SceneNames.TablesPage, SceneNames.TablesToggle));
            return list;
        }
        if (!tablesFit)
        {
            return list;
        }
        list.Add((set![0], SceneNames.TablesPage, SceneNames.TablesToggle));
        for (var i = 1; i < set.Length; i++)
        {
            list.Add((set[i], SceneNames.SeatsPage, SceneNames.SeatsToggle));
        }
        return list;
    }

    /// <summary>What the set costs by the prices seen in the catalogue; 0 while some are not seen yet.</summary>
    private int CostOf(List<(string Piece, string Page, string Toggle)> set)
    {
        var sum = 0;
        foreach (var (piece, _, _) in set)
        {
            if (!_seenPrices.TryGetValue(piece, out var price))
            {
                return 0;
            }
            sum += price;
        }
        return sum;
    }
}
