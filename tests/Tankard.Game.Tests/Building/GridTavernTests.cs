/*
 * Checks the hall's grid as a whole: the furniture a first run places, the side areas that open
 * through preference keys, and the tile colours and flags that pieces cause. The first test starts
 * a game with the tutorial on and its own preference store; the others use a BuildingGame opened
 * in building mode. Tile state is brought up to date by letting the physics run, so a test settles
 * the game after moving a piece by hand.
 */
using System.Numerics;

namespace Tankard.Game.Tests;

public sealed class GridTavernTests
{
    [Fact]
    public void A_first_run_places_the_tutorial_furniture_for_free_and_the_plants_raise_the_rate()
    {
        using var folder = new ScratchFolder();
        var store = new MemoryPreferenceStore();
        var rates = new List<float>();
        using var game = TestGames.Start(folder, skipTutorial: false, store: store);

        var shapes = game.Find<TavernSave>().Shapes;
        Assert.Equal(["Table_1", "Bench_1", "Bench_1", "Plant", "Plant"], shapes.Select(s => FurnitureTemplates.Names[s.ID]));
        Assert.Equal(TavernGridLayout.DotFirstTable, shapes[0].Transform.Position);
        Assert.Equal(TutorialControl.StartMoney, store.GetInt(Constants.AllCoins, 0)); // the start money only
        Assert.False(game.Shown(SceneNames.GridTavern));

        var grid = game.Find<GridTavern>();
        // Subscribed after the start, so the list holds only what the bench calls below raise,
        // which must be nothing.
        game.Resolve<EventService>().EventEconomic.OnAddPeoplePerLevel += rates.Add;
        // Too early: the fore bench is placed only after the third one, so the count stays at 5.
        // Below, the third and the fore bench bring it to 7, and the repeated call adds nothing.
        grid.SpawnTutorialForeBench();
        Assert.Equal(5, shapes.Count);
        grid.SpawnTutorialThirdBench();
        grid.SpawnTutorialForeBench();
        grid.SpawnTutorialForeBench();
        Assert.Equal(7, shapes.Count);
        Assert.Equal(TypeObject.Tutorial, shapes[^1]._typeObject);
        Assert.Equal(TavernGridLayout.DotForeBench, shapes[^1].Transform.Position);
        Assert.NotNull(shapes[^1].GetComponent<SnapTutorial>()); // the tutorial's drag rides on an ordinary saved piece
        Assert.Empty(rates);
    }

    [Fact]
    public void The_extra_areas_stay_locked_until_their_keys_are_set_and_the_grid_is_shown_again()
    {
        using var b = new BuildingGame().Open();
        var second = b.Grid._secondUpgradeGrid;
        var third = b.Grid._thirdUpgradeGrid;
        Assert.All(second.Concat(third), row => Assert.False(row.GameObject.ActiveInHierarchy));

        b.Game.Prefs.SetInt(Constants.ActiveSecondUpgradeTavern, 1);
        // Setting the key alone is not relied on; the mode is left and entered again so that the
        // grid is shown anew and the second area opens.
        b.Close();
        b.Open();

        Assert.All(second, row => Assert.True(row.GameObject.ActiveInHierarchy));
        Assert.All(third, row => Assert.False(row.GameObject.ActiveInHierarchy));
        // Rows of a locked area are in the matrix all along, so code that walks it has to check
        // whether a row is active.
        Assert.Contains(b.Grid._matrixGrid[^1], third);
    }

    [Fact]
    public void Tiles_under_a_piece_turn_green_and_two_pieces_on_one_tile_turn_it_red()
    {
        using var b = new BuildingGame().Open();
        var bench = b.Buy(nameof(SpawnTavernObjects.SpawnBench_1));
        var tile = b.TileAt((int)bench.Transform.Position.X, (int)bench.Transform.Position.Z);
        Assert.True(tile.IsClosed);
        Assert.Equal(TileSquare.OccupiedColor, tile.MarkerColor);

        var other = b.Buy(nameof(SpawnTavernObjects.SpawnBench_1));
        // Set directly rather than dragged, since a drop onto another piece would be refused. One
        // unit along x still leaves the two benches sharing a tile.
        other.Transform.Position = bench.Transform.Position + new Vector3(1, 0, 0);
        b.Settle();
        Assert.Equal(TileSquare.BlockedColor, b.TileAt((int)other.Transform.Position.X, (int)other.Transform.Position.Z).MarkerColor);
        Assert.True(other.EndPos);

        b.Close();
        // Leaving the mode frees all tiles, although the benches still stand there.
        Assert.All(b.Grid._tileSquares, t => Assert.False(t.IsClosed));
    }

    [Fact]
    public void A_piece_bought_while_the_hall_was_empty_can_be_dragged()
    {
        // a previous session left the shared drag switch off, and no piece is there to switch it on
        Snap._isActiveSnap = false;
        using var b = new BuildingGame().Open();
        var chair = b.Buy(nameof(SpawnTavernObjects.SpawnChair_1));

        b.Drag(chair, new Vector3(1.3f, 0, -1.2f));

        // The pointer at (1.3, -1.2) gives x 0.3 rounded to 0 and z rounded to -1.
        Assert.Equal(new Vector3(0, 0, -1), chair.Transform.Position);
    }
}
