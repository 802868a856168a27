namespace Tankard.Game;

/// <summary>
/// The food menu panel. Opening it freezes the world (the main panel does that) and refreshes the
/// rating; closing lets the world run again unless the game is paused.
/// </summary>
public sealed class MenuFoodCanvas : UserCanvas
{
    private Button? _closeBtn;

    public Button? CloseBtn { get => _closeBtn; set => _closeBtn = value; }

    public ControlFood? _controlFood { get; set; }

    public ControlFood? ControlFood => _controlFood;

    protected override void Awake() => _closeBtn?.AddListener(HideMenu);

    protected override void OnEnable()
    {
        _controlFood?.AverageStar();
        _controlFood?.ShowMessage("");
        if (_controlFood != null)
        {
            foreach (var entry in _controlFood.FoodPanels)
            {
                if (entry.GameObject.ActiveInHierarchy)
                {
                    entry.GiveInfoForFood();
                }
            }
        }
    }

    public void HideMenu()
    {
        if (!Constants.IsActivePause)
        {
            Constants.IsActiveEntity = true;
        }
        Hide();
    }
}
