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

    /// <summary>Under the lock: what opens the dish.</summary>
    public Text? LockReasonText { get; set; }

    private DishUnlocks? _dishUnlocks;

    protected override void OnEnable() => GiveInfoForFood();

    protected override void Start()
    {
        _activate = GetComponent<Button>() ?? GameObject.GetComponentInChildren<Button>(includeInactive: true);
        _activate?.AddListener(ActivateFood);
        if (_activate != null && OrderData.IsActiveFood)
        {
            _activate.Interactable = false;
            _activate.Selected = true;
        }
    }

    public void GiveInfoForFood()
    {
        FoodDisplay.Show(OrderData, _countPrepared, _countPrice, _name, _icon, _stars);
        _lockedImage?.SetActive(!OrderData.IsUnlockedFood);
        if (LockReasonText != null && !OrderData.IsUnlockedFood)
        {
            _dishUnlocks ??= Scene.Find<DishUnlocks>(includeInactive: true);
            LockReasonText.Value = _dishUnlocks?.LockReason(OrderData) ?? "";
        }
        if (NeedsText != null)
        {
            NeedsText.Value = NeedsLine();
        }
        if (_activate != null)
        {
            // a dish on the menu is marked as chosen, not greyed as if it could not be had
            _activate.Interactable = !OrderData.IsActiveFood;
            _activate.Selected = OrderData.IsActiveFood;
        }
    }

    public const string NoChefLine = "Not served: hire a chef";

    /// <summary>
    /// What an unlocked dish waits for: "Needs: crate" in the catalogue, and once it is on the menu, where
    /// customers would order it in vain, "Not served: needs the crate".
    /// </summary>
    private string NeedsLine()
    {
        if (!OrderData.IsUnlockedFood || _controlFood.Chef is not { } chef)
        {
            return "";
        }
        var missing = chef.MissingStations(OrderData);
        if (missing.Length == 0)
        {
            // no customer orders a dish while no chef works the kitchen
            return OrderData.IsActiveFood && !chef.IsHired ? NoChefLine : "";
        }
        return OrderData.IsActiveFood ? "Not served: needs the " + missing : "Needs: " + missing;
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
            GiveInfoForFood();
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
            _activate.Selected = false;
        }
        // off the menu again: the line goes back from "Not served" to what it needs
        if (NeedsText != null)
        {
            NeedsText.Value = NeedsLine();
        }
        return true;
    }
}
