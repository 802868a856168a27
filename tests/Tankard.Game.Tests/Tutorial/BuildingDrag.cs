using System.Numerics;

namespace Tankard.Game.Tests;

/// <summary>Drags a placed piece with the pointer, as in the building tests, for any started game.</summary>
internal sealed class BuildingDrag(TavernGame game)
{
    private readonly TavernGame _game = game;

    public Vector2 ScreenOf(Vector3 world)
    {
        var s = _game.Find<CameraBrain>().WorldToScreenPoint(world, _game.Ui.ScreenSize);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>
    /// Presses on the top of the piece, moves the pointer to a floor point over a few frames and lets go.
    /// Returns whether the press grabbed the piece (its own drag or the tutorial's).
    /// </summary>
    public bool Drag(Snap snap, Vector3 floorPoint)
    {
        var input = _game.ScriptedInput!;
        var box = snap.GameObject.GetComponent<BoxVolume>()!;
        var top = Vector3.Transform(box.Center, snap.Transform.WorldMatrix) with { Y = box.Size.Y };
        var from = ScreenOf(top);
        var to = ScreenOf(floorPoint);
        input.Press(from);
        _game.Step();
        var grabbed = snap.IsMoveSnap || snap.TutorialDrag is { IsMoveSnap: true };
        for (var i = 1; i <= 4; i++)
        {
            input.MovePointer(Vector2.Lerp(from, to, i / 4f));
            _game.Step();
        }
        _game.Step();
        input.Release();
        _game.Step();
        _game.RunFor(TimeSpan.FromSeconds(0.2));
        return grabbed;
    }
}
