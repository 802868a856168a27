/*
 * Builds a small tavern scene in code and drives it from sampled input. The constructor lays down
 * the hall first, then the furniture and people that look up the hall's markers by name, then the
 * camera and the HUD, and composes the scene before it applies a camera pose. After that, Step
 * does the work of a frame: it compares the input with the previous sample to find key presses and
 * clicks, steps the scene, and places the two moving people from the scene clock. Button hits are
 * found by recomputing the widget rectangles from the canvas down.
 */
using System.Numerics;
using Tankard.Engine;
using Tankard.Game;

namespace Tankard.Desktop;

/// <summary>
/// A stand-in game for the window until the game host is wired in: the hall, some furniture and people,
/// a screen canvas with a few controls and a label over a customer. Q and E cycle the camera poses.
/// Clicking a button prints "clicked NAME" so scripted runs can check the input path end to end.
/// </summary>
public sealed class DemoScene : IDesktopGame
{
    /// <summary>
    /// Names of marker objects in the scene, in the order that E steps through them; ApplyPose
    /// looks them up, so a name with no object fails there.
    /// </summary>
    private static readonly string[] Poses = ["PlayingCameraPose", "BuildingTavernCameraPose", "BuildingKitchenCameraPose", "BarCameraPose"];

    private readonly IInputSource _input;
    private readonly CameraBrain _brain;
    private readonly List<Button> _buttons = new();
    private readonly Text _gold;
    private readonly GameObject _walker;
    private readonly GameObject _carrier;
    /// <summary>
    /// The button under the pointer when it went down, kept until release; null when the press hit
    /// none.
    /// </summary>
    private Button? _pressed;
    private bool _wasHeld;
    /// <summary>
    /// The keys held at the last Step, one bit per key, against which new presses are found.
    /// </summary>
    private uint _lastKeys;
    private int _pose;
    private int _served;

    public DemoScene(IInputSource input, string? startPose = null)
    {
        _input = input;
        // The fixed seed makes the scene's random draws repeat from run to run.
        Scene = new Scene(random: new SeededRandom(7));
        var root = Scene.CreateObject("Tavern");
        // Has to come before BuildFurniture, which finds the barrel stands and the staff's spots
        // by name and does not check for null.
        HallBuilder.Build(Scene, root);
        BuildFurniture(root);
        _walker = Person(root, "Customer_Walking", new Vector3(5, 0, 1), new Rgba(70, 110, 160), walk: true);
        _carrier = Person(root, "Waiter_Carrying", new Vector3(7.75f, 0, 6.6f), new Rgba(240, 235, 220), carry: true);
        // A child of the walker, so it travels along with no code in Step. Its height of 2.1
        // clears the head, whose centre Person puts at 1.52.
        var bubble = Scene.CreateObject("OrderBubble", _walker);
        bubble.Transform.LocalPosition = new Vector3(0, 2.1f, 0);
        var bubbleCanvas = bubble.AddComponent<Canvas>();
        bubbleCanvas.Mode = CanvasMode.WorldSpace;
        bubbleCanvas.ReferenceWidth = 120;
        bubbleCanvas.ReferenceHeight = 48;
        bubbleCanvas.WorldScale = 0.008f;
        var bubblePanel = bubble.AddComponent<Panel>();
        bubblePanel.AnchorMin = Vector2.Zero;
        bubblePanel.AnchorMax = Vector2.One;
        bubblePanel.Size = Vector2.Zero;
        bubblePanel.Color = new Rgba(250, 244, 228, 235);
        var bubbleText = Scene.CreateObject("OrderText", bubble).AddComponent<Text>();
        bubbleText.AnchorMin = Vector2.Zero;
        bubbleText.AnchorMax = Vector2.One;
        bubbleText.Size = Vector2.Zero;
        bubbleText.Value = "Ale!";
        bubbleText.FontSize = 30;
        bubbleText.Color = new Rgba(60, 36, 20);

        var camera = Scene.CreateObject("MainCamera");
        _brain = camera.AddComponent<CameraBrain>();
        // IndexOf gives -1 for an unknown name, which Max turns into 0, so a misspelt pose starts
        // at the first one instead of failing.
        _pose = Math.Max(0, Array.IndexOf(Poses, startPose ?? Poses[0]));
        _gold = BuildHud();
        Scene.Compose();
        ApplyPose();
    }

    public Scene Scene { get; }

    public void Step(double realSeconds)
    {
        var frame = _input.Sample();
        // Keeps the bits that are set now and were clear last time: with 01 before and 11 now, 10
        // is left. A key held down therefore acts once, not on every frame.
        var pressedKeys = frame.KeysHeld & ~_lastKeys;
        _lastKeys = frame.KeysHeld;
        if ((pressedKeys & (1u << (int)Key.E)) != 0)
        {
            _pose = (_pose + 1) % Poses.Length;
            ApplyPose();
        }
        if ((pressedKeys & (1u << (int)Key.Q)) != 0)
        {
            // Adding Length - 1 steps back without a negative remainder: from pose 0, (0 + 4 - 1)
            // % 4 is 3.
            _pose = (_pose + Poses.Length - 1) % Poses.Length;
            ApplyPose();
        }
        if (frame.PointerHeld && !_wasHeld)
        {
            _pressed = ButtonAt(frame.Pointer, frame.ScreenSize);
        }
        else if (!frame.PointerHeld && _wasHeld)
        {
            // A click needs press and release over the same button, so dragging off before letting
            // go cancels it. Interactable is tested here and not in ButtonAt, which means a
            // disabled button can be pressed but is not clicked.
            var under = ButtonAt(frame.Pointer, frame.ScreenSize);
            if (under != null && under == _pressed && under.Interactable)
            {
                under.Click();
            }
            _pressed = null;
        }
        _wasHeld = frame.PointerHeld;
        Scene.Step(realSeconds);
        // Read after Scene.Step so the positions belong to the time just reached. They are
        // computed from the absolute time rather than added up, so they do not drift.
        var t = (float)Scene.Clock.Time;
        // Moves x between 2.5 and 7.5 and z between 1.4 and 3.0; z swings at twice the rate of x,
        // which draws a figure of eight.
        _walker.Transform.LocalPosition = new Vector3(5 + 2.5f * MathF.Sin(t * 0.4f), 0, 2.2f + 0.8f * MathF.Sin(t * 0.8f));
        // The cosine has the sign of the speed along x, so the walker faces 90 while x grows and
        // -90 on the way back.
        _walker.Transform.LocalYaw = MathF.Cos(t * 0.4f) >= 0 ? 90 : -90;
        // Both axes use the same factor from 0 to 1, so the path is a straight line from (7.75,
        // 6.6) to (6.25, 5.4) and back.
        _carrier.Transform.LocalPosition = new Vector3(7.75f - 1.5f * (0.5f + 0.5f * MathF.Sin(t * 0.5f)), 0, 6.6f - 1.2f * (0.5f + 0.5f * MathF.Sin(t * 0.5f)));
    }

    /// <summary>
    /// The four host calls from here to Quit are only echoed to the console; none of them changes
    /// the scene or stops Step from advancing it.
    /// </summary>
    public void Pause() => Console.WriteLine("pause");

    public void Resume() => Console.WriteLine("resume");

    public void Focus(bool focused) => Console.WriteLine(focused ? "focus" : "focus lost");

    public void Quit() => Console.WriteLine("quit");

    /// <summary>
    /// Copies the marker's transform once, so the camera does not follow a marker that moves later.
    /// Inactive markers are found too.
    /// </summary>
    private void ApplyPose()
    {
        var pose = Scene.FindByName(Poses[_pose], includeInactive: true)!;
        _brain.Position = pose.Transform.Position;
        _brain.Rotation = pose.Transform.Rotation;
        _brain.FieldOfView = 45;
    }

    /// <summary>
    /// Searches from the last button added to the first, so the later one wins where two overlap.
    /// Buttons that are inactive, themselves or through a parent, are passed over; null means no
    /// hit.
    /// </summary>
    private Button? ButtonAt(Vector2 point, Vector2 screen)
    {
        for (var i = _buttons.Count - 1; i >= 0; i--)
        {
            var b = _buttons[i];
            if (b.GameObject.ActiveInHierarchy && RectOf(b.GameObject, screen).Contains(point))
            {
                return b;
            }
        }
        return null;
    }

    /// <summary>
    /// Climbs to the nearest canvas, which is taken to fill the screen, and then lays out each
    /// widget inside its parent's rectangle on the way back: for ServeButton that is Hud,
    /// BottomBar, then the button. An object without a widget hands its parent's rectangle on
    /// unchanged. A canvas must stand above the object, as the scale is read from it.
    /// </summary>
    private static UiRect RectOf(GameObject obj, Vector2 screen)
    {
        var canvas = obj.GetComponent<Canvas>();
        if (canvas != null || obj.Parent == null)
        {
            return new UiRect(0, 0, screen.X, screen.Y);
        }
        var parent = RectOf(obj.Parent, screen);
        var widget = obj.GetComponent<Widget>();
        var scale = WidgetRects.CanvasScale(obj.GetComponentInParent<Canvas>()!, screen.X, screen.Y);
        return widget == null ? parent : WidgetRects.Compute(widget, parent, scale);
    }

    /// <summary>
    /// Returns the gold label for the constructor to store in _gold; the buttons created here go
    /// into _buttons for hit testing.
    /// </summary>
    private Text BuildHud()
    {
        var hud = Scene.CreateObject("Hud");
        hud.AddComponent<Canvas>();
        var top = Scene.CreateObject("TopBar", hud).AddComponent<Panel>();
        top.AnchorMin = new Vector2(0, 1);
        top.AnchorMax = new Vector2(1, 1);
        top.Pivot = new Vector2(0.5f, 1);
        top.Size = new Vector2(0, 64);
        top.Color = new Rgba(46, 32, 24, 225);
        var gold = Scene.CreateObject("GoldText", top.GameObject).AddComponent<Text>();
        gold.AnchorMin = new Vector2(0, 0);
        gold.AnchorMax = new Vector2(0, 1);
        gold.Pivot = new Vector2(0, 0.5f);
        gold.Position = new Vector2(24, 0);
        gold.Size = new Vector2(400, 0);
        gold.Align = TextAlign.Left;
        gold.FontSize = 30;
        gold.Color = new Rgba(250, 214, 110);
        gold.Value = "Gold 1,250";
        var level = Scene.CreateObject("LevelText", top.GameObject).AddComponent<Text>();
        level.AnchorMin = new Vector2(1, 0);
        level.AnchorMax = new Vector2(1, 1);
        level.Pivot = new Vector2(1, 0.5f);
        level.Position = new Vector2(-24, 0);
        level.Size = new Vector2(400, 0);
        level.Align = TextAlign.Right;
        level.FontSize = 24;
        level.Value = "Level 2 · Evening";
        var xp = Scene.CreateObject("LevelBar", top.GameObject).AddComponent<Slider>();
        xp.AnchorMin = new Vector2(0.5f, 0.5f);
        xp.AnchorMax = new Vector2(0.5f, 0.5f);
        xp.Size = new Vector2(320, 18);
        xp.Value = 0.62f;

        var bottom = Scene.CreateObject("BottomBar", hud).AddComponent<Panel>();
        bottom.AnchorMin = new Vector2(0.5f, 0);
        bottom.AnchorMax = new Vector2(0.5f, 0);
        bottom.Pivot = new Vector2(0.5f, 0);
        bottom.Position = new Vector2(0, 16);
        bottom.Size = new Vector2(620, 84);
        bottom.Color = new Rgba(46, 32, 24, 200);
        string[] labels = ["Serve", "Build", "Staff", "Menu"];
        for (var i = 0; i < labels.Length; i++)
        {
            var button = Scene.CreateObject($"{labels[i]}Button", bottom.GameObject).AddComponent<Button>();
            button.AnchorMin = new Vector2(0, 0.5f);
            button.AnchorMax = new Vector2(0, 0.5f);
            button.Pivot = new Vector2(0, 0.5f);
            // Buttons 138 wide at a pitch of 150 leave gaps of 12. The fourth starts at 466 and
            // ends at 604, which leaves the same 16 at the right of the 620 bar as at the left.
            button.Position = new Vector2(16 + i * 150, 0);
            button.Size = new Vector2(138, 60);
            button.Label = labels[i];
            button.Color = i == 0 ? new Rgba(196, 120, 44) : new Rgba(120, 80, 45);
            // Switches off the last button, Menu, so Step finds it under the pointer but does not
            // click it.
            button.Interactable = i != 3;
            // Declared inside the loop so each listener captures its own name; the loop variable i
            // is shared by them all and would read 4 by the time of a click.
            var name = button.GameObject.Name;
            // _gold is still unset while this runs, but the lambda reads the field only at the
            // click, after the constructor has stored it. Any of the buttons adds 12, so the first
            // click shows 1,262.
            button.AddListener(() =>
            {
                Console.WriteLine($"clicked {name}");
                _served++;
                _gold.Value = $"Gold {1250 + _served * 12:N0}";
            });
            _buttons.Add(button);
        }
        return gold;
    }

    private void BuildFurniture(GameObject root)
    {
        var wood = new Rgba(128, 84, 48);
        var darkWood = new Rgba(96, 62, 36);
        var tables = new[] { new Vector3(2, 0, 2.2f), new Vector3(5, 0, 3.6f), new Vector3(8, 0, 2.2f), new Vector3(2.2f, 0, 4.4f), new Vector3(8, 0, 4.6f) };
        var n = 0;
        foreach (var at in tables)
        {
            var table = Scene.CreateObject($"Table_{n}", root);
            table.Transform.LocalPosition = at;
            table.AddComponent<Shape>()
                .Add(new ShapePart(ShapeKind.Cylinder, new Vector3(0, 0.74f, 0), new Vector3(0.6f, 0.06f, 0), wood))
                .Add(new ShapePart(ShapeKind.Cylinder, new Vector3(0, 0.37f, 0), new Vector3(0.08f, 0.72f, 0), darkWood))
                .Add(new ShapePart(ShapeKind.Cylinder, new Vector3(0, 0.03f, 0), new Vector3(0.3f, 0.06f, 0), darkWood))
                .Add(new ShapePart(ShapeKind.Cylinder, new Vector3(0.2f, 0.83f, 0.1f), new Vector3(0.07f, 0.14f, 0), new Rgba(210, 170, 90)))
                .Add(new ShapePart(ShapeKind.Cylinder, new Vector3(-0.2f, 0.78f, -0.1f), new Vector3(0.16f, 0.02f, 0), new Rgba(235, 232, 225)));
            for (var c = 0; c < 2; c++)
            {
                var chair = Scene.CreateObject($"Chair_{n}_{c}", root);
                var side = c == 0 ? -1 : 1;
                // Side -1 puts the chair 0.95 to the left of the table at yaw 90 and side 1 to the
                // right at -90, so both face the table with their backs outward.
                chair.Transform.LocalPosition = at + new Vector3(side * 0.95f, 0, 0);
                chair.Transform.LocalYaw = side * -90;
                chair.AddComponent<Shape>()
                    .Add(new ShapePart(ShapeKind.Box, new Vector3(0, 0.45f, 0), new Vector3(0.45f, 0.06f, 0.45f), wood))
                    .Add(new ShapePart(ShapeKind.Box, new Vector3(0, 0.22f, 0), new Vector3(0.36f, 0.44f, 0.36f), darkWood))
                    .Add(new ShapePart(ShapeKind.Box, new Vector3(0, 0.75f, -0.2f), new Vector3(0.45f, 0.55f, 0.06f), wood));
                // Seats one customer per table on alternating sides: chair 0 at tables 0, 2 and 4,
                // chair 1 at tables 1 and 3.
                if ((n + c) % 2 == 0)
                {
                    // The shirt's red reaches 210 and its blue falls to 80 at table 4. From n = 6
                    // red would pass 255 and wrap in the byte cast, so more tables need another
                    // formula.
                    var sitter = Person(root, $"Customer_{n}_{c}", chair.Transform.LocalPosition + new Vector3(0, 0.1f, 0), new Rgba((byte)(90 + 30 * n), 70, (byte)(140 - 15 * n)), sit: true);
                    sitter.Transform.LocalYaw = side * -90;
                }
            }
            n++;
        }
        // Stops one short of the stand count, leaving the last stand without a barrel.
        for (var i = 0; i < HallBuilder.BarrelStandCount - 1; i++)
        {
            var stand = Scene.FindByName($"BarrelStand_{i}", includeInactive: true)!;
            var barrel = Scene.CreateObject($"Barrel_{i}", stand);
            barrel.Transform.LocalPosition = new Vector3(0, 0.36f, 0);
            barrel.AddComponent<Shape>()
                .Add(new ShapePart(ShapeKind.Cylinder, new Vector3(0, 0.42f, 0), new Vector3(0.36f, 0.84f, 0), new Rgba(150, 92, 46)))
                .Add(new ShapePart(ShapeKind.Cylinder, new Vector3(0, 0.18f, 0), new Vector3(0.375f, 0.05f, 0), new Rgba(70, 66, 60)))
                .Add(new ShapePart(ShapeKind.Cylinder, new Vector3(0, 0.66f, 0), new Vector3(0.375f, 0.05f, 0), new Rgba(70, 66, 60)));
        }
        // Person takes a position local to root but is given the spot's world position, so the two
        // agree only while the Tavern object stays at the origin, unrotated.
        Person(root, "Bartender", Scene.FindByName("BartenderSpot", includeInactive: true)!.Transform.Position, new Rgba(150, 40, 36)).Transform.LocalYaw = 180;
        Person(root, "Chef", Scene.FindByName("ChefSpot", includeInactive: true)!.Transform.Position, new Rgba(245, 245, 240)).Transform.LocalYaw = 180;
        var stove = Scene.CreateObject("Stove", root);
        stove.Transform.LocalPosition = new Vector3(7.75f, 0, 11.3f);
        // The pot's centre at 0.98 is the box's top, 0.9, plus half the pot's height of 0.16, so
        // it stands on the stove.
        stove.AddComponent<Shape>()
            .Add(new ShapePart(ShapeKind.Box, new Vector3(0, 0.45f, 0), new Vector3(1.6f, 0.9f, 0.8f), new Rgba(60, 58, 56)))
            .Add(new ShapePart(ShapeKind.Cylinder, new Vector3(-0.4f, 0.98f, 0), new Vector3(0.22f, 0.16f, 0), new Rgba(40, 40, 42)));
    }

    /// <summary>
    /// Builds a figure that faces local +z, the side on which a carried tray is placed. The flags
    /// reach the animator as Walk, Sit and Carry; carry switches Walk on as well.
    /// </summary>
    private GameObject Person(GameObject root, string name, Vector3 at, Rgba shirt, bool walk = false, bool sit = false, bool carry = false)
    {
        var person = Scene.CreateObject(name, root);
        person.Transform.LocalPosition = at;
        var skin = new Rgba(232, 190, 150);
        var shape = person.AddComponent<Shape>()
            .Add(new ShapePart(ShapeKind.Capsule, new Vector3(0, 0.9f, 0), new Vector3(0.22f, 0.9f, 0), shirt))
            .Add(new ShapePart(ShapeKind.Sphere, new Vector3(0, 1.52f, 0), new Vector3(0.17f, 0, 0), skin))
            .Add(new ShapePart(ShapeKind.Box, new Vector3(-0.27f, 1.0f, 0), new Vector3(0.1f, 0.45f, 0.12f), shirt))
            .Add(new ShapePart(ShapeKind.Box, new Vector3(0.27f, 1.0f, 0), new Vector3(0.1f, 0.45f, 0.12f), shirt))
            .Add(new ShapePart(ShapeKind.Box, new Vector3(-0.1f, 0.25f, 0), new Vector3(0.13f, 0.5f, 0.15f), new Rgba(60, 48, 40)))
            .Add(new ShapePart(ShapeKind.Box, new Vector3(0.1f, 0.25f, 0), new Vector3(0.13f, 0.5f, 0.15f), new Rgba(60, 48, 40)));
        if (carry)
        {
            shape.Add(new ShapePart(ShapeKind.Cylinder, new Vector3(0, 1.12f, 0.42f), new Vector3(0.22f, 0.03f, 0), new Rgba(190, 190, 196)));
        }
        var animator = person.AddComponent<Animator>();
        animator.SetBool("Walk", walk || carry);
        animator.SetBool("Sit", sit);
        animator.SetBool("Carry", carry);
        return person;
    }
}
