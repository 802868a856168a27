namespace Tankard.Game.Tests;

/// <summary>
/// Both searches on small grids drawn as text: one string per row, '.' a free tile, '#' a closed one,
/// 'x' a free tile that is not shown (a locked area).
/// </summary>
public sealed class GridSearchTests
{
    private static (List<GridWidth> Rows, List<TileSquare> Tiles) Grid(params string[] rows) => Grid(null, rows);

    /// <summary>Rows lie one behind the other towards -z unless <paramref name="rowZ"/> says where each lies.</summary>
    private static (List<GridWidth> Rows, List<TileSquare> Tiles) Grid(int[]? rowZ, params string[] rows)
    {
        var scene = new Scene();
        var gridRows = new List<GridWidth>();
        var tiles = new List<TileSquare>();
        for (var r = 0; r < rows.Length; r++)
        {
            var rowObject = scene.CreateObject($"Row{r}");
            var row = rowObject.AddComponent(new GridWidth());
            for (var c = 0; c < rows[r].Length; c++)
            {
                var tileObject = scene.CreateObject($"Tile{r}_{c}", rowObject);
                tileObject.Transform.LocalPosition = new System.Numerics.Vector3(c, 0, rowZ?[r] ?? -r);
                var tile = tileObject.AddComponent(new TileSquare { Row = r, IsClosed = rows[r][c] == '#' });
                if (rows[r][c] == 'x')
                {
                    tileObject.SetActive(false);
                }
                row.mass.Add(tile);
                tiles.Add(tile);
            }
            gridRows.Add(row);
        }
        return (gridRows, tiles);
    }

    public static TheoryData<string[], int, int> Runs => new()
    {
        // the first spot of an empty grid is the first tile
        { ["....", "...."], 2, 0 },
        // a closed tile ends the run; the next free tile opens a new one
        { [".#..", "...."], 2, 2 },
        { ["..#.", "....."], 3, 4 },
        { ["..#.", "...."], 3, -1 },
        // a run opens only where its last tile is in the same row
        { ["#..", "....."], 3, 3 },
        // an inactive free tile neither counts nor ends a run
        { [".x..", "...."], 3, 0 },
        // the last w - 1 tiles of the list never count: nothing fits in the last row's tail
        { ["###.", "##.."], 2, -1 },
        { ["####", "#..."], 3, -1 },
        { ["####", "...."], 1, 4 },
        // nothing free
        { ["##", "##"], 1, -1 },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void The_row_search_anchors_at_the_first_usable_run(string[] rows, int width, int expected)
    {
        var (_, tiles) = Grid(rows);
        Assert.Equal(expected, GridTavern.FindRun(tiles, width));
    }

    public static TheoryData<string[], int, int, int, int> Blocks => new()
    {
        // an empty grid: column 0 of row 0
        { ["...", "...", "..."], 2, 2, 0, 0 },
        // a block of height 1 is never placed in the last row
        { ["###", "###", "..."], 1, 1, -1, -1 },
        // a block of height 2 may use the last row as its second row
        { ["###", "...", "..."], 2, 2, 1, 0 },
        // a closed tile in either tested row restarts the run at the next passing column
        { [".#...", "....."], 2, 2, 0, 2 },
        { ["......", "..#...", "......"], 3, 2, 0, 3 },
        // only the first and last rows of the block are tested: a closed middle row is not seen
        { ["...", "###", "...", "..."], 2, 3, 0, 0 },
        // the locked area's tiles are never chosen, even when free
        { ["xxx", "xxx", "...", "..."], 3, 2, 2, 0 },
        { ["...", "xxx", "..."], 1, 2, -1, -1 },
        // a run must fit inside the start row
        { ["..", "...."], 3, 1, -1, -1 },
    };

    [Theory]
    [MemberData(nameof(Blocks))]
    public void The_block_search_finds_the_first_free_block(string[] rows, int width, int height, int row, int column)
    {
        var (grid, _) = Grid(rows);
        Assert.Equal((row, column), GridTavern.FindBlock(grid, width, height));
    }

    [Fact]
    public void The_block_search_never_pairs_rows_that_are_not_one_behind_the_other()
    {
        // a full base area of two rows (z 0 and -1) and an opened side area whose first row is at z 0
        // again: its row follows the base's last row in the list, but lies beside it, through the wall
        var (grid, _) = Grid([0, -1, 0, -1], "###", "...", "...", "...");
        Assert.Equal((2, 0), GridTavern.FindBlock(grid, 3, 2));
        var (full, _) = Grid([0, -1, 0], "###", "...", "...");
        Assert.Equal((-1, -1), GridTavern.FindBlock(full, 3, 2));
    }
}
