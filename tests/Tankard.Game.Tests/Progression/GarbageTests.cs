/*
 * Checks heaps of garbage from tap to saved removal, on a game from LevelGames with a fake clock.
 * A tap opens a heap's panel if the tavern level allows; paying or a video reward then removes the
 * heap. Tests compare the heap, the coins, the stored record and the grid's tiles, whose closed
 * state is read after the building grid has been opened. Most use heap 2 through HeapAt, which
 * sets the heap's required level and the tavern's level directly.
 */
using System.Numerics;
using Microsoft.Extensions.Time.Testing;

namespace Tankard.Game.Tests;

/// <summary>The heaps of garbage: their level gates, their panel, clearing once, what is saved, and the tiles they free.</summary>
public sealed class GarbageTests : IDisposable
{
    private readonly ScratchFolder _folder = new();
    private readonly FakeTimeProvider _time = new(RewardGames.Noon);
    private TavernGame _game;

    public GarbageTests() => _game = LevelGames.Start(_folder, _time);

    public void Dispose()
    {
        _game.Dispose();
        _folder.Dispose();
    }

    private ControlGarbage Heap(string id) =>
        _game.FindAll<ControlGarbage>().First(h => h.GarbageData.ID == id);

    /// <summary>A heap made clearable from <paramref name="level"/> with the tavern at <paramref name="tavern"/>.</summary>
    private ControlGarbage HeapAt(int level, int tavern)
    {
        // Changes the required level on the live heap's data, so a test can choose the gate
        // without playing up to it.
        var heap = Heap("2");
        heap.GarbageData._levelActivateDeleting = level;
        _game.Prefs.SetInt(Constants.UpgradeLevel, tavern);
        return heap;
    }

    private List<TileSquare> TilesUnder(ControlGarbage heap)
    {
        var p = heap.Transform.Position;
        // Half the box plus a margin of 0.2 on each side. For a box 2 wide the reach is 1.2, so a
        // tile centred 1.1 away counts and one at 1.2 does not, as the comparison is strict.
        var half = heap.GetComponent<BoxVolume>()!.Size / 2 + new Vector3(0.2f);
        return _game.Find<GridTavern>()._tileSquares
            .Where(t => Math.Abs(t.Transform.Position.X - p.X) < half.X && Math.Abs(t.Transform.Position.Z - p.Z) < half.Z)
            .ToList();
    }

    private void OpenBuildingGrid()
    {
        _game.Press(SceneNames.BuildTavernButton);
        _game.RunFor(TimeSpan.FromSeconds(1.5));
    }

    /// <summary>
    /// Levels 1 and 2 against a gate of 2 pin the boundary: the gate's own level is enough. A gate
    /// of 0 is open from the start.
    /// </summary>
    [Theory]
    [InlineData(2, 0, false)]
    [InlineData(2, 1, false)]
    [InlineData(2, 2, true)]
    [InlineData(2, 5, true)]
    [InlineData(0, 0, true)]
    public void A_heap_opens_its_panel_from_its_level_on_and_says_when_before_it(int level, int tavern, bool opens)
    {
        var heap = HeapAt(level, tavern);
        _game.Tap(heap.GameObject);
        _game.Step();
        Assert.Equal(opens, heap.GarbageCanvas!.IsActive);
        Assert.Equal(opens, _game.Shown(SceneNames.GarbageCanvasPrefix + "2"));
        Assert.Equal(opens ? "" : ControlGarbage.LockedMessage(level), _game.Find<HintLine>().Shown);
    }

    [Fact]
    public void Heaps_ignore_taps_in_the_building_modes_and_while_the_tutorial_runs()
    {
        // Clearable at tavern level 0, so the refusals below cannot come from the level gate.
        var heap = HeapAt(0, 0);
        _game.Prefs.SetInt(Constants.TutorialComplete, 0);
        // Calls the heap directly instead of tapping the screen, so the refusal has to be the
        // heap's own.
        heap.TapGarbage();
        Assert.False(heap.GarbageCanvas!.IsActive);
        // The tutorial is marked done again, which leaves the building mode as the only reason to
        // refuse.
        _game.Prefs.SetInt(Constants.TutorialComplete, 1);
        _game.Press(SceneNames.BuildTavernButton);
        _game.Step();
        heap.TapGarbage();
        Assert.False(heap.GarbageCanvas.IsActive);
    }

    [Fact]
    public void The_tap_that_opens_the_panel_keeps_it_open_and_a_press_elsewhere_closes_it()
    {
        var heap = HeapAt(0, 0);
        // Aims 0.3 above the heap's origin and converts that to a screen point, so the tap goes
        // through the real input path.
        var at = _game.Find<CameraBrain>().WorldToScreenPoint(heap.Transform.Position + new Vector3(0, 0.3f, 0), _game.Ui.ScreenSize);
        var input = _game.ScriptedInput!;
        input.Tap(new Vector2(at.X, at.Y));
        // Several frames pass, so a panel that took its own opening tap for a press elsewhere
        // would have closed by the check.
        _game.Step();
        _game.Step();
        _game.Step();
        Assert.True(heap.GarbageCanvas!.IsActive, "the heap did not take the tap");

        input.Tap(new Vector2(40, 400));
        _game.Step();
        _game.Step();
        Assert.False(heap.GarbageCanvas.IsActive);
    }

    [Fact]
    public void With_too_few_coins_the_pay_button_changes_nothing_and_the_panel_stays()
    {
        var heap = HeapAt(0, 0);
        _game.SetCoins(heap.GarbageData.PriceDeleteGarbage - 1);
        _game.Tap(heap.GameObject);
        _game.Step();
        Assert.Equal(heap.GarbageData.PriceDeleteGarbage.ToString(System.Globalization.CultureInfo.InvariantCulture), _game.TextOf(SceneNames.GarbagePriceTextPrefix + "2"));
        _game.Press(SceneNames.GarbageCoinsButtonPrefix + "2");
        _game.Step();
        Assert.True(heap.GarbageCanvas!.IsActive);
        Assert.True(heap.GameObject.IsAlive && heap.GarbageData.IsActiveGarbage);
        Assert.Equal(heap.GarbageData.PriceDeleteGarbage - 1, _game.Coins());
    }

    [Fact]
    public void Paying_clears_the_heap_once_saves_it_and_frees_its_tiles_for_good()
    {
        var heap = HeapAt(0, 0);
        OpenBuildingGrid();
        var tiles = TilesUnder(heap);
        // Assert.All passes on an empty list, so the count has to be checked first.
        Assert.Equal(2, tiles.Count);
        Assert.All(tiles, t => Assert.True(t.IsClosed));
        _game.Press(SceneNames.BuildingTavernBackButton);
        _game.Step();

        var price = heap.GarbageData.PriceDeleteGarbage;
        // Three prices leave enough for a wrongful second charge: two prices left means one
        // payment, one price left would mean two.
        _game.SetCoins(price * 3);
        _game.Tap(heap.GameObject);
        _game.Step();
        _game.Press(SceneNames.GarbageCoinsButtonPrefix + "2");
        // a second press within the heap's last second charges nothing more
        heap.RemoveGarbageForCoins();
        Assert.Equal(price * 2, _game.Coins());
        var stored = _game.Prefs.GetString("GarbageHeap_2", "");
        Assert.Contains("\"_isActiveGarbage\": false", stored);
        Assert.Contains("\n", stored);
        Assert.True(File.Exists(Path.Combine(_game.DataDirectory, "Garbage 2")));
        // The paid heap lives on briefly before its object goes, so the game runs past that time.
        _game.RunFor(TimeSpan.FromSeconds(1.5));
        Assert.False(heap.GameObject.IsAlive);

        // Opening the grid again resets the tiles, so this shows the removed heap no longer closes
        // its own.
        OpenBuildingGrid();
        Assert.All(tiles, t => Assert.False(t.IsClosed));
        // the other heaps keep their tiles closed after the reset of every tile
        Assert.All(TilesUnder(Heap("1")), t => Assert.True(t.IsClosed));

        _game.Quit();
        _game = _game.Restart();
        _game.Step();
        // Passes whether the cleared heap is missing or merely inactive after the restart. Heap 1
        // below must still be active, so a game that loaded no heaps would fail.
        Assert.DoesNotContain(_game.FindAll<ControlGarbage>(), h => h.GarbageData.ID == "2" && h.GameObject.ActiveInHierarchy);
        Assert.Contains(_game.FindAll<ControlGarbage>(), h => h.GarbageData.ID == "1" && h.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_video_clears_the_heap_and_a_reward_run_again_clears_nothing_more()
    {
        var heap = HeapAt(0, 0);
        _game.SetCoins(1000);
        heap.RemoveGarbageForReward();
        // Delegates are equal when method and target match, so this also proves the reward is
        // bound to this very heap.
        Assert.Equal((Action)heap.RemoveGarbage, GiverAdReward._delegateReward);
        GiverAdReward.TakeReward();
        // The second run must do nothing harmful: the heap stays removed and the coins stay at
        // 1000.
        GiverAdReward.TakeReward();
        Assert.True(heap.IsRemoved);
        Assert.Equal(1000, _game.Coins());
        Assert.Equal(ControlGarbage.RemovedPosition, heap.Transform.Position);
    }

    [Fact]
    public void Every_heap_takes_its_clearable_look_at_every_level_change()
    {
        // heap 4 is clearable from tavern level 3, which no level lists for a refresh
        var heap = Heap("4");
        var shape = heap.GetComponent<Shape>()!;
        Assert.Equal(heap._hideMaterial, shape.Tint);
        _game.MeetRequirements(3);
        _game.SetCoins(_game.Level(3)._priceUpgrade);
        Assert.True(_game.Level(3).UpgradingTimer());
        // Advances by exactly the wait with no spare second, so an upgrade must count as finished
        // at the very moment its time is up.
        _time.Advance(TimeSpan.FromMilliseconds(_game.Level(3).MIN_ADDED));
        _game.Step();
        Assert.Equal(3, _game.UpgradeLevel());
        Assert.Equal(heap._showMaterial, shape.Tint);
    }

    [Fact]
    public void Every_heap_blocks_exactly_the_tiles_its_entry_lists_the_deep_ones_included()
    {
        // Both keys are set before the grid opens, because only tiles active in the scene are
        // collected below.
        _game.Prefs.SetInt(Constants.ActiveSecondUpgradeTavern, 1);
        _game.Prefs.SetInt(Constants.ActivateThirdUpgradeTavern, 1);
        OpenBuildingGrid();
        var grid = _game.Find<GridTavern>();
        var origin = grid.Transform.Position;
        // Tile positions become whole offsets from the grid's origin, rounded so that float error
        // cannot spoil the comparison, and sorted so that order does not matter.
        var blocked = grid._tileSquares
            .Where(t => t.GameObject.ActiveInHierarchy && t.IsBlocked)
            .Select(t => ((int)MathF.Round(t.Transform.Position.X - origin.X), (int)MathF.Round(t.Transform.Position.Z - origin.Z)))
            .Order()
            .ToList();
        // Width runs towards larger X and depth towards smaller Z: an entry at X 3, Z 5, 2 wide
        // and 2 deep gives (3,5), (3,4), (4,5), (4,4). Duplicates are kept, so two entries sharing
        // a tile would fail the comparison.
        var listed = GarbageHeaps.Load()
            .SelectMany(h => Enumerable.Range(0, h.Width).SelectMany(dx => Enumerable.Range(0, h.Depth).Select(dz => (h.X + dx, h.Z - dz))))
            .Order()
            .ToList();
        // Makes sure a heap two tiles deep exists, as otherwise the comparison would say nothing
        // about depth.
        Assert.Contains(GarbageHeaps.Load(), h => h.Depth == 2);
        Assert.Equal(listed, blocked);
    }
}
