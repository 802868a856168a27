namespace Tankard.Game;

/// <summary>
/// A heap of garbage in the hall. It blocks the tiles under it; from its tavern level on, a tap opens
/// its panel, where it can be cleared once for coins or a rewarded video. Clearing frees its tiles and
/// is saved at once, for good.
/// </summary>
public sealed class ControlGarbage : Behaviour, IGarbage
{
    /// <summary>Where a cleared heap goes for its last second: far above the hall, out of every tile.</summary>
    public static readonly Vector3 RemovedPosition = new(0, 50, 0);

    public const float DESTROY_DELAY = 1f;

    private PlayerPrefsService _playerPrefsService = null!;
    private EventService _eventService = null!;
    private BuildTavernService _buildTavernService = null!;
    private BuildKitchenService _buildKitchenService = null!;
    private IPreferenceStore _store = null!;
    private RecordStorage _storage = null!;
    private GarbageCanvas? _garbageCanvas;
    private Shape? _meshGarbage;
    private InputState? _input;
    private long _openedFrame = -1;
    private bool _isRemoved;

    /// <summary>The heap's record (designer values, then what the store holds).</summary>
    public GarbageData GarbageData { get; set; } = new();

    /// <summary>Tints of the locked look and the clearable look.</summary>
    public Rgba _hideMaterial { get; set; } = new(105, 105, 118);

    public Rgba _showMaterial { get; set; } = Rgba.White;

    public GarbageCanvas? GarbageCanvas => _garbageCanvas;

    /// <summary>Cleared in this run: the heap is on its way out.</summary>
    public bool IsRemoved => _isRemoved;

    public static string LockedMessage(int level) => $"This heap can be cleared from tavern level {level}";

    /// <summary>The tavern level allows clearing it.</summary>
    public bool IsClearable => _playerPrefsService.PlayerPrefsProgressGame.UpgradeLevel >= GarbageData.LevelActivateDeleting;

    public void Construct(PlayerPrefsService playerPrefsService, EventService eventService, BuildTavernService buildTavernService,
        BuildKitchenService buildKitchenService, IPreferenceStore store, DataDirectory dataDirectory, ILog log, SaveNotices notices)
    {
        _playerPrefsService = playerPrefsService;
        _eventService = eventService;
        _buildTavernService = buildTavernService;
        _buildKitchenService = buildKitchenService;
        _store = store;
        _storage = new RecordStorage(store, dataDirectory, log, notices: notices);
    }

    protected override void Awake()
    {
        _garbageCanvas = GameObject.GetComponentInChildren<GarbageCanvas>(includeInactive: true);
        _meshGarbage = GetComponent<Shape>();
        _input = Scene.TryGetSystem<UiSystem>()?.Input;
        GarbageData.LoadData(GarbageData, _storage);
        if (!GarbageData.IsActiveGarbage)
        {
            // cleared in an earlier run
            GameObject.SetActive(false);
        }
    }

    protected override void OnEnable()
    {
        if (!GarbageData.IsActiveGarbage)
        {
            GameObject.SetActive(false);
        }
    }

    protected override void Start() => SetGarbageMaterial();

    /// <summary>The clearable look from the heap's level on, the locked look before it.</summary>
    public void SetGarbageMaterial()
    {
        if (_meshGarbage != null)
        {
            _meshGarbage.Tint = IsClearable ? _showMaterial : _hideMaterial;
        }
    }

    protected override void Update()
    {
        // a press elsewhere closes the panel, but not the press of the tap that opened it
        if (_input != null && _input.PointerDown && _garbageCanvas is { IsActive: true } canvas && !_input.PressBeganOverControl
            && _openedFrame != Time.FrameCount)
        {
            canvas.HidePanel();
        }
        // a closed panel has nothing to watch for until it is opened, which wakes the heap
        if (_garbageCanvas is not { IsActive: true })
        {
            Sleep();
        }
    }

    protected override void OnPointerClick(PointerEvent e) => TapGarbage();

    /// <summary>Opens the panel when the heap can be cleared, outside the building modes and after the tutorial.</summary>
    public void TapGarbage()
    {
        if (_isRemoved || _garbageCanvas == null)
        {
            return;
        }
        if (_store.GetInt(Constants.TutorialComplete, 0) != 1)
        {
            // the tutorial's coins are counted for its own steps
            return;
        }
        if (_buildTavernService.IsBuildingTavernState || _buildKitchenService.IsBuildingKitchenState)
        {
            return;
        }
        if (!IsClearable)
        {
            // as a locked button does: say what opens it
            Scene.Find<HintLine>(includeInactive: true)?.Say(LockedMessage(GarbageData.LevelActivateDeleting));
            return;
        }
        _openedFrame = Time.FrameCount;
        _garbageCanvas.ShowingPanelControlGarbage();
        Wake();
    }

    public void RemoveGarbageForCoins()
    {
        if (_isRemoved)
        {
            return;
        }
        var price = GarbageData.PriceDeleteGarbage;
        if (_playerPrefsService.PlayerPrefsEconomic.AllCoins < price)
        {
            Scene.Log.Line($"Clearing heap {GarbageData.ID} costs {price} coins; the balance is {_playerPrefsService.PlayerPrefsEconomic.AllCoins}");
            return;
        }
        _eventService.EventEconomic.CallOnAddCoins(-price, CoinFlow.Heaps);
        RemoveGarbage();
    }

    public void RemoveGarbageForReward()
    {
        if (_isRemoved)
        {
            return;
        }
        GiverAdReward._delegateReward = RemoveGarbage;
        AdvertisingAdapter.Instance?.ShowRewarded();
    }

    /// <summary>Clears the heap once: its tiles open, the record is saved, and the object goes a second later.</summary>
    public void RemoveGarbage()
    {
        if (_isRemoved || !GameObject.IsAlive)
        {
            return;
        }
        _isRemoved = true;
        _garbageCanvas?.HidePanel();
        Transform.Position = RemovedPosition;
        GarbageData.IsActiveGarbage = false;
        GarbageData.SaveData(GarbageData, _storage);
        Scene.Destroy(GameObject, DESTROY_DELAY);
        if (_eventService.EventGridTavern.OnResetTileTavern.Count > 0)
        {
            _eventService.EventGridTavern.CallOnResetTileTavern();
        }
    }
}
