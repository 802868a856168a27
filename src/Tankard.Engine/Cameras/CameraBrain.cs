using System.Numerics;

namespace Tankard.Engine;

/// <summary>
/// The render camera. Each frame it blends towards the active virtual camera; its projection is
/// switched between perspective and orthographic by the game.
/// </summary>
/// <remarks>
/// Conventions: the world is left-handed with +Y up, as the transforms are: the camera looks along +Z
/// of its rotation with +Y of its rotation up and screen right is its +X (the renderer mirrors one axis
/// for GL). Screen points are pixels from the top-left corner, y growing downwards.
/// </remarks>
public sealed class CameraBrain : Behaviour
{
    private readonly ComponentCache<VirtualCamera> _cameras = new();
    private VirtualCamera? _live;
    private Vector3 _fromPosition;
    private Quaternion _fromRotation = Quaternion.Identity;
    private float _fromFieldOfView;
    private float _fromOrthographicSize;
    private float _blendElapsed;
    private bool _blending;

    public bool Orthographic { get; set; }

    /// <summary>Half the view height in world units when orthographic.</summary>
    public float OrthographicSize { get; set; } = 8f;

    /// <summary>Real seconds a change of camera takes to blend; zero or less cuts.</summary>
    public float BlendSeconds { get; set; } = 0.6f;

    public Vector3 Position { get; set; }

    public Quaternion Rotation { get; set; } = Quaternion.Identity;

    public float FieldOfView { get; set; } = 45f;

    public const float DefaultNearPlane = 0.1f;

    public float NearPlane { get; set; } = DefaultNearPlane;

    public float FarPlane { get; set; } = 200f;

    /// <summary>The virtual camera being followed or blended to.</summary>
    public VirtualCamera? Live => _live;

    public bool IsBlending => _blending;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Screen right in the world: forward x up.</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>The first active brain of the scene, in listing order.</summary>
    /// <summary>The scene's render camera; kept by the scene, since pointer code asks every frame.</summary>
    public static CameraBrain? Active(Scene scene)
    {
        if (scene.ActiveBrain is { IsActiveAndEnabled: true } brain)
        {
            return brain;
        }
        return scene.ActiveBrain = scene.Find<CameraBrain>();
    }

    protected internal override void OnEnable() => Scene.ActiveBrain ??= this;

    protected internal override void OnDisable()
    {
        if (ReferenceEquals(Scene.ActiveBrain, this))
        {
            Scene.ActiveBrain = null;
        }
    }

    /// <summary>The highest-priority active, enabled virtual camera; ties go to the one shown last.</summary>
    public VirtualCamera? FindActiveCamera()
    {
        _cameras.Refresh(Scene);
        VirtualCamera? best = null;
        foreach (var c in _cameras.Items)
        {
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }
            if (best == null || c.Priority > best.Priority || (c.Priority == best.Priority && c.ShownFrame > best.ShownFrame))
            {
                best = c;
            }
        }
        return best;
    }

    /// <summary>Jumps to the active camera's pose and ends any blend.</summary>
    public void SnapToActive()
    {
        _live = FindActiveCamera();
        _blending = false;
        if (_live != null)
        {
            Apply(_live);
        }
    }

    protected internal override void LateUpdate()
    {
        var target = FindActiveCamera();
        if (target == null)
        {
            _live = null;
            return;
        }
        if (_live == null)
        {
            // Nothing to blend from: the first pose is a cut.
            _live = target;
            _blending = false;
        }
        else if (!ReferenceEquals(target, _live))
        {
            // Blend from wherever we are now, even mid-blend.
            _live = target;
            _fromPosition = Position;
            _fromRotation = Rotation;
            _fromFieldOfView = FieldOfView;
            _fromOrthographicSize = OrthographicSize;
            _blendElapsed = 0;
            _blending = BlendSeconds > 0;
        }

        if (!_blending)
        {
            Apply(target);
            return;
        }
        _blendElapsed += Scene.Clock.UnscaledDeltaTime;
        var u = Math.Clamp(_blendElapsed / BlendSeconds, 0f, 1f);
        if (u >= 1f)
        {
            _blending = false;
            Apply(target);
            return;
        }
        var s = u * u * (3f - 2f * u); // ease in and out
        NearPlane = DefaultNearPlane;
        Position = Vector3.Lerp(_fromPosition, target.Transform.Position, s);
        Rotation = Quaternion.Normalize(Quaternion.Slerp(_fromRotation, target.Transform.Rotation, s));
        FieldOfView = _fromFieldOfView + (target.FieldOfView - _fromFieldOfView) * s;
        if (target.OrthographicSize is { } size)
        {
            OrthographicSize = _fromOrthographicSize + (size - _fromOrthographicSize) * s;
        }
    }

    private void Apply(VirtualCamera c)
    {
        NearPlane = c.NearPlane ?? DefaultNearPlane;
        Position = c.Transform.Position;
        Rotation = c.Transform.Rotation;
        FieldOfView = c.FieldOfView;
        if (c.OrthographicSize is { } size)
        {
            OrthographicSize = size;
        }
    }

    /// <summary>
    /// The window shape the cameras are framed for. A narrower window widens the view instead of
    /// cutting its sides, so what a camera shows across stays in view at any shape.
    /// </summary>
    public const float ReferenceAspect = 16f / 9f;

    /// <summary>The vertical field of view used in a window of this aspect: the camera's own, or wider in a narrow window.</summary>
    public static float FitFieldOfView(float fieldOfView, float aspect)
    {
        if (!(aspect > 0) || aspect >= ReferenceAspect)
        {
            return fieldOfView;
        }
        var half = MathF.Tan(fieldOfView * MathF.PI / 360f) * ReferenceAspect / aspect;
        return MathF.Min(170f, 2f * MathF.Atan(half) * 180f / MathF.PI);
    }

    /// <summary>The orthographic half height used in a window of this aspect, as <see cref="FitFieldOfView"/>.</summary>
    public static float FitOrthographicSize(float size, float aspect) =>
        !(aspect > 0) || aspect >= ReferenceAspect ? size : size * ReferenceAspect / aspect;

    /// <summary>The ray from the camera through a screen point (pixels, top-left origin).</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint, Vector2 screenSize) =>
        ScreenPointToRay(screenPoint, screenSize, Position, Rotation, FieldOfView, Orthographic, OrthographicSize);

    /// <summary>
    /// The same ray for any camera pose, e.g. a virtual camera's, when the render camera is still
    /// blending or is being moved by the caller.
    /// </summary>
    public static Ray ScreenPointToRay(Vector2 screenPoint, Vector2 screenSize, Vector3 position, Quaternion rotation, float fieldOfView, bool orthographic, float orthographicSize)
    {
        var (nx, ny) = (2f * screenPoint.X / screenSize.X - 1f, 1f - 2f * screenPoint.Y / screenSize.Y);
        var aspect = screenSize.X / screenSize.Y;
        fieldOfView = FitFieldOfView(fieldOfView, aspect);
        orthographicSize = FitOrthographicSize(orthographicSize, aspect);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        if (orthographic)
        {
            var origin = position + right * (nx * orthographicSize * aspect) + up * (ny * orthographicSize);
            return new Ray(origin, forward);
        }
        var tan = MathF.Tan(fieldOfView * MathF.PI / 360f);
        var dir = forward + right * (nx * tan * aspect) + up * (ny * tan);
        return new Ray(position, Vector3.Normalize(dir));
    }

    /// <summary>
    /// Pixels of a world point (top-left origin) in X and Y; Z is its depth along the view, negative
    /// when behind the camera. The inverse of <see cref="ScreenPointToRay"/>.
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world, Vector2 screenSize)
    {
        var d = world - Position;
        var depth = Vector3.Dot(d, Forward);
        var x = Vector3.Dot(d, Right);
        var y = Vector3.Dot(d, Up);
        var aspect = screenSize.X / screenSize.Y;
        float nx, ny;
        if (Orthographic)
        {
            var size = FitOrthographicSize(OrthographicSize, aspect);
            nx = x / (size * aspect);
            ny = y / size;
        }
        else
        {
            var tan = MathF.Tan(FitFieldOfView(FieldOfView, aspect) * MathF.PI / 360f);
            var z = MathF.Abs(depth) < 1e-9f ? 1e-9f : depth;
            nx = x / (z * tan * aspect);
            ny = y / (z * tan);
        }
        return new Vector3((nx + 1f) * 0.5f * screenSize.X, (1f - ny) * 0.5f * screenSize.Y, depth);
    }
}
