using System.Globalization;

namespace Tankard.Game;

/// <summary>
/// The food menu: the catalogue of every dish, the menu slots (at most five dishes on the menu) and the
/// star rating. A dish is on the menu exactly while a slot holds it; the slots are rebuilt from the
/// saved menu when the panel first starts.
/// </summary>
public sealed class ControlFood : Behaviour
{
    public const int MaxDishesOnMenu = 5;
    public const string MenuFullMessage = "The menu holds five dishes: take one off first";
    public const string LockedMessage = "{0} is locked: buy the kitchen station it needs";

    private IPreferenceStore _store = null!;

    public ActiveFoodPanel[] _activeFoodPanels { get; set; } = [];

    public Order[] _orders { get; set; } = [];

    public FoodPanel[] _foodPanels { get; set; } = [];

    /// <summary>The star total that maps to a rating of 10: twelve dishes with five stars each.</summary>
    public int _countAllStar { get; } = 60;

    public Text? _textAverageStar { get; set; }

    /// <summary>The chef, who tells which stations a dish still needs.</summary>
    public Chef? Chef { get; set; }

    /// <summary>Says why a tap on a dish did nothing.</summary>
    public Text? MessageText { get; set; }

    public IReadOnlyList<Order> Orders => _orders;

    public IReadOnlyList<FoodPanel> FoodPanels => _foodPanels;

    public void Construct(IPreferenceStore store) => _store = store;

    protected override void Start()
    {
        // The slot marks are rebuilt from the menu flags, whatever a pause with the panel open saved.
        foreach (var order in _orders)
        {
            order.IsActiveInMenu = false;
        }
        LoadFood();
        // a dish left on the menu with no slot could never be taken off again
        foreach (var order in _orders)
        {
            if (order.IsActiveFood && !order.IsActiveInMenu)
            {
                order.IsActiveFood = false;
            }
        }
        foreach (var slot in _activeFoodPanels)
        {
            slot.GameObject.SetActive(slot.IsActiveFoodInMenu);
        }
    }

    protected override void OnDisable()
    {
        foreach (var order in _orders)
        {
            order.IsActiveInMenu = false;
        }
    }

    /// <summary>Fills the empty slots, in order, with the dishes on the menu that no slot holds yet.</summary>
    public void LoadFood()
    {
        foreach (var slot in _activeFoodPanels)
        {
            if (slot.IsActiveFoodInMenu)
            {
                continue;
            }
            Order? record = null;
            foreach (var order in _orders)
            {
                if (order.IsActiveFood && !order.IsActiveInMenu)
                {
                    record = order;
                    break;
                }
            }
            if (record == null)
            {
                continue;
            }
            slot.GameObject.SetActive(true);
            slot.InfoFoodActive(record);
            slot.IsActiveFoodInMenu = true;
            record.IsActiveInMenu = true;
        }
    }

    /// <summary>Puts <paramref name="order"/> into the first empty slot; false when it is already on the menu or no slot is free.</summary>
    public bool EnabledFood(Order order)
    {
        if (order.IsActiveFood)
        {
            return false;
        }
        foreach (var slot in _activeFoodPanels)
        {
            if (slot.IsActiveFoodInMenu)
            {
                continue;
            }
            slot.GameObject.SetActive(true);
            slot.InfoFoodActive(order);
            slot.IsActiveFoodInMenu = true;
            order.IsActiveInMenu = true;
            return true;
        }
        return false;
    }

    public int CountOnMenu()
    {
        var count = 0;
        foreach (var order in _orders)
        {
            if (order.IsActiveFood)
            {
                count++;
            }
        }
        return count;
    }

    /// <summary>Computes the rating, writes the star flags it reaches and shows the rating line.</summary>
    public float AverageStar()
    {
        var rating = Rating(_orders, _countAllStar);
        WriteStarFlags(_store, rating);
        if (_textAverageStar != null)
        {
            _textAverageStar.Value = FormatAverage(rating);
        }
        return rating;
    }

    public void ShowMessage(string message)
    {
        if (MessageText != null)
        {
            MessageText.Value = message;
        }
    }

    /// <summary>The star total of the dishes' records scaled so that <paramref name="countAllStar"/> stars give 10.</summary>
    public static float Rating(IEnumerable<Order> dishes, int countAllStar = 60)
    {
        var sum = 0;
        foreach (var order in dishes)
        {
            sum += order.DataPreparedFood?.CountStarFood ?? 0;
        }
        return (float)sum / countAllStar * 10f;
    }

    /// <summary>"OneStarMenu", "TwoStarMenu" and "ThreeStarMenu" for ratings of 1, 2 and 3 or more; never cleared.</summary>
    public static void WriteStarFlags(IPreferenceStore store, float rating)
    {
        if (rating >= 1)
        {
            store.SetInt(Constants.OneStarMenu, 1);
        }
        if (rating >= 2)
        {
            store.SetInt(Constants.TwoStarMenu, 1);
        }
        if (rating >= 3)
        {
            store.SetInt(Constants.ThreeStarMenu, 1);
        }
    }

    /// <summary>"Average: " and the rating to one decimal, halves to even, in its shortest form (2.5, 10).</summary>
    public static string FormatAverage(float rating) =>
        "Average: " + MathF.Round(rating, 1, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture);
}
