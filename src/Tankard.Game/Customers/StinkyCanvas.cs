namespace Tankard.Game;

/// <summary>
/// The troublemaker's small panel over its head: end its stay for coins or for a rewarded video.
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
        if (_camera != null)
        {
            Transform.Rotation = Transform.LookRotation(Transform.Position - _camera.Position, Vector3.UnitY);
        }
    }

    /// <summary>Closes the panel; a troublemaker coming back starts with it closed.</summary>
    public void HidePanel()
    {
        IsActive = false;
        Hide();
    }

    public void SetCountPriceText()
    {
        if (CountPriceText != null && Stink != null)
        {
            CountPriceText.Value = CoinText.Format(Stink.GetCoinsPriceEndedStinky());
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
        HidePanel();
    }

    public void EndStinkyForRewardBtn()
    {
        Stink?.StinkyEndedReward();
        HidePanel();
    }
}
