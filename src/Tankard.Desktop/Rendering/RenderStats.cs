namespace Tankard.Desktop;

/// <summary>
/// What the last frame drew: shapes and their parts (static ones come from cached batches), triangles
/// sent to GL, draw calls, widgets, and how many static batches had to be rebuilt this frame.
/// </summary>
public readonly record struct RenderStats(int Shapes, int StaticShapes, int Triangles, int DrawCalls, int Widgets, int BatchesRebuilt);
