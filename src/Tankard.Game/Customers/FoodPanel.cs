namespace Tankard.Game;

/// <summary>One dish's entry in the food menu's catalogue; a tap puts an unlocked dish on the menu.</summary>
public sealed class FoodPanel : Behaviour
{
    public Order OrderData { get; set; } = null!;

    public ControlFood _controlFood { get; set; } = null!;

    public Text? _countPrepared { get; set; }

    public Text? _countPrice { get; set; }

    public Text? _name { get; set; }

    public Image? _icon { get; set; }

    public GameObject? _lockedImage { get; set; }

    public Image?[] _stars { get; set; } = [];

    /// <summary>Names the stations an unlocked dish still needs, so a dish put on the menu is not ordered in vain unawares.</summary>
    public Text? NeedsText { get; set; }

    public Button? _activate { get; private set; }

    protected override void OnEnable() => GiveInfoForFood();

    protected override void Start()
    {
        _activate = GetComponent<Button>() ?? GameObject.GetComponentInChildren<Button>(includeInactive: true);
        _activate?.AddListener(ActivateFood);
        if (_activate != null && OrderData.IsActiveFood)
        {
            _activate.Interactable = false;
        }
    }

    public void GiveInfoForFood()
    {
        FoodDisplay.Show(OrderData, _countPrepared, _countPrice, _name, _icon, _stars);
        _lockedImage?.SetActive(!OrderData.IsUnlockedFood);
        if (NeedsText != null)
        {
            var missing = OrderData.IsUnlockedFood ? _controlFood.Chef?.MissingStations(OrderData) ?? "" : "";
            NeedsText.Value = missing.Length > 0 ? "Needs: " + missing : "";
        }
        if (_activate != null)
        {
            _activate.Interactable = !OrderData.IsActiveFood;
        }
    }

    public void ActivateFood()
    {
        if (_controlFood.CountOnMenu() > ControlFood.MaxDishesOnMenu - 1)
        {
            _controlFood.ShowMessage(ControlFood.MenuFullMessage);
            return;
        }
        if (!OrderData.IsUnlockedFood)
        {
            _controlFood.ShowMessage(string.Format(System.Globalization.CultureInfo.InvariantCulture, ControlFood.LockedMessage, OrderData.Name));
            return;
        }
        // only a dish that found a slot is on the menu, or it could never be taken off
        if (_controlFood.EnabledFood(OrderData))
        {
            OrderData.IsActiveFood = true;
            if (_activate != null)
            {
                _activate.Interactable = false;
            }
            _controlFood.ShowMessage("");
        }
        else if (!OrderData.IsActiveFood)
        {
            _controlFood.ShowMessage(ControlFood.MenuFullMessage);
        }
    }

    public bool InteractableBtn()
    {
        if (_activate != null)
        {
            _activate.Interactable = true;
        }
        return true;
    }
}
