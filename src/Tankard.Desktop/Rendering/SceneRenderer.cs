using System.Numerics;
using Raylib_cs;
using Tankard.Engine;

namespace Tankard.Desktop;

/// <summary>
/// Draws a scene as it stands: shapes through one instanced call per primitive, lit by one sun; then
/// world-space canvases where their objects stand; then the screen canvases on top. It reads the scene
/// and never changes it. Create it after the window is open.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private readonly LitInstancedShader _shader;
    private readonly InstanceBatch _boxes;
    private readonly InstanceBatch _cylinders;
    private readonly InstanceBatch _spheres;
    private readonly InstanceBatch _domes;
    private readonly InstanceBatch[] _batches;
    private readonly FontSet _fonts;
    private readonly bool _ownsFonts;
    private readonly UiRenderer _ui;
    private static readonly Matrix4x4 Flip = Matrix4x4.CreateRotationX(MathF.PI);

    public SceneRenderer(FontSet? fonts = null)
    {
        _shader = new LitInstancedShader();
        _boxes = new InstanceBatch(LowPolyMeshes.Box(), _shader);
        _cylinders = new InstanceBatch(LowPolyMeshes.Cylinder(), _shader);
        _spheres = new InstanceBatch(LowPolyMeshes.Sphere(), _shader);
        _domes = new InstanceBatch(LowPolyMeshes.Sphere(dome: true), _shader);
        _batches = [_boxes, _cylinders, _spheres, _domes];
        _ownsFonts = fonts == null;
        _fonts = fonts ?? new FontSet();
        _ui = new UiRenderer(_fonts);
    }

    public Rgba Background { get; set; } = new(34, 26, 22);

    public SceneLight Light { get; set; } = SceneLight.Tavern;

    public FontSet Fonts => _fonts;

    public RenderStats Stats { get; private set; }

    /// <summary>The camera of the last frame drawn (for checking picking against the picture).</summary>
    public CameraMatrices Camera { get; private set; }

    /// <summary>Draws one frame; call between BeginDrawing and EndDrawing.</summary>
    public void Draw(Scene scene)
    {
        float width = Raylib.GetScreenWidth();
        float height = Raylib.GetScreenHeight();
        Raylib.ClearBackground(ToColor(Background));
        _ui.BeginFrame(scene.TryGetSystem<UiSystem>(), scene);
        var brain = CameraBrain.Active(scene);
        var shapes = 0;
        var calls = 0;
        if (brain != null)
        {
            Camera = CameraMatrices.From(brain, width, height);
            shapes = Collect(scene);
            calls = Draw3D();
            _ui.DrawWorldCanvases();
        }
        _ui.DrawScreenCanvases();
        var instances = 0;
        var triangles = 0;
        foreach (var b in _batches)
        {
            instances += b.Count;
            triangles += b.Triangles;
        }
        Stats = new RenderStats(shapes, instances, triangles, calls, _ui.WidgetsDrawn);
    }

    private int Collect(Scene scene)
    {
        foreach (var b in _batches)
        {
            b.Clear();
        }
        var time = (float)scene.Clock.Time;
        var ordered = scene.Ordered;
        var shapes = 0;
        for (var i = 0; i < ordered.Count; i++)
        {
            var obj = ordered[i];
            if (!obj.IsAlive || !obj.ActiveInHierarchy)
            {
                continue;
            }
            var shape = obj.GetComponent<Shape>();
            if (shape == null || !shape.Enabled || shape.Parts.Count == 0)
            {
                continue;
            }
            shapes++;
            var world = obj.Transform.WorldMatrix;
            var animator = obj.GetComponentInParent<Animator>();
            var phase = animator == null ? 0 : world.M41 * 1.7f + world.M43 * 2.3f;
            var parts = shape.Parts;
            for (var p = 0; p < parts.Count; p++)
            {
                var part = parts[p];
                var offset = CharacterPose.Offset(animator, part, time, phase);
                AddPart(part, offset, Multiply(part.Color, shape.Tint), world);
            }
        }
        return shapes;
    }

    private void AddPart(in ShapePart part, Vector3 offset, Rgba color, in Matrix4x4 world)
    {
        var place = (part.Yaw == 0 ? Matrix4x4.Identity : Matrix4x4.CreateRotationY(part.Yaw * MathF.PI / 180f)) * Matrix4x4.CreateTranslation(offset) * world;
        var size = part.Size;
        switch (part.Kind)
        {
            case ShapeKind.Box:
                _boxes.Add(Matrix4x4.CreateScale(size) * place, color);
                break;
            case ShapeKind.Cylinder:
                _cylinders.Add(Matrix4x4.CreateScale(size.X, size.Y, size.X) * place, color);
                break;
            case ShapeKind.Sphere:
                _spheres.Add(Matrix4x4.CreateScale(size.X) * place, color);
                break;
            case ShapeKind.Capsule:
                var r = size.X;
                var h = Math.Max(size.Y, 2 * r);
                var body = h - 2 * r;
                if (body > 1e-4f)
                {
                    _cylinders.Add(Matrix4x4.CreateScale(r, body, r) * place, color);
                }
                var end = Matrix4x4.CreateScale(r);
                _domes.Add(end * Matrix4x4.CreateTranslation(0, body / 2, 0) * place, color);
                _domes.Add(end * Flip * Matrix4x4.CreateTranslation(0, -body / 2, 0) * place, color);
                break;
        }
    }

    private int Draw3D()
    {
        var calls = 0;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        // the view mirrors one axis (left-handed scene, right-handed GL), so outside faces arrive clockwise
        Rlgl.SetCullFace(0);
        _shader.Begin(Camera.ViewProjection, Light);
        foreach (var b in _batches)
        {
            if (b.Count > 0)
            {
                b.Draw();
                calls++;
            }
        }
        _shader.End();
        Rlgl.SetCullFace(1);
        Rlgl.DisableDepthTest();
        return calls;
    }

    internal static Rgba Multiply(Rgba a, Rgba b) =>
        b == Rgba.White ? a : new Rgba((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));

    internal static Color ToColor(Rgba c) => new(c.R, c.G, c.B, c.A);

    public void Dispose()
    {
        foreach (var b in _batches)
        {
            b.Dispose();
        }
        _shader.Dispose();
        if (_ownsFonts)
        {
            _fonts.Dispose();
        }
    }
}
