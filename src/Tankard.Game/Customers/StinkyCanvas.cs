namespace Tankard.Game;

/// <summary>
/// The troublemaker's panel: end its stay for coins or for a rewarded video. It is a screen panel,
/// since world-space buttons take no pointer hits.
/// </summary>
public sealed class StinkyCanvas : UserCanvas
{
    private CameraBrain? _camera;

    public Stink? Stink { get; set; }

    public bool IsActive { get; private set; }

    public Button? BtnEndStinkyForCoins { get; set; }

    public Button? BtnEndStinkyForReward { get; set; }

    public Text? CountPriceText { get; set; }

    protected override void Awake()
    {
        BtnEndStinkyForCoins?.AddListener(EndStinkyForCoinsBtn);
        BtnEndStinkyForReward?.AddListener(EndStinkyForRewardBtn);
    }

    protected override void Start()
    {
        _camera = CameraBrain.Active(Scene);
        // a tap in the troublemaker's first frame opened it already; keep it open
        if (!IsActive)
        {
            Hide();
        }
    }

    protected override void OnEnable() => SetCountPriceText();

    protected override void OnDisable() => IsActive = false;

    protected override void LateUpdate()
    {
        var canvas = GetComponent<Canvas>();
        if (canvas is { Mode: CanvasMode.WorldSpace } && _camera != null)
        {
            Transform.Rotation = Transform.LookRotation(Transform.Position - _camera.Position, Vector3.UnitY);
        }
    }

    public void SetCountPriceText()
    {
        if (CountPriceText != null && Stink != null)
        {
            CountPriceText.Value = Stink.GetCoinsPriceEndedStinky().ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    public void ShowingPanelControlStinky()
    {
        if (Stink == null || Stink.IsStinkyEnd)
        {
            return;
        }
        Show();
        IsActive = true;
    }

    public void EndStinkyForCoinsBtn()
    {
        Stink?.StinkyEndedCoins();
        Hide();
    }

    public void EndStinkyForRewardBtn()
    {
        Stink?.StinkyEndedReward();
        Hide();
    }
}
