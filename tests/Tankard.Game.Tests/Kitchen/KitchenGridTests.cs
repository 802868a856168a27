/*
 * Tests GridKitchen.FindBlock without a running game, on tiles built in memory. The closed set
 * stands in for occupied tiles: the search sees it through a predicate, and the tests add tiles to
 * it as blocks are placed.
 */
namespace Tankard.Game.Tests;

/// <summary>The kitchen's block search on a plain grid of tiles: every row of a block is tested, and all six stations fit in any order.</summary>
public sealed class KitchenGridTests
{
    private static (List<GridWidth> Rows, HashSet<TileSquare> Closed) Grid(int rows, int columns)
    {
        var grid = new List<GridWidth>();
        for (var r = 0; r < rows; r++)
        {
            var row = new GridWidth();
            for (var c = 0; c < columns; c++)
            {
                row.mass.Add(new TileSquare { Row = r });
            }
            grid.Add(row);
        }
        return (grid, new HashSet<TileSquare>());
    }

    [Fact]
    public void A_tall_station_is_never_placed_over_one_in_its_middle_row()
    {
        var (rows, closed) = Grid(3, 6);
        // With tile (1, 1) closed, 3 by 3 blocks at columns 0 and 1 would cover it, so column 2 is
        // the first that fits. Closing (1, 4) as well blocks columns 2 and 3, and the search
        // answers (-1, -1).
        closed.Add(rows[1].mass[1]);
        var (row, column) = GridKitchen.FindBlock(rows, 3, 3, t => !closed.Contains(t));
        Assert.Equal((0, 2), (row, column));
        closed.Add(rows[1].mass[4]);
        Assert.Equal((-1, -1), GridKitchen.FindBlock(rows, 3, 3, t => !closed.Contains(t)));
    }

    [Fact]
    public void All_six_stations_fit_the_kitchen_grid_in_every_order_of_purchase()
    {
        var blocks = KitchenTemplates.Blocks;
        var orders = Permutations(Enumerable.Range(0, blocks.Count).ToArray()).ToList();
        // Six stations can be ordered in 6! = 720 ways.
        Assert.Equal(720, orders.Count);
        foreach (var order in orders)
        {
            var (rows, closed) = Grid(KitchenGridLayout.Rows, KitchenGridLayout.Columns);
            foreach (var station in order)
            {
                var (_, w, h) = blocks[station];
                var (row, column) = GridKitchen.FindBlock(rows, w, h, t => !closed.Contains(t));
                Assert.True(row >= 0, $"no room for station {station} in the order {string.Join(", ", order)}");
                // every station stands against the back wall, facing the aisle
                Assert.Equal(0, row);
                for (var r = row; r < row + h; r++)
                {
                    for (var c = column; c < column + w; c++)
                    {
                        // Add returns false for a tile already taken, so an overlap between two
                        // stations fails here.
                        Assert.True(closed.Add(rows[r].mass[c]));
                    }
                }
            }
            // The six blocks cover 43 tiles together, whatever the order.
            Assert.Equal(43, closed.Count);
        }
    }

    /// <summary>
    /// Puts each item first in turn and recurses on the rest: [0, 1] gives [0, 1] and then [1, 0].
    /// An array of one item or none is returned as it is.
    /// </summary>
    private static IEnumerable<int[]> Permutations(int[] items)
    {
        if (items.Length <= 1)
        {
            yield return items;
            yield break;
        }
        for (var i = 0; i < items.Length; i++)
        {
            var rest = items.Where((_, k) => k != i).ToArray();
            foreach (var tail in Permutations(rest))
            {
                yield return [items[i], .. tail];
            }
        }
    }
}
