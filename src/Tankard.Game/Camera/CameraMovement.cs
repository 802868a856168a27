namespace Tankard.Game;

/// <summary>
/// Pans the virtual camera it sits on with a one-finger drag (the floor under the finger stays under
/// it, the height never changes) and zooms with a pinch or the mouse wheel: the field of view of a
/// perspective camera, the view height of an orthographic one (the building modes).
/// </summary>
public sealed class CameraMovement : Behaviour, ICameraMover
{
    // One wheel notch spreads the fingers this many pixels, so the wheel zooms like a small pinch.
    private const float WheelPinchPixels = 8f;

    private const float FloorHeight = 0f;

    private UiSystem _ui = null!;
    private VirtualCamera _playingCamera = null!;
    private CameraBrain? _camera;

    private Vector2 _hitPosition;
    private Vector2 _currentPosition;
    private Vector3 _cameraPosition;

    private float _touchesPrevPosDiff;
    private float _touchesCurPosDiff;
    private float _zoomModifier;
    private Vector2 _firstTouchPos;
    private Vector2 _secondTouchPos;

    // The pose the press began with: the render camera blends and this camera moves during the drag,
    // so converting through either of them would feed the movement back into itself.
    private bool _dragging;
    private Vector3 _hitWorld;
    private Quaternion _pressRotation;
    private float _pressFieldOfView;
    private bool _pressOrthographic;
    private float _pressOrthographicSize;

    private readonly float _zoomModifierSpeed = 0.25f;

    // an orthographic view zooms between these shares of the height it was built with
    private const float MinOrthographicShare = 0.5f;
    private const float MaxOrthographicShare = 1.25f;
    private float _builtOrthographicSize;

    // Designer values, named as in the scene editor.
    public float minFieldOfView = 25f;

    public float maxFieldOfView = 70f;

    /// <summary>True from a press that may pan this camera until its release.</summary>
    public bool IsDragging => _dragging;

    public void Construct(UiSystem ui) => _ui = ui;

    protected override void Awake() => _camera = Scene.Find<CameraBrain>(includeInactive: true);

    protected override void Start()
    {
        _playingCamera = GetComponent<VirtualCamera>() ?? throw new InvalidOperationException($"{Name} has a CameraMovement but no VirtualCamera");
        _builtOrthographicSize = _playingCamera.OrthographicSize ?? 0f;
    }

    protected override void OnDisable() => _dragging = false;

    protected override void Update()
    {
        var input = _ui.Input;
        DragStep(input);
        PinchStep(input);
    }

    private void DragStep(InputState input)
    {
        if (!Mouse3D.IsActiveMouse)
        {
            _dragging = false;
            return;
        }
        if (input.PointerDown)
        {
            _hitPosition = input.PointerPosition;
            _cameraPosition = Transform.Position;
            _dragging = false;
            // A press that lands on a panel belongs to the panel for its whole life.
            if (Mouse3D.PointerUI || input.PressBeganOverControl)
            {
                return;
            }
            _pressRotation = Transform.Rotation;
            _pressFieldOfView = _playingCamera.FieldOfView;
            _pressOrthographic = _camera?.Orthographic ?? false;
            _pressOrthographicSize = _playingCamera.OrthographicSize ?? _camera?.OrthographicSize ?? 8f;
            _dragging = FloorPoint(_hitPosition, input.ScreenSize, out _hitWorld);
            return;
        }
        if (!input.PointerHeld)
        {
            _dragging = false;
            return;
        }
        if (!_dragging || Mouse3D.PointerUI)
        {
            return;
        }
        _currentPosition = input.PointerPosition;
        if (!FloorPoint(_currentPosition, input.ScreenSize, out var current))
        {
            return;
        }
        var delta = -(current - _hitWorld);
        Transform.Position = _cameraPosition + new Vector3(delta.X, 0, delta.Z);
    }

    private bool FloorPoint(Vector2 screenPoint, Vector2 screenSize, out Vector3 world)
    {
        var ray = CameraBrain.ScreenPointToRay(screenPoint, screenSize, _cameraPosition, _pressRotation, _pressFieldOfView, _pressOrthographic, _pressOrthographicSize);
        return ray.HitPlaneY(FloorHeight, out world);
    }

    private void PinchStep(InputState input)
    {
        if (input.TouchCount == 2 && !Mouse3D.PointerUI)
        {
            var first = input.GetTouch(0);
            var second = input.GetTouch(1);
            if (first.Phase == TouchPhase.Moved && second.Phase == TouchPhase.Moved)
            {
                _firstTouchPos = first.Position - first.Delta;
                _secondTouchPos = second.Position - second.Delta;
                _touchesPrevPosDiff = Vector2.Distance(_firstTouchPos, _secondTouchPos);
                _touchesCurPosDiff = Vector2.Distance(first.Position, second.Position);
                _zoomModifier = (first.Delta - second.Delta).Length() * _zoomModifierSpeed;
                Zoom();
            }
        }
        // the wheel is no touch, so the touch flag says nothing of it: ask whether it turns over a panel
        if (input.Wheel != 0 && !input.IsPointerOverControl)
        {
            // Wheel away from the player opens the fingers: zoom in.
            _touchesPrevPosDiff = 0;
            _touchesCurPosDiff = input.Wheel * WheelPinchPixels;
            _zoomModifier = MathF.Abs(input.Wheel) * WheelPinchPixels * _zoomModifierSpeed;
            Zoom();
        }
    }

    private void Zoom()
    {
        if (_playingCamera.OrthographicSize is { } size && _builtOrthographicSize > 0)
        {
            // the same step as the field of view takes, as a share of its range
            var step = _zoomModifier / (maxFieldOfView - minFieldOfView) * _builtOrthographicSize;
            size += _touchesPrevPosDiff > _touchesCurPosDiff ? step : _touchesPrevPosDiff < _touchesCurPosDiff ? -step : 0f;
            _playingCamera.OrthographicSize = Math.Clamp(size, _builtOrthographicSize * MinOrthographicShare, _builtOrthographicSize * MaxOrthographicShare);
            return;
        }
        var fieldOfView = _playingCamera.FieldOfView;
        if (_touchesPrevPosDiff > _touchesCurPosDiff)
        {
            fieldOfView += _zoomModifier;
        }
        else if (_touchesPrevPosDiff < _touchesCurPosDiff)
        {
            fieldOfView -= _zoomModifier;
        }
        _playingCamera.FieldOfView = Math.Clamp(fieldOfView, minFieldOfView, maxFieldOfView);
    }
}
