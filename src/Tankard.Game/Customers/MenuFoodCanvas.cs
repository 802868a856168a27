namespace Tankard.Game;

/// <summary>
/// The food menu panel. Opening it freezes the world (the main panel does that); closing lets the world
/// run again unless the game is paused. The catalogue and menu slots come with the food menu itself.
/// </summary>
public sealed class MenuFoodCanvas : UserCanvas
{
    private Button? _closeBtn;

    public Button? CloseBtn { get => _closeBtn; set => _closeBtn = value; }

    protected override void Awake() => _closeBtn?.AddListener(HideMenu);

    public void HideMenu()
    {
        if (!Constants.IsActivePause)
        {
            Constants.IsActiveEntity = true;
        }
        Hide();
    }
}
