namespace Tankard.Game;

/// <summary>
/// The customers: the spawner (hidden until the tutorial is complete), the pool of customers and the
/// troublemaker, each a figure of simple shapes with its world-space label; and the walkable area of
/// the hall with the walls and the bar counter customers walk around.
/// </summary>
public static class CustomerSceneBuilder
{
    private static readonly Rgba Skin = new(236, 196, 160);
    private static readonly Rgba Bubble = new(250, 246, 232);
    private static readonly Rgba Ink = new(50, 36, 24);
    private static readonly Rgba Gold = new(240, 196, 60);

    public static SpawnerVisitors Build(Scene scene, CustomersData data, MenuData menu)
    {
        ServedObjectTemplates.Attach(menu);
        BuildWalkableArea(scene);
        var exit = scene.FindByName(SceneNames.ExitPoint, includeInactive: true)?.Transform;

        var root = scene.CreateObject(SceneNames.Customers);
        var gate = root.AddComponent<SpawnerVisitorsGate>();
        var spawnerObject = scene.CreateObject(SceneNames.SpawnerVisitors, root);
        var spawner = spawnerObject.AddComponent(new SpawnerVisitors
        {
            DelayFirstSpawnedStinky = data.DelayFirstSpawnedStinky,
            DelaySecondSpawnedStinky = data.DelaySecondSpawnedStinky,
        });
        spawnerObject.SetActive(false);
        gate.Spawner = spawner;

        var pool = scene.CreateObject(SceneNames.Visitors, root);
        for (var i = 0; i < data.PoolSize; i++)
        {
            spawner.Visitors.Add(BuildVisitor(scene, pool, SceneNames.VisitorPrefix + i, data.Models, data.WalkSpeed, exit, troublemaker: false));
        }
        spawner.StinkVisitor = BuildVisitor(scene, pool, SceneNames.StinkVisitor, [data.Troublemaker], data.WalkSpeed, exit, troublemaker: true);
        return spawner;
    }

    /// <summary>The hall and the way out to the exit point, with the front wall and the bar in the way.</summary>
    private static void BuildWalkableArea(Scene scene)
    {
        var o = HallBuilder.Origin;
        var nav = scene.TryGetSystem<NavigationSystem>();
        if (nav != null)
        {
            // the kitchen behind the back wall is walked by the chef
            nav.SetBounds(new Vector2(o.X + HallBuilder.HallMinX, o.Z - 4.5f), new Vector2(o.X + HallBuilder.HallMaxX, o.Z + HallBuilder.BaseDepth + HallBuilder.KitchenDepth), nav.CellSize);
            nav.AgentRadius = 0.2f;
        }
        var root = scene.CreateObject("CustomerWalkObstacles");
        root.Transform.LocalPosition = o;
        var gap0 = HallBuilder.BaseWidth / 2 - HallBuilder.EntranceWidth / 2;
        var gap1 = HallBuilder.BaseWidth / 2 + HallBuilder.EntranceWidth / 2;
        var t = HallBuilder.WallThickness;
        Obstacle(scene, root, "FrontWallLeft", new Vector3((HallBuilder.HallMinX - t + gap0) / 2, 0, -t / 2), new Vector3(gap0 - HallBuilder.HallMinX + t, 1, t));
        Obstacle(scene, root, "FrontWallRight", new Vector3((gap1 + HallBuilder.HallMaxX + t) / 2, 0, -t / 2), new Vector3(HallBuilder.HallMaxX + t - gap1, 1, t));
        // the back wall and the pass keep the hall and the kitchen apart; the cupboard stands against it
        Obstacle(scene, root, "BackWall", new Vector3((HallBuilder.HallMinX + HallBuilder.HallMaxX) / 2, 0, HallBuilder.BaseDepth + t / 2), new Vector3(HallBuilder.HallMaxX - HallBuilder.HallMinX + 2 * t, 1, t));
        Obstacle(scene, root, "KitchenCupboard", new Vector3(HallBuilder.CupboardX, 0, HallBuilder.BaseDepth + t + 0.3f), new Vector3(1.1f, 1, 0.55f));
        Obstacle(scene, root, "BarCounter", new Vector3((HallBuilder.BarMinX + HallBuilder.BarMaxX) / 2, 0, HallBuilder.BarCounterZ), new Vector3(HallBuilder.BarMaxX - HallBuilder.BarMinX, 1, 0.8f));
    }

    private static void Obstacle(Scene scene, GameObject parent, string name, Vector3 at, Vector3 size)
    {
        var obj = scene.CreateObject(name, parent);
        obj.Transform.LocalPosition = at;
        obj.AddComponent(new NavObstacle { Size = size });
    }

    private static GameObject BuildVisitor(Scene scene, GameObject parent, string name, IReadOnlyList<VisitorModelData> models, float speed, Transform? exit, bool troublemaker)
    {
        var obj = scene.CreateObject(name, parent);
        obj.Transform.LocalPosition = exit?.Position ?? Vector3.Zero;
        obj.AddComponent<Animator>();
        obj.AddComponent(new NavAgent { Speed = speed, AngularSpeed = 540f });
        // taps on the figure: coins, the troublemaker's panel
        var body = obj.AddComponent(new BoxVolume { Center = new Vector3(0, 0.9f, 0), Size = new Vector3(0.7f, 1.8f, 0.7f), IsTrigger = false });
        var visitor = obj.AddComponent<Visitor>();
        visitor.Exit = exit;
        Stink? stink = null;
        if (troublemaker)
        {
            stink = obj.AddComponent<Stink>();
            stink.BoxCollider = obj.AddComponent(new BoxVolume { Center = new Vector3(0, 0.5f, 0), Size = new Vector3(1.6f, 1f, 1.6f), Layer = BuildingLayers.Seat, Pickable = false, Enabled = false });
            // on the seats' layer, which is the one the tables' volumes meet
        }
        var machine = obj.AddComponent(new StateMachineVisitor { IsStinkyVisitor = troublemaker, Speed = speed });
        obj.AddComponent<AnimationsVisitor>();
        var coins = obj.AddComponent<CoinsCollectorVisitor>();

        foreach (var model in models)
        {
            visitor.ModelsVisitor.Add(BuildModel(scene, obj, model));
        }
        var hand = scene.CreateObject(SceneNames.HandAnchor, obj);
        hand.Transform.LocalPosition = new Vector3(0.28f, 1.15f, 0.3f);
        machine.HandObjectOrderPos = hand.Transform;

        var ui = BuildLabel(scene, obj);
        machine.VisitorUI = ui;
        coins.VisitorUI = ui;
        coins.BtnTakeCoins = ui.GameObject.FindChild(SceneNames.BtnTakeCoins)!.GetComponent<Button>();
        if (stink != null)
        {
            stink.StinkyCanvas = BuildStinkyCanvas(scene, obj, stink, body);
        }
        obj.SetActive(false);
        return obj;
    }

    private static GameObject BuildModel(Scene scene, GameObject parent, VisitorModelData model)
    {
        var obj = scene.CreateObject("Model_" + model.Name, parent);
        var body = VisitorModelData.Colour(model.Body);
        var legs = VisitorModelData.Colour(model.Legs);
        var head = VisitorModelData.Colour(model.Head);
        var shape = obj.AddComponent<Shape>();
        shape.Add(new ShapePart(ShapeKind.Capsule, new Vector3(-0.1f, 0.3f, 0), new Vector3(0.08f, 0.6f, 0), legs));
        shape.Add(new ShapePart(ShapeKind.Capsule, new Vector3(0.1f, 0.3f, 0), new Vector3(0.08f, 0.6f, 0), legs));
        shape.Add(new ShapePart(ShapeKind.Capsule, new Vector3(0, 0.95f, 0), new Vector3(0.22f, 0.75f, 0), body));
        // arms stand out to the sides above the hips, so the renderer reaches them forward to eat
        shape.Add(new ShapePart(ShapeKind.Capsule, new Vector3(-0.28f, 0.95f, 0), new Vector3(0.06f, 0.55f, 0), body));
        shape.Add(new ShapePart(ShapeKind.Capsule, new Vector3(0.28f, 0.95f, 0), new Vector3(0.06f, 0.55f, 0), body));
        shape.Add(new ShapePart(ShapeKind.Sphere, new Vector3(0, 1.52f, 0), new Vector3(0.17f, 0, 0), head));
        shape.Add(new ShapePart(ShapeKind.Sphere, new Vector3(0, 1.54f, 0.15f), new Vector3(0.03f, 0, 0), Skin));
        if (model.Hat != null)
        {
            shape.Add(new ShapePart(ShapeKind.Cylinder, new Vector3(0, 1.7f, 0), new Vector3(0.19f, 0.1f, 0), VisitorModelData.Colour(model.Hat)));
        }
        obj.SetActive(false);
        return obj;
    }

    private static VisitorUI BuildLabel(Scene scene, GameObject parent)
    {
        var obj = scene.CreateObject(SceneNames.VisitorUI, parent);
        obj.Transform.LocalPosition = new Vector3(0, 2.15f, 0);
        // labels of neighbours move apart instead of piling up, so each Take is pressed where it is drawn
        obj.AddComponent(new Canvas { Mode = CanvasMode.WorldSpace, ReferenceWidth = 180, ReferenceHeight = 90, WorldScale = 0.011f, WorldPivot = new Vector2(0.5f, 0.75f), Declutter = true });
        var ui = obj.AddComponent<VisitorUI>();

        var popup = scene.CreateObject(SceneNames.CoinsPopup, obj);
        popup.AddComponent(new Image { Color = Gold.WithAlpha(0), Position = new Vector2(0, -26), Size = new Vector2(120, 36), RaycastTarget = false });
        ui.CountPrice = Child(scene, popup, "CountPrice").AddComponent(new Text { Value = "+0", FontSize = 30, Color = Gold, Size = new Vector2(120, 36) });
        popup.SetActive(false);
        ui.CoinsImage = popup;

        var button = scene.CreateObject(SceneNames.BtnTakeCoins, obj).AddComponent(new Button
        {
            Label = "Take",
            Color = new Rgba(120, 80, 45),
            FontSize = 20,
            Position = new Vector2(10, 18),
            Size = new Vector2(110, 40),
        });
        ui.BtnImage = null;
        ui.CoinImage = Child(scene, button.GameObject, "CoinImage").AddComponent(new Image { Color = Gold, AnchorMin = new Vector2(0, 0.5f), AnchorMax = new Vector2(0, 0.5f), Pivot = new Vector2(1, 0.5f), Position = new Vector2(-4, 0), Size = new Vector2(26, 26) });
        button.GameObject.SetActive(false);

        var bubble = scene.CreateObject(SceneNames.OrderBubble, obj);
        bubble.AddComponent(new Image { Color = Bubble, Position = new Vector2(0, 18), Size = new Vector2(150, 40), RaycastTarget = false });
        ui.OrderText = Child(scene, bubble, "OrderText").AddComponent(new Text { Value = "", FontSize = 22, Color = Ink, Size = new Vector2(150, 40) });
        bubble.SetActive(false);
        ui.OrderBubble = bubble;
        return ui;
    }

    /// <summary>The troublemaker's small panel, hanging over its head where the player tapped it.</summary>
    private static StinkyCanvas BuildStinkyCanvas(Scene scene, GameObject parent, Stink stink, BoxVolume body)
    {
        var obj = scene.CreateObject(SceneNames.StinkyCanvas, parent);
        obj.Transform.LocalPosition = new Vector3(0, 1.8f, 0);
        obj.AddComponent(new Canvas { Mode = CanvasMode.WorldSpace, ReferenceWidth = 300, ReferenceHeight = 150, WorldScale = 0.008f, KeepClearOf = body, Declutter = true });
        obj.AddComponent(new Image { Color = new Rgba(40, 30, 22, 235), AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, Size = Vector2.Zero });
        Child(scene, obj, "StinkyTitle").AddComponent(new Text { Value = "Troublemaker! Send him home?", FontSize = 20, Position = new Vector2(0, -50), Size = new Vector2(290, 30) });
        var coins = scene.CreateObject(SceneNames.StinkyCoinsButton, obj).AddComponent(new Button { Label = "Pay", FontSize = 20, Position = new Vector2(-70, 20), Size = new Vector2(130, 70) });
        var priceLabel = Child(scene, coins.GameObject, "StinkyPrice").AddComponent(new Text { Value = "0", FontSize = 18, Color = Gold, AnchorMin = new Vector2(0.5f, 1), AnchorMax = new Vector2(0.5f, 1), Pivot = new Vector2(0.5f, 1), Position = new Vector2(0, -4), Size = new Vector2(120, 24) });
        var reward = scene.CreateObject(SceneNames.StinkyRewardButton, obj).AddComponent(new Button { Label = "Watch ad", FontSize = 20, Position = new Vector2(70, 20), Size = new Vector2(130, 70) });
        RewardVideoGate.On(reward);
        var canvas = obj.AddComponent(new StinkyCanvas { Stink = stink, BtnEndStinkyForCoins = coins, BtnEndStinkyForReward = reward, CountPriceText = priceLabel });
        return canvas;
    }

    private static GameObject Child(Scene scene, GameObject parent, string name) => scene.CreateObject(name, parent);
}
