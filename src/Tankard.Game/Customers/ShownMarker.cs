namespace Tankard.Game;

/// <summary>
/// One mark on screen after the latest layout: its window rectangle, how many customers it stands for
/// (more than one when a crowd is folded into it), and whether it pulses because its pile is about to leave.
/// </summary>
public readonly record struct ShownMarker(MarkerKind Kind, UiRect Rect, int Count, bool IsPulsing, GameObject? Customer);
