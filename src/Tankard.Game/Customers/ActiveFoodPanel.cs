namespace Tankard.Game;

/// <summary>One slot of the food menu: the dish it holds, with its stars, and the button that takes it off.</summary>
public sealed class ActiveFoodPanel : Behaviour
{
    private Order? _order;

    public ControlFood _controlFood { get; set; } = null!;

    public Text? _countPrepared { get; set; }

    public Text? _countPrice { get; set; }

    public Text? _name { get; set; }

    public Image? _icon { get; set; }

    public Image?[] _stars { get; set; } = [];

    public Button? _closeBtn { get; set; }

    /// <summary>The slot holds a dish.</summary>
    public bool IsActiveFoodInMenu { get; set; }

    public Order? Order => _order;

    protected override void Awake() => _closeBtn?.AddListener(DisableFoodActive);

    protected override void OnEnable() => ShowFoodInPanel();

    public void ShowFoodInPanel()
    {
        if (_order == null)
        {
            return;
        }
        FoodDisplay.Show(_order, _countPrepared, _countPrice, _name, _icon, _stars);
        IsActiveFoodInMenu = _order.IsActiveFood;
    }

    public void InfoFoodActive(Order? order)
    {
        if (order != null)
        {
            _order = order;
            ShowFoodInPanel();
        }
    }

    /// <summary>Takes the slot's dish off the menu and frees the slot.</summary>
    public void DisableFoodActive()
    {
        IsActiveFoodInMenu = false;
        if (_order != null)
        {
            _order.IsActiveFood = false;
            _order.IsActiveInMenu = false;
            FoodDisplay.SetStarsAlpha(_stars, _order.DataPreparedFood?.CountStarFood ?? 0, FoodDisplay.ClosedStarAlpha);
        }
        GameObject.SetActive(false);
        foreach (var entry in _controlFood.FoodPanels)
        {
            if (!entry.OrderData.IsActiveFood)
            {
                entry.InteractableBtn();
            }
        }
        _controlFood.ShowMessage("");
        // the slot is free for another dish, which brings its own stars
        _order = null;
    }
}
