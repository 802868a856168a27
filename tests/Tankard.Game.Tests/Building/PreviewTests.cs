/*
 * Checks that the tile colours shown under a held piece foretell what the drop does: all green
 * means it lands, all red means it goes back. HoldThenDrop does the work for most tests by
 * dragging a piece over a spot, reading the colours of its footprint, releasing and reporting both
 * results for comparison. The last two tests look at purchases instead, and use Footprint and
 * Accepts to check that bought pieces do not share tiles and stand where a drop would be allowed.
 */
using System.Numerics;

namespace Tankard.Game.Tests;

/// <summary>What the tiles show while a piece is held is what the drop does.</summary>
public sealed class PreviewTests : IDisposable
{
    /// <summary>
    /// Ten times the usual coins, so that the tests buying many pieces are limited by room rather
    /// than by money.
    /// </summary>
    private readonly BuildingGame _b = new BuildingGame(coins: 100_000).Open();

    public void Dispose() => _b.Dispose();

    /// <summary>Holds the piece over (x, z): the footprint's colours, whether all of them are green, then whether the drop landed.</summary>
    private (bool Green, bool Landed) HoldThenDrop(Snap snap, int x, int z)
    {
        // Kept so that a refused drop can be recognised. A target equal to this position would
        // count as landed whatever the grid decided, so the spot has to differ from it.
        var start = snap.Transform.Position;
        _b.DragTo(snap, x, z, release: false);
        Assert.True(snap.IsMoveSnap, "the pointer reached a panel, which cancels the drag");
        var cells = new List<(int X, int Z)>();
        // Asks for the tiles at the position the piece is held at now, so the colours are read
        // where the player sees it.
        _b.Grid.Footprint(snap, snap.Transform.Position, cells);
        var tiles = cells.Select(c => _b.Grid.TileAt(c.X, c.Z)).ToList();
        // A cell can have no tile at all, or one in a locked area that is not shown. Neither can
        // display a colour, so both are left out here.
        var shown = tiles.Where(t => t != null && t.GameObject.ActiveInHierarchy).ToList();
        Assert.NotEmpty(cells);
        // every tile under the piece is painted, and all alike
        Assert.All(shown, t => Assert.True(t!.MarkerColor == TileSquare.OccupiedColor || t.MarkerColor == TileSquare.BlockedColor));
        // The counts must match as well: a piece reaching past the hall has fewer shown tiles than
        // cells, and is not green however the rest are painted.
        var green = shown.Count == cells.Count && shown.All(t => t!.MarkerColor == TileSquare.OccupiedColor);
        // Rules out a mixture of colours. If no tile is shown, this holds trivially and the spot
        // counts as refused.
        Assert.True(green || shown.All(t => t!.MarkerColor == TileSquare.BlockedColor), "a refused spot is red all over");
        _b.Input.Release();
        _b.Game.Step();
        _b.Settle();
        var landed = snap.Transform.Position == new Vector3(x, 0, z);
        // A refused piece returns to its start, or to the start at floor height; anywhere else is
        // an error.
        Assert.True(landed || snap.Transform.Position == start || snap.Transform.Position == (start with { Y = 0 }), $"the piece went to {snap.Transform.Position}");
        return (green, landed);
    }

    /// <summary>
    /// Each row gives the piece, the anchor's x and z, and whether the drop is taken. The anchor is
    /// not the edge of the footprint, which is why the chair's leftmost column is -6 and the other
    /// pieces' is -5.
    /// </summary>
    public static TheoryData<string, int, int, bool> Spots => new()
    {
        // the leftmost column of the hall takes every piece whose tiles lie on it
        { nameof(SpawnTavernObjects.SpawnChair_1), -6, -2, true },
        { nameof(SpawnTavernObjects.SpawnBench_1), -5, -2, true },
        { nameof(SpawnTavernObjects.SpawnTable_1), -5, -2, true },
        { nameof(SpawnTavernObjects.SpawnSmallTable_1), -5, -2, true },
        { nameof(SpawnTavernObjects.SpawnPlant), -5, -2, true },
        // the rightmost column and the front row
        { nameof(SpawnTavernObjects.SpawnTable_1), 2, -3, true },
        { nameof(SpawnTavernObjects.SpawnBench_1), 2, -4, true },
        // a big table reaching the front wall or the doorway: red, and refused
        { nameof(SpawnTavernObjects.SpawnTable_1), -1, -4, false },
        { nameof(SpawnTavernObjects.SpawnTable_1), 3, -2, false },
        { nameof(SpawnTavernObjects.SpawnSmallTable_1), 0, -4, false },
        // into the locked side areas or the bar
        { nameof(SpawnTavernObjects.SpawnBench_1), -6, -1, false },
        { nameof(SpawnTavernObjects.SpawnBench_1), 3, -1, false },
        { nameof(SpawnTavernObjects.SpawnChair_1), 0, 1, false },
    };

    [Theory]
    [MemberData(nameof(Spots))]
    public void The_preview_and_the_drop_agree(string piece, int x, int z, bool taken)
    {
        var snap = _b.Buy(piece);
        // Moves each piece to the same free place first, so a case does not depend on where the
        // purchase put it, and a refused drop has a known place to return to.
        _b.DragTo(snap, 0, -1);
        Assert.Equal(new Vector3(0, 0, -1), snap.Transform.Position);

        var (green, landed) = HoldThenDrop(snap, x, z);

        Assert.Equal(taken, landed);
        Assert.Equal(landed, green);
    }

    [Fact]
    public void A_piece_on_the_leftmost_column_can_be_moved_again()
    {
        var table = _b.Buy(nameof(SpawnTavernObjects.SpawnTable_1));
        Assert.Equal(-5, table.Transform.Position.X);
        Assert.Equal((true, true), HoldThenDrop(table, -5, -2));
        // A shift of one column leaves the table partly over tiles it already stood on, so its own
        // tiles must not count against it.
        Assert.Equal((true, true), HoldThenDrop(table, -4, -2));
        Assert.Equal((true, true), HoldThenDrop(table, -5, -3));
    }

    [Fact]
    public void Over_another_piece_the_preview_is_red_and_the_drop_refused_then_free_floor_takes_it()
    {
        var table = _b.Buy(nameof(SpawnTavernObjects.SpawnTable_1));
        var bench = _b.Buy(nameof(SpawnTavernObjects.SpawnBench_1));
        _b.DragTo(table, 0, -2);
        Assert.Equal((false, false), HoldThenDrop(bench, 1, -3));
        // The refused bench is back at its start, so this grabs it there and shows that a refusal
        // leaves it free to move.
        Assert.Equal((true, true), HoldThenDrop(bench, 0, -4));
        Assert.Equal((true, true), HoldThenDrop(bench, 0, -1));
    }

    [Fact]
    public void Several_purchases_in_one_frame_get_their_own_tiles()
    {
        var catalogue = _b.Catalogue;
        var ops = SpawnTavernObjects.Operations.ToList();
        var pieces = new List<Snap>();
        foreach (var op in new[] { nameof(SpawnTavernObjects.SpawnTable_1), nameof(SpawnTavernObjects.SpawnTable_1), nameof(SpawnTavernObjects.SpawnBench_1), nameof(SpawnTavernObjects.SpawnBench_1), nameof(SpawnTavernObjects.SpawnChair_1), nameof(SpawnTavernObjects.SpawnPlant) })
        {
            // Calls the catalogue itself, because the helper Buy lets the physics run after each
            // purchase. No frame passes here, so each search must know of the earlier pieces
            // without waiting for it.
            pieces.Add(catalogue.Buy(ops.IndexOf(op)) ?? throw new InvalidOperationException(op + " placed nothing"));
        }
        _b.Settle();

        var covered = new HashSet<(int, int)>();
        var cells = new List<(int X, int Z)>();
        foreach (var p in pieces)
        {
            // The same list is passed for each piece, so Footprint has to replace its contents;
            // cells left over from the piece before would be reported as shared.
            _b.Grid.Footprint(p, p.Transform.Position, cells);
            foreach (var c in cells)
            {
                // Add returns false for a tile that is already in the set, which means a second
                // piece covers it.
                Assert.True(covered.Add(c), $"two pieces stand on tile {c}");
            }
        }
        Assert.All(pieces, p => Assert.False(p.EndPos));
    }

    [Fact]
    public void With_the_second_area_open_a_table_is_never_bought_through_the_entrance_wall()
    {
        _b.Game.Prefs.SetInt(Constants.ActiveSecondUpgradeTavern, 1);
        // The second area's rows become active only when the grid is shown again, so the mode is
        // closed and reopened after the key is set.
        _b.Close();
        _b.Open();
        var tables = new List<Snap>();
        // Twelve is only an upper limit; the loop ends at the first null, when no further table
        // can be placed.
        for (var i = 0; i < 12; i++)
        {
            var t = _b.Catalogue.Buy(SpawnTavernObjects.Operations.ToList().IndexOf(nameof(SpawnTavernObjects.SpawnTable_1)));
            if (t == null)
            {
                break;
            }
            tables.Add(t);
            _b.Settle();
        }
        Assert.NotEmpty(tables);
        foreach (var t in tables)
        {
            // The table already stands at the position being asked about, so Accepts must not take
            // the piece's own tiles as an obstacle.
            Assert.True(_b.Grid.Accepts(t, t.Transform.Position), $"a table was bought onto {t.Transform.Position}, where it could not be dropped");
        }
    }
}
