using System.Globalization;
using Tankard.Engine;
using Tankard.Game;

namespace Tankard.Player;

/// <summary>The kitchen: stations the next level asks for first, and the dearest unlocked dishes on the menu.</summary>
public sealed class KitchenStrategy(PlayerHands hands) : PlayerStrategy(hands)
{
    private readonly Dictionary<int, int> _seenStationPrices = new();
    private readonly HashSet<int> _stationsBought = new();

    /// <summary>Buys the kitchen stations, those the next level asks for first, each once the balance covers it and a reserve.</summary>
    public IEnumerator<double> Kitchen()
    {
        var wanted = false;
        for (var i = 0; i < KitchenTemplates.Names.Count; i++)
        {
            if (!_stationsBought.Contains(i) && (!_seenStationPrices.TryGetValue(i, out var p) || Balance >= p + Reserve))
            {
                wanted = true;
            }
        }
        if (!wanted || !Press(SceneNames.KitchenButton, "look at the kitchen"))
        {
            yield break;
        }
        yield return 1.5;
        // what the next level asks for first; while that is not paid for, nothing else but the crate
        var order = Enumerable.Range(0, KitchenTemplates.Names.Count).OrderBy(i => Needs(StationWord(i)) ? 0 : 1).ToList();
        // anything the level still asks for comes first (a station, or a barrel bought at the bar)
        var neededOpen = Hands.Needs.Items.Count > 0;
        foreach (var i in order)
        {
            if (neededOpen && i != 0 && !Needs(StationWord(i)) && !Screen.Shown(KitchenNames.BoughtLabel(i)))
            {
                continue;
            }
            if (Screen.Shown(KitchenNames.BoughtLabel(i)))
            {
                _stationsBought.Add(i);
                continue;
            }
            var buy = KitchenNames.BuyButton(i);
            var price = ScreenReader.NumberIn(Screen.TextOf(KitchenNames.PriceText(i)));
            if (price == null)
            {
                continue;
            }
            _seenStationPrices[i] = price.Value;
            if (!Screen.CanPress(buy) || Balance < price + Reserve || (Saving && !Needs(StationWord(i))))
            {
                continue;
            }
            var before = Balance;
            Press(buy, $"buy the {KitchenTemplates.Names[i]} for {price}");
            yield return Beat;
            if (Balance >= before)
            {
                Note($"the {KitchenTemplates.Names[i]} was not bought: {Screen.TextOf(KitchenNames.KitchenMessageText)}");
            }
        }
        Press(SceneNames.BuildingKitchenBackButton, "done in the kitchen");
        yield return Beat;
    }

    private static string StationWord(int station) => station switch { 1 => "grill", 5 => "cauldron", _ => KitchenTemplates.Names[station] };

    /// <summary>Fills the free menu slots with the dearest unlocked dishes not on the menu yet.</summary>
    public IEnumerator<double> FoodMenu()
    {
        if (!Press(SceneNames.MenuFoodButton, "look at the menu"))
        {
            yield break;
        }
        yield return Beat;
        var onMenu = new HashSet<string>();
        var free = 0;
        for (var n = 0; n < 5; n++)
        {
            var slot = Screen.ShownObject(KitchenNames.FoodSlot(n));
            var name = slot?.FindChild("SlotName")?.GetComponent<Text>()?.Value;
            if (slot == null || string.IsNullOrEmpty(name))
            {
                free++;
            }
            else
            {
                onMenu.Add(name);
            }
        }
        var offered = new List<(string Control, string Name, int Price)>();
        foreach (var entry in Screen.ShownStartingWith("FoodPanel_"))
        {
            if (entry.FindChild("FoodLocked") is { ActiveInHierarchy: true })
            {
                continue;
            }
            var name = entry.FindChild("FoodName")?.GetComponent<Text>()?.Value ?? entry.Name;
            var price = ScreenReader.NumberIn(entry.FindChild("FoodPrice")?.GetComponent<Text>()?.Value) ?? 0;
            if (!onMenu.Contains(name))
            {
                offered.Add((entry.Name, name, price));
            }
        }
        foreach (var (control, name, price) in offered.OrderByDescending(o => o.Price).Take(free))
        {
            Press(control, $"put {name} ({price}) on the menu");
            yield return Beat;
        }
        Press(SceneNames.MenuFoodCloseButton, "done with the menu");
        yield return Beat;
    }
}
