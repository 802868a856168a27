/*
 * Checks that scripted input lasts one frame and reaches both the scene's UI and the host's own
 * input. The test queues an input, steps one frame and reads what arrived.
 */
namespace Tankard.Game.Tests;

public sealed class ScriptedInputTests : IDisposable
{
    private readonly ScratchFolder _folder = new();
    private readonly TavernGame _game;

    public ScriptedInputTests() => _game = TestGames.Start(_folder);

    public void Dispose()
    {
        // The game goes first, because it works on files in the folder.
        _game.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void One_frame_input_reaches_the_game_and_the_host_reports_the_same_frame()
    {
        var input = _game.ScriptedInput!;
        input.ScrollWheel(2);
        _game.Step();
        Assert.Equal(2f, _game.Ui.Input.Wheel);
        Assert.Equal(2f, _game.Input.Wheel);

        // A scripted tap is held for one frame, then released: a button under it is clicked.
        var staff = _game.Object(SceneNames.StaffButton).GetComponent<Button>()!.ScreenRect.Center;
        input.Tap(staff);
        _game.Step();
        Assert.True(_game.Ui.Input.PointerDown);
        _game.Step();
        Assert.True(_game.Shown(SceneNames.PanelStaffControl));
    }
}
