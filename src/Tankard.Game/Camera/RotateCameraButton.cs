namespace Tankard.Game;

/// <summary>
/// A hold-to-turn button: while the player holds the press on it, the target camera turns a fixed
/// step about the vertical axis every frame. Sits on the object of a <see cref="Button"/>.
/// </summary>
public abstract class RotateCameraButton(UserCamera target, float degreesPerFrame) : Behaviour
{
    private UiSystem _ui = null!;
    private Button? _button;
    private bool _isActiveRotate;

    public UserCamera Target { get; } = target;

    public bool IsActiveRotate => _isActiveRotate;

    public void Construct(UiSystem ui) => _ui = ui;

    protected override void Awake() => _button = GetComponent<Button>();

    protected override void OnDisable() => _isActiveRotate = false;

    protected override void Update()
    {
        // The press is the button's from down to up, even if the finger slides off it meanwhile.
        _isActiveRotate = _button != null && _ui.Input.PointerHeld && ReferenceEquals(_ui.PressedControl, _button);
        if (_isActiveRotate)
        {
            Target.Turn(degreesPerFrame);
        }
    }
}
