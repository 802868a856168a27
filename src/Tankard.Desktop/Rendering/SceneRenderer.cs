using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Numerics;
using Raylib_cs;
using Tankard.Engine;

namespace Tankard.Desktop;

/// <summary>
/// Draws a scene as it stands: shapes placed and lit on the CPU and merged into a few big meshes (what
/// has stood still for a moment is cached per square of floor and rebuilt only when it changes; what
/// moves is refilled each frame), skipping what the camera cannot see; then world-space canvases where
/// their objects stand; then the screen canvases on top. It reads the scene and never changes it.
/// Create it after the window is open.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    /// <summary>Frames a shape must keep still (no move, no change of parts or tint) before it joins a cached batch.</summary>
    public const int StaticAfterFrames = 30;

    /// <summary>Side of the floor square whose still shapes share one cached batch, in world units.</summary>
    public const float BatchSquare = 4f;

    /// <summary>Round parts smaller on screen than these radii, in pixels, use coarser meshes: a 12-sided cylinder four pixels wide reads as a hexagon anyway.</summary>
    public const float FullDetailPixels = 12f;

    public const float CoarseBelowPixels = 5f;

    /// <summary>A cached batch is rebuilt at its new level of detail once the camera zooms by more than this factor.</summary>
    public const float RebuildZoomFactor = 1.4f;

    // room for a full evening's crowd from the start, so the moving batch does not grow while people arrive
    private const int MovingVertices = 32768;
    private const int MovingTriangles = 49152;

    private static readonly Matrix4x4 Flip = Matrix4x4.CreateRotationX(MathF.PI);

    private readonly VertexColorShader _shader;
    private readonly MeshData _box = LowPolyMeshes.Box();
    // full, medium and coarse
    private readonly MeshData[] _cylinders = [LowPolyMeshes.Cylinder(), LowPolyMeshes.Cylinder(sides: 8), LowPolyMeshes.Cylinder(sides: 6)];
    private readonly MeshData[] _tubes = [LowPolyMeshes.Cylinder(caps: false), LowPolyMeshes.Cylinder(sides: 8, caps: false), LowPolyMeshes.Cylinder(sides: 6, caps: false)];
    private readonly MeshData[] _spheres = [LowPolyMeshes.Sphere(), LowPolyMeshes.Sphere(slices: 6, stacks: 4), LowPolyMeshes.Sphere(slices: 5, stacks: 4)];
    private readonly MeshData[] _domes = [LowPolyMeshes.Sphere(dome: true), LowPolyMeshes.Sphere(dome: true, slices: 6, stacks: 4), LowPolyMeshes.Sphere(dome: true, slices: 5, stacks: 4)];
    private readonly GeometryBatch _moving;
    private readonly FrameWorker _placer;
    // the moving shapes of this frame and their parts, copied from the scene before the worker starts
    private readonly List<MoverSnapshot> _movers = new();
    private ShapePart[] _moverParts = new ShapePart[1024];
    private int _moverPartCount;
    private ShapePart[] _rebuildParts = new ShapePart[64];
    private readonly Dictionary<Shape, ShapeRecord> _records = new();
    private readonly List<ShapeRecord> _recordList = new();
    private readonly Stack<ShapeRecord> _freeRecords = new();
    private readonly Dictionary<long, StaticBatch> _batches = new();
    private readonly List<StaticBatch> _batchList = new();
    private readonly FontSet _fonts;
    private readonly bool _ownsFonts;
    private readonly UiRenderer _ui;
    private LightBake _light;
    private Frustum _frustum;
    private int _frame;
    private int _rebuilt;
    private readonly StillLayer _stillLayer = new();
    private readonly StillWatch _stillWatch = new();

    public SceneRenderer(FontSet? fonts = null)
    {
        _shader = new VertexColorShader();
        _moving = new GeometryBatch(_shader, MovingVertices, MovingTriangles);
        _placer = new FrameWorker(PlaceMovers, "Tankard crowd");
        _light = new LightBake(SceneLight.Tavern);
        _ownsFonts = fonts == null;
        _fonts = fonts ?? new FontSet();
        _ui = new UiRenderer(_fonts);
    }

    public Rgba Background { get; set; } = new(34, 26, 22);

    public SceneLight Light { get; set; } = SceneLight.Tavern;

    public FontSet Fonts => _fonts;

    public RenderStats Stats { get; private set; }

    /// <summary>
    /// Copy the still batches' last picture while the camera and the batches stay as they were, rather than
    /// draw them again (on by default; off draws everything every frame, to check the copy against).
    /// </summary>
    public bool KeepStillPicture { get; set; } = true;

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
        var still = 0;
        var calls = 0;
        var triangles = 0;
        var copied = false;
        _rebuilt = 0;
        double collect = 0, draw3D = 0;
        var uiStart = Stopwatch.GetTimestamp();
        if (brain != null)
        {
            Camera = CameraMatrices.From(brain, width, height);
            _frustum = new Frustum(Camera.ViewProjection);
            if (_light.Light != Light)
            {
                _light = new LightBake(Light);
                foreach (var b in _batchList)
                {
                    b.Dirty = true;
                }
            }
            var start = Stopwatch.GetTimestamp();
            (shapes, still) = Collect(scene, (float)scene.Clock.Time);
            var collected = Stopwatch.GetTimestamp();
            (calls, triangles, copied) = Draw3D(StillSteady());
            var drawn = Stopwatch.GetTimestamp();
            _ui.DrawWorldCanvases();
            collect = Stopwatch.GetElapsedTime(start, collected).TotalMilliseconds;
            draw3D = Stopwatch.GetElapsedTime(collected, drawn).TotalMilliseconds;
            uiStart = drawn;
        }
        _ui.DrawScreenCanvases();
        Rlgl.DrawRenderBatchActive();
        var ui = Stopwatch.GetElapsedTime(uiStart).TotalMilliseconds;
        Stats = new RenderStats(shapes, still, triangles, calls, _ui.WidgetsDrawn, _rebuilt, collect, draw3D, ui, copied);
    }

    private (int Shapes, int Still) Collect(Scene scene, float time)
    {
        _frame++;
        _movers.Clear();
        _moverPartCount = 0;
        var ordered = scene.Ordered;
        var shapes = 0;
        var still = 0;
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
            var stamp = obj.Transform.WorldStamp;
            if (!_records.TryGetValue(shape, out var record))
            {
                // a new shape may join a batch at once: most are furniture put down for good
                record = _freeRecords.Count > 0 ? _freeRecords.Pop() : new ShapeRecord();
                record.Shape = shape;
                record.Stamp = stamp;
                record.Version = shape.Version;
                record.StableFrames = StaticAfterFrames;
                record.ReachVersion = -1;
                record.Animator = obj.GetComponentInParent<Animator>();
                _records.Add(shape, record);
                _recordList.Add(record);
            }
            else if (record.Stamp != stamp || record.Version != shape.Version)
            {
                record.Stamp = stamp;
                record.Version = shape.Version;
                record.StableFrames = 0;
                record.Animator = obj.GetComponentInParent<Animator>();
                record.Batch?.Leave(record);
            }
            else if (record.StableFrames < StaticAfterFrames)
            {
                record.StableFrames++;
            }
            record.SeenFrame = _frame;
            if (record.Animator == null && record.StableFrames >= StaticAfterFrames)
            {
                // posed characters always move; everything else that stands still is drawn from its batch
                if (record.Batch == null)
                {
                    var world = obj.Transform.WorldMatrix;
                    BatchAt(world.M41, world.M43).Join(record);
                }
                still++;
                continue;
            }
            var matrix = obj.Transform.WorldMatrix;
            if (Visible(record, matrix))
            {
                AddMover(record, matrix, time);
            }
        }
        Sweep();
        foreach (var b in _batchList)
        {
            if (!b.Dirty && !b.Geometry.IsEmpty)
            {
                // zoomed far enough that the detail chosen for its parts no longer fits
                var ratio = PixelsPerUnit((b.Geometry.Min + b.Geometry.Max) / 2) / b.BuiltPixelsPerUnit;
                b.Dirty = ratio > RebuildZoomFactor || ratio < 1 / RebuildZoomFactor;
            }
            if (b.Dirty)
            {
                Rebuild(b);
            }
        }
        return (shapes, still);
    }

    // Shapes not seen this frame were destroyed, hidden or disabled: their batches lose them.
    private void Sweep()
    {
        for (var i = 0; i < _recordList.Count; i++)
        {
            var record = _recordList[i];
            if (record.SeenFrame == _frame)
            {
                continue;
            }
            record.Batch?.Leave(record);
            _records.Remove(record.Shape);
            record.Shape = null!;
            record.Animator = null;
            _freeRecords.Push(record);
            _recordList[i] = _recordList[^1];
            _recordList.RemoveAt(_recordList.Count - 1);
            i--;
        }
    }

    private StaticBatch BatchAt(float x, float z)
    {
        var cx = (int)MathF.Floor(x / BatchSquare);
        var cz = (int)MathF.Floor(z / BatchSquare);
        var key = ((long)cx << 32) | (uint)cz;
        if (!_batches.TryGetValue(key, out var batch))
        {
            batch = new StaticBatch(new GeometryBatch(_shader));
            _batches.Add(key, batch);
            _batchList.Add(batch);
        }
        return batch;
    }

    private void AddMover(ShapeRecord record, in Matrix4x4 world, float time)
    {
        var shape = record.Shape;
        var parts = shape.Parts;
        if (_moverParts.Length < _moverPartCount + parts.Count)
        {
            Array.Resize(ref _moverParts, Math.Max(_moverPartCount + parts.Count, _moverParts.Length * 2));
        }
        for (var i = 0; i < parts.Count; i++)
        {
            _moverParts[_moverPartCount + i] = parts[i];
        }
        var animator = record.Animator;
        var phase = animator == null ? 0 : world.M41 * 1.7f + world.M43 * 2.3f;
        _movers.Add(new MoverSnapshot(world, CharacterPose.Of(animator, time, phase), shape.Tint, _moverPartCount, parts.Count));
        _moverPartCount += parts.Count;
    }

    private void Rebuild(StaticBatch batch)
    {
        var geometry = batch.Geometry;
        geometry.Clear();
        foreach (var member in batch.Members)
        {
            var shape = member.Shape;
            var parts = shape.Parts;
            if (_rebuildParts.Length < parts.Count)
            {
                _rebuildParts = new ShapePart[Math.Max(parts.Count, _rebuildParts.Length * 2)];
            }
            for (var i = 0; i < parts.Count; i++)
            {
                _rebuildParts[i] = parts[i];
            }
            Emit(geometry, _rebuildParts.AsSpan(0, parts.Count), shape.Tint, shape.Transform.WorldMatrix, default);
        }
        batch.BuiltPixelsPerUnit = geometry.IsEmpty ? 1 : PixelsPerUnit((geometry.Min + geometry.Max) / 2);
        batch.Dirty = false;
        _rebuilt++;
    }

    private bool Visible(ShapeRecord record, in Matrix4x4 world)
    {
        var shape = record.Shape;
        if (record.ReachVersion != shape.Version)
        {
            var reach = 0f;
            foreach (var part in shape.Parts)
            {
                reach = MathF.Max(reach, part.Offset.Length() + MathF.Max(part.Size.X, MathF.Max(part.Size.Y, part.Size.Z)));
            }
            // room for the poses: a bob, a reach forward
            record.Reach = reach + 0.3f;
            record.ReachVersion = shape.Version;
        }
        var scale = MathF.Sqrt(MathF.Max(new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).LengthSquared(), new Vector3(world.M31, world.M32, world.M33).LengthSquared())));
        return _frustum.Intersects(new Vector3(world.M41, world.M42, world.M43), record.Reach * scale);
    }

    // Reads no scene object: the parts, tint and pose come copied, so the worker may run it.
    private void Emit(GeometryBatch into, ReadOnlySpan<ShapePart> parts, Rgba tint, in Matrix4x4 world, in CharacterPose.Pose pose)
    {
        for (var p = 0; p < parts.Length; p++)
        {
            var part = parts[p];
            var offset = CharacterPose.Offset(pose, part);
            var color = Multiply(part.Color, tint);
            var albedo = new Vector3(color.R, color.G, color.B) / 255f;
            var place = (part.Yaw == 0 ? Matrix4x4.Identity : Matrix4x4.CreateRotationY(part.Yaw * MathF.PI / 180f)) * Matrix4x4.CreateTranslation(offset) * world;
            var size = part.Size;
            if (part.Kind == ShapeKind.Box)
            {
                into.Add(_box, Matrix4x4.CreateScale(size) * place, albedo, _light);
                continue;
            }
            var pixels = PixelRadius(place, size);
            var detail = pixels >= FullDetailPixels ? 0 : pixels >= CoarseBelowPixels ? 1 : 2;
            switch (part.Kind)
            {
                case ShapeKind.Cylinder:
                    into.Add(_cylinders[detail], Matrix4x4.CreateScale(size.X, size.Y, size.X) * place, albedo, _light);
                    break;
                case ShapeKind.Sphere:
                    into.Add(_spheres[detail], Matrix4x4.CreateScale(size.X) * place, albedo, _light);
                    break;
                case ShapeKind.Capsule:
                    var r = size.X;
                    var h = Math.Max(size.Y, 2 * r);
                    var body = h - 2 * r;
                    if (body > 1e-4f)
                    {
                        // the ends cover the tube's rims, so it needs no caps
                        into.Add(_tubes[detail], Matrix4x4.CreateScale(r, body, r) * place, albedo, _light);
                    }
                    var end = Matrix4x4.CreateScale(r);
                    var dome = _domes[detail];
                    into.Add(dome, end * Matrix4x4.CreateTranslation(0, body / 2, 0) * place, albedo, _light);
                    into.Add(dome, end * Flip * Matrix4x4.CreateTranslation(0, -body / 2, 0) * place, albedo, _light);
                    break;
            }
        }
    }

    // How many pixels the part's radius covers where it stands.
    private float PixelRadius(in Matrix4x4 place, Vector3 size)
    {
        var scale = new Vector3(place.M11, place.M12, place.M13).Length();
        return MathF.Max(size.X, size.Z) * scale * PixelsPerUnit(new Vector3(place.M41, place.M42, place.M43));
    }

    private float PixelsPerUnit(Vector3 at)
    {
        var camera = Camera;
        if (camera.Orthographic)
        {
            return camera.PixelsPerUnitAtOne;
        }
        // up close (or behind) counts as very near: full detail
        var depth = MathF.Max(Vector3.Dot(at - camera.Position, camera.Forward), 0.25f);
        return camera.PixelsPerUnitAtOne / depth;
    }

    // The moving shapes, placed, lit and culled on the worker while this thread hands GL the still batches.
    // It reads only what Collect copied and this frame's camera and light, and writes only the moving batch.
    private void PlaceMovers()
    {
        _moving.Clear();
        var parts = _moverParts.AsSpan(0, _moverPartCount);
        foreach (ref readonly var mover in CollectionsMarshal.AsSpan(_movers))
        {
            Emit(_moving, parts.Slice(mover.FirstPart, mover.PartCount), mover.Tint, mover.World, mover.Pose);
        }
        _moving.Cull(Camera);
    }

    // Whether the still batches would draw what they drew last frame.
    private bool StillSteady()
    {
        var eye = Camera.Orthographic ? Camera.Forward : Camera.Position;
        var steady = _stillWatch.Next(Camera.ViewProjection, eye, Background, (Raylib.GetRenderWidth(), Raylib.GetRenderHeight()), _rebuilt > 0);
        if (!steady || !KeepStillPicture)
        {
            _stillLayer.Forget();
        }
        return steady;
    }

    private (int Calls, int Triangles, bool Copied) Draw3D(bool steady)
    {
        var calls = 0;
        var triangles = 0;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        // the view mirrors one axis (left-handed scene, right-handed GL), so outside faces arrive clockwise
        Rlgl.SetCullFace(0);
        _shader.Begin(Camera.ViewProjection);
        _placer.Start();
        var copied = steady && _stillLayer.Held;
        try
        {
            if (copied)
            {
                _stillLayer.Restore();
            }
            else
            {
                DrawStill(ref calls, ref triangles);
                if (steady && KeepStillPicture && _stillLayer.Usable)
                {
                    // a second frame alike: keep its picture (the copy also sets the rasterizer going)
                    _stillLayer.Capture(_stillWatch.Size.Width, _stillWatch.Size.Height);
                }
                else
                {
                    // hand the still batches to the rasterizer now rather than at the swap
                    GlFlush.Flush();
                }
            }
        }
        finally
        {
            // the moving batch is the worker's until it is done
            _placer.Wait();
        }
        _moving.Upload(Camera);
        calls += _moving.Draw();
        triangles += _moving.FacingTriangles;
        _shader.End();
        Rlgl.SetCullFace(1);
        Rlgl.DisableDepthTest();
        return (calls, triangles, copied);
    }

    // Still furniture first: the floor and walls hide much of what follows from the depth test.
    private void DrawStill(ref int calls, ref int triangles)
    {
        foreach (var b in _batchList)
        {
            var g = b.Geometry;
            if (!g.IsEmpty && _frustum.Intersects(g.Min, g.Max))
            {
                g.Upload(Camera);
                calls += g.Draw();
                triangles += g.FacingTriangles;
            }
        }
    }

    internal static Rgba Multiply(Rgba a, Rgba b) =>
        b == Rgba.White ? a : new Rgba((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));

    internal static Color ToColor(Rgba c) => new(c.R, c.G, c.B, c.A);

    public void Dispose()
    {
        _placer.Dispose();
        _stillLayer.Dispose();
        _moving.Dispose();
        foreach (var b in _batchList)
        {
            b.Geometry.Dispose();
        }
        _shader.Dispose();
        if (_ownsFonts)
        {
            _fonts.Dispose();
        }
    }
}
