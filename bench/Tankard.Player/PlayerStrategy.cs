/*
 * Base for the player's strategies: it forwards short names to one PlayerHands object, so
 * strategies given the same hands share its screen, clock and needs, and a press made by one shows
 * in what the others read next.
 */
using Tankard.Game;

namespace Tankard.Player;

/// <summary>One part of how the player plays (serving, furnishing, ...), with short names for the shared hands.</summary>
public abstract class PlayerStrategy(PlayerHands hands)
{
    protected const double Beat = PlayerHands.Beat;
    protected const double Frame = PlayerHands.Frame;
    protected const int Reserve = PlayerHands.Reserve;

    protected PlayerHands Hands => hands;

    protected ScreenReader Screen => hands.Screen;

    protected TavernGame Game => hands.Game;

    protected bool Videos => hands.Videos;

    protected int Balance => hands.Balance;

    protected double Now => hands.Now;

    protected bool Saving => hands.Saving;

    protected bool Needs(string words) => hands.Needs.Has(words);

    /// <summary>
    /// 0 means either no match or a match without a number; Needs tells the two apart.
    /// </summary>
    protected int NeedCount(string words) => hands.Needs.Count(words);

    protected bool Press(string control, string why) => hands.Press(control, why);

    protected void Note(string line) => hands.Note(line);

    protected IEnumerable<double> WaitForVideo(string control) => hands.WaitForVideo(control);

    /// <summary>
    /// Runs only as the caller enumerates it, so done is not called until the sequence has been
    /// followed to its end.
    /// </summary>
    protected IEnumerable<double> WatchBreak(Action<bool> done) => hands.WatchBreak(done);

    protected IEnumerable<double> DragView(System.Numerics.Vector2 by) => hands.DragView(by);
}
