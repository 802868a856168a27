/*
 * Builds the scene objects behind the tavern's growth and hands their references to the components
 * that run it; apart from a few button handlers, the behaviour lives in those components.
 * BuildLevels comes first: it creates the level and bar upgrades, each with a TimerReward, and
 * registers them through SetLevels. BuildPanels comes after it, because it reads those upgrades
 * back from the service and ties a countdown text to each TimerReward. BuildGarbage stands apart
 * and needs just the grid and the heap entries. The class keeps no state between calls, as its
 * static fields are fixed colours, anchors and label texts.
 */
using System.Globalization;

namespace Tankard.Game;

/// <summary>
/// Builds the tavern's growth: the six level objects and the two bar upgrades with their countdowns,
/// the hall's building variants, the bar's three looks and its scaffolding, the upgrade window, the bar
/// panel's upgrade buttons and panels, and the heaps of garbage with their panels.
/// </summary>
public static class ProgressionSceneBuilder
{
    /// <summary>
    /// These anchors are fractions of the parent, with y growing downwards: 0 is the top edge and 1
    /// the bottom. That is why offsets from the bottom anchors are negative below, such as -20 to
    /// lift a button off the lower edge.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 TopLeft = new(0f, 0f);
    private static readonly Vector2 TopRight = new(1f, 0f);
    private static readonly Vector2 TopCentre = new(0.5f, 0f);
    private static readonly Vector2 BottomCentre = new(0.5f, 1f);
    private static readonly Vector2 BottomLeft = new(0f, 1f);
    /// <summary>
    /// The fourth number is the opacity, so at 240 a little of the scene shows through the panels.
    /// </summary>
    private static readonly Rgba PanelColor = new(46, 34, 26, 240);
    private static readonly Rgba InnerColor = new(70, 52, 38, 240);
    private static readonly Rgba Gold = new(255, 215, 90);
    private static readonly Rgba Green = new(120, 200, 90);
    private static readonly Rgba Warn = new(255, 170, 90);
    /// <summary>
    /// From here down to Hazard the colours paint the 3-D shapes, while the ones above belong to
    /// panels and their texts; a change here leaves the interface as it was.
    /// </summary>
    private static readonly Rgba Wood = new(120, 82, 48);
    private static readonly Rgba DarkWood = new(80, 52, 30);
    private static readonly Rgba Dust = new(152, 112, 80);
    private static readonly Rgba Rope = new(200, 170, 110);
    private static readonly Rgba Brass = new(196, 160, 72);
    private static readonly Rgba Glass = new(120, 170, 120);
    private static readonly Rgba Wine = new(130, 30, 50);
    private static readonly Rgba Lantern = new(255, 200, 110);
    private static readonly Rgba Banner = new(150, 40, 44);
    private static readonly Rgba Hazard = new(230, 190, 40);

    /// <summary>The level objects, the bar upgrades and their scenery; call once the hall, the grid and the menu exist.</summary>
    public static void BuildLevels(Scene scene, UpgradeTavernService service, GameObject hall, GridTavern grid, LevelsData data)
    {
        // Everything created for the upgrades hangs under the service's own object, while the
        // scenery they switch hangs under the hall.
        var root = service.GameObject;
        // The hall may hold a child named "Hall" that carries the scenery; without one the
        // variants go straight under the hall object. The bar's looks use the same fallback
        // further down, so both end up under one parent.
        var variants = BuildVariants(scene, hall.FindChild("Hall") ?? hall);
        // The index is the level number minus one, so data.Levels needs at least six entries or
        // the start fails here with an index error. Each level receives the same four variant
        // objects, so a variant switched by one level is switched for all of them.
        var first = Level<FirstUpgradeTavern>(scene, root, data, 0, variants);
        var second = Level<SecondUpgradeTavern>(scene, root, data, 1, variants);
        var third = Level<ThirdUpgradeTavern>(scene, root, data, 2, variants);
        var forth = Level<ForthUpgradeTavern>(scene, root, data, 3, variants);
        var fifth = Level<FifthUpgradeTavern>(scene, root, data, 4, variants);
        var sixth = Level<SixthUpgradeTavern>(scene, root, data, 5, variants);
        // Levels 1, 4 and 5 are the ones whose requirement list has a "Tables: {0}" line, and
        // level 2 has "Decorations: {0}". BuildLevelPanel prints its numbers from the same data
        // entries, so the requirement and its label agree as long as both keep reading them.
        first._maxCountTables = data.Levels[0].MaxCountTables;
        forth._maxCountTables = data.Levels[3].MaxCountTables;
        fifth._maxCountTables = data.Levels[4].MaxCountTables;
        second._maxCountDecorations = data.Levels[1].MaxCountDecorations;

        // from level 2 on the zone over the second area steps under the floor; from level 4 the third's too
        UpgradeTavern[] levels = [second, third, forth, fifth, sixth];
        // Level 1 is left out because it opens no area. The rest get the zone they move and the
        // place it ends at.
        foreach (var level in levels)
        {
            // Numbers below 4 take the second area's zone and the others the third's, so several
            // levels share one zone and hold the same end position for it.
            var zone = level.Number < 4 ? grid.SecondAreaZone : grid.ThirdAreaZone;
            if (zone != null)
            {
                // A grid without that zone leaves both fields at their defaults.
                level._endSnap = zone;
                // The end place is worked out from where the zone stands now, 20 units straight
                // down: a zone at (6, 0, 3) gets (6, -20, 3). The zone must therefore still be at
                // its starting place when this runs, or the offset would be added to a moved one.
                level._posEndSnap = zone.Transform.LocalPosition - new Vector3(0, 20, 0);
            }
        }

        var bar = hall.FindChild("Hall") ?? hall;
        var looks = BuildBarLooks(scene, bar);
        var building = BuildScaffolding(scene, bar);
        var firstBar = scene.CreateObject(nameof(FirstUpgradeBar), root);
        // The timer goes on before the upgrade component, so it is already there when that is
        // attached. BuildBarUpgrades later demands it with RequireComponent.
        firstBar.AddComponent<TimerReward>();
        // The two bar upgrades form a chain: this one holds looks 1 and 2, the next one looks 2
        // and 3. Look 2 and the scaffolding are the same objects in both, so neither upgrade owns
        // them alone.
        var firstBarLevel = firstBar.AddComponent(new FirstUpgradeBar
        {
            _priceUpgrade = data.Bars[0].PriceUpgrade,
            _firstLevelBarObject = looks[0],
            _secondLevelBarObject = looks[1],
            _buildingBarObject = building,
        });
        var secondBar = scene.CreateObject(nameof(SecondUpgradeBar), root);
        secondBar.AddComponent<TimerReward>();
        var secondBarLevel = secondBar.AddComponent(new SecondUpgradeBar
        {
            _priceUpgrade = data.Bars[1].PriceUpgrade,
            _secondLevelBarObject = looks[1],
            _thirdLevelBarObject = looks[2],
            _buildingBarObject = building,
        });
        // The order of arguments is the order of growth, and BuildPanels relies on this call
        // having been made: it fetches the levels with service.Level(n) and the bars through the
        // service's two properties.
        service.SetLevels(first, second, third, forth, fifth, sixth, firstBarLevel, secondBarLevel);
    }

    /// <summary>
    /// Creates one level object named after its type, with its timer, its figures from the data and
    /// the shared hall variants. The new() constraint is what allows the fields to be set in the
    /// initializer before AddComponent sees the component.
    /// </summary>
    private static T Level<T>(Scene scene, GameObject root, LevelsData data, int index, List<GameObject> variants) where T : UpgradeTavern, new()
    {
        var obj = scene.CreateObject(typeof(T).Name, root);
        obj.AddComponent<TimerReward>();
        var entry = data.Levels[index];
        // MIN_ADDED receives MsAdded, which is in milliseconds despite the field's name: the price
        // line passes the same value to WaitText, which divides by 60000 to get minutes.
        var level = obj.AddComponent(new T { _priceUpgrade = entry.PriceUpgrade, _maxCountServed = entry.MaxCountServed, MIN_ADDED = entry.MsAdded });
        level._levelsTavern.AddRange(variants);
        return level;
    }

    // ---- the hall's variants ----

    /// <summary>
    /// Four looks of the hall: 0 the first, with both extra areas boarded off and dusty; 1 with lanterns
    /// over the bar; 2 with the right area opened; 3 with both areas open and banners on the walls.
    /// </summary>
    private static List<GameObject> BuildVariants(Scene scene, GameObject hall)
    {
        // The position in this list is the look's number, so the order of the loop matters to
        // whoever picks a variant by index.
        var list = new List<GameObject>();
        for (var v = 0; v < 4; v++)
        {
            var obj = scene.CreateObject($"{SceneNames.HallVariantPrefix}{v}", hall);
            var shape = obj.AddComponent<Shape>();
            // The conditions overlap on purpose of the result: looks 0 and 1 fence off both areas,
            // look 2 just area 2, and look 3 neither. Each variant is complete in itself, so one
            // is meant to be shown at a time.
            if (v < 2)
            {
                Boarded(shape, 1);
            }
            if (v < 3)
            {
                Boarded(shape, 2);
            }
            if (v >= 1)
            {
                for (var i = 0; i < 3; i++)
                {
                    // The step of 1.6 is fixed, so the three lanterns span 3.2 units from 0.6 past
                    // the bar's left end. They do not spread out if the bar's bounds change.
                    var x = HallBuilder.BarMinX + 0.6f + i * 1.6f;
                    // hung high enough to stay above the bar view's line to the barrels
                    shape.Add(Box(new Vector3(x, 2.6f, HallBuilder.BarCounterZ + 0.3f), new Vector3(0.02f, 0.3f, 0.02f), DarkWood));
                    shape.Add(new ShapePart(ShapeKind.Sphere, new Vector3(x, 2.4f, HallBuilder.BarCounterZ + 0.3f), new Vector3(0.12f, 0, 0), Lantern));
                }
            }
            if (v >= 3)
            {
                for (var i = 0; i < 4; i++)
                {
                    // The banners hang at 1.5, 7.7, 13.9 and 20.1 from the hall's left edge, again
                    // at a fixed step, so a narrower hall would need new numbers here.
                    var x = HallBuilder.HallMinX + 1.5f + i * 6.2f;
                    // The cloth stands 0.02 in front of the back line and its rod 0.04, so the rod
                    // shows in front. The cloth reaches from 1.0 to 2.2 in height and the rod
                    // starts at 2.19, which leaves no gap between them.
                    shape.Add(Box(new Vector3(x, 1.6f, HallBuilder.BaseDepth - 0.02f), new Vector3(0.8f, 1.2f, 0.04f), Banner));
                    shape.Add(Box(new Vector3(x, 2.22f, HallBuilder.BaseDepth - 0.04f), new Vector3(1.0f, 0.06f, 0.06f), Brass));
                }
            }
            // Look 0 alone starts visible; the rest wait for a level to switch them on.
            obj.SetActive(v == 0);
            list.Add(obj);
        }
        return list;
    }

    /// <summary>An extra area not yet opened: a dusty floor and a rope fence with posts along its seam.</summary>
    private static void Boarded(Shape shape, int area)
    {
        // The bounds come from HallBuilder, so the dust and the fence follow the area if the
        // hall's measures change. The stacked planks follow in x, but their depth of 6.6 is fixed.
        var (min, max) = HallBuilder.AreaBounds(area);
        var centre = (min + max) / 2;
        // A slab 0.02 thick centred at 0.012 has its underside at 0.002, just clear of y = 0, so
        // the two surfaces do not flicker through each other on a floor at that height.
        shape.Add(Box(new Vector3(centre.X, 0.012f, centre.Z), new Vector3(max.X - min.X, 0.02f, max.Z - min.Z), Dust));
        // The fence belongs on the side facing the part already open: area 1 is fenced at its low
        // x edge and any other area at its high one. The 0.2 keeps the posts inside the area
        // itself.
        var seamX = area == 1 ? min.X + 0.2f : max.X - 0.2f;
        // Posts stand at z = 0.5, 2.0, 3.5 and so on, up to but not including the hall's depth, so
        // their number follows the depth.
        for (var z = 0.5f; z < HallBuilder.BaseDepth; z += 1.5f)
        {
            shape.Add(Box(new Vector3(seamX, 0.45f, z), new Vector3(0.12f, 0.9f, 0.12f), Wood));
        }
        shape.Add(Box(new Vector3(seamX, 0.75f, HallBuilder.BaseDepth / 2), new Vector3(0.05f, 0.05f, HallBuilder.BaseDepth - 0.6f), Rope));
        shape.Add(Box(new Vector3(seamX, 0.45f, HallBuilder.BaseDepth / 2), new Vector3(0.05f, 0.05f, HallBuilder.BaseDepth - 0.6f), Rope));
        // a few planks stacked in the area, waiting for the builders
        shape.Add(Box(new Vector3(centre.X, 0.08f, 6.6f), new Vector3(2.2f, 0.12f, 0.35f), DarkWood));
        // The lower plank's top is at 0.08 + 0.06 = 0.14 and this one's underside at 0.2 - 0.06 =
        // 0.14, so it rests exactly on it. Change one height and the other must follow.
        shape.Add(Box(new Vector3(centre.X + 0.1f, 0.2f, 6.6f), new Vector3(2.0f, 0.12f, 0.35f), Wood));
    }

    // ---- the bar's looks and scaffolding ----

    /// <summary>
    /// The bar's three looks over the counter: 1 a plain shelf, 2 a back shelf of bottles with brass
    /// lamps, 3 a canopy with hanging lanterns and a wine rack.
    /// </summary>
    private static GameObject[] BuildBarLooks(Scene scene, GameObject hall)
    {
        // Every look is laid out from the bar's two ends, so shelves, bottles and lamps stretch
        // with the bar when its bounds change.
        var midX = (HallBuilder.BarMinX + HallBuilder.BarMaxX) / 2;
        var length = HallBuilder.BarMaxX - HallBuilder.BarMinX;
        var backZ = HallBuilder.BaseDepth - 0.12f;
        var looks = new GameObject[3];
        for (var n = 0; n < 3; n++)
        {
            var obj = scene.CreateObject($"{SceneNames.BarLookPrefix}{n + 1}", hall);
            var shape = obj.AddComponent<Shape>();
            // The shelf is common to all three looks. Each look repeats the parts of the one
            // before it and adds its own, since just one object is visible at a time.
            shape.Add(Box(new Vector3(midX, 1.55f, backZ), new Vector3(length, 0.06f, 0.24f), DarkWood));
            if (n >= 1)
            {
                shape.Add(Box(new Vector3(midX, 1.95f, backZ), new Vector3(length, 0.06f, 0.24f), DarkWood));
                for (var i = 0; i < 9; i++)
                {
                    // Nine bottles have eight gaps between them, hence the division by 8. With a
                    // bar 4 long the step is 3.5 / 8 = 0.4375, and the bottles run from 0.25 to
                    // 3.75, keeping the same margin at both ends.
                    var x = HallBuilder.BarMinX + 0.25f + i * (length - 0.5f) / 8;
                    shape.Add(new ShapePart(ShapeKind.Cylinder, new Vector3(x, 1.7f, backZ), new Vector3(0.05f, 0.24f, 0), i % 2 == 0 ? Glass : Wine));
                    // The upper row is shifted by 0.1 and takes Wine at 0, 3 and 6, while the
                    // lower row alternates, so the two rows do not line up in place or colour.
                    shape.Add(new ShapePart(ShapeKind.Cylinder, new Vector3(x + 0.1f, 2.1f, backZ), new Vector3(0.05f, 0.24f, 0), i % 3 == 0 ? Wine : Glass));
                }
                foreach (var x in new[] { HallBuilder.BarMinX + 0.1f, HallBuilder.BarMaxX - 0.1f })
                {
                    shape.Add(Box(new Vector3(x, 1.3f, HallBuilder.BarCounterZ), new Vector3(0.06f, 0.5f, 0.06f), Brass));
                    shape.Add(new ShapePart(ShapeKind.Sphere, new Vector3(x, 1.6f, HallBuilder.BarCounterZ), new Vector3(0.1f, 0, 0), Lantern));
                }
            }
            if (n == 2)
            {
                // The canopy overhangs the bar by 0.3 at each end, which covers the posts below:
                // they stand 0.2 out and are 0.14 wide, so they reach 0.27.
                shape.Add(Box(new Vector3(midX, 2.45f, HallBuilder.BarCounterZ + 0.6f), new Vector3(length + 0.6f, 0.1f, 1.8f), Banner));
                shape.Add(Box(new Vector3(midX, 2.36f, HallBuilder.BarCounterZ - 0.3f), new Vector3(length + 0.6f, 0.1f, 0.08f), Brass));
                foreach (var x in new[] { HallBuilder.BarMinX - 0.2f, HallBuilder.BarMaxX + 0.2f })
                {
                    // A post 2.4 high centred at 1.2 stands on y = 0 and ends at 2.4, where the
                    // canopy's underside begins (2.45 less half of 0.1). Raising the canopy means
                    // making these taller.
                    shape.Add(Box(new Vector3(x, 1.2f, HallBuilder.BarCounterZ - 0.25f), new Vector3(0.14f, 2.4f, 0.14f), DarkWood));
                }
                for (var i = 0; i < 4; i++)
                {
                    // Four lanterns have three gaps, so the first and the last hang 0.5 in from
                    // the ends of the bar.
                    var x = HallBuilder.BarMinX + 0.5f + i * (length - 1f) / 3;
                    shape.Add(Box(new Vector3(x, 2.2f, HallBuilder.BarCounterZ - 0.1f), new Vector3(0.02f, 0.3f, 0.02f), DarkWood));
                    shape.Add(new ShapePart(ShapeKind.Sphere, new Vector3(x, 2.0f, HallBuilder.BarCounterZ - 0.1f), new Vector3(0.13f, 0, 0), Lantern));
                }
            }
            // The plain look shows from the start; the bar upgrades hold references to the looks
            // for the later swaps.
            obj.SetActive(n == 0);
            looks[n] = obj;
        }
        return looks;
    }

    /// <summary>Scaffolding round the bar with a striped sign: the bar is being rebuilt.</summary>
    private static GameObject BuildScaffolding(Scene scene, GameObject hall)
    {
        var obj = scene.CreateObject(SceneNames.BarBuildingObject, hall);
        var shape = obj.AddComponent<Shape>();
        // z0 and z1 lie 1.2 apart round the counter line, and the decks below are 1.2 deep about
        // the same line, so they reach from one row of posts to the other.
        var z0 = HallBuilder.BarCounterZ - 0.6f;
        var z1 = HallBuilder.BarCounterZ + 0.6f;
        foreach (var x in new[] { HallBuilder.BarMinX - 0.3f, (HallBuilder.BarMinX + HallBuilder.BarMaxX) / 2, HallBuilder.BarMaxX + 0.3f })
        {
            foreach (var z in new[] { z0, z1 })
            {
                shape.Add(Box(new Vector3(x, 1.3f, z), new Vector3(0.08f, 2.6f, 0.08f), Wood));
            }
        }
        // The extra 0.7 puts the rails 0.35 past each end of the bar, just beyond the outer posts,
        // whose outer faces are at 0.34.
        var length = HallBuilder.BarMaxX - HallBuilder.BarMinX + 0.7f;
        var midX = (HallBuilder.BarMinX + HallBuilder.BarMaxX) / 2;
        foreach (var y in new[] { 1.3f, 2.5f })
        {
            shape.Add(Box(new Vector3(midX, y, z0), new Vector3(length, 0.06f, 0.06f), Wood));
            shape.Add(Box(new Vector3(midX, y + 0.05f, HallBuilder.BarCounterZ), new Vector3(length, 0.05f, 1.2f), DarkWood));
        }
        for (var i = 0; i < 6; i++)
        {
            // Six stripes, 0.25 wide and 0.5 apart, run from midX - 1.25 to midX + 1.25, so the
            // sign is centred. They sit 0.05 in front of the front posts' line.
            shape.Add(Box(new Vector3(midX - 1.25f + i * 0.5f, 0.75f, z0 - 0.05f), new Vector3(0.25f, 0.3f, 0.03f), i % 2 == 0 ? Hazard : DarkWood));
        }
        // Hidden until a bar upgrade shows it; both upgrades share this one object.
        obj.SetActive(false);
        return obj;
    }

    // ---- the upgrade window ----

    private static readonly string[][] MarkLabels =
    [
        ["Hire a bartender", "Hire a waiter", "Tables: {0}"],
        ["Hire a chef", "Decorations: {0}", "Buy the lemonade barrel", "Buy the fireplace grill"],
        ["Hire a second waiter", "A one-star menu", "Bartender at level 5"],
        ["Buy the cauldron", "Tables: {0}", "Buy the wine barrel"],
        ["A two-star menu", "Hire a third waiter", "Tables: {0}"],
        ["Chef at level 8", "A waiter at level 8", "A three-star menu"],
    ];

    /// <summary>Fills the upgrade window, the small running panel on the main panel, and the bar panel's upgrade parts.</summary>
    public static void BuildPanels(Scene scene, UpgradeTavernService service, PanelUpgradeTavern window, PanelControlTavern control, PanelBar bar, LevelsData data)
    {
        // Anchors from zero to one with no size of its own stretch this over the whole parent, and
        // the half-clear black dims what lies behind the window.
        window.GameObject.AddComponent(new Panel { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, Size = Vector2.Zero, Color = new Rgba(0, 0, 0, 120) });
        // Built before the level panels because each of them is given a reference to it.
        var active = BuildActiveUpgradePanel(scene, control.GameObject, window);
        for (var n = 1; n <= LevelsData.LevelCount; n++)
        {
            var panel = BuildLevelPanel(scene, window.GameObject, service.Level(n), data.Levels[n - 1], n, active);
            // Panels are appended in level order, with the fully grown one after the last level,
            // so a panel's place in the list carries meaning and the order must hold.
            window._upgradePanels.Add(panel.GameObject);
        }
        window._upgradePanels.Add(BuildFullyGrown(scene, window));
        BuildBarUpgrades(scene, service, bar);
        // The panel goes beside the upgrade window and not inside it, so closing the window need
        // not take it along. A window without a parent serves as the parent itself.
        service.LevelReached = BuildLevelReached(scene, window.GameObject.Parent ?? window.GameObject);
    }

    /// <summary>
    /// The panel of a reached level, over the mode panels and under the offline panel (whose coins come
    /// first at a start). It covers only its own rectangle: the tavern goes on around it.
    /// </summary>
    private static LevelReachedCanvas BuildLevelReached(Scene scene, GameObject root)
    {
        var obj = scene.CreateObject(LevelReachedCanvas.CanvasName, root);
        obj.AddComponent(new Canvas { Mode = CanvasMode.ScreenSpace, SortOrder = 28 });
        var canvas = obj.AddComponent<LevelReachedCanvas>();
        var panel = SceneUi.Panel(scene, obj, "LevelReachedPanel", Centre, new Vector2(0, -20), new Vector2(640, 420), PanelColor);
        var inner = panel.GameObject;
        SceneUi.Image(scene, inner, "LevelReachedBand", TopCentre, Vector2.Zero, new Vector2(640, 8), Gold);
        // The title and the list start empty and are handed to the canvas, which has to fill them
        // before it is shown; the same goes for the button, made here without a click handler.
        canvas.TitleText = SceneUi.Text(scene, inner, LevelReachedCanvas.TitleName, "", TopCentre, new Vector2(0, 24), new Vector2(600, 44), TextAlign.Center, 32);
        canvas.TitleText.Color = Gold;
        SceneUi.Text(scene, inner, "LevelReachedLead", "It opens:", TopLeft, new Vector2(36, 80), new Vector2(560, 30), TextAlign.Left, 22).Color = new Rgba(220, 200, 170);
        canvas.OpensText = SceneUi.Text(scene, inner, LevelReachedCanvas.OpensName, "", TopLeft, new Vector2(36, 114), new Vector2(568, 210), TextAlign.Left, 22);
        // the list hangs under "It opens:", however few lines a level opens
        canvas.OpensText.FromTop = true;
        canvas.ContinueButton = SceneUi.Button(scene, inner, LevelReachedCanvas.ContinueName, "Continue", BottomCentre, new Vector2(0, -22), new Vector2(220, 56), null, 26);
        obj.SetActive(false);
        return canvas;
    }

    /// <summary>
    /// Builds one level's panel with two views stacked in the same place: the requirements with the
    /// price, and the countdown. The panel component receives both views and the controls it needs,
    /// and decides which one shows. The level must already have its TimerReward, which Level adds.
    /// </summary>
    private static UpgradePanel BuildLevelPanel(Scene scene, GameObject window, UpgradeTavern level, LevelEntry entry, int n, ActiveUpgradePanel active)
    {
        var obj = scene.CreateObject(SceneNames.UpgradePanelPrefix + n, window);
        obj.AddComponent(new Panel { AnchorMin = Centre, AnchorMax = Centre, Pivot = Centre, Size = new Vector2(720, 500), Color = PanelColor });
        // The last arm takes every number from 6 up, but a seventh level would still fail further
        // down, where MarkLabels has no row for it. Another level needs a panel type, a label row
        // and a case in AssignMarks together.
        UpgradePanel panel = n switch
        {
            1 => obj.AddComponent<UpgradePanel_1>(),
            2 => obj.AddComponent<UpgradePanel_2>(),
            3 => obj.AddComponent<UpgradePanel_3>(),
            4 => obj.AddComponent<UpgradePanel_4>(),
            5 => obj.AddComponent<UpgradePanel_5>(),
            _ => obj.AddComponent<UpgradePanel_6>(),
        };
        panel.ActiveUpgradePanel = active;
        SceneUi.Text(scene, obj, "UpgradeTitle_" + n, $"Tavern level {n}", TopCentre, new Vector2(0, 16), new Vector2(600, 44), TextAlign.Center, 34).Color = Gold;
        // The close button is made without a handler and passed on in _closePanel, so wiring the
        // click is left to the panel. The same holds for the upgrade and boost buttons below.
        panel._closePanel = SceneUi.Button(scene, obj, SceneNames.UpgradeCloseButtonPrefix + n, "X", TopRight, new Vector2(-12, 12), new Vector2(48, 48), null);

        // requirements view
        var main = scene.CreateObject(SceneNames.UpgradeRequirementsPrefix + n, obj);
        // This layer is see-through and covers the whole panel, so RaycastTarget is off to stop it
        // catching taps meant for the close button.
        main.AddComponent(new Panel { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, Size = Vector2.Zero, Color = new Rgba(0, 0, 0, 0), RaycastTarget = false });
        panel._mainUpgradePanel = main;
        // The row for this level fixes how many marks there are and in what order; AssignMarks
        // reads them by the same positions, so the two have to be edited together.
        var labels = MarkLabels[n - 1];
        var marks = new Toggle[labels.Length];
        // One number is passed to every label, and string.Format ignores it where the label has no
        // {0}. A row can thus show tables or decorations, but not both.
        var count = n == 2 ? entry.MaxCountDecorations : entry.MaxCountTables;
        for (var i = 0; i < labels.Length; i++)
        {
            var y = 80 + i * 52;
            // The marks report whether a requirement is met and are not controls, so they neither
            // react nor take taps.
            var mark = SceneUi.Pinned(scene, main, $"{SceneNames.UpgradeMarkPrefix}{n}_{i}", new Toggle { Interactable = false, RaycastTarget = false }, TopLeft, new Vector2(60, y), new Vector2(40, 40));
            marks[i] = mark;
            SceneUi.Text(scene, main, $"UpgradeMarkLabel_{n}_{i}", string.Format(CultureInfo.InvariantCulture, labels[i], count), TopLeft, new Vector2(116, y), new Vector2(520, 40), TextAlign.Left, 26);
        }
        AssignMarks(panel, marks);
        // The served line follows the last mark: three marks put it at 80 + 156 + 12 = 248, four
        // at 300 with the slider at 342. The price group takes up 404 to 480 of the panel's 500,
        // so a fifth mark would put the 22-high slider at 394, running into the group.
        var servedY = 80 + labels.Length * 52 + 12;
        panel._countServed = SceneUi.Text(scene, main, SceneNames.UpgradeCountServedPrefix + n, "Count Served 0/0", TopLeft, new Vector2(60, servedY), new Vector2(600, 36), TextAlign.Left, 26);
        panel._progressServed = SceneUi.Slider(scene, main, SceneNames.UpgradeServedSliderPrefix + n, TopLeft, new Vector2(60, servedY + 42), new Vector2(600, 22), Green);

        var group = scene.CreateObject(SceneNames.UpgradeGroupPrefix + n, main);
        group.AddComponent(new Panel { AnchorMin = BottomCentre, AnchorMax = BottomCentre, Pivot = BottomCentre, Position = new Vector2(0, -20), Size = new Vector2(660, 76), Color = InnerColor });
        // This text is set once from the data entry, the same source Level used for the real price
        // and wait.
        SceneUi.Text(scene, group, "UpgradePrice_" + n, $"{CoinText.Coins(entry.PriceUpgrade)}, {WaitText(entry.MsAdded)}", TopLeft, new Vector2(16, 18), new Vector2(360, 40), TextAlign.Left, 24).Color = Gold;
        panel._upgradeBtn = SceneUi.Button(scene, group, SceneNames.UpgradeLevelButtonPrefix + n, "Upgrade", TopRight, new Vector2(-12, 10), new Vector2(220, 56), null, 26);
        panel._upgradePanel = group;
        // The price group and the message line start hidden; the panel component holds both and
        // can show them when they apply.
        group.SetActive(false);
        var message = SceneUi.Text(scene, main, SceneNames.UpgradeMessagePrefix + n, "", BottomCentre, new Vector2(0, -100), new Vector2(660, 32), TextAlign.Center, 22);
        message.Color = Warn;
        message.GameObject.SetActive(false);
        panel.MessageText = message;

        // running view
        var running = scene.CreateObject(SceneNames.UpgradeRunningPrefix + n, obj);
        running.AddComponent(new Panel { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, Size = Vector2.Zero, Color = new Rgba(0, 0, 0, 0), RaycastTarget = false });
        SceneUi.Text(scene, running, "UpgradeRunningCaption_" + n, "The builders are at work. Ready in", TopCentre, new Vector2(0, 120), new Vector2(640, 40), TextAlign.Center, 28);
        var countdown = SceneUi.Text(scene, running, SceneNames.UpgradeCountdownPrefix + n, "0:00:00", TopCentre, new Vector2(0, 176), new Vector2(400, 70), TextAlign.Center, 56);
        countdown.Color = Gold;
        // This link is what makes the countdown visible: the timer lives on the level's object in
        // BuildLevels and is given the text to write to here. RequireComponent makes a level
        // without a timer a failure at the start.
        level.GameObject.RequireComponent<TimerReward>().TextTimer = countdown;
        // The "-30 min" is plain caption text and does not follow the boost's real size, so a
        // change to the boost needs a change here and on the bar's button too.
        panel.BoostBtn = SceneUi.Button(scene, running, SceneNames.UpgradeBoostButtonPrefix + n, "Watch ad: -30 min", BottomCentre, new Vector2(0, -40), new Vector2(320, 64), null, 26);
        // Each of the three kinds of ad button built in this class is passed to RewardVideoGate; a
        // new one would go without it unless it is passed as well.
        RewardVideoGate.On(panel.BoostBtn);
        running.SetActive(false);
        panel._activatedUpgradePanel = running;
        obj.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Puts the toggles into the fields of the concrete panel type, in the order of that level's
    /// row in MarkLabels. Swapping two labels without swapping them here would tick the wrong line,
    /// and nothing would fail to show it.
    /// </summary>
    private static void AssignMarks(UpgradePanel panel, Toggle[] m)
    {
        switch (panel)
        {
            case UpgradePanel_1 p:
                (p._bartenderToggle, p._officiantToggle, p._haveTablesToggle) = (m[0], m[1], m[2]);
                break;
            case UpgradePanel_2 p:
                (p._chefToggle, p._haveDecorations, p._buyLemonadeBurrel, p._buyFireplaceGrill) = (m[0], m[1], m[2], m[3]);
                break;
            case UpgradePanel_3 p:
                (p._buySecondOfficiant, p._haveOneStarMenu, p._haveFiveLevelBartender) = (m[0], m[1], m[2]);
                break;
            case UpgradePanel_4 p:
                (p._buyCauldron, p._haveSixTables, p._buyWinBarrel) = (m[0], m[1], m[2]);
                break;
            case UpgradePanel_5 p:
                (p._haveTwoStar, p._haveThirdOfficiant, p._buyEightTables) = (m[0], m[1], m[2]);
                break;
            case UpgradePanel_6 p:
                (p._haveEightLevelChef, p._haveEightLevelOfficiant, p._haveThreeStarMenu) = (m[0], m[1], m[2]);
                break;
        }
    }

    /// <summary>"3 min", "1 h 30 min".</summary>
    public static string WaitText(float ms)
    {
        // Rounding comes before the split into hours, so 59.7 minutes reads "1 h wait" and not "60
        // min wait". 5400000 ms gives 90 and reads "1 h 30 min wait"; 3600000 drops the minutes.
        // Halves go to the even number, so 150000 ms, or 2.5 minutes, reads "2 min wait", and 30
        // seconds or less reads "0 min wait".
        var minutes = (int)Math.Round(ms / 60000f);
        return minutes >= 60
            ? (minutes % 60 == 0 ? $"{minutes / 60} h wait" : $"{minutes / 60} h {minutes % 60} min wait")
            : $"{minutes} min wait";
    }

    /// <summary>
    /// The panel that stands after the last level, with no requirements, price or timer. Its close
    /// button calls window.Hide directly, where the level panels leave that to their component.
    /// </summary>
    private static GameObject BuildFullyGrown(Scene scene, PanelUpgradeTavern window)
    {
        var obj = scene.CreateObject(SceneNames.UpgradeFullyGrown, window.GameObject);
        obj.AddComponent(new Panel { AnchorMin = Centre, AnchorMax = Centre, Pivot = Centre, Size = new Vector2(720, 300), Color = PanelColor });
        var grown = obj.AddComponent<UpgradePanelFullyGrown>();
        SceneUi.Text(scene, obj, "FullyGrownTitle", "The tavern is fully grown", TopCentre, new Vector2(0, 60), new Vector2(660, 50), TextAlign.Center, 36).Color = Gold;
        // The line is kept in a field so that the component can replace this first text later.
        grown.Line = SceneUi.Text(scene, obj, "FullyGrownText", UpgradePanelFullyGrown.AleFlowing, TopCentre, new Vector2(0, 130), new Vector2(660, 80), TextAlign.Center, 24);
        SceneUi.Button(scene, obj, "FullyGrownCloseButton", "X", TopRight, new Vector2(-12, 12), new Vector2(48, 48), window.Hide);
        obj.SetActive(false);
        return obj;
    }

    /// <summary>
    /// Builds the small strip on the main panel that leads back to the upgrade window. The button
    /// is 356 by 32 in a strip of 360 by 36, which leaves a rim of 2 units.
    /// </summary>
    private static ActiveUpgradePanel BuildActiveUpgradePanel(Scene scene, GameObject mainPanel, PanelUpgradeTavern window)
    {
        var obj = scene.CreateObject(SceneNames.ActiveUpgradePanel, mainPanel);
        obj.AddComponent(new Panel { AnchorMin = TopCentre, AnchorMax = TopCentre, Pivot = TopCentre, Position = new Vector2(0, 82), Size = new Vector2(360, 36), Color = InnerColor });
        var panel = obj.AddComponent(new ActiveUpgradePanel { _upgradePanel = window.GameObject });
        SceneUi.Button(scene, obj, SceneNames.ActiveUpgradeOpenButton, "Upgrade under way", Centre, Vector2.Zero, new Vector2(356, 32), () => window.Show(), 20);
        return panel;
    }

    // ---- the bar panel's upgrades ----

    private static void BuildBarUpgrades(Scene scene, UpgradeTavernService service, PanelBar bar)
    {
        // Works in two passes, because each stage button in the second loop is given both running
        // panels and they all have to exist by then.
        var root = bar.GameObject;
        var startPanels = new GameObject[2];
        var runningPanels = new GameObject[2];
        UpgradeBar[] levels = [service.FirstUpgradeBar, service.SecondUpgradeBar];
        for (var i = 0; i < 2; i++)
        {
            // The slot counts from 0 while the first upgrade leads to bar level 2, so slot 0 means
            // level 2 and slot 1 level 3. Object names and texts use this number.
            var leadsTo = i + 2;
            var start = scene.CreateObject(SceneNames.BarUpgradeStartPrefix + leadsTo, root);
            start.AddComponent(new Panel { AnchorMin = Centre, AnchorMax = Centre, Pivot = Centre, Size = new Vector2(560, 300), Color = PanelColor });
            SceneUi.Text(scene, start, "BarUpgradeTitle_" + leadsTo, $"Bar level {leadsTo}", TopCentre, new Vector2(0, 16), new Vector2(500, 44), TextAlign.Center, 32).Color = Gold;
            var opens = leadsTo == 2 ? "More room on the counter and the wine barrel" : "More room on the counter, the ale and triple barrels";
            SceneUi.Text(scene, start, "BarUpgradeText_" + leadsTo, opens, TopCentre, new Vector2(0, 76), new Vector2(520, 36), TextAlign.Center, 22);
            // Despite the variable's name the value has to be in milliseconds, since WaitText
            // divides it by 60000. The wait comes from constants of the upgrade classes, while the
            // price comes from the data.
            var minutes = leadsTo == 2 ? FirstUpgradeBar.MIN_60_ADDED : SecondUpgradeBar.MIN_240_ADDED;
            SceneUi.Text(scene, start, "BarUpgradePrice_" + leadsTo, $"{CoinText.Coins(levels[i]._priceUpgrade)}, {WaitText(minutes)}", TopCentre, new Vector2(0, 126), new Vector2(520, 36), TextAlign.Center, 24).Color = Gold;
            var button = SceneUi.Button(scene, start, SceneNames.BarUpgradeStartButtonPrefix + leadsTo, "Upgrade", BottomCentre, new Vector2(-90, -24), new Vector2(200, 56), null, 26);
            // start is declared inside the loop, so each handler closes its own panel and not the
            // last one made.
            SceneUi.Button(scene, start, SceneNames.BarUpgradeCloseButtonPrefix + leadsTo, "Close", BottomCentre, new Vector2(120, -24), new Vector2(160, 56), () => start.SetActive(false));
            start.SetActive(false);
            startPanels[i] = start;

            var running = scene.CreateObject(SceneNames.BarUpgradeRunningPrefix + leadsTo, root);
            running.AddComponent(new Panel { AnchorMin = Centre, AnchorMax = Centre, Pivot = Centre, Size = new Vector2(560, 300), Color = PanelColor });
            SceneUi.Text(scene, running, "BarUpgradeRunningTitle_" + leadsTo, $"Rebuilding the bar (level {leadsTo})", TopCentre, new Vector2(0, 16), new Vector2(500, 44), TextAlign.Center, 30).Color = Gold;
            var countdown = SceneUi.Text(scene, running, SceneNames.BarUpgradeCountdownPrefix + leadsTo, "0:00:00", TopCentre, new Vector2(0, 80), new Vector2(400, 64), TextAlign.Center, 52);
            countdown.Color = Gold;
            // The countdown text goes to the timer BuildLevels put on this bar upgrade, so calling
            // BuildPanels first would fail here.
            levels[i].GameObject.RequireComponent<TimerReward>().TextTimer = countdown;
            RewardVideoGate.On(SceneUi.Button(scene, running, SceneNames.BarUpgradeBoostButtonPrefix + leadsTo, "Watch ad: -30 min", BottomCentre, new Vector2(-90, -24), new Vector2(260, 56), levels[i].RewardBoostMinute, 22));
            SceneUi.Button(scene, running, SceneNames.BarUpgradeRunningCloseButtonPrefix + leadsTo, "Close", BottomCentre, new Vector2(150, -24), new Vector2(140, 56), () => running.SetActive(false));
            running.SetActive(false);
            runningPanels[i] = running;
            // The upgrade gets both panels, so it can move from the offer to the countdown by
            // itself.
            levels[i].MainUpgradePanel = start;
            levels[i].ActiveUpgradePanel = running;
            if (i == 0)
            {
                bar.FirstUpgradeBarBtn = button;
            }
            else
            {
                bar.SecondUpgradeBarBtn = button;
            }
        }

        // the bar column's own button per unlock stage, at the top left of the bar view
        for (var i = 0; i < 2; i++)
        {
            // The component sits on a holder and the button is its child, so hiding the button
            // leaves the object with the component untouched.
            var holder = scene.CreateObject($"UpgradeBarBtnHolder_{i + 1}", root);
            // bottom left of the bar view, clear of the barrel gauges at the top
            var button = SceneUi.Button(scene, holder, SceneNames.UpgradeBarButtonPrefix + (i + 1), $"Upgrade the bar to level {i + 2}", BottomLeft, new Vector2(20, -20), new Vector2(320, 56), null, 22);
            button.GameObject.SetActive(false);
            holder.AddComponent(new UpgradeBarBtn
            {
                _numberUpgrade = i + 1,
                _numberLevelBar = i + 2,
                _firstUpgradeActivityPanel = runningPanels[0],
                _secondUpgradeActivityPanel = runningPanels[1],
                Button = button,
                StartPanel = startPanels[i],
            });
        }

        // small buttons beside the locked wine and ale barrels: the bar upgrade that opens them
        var column = bar.GameObject.FindChild(SceneNames.BarColumn);
        // The small buttons hang in the bar column, which must have been built before; without it
        // they are left out and the stage buttons above still work.
        if (column != null)
        {
            var wine = scene.CreateObject("FirstUpgradeBtnHolder", column);
            // The height follows a list with rows 64 apart starting at 100: row 2 gives 100 + 128
            // + 40 = 268, and the ale button in row 3 gives 332. A change in the column's row
            // height or barrel order must be carried over here.
            var wineButton = SceneUi.Button(scene, wine, SceneNames.FirstUpgradeBtn, "Bar 2", TopLeft, new Vector2(16, 100 + 2 * 64 + 40), new Vector2(90, 22), null, 14);
            wineButton.GameObject.SetActive(false);
            wine.AddComponent(new FirstUpgradeBtn { _numberUpgrade = 1, Button = wineButton, StartPanel = startPanels[0], _firstUpgradeActivityPanel = runningPanels[0] });
            var ale = scene.CreateObject("SecondUpgradeBtnHolder", column);
            var aleButton = SceneUi.Button(scene, ale, SceneNames.SecondUpgradeBtn, "Bar 3", TopLeft, new Vector2(16, 100 + 3 * 64 + 40), new Vector2(90, 22), null, 14);
            aleButton.GameObject.SetActive(false);
            // The field has the same name as on the wine button, but receives the second upgrade's
            // running panel, to match _numberUpgrade = 2.
            ale.AddComponent(new SecondUpgradeBtn { _numberUpgrade = 2, Button = aleButton, StartPanel = startPanels[1], _firstUpgradeActivityPanel = runningPanels[1] });
        }
    }

    // ---- heaps ----

    private static readonly Rgba Sack = new(150, 126, 88);
    private static readonly Rgba Junk = new(110, 86, 60);
    private static readonly Rgba Rag = new(120, 110, 96);

    /// <summary>The heaps of data/garbage.json, on their tiles, each with its record and its small panel.</summary>
    public static void BuildGarbage(Scene scene, GridTavern grid, IReadOnlyList<GarbageHeapEntry> heaps)
    {
        // The root is made even when there are no heaps, so a lookup by its name still finds it.
        var root = scene.CreateObject(SceneNames.GarbageRoot);
        var gridOrigin = grid.Transform.LocalPosition;
        foreach (var heap in heaps)
        {
            var obj = scene.CreateObject(SceneNames.GarbagePrefix + heap.Id, root);
            // the block's centre: tiles are whole coordinates, rows run towards -z
            var centre = new Vector3(heap.X + (heap.Width - 1) / 2f, 0, heap.Z - (heap.Depth - 1) / 2f);
            // Dividing by 2f keeps the half tile: a heap at X 4, Z 7, two wide and three deep, has
            // its centre at 4 + 0.5 = 4.5 and 7 - 1 = 6. The grid's origin is added in x and z
            // alone, so heaps lie at height 0 whatever the grid's own height.
            obj.Transform.LocalPosition = new Vector3(gridOrigin.X + centre.X, 0, gridOrigin.Z + centre.Z);
            var shape = obj.AddComponent<Shape>();
            // Positions of the parts scale with the block and their sizes do not, so bigger heaps
            // spread out. The volume below loses 0.3 per side length: two tiles give 1.7, reaching
            // 0.85 from the centre, past the tile centres at 0.5 and short of the neighbours' at
            // 1.5.
            var w = heap.Width;
            var d = heap.Depth;
            shape.Add(new ShapePart(ShapeKind.Sphere, new Vector3(-0.15f * w, 0.22f, 0.1f * d), new Vector3(0.3f, 0, 0), Sack));
            shape.Add(new ShapePart(ShapeKind.Sphere, new Vector3(0.2f * w, 0.18f, -0.15f * d), new Vector3(0.26f, 0, 0), Rag));
            shape.Add(Box(new Vector3(0.1f * w, 0.15f, 0.2f * d), new Vector3(0.4f, 0.3f, 0.35f), Junk));
            shape.Add(Box(new Vector3(-0.2f * w, 0.08f, -0.2f * d), new Vector3(0.6f, 0.06f, 0.12f), DarkWood));
            // A heap of more than one tile gets two extra parts, so the wider spread does not look
            // bare.
            if (w > 1 || d > 1)
            {
                shape.Add(new ShapePart(ShapeKind.Sphere, new Vector3(-0.3f * w, 0.2f, -0.25f * d), new Vector3(0.28f, 0, 0), Sack));
                shape.Add(Box(new Vector3(0.35f * w, 0.12f, 0.3f * d), new Vector3(0.3f, 0.24f, 0.3f), Junk));
            }
            // covers the centres of its tiles, and no neighbour's
            var body = obj.AddComponent(new BoxVolume
            {
                Center = new Vector3(0, 0.3f, 0),
                Size = new Vector3(w - 0.3f, 0.6f, d - 0.3f),
                Layer = BuildingLayers.Snap,
                Pickable = true,
            });
            var control = obj.AddComponent(new ControlGarbage
            {
                GarbageData = new GarbageData
                {
                    ID = heap.Id,
                    _key = heap.Key,
                    _priceDeleteGarbage = heap.PriceDeleteGarbage,
                    _levelActivateDeleting = heap.LevelActivateDeleting,
                    _isActiveGarbage = true,
                },
            });
            // The canvas comes last because it needs the volume to keep clear of, and hangs under
            // the heap's object, which by now carries its ControlGarbage.
            BuildGarbageCanvas(scene, obj, heap, body);
            _ = control;
        }
    }

    /// <summary>The heap's small panel, hanging over it where the player tapped it.</summary>
    private static void BuildGarbageCanvas(Scene scene, GameObject heapObject, GarbageHeapEntry heap, BoxVolume body)
    {
        var obj = scene.CreateObject(SceneNames.GarbageCanvasPrefix + heap.Id, heapObject);
        obj.Transform.LocalPosition = new Vector3(0, 1.1f, 0);
        // The layout is done in 300 by 150 units, which at a scale of 0.008 come to 2.4 by 1.2 in
        // the world. Changing the scale resizes the panel without touching the positions inside
        // it.
        obj.AddComponent(new Canvas { Mode = CanvasMode.WorldSpace, ReferenceWidth = 300, ReferenceHeight = 150, WorldScale = 0.008f, KeepClearOf = body, Declutter = true, KeepInWindow = true });
        obj.AddComponent(new Image { Color = new Rgba(40, 30, 22, 235), AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, Size = Vector2.Zero });
        scene.CreateObject("GarbageTitle", obj).AddComponent(new Text { Value = "Clear this heap?", FontSize = 20, Position = new Vector2(0, -50), Size = new Vector2(290, 30) });
        // Both buttons are 130 wide with their positions 140 apart, which leaves a gap of 10
        // between them.
        var coins = scene.CreateObject(SceneNames.GarbageCoinsButtonPrefix + heap.Id, obj).AddComponent(new Button { Label = "Pay", FontSize = 20, Position = new Vector2(-70, 20), Size = new Vector2(130, 70) });
        // The price is a child of the pay button, so it moves and hides with it. It starts at "0";
        // the heap's real price is in its GarbageData and is not written here.
        var price = scene.CreateObject(SceneNames.GarbagePriceTextPrefix + heap.Id, coins.GameObject).AddComponent(new Text
        {
            Value = "0",
            FontSize = 18,
            Color = Gold,
            AnchorMin = new Vector2(0.5f, 1),
            AnchorMax = new Vector2(0.5f, 1),
            Pivot = new Vector2(0.5f, 1),
            Position = new Vector2(0, -4),
            Size = new Vector2(120, 24),
        });
        var reward = scene.CreateObject(SceneNames.GarbageRewardButtonPrefix + heap.Id, obj).AddComponent(new Button { Label = "Watch ad", FontSize = 20, Position = new Vector2(70, 20), Size = new Vector2(130, 70) });
        RewardVideoGate.On(reward);
        // Added once both buttons and the price text exist, since it takes all three as fields. No
        // click handlers are set on the buttons in this method.
        obj.AddComponent(new GarbageCanvas { _btnRemoveGarbageForCoins = coins, _btnRemoveGarbageForReward = reward, _countPriceText = price });
    }

    /// <summary>
    /// Takes the centre and the full size, not a corner or half sizes: a post 0.9 high stands on
    /// the floor when its centre is at y = 0.45.
    /// </summary>
    private static ShapePart Box(Vector3 centre, Vector3 size, Rgba color) => new(ShapeKind.Box, centre, size, color);
}
