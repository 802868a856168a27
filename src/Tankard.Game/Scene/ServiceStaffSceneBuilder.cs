namespace Tankard.Game;

/// <summary>
/// Puts the bartender and the waiters to work: the counter's drink places for the three bar levels, the
/// bar's barrel watch, the walk points behind and in front of the bar and at the pass, the trays, and
/// the worker components on the staff characters.
/// </summary>
public static class ServiceStaffSceneBuilder
{
    /// <summary>Drink places along the counter; a bar level uses the first few of them.</summary>
    public const int CounterPlaceCount = 7;
    public const float CounterPlaceSpacing = 0.3f;
    public const float CounterTopHeight = 1.08f;
    public const float TrayHeight = 1.05f;
    public const float TrayReach = 0.34f;

    /// <summary>How many of the counter's places each bar level (1, 2, 3) sets drinks on.</summary>
    public static readonly int[] PlacesPerLevel = [3, 5, 7];

    private static readonly Rgba Pewter = new(150, 150, 156);
    private static readonly Rgba Beer = new(214, 160, 50);
    private static readonly Rgba TrayWood = new(120, 84, 52);

    /// <summary>A full tankard, for a menu record that brings no served object of its own.</summary>
    public static readonly Template Tankard = new("Tankard", root =>
    {
        root.AddComponent<Shape>()
            .Add(new ShapePart(ShapeKind.Cylinder, new Vector3(0, 0.09f, 0), new Vector3(0.07f, 0.18f, 0), Pewter))
            .Add(new ShapePart(ShapeKind.Cylinder, new Vector3(0, 0.185f, 0), new Vector3(0.062f, 0.02f, 0), Beer))
            .Add(new ShapePart(ShapeKind.Box, new Vector3(0.09f, 0.09f, 0), new Vector3(0.03f, 0.1f, 0.02f), Pewter));
    });

    /// <summary>Call after the staff builder has made the characters and before the scene is composed.</summary>
    public static void Build(Scene scene, GameObject hall, StaffRecords records)
    {
        var barControl = BuildBar(scene, hall, records.DataBar.BarrelDates);
        var data = records.DataSystemPanel;
        if (records.Bartender is { } bartender)
        {
            BuildBartender(scene, hall, bartender, barControl, data.BartenderDates);
        }
        for (var n = 1; n <= HallBuilder.WaiterSpotCount; n++)
        {
            if (records.Officiants[n - 1] is { } officiant)
            {
                BuildOfficiant(scene, hall, officiant, n, data.OfficiantDates);
            }
        }
    }

    private static BarControl BuildBar(Scene scene, GameObject hall, IReadOnlyList<BarrelData> barrels)
    {
        var counter = hall.FindChild("BarCounter") ?? throw new InvalidOperationException("the hall has no BarCounter");
        var barControl = scene.CreateObject(SceneNames.BarControl, counter).AddComponent(new BarControl { BarrelDates = [.. barrels] });
        // places run from the bar's kitchen end, nearest the waiters, towards the middle
        var halfLength = (HallBuilder.BarMaxX - HallBuilder.BarMinX) / 2;
        var places = new PlaceDrink[CounterPlaceCount];
        for (var i = 0; i < CounterPlaceCount; i++)
        {
            var obj = scene.CreateObject(SceneNames.BarPlacePrefix + i, counter);
            obj.Transform.LocalPosition = new Vector3(halfLength - 0.3f - i * CounterPlaceSpacing, CounterTopHeight, -0.05f);
            places[i] = obj.AddComponent<PlaceDrink>();
        }
        // the level lists share their places, so drinks standing on the counter count after a bar upgrade too
        barControl.FirstLevelBarPlaceDrinks.AddRange(places.Take(PlacesPerLevel[0]));
        barControl.SecondLevelBarPlaceDrinks.AddRange(places.Take(PlacesPerLevel[1]));
        barControl.ThirdLevelBarPlaceDrinks.AddRange(places.Take(PlacesPerLevel[2]));
        return barControl;
    }

    private static void BuildBartender(Scene scene, GameObject hall, StaffCharacter character, BarControl barControl, BartenderData[] bartenders)
    {
        var spot = Find(hall, "BartenderSpot");
        var firstStand = Find(hall, "BarrelStand_0").Transform.LocalPosition;
        // in front of the first stand (the beer barrel), facing the barrels
        var barrel = Point(scene, hall, SceneNames.BarmanBarrelPoint, new Vector3(firstStand.X, 0, HallBuilder.BarrelStandZ - 0.5f), yaw: 0);
        // behind the counter's places, facing the hall
        var placeX = HallBuilder.BarMaxX - 0.3f - CounterPlaceSpacing * (PlacesPerLevel[0] - 1) / 2;
        var place = Point(scene, hall, SceneNames.BarmanCounterPoint, new Vector3(placeX, 0, HallBuilder.BarCounterZ + 0.5f), yaw: 180);

        var root = Worker(character);
        var tray = scene.CreateObject(SceneNames.BarmanTray, root);
        tray.Transform.LocalPosition = new Vector3(0, TrayHeight, TrayReach);
        var slots = Slots(scene, tray, "BarmanTraySlot_");
        root.AddComponent<AnimationsBarman>();
        root.AddComponent(new Barman
        {
            Tray = slots,
            Barrel = barrel.Transform,
            PlaceBarman = spot.Transform,
            Place = place.Transform,
            BarControl = barControl,
            BartenderDatas = bartenders,
            ModelsBartender = character.Models,
            FallbackDrink = Tankard,
        });
    }

    private static void BuildOfficiant(Scene scene, GameObject hall, StaffCharacter character, int number, OfficiantData[] officiants)
    {
        var spot = Find(hall, $"WaiterSpot_{number - 1}");
        var drinkPickUp = Point(scene, hall, SceneNames.WaiterDrinkPickUpPrefix + number,
            new Vector3(HallBuilder.BarMaxX - 0.3f - 0.5f * (number - 1), 0, HallBuilder.BarCounterZ - 0.7f), yaw: 0);
        var passX = (HallBuilder.PassMinX + HallBuilder.PassMaxX) / 2;
        var foodPickUp = Point(scene, hall, SceneNames.WaiterFoodPickUpPrefix + number,
            new Vector3(passX + 0.55f * (number - 2), 0, HallBuilder.BaseDepth - 0.45f), yaw: 0);

        var root = Worker(character);
        var tray = scene.CreateObject(SceneNames.WaiterTrayPrefix + number, root);
        tray.Transform.LocalPosition = new Vector3(0, TrayHeight, TrayReach);
        tray.AddComponent<Shape>().Add(new ShapePart(ShapeKind.Cylinder, new Vector3(0, -0.01f, 0), new Vector3(0.24f, 0.02f, 0), TrayWood));
        var slots = Slots(scene, tray, $"WaiterTraySlot_{number}_");
        tray.SetActive(false);
        root.AddComponent<AnimationsOfficiant>();
        root.AddComponent(new Officiant
        {
            NumberOfficiant = number,
            DotsSpawnOrderObject = slots,
            ModelsOfficiant = character.Models,
            OfficiantDates = officiants,
            PlaceOfficiant = spot.Transform,
            PlaceDrinkOrder = drinkPickUp.Transform,
            PlaceEatOrder = foodPickUp.Transform,
            Tray = tray,
            FallbackObject = Tankard,
        });
        root.AddComponent<StateBehavior>();
    }

    private static GameObject[] Slots(Scene scene, GameObject tray, string prefix)
    {
        Vector3[] at = [new(-0.11f, 0, -0.04f), new(0.11f, 0, -0.04f), new(0, 0, 0.1f)];
        var slots = new GameObject[at.Length];
        for (var i = 0; i < at.Length; i++)
        {
            slots[i] = scene.CreateObject(prefix + i, tray);
            slots[i].Transform.LocalPosition = at[i];
        }
        return slots;
    }

    // The staff character walks and is posed: an agent and animation parameters go on it.
    private static GameObject Worker(StaffCharacter character)
    {
        var root = character.GameObject;
        var agent = root.GetComponent<NavAgent>() ?? root.AddComponent<NavAgent>();
        agent.Area = HallBuilder.StaffArea;
        if (root.GetComponent<Animator>() == null)
        {
            root.AddComponent<Animator>();
        }
        return root;
    }

    private static GameObject Find(GameObject hall, string name) =>
        hall.FindChild(name) ?? throw new InvalidOperationException($"the hall has no {name}");

    private static GameObject Point(Scene scene, GameObject parent, string name, Vector3 position, float yaw)
    {
        var obj = scene.CreateObject(name, parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalYaw = yaw;
        return obj;
    }
}
