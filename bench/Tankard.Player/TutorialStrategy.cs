using System.Globalization;
using Tankard.Engine;
using Tankard.Game;

namespace Tankard.Player;

/// <summary>Follows the tutorial's fingers: presses, taps or drags exactly where one points.</summary>
public sealed class TutorialStrategy(PlayerHands hands) : PlayerStrategy(hands)
{

    // ---- errands ----

    /// <summary>The tutorial's finger on screen, if one points at something now.</summary>
    public TutorialFinger? PointingFinger()
    {
        foreach (var obj in Screen.ShownStartingWith(""))
        {
            if (obj.GetComponent<TutorialFinger>() is { } finger && finger.IsActiveAndEnabled)
            {
                finger.Refresh();
                if (finger.IsPointing)
                {
                    return finger;
                }
            }
        }
        return null;
    }

    /// <summary>Presses, taps or drags exactly where the finger points, through the pointer.</summary>
    public IEnumerator<double> FollowFinger(TutorialFinger finger)
    {
        var input = Game.ScriptedInput!;
        var at = finger.PointAt;
        if (finger.WorldTarget != null && finger.DragTo != null)
        {
            var to = finger.DragToScreen;
            Note($"dragged {finger.WorldTarget.Name} where {finger.Name} shows ({at.X:0},{at.Y:0} to {to.X:0},{to.Y:0})");
            input.Press(at);
            yield return Frame;
            const int moves = 6;
            for (var i = 1; i <= moves; i++)
            {
                input.MovePointer(System.Numerics.Vector2.Lerp(at, to, i / (float)moves));
                yield return Frame;
            }
            yield return Frame;
            input.Release();
            yield return Beat;
            yield break;
        }
        var target = finger.TargetControl?.Name ?? finger.WorldTarget?.Name ?? "the screen";
        Note($"tapped {target} where {finger.Name} points ({at.X:0},{at.Y:0})");
        input.Tap(at);
        yield return Beat;
    }
}
