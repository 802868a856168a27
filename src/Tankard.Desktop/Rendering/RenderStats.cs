namespace Tankard.Desktop;

/// <summary>What the last frame drew.</summary>
public readonly record struct RenderStats(int Shapes, int Instances, int Triangles, int DrawCalls, int Widgets);
