/*
 * Exercises dragging furniture across the tavern floor: following the pointer in whole units,
 * rounding on release, going back after a refused drop, and the cases where no drag may start.
 * Most tests buy a piece, which settles on its first free spot, then drive the scripted pointer
 * through press, move and release with game frames in between, since the game reacts to input as
 * it steps. Passing release: false leaves the piece held, so a test can inspect it in mid-drag or
 * steer it further.
 */
using System.Numerics;

namespace Tankard.Game.Tests;

public sealed class DragTests : IDisposable
{
    /// <summary>
    /// Open runs the game for 1.5 seconds, which takes it past the first second in which pieces
    /// can't be grabbed.
    /// </summary>
    private readonly BuildingGame _b = new BuildingGame().Open();

    public void Dispose() => _b.Dispose();

    /// <summary>
    /// In the first case the pointer ends at (1.3, -1.6), so x = round(0.3) = 0 and z = round(-1.6)
    /// = -2. The one-unit shift in x is there because the chair is held by its middle, not by its
    /// anchor.
    /// </summary>
    [Theory]
    // following: x = round(p.x - 1), z = round(p.z)
    [InlineData(1.3f, -1.6f, 0f, -2f)]
    [InlineData(2.7f, -2.4f, 2f, -2f)]
    [InlineData(3.2f, -0.6f, 2f, -1f)]
    public void A_chair_follows_in_whole_units_behind_the_pointer_and_lands_on_whole_coordinates(float px, float pz, float x, float z)
    {
        var chair = _b.Buy(nameof(SpawnTavernObjects.SpawnChair_1));

        _b.Drag(chair, new Vector3(px, 0, pz));

        Assert.False(chair.IsMoveSnap);
        Assert.Equal(new Vector3(x, 0, z), chair.Transform.Position);
    }

    /// <summary>
    /// Halves go to the even neighbour: 0.5 becomes 0, 2.5 becomes 2, -1.5 becomes -2 and 3.5
    /// becomes 4. Rounding away from zero would fail on 0.5 and 2.5. Height is rounded too, as 0.02
    /// becoming 0 shows.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 2.5f, -1.5f, 0f, 2f, -2f)]
    [InlineData(1.5f, 0.02f, 3.5f, 2f, 0f, 4f)]
    [InlineData(-2.5f, 0.5f, 2.49f, -2f, 0f, 2f)]
    public void Release_snaps_each_coordinate_with_halves_to_even(float x, float y, float z, float ex, float ey, float ez)
    {
        var chair = _b.Buy(nameof(SpawnTavernObjects.SpawnChair_1));
        // The position is set directly and GridSnap called without a drag, so only the rounding is
        // under test.
        chair.Transform.Position = new Vector3(x, y, z);

        chair.GridSnap();

        Assert.Equal(new Vector3(ex, ey, ez), chair.Transform.Position);
    }

    [Fact]
    public void A_table_keeps_the_point_it_was_grabbed_by_under_the_pointer_and_the_camera_mover_is_off_only_while_dragging()
    {
        // The probe sits on the building camera as an ICameraMover, so its Enabled flag reveals
        // when a drag switches camera movement off and on.
        var mover = _b.Game.Object(SceneNames.BuildingTavernCamera).AddComponent(new CameraMoverProbe());
        var table = _b.Buy(nameof(SpawnTavernObjects.SpawnTable_1));
        Assert.Equal(new Vector3(-5, 0, 0), table.Transform.Position with { Y = 0 });

        // grabbed by its middle (-4, -0.5), the pointer moves by (5.2, -0.3): the table by (5, 0)
        _b.Drag(table, new Vector3(1.2f, 0, -0.8f), release: false);
        Assert.True(table.IsMoveSnap);
        Assert.False(mover.Enabled);
        // The height is compared with itself, so only x and z are checked while the table is held;
        // after release the height must be 0 as well.
        Assert.Equal(new Vector3(0, table.Transform.Position.Y, 0), table.Transform.Position);

        _b.Input.Release();
        _b.Game.Step();
        Assert.True(mover.Enabled);
        Assert.Equal(new Vector3(0, 0, 0), table.Transform.Position);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(1)]
    public void A_one_row_move_lands_one_row_on(int rows)
    {
        var table = _b.Buy(nameof(SpawnTavernObjects.SpawnTable_1));
        // Starts the table at row -2 so that both cases have a row to move into: -3 for rows = -1
        // and -1 for rows = 1.
        _b.DragTo(table, -1, -2);
        Assert.Equal(new Vector3(-1, 0, -2), table.Transform.Position);

        // the player grabs the table anywhere on it and moves the pointer one row
        var grab = BuildingGame.GrabPoint(table) + new Vector3(0.4f, 0, 0.3f);
        _b.Input.Press(_b.ScreenOf(grab));
        _b.Game.Step();
        // Only the pointer's travel counts. The (0.4, 0.3) offset from the middle is in both the
        // press and the target, so it cancels out and leaves exactly one row.
        _b.Input.MovePointer(_b.ScreenOf(grab + new Vector3(0, 0, rows)));
        _b.Game.Step();
        _b.Input.Release();
        _b.Game.Step();
        _b.Settle();

        Assert.Equal(new Vector3(-1, 0, -2 + rows), table.Transform.Position);
    }

    [Fact]
    public void Dropping_on_another_piece_puts_it_back_where_the_drag_began()
    {
        var table = _b.Buy(nameof(SpawnTavernObjects.SpawnTable_1));
        var chair = _b.Buy(nameof(SpawnTavernObjects.SpawnChair_1));
        // Read before the drag, because this is the spot a refused drop must restore.
        var start = chair.Transform.Position;

        // the chair's footprint lands on the table's tiles
        _b.Drag(chair, table.Transform.Position + new Vector3(1, 0, -1));

        Assert.Equal(start, chair.Transform.Position);
        Assert.False(chair.IsMoveSnap);
    }

    [Fact]
    public void A_drag_that_crossed_an_end_zone_or_another_piece_lands_on_the_free_tiles_it_ends_on()
    {
        var chair = _b.Buy(nameof(SpawnTavernObjects.SpawnChair_1));
        var table = _b.Buy(nameof(SpawnTavernObjects.SpawnTable_1));
        _b.DragTo(table, 0, -2);

        // out of the hall, then across the table, then onto free floor
        _b.DragTo(chair, 0, 2, release: false);
        // Confirms that the chair really entered the end zone; without this, the final landing
        // would not show that the flag stops mattering once the chair is back on free floor.
        Assert.True(chair.EndPos);
        foreach (var over in new[] { new Vector3(1, 0, -2), new Vector3(1, 0, -4) })
        {
            // The pointer holds the chair one unit to the +x side of its anchor, so aiming at (2,
            // -4) puts the anchor on (1, -4).
            _b.Input.MovePointer(_b.ScreenOf(over + new Vector3(1, 0, 0)));
            // Frames run at both stops so that the chair actually passes over the table instead of
            // jumping straight to the free floor.
            _b.Game.Step();
            _b.Game.Step();
        }
        _b.Input.Release();
        _b.Game.Step();

        Assert.Equal(new Vector3(1, 0, -4), chair.Transform.Position);
    }

    [Fact]
    public void Moving_onto_an_on_screen_control_cancels_the_drag_and_puts_the_piece_back()
    {
        var mover = _b.Game.Object(SceneNames.BuildingTavernCamera).AddComponent(new CameraMoverProbe());
        var chair = _b.Buy(nameof(SpawnTavernObjects.SpawnChair_1));
        var start = chair.Transform.Position;

        _b.Drag(chair, new Vector3(0, 0, 0), release: false);
        var control = _b.Game.Object(SceneNames.BuildingTavernBackButton).GetComponent<Button>()!;
        // The pointer stays pressed: reaching the button must end the drag by itself, without a
        // release.
        _b.Input.MovePointer(control.ScreenRect.Center);
        _b.Game.Step();
        _b.Game.Step();

        Assert.False(chair.IsMoveSnap);
        Assert.Equal(start, chair.Transform.Position);
        Assert.True(mover.Enabled);
    }

    [Fact]
    public void A_piece_with_a_broken_seat_stays_where_it_is()
    {
        var bench = _b.Buy(nameof(SpawnTavernObjects.SpawnBench_1));
        var start = bench.Transform.Position;
        // One broken seat is enough to hold the whole bench in place.
        bench.seats[0].IsBroke = true;

        _b.Drag(bench, new Vector3(0, 0, -2));

        Assert.False(bench.IsMoveSnap);
        Assert.Equal(start, bench.Transform.Position);
    }

    [Fact]
    public void Before_the_tutorial_is_over_only_tutorial_pieces_follow_but_all_are_rounded_on_release()
    {
        var chair = _b.Buy(nameof(SpawnTavernObjects.SpawnChair_1));
        var start = chair.Transform.Position;
        // Cleared only after the purchase, because the catalogue refuses to sell while the
        // tutorial is unfinished.
        _b.Game.Prefs.SetInt(Constants.TutorialComplete, 0);

        _b.Drag(chair, new Vector3(2, 0, -2));
        // The chair did not follow, yet its height must be 0: letting go rounds the position even
        // when no move took place.
        Assert.Equal(new Vector3(start.X, 0, start.Z), chair.Transform.Position);

        chair._typeObject = TypeObject.Tutorial;
        _b.Drag(chair, new Vector3(2, 0, -2));
        Assert.Equal(new Vector3(1, 0, -2), chair.Transform.Position);
    }

    [Fact]
    public void In_the_first_second_of_the_mode_nothing_can_be_grabbed()
    {
        var chair = _b.Buy(nameof(SpawnTavernObjects.SpawnChair_1));
        // The shared setup is already past the grab delay, so the mode is left and entered again
        // to restart it; 0.5 seconds then falls inside the first second.
        _b.Close();
        _b.Game.Resolve<StateMachine>().Enter<BuildingTavernState>();
        _b.Game.RunFor(TimeSpan.FromSeconds(0.5));

        chair.SnapStartMove();

        Assert.False(chair.IsMoveSnap);
    }

    [Fact]
    public void A_chair_dropped_on_a_heap_goes_back_and_is_saved_where_it_stood()
    {
        // Needs its own game, because the shared one has had its heaps removed.
        using var b = new BuildingGame(heaps: true).Open();
        var chair = b.Buy(nameof(SpawnTavernObjects.SpawnChair_1));
        var from = chair.Transform.Position;
        // heap 1 stands on the single tile (0, 0)
        Assert.True(b.TileAt(0, 0).IsBlocked);
        b.DragTo(chair, 0, 0);
        Assert.Equal(from, chair.Transform.Position);
        b.Close();
        b.Game.Step();
        // Restart replaces the game inside b, so b.Save below reads the pieces the new game
        // loaded, not those of the old one.
        b.Restart();
        b.Game.Step();
        Assert.DoesNotContain(b.Save.Shapes, s => s.Transform.Position with { Y = 0 } == Vector3.Zero);
    }
}
