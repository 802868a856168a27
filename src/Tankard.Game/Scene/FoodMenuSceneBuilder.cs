/*
 * Builds the food menu's interface under an existing canvas and wires it to a ControlFood, which
 * it returns. Build creates that control first, because entries and slots take a reference to it,
 * and stores the finished arrays in it afterwards. Each food order of the menu gets one catalogue
 * entry, while the slots are fixed in number and start hidden with no dish. Prices, counts and
 * lock reasons start blank. Positions are canvas units, with y running down from the top.
 */
namespace Tankard.Game;

/// <summary>
/// Fills the food menu panel: the rating line, the catalogue of the twelve dishes (each entry its own
/// button, with its lock, price, count and stars), the five menu slots with their close buttons, and
/// the line that says why a tap did nothing.
/// </summary>
public static class FoodMenuSceneBuilder
{
    public const int SlotCount = 5;

    private static readonly Vector2 TopLeft = new(0f, 0f);
    private static readonly Vector2 TopRight = new(1f, 0f);
    private static readonly Vector2 TopCentre = new(0.5f, 0f);
    private static readonly Rgba Background = new(40, 30, 22, 245);
    private static readonly Rgba EntryColor = new(110, 76, 48);
    private static readonly Rgba SlotColor = new(70, 52, 38, 250);
    private static readonly Rgba StarColor = new(255, 205, 60, 64);
    private static readonly Rgba LockColor = new(30, 26, 24, 190);
    private static readonly Rgba CoinColor = new(255, 215, 90);

    public static ControlFood Build(Scene scene, MenuFoodCanvas canvas, MenuData menu, Chef? chef)
    {
        var root = canvas.GameObject;
        // The canvas may come without a Panel; then there is no background to colour.
        if (root.GetComponent<Panel>() is { } back)
        {
            back.Color = Background;
        }
        var controlObject = scene.CreateObject(KitchenNames.ControlFood, root);
        // Added before its fields are set: texts and arrays are assigned further down, so it is
        // complete only when Build returns. A null chef is passed on as it is.
        var control = controlObject.AddComponent(new ControlFood { Chef = chef });
        canvas._controlFood = control;

        control._textAverageStar = SceneUi.Text(scene, root, KitchenNames.AverageStarText, "Average: 0", TopRight, new Vector2(-40, 34), new Vector2(300, 44), TextAlign.Right, 30);
        control._textAverageStar.Color = CoinColor;
        SceneUi.Text(scene, root, "AverageStarHint", "The menu's rating out of 10: cook dishes to earn them stars", TopRight, new Vector2(-40, 76), new Vector2(560, 24), TextAlign.Right, 16).Color = new Rgba(220, 200, 170);
        SceneUi.Text(scene, root, "FoodCatalogueTitle", "Dishes: tap one to put it on the menu", TopLeft, new Vector2(40, 84), new Vector2(700, 30), TextAlign.Left, 20);

        // Filtering keeps the menu's order, and _orders and _foodPanels share it: index i is the
        // same dish in both.
        var dishes = menu.DataDrinkablesAndEat.Where(o => o.IsFood).ToArray();
        control._orders = dishes;
        var panels = new FoodPanel[dishes.Length];
        const int columns = 6;
        // Steps of 202 and 178 leave 10 between entries of 192 by 168. Index 7 lands in column 1,
        // row 1, at x 242, y 296. Two rows end at 464, above the slot title at 478; a thirteenth
        // dish would open a row at 474 and run into it.
        for (var i = 0; i < dishes.Length; i++)
        {
            var x = 40 + (i % columns) * 202;
            var y = 118 + (i / columns) * 178;
            panels[i] = Entry(scene, controlObject, control, dishes[i], new Vector2(x, y));
        }
        control._foodPanels = panels;

        SceneUi.Text(scene, root, "FoodSlotsTitle", "On the menu", TopLeft, new Vector2(40, 478), new Vector2(400, 30), TextAlign.Left, 20);
        var slots = new ActiveFoodPanel[SlotCount];
        for (var n = 0; n < SlotCount; n++)
        {
            // Slots 232 wide at steps of 242 run from x 40 to 1240, nearly level with the
            // catalogue's right edge at 1242.
            slots[n] = Slot(scene, controlObject, control, n, new Vector2(40 + n * 242, 510));
        }
        control._activeFoodPanels = slots;

        var message = SceneUi.Text(scene, root, KitchenNames.FoodMessageText, "", TopCentre, new Vector2(0, 622), new Vector2(900, 28), TextAlign.Center, 20);
        message.Color = new Rgba(255, 200, 80);
        control.MessageText = message;
        return control;
    }

    private static FoodPanel Entry(Scene scene, GameObject parent, ControlFood control, Order dish, Vector2 at)
    {
        var button = SceneUi.Button(scene, parent, KitchenNames.FoodPanel(dish.key), "", TopLeft, at, new Vector2(192, 168), null);
        button.Color = EntryColor;
        var obj = button.GameObject;
        // Filled in first and attached at the end of the method, so the component joins its object
        // with dish, texts and lock already set.
        var panel = new FoodPanel { OrderData = dish, _controlFood = control };
        panel._name = SceneUi.Text(scene, obj, "FoodName", dish.Name, TopCentre, new Vector2(0, 6), new Vector2(184, 28), TextAlign.Center, 20);
        panel._icon = SceneUi.Image(scene, obj, "FoodIcon", TopLeft, new Vector2(10, 40), new Vector2(56, 56), ColourOf(dish));
        panel._countPrice = SceneUi.Text(scene, obj, "FoodPrice", "", TopLeft, new Vector2(74, 40), new Vector2(110, 28), TextAlign.Left, 20);
        panel._countPrice.Color = CoinColor;
        panel._countPrepared = SceneUi.Text(scene, obj, "FoodPrepared", "", TopLeft, new Vector2(74, 68), new Vector2(110, 28), TextAlign.Left, 18);
        panel._stars = Stars(scene, obj, new Vector2(16, 108));
        panel.NeedsText = SceneUi.Text(scene, obj, "FoodNeeds", "", TopCentre, new Vector2(0, 138), new Vector2(186, 26), TextAlign.Center, 14);
        panel.NeedsText.Color = new Rgba(255, 190, 120);
        // Matches the entry's 192 by 168, so both sizes must change together. It is made after the
        // other parts to lie over them, and its alpha of 190 lets them show through.
        var locked = SceneUi.Image(scene, obj, "FoodLocked", TopLeft, Vector2.Zero, new Vector2(192, 168), LockColor).GameObject;
        // under the price and the count, with what opens the dish
        SceneUi.Text(scene, locked, "FoodLockedText", "Locked", TopCentre, new Vector2(0, 98), new Vector2(180, 24), TextAlign.Center, 20);
        panel.LockReasonText = SceneUi.Text(scene, locked, "FoodLockReason", "", TopCentre, new Vector2(0, 122), new Vector2(182, 42), TextAlign.Center, 15);
        panel.LockReasonText.Color = new Rgba(235, 215, 180);
        panel._lockedImage = locked;
        obj.AddComponent(panel);
        return panel;
    }

    private static ActiveFoodPanel Slot(Scene scene, GameObject parent, ControlFood control, int n, Vector2 at)
    {
        var obj = SceneUi.Panel(scene, parent, KitchenNames.FoodSlot(n), TopLeft, at, new Vector2(232, 104), SlotColor).GameObject;
        var slot = new ActiveFoodPanel { _controlFood = control };
        slot._name = SceneUi.Text(scene, obj, "SlotName", "", TopLeft, new Vector2(8, 4), new Vector2(180, 28), TextAlign.Left, 20);
        slot._icon = SceneUi.Image(scene, obj, "SlotIcon", TopLeft, new Vector2(8, 36), new Vector2(36, 36), new Rgba(200, 150, 80));
        slot._countPrice = SceneUi.Text(scene, obj, "SlotPrice", "", TopLeft, new Vector2(52, 36), new Vector2(70, 28), TextAlign.Left, 20);
        slot._countPrice.Color = CoinColor;
        slot._countPrepared = SceneUi.Text(scene, obj, "SlotPrepared", "", TopLeft, new Vector2(124, 36), new Vector2(100, 28), TextAlign.Left, 18);
        slot._stars = Stars(scene, obj, new Vector2(8, 76));
        // Starts at x 232 - 4 - 36 = 192, just clear of the name, which ends at 188.
        slot._closeBtn = SceneUi.Button(scene, obj, KitchenNames.FoodSlotClose(n), "X", TopRight, new Vector2(-4, 4), new Vector2(36, 32), null, 18);
        obj.AddComponent(slot);
        // A slot without a dish is not shown, so it starts inactive.
        obj.SetActive(false);
        return slot;
    }

    private static Image?[] Stars(Scene scene, GameObject parent, Vector2 at)
    {
        var stars = new Image?[DataPreparedFood.MaxStars];
        for (var s = 0; s < stars.Length; s++)
        {
            // Steps of 30 leave 6 between stars. From x 16 in a 192 wide entry, six fit: 16 + 150
            // + 24 = 190. The colour's alpha of 64 makes them start faint.
            stars[s] = SceneUi.Image(scene, parent, $"Star_{s}", TopLeft, at + new Vector2(s * 30, 0), new Vector2(24, 24), StarColor);
        }
        return stars;
    }

    private static Rgba ColourOf(Order dish)
    {
        // The first match wins: a dish passing both tests would get this colour, and one passing
        // neither falls through to the last.
        if (Chef.IsFirstStackEat(dish))
        {
            return new Rgba(200, 120, 90);
        }
        if (Chef.IsForeStackEat(dish))
        {
            return new Rgba(120, 170, 70);
        }
        return new Rgba(150, 90, 60);
    }
}
