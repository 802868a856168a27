/*
 * Builds the staff and barrel side of the tavern scene in stages that share one StaffRecords
 * object. BuildRecords creates it with the loaded data and the record-holding components;
 * BuildWorld then adds the barrels and characters to it. BuildBarPanels and BuildStaffPanel read
 * those entries and connect them to windows, gauges, hire lists and buttons, so they have to run
 * after BuildWorld. BuildSalaries needs no records and only links the payment pop-up with the
 * countdown. Barrels are numbered from 1 in the loops here, while waiters are counted from 0 in
 * arrays and from 1 in object names.
 */
using System.Globalization;

namespace Tankard.Game;

/// <summary>
/// Builds the barrels, the staff characters and their panels, the data records and the salary
/// countdown. Records first (their loader wakes before anything reads them), then the world, then
/// the panels that the tavern builder has made.
/// </summary>
public static class StaffSceneBuilder
{
    /// <summary>
    /// Anchors are fractions of the parent with y counted downwards, so BottomCentre is (0.5, 1)
    /// and offsets from it are negative to move up into the parent.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 TopLeft = new(0f, 0f);
    private static readonly Vector2 TopRight = new(1f, 0f);
    private static readonly Vector2 TopCentre = new(0.5f, 0f);
    private static readonly Vector2 BottomCentre = new(0.5f, 1f);
    private static readonly Rgba PanelColor = new(46, 34, 26, 235);
    private static readonly Rgba SlotColor = new(70, 52, 38, 240);
    private static readonly Rgba CardColor = new(92, 70, 50, 245);
    private static readonly Rgba Hoop = new(70, 66, 60);
    private static readonly Rgba Stave = new(128, 84, 46);
    private static readonly Rgba Skin = new(232, 196, 160);
    private static readonly Rgba LockColor = new(150, 150, 160);

    /// <summary>Loads the designer data and makes the record holders; call right after the event hub.</summary>
    public static StaffRecords BuildRecords(Scene scene, string? dataFolder = null)
    {
        var data = StaffDesignerData.Load(dataFolder);
        var root = scene.CreateObject(SceneNames.StaffRecords);
        var save = scene.CreateObject(SceneNames.SaveScriptables, root).AddComponent<SaveScriptables>();
        // The save object receives the same loaded records that DataBar and DataSystemPanel are
        // given below. A new kind of record has to be handed over in both places, or one side will
        // not know it.
        save.DataBarrels.AddRange(data.Barrels);
        save.DataChefs.AddRange(data.Chefs);
        save.DataBartenders.AddRange(data.Bartenders);
        save.DataOfficiants.AddRange(data.Officiants);
        var dataBar = scene.CreateObject(nameof(DataBar), root).AddComponent(new DataBar { BarrelDates = data.Barrels });
        var dataSystemPanel = scene.CreateObject(nameof(DataSystemPanel), root).AddComponent(new DataSystemPanel
        {
            BartenderDates = data.Bartenders,
            ChefDates = data.Chefs,
            OfficiantDates = data.Officiants,
            Looks = data.Looks,
        });
        var records = new StaffRecords(save, dataBar, dataSystemPanel, data);
        // FunctionsBar and StaffControl are set after construction because they are components
        // built around the data holders. BuildBarPanels reads the first and BuildWorld the second,
        // so both must be in place when this method returns.
        records.FunctionsBar = scene.CreateObject(nameof(FunctionsBar), root).AddComponent(new FunctionsBar { DataBar = dataBar });
        records.StaffControl = scene.CreateObject(nameof(StaffControl), root).AddComponent(new StaffControl { DataSystemPanel = dataSystemPanel });
        return records;
    }

    /// <summary>The barrels on their stands behind the bar and the staff characters at their spots.</summary>
    public static void BuildWorld(Scene scene, GameObject hall, StaffRecords records)
    {
        // The barrel number indexes both this data and records.Barrels. Number 0 is skipped by the
        // loops here, so its place in records.Barrels is not filled.
        var data = records.DataBar.BarrelDates;
        for (var i = 1; i < StaffDesignerData.BarrelCount; i++)
        {
            // four stands for the four small barrels; the big triple barrel stands on the floor at the bar's end
            var stand = i <= HallBuilder.BarrelStandCount ? hall.FindChild($"BarrelStand_{i - 1}") : null;
            // Size, parent and position all follow from whether a stand was found. Barrel 1 takes
            // BarrelStand_0 and barrel 4 takes BarrelStand_3; with four stands, barrel 5 gets null
            // and becomes the big one. A stand's barrel is placed relative to that stand, 0.36
            // above its origin, the big one relative to the hall.
            var big = stand == null;
            var parent = stand ?? hall;
            var at = big ? new Vector3(HallBuilder.BarMinX - 0.4f, 0, HallBuilder.BarrelStandZ) : new Vector3(0, 0.36f, 0);
            records.Barrels[i] = BuildBarrel(scene, parent, SceneNames.BarrelPrefix + i, at, data[i], big);
        }

        // The characters hang under a root of their own and not under the hall. The root is left
        // unmoved, which lets the world positions from Spot serve as local positions.
        var staffRoot = scene.CreateObject(SceneNames.StaffCharacters);
        var looks = records.DesignerData.Looks;
        records.Bartender = BuildCharacter(scene, staffRoot, SceneNames.BartenderCharacter, Spot(hall, "BartenderSpot"), Constants.BartenderModel, looks, StaffRole.Bartender);
        records.Chef = BuildCharacter(scene, staffRoot, SceneNames.ChefCharacter, Spot(hall, "ChefSpot"), Constants.ChefModel, looks, StaffRole.Chef);
        string[] modelKeys = [Constants.OfficiantModel_1, Constants.OfficiantModel_2, Constants.OfficiantModel_3];
        // n counts from 0 for the array, the model keys and the hall's spots, but the character's
        // name uses n + 1. The first waiter thus stands at WaiterSpot_0 and is named with the
        // number 1.
        for (var n = 0; n < 3; n++)
        {
            records.Officiants[n] = BuildCharacter(scene, staffRoot, SceneNames.OfficiantCharacterPrefix + (n + 1), Spot(hall, $"WaiterSpot_{n}"), modelKeys[n], looks, StaffRole.Waiter);
        }
        // StaffControl was made in BuildRecords, before any character existed, so it gets them
        // here. The waiters are copied one by one into its own array; a later change to
        // records.Officiants would not reach it.
        var control = records.StaffControl;
        control.Bartender = records.Bartender;
        control.Chef = records.Chef;
        for (var n = 0; n < 3; n++)
        {
            control.Officiants[n] = records.Officiants[n];
        }
    }

    /// <summary>
    /// Gives the world position of a named hall child. A missing spot is no error: the character is
    /// then placed at the origin.
    /// </summary>
    private static Vector3 Spot(GameObject hall, string name) => hall.FindChild(name)?.Transform.Position ?? Vector3.Zero;

    /// <summary>
    /// Makes one barrel with its shape, pick volume and floating gauge. The object's origin is at
    /// the barrel's foot, so each part is lifted by a share of the height. The barrel's links to
    /// the refill window, the screen gauge and the tutorial are added later by BuildBarPanels.
    /// </summary>
    private static Barrel BuildBarrel(Scene scene, GameObject parent, string name, Vector3 position, BarrelData data, bool big)
    {
        var obj = scene.CreateObject(name, parent);
        obj.Transform.LocalPosition = position;
        var radius = big ? 0.36f : 0.3f;
        var height = big ? 1.05f : 0.7f;
        var shape = obj.AddComponent<Shape>();
        shape.Add(new ShapePart(ShapeKind.Cylinder, new Vector3(0, height / 2, 0), new Vector3(radius, height, 0), Stave));
        // The hoops are 0.015 wider in radius than the staves, otherwise they would vanish inside
        // them. They sit at 18 and 82 percent of the height, about 0.13 and 0.57 on a small
        // barrel. The colour band uses 0.01 for the same reason.
        shape.Add(new ShapePart(ShapeKind.Cylinder, new Vector3(0, height * 0.18f, 0), new Vector3(radius + 0.015f, 0.05f, 0), Hoop));
        shape.Add(new ShapePart(ShapeKind.Cylinder, new Vector3(0, height * 0.82f, 0), new Vector3(radius + 0.015f, 0.05f, 0), Hoop));
        // a band in the drink's colour tells the barrels apart
        shape.Add(new ShapePart(ShapeKind.Cylinder, new Vector3(0, height * 0.5f, 0), new Vector3(radius + 0.01f, 0.12f, 0), data.Color));
        shape.Add(new ShapePart(ShapeKind.Box, new Vector3(0, height * 0.4f, -radius - 0.04f), new Vector3(0.06f, 0.06f, 0.1f), Hoop));
        // The box encloses the upright cylinder: twice the radius on both sides, with its centre
        // at half height. Pickable lets the barrel be picked, and IsTrigger is off.
        obj.AddComponent(new BoxVolume
        {
            Center = new Vector3(0, height / 2, 0),
            Size = new Vector3(radius * 2, height, radius * 2),
            IsTrigger = false,
            Pickable = true,
        });
        var barrel = obj.AddComponent(new Barrel { Data = data });

        // the gauge over the barrel, facing the bar
        var gauge = scene.CreateObject(name + "Gauge", obj);
        gauge.Transform.LocalPosition = new Vector3(0, height + 0.18f, -radius);
        // The canvas is 70 by 12 units at a scale of 0.01, so 0.7 by 0.12 in the world, about the
        // width of a barrel. The slider below is stretched over all of it.
        gauge.AddComponent(new Canvas { Mode = CanvasMode.WorldSpace, ReferenceWidth = 70, ReferenceHeight = 12, WorldScale = 0.01f });
        barrel.SliderBarrel = scene.CreateObject(name + "GaugeSlider", gauge).AddComponent(new Slider
        {
            AnchorMin = Vector2.Zero,
            AnchorMax = Vector2.One,
            Size = Vector2.Zero,
            RaycastTarget = false,
            FillColor = data.Color,
        });
        return barrel;
    }

    /// <summary>
    /// Builds one hidden model per look under a hidden character. To be seen, a character needs
    /// both its own object and one of its models switched on. With no looks it still gets the
    /// component, but with an empty model array.
    /// </summary>
    private static StaffCharacter BuildCharacter(Scene scene, GameObject parent, string name, Vector3 position, string modelKey, StaffLook[] looks, StaffRole role)
    {
        var obj = scene.CreateObject(name, parent);
        obj.Transform.LocalPosition = position;
        // models[i] is built from looks[i], so the order of the looks decides what a model index
        // means.
        var models = new GameObject[looks.Length];
        for (var i = 0; i < looks.Length; i++)
        {
            var model = scene.CreateObject($"{name}Model_{i}", obj);
            var body = Rgb(looks[i].Body);
            var apron = Rgb(looks[i].Apron);
            model.AddComponent<Shape>()
                .Add(new ShapePart(ShapeKind.Capsule, new Vector3(0, 0.75f, 0), new Vector3(0.22f, 1.1f, 0), body))
                .Add(new ShapePart(ShapeKind.Box, new Vector3(0, 0.6f, -0.2f), new Vector3(0.3f, 0.5f, 0.04f), apron))
                .Add(new ShapePart(ShapeKind.Sphere, new Vector3(0, 1.5f, 0), new Vector3(0.16f, 0, 0), Skin));
            // the headwear of the trade, as the staff cards' portraits show it
            var shape = model.GetComponent<Shape>()!;
            // The head is a sphere of radius 0.16 centred at 1.5, so it ends at 1.66. The chef's
            // hat spans 1.63 to 1.85 and the bartender's cap 1.61 to 1.67, both overlapping the
            // head so that no gap shows. Waiters have no case and stay bareheaded.
            switch (role)
            {
                case StaffRole.Chef:
                    shape.Add(new ShapePart(ShapeKind.Cylinder, new Vector3(0, 1.74f, 0), new Vector3(0.15f, 0.22f, 0), new Rgba(250, 250, 246)));
                    break;
                case StaffRole.Bartender:
                    shape.Add(new ShapePart(ShapeKind.Cylinder, new Vector3(0, 1.64f, 0.02f), new Vector3(0.17f, 0.06f, 0), new Rgba(92, 60, 36)));
                    break;
            }
            model.SetActive(false);
            models[i] = model;
        }
        var character = obj.AddComponent(new StaffCharacter { ModelKey = modelKey, Models = models });
        // Hidden until something activates the object, so a character built here does not appear
        // in the hall by itself.
        obj.SetActive(false);
        return character;
    }

    // ---- bar mode ----

    /// <summary>Fills the bar panel, the refill windows and the gauge canvas.</summary>
    public static void BuildBarPanels(Scene scene, GameObject canvasRoot, PanelBar bar, BarRefillCanvas refill, TutorialControl tutorial, StaffRecords records)
    {
        // Needs BuildRecords for the data and FunctionsBar, and BuildWorld for the barrels. The
        // panel is given the records' own Barrels collection, not a copy made here.
        var data = records.DataBar.BarrelDates;
        bar.Barrels = records.Barrels;
        bar.FunctionsBar = records.FunctionsBar;
        bar.TutorialControl = tutorial;

        var column = AddPanel(scene, bar.GameObject, SceneNames.BarColumn, TopRight, new Vector2(-20, 20), new Vector2(330, 520), PanelColor);
        AddText(scene, column.GameObject, "BarTitle", "Barrels", TopCentre, new Vector2(0, 12), new Vector2(300, 36), TextAlign.Center, 28);
        AddText(scene, column.GameObject, "BarCoinsLabel", "Coins:", TopLeft, new Vector2(16, 56), new Vector2(100, 30), TextAlign.Left, 22);
        bar.CoinsCount = AddText(scene, column.GameObject, SceneNames.BarCoinsText, "0", TopLeft, new Vector2(110, 56), new Vector2(200, 30), TextAlign.Left, 22);
        for (var i = 1; i < StaffDesignerData.BarrelCount; i++)
        {
            // Rows are 64 apart from y = 100, so the fifth starts at 356 and its button ends at
            // 408. The refuel button begins at 520 - 16 - 52 = 452, and a sixth row, ending at
            // 472, would run into it.
            var y = 100 + (i - 1) * 64;
            AddText(scene, column.GameObject, $"BarrelName_{i}", data[i].Title, TopLeft, new Vector2(16, y + 10), new Vector2(120, 36), TextAlign.Left, 22);
            var price = CoinText.Coins(PanelBar.PriceOf(i));
            // The click and gate lambdas run long after the loop. A for variable is shared by all
            // its passes, so capturing i would leave each button with the value that ended the
            // loop; the copy keeps its own barrel number.
            var index = i;
            var buy = AddButton(scene, column.GameObject, SceneNames.BuyBarrelPrefix + i, "Buy: " + price, TopLeft, new Vector2(120, y + 4), new Vector2(172, 48), () => bar.BuyBarrel(index));
            buy.FontSize = 19; // "Buy: 3,000 coins" on one line
            bar.BuyButtons[i] = buy;
            // Price and Lock are functions, so the gate can ask for current values, while the
            // price in the button's label is written once here. DrawLock is off; the rows from
            // barrel 2 on get a lock image of their own below.
            buy.GameObject.AddComponent(new PurchaseGate { Price = () => PanelBar.PriceOf(index), Lock = () => bar.LockReason(index), DrawLock = false });
            var bought = AddText(scene, column.GameObject, SceneNames.BoughtBarrelPrefix + i, "Bought", TopLeft, new Vector2(120, y + 10), new Vector2(172, 36), TextAlign.Center, 22);
            bought.Color = new Rgba(150, 220, 120);
            // The "Bought" text lies on the same stretch of the row as the buy button, so it
            // starts hidden to keep the two from overlapping.
            bought.GameObject.SetActive(false);
            bar.TextBought[i] = bought;
            // Barrel 1 has no lock, so the lock arrays start with barrel 2: barrel 2 is stored at
            // index 0 and barrel 5 at index 3. The image starts at 296, right after the button's
            // end at 292.
            if (i >= 2)
            {
                // locked until its tavern (and bar) level opens it
                buy.Interactable = false;
                var mark = AddImage(scene, column.GameObject, SceneNames.LockBarrelPrefix + i, TopLeft, new Vector2(296, y + 14), new Vector2(24, 28), LockColor);
                mark.Sprite = "lock";
                bar.LockedImages[i - 2] = mark;
                bar.LockedButtons[i - 2] = buy;
            }
        }
        bar.RefuelBtn = AddButton(scene, column.GameObject, SceneNames.RefuelButton, "Refuel all", BottomCentre, new Vector2(0, -16), new Vector2(220, 52), null);
        var functions = records.FunctionsBar;
        // The cost is worked out whenever the gate asks, since it changes as the barrels empty. A
        // cost of 0 is turned into a lock with a reason, and null means that nothing locks the
        // button.
        bar.RefuelBtn.GameObject.AddComponent(new PurchaseGate
        {
            Price = functions.RefuelCost,
            Lock = () => functions.RefuelCost() == 0 ? "The barrels are full" : null,
            DrawLock = false,
        });
        bar.BarDisableBtn = AddButton(scene, bar.GameObject, SceneNames.BarBackButton, "Back", BottomCentre, new Vector2(0, -20), new Vector2(150, 56), null);

        // Each barrel gets a refill window of its own, stored on the barrel beside the canvas
        // shared by all of them. Where no barrel was built the window is still made, but no barrel
        // refers to it.
        for (var i = 1; i < StaffDesignerData.BarrelCount; i++)
        {
            var window = BuildRefillWindow(scene, refill.GameObject, data[i], tutorial, i);
            if (records.Barrels[i] is { } barrel)
            {
                barrel.BarrelCanvas = refill;
                barrel.BarrelUI = window;
                barrel.TutorialControl = tutorial;
            }
        }
        BuildGaugeCanvas(scene, canvasRoot, records);
    }

    /// <summary>
    /// Creates a hidden window for one barrel. The one, ten and fill-up buttons call the window's
    /// methods directly, whereas the close button is created without a handler and kept in
    /// CloseBtn.
    /// </summary>
    private static RefillUI BuildRefillWindow(Scene scene, GameObject parent, BarrelData data, TutorialControl tutorial, int index)
    {
        var obj = scene.CreateObject(SceneNames.RefillWindowPrefix + index, parent);
        obj.AddComponent(new Panel { AnchorMin = Centre, AnchorMax = Centre, Pivot = Centre, Size = new Vector2(560, 340), Color = PanelColor });
        var window = obj.AddComponent(new RefillUI { BarrelData = data, TutorialControl = tutorial });
        AddText(scene, obj, "RefillTitle", data.Title + " barrel", TopCentre, new Vector2(0, 16), new Vector2(500, 40), TextAlign.Center, 30);
        window.SliderProgress = AddSlider(scene, obj, SceneNames.RefillGauge, TopCentre, new Vector2(0, 72), new Vector2(460, 26), data.Color);
        window.CountCapacity = AddText(scene, obj, SceneNames.RefillCapacityText, "", TopCentre, new Vector2(0, 106), new Vector2(460, 32), TextAlign.Center, 24);
        // The label ends at the window's middle and the figure starts 7 to the right of it: centre
        // 67 less half of its width of 120. Right and left alignment then keep them side by side
        // however long the figure grows.
        AddText(scene, obj, "RefillCoinsLabel", "Coins:", TopCentre, new Vector2(-60, 146), new Vector2(120, 30), TextAlign.Right, 22);
        // a space's width between the label and the figure: "Coins: 500"
        window.CountAllText = AddText(scene, obj, SceneNames.RefillCoinsText, "0", TopCentre, new Vector2(67, 146), new Vector2(120, 30), TextAlign.Left, 22);
        // The labels state one coin per litre as fixed text, while the charge itself is made in
        // RefillUI. A change of price there has to be repeated here.
        AddButton(scene, obj, SceneNames.RefillOneButton, "+1: " + CoinText.Coins(1), TopCentre, new Vector2(-170, 196), new Vector2(160, 56), window.RefillOneLiter).FontSize = 20;
        AddButton(scene, obj, SceneNames.RefillTenButton, "+10: " + CoinText.Coins(10), TopCentre, new Vector2(0, 196), new Vector2(160, 56), window.RefillTenLiter).FontSize = 20;
        AddButton(scene, obj, SceneNames.RefillMaxButton, "Fill up", TopCentre, new Vector2(170, 196), new Vector2(160, 56), window.RefillAMaxLiter);
        window.CloseBtn = AddButton(scene, obj, SceneNames.RefillCloseButton, "Close", BottomCentre, new Vector2(0, -16), new Vector2(160, 48), null);
        obj.SetActive(false);
        return window;
    }

    /// <summary>
    /// Builds the on-screen list of barrel levels. Each barrel gets a second slider here, UiSlider,
    /// besides the SliderBarrel that floats over it in the world.
    /// </summary>
    private static void BuildGaugeCanvas(Scene scene, GameObject canvasRoot, StaffRecords records)
    {
        var obj = scene.CreateObject(SceneNames.UISliderBarrel, canvasRoot);
        obj.AddComponent(new Canvas { Mode = CanvasMode.ScreenSpace, SortOrder = 1 });
        obj.AddComponent<UISliderBarrel>();
        // The height grows with the number of barrels: 40 for the title and 40 for each row, so
        // five barrels make 240. The panel and its rows are no raycast targets, so they do not
        // catch presses meant for what lies behind.
        var panel = AddPanel(scene, obj, "BarrelGauges", TopLeft, new Vector2(20, 20), new Vector2(300, 40 + 40 * (StaffDesignerData.BarrelCount - 1)), PanelColor);
        panel.RaycastTarget = false;
        AddText(scene, panel.GameObject, "BarrelGaugesTitle", "Barrel fill", TopCentre, new Vector2(0, 6), new Vector2(280, 28), TextAlign.Center, 22);
        for (var i = 1; i < StaffDesignerData.BarrelCount; i++)
        {
            var row = scene.CreateObject($"BarrelGaugeRow_{i}", panel.GameObject);
            row.AddComponent(new Panel { AnchorMin = TopLeft, AnchorMax = TopLeft, Pivot = TopLeft, Position = new Vector2(0, 36 + 40 * (i - 1)), Size = new Vector2(300, 36), Color = new Rgba(0, 0, 0, 0), RaycastTarget = false });
            var data = records.DataBar.BarrelDates[i];
            AddText(scene, row, $"BarrelGaugeName_{i}", data.Title, TopLeft, new Vector2(12, 4), new Vector2(100, 28), TextAlign.Left, 20);
            var slider = AddSlider(scene, row, SceneNames.BarrelGaugePrefix + i, TopLeft, new Vector2(116, 10), new Vector2(170, 16), data.Color);
            if (records.Barrels[i] is { } barrel)
            {
                barrel.UiSlider = slider;
            }
            // The row is shown according to IsBuy at the moment of building; a barrel bought later
            // needs its row activated. Rows have fixed places, so a hidden one leaves a gap
            // instead of moving the others up.
            row.SetActive(data.IsBuy);
        }
    }

    // ---- staff panel ----

    /// <summary>Fills the staff panel: five slots with hire buttons or members' panels, the candidate lists and the close button.</summary>
    public static void BuildStaffPanel(Scene scene, StaffMenuControl menu, TutorialControl tutorial, StaffRecords records)
    {
        // PanelStaffControl is put on the same object as the menu. It holds the buttons and lists,
        // while the menu holds the characters and carries out the hiring. The characters are
        // copied from the records now, so BuildWorld must have run or the menu would keep nulls.
        var panelObject = menu.GameObject;
        var data = records.DataSystemPanel;
        var control = panelObject.AddComponent(new PanelStaffControl { StaffPanel = menu, TutorialControl = tutorial });
        menu.DataSystemPanel = data;
        menu.Bartender = records.Bartender;
        menu.Chef = records.Chef;
        menu.FirstOfficiant = records.Officiants[0];
        menu.SecondOfficiant = records.Officiants[1];
        menu.ThirdOfficiant = records.Officiants[2];

        var background = AddPanel(scene, panelObject, SceneNames.StaffBackground, Centre, Vector2.Zero, new Vector2(1160, 620), PanelColor);
        var bg = background.GameObject;
        AddText(scene, bg, "StaffTitle", "Staff", TopCentre, new Vector2(0, 12), new Vector2(400, 40), TextAlign.Center, 32);

        string[] titles = ["Bartender", "Chef", "Waiter 1", "Waiter 2", "Waiter 3"];
        var slots = new GameObject[5];
        for (var s = 0; s < 5; s++)
        {
            // Slots are 204 wide on a step of 224. They start at 30, 254, 478, 702 and 926, and
            // the last ends at 1130, which leaves 30 on either side of the background.
            slots[s] = AddPanel(scene, bg, $"StaffSlot_{s}", TopLeft, new Vector2(30 + s * 224, 64), new Vector2(204, 470), SlotColor).GameObject;
            AddText(scene, slots[s], $"StaffSlotTitle_{s}", titles[s], TopCentre, new Vector2(0, 10), new Vector2(190, 34), TextAlign.Center, 24);
        }

        // hire areas hold the open buttons; the activators swap them for the members' panels
        var bartenderHire = HireArea(scene, slots[0], SceneNames.BartenderHire);
        control.OpenBartendersPanelBtn = AddButton(scene, bartenderHire, SceneNames.OpenBartendersPanel, "Hire", Centre, Vector2.Zero, new Vector2(150, 56), null);
        var chefHire = HireArea(scene, slots[1], SceneNames.ChefHire);
        control.OpenChefsPanelBtn = AddButton(scene, chefHire, SceneNames.OpenChefsPanel, "Hire", Centre, Vector2.Zero, new Vector2(150, 56), null);
        // The chef's button starts hidden, as do those of the second and third waiter below, so at
        // first only the bartender and the first waiter can be hired. The hire area around a
        // hidden button stays active.
        control.OpenChefsPanelBtn.GameObject.SetActive(false);
        var officiantHires = new GameObject[3];
        for (var n = 0; n < 3; n++)
        {
            officiantHires[n] = HireArea(scene, slots[2 + n], SceneNames.OfficiantHirePrefix + (n + 1));
            control.OpenOfficiantsPanelBtns[n] = AddButton(scene, officiantHires[n], SceneNames.OpenOfficiantsPanelPrefix + (n + 1), "Hire", Centre, Vector2.Zero, new Vector2(150, 56), null);
            if (n > 0)
            {
                control.OpenOfficiantsPanelBtns[n]!.GameObject.SetActive(false);
            }
        }

        // Each member panel fills the same rectangle as the hire area in its slot, so swapping one
        // for the other does not shift the layout.
        var bartenderMember = MemberPanel(scene, slots[0], new ActiveBartenderMainPanel { DataSystemPanel = data }, "Bartender");
        var chefMember = MemberPanel(scene, slots[1], new ActiveChefMainPanel { DataSystemPanel = data }, "Chef");
        var officiantMembers = new GameObject[3];
        officiantMembers[0] = MemberPanel(scene, slots[2], new ActiveOfficiantMainPanel_1 { DataSystemPanel = data }, "Officiant_1");
        officiantMembers[1] = MemberPanel(scene, slots[3], new ActiveOfficiantMainPanel_2 { DataSystemPanel = data }, "Officiant_2");
        officiantMembers[2] = MemberPanel(scene, slots[4], new ActiveOfficiantMainPanel_3 { DataSystemPanel = data }, "Officiant_3");

        // an empty slot says what opens it
        (int Slot, GameObject Hire, GameObject Member)[] notes = [(0, chefHire, chefMember), (2, officiantHires[1], officiantMembers[1]), (3, officiantHires[2], officiantMembers[2])];
        foreach (var (slot, hire, member) in notes)
        {
            // The note's slot number is not the column number. Slot 0 maps to column 1, the chef;
            // slot 2 to column 3, the second waiter; slot 3 to column 4, the third. These are the
            // columns whose hire button starts hidden.
            var column = slots[slot == 0 ? 1 : slot + 1];
            var note = AddText(scene, column, $"StaffSlotNote_{slot}", "", TopCentre, new Vector2(0, 200), new Vector2(180, 80), TextAlign.Center, 21);
            note.Color = new Rgba(215, 195, 165);
            column.AddComponent(new StaffSlotNote { Slot = slot, HireArea = hire, MemberPanel = member, Note = note });
        }

        // The three activators share one object. Each is given the hire area and the member panel
        // of its role, so it can show the one and hide the other.
        var activators = scene.CreateObject(SceneNames.StaffActivators, panelObject);
        menu.ActiveBartenderPanel = activators.AddComponent(new ActivePanelBartender
        {
            BartenderButton_1 = bartenderHire,
            ActivateBartenderPanel_1 = bartenderMember,
            Bartender = records.Bartender,
            DataSystemPanel = data,
        });
        menu.ActivePanelChef = activators.AddComponent(new ActivePanelChef
        {
            ChefButton_1 = chefHire,
            ActivateChefPanel_1 = chefMember,
            Chef = records.Chef,
            DataSystemPanel = data,
        });
        // Its arrays are filled before AddComponent, so the component is complete when it joins
        // the scene.
        var officiants = new ActivePanelOfficiants { DataSystemPanel = data };
        for (var n = 0; n < 3; n++)
        {
            officiants.OfficiantButtons[n] = officiantHires[n];
            officiants.ActivateOfficiantPanels[n] = officiantMembers[n];
            officiants.Officiants[n] = records.Officiants[n];
        }
        menu.ActivePanelOfficiants = activators.AddComponent(officiants);

        control.CloseStaffPanelBtn = AddButton(scene, bg, SceneNames.StaffBackButton, "Close", BottomCentre, new Vector2(0, -18), new Vector2(160, 52), null);

        // candidate lists last, so they draw over the slots
        control.BartendersPanel = CandidateList(scene, panelObject, SceneNames.BartendersPanel, "Choose a bartender", control, data.BartenderDates,
            (card, n) => card.AddComponent(new BartenderPanel { BartenderData = data.BartenderDates[n], DataSystemPanel = data }),
            SceneNames.HireBartenderPrefix, n => { menu.EnableModelBartender(data.BartenderDates[n].Model); menu.BuyBartender(n); });
        // As with the other roles, the hire action first enables the model named by the chosen
        // record and then buys with the record's index. The index must therefore mean the same in
        // ChefDates and in the menu.
        control.ChefsPanel = CandidateList(scene, panelObject, SceneNames.ChefsPanel, "Choose a chef", control, data.ChefDates,
            (card, n) => card.AddComponent(new ChefsPanel { ChefData = data.ChefDates[n], DataSystemPanel = data }),
            SceneNames.HireChefPrefix, n => { menu.EnableModelChef(data.ChefDates[n].Model); menu.BuyChef(n); });
        // All three waiter lists offer the same records. Only the action differs: entry k hires
        // into waiter place k + 1, so the order of these entries matters.
        Action<int>[] hireOfficiant =
        [
            n => { menu.EnableModelFirstOfficiant(data.OfficiantDates[n].Model); menu.BuyOfficiant_1(n); },
            n => { menu.EnableModelSecondOfficiant(data.OfficiantDates[n].Model); menu.BuyOfficiant_2(n); },
            n => { menu.EnableModelThirdOfficiant(data.OfficiantDates[n].Model); menu.BuyOfficiant_3(n); },
        ];
        // k needs no copy, because it is read during the pass and not captured by a lambda. The
        // hire buttons have the same names in all three lists, so a search by name has to start
        // from the wanted list.
        for (var k = 0; k < 3; k++)
        {
            control.OfficiantsPanels[k] = CandidateList(scene, panelObject, SceneNames.OfficiantsPanelPrefix + (k + 1), $"Choose waiter {k + 1}", control, data.OfficiantDates,
                (card, n) => card.AddComponent(new OfficiantPanel { OfficiantData = data.OfficiantDates[n], DataSystemPanel = data }),
                SceneNames.HireOfficiantPrefix, hireOfficiant[k]);
        }
    }

    /// <summary>
    /// A transparent holder for a hire button. It is no raycast target, so it does not take presses
    /// itself, and hiding it hides the button inside.
    /// </summary>
    private static GameObject HireArea(Scene scene, GameObject slot, string name)
    {
        var area = scene.CreateObject(name, slot);
        area.AddComponent(new Panel { AnchorMin = TopLeft, AnchorMax = TopLeft, Pivot = TopLeft, Position = new Vector2(0, 50), Size = new Vector2(204, 400), Color = new Rgba(0, 0, 0, 0), RaycastTarget = false });
        return area;
    }

    /// <summary>
    /// Fills a slot with a member's icon, level and experience. The caller passes a new component
    /// of the role's own type, and this method sets the fields they share through
    /// ActiveStaffMainPanel. who goes into the object names, including that of the level-up button,
    /// so it must differ for each member.
    /// </summary>
    private static GameObject MemberPanel(Scene scene, GameObject slot, ActiveStaffMainPanel panel, string who)
    {
        var obj = scene.CreateObject(who + "Member", slot);
        obj.AddComponent(new Panel { AnchorMin = TopLeft, AnchorMax = TopLeft, Pivot = TopLeft, Position = new Vector2(0, 50), Size = new Vector2(204, 400), Color = new Rgba(0, 0, 0, 0), RaycastTarget = false });
        panel.Icon = AddImage(scene, obj, who + "Icon", TopCentre, new Vector2(0, 10), new Vector2(110, 110), Rgba.White);
        AddText(scene, obj, who + "LevelLabel", "Level:", TopCentre, new Vector2(-30, 136), new Vector2(90, 32), TextAlign.Right, 22);
        panel.LevelText = AddText(scene, obj, who + "LevelText", "1", TopCentre, new Vector2(52, 136), new Vector2(60, 32), TextAlign.Left, 24);
        AddText(scene, obj, who + "ExpLabel", "Experience", TopCentre, new Vector2(0, 178), new Vector2(180, 28), TextAlign.Center, 20);
        panel.ProgressExp = AddSlider(scene, obj, who + "Exp", TopCentre, new Vector2(0, 210), new Vector2(170, 20), new Rgba(120, 200, 110));
        panel.UpgradeBtn = AddButton(scene, obj, SceneNames.LevelUpPrefix + who, "Level up", TopCentre, new Vector2(0, 250), new Vector2(160, 52), null);
        // Added only after its widgets are set, so the component does not enter the scene with
        // empty fields.
        obj.AddComponent(panel);
        obj.SetActive(false);
        return obj;
    }

    /// <summary>
    /// Builds a hidden list with one card per record. The type T does not matter here, since only
    /// the number of records is used; addCard and hire look up the record themselves by the index
    /// they are given.
    /// </summary>
    private static GameObject CandidateList<T>(Scene scene, GameObject parent, string name, string title, PanelStaffControl control, T[] records,
        Action<GameObject, int> addCard, string hirePrefix, Action<int> hire)
    {
        var list = AddPanel(scene, parent, name, Centre, Vector2.Zero, new Vector2(1040, 470), new Rgba(36, 26, 20, 250));
        var obj = list.GameObject;
        AddText(scene, obj, name + "Title", title, TopCentre, new Vector2(0, 12), new Vector2(600, 40), TextAlign.Center, 28);
        var width = 230f;
        // Centres the row of cards on the list: the step is 230 + 16 = 246, so three cards sit at
        // -246, 0 and 246, and a single one at 0. Four cards take 968 of the 1040, while five
        // would need 1214. With no records the list has only its title and the Back button.
        var x0 = -(records.Length - 1) * (width + 16) / 2;
        for (var n = 0; n < records.Length; n++)
        {
            var card = AddPanel(scene, obj, $"{name}Card_{n}", TopCentre, new Vector2(x0 + n * (width + 16), 64), new Vector2(width, 320), CardColor).GameObject;
            var icon = AddImage(scene, card, "CandidateIcon", TopCentre, new Vector2(0, 12), new Vector2(90, 90), Rgba.White);
            var speed = AddText(scene, card, "CandidateSpeed", "", TopCentre, new Vector2(0, 112), new Vector2(210, 30), TextAlign.Center, 22);
            var coins = AddText(scene, card, "CandidateSalary", "", TopCentre, new Vector2(0, 146), new Vector2(210, 30), TextAlign.Center, 22);
            var level = AddText(scene, card, "CandidateLevel", "", TopCentre, new Vector2(0, 180), new Vector2(210, 30), TextAlign.Center, 22);
            // addCard has to put a component derived from StaffCard on the card, because the next
            // line fetches it to hand over the widgets. Without one the lookup gives null and the
            // assignments throw.
            addCard(card, n);
            var cardComponent = card.GetComponent<StaffCard>()!;
            cardComponent.Icon = icon;
            cardComponent.SpeedText = speed;
            cardComponent.CountCoins = coins;
            cardComponent.LevelText = level;
            // A copy for the click lambda, which would otherwise see the loop's final n for each
            // card.
            var index = n;
            // hiring costs nothing now; the salary just above the button is what it costs
            AddButton(scene, card, hirePrefix + n, "Hire: free", BottomCentre, new Vector2(0, -14), new Vector2(210, 52), () => hire(index)).FontSize = 20;
        }
        // Back calls CloseCandidates on the shared control, so the same handler serves the lists
        // of all roles.
        AddButton(scene, obj, SceneNames.CandidatesBackButton, "Back", BottomCentre, new Vector2(0, -16), new Vector2(150, 48), control.CloseCandidates);
        obj.SetActive(false);
        return obj;
    }

    // ---- salaries ----

    /// <summary>
    /// The payment pop-up, and the countdown: its clock on an object of its own that always runs, its
    /// text on the main panel so it hides with the panel in the other modes.
    /// </summary>
    public static PaidSalaries BuildSalaries(Scene scene, GameObject canvasRoot, GameObject mainPanel)
    {
        // Returns the countdown component, not the pop-up; the caller reaches the pop-up through
        // its SalariesCanvas.
        var popupObject = scene.CreateObject(SceneNames.SalariesUI, canvasRoot);
        popupObject.AddComponent(new Canvas { Mode = CanvasMode.ScreenSpace, SortOrder = 25 });
        var popup = popupObject.AddComponent<SalariesUI>();
        var box = AddPanel(scene, popupObject, "SalariesBox", Centre, Vector2.Zero, new Vector2(440, 220), PanelColor).GameObject;
        AddText(scene, box, "SalariesTitle", "Salaries paid", TopCentre, new Vector2(0, 18), new Vector2(400, 40), TextAlign.Center, 30);
        popup.TextSalariesPaid = AddText(scene, box, SceneNames.SalariesPaidText, "0", TopCentre, new Vector2(0, 70), new Vector2(400, 44), TextAlign.Center, 36);
        popup.TextOwed = AddText(scene, box, SceneNames.SalariesOwedText, "", TopCentre, new Vector2(0, 116), new Vector2(420, 28), TextAlign.Center, 20);
        popup.CloseBtn = AddButton(scene, box, SceneNames.SalariesCloseButton, "OK", BottomCentre, new Vector2(0, -18), new Vector2(150, 52), null);
        // The pop-up starts hidden, which is why the countdown cannot live on it: the clock has to
        // go on while no payment is shown.
        popupObject.SetActive(false);

        var countdown = scene.CreateObject(SceneNames.PaidSalaries, canvasRoot);
        // under the speed buttons: clear of the served bar and of the building catalogue on the left
        var back = AddPanel(scene, mainPanel, "SalariesTextBack", new Vector2(1f, 0f), new Vector2(-20, 84), new Vector2(500, 34), new Rgba(30, 22, 16, 180));
        back.RaycastTarget = false;
        var text = AddText(scene, back.GameObject, SceneNames.SalariesText, "", Centre, Vector2.Zero, new Vector2(484, 30), TextAlign.Right, 20);
        // Countdown and pop-up refer to each other, so one link has to wait: the countdown is
        // created with the pop-up's object, and only then is the pop-up given the countdown.
        var salaries = countdown.AddComponent(new PaidSalaries { SalariesCanvas = popupObject, TimeText = text });
        popup.PaidSalaries = salaries;
        return salaries;
    }

    // ---- widgets ----

    private static Panel AddPanel(Scene scene, GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Rgba color) =>
        SceneUi.Panel(scene, parent, name, anchor, position, size, color);

    private static Text AddText(Scene scene, GameObject parent, string name, string value, Vector2 anchor, Vector2 position, Vector2 size, TextAlign align, float fontSize) =>
        SceneUi.Text(scene, parent, name, value, anchor, position, size, align, fontSize);

    /// <summary>
    /// Takes no font size, so callers that need smaller text set FontSize on the returned button.
    /// With a null onClick no handler is attached here, and the caller stores the button in a
    /// component's field.
    /// </summary>
    private static Button AddButton(Scene scene, GameObject parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size, Action? onClick) =>
        SceneUi.Button(scene, parent, name, label, anchor, position, size, onClick);

    private static Slider AddSlider(Scene scene, GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Rgba fill) =>
        SceneUi.Slider(scene, parent, name, anchor, position, size, fill);

    private static Image AddImage(Scene scene, GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Rgba color) =>
        SceneUi.Image(scene, parent, name, anchor, position, size, color);

    /// <summary>
    /// Expects three values from 0 to 255 in the order red, green, blue. A shorter array throws,
    /// and a larger value is not clamped: the cast keeps the low eight bits, so 300 becomes 44.
    /// </summary>
    private static Rgba Rgb(int[] rgb) => new((byte)rgb[0], (byte)rgb[1], (byte)rgb[2]);
}
