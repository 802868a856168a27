namespace Tankard.Game;

/// <summary>
/// The turn and sell controls of a piece of hall furniture. A tap opens a small panel just clear of
/// the piece; a tap anywhere else closes it. A half turn that runs the piece into an occupied tile or
/// an end zone is undone at once.
/// </summary>
public sealed class AdditionalControl : Behaviour
{
    public const float FORCE_UP = 50.0f;
    public const float ResetSeconds = 0.1f;
    public const float SellDestroySeconds = 1f;

    private EventService _eventService = null!;
    private SaveService _saveService = null!;
    private IPreferenceStore _store = null!;
    private Snap _snap = null!;
    private BoxVolume _boxCollider = null!;
    private NavObstacle? _obstacle;
    private InputState? _input;
    private Vector3 _baseCenter;
    private Vector3 _baseMeshPosition;
    private bool _isRotate;
    private bool _isClickRotateBtn;
    private GameObject? _canvas;

    public AdditionalTypeObject _typeObject { get; set; }

    /// <summary>The small world-space panel above the piece.</summary>
    public GameObject? _additionalCanvas
    {
        get => _canvas;
        set
        {
            _canvas = value;
            Wake();
        }
    }

    public Button? _rotateBtn { get; set; }

    public Button? _saleBtn { get; set; }

    /// <summary>The visible model, which is what turns.</summary>
    public GameObject _seatMesh { get; set; } = null!;

    /// <summary>The whole piece, which is what is sold.</summary>
    public GameObject _seatObj { get; set; } = null!;

    public int _countCoinsWhenSell { get; set; }

    public float _peoplePerLevel { get; set; }

    public bool IsRotate => _isRotate;

    public bool IsClickRotateBtn => _isClickRotateBtn;

    public bool IsPanelOpen => _additionalCanvas?.ActiveSelf ?? false;

    public BoxVolume BoxCollider => _boxCollider;

    public void Construct(EventService eventService, SaveService saveService, IPreferenceStore store)
    {
        _eventService = eventService;
        _saveService = saveService;
        _store = store;
    }

    /// <summary>Width (x) and depth (z) of the volume after a turn; null leaves it as it is.</summary>
    public static Vector2? VolumeSize(AdditionalTypeObject type) => type switch
    {
        AdditionalTypeObject.Bench => new Vector2(2.75f, 0.6f),
        AdditionalTypeObject.Chair => new Vector2(1.5f, 0.73f),
        AdditionalTypeObject.Table => new Vector2(2.42f, 1.62f),
        AdditionalTypeObject.SmallTable => new Vector2(1.8f, 1.6f),
        _ => null,
    };

    protected override void Awake()
    {
        _input = Scene.TryGetSystem<UiSystem>()?.Input;
        _snap = GameObject.RequireComponent<Snap>();
        _boxCollider = GameObject.RequireComponent<BoxVolume>();
        _obstacle = GameObject.GetComponent<NavObstacle>();
        // the volume is carried by the turning model: its centre is kept relative to the model
        _baseMeshPosition = _seatMesh.Transform.LocalPosition;
        _baseCenter = Vector3.Transform(_boxCollider.Center - _seatMesh.Transform.LocalPosition, Quaternion.Inverse(_seatMesh.Transform.LocalRotation));
    }

    protected override void OnEnable()
    {
        _eventService.EventGridTavern.OnDisableGridTavernEnv += DisableAdditional;
        _eventService.EventGridKitchen.OnDisableGridKitchenEnv += DisableAdditional;
        _eventService.EventGridTavern.OnResetAdditionalCanvas += DisableAdditional;
        if (_rotateBtn != null)
        {
            _rotateBtn.RemoveAllListeners();
            _rotateBtn.AddListener(RotatingObject);
        }
        if (_saleBtn != null)
        {
            _saleBtn.RemoveAllListeners();
            _saleBtn.AddListener(SaleObject);
        }
    }

    protected override void OnDisable()
    {
        _eventService.EventGridTavern.OnDisableGridTavernEnv -= DisableAdditional;
        _eventService.EventGridKitchen.OnDisableGridKitchenEnv -= DisableAdditional;
        _eventService.EventGridTavern.OnResetAdditionalCanvas -= DisableAdditional;
        DisableAdditional();
    }

    protected override void Start() => RotateObject();

    public void ActivateAdditionalWindow() => _additionalCanvas?.SetActive(true);

    public void DisableAdditional() => _additionalCanvas?.SetActive(false);

    protected override void Update()
    {
        // a press on the floor, on another piece or on nothing deselects; a press on the piece itself
        // closes the panel too and its release opens it again
        // the press first: it is one shared flag, where the panel is one more object per piece to look at
        if (_input is { PointerDown: true, PressBeganOverControl: false } && IsPanelOpen)
        {
            DisableAdditional();
        }
        // a closed panel has nothing to watch for until it is opened
        if (!IsPanelOpen)
        {
            Sleep(_canvas);
        }
    }

    protected override void OnPointerDown(PointerEvent e)
    {
        // a turn is undone only right after it is made, never when the piece is dragged later on
        if (!_isRotate)
        {
            _isClickRotateBtn = false;
        }
        if (_input is { IsPointerOverControl: false })
        {
            _eventService.EventGridTavern.CallOnResetAdditionalCanvas();
        }
    }

    protected override void OnDrag(PointerEvent e) => DisableAdditional();

    protected override void OnPointerUp(PointerEvent e)
    {
        if (Constants.IsTavernBuilding)
        {
            ActivateAdditionalWindow();
        }
    }

    public void RotatingObject()
    {
        _isClickRotateBtn = true;
        _seatMesh.Transform.Rotate(Vector3.UnitY, 180f);
        RotateObject();
    }

    /// <summary>
    /// Fits the model and the volume to the model's orientation. A half turn turns the piece where it
    /// stands: the model swings about the middle of its own volume, so the piece keeps its tiles and
    /// the player sees it turn (and a turned piece loads back where it was, from its turn alone).
    /// </summary>
    public void RotateObject()
    {
        var yaw = Transform.YawOf(_seatMesh.Transform.Rotation);
        if (yaw < 0)
        {
            yaw += 360f;
        }
        var turned = MathF.Abs(yaw - 180f) < 1f;
        var swing = turned ? new Vector3(2 * _baseCenter.X, 0, 2 * _baseCenter.Z) : Vector3.Zero;
        _seatMesh.Transform.LocalPosition = (_baseMeshPosition + swing) with { Y = _seatMesh.Transform.LocalPosition.Y };
        var meshRotation = _seatMesh.Transform.LocalRotation;
        var center = _seatMesh.Transform.LocalPosition + Vector3.Transform(_baseCenter, meshRotation);
        _boxCollider.Center = center with { Y = _boxCollider.Center.Y };

        if (Approximately(yaw, 1.001791e-5f) || Approximately(yaw, 180f) || Approximately(yaw, 360f))
        {
            var size = VolumeSize(_typeObject);
            if (size is { } s)
            {
                _boxCollider.Size = new Vector3(s.X, _boxCollider.Size.Y, s.Y);
                if (_typeObject == AdditionalTypeObject.Chair)
                {
                    _boxCollider.Center = new Vector3(1f, _boxCollider.Center.Y, -0.04585648f);
                    _seatMesh.Transform.LocalPosition = _seatMesh.Transform.LocalPosition with { X = 0.905f, Z = 0f };
                }
            }
        }
        if (_obstacle != null)
        {
            _obstacle.Center = _boxCollider.Center;
            _obstacle.Size = _boxCollider.Size;
        }
    }

    /// <summary>Equal within a millionth of the larger magnitude, with a tiny floor near zero.</summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    protected override void OnTriggerEnter(BoxVolume other)
    {
        var allowed = _snap.EndPos && !_isRotate && !_snap.IsMoveSnap && _isClickRotateBtn;
        if (!allowed)
        {
            return;
        }
        if (other.GameObject.GetComponent<TileSquare>() != null || other.Tag == BuildingLayers.EndSnapZoneTag)
        {
            _isRotate = true;
            RotatingObject();
            StartSequence(ResetRotate());
        }
    }

    private IEnumerator ResetRotate()
    {
        yield return new WaitForSeconds(ResetSeconds);
        _snap.EndPos = false;
        _isRotate = false;
        _isClickRotateBtn = false;
    }

    public void SaleObject()
    {
        if (_store.GetInt(Constants.TutorialComplete, 0) != 1)
        {
            return;
        }
        // noted where it stands, before it is lifted off its tiles
        _saveService.TavernSave.Sell(_snap);
        _seatObj.Transform.Position = new Vector3(0, FORCE_UP, 0);
        if (_typeObject == AdditionalTypeObject.Decors)
        {
            _eventService.EventEconomic.CallOnAddPeoplePerLevel(-_peoplePerLevel);
            _eventService.EventEconomic.CallOnUpdatePeopleUI();
        }
        _eventService.EventEconomic.CallOnAddCoins(_countCoinsWhenSell, CoinFlow.Furniture);
        DisableAdditional();
        Scene.Destroy(_seatObj, SellDestroySeconds);
        _eventService.EventGridTavern.CallOnResetTileTavern();
    }
}
