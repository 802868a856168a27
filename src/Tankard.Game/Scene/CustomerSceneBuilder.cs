/*
 * Sets up the customers' side of the scene: the bounds and obstacles they walk among, a gated
 * spawner, a pool of figures, one troublemaker and the marks over their heads. Build needs the
 * hall in place first, because it looks up the exit point by name and gives that transform to the
 * visitors. The shared OrderMarkers are made before the pool, since BuildLabel registers each
 * visitor's label with them. BuildVisitor puts components, models, hand anchor and label on one
 * object and wires them to each other. Figures and spawner are left inactive, and the returned
 * spawner holds them.
 */
namespace Tankard.Game;

/// <summary>
/// The customers: the spawner (hidden until the tutorial is complete), the pool of customers and the
/// troublemaker, each a figure of simple shapes with its world-space label; and the walkable area of
/// the hall with the walls and the bar counter customers walk around.
/// </summary>
public static class CustomerSceneBuilder
{
    private static readonly Rgba Skin = new(236, 196, 160);
    private static readonly Rgba Gold = new(240, 196, 60);

    public static SpawnerVisitors Build(Scene scene, CustomersData data, MenuData menu)
    {
        ServedObjectTemplates.Attach(menu);
        BuildWalkableArea(scene);
        // Without an exit point this stays null: the figures are then placed at zero and
        // Visitor.Exit is null as well.
        var exit = scene.FindByName(SceneNames.ExitPoint, includeInactive: true)?.Transform;

        var root = scene.CreateObject(SceneNames.Customers);
        // The gate sits on the root, which stays active, rather than on the spawner's own object,
        // which is switched off below.
        var gate = root.AddComponent<SpawnerVisitorsGate>();
        var spawnerObject = scene.CreateObject(SceneNames.SpawnerVisitors, root);
        var spawner = spawnerObject.AddComponent(new SpawnerVisitors
        {
            DelayFirstSpawnedStinky = data.DelayFirstSpawnedStinky,
            DelaySecondSpawnedStinky = data.DelaySecondSpawnedStinky,
        });
        spawnerObject.SetActive(false);
        gate.Spawner = spawner;

        // Must come before the visitors: each label's canvas uses this object as its arranger, and
        // each label is added to its Labels list.
        var markers = BuildMarkers(scene, root);
        var pool = scene.CreateObject(SceneNames.Visitors, root);
        for (var i = 0; i < data.PoolSize; i++)
        {
            spawner.Visitors.Add(BuildVisitor(scene, pool, SceneNames.VisitorPrefix + i, data.Models, data.WalkSpeed, exit, troublemaker: false, markers));
        }
        // Held in its own field and not in Visitors, so a walk over the pool list does not meet
        // the troublemaker.
        spawner.StinkVisitor = BuildVisitor(scene, pool, SceneNames.StinkVisitor, [data.Troublemaker], data.WalkSpeed, exit, troublemaker: true, markers);
        return spawner;
    }

    /// <summary>The hall and the way out to the exit point, with the front wall and the bar in the way.</summary>
    private static void BuildWalkableArea(Scene scene)
    {
        // The bounds are in world X/Z and add this origin (-5.5, 0, -4.5) by hand; the obstacles
        // get it from their parent.
        var o = HallBuilder.Origin;
        var nav = scene.TryGetSystem<NavigationSystem>();
        // The bounds come to x -10.5..9.5 and z -9..8.75 in the world. Their near edge lies 4.5 in
        // front of the entrance wall, which takes in the exit point at hall-local z -3.5. Without
        // a navigation system only the obstacles are made.
        if (nav != null)
        {
            // the kitchen behind the back wall is walked by the chef
            nav.SetBounds(new Vector2(o.X + HallBuilder.HallMinX, o.Z - 4.5f), new Vector2(o.X + HallBuilder.HallMaxX, o.Z + HallBuilder.BaseDepth + HallBuilder.KitchenDepth), nav.CellSize);
            nav.AgentRadius = 0.2f;
        }
        // Placing this parent at the hall's origin lets the boxes use hall-local constants. The
        // back wall's box runs unbroken across the pass, where the drawn wall is open from x 6.75
        // to 8.75, so the bounds hold two separate regions.
        var root = scene.CreateObject("CustomerWalkObstacles");
        root.Transform.LocalPosition = o;
        // The entrance is centred on the base area: 5 minus and plus 1 gives a gap from x 4 to 6,
        // by the same sums HallBuilder uses for the drawn wall.
        var gap0 = HallBuilder.BaseWidth / 2 - HallBuilder.EntranceWidth / 2;
        var gap1 = HallBuilder.BaseWidth / 2 + HallBuilder.EntranceWidth / 2;
        var t = HallBuilder.WallThickness;
        // From the side wall's outer face at x -5.25 to the gap at 4: centre -0.625, length 9.25.
        // The right piece mirrors it from 6 to 15.25.
        Obstacle(scene, root, "FrontWallLeft", new Vector3((HallBuilder.HallMinX - t + gap0) / 2, 0, -t / 2), new Vector3(gap0 - HallBuilder.HallMinX + t, 1, t));
        Obstacle(scene, root, "FrontWallRight", new Vector3((gap1 + HallBuilder.HallMaxX + t) / 2, 0, -t / 2), new Vector3(HallBuilder.HallMaxX + t - gap1, 1, t));
        // the back wall and the pass keep the hall and the kitchen apart; the cupboard stands against it
        Obstacle(scene, root, "BackWall", new Vector3((HallBuilder.HallMinX + HallBuilder.HallMaxX) / 2, 0, HallBuilder.BaseDepth + t / 2), new Vector3(HallBuilder.HallMaxX - HallBuilder.HallMinX + 2 * t, 1, t));
        // Position offset and footprint repeat literals in HallBuilder.BuildKitchen, so moving or
        // resizing the cupboard means changing both places, or customers and staff will path
        // around the wrong spot.
        Obstacle(scene, root, "KitchenCupboard", new Vector3(HallBuilder.CupboardX, 0, HallBuilder.BaseDepth + t + 0.3f), new Vector3(1.1f, 1, 0.55f));
        Obstacle(scene, root, "BarCounter", new Vector3((HallBuilder.BarMinX + HallBuilder.BarMaxX) / 2, 0, HallBuilder.BarCounterZ), new Vector3(HallBuilder.BarMaxX - HallBuilder.BarMinX, 1, 0.8f));
    }

    private static void Obstacle(Scene scene, GameObject parent, string name, Vector3 at, Vector3 size)
    {
        var obj = scene.CreateObject(name, parent);
        obj.Transform.LocalPosition = at;
        obj.AddComponent(new NavObstacle { Size = size });
    }

    /// <summary>
    /// Builds one figure, pooled or troublemaker, and returns it inactive. The flag adds the Stink
    /// component with its volume and panel and sets IsStinkyVisitor; the rest is the same for both.
    /// Speed goes to the agent and the state machine alike.
    /// </summary>
    private static GameObject BuildVisitor(Scene scene, GameObject parent, string name, IReadOnlyList<VisitorModelData> models, float speed, Transform? exit, bool troublemaker, OrderMarkers markers)
    {
        var obj = scene.CreateObject(name, parent);
        // The exit's world position is written as a local one, which holds as long as the
        // customers root and the pool stay unmoved, as they are here.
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
            // Starts disabled and is not pickable, so taps are left to the narrower body box
            // above.
            stink.BoxCollider = obj.AddComponent(new BoxVolume { Center = new Vector3(0, 0.5f, 0), Size = new Vector3(1.6f, 1f, 1.6f), Layer = BuildingLayers.Seat, Pickable = false, Enabled = false });
            // on the seats' layer, which is the one the tables' volumes meet
        }
        var machine = obj.AddComponent(new StateMachineVisitor { IsStinkyVisitor = troublemaker, Speed = speed });
        obj.AddComponent<AnimationsVisitor>();
        var coins = obj.AddComponent<CoinsCollectorVisitor>();

        // Each model comes back inactive, the troublemaker's single one included, so one in
        // ModelsVisitor has to be activated before the figure has a body to show.
        foreach (var model in models)
        {
            visitor.ModelsVisitor.Add(BuildModel(scene, obj, model));
        }
        var hand = scene.CreateObject(SceneNames.HandAnchor, obj);
        hand.Transform.LocalPosition = new Vector3(0.28f, 1.15f, 0.3f);
        machine.HandObjectOrderPos = hand.Transform;

        var ui = BuildLabel(scene, obj, markers);
        machine.VisitorUI = ui;
        coins.VisitorUI = ui;
        // BuildLabel creates this button under the same name; if it is renamed or moved there, the
        // lookup gives null and building fails here.
        coins.BtnTakeCoins = ui.GameObject.FindChild(SceneNames.BtnTakeCoins)!.GetComponent<Button>();
        if (stink != null)
        {
            // Comes last because the panel needs the finished Stink and the body box; afterwards
            // panel and Stink refer to each other.
            stink.StinkyCanvas = BuildStinkyCanvas(scene, obj, stink, body);
        }
        obj.SetActive(false);
        return obj;
    }

    /// <summary>
    /// Parts stack up from the feet at y 0: legs centred at 0.3, body at 0.95, head at 1.52, hat at
    /// 1.7. The 1.8 tall tap box, the hand anchor and the label at 1.82 are matched to these
    /// heights, so rescaling the figure means changing them too.
    /// </summary>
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
        // Set 0.15 forward with radius 0.03, it reaches 0.18, just past the head's 0.17, and so
        // marks +z as the front.
        shape.Add(new ShapePart(ShapeKind.Sphere, new Vector3(0, 1.54f, 0.15f), new Vector3(0.03f, 0, 0), Skin));
        if (model.Hat != null)
        {
            shape.Add(new ShapePart(ShapeKind.Cylinder, new Vector3(0, 1.7f, 0), new Vector3(0.19f, 0.1f, 0), VisitorModelData.Colour(model.Hat)));
        }
        obj.SetActive(false);
        return obj;
    }

    /// <summary>Draws before every panel: marks over the crowd lie under what the player opens.</summary>
    public const int MarkerSortOrder = -10;

    /// <summary>The markers' own canvas: the tooltip and the marks of lost piles, over the customers' marks.</summary>
    private static OrderMarkers BuildMarkers(Scene scene, GameObject parent)
    {
        var obj = scene.CreateObject(SceneNames.OrderMarkers, parent);
        var markers = obj.AddComponent<OrderMarkers>();
        // -10 + 1 gives -9: drawn over the labels' canvases, yet still under panels at 0 or
        // higher.
        obj.AddComponent(new Canvas { Mode = CanvasMode.ScreenSpace, SortOrder = MarkerSortOrder + 1, Arranger = markers });
        // The component fixes the number of marks; this only fills its array. Image and text are
        // disabled separately, so showing a mark means enabling both.
        for (var i = 0; i < markers.MissedMarks.Length; i++)
        {
            var mark = scene.CreateObject(SceneNames.MissedMark, obj);
            mark.AddComponent(new Image { Picture = ItemIcons.MissedCoin, RaycastTarget = false, Enabled = false });
            Child(scene, mark, "MissedText").AddComponent(new Text { Value = "missed", Color = new Rgba(255, 120, 100), Enabled = false });
            markers.MissedMarks[i] = mark;
        }
        var tip = scene.CreateObject(SceneNames.OrderTooltip, obj);
        markers.Tooltip = tip.AddComponent(new Panel { Color = new Rgba(40, 30, 22, 235), RaycastTarget = false, Enabled = false });
        markers.TooltipText = Child(scene, tip, "OrderTooltipText").AddComponent(new Text { Value = "", FontSize = 17, Color = new Rgba(255, 246, 230), Enabled = false });
        return markers;
    }

    /// <summary>
    /// Popup, coins button and order bubble are hidden twice: their objects are inactive, and the
    /// images and texts in them are disabled too. Activating a group is therefore not enough to
    /// make it visible.
    /// </summary>
    private static VisitorUI BuildLabel(Scene scene, GameObject parent, OrderMarkers markers)
    {
        var obj = scene.CreateObject(SceneNames.VisitorUI, parent);
        // just over the head; the markers lay the marks out on screen from here
        obj.Transform.LocalPosition = new Vector3(0, 1.82f, 0);
        obj.AddComponent(new Canvas { Mode = CanvasMode.ScreenSpace, SortOrder = MarkerSortOrder, Arranger = markers });
        var ui = obj.AddComponent(new VisitorUI { Markers = markers });
        markers.Labels.Add(ui);

        var popup = scene.CreateObject(SceneNames.CoinsPopup, obj);
        // the pile's own chip, now reading what it paid
        popup.AddComponent(new Image { Color = new Rgba(52, 38, 26, 200), RaycastTarget = false, Enabled = false });
        ui.CountPrice = Child(scene, popup, "CountPrice").AddComponent(new Text { Value = "+0", FontSize = 26, Color = Gold, Enabled = false });
        popup.SetActive(false);
        ui.CoinsImage = popup;

        // the whole drawn pile, coin and amount, takes the tap
        var button = scene.CreateObject(SceneNames.BtnTakeCoins, obj).AddComponent(new Button { Label = "", Color = new Rgba(52, 38, 26, 225), Enabled = false });
        ui.BtnImage = null;
        ui.CoinImage = Child(scene, button.GameObject, "CoinImage").AddComponent(new Image { Picture = ItemIcons.Coin, Enabled = false });
        ui.CoinsAmount = Child(scene, button.GameObject, "CoinsAmount").AddComponent(new Text { Value = "", Color = Gold, Align = TextAlign.Left, RaycastTarget = false, Enabled = false });
        (ui.CoinsCrowd, ui.CoinsCrowdText) = CrowdBadge(scene, button.GameObject);
        button.GameObject.SetActive(false);

        var bubble = scene.CreateObject(SceneNames.OrderBubble, obj);
        bubble.AddComponent(new Image { Picture = ItemIcons.Bubble, RaycastTarget = false, Enabled = false });
        ui.OrderIcon = Child(scene, bubble, "OrderIcon").AddComponent(new Image { Picture = ItemIcons.For(DrinkablesAndEat.Beer), RaycastTarget = false, Enabled = false });
        ui.OrderText = Child(scene, bubble, "OrderText").AddComponent(new Text { Value = "", FontSize = 16, Color = new Rgba(255, 246, 230), Enabled = false });
        (ui.OrderCrowd, ui.OrderCrowdText) = CrowdBadge(scene, bubble);
        bubble.SetActive(false);
        ui.OrderBubble = bubble;
        return ui;
    }

    private static (Image, Text) CrowdBadge(Scene scene, GameObject parent)
    {
        var badge = Child(scene, parent, "CrowdCount").AddComponent(new Image { Picture = CrowdCircle, RaycastTarget = false, Enabled = false });
        var text = Child(scene, badge.GameObject, "CrowdCountText").AddComponent(new Text { Value = "", Color = Rgba.White, Enabled = false });
        return (badge, text);
    }

    /// <summary>
    /// One picture shared by the badges. The radii are fractions of its size: 0.42 over 0.5 leaves
    /// a darker rim of 0.08.
    /// </summary>
    private static readonly Picture CrowdCircle = new Picture("crowd count").Circle(0.5f, 0.5f, 0.5f, new Rgba(180, 40, 30)).Circle(0.5f, 0.5f, 0.42f, new Rgba(214, 62, 44));

    /// <summary>The troublemaker's small panel, hanging over its head where the player tapped it.</summary>
    private static StinkyCanvas BuildStinkyCanvas(Scene scene, GameObject parent, Stink stink, BoxVolume body)
    {
        var obj = scene.CreateObject(SceneNames.StinkyCanvas, parent);
        obj.Transform.LocalPosition = new Vector3(0, 1.8f, 0);
        // 300 by 150 canvas units at a scale of 0.008 come to 2.4 by 1.2 world units.
        obj.AddComponent(new Canvas { Mode = CanvasMode.WorldSpace, ReferenceWidth = 300, ReferenceHeight = 150, WorldScale = 0.008f, KeepClearOf = body, Declutter = true });
        obj.AddComponent(new Image { Color = new Rgba(40, 30, 22, 235), AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, Size = Vector2.Zero });
        Child(scene, obj, "StinkyTitle").AddComponent(new Text { Value = "Troublemaker! Send him home?", FontSize = 20, Position = new Vector2(0, -50), Size = new Vector2(290, 30) });
        // The two buttons are 130 wide with centres at -70 and 70, which leaves 10 between them.
        var coins = scene.CreateObject(SceneNames.StinkyCoinsButton, obj).AddComponent(new Button { Label = "Pay", FontSize = 20, Position = new Vector2(-70, 20), Size = new Vector2(130, 70) });
        var priceLabel = Child(scene, coins.GameObject, "StinkyPrice").AddComponent(new Text { Value = "0", FontSize = 18, Color = Gold, AnchorMin = new Vector2(0.5f, 1), AnchorMax = new Vector2(0.5f, 1), Pivot = new Vector2(0.5f, 1), Position = new Vector2(0, -4), Size = new Vector2(120, 24) });
        var reward = scene.CreateObject(SceneNames.StinkyRewardButton, obj).AddComponent(new Button { Label = "Watch ad", FontSize = 20, Position = new Vector2(70, 20), Size = new Vector2(130, 70) });
        RewardVideoGate.On(reward);
        var canvas = obj.AddComponent(new StinkyCanvas { Stink = stink, BtnEndStinkyForCoins = coins, BtnEndStinkyForReward = reward, CountPriceText = priceLabel });
        return canvas;
    }

    private static GameObject Child(Scene scene, GameObject parent, string name) => scene.CreateObject(name, parent);
}
