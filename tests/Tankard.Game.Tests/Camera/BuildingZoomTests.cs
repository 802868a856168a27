/*
 * Checks that the mouse wheel changes the orthographic size of the tavern and kitchen building
 * cameras, stops at a limit in both directions, and carries over to the render camera. Both cases
 * run the same steps and differ only in which mode is opened and which virtual camera is read.
 */
using System.Numerics;

namespace Tankard.Game.Tests;

/// <summary>The wheel zooms the orthographic building views too, within limits, and the render camera follows.</summary>
public sealed class BuildingZoomTests : IDisposable
{
    private static readonly Vector2 Centre = new(760, 300);

    private readonly ScratchFolder _folder = new();
    private readonly TavernGame _game;

    public BuildingZoomTests() => _game = KitchenGames.KitchenGame(_folder);

    public void Dispose()
    {
        _game.Dispose();
        _folder.Dispose();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_wheel_zooms_a_building_view_in_and_out_and_stops_at_its_limits(bool kitchen)
    {
        var cameras = _game.Resolve<VirtualCameraService>();
        VirtualCamera lens;
        if (kitchen)
        {
            _game.OpenKitchen();
            lens = cameras.BuildingKitchenCamera.GetComponent<VirtualCamera>()!;
        }
        else
        {
            _game.EnterBuildingTavern();
            lens = cameras.BuildingTavernCamera.GetComponent<VirtualCamera>()!;
        }
        // The size before any scrolling is the reference for both limits, so the test holds
        // whatever size the view starts with.
        var built = lens.OrthographicSize!.Value;
        _game.Pointer().MovePointer(Centre);

        _game.Pointer().ScrollWheel(2);
        _game.Step();
        var closer = lens.OrthographicSize!.Value;
        Assert.True(closer < built, $"wheel in: {closer} is not below {built}");

        // Two notches in followed by four out must end wider than the start.
        _game.Pointer().ScrollWheel(-4);
        _game.Step();
        Assert.True(lens.OrthographicSize > built);

        // A hundred notches overshoot the limit by far, so the result is the clamp itself: half
        // the starting size here, 1.25 times after scrolling back out.
        _game.Pointer().ScrollWheel(100);
        _game.Step();
        Assert.Equal(built * 0.5f, lens.OrthographicSize!.Value, 3);
        _game.Pointer().ScrollWheel(-100);
        // Runs two seconds instead of one frame so the render camera has time to reach the lens
        // size compared below.
        _game.RunFor(TimeSpan.FromSeconds(2));
        Assert.Equal(built * 1.25f, lens.OrthographicSize!.Value, 3);
        Assert.Equal(built * 1.25f, _game.Find<CameraBrain>().OrthographicSize, 3);
    }
}
