/*
 * Exercises turning and selling furniture through a headless game that is already in building mode
 * when a test body starts. xUnit builds a fresh instance of the class for each test case, so the
 * game opened by the field initializer belongs to that case alone and is disposed after it. Pieces
 * are bought through the harness, then turned or sold in one of two ways: by a tap that opens the
 * piece's panel and a press on its button, or by calling AdditionalControl directly. Results are
 * read back from the collider, the grid tiles, the save and the coin balance.
 */
using System.Numerics;

namespace Tankard.Game.Tests;

public sealed class RotateSellTests : IDisposable
{
    private readonly BuildingGame _b = new BuildingGame().Open();

    public void Dispose() => _b.Dispose();

    /// <summary>
    /// The null-forgiving operator means that a piece without this component shows up as a null
    /// failure at the caller's first use, not here.
    /// </summary>
    private static AdditionalControl Control(Snap snap) => snap.GameObject.GetComponent<AdditionalControl>()!;

    [Fact]
    public void Two_half_turns_bring_a_bench_back_to_its_first_orientation_and_footprint()
    {
        var bench = _b.Buy(nameof(SpawnTavernObjects.SpawnBench_1));
        _b.Game.Tap(bench.GameObject);
        bench.Transform.Position = new Vector3(0, 0, 0);
        _b.Settle();
        var control = Control(bench);
        var mesh = control._seatMesh.Transform;
        // Taken only after Settle, so the centre belongs to the bench at its new position and can
        // serve as the baseline for both turns.
        var center = control.BoxCollider.Center;

        control.RotatingObject();
        _b.Settle();
        // A half turn may read as 180 or -180, which are the same orientation, so the sign is
        // dropped; the last argument is the number of decimal places compared.
        Assert.Equal(180f, MathF.Abs(Transform.YawOf(mesh.Rotation)), 3);
        // Width and depth must not swap: a quarter turn would give 0.6 by 2.75 instead. The height
        // is copied from the box itself and so is not under test.
        Assert.Equal(new Vector3(2.75f, control.BoxCollider.Size.Y, 0.6f), control.BoxCollider.Size);
        // it turns where it stands
        Assert.Equal(center.X, control.BoxCollider.Center.X, 3);
        Assert.Equal(center.Z, control.BoxCollider.Center.Z, 3);

        control.RotatingObject();
        _b.Settle();
        // 180 plus 180 is a full circle, which has to read as 0 again and not as 360.
        Assert.Equal(0f, Transform.YawOf(mesh.Rotation), 3);
        Assert.Equal(center.X, control.BoxCollider.Center.X, 3);
    }

    [Theory]
    [InlineData(nameof(SpawnTavernObjects.SpawnTable_1))]
    [InlineData(nameof(SpawnTavernObjects.SpawnSmallTable_1))]
    [InlineData(nameof(SpawnTavernObjects.SpawnBench_1))]
    [InlineData(nameof(SpawnTavernObjects.SpawnChair_1))]
    public void A_half_turn_turns_the_piece_on_its_own_tiles_even_right_beside_another(string piece)
    {
        var snap = _b.Buy(piece);
        var neighbour = _b.Buy(nameof(SpawnTavernObjects.SpawnBench_1));
        _b.DragTo(snap, -1, -2);
        // The two positions are three units apart along X while a bench box is 2.75 wide, so in
        // the bench case there is little room for a turn that drifts sideways.
        _b.DragTo(neighbour, -4, -2);
        var control = Control(snap);
        var cells = new List<(int X, int Z)>();
        _b.Grid.Footprint(snap, snap.Transform.Position, cells);
        // The same list is filled again after the turn, so a copy is needed; without it the later
        // comparison would set the list against itself.
        var before = cells.ToList();

        _b.Game.Tap(snap.GameObject);
        _b.Game.Press(SceneNames.RotateObjectButton);
        _b.Settle();

        Assert.Equal(180f, MathF.Abs(Transform.YawOf(control._seatMesh.Transform.Rotation)), 3);
        _b.Grid.Footprint(snap, snap.Transform.Position, cells);
        // List equality is ordered, so the footprint has to report the same tiles in the same
        // sequence as before the turn.
        Assert.Equal(before, cells);
        Assert.False(control.IsRotate);
        Assert.True(_b.Grid.Accepts(snap, snap.Transform.Position));
        Assert.All(cells, c => Assert.Equal(TileSquare.OccupiedColor, _b.Grid.TileAt(c.X, c.Z)!.MarkerColor));
    }

    [Fact]
    public void A_turned_piece_dropped_out_of_bounds_goes_back_to_its_spot_still_turned()
    {
        var table = _b.Buy(nameof(SpawnTavernObjects.SpawnTable_1));
        _b.DragTo(table, 0, -2);
        var control = Control(table);
        _b.Game.Tap(table.GameObject);
        _b.Game.Press(SceneNames.RotateObjectButton);
        _b.Settle();

        _b.DragTo(table, 0, 2);
        // The refused piece needs game time to travel back before its position is compared
        // exactly.
        _b.Game.RunFor(TimeSpan.FromSeconds(0.5));

        Assert.Equal(new Vector3(0, 0, -2), table.Transform.Position);
        Assert.Equal(180f, MathF.Abs(Transform.YawOf(control._seatMesh.Transform.Rotation)), 3);
        Assert.True(_b.Grid.Accepts(table, table.Transform.Position));
    }

    [Fact]
    public void A_turned_piece_comes_back_turned_on_the_same_tiles_after_a_restart()
    {
        var table = _b.Buy(nameof(SpawnTavernObjects.SpawnTable_1));
        _b.DragTo(table, 0, -2);
        Control(table).RotatingObject();
        _b.Settle();
        // Read before the restart, because the table and its mesh belong to the game that is about
        // to be closed.
        var mesh = Control(table)._seatMesh.Transform.LocalPosition;
        _b.Close();
        var game = _b.Restart();
        game.Step();
        // The restarted game has its own objects, so the piece is looked up by type. Single also
        // fails if the table was restored twice or not at all.
        var again = game.FindAll<Snap>().Single(s => s._typeObject == TypeObject.Tables);
        var control = again.GameObject.GetComponent<AdditionalControl>()!;
        // The height is zeroed first, so only the place on the floor is compared.
        Assert.Equal(new Vector3(0, 0, -2), again.Transform.Position with { Y = 0 });
        Assert.Equal(180f, MathF.Abs(Transform.YawOf(control._seatMesh.Transform.Rotation)), 3);
        Assert.Equal(mesh.X, control._seatMesh.Transform.LocalPosition.X, 3);
        Assert.Equal(mesh.Z, control._seatMesh.Transform.LocalPosition.Z, 3);
    }

    [Fact]
    public void Selling_a_decoration_pays_back_frees_its_tile_and_lowers_the_rate()
    {
        var rates = new List<float>();
        // Subscribed before the purchase, so the list catches both the rise of 0.2 from buying and
        // the matching fall from selling.
        _b.Game.Resolve<EventService>().EventEconomic.OnAddPeoplePerLevel += rates.Add;
        var plant = _b.Buy(nameof(SpawnTavernObjects.SpawnPlant));
        // The casts cut off any fraction, so they find the right tile only while the plant stands
        // on whole coordinates.
        var tile = _b.TileAt((int)plant.Transform.Position.X, (int)plant.Transform.Position.Z);
        Assert.True(tile.IsClosed);
        var coins = _b.Coins;
        var sale = Control(plant)._countCoinsWhenSell;

        _b.Game.Tap(plant.GameObject);
        Assert.True(Control(plant).IsPanelOpen);
        _b.Game.Press(SceneNames.SellObjectButton);
        _b.Settle();

        Assert.Equal(coins + sale, _b.Coins);
        Assert.DoesNotContain(plant, _b.Save.Shapes);
        Assert.False(tile.IsClosed);
        Assert.Equal([0.2f, -0.2f], rates);
        Assert.False(Control(plant).IsPanelOpen);
        // The sold object outlives the sale for a while, which is why its panel can still be
        // queried above; it must be gone once this time has passed.
        _b.Game.RunFor(TimeSpan.FromSeconds(1.1));
        Assert.False(plant.GameObject.IsAlive);
    }

    [Fact]
    public void Selling_other_furniture_leaves_the_rate_and_the_tables_count()
    {
        var table = _b.Buy(nameof(SpawnTavernObjects.SpawnTable_2));
        var rates = new List<float>();
        // Subscribed after the purchase, so anything in the list could only come from the sale.
        _b.Game.Resolve<EventService>().EventEconomic.OnAddPeoplePerLevel += rates.Add;

        Control(table).SaleObject();

        Assert.Empty(rates);
        // The stored number counts purchases, not standing tables: it stays at 1 although the only
        // table has just been sold.
        Assert.Equal(1, _b.Game.Prefs.GetInt(Constants.BuyTables, 0));
        Assert.Empty(_b.Save.Shapes);
    }

    [Fact]
    public void The_sell_button_does_nothing_before_the_tutorial_is_over()
    {
        var chair = _b.Buy(nameof(SpawnTavernObjects.SpawnChair_1));
        var coins = _b.Coins;
        // Cleared after the purchase, so only the sale runs under an unfinished tutorial.
        _b.Game.Prefs.SetInt(Constants.TutorialComplete, 0);

        // Calling the method directly shows that the refusal lies in the sale itself and does not
        // depend on the button being out of reach.
        Control(chair).SaleObject();

        Assert.Equal(coins, _b.Coins);
        Assert.Contains(chair, _b.Save.Shapes);
    }

    [Fact]
    public void Leaving_the_mode_closes_the_panel()
    {
        var chair = _b.Buy(nameof(SpawnTavernObjects.SpawnChair_1));
        _b.Game.Tap(chair.GameObject);
        Assert.True(Control(chair).IsPanelOpen);

        _b.Close();

        Assert.False(Control(chair).IsPanelOpen);
        Assert.False(_b.Game.CanPress(SceneNames.RotateObjectButton));
    }

    [Fact]
    public void The_panel_stands_on_screen_next_to_its_piece_not_over_it_and_is_pressed_there()
    {
        var table = _b.Buy(nameof(SpawnTavernObjects.SpawnTable_1));
        var chair = _b.Buy(nameof(SpawnTavernObjects.SpawnChair_1));
        var ui = _b.Game.Ui;
        var brain = _b.Game.Find<CameraBrain>();
        foreach (var piece in new[] { table, chair })
        {
            // a click where the piece is drawn opens its panel
            var outlineOk = WorldCanvasPlacement.Outline(Control(piece).BoxCollider.WorldBox, brain, ui.ScreenSize, out var outline);
            Assert.True(outlineOk);
            // Press and release fall in separate frames, so the game sees the button go down and
            // come up as a real click would.
            _b.Input.Press(outline.Center);
            _b.Game.Step();
            _b.Input.Release();
            _b.Game.Step();
            Assert.True(Control(piece).IsPanelOpen);

            var turn = Control(piece)._rotateBtn!;
            var sell = Control(piece)._saleBtn!;
            Assert.True(ui.CanPress(turn.GameObject).Reacted, ui.CanPress(turn.GameObject).Message);
            Assert.True(ui.CanPress(sell.GameObject).Reacted, ui.CanPress(sell.GameObject).Message);
            var panel = turn.Canvas!.ScreenRect;
            var overlap = panel.Intersect(outline);
            // An area below one square unit is tolerated, so edges that merely touch do not fail.
            Assert.True(overlap.Width * overlap.Height < 1, $"the panel {panel} hides the piece drawn at {outline}");
            // Screen Y grows downwards: the first half means the panel ends above the piece, the
            // second that it starts below it, each with one unit of slack.
            Assert.True(panel.Bottom <= outline.Y + 1 || panel.Y >= outline.Bottom - 1, "the panel hangs above or below the piece");
            Assert.InRange(panel.Center.X, outline.X, outline.Right);
        }
        // only the last piece tapped has its panel open
        Assert.False(Control(table).IsPanelOpen);
    }

    [Fact]
    public void Turn_and_sell_are_pressed_on_the_piece_and_a_click_on_the_empty_floor_deselects()
    {
        var chair = _b.Buy(nameof(SpawnTavernObjects.SpawnChair_1));
        chair.Transform.Position = new Vector3(4, 0, 4);
        _b.Settle();
        var control = Control(chair);
        _b.Game.Tap(chair.GameObject);

        // the press goes where the player sees the button
        var at = _b.Game.Ui.PressPoint(control._rotateBtn!.GameObject);
        _b.Input.Press(at);
        _b.Game.Step();
        _b.Input.Release();
        _b.Game.Step();
        Assert.Equal(180f, MathF.Abs(Transform.YawOf(control._seatMesh.Transform.Rotation)), 3);
        Assert.True(control.IsPanelOpen, "the panel stays open to turn again");

        // a click on free floor closes it
        var floor = _b.ScreenOf(new Vector3(1, 0, 1));
        // No control may lie under this point, otherwise the click would land on the interface and
        // prove nothing about the floor.
        Assert.Null(_b.Game.Ui.HitTest(floor));
        _b.Input.Press(floor);
        _b.Game.Step();
        _b.Input.Release();
        _b.Game.Step();
        Assert.False(control.IsPanelOpen);
    }

    [Fact]
    public void A_panel_shown_directly_after_an_idle_spell_still_closes_at_a_click_on_the_floor()
    {
        var chair = _b.Buy(nameof(SpawnTavernObjects.SpawnChair_1));
        chair.Transform.Position = new Vector3(4, 0, 4);
        _b.Settle();
        var control = Control(chair);
        _b.Game.RunFor(TimeSpan.FromSeconds(1));

        // The canvas is switched on without a tap, so closing it cannot rely on anything that a
        // tap would have set up.
        control._additionalCanvas!.SetActive(true);
        _b.Game.Step();
        Assert.True(control.IsPanelOpen);
        var floor = _b.ScreenOf(new Vector3(1, 0, 1));
        _b.Input.Press(floor);
        _b.Game.Step();
        _b.Input.Release();
        _b.Game.Step();
        Assert.False(control.IsPanelOpen);
    }
}
