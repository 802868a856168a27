using System.Numerics;

namespace Tankard.Game.Tests;

/// <summary>Pointer and camera helpers for driving the cameras through the headless host.</summary>
internal static class CameraInput
{
    public static ScriptedInput Pointer(this TavernGame game) =>
        game.ScriptedInput ?? throw new InvalidOperationException("a headless game has scripted input");

    /// <summary>Presses at <paramref name="from"/>, moves in a few frames to <paramref name="to"/> and keeps holding there.</summary>
    public static void DragTo(this TavernGame game, Vector2 from, Vector2 to, int frames = 4)
    {
        var input = game.Pointer();
        input.Press(from);
        game.Step();
        for (var i = 1; i <= frames; i++)
        {
            input.MovePointer(Vector2.Lerp(from, to, i / (float)frames));
            game.Step();
        }
    }

    public static void Release(this TavernGame game)
    {
        game.Pointer().Release();
        game.Step();
    }

    /// <summary>Where the render camera sees the floor under a screen point.</summary>
    public static Vector3 FloorUnder(this TavernGame game, Vector2 screenPoint)
    {
        var ray = game.Find<CameraBrain>().ScreenPointToRay(screenPoint, game.Ui.ScreenSize);
        Assert.True(ray.HitPlaneY(0, out var point), $"the render camera sees no floor at {screenPoint}");
        return point;
    }

    public static Vector2 CentreOf(this TavernGame game, string controlName)
    {
        game.Ui.Refresh(game.Scene);
        return game.Object(controlName).GetComponent<Widget>()!.ScreenRect.Center;
    }

    /// <summary>Enters the tavern building mode as a player would and waits until the view is orthographic and settled.</summary>
    public static void EnterBuildingTavern(this TavernGame game)
    {
        game.Press(SceneNames.BuildTavernButton);
        game.RunFor(TimeSpan.FromSeconds(1.5));
        Assert.True(game.Find<CameraBrain>().Orthographic);
        Assert.False(game.Find<CameraBrain>().IsBlending);
    }

    /// <summary>Signed difference of two yaws in degrees, in (-180, 180].</summary>
    public static float YawChange(Quaternion from, Quaternion to)
    {
        var d = Transform.YawOf(to) - Transform.YawOf(from);
        while (d <= -180)
        {
            d += 360;
        }
        while (d > 180)
        {
            d -= 360;
        }
        return d;
    }
}
