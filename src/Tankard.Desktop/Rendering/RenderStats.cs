namespace Tankard.Desktop;

/// <summary>
/// What the last frame drew: shapes (still ones come from cached batches), triangles handed to GL, draw
/// calls, widgets, how many cached batches were rebuilt, and the milliseconds this thread spent
/// gathering shapes, handing the 3D to GL, and on the UI (GL may finish its work later, at the swap).
/// When <paramref name="StillCopied"/>, the still batches were not handed to GL: their last picture was copied.
/// </summary>
public readonly record struct RenderStats(
    int Shapes, int StaticShapes, int Triangles, int DrawCalls, int Widgets, int BatchesRebuilt,
    double CollectMs, double Draw3DMs, double UiMs, bool StillCopied = false);
