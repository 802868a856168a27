/*
 * Handles a heap's price panel from first tap to choice of payment. Awake ties both buttons to the
 * ControlGarbage found among the parents, which does the clearing itself; Start fills in the price
 * and hides the panel, and LateUpdate keeps it turned to the camera. IsActive follows the showing
 * and hiding methods.
 */
namespace Tankard.Game;

/// <summary>A heap's small panel: its price, and clearing it for coins or for a rewarded video.</summary>
public sealed class GarbageCanvas : UserCanvas
{
    private ControlGarbage? _controlGarbage;
    private CameraBrain? _camera;

    public Button? _btnRemoveGarbageForCoins { get; set; }

    public Button? _btnRemoveGarbageForReward { get; set; }

    public Text? _countPriceText { get; set; }

    /// <summary>The panel is shown.</summary>
    public bool IsActive { get; private set; }

    protected override void Awake()
    {
        _controlGarbage = GameObject.GetComponentInParent<ControlGarbage>();
        _btnRemoveGarbageForCoins?.AddListener(RemoveGarbageForCoinsBtn);
        _btnRemoveGarbageForReward?.AddListener(RemoveGarbageForRewardBtn);
    }

    protected override void Start()
    {
        _camera = CameraBrain.Active(Scene);
        // The price is written once, here, so a later change to the record would not appear on the
        // panel.
        if (_countPriceText != null && _controlGarbage != null)
        {
            _countPriceText.Value = CoinText.Format(_controlGarbage.GarbageData.PriceDeleteGarbage);
        }
        // a tap in the panel's first frame opened it already; keep it open
        if (!IsActive)
        {
            Hide();
        }
    }

    /// <summary>
    /// Disabling skips HidePanel, so the flag is dropped here too, or it would still claim an open
    /// panel.
    /// </summary>
    protected override void OnDisable() => IsActive = false;

    protected override void LateUpdate()
    {
        if (_camera != null)
        {
            // Forward runs from the camera to the panel, so the panel faces along the view.
            Transform.Rotation = Transform.LookRotation(Transform.Position - _camera.Position, Vector3.UnitY);
        }
    }

    public void HidePanel()
    {
        IsActive = false;
        Hide();
    }

    public void ShowingPanelControlGarbage()
    {
        Show();
        IsActive = true;
        _controlGarbage?.Wake();
    }

    public void RemoveGarbageForCoinsBtn() => _controlGarbage?.RemoveGarbageForCoins();

    public void RemoveGarbageForRewardBtn() => _controlGarbage?.RemoveGarbageForReward();
}
