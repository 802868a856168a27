namespace Tankard.Game;

/// <summary>
/// Counts records becoming changed, in any game of the process. The frame's save looks at its records
/// only when the count moved, so a frame in which nothing changed costs one comparison.
/// </summary>
public static class DataRecordChanges
{
    public static long Count;
}
