using System.Numerics;

namespace Tankard.Game;

/// <summary>
/// Lays out the marks over the crowd each time the UI is laid out: an order's picture and a coin pile
/// just over each head, sized by the camera's distance, kept inside the window and clear of the panels,
/// moved apart where they would overlap and folded into one mark with a count where a crowd leaves no
/// room, hidden behind walls as the heads are. A pile about to leave pulses; a pile lost leaves a short
/// "missed" mark. What was laid out is <see cref="Shown"/>, the same rectangles that are drawn and hit.
/// </summary>
public sealed class OrderMarkers : Behaviour, ICanvasArranger
{
    /// <summary>A mark's side in metres at the head, before it is held between the pixel bounds below.</summary>
    public const float MarkMetres = 0.6f;

    public const float MinMarkPixels = 30f;

    public const float MaxMarkPixels = 52f;

    /// <summary>Pixels per metre at the head, in a 720-line window, from which the camera counts as close up and names show.</summary>
    public const float CloseUpPixelsPerMetre = 110f;

    /// <summary>Seconds before its customer reaches the exit from which a pile's mark pulses.</summary>
    public const float PulseSeconds = 5f;

    /// <summary>Real seconds a lost pile's mark stays.</summary>
    public const float MissedSeconds = 2.5f;

    /// <summary>Window pixels kept between two marks, and between a mark and a panel.</summary>
    public const float Gap = 3f;

    private const float HeadLift = 0.08f;
    // as much as the window lowers a seated figure
    private const float SitDrop = 0.35f;
    private const float PulseGrow = 0.1f;
    private const int MissedSlots = 8;

    // where a mark that cannot stand over its head tries next, in steps of half its size, nearest first
    private static readonly Vector2[] Tries = BuildTries();

    private static readonly Rgba ChipColor = new(52, 38, 26, 225);
    private static readonly Rgba PulseColor = new(196, 52, 34, 235);

    private readonly List<VisitorUI> _labels = new();
    private readonly List<ShownMarker> _shown = new();
    private readonly List<UiRect> _blockers = new();
    private readonly List<UiRect> _taken = new();
    private readonly SightLine _walls = new();
    private Unit[] _units = [];
    private Slot[] _slots = [];
    private readonly Missed[] _missed = new Missed[MissedSlots];
    private readonly GameObject?[] _missedMarks = new GameObject?[MissedSlots];
    private UiSystem? _ui;
    private bool _wallsRead;
    private Vector2 _screen;

    private struct Unit
    {
        public bool Wanted;
        public bool Placed;
        public bool Order;
        public bool Coins;
        public bool Popup;
        public bool Names;
        public bool Pulsing;
        public float Side;
        public float Depth;
        public Vector2 Anchor;
        public UiRect Natural;
        public UiRect Rect;
        public float CoinsWidth;
        public int Host;
        public int FoldedOrders;
        public int FoldedPiles;
        public int FoldedCoins;
        public bool FoldedPulsing;
    }

    // what a label keeps from one layout to the next, so marks do not jump
    private struct Slot
    {
        public bool HadPlace;
        public Vector2 Offset;
        public float CoinsWidth;
        public UiRect LastCoins;
        public double LastCoinsTime;
    }

    private struct Missed
    {
        public bool Live;
        public int Coins;
        public double Since;
        public UiRect At;
    }

    /// <summary>Every customer's label, in the pool's order (set when the scene is built).</summary>
    public List<VisitorUI> Labels => _labels;

    /// <summary>The marks of the latest layout, in the order they were laid out.</summary>
    public IReadOnlyList<ShownMarker> Shown => _shown;

    /// <summary>The tooltip naming the order under the pointer (designer).</summary>
    public Panel? Tooltip { get; set; }

    public Text? TooltipText { get; set; }

    /// <summary>The pictures and texts of lost piles (designer), reused in turn.</summary>
    public GameObject?[] MissedMarks => _missedMarks;

    /// <summary>The walls that hide marks; read from the hall when the markers first lay out.</summary>
    public SightLine Walls => _walls;

    public void Construct(UiSystem ui) => _ui = ui;

    /// <summary>A customer left with coins on its table: a mark where its pile was last seen.</summary>
    public void PileLost(VisitorUI label, int coins)
    {
        var index = _labels.IndexOf(label);
        var now = Scene.Clock.RealTime;
        UiRect at;
        if (index >= 0 && index < _slots.Length && now - _slots[index].LastCoinsTime < 1.0 && _slots[index].LastCoins.Width > 0)
        {
            at = _slots[index].LastCoins;
        }
        else
        {
            // not laid out lately (headless, or off screen): over the head, where the window shows it
            var camera = CameraBrain.Active(Scene);
            var screen = _screen == default ? UiSystem.DefaultScreenSize : _screen;
            var p = camera == null ? new Vector3(screen / 2, 1) : camera.WorldToScreenPoint(label.Transform.Position, screen);
            var side = MinMarkPixels;
            at = new UiRect(Math.Clamp(p.X - side / 2, 0, screen.X - side), Math.Clamp(p.Y - side, 0, screen.Y - side), side, side);
        }
        var slot = 0;
        for (var i = 0; i < MissedSlots; i++)
        {
            if (!_missed[i].Live)
            {
                slot = i;
                break;
            }
            if (_missed[i].Since < _missed[slot].Since)
            {
                slot = i;
            }
        }
        _missed[slot] = new Missed { Live = true, Since = now, At = at, Coins = coins };
    }

    /// <summary>
    /// The control that takes this pile as the latest layout drew it: its own coin mark, or the mark it is
    /// folded into; null while it is not on screen. A player program presses it as a pointer would.
    /// </summary>
    public GameObject? MarkOf(CoinsCollectorVisitor pile)
    {
        for (var i = 0; i < _labels.Count && i < _units.Length; i++)
        {
            if (!ReferenceEquals(_labels[i].GameObject.Parent?.GetComponent<CoinsCollectorVisitor>(), pile))
            {
                continue;
            }
            ref var u = ref _units[i];
            if (!u.Wanted || !u.Coins)
            {
                return null;
            }
            if (u.Placed)
            {
                return pile.BtnTakeCoins?.GameObject;
            }
            return u.Host >= 0 ? _labels[u.Host].GameObject.Parent?.GetComponent<CoinsCollectorVisitor>()?.BtnTakeCoins?.GameObject : null;
        }
        return null;
    }

    /// <summary>The marks of lost piles still shown, for tests: how many.</summary>
    public int MissedCount
    {
        get
        {
            var n = 0;
            var now = Scene.Clock.RealTime;
            for (var i = 0; i < MissedSlots; i++)
            {
                if (_missed[i].Live && now - _missed[i].Since < MissedSeconds)
                {
                    n++;
                }
            }
            return n;
        }
    }

    public void Arrange(Vector2 screenSize, IReadOnlyList<Widget> laid)
    {
        _screen = screenSize;
        _shown.Clear();
        if (!_wallsRead)
        {
            _wallsRead = true;
            ReadWalls();
        }
        if (_units.Length != _labels.Count)
        {
            _units = new Unit[_labels.Count];
            _slots = new Slot[_labels.Count];
        }
        var ownCanvas = GetComponent<Canvas>();
        if (ownCanvas != null)
        {
            ownCanvas.ReferenceWidth = screenSize.X;
            ownCanvas.ReferenceHeight = screenSize.Y;
        }
        CollectBlockers(laid, screenSize);
        var camera = CameraBrain.Active(Scene);
        var now = Scene.Clock.RealTime;
        for (var i = 0; i < _labels.Count; i++)
        {
            Measure(i, camera, screenSize);
        }
        _taken.Clear();
        // marks that stood somewhere last time keep their place first, so a tap lands where the eye saw them
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < _units.Length; i++)
            {
                ref var u = ref _units[i];
                if (u.Wanted && !u.Placed && u.Host < 0 && _slots[i].HadPlace == (pass == 0))
                {
                    Place(i, screenSize);
                }
            }
        }
        // a host may come before or after the piles folded into it
        for (var i = 0; i < _labels.Count; i++)
        {
            _labels[i].GameObject.Parent?.GetComponent<CoinsCollectorVisitor>()?.FoldedPiles.Clear();
        }
        for (var i = 0; i < _units.Length; i++)
        {
            Write(i, now);
        }
        ArrangeMissed(now, screenSize);
        ArrangeTooltip(screenSize);
    }

    private void ReadWalls()
    {
        foreach (var name in new[] { "Walls", "Kitchen" })
        {
            if (Scene.FindByName(name, includeInactive: true)?.GetComponent<Shape>() is { } shape)
            {
                _walls.AddWalls(shape);
            }
        }
    }

    // what the marks must keep clear of: whatever the panels draw
    private void CollectBlockers(IReadOnlyList<Widget> laid, Vector2 screenSize)
    {
        _blockers.Clear();
        for (var i = 0; i < laid.Count; i++)
        {
            var w = laid[i];
            var r = w.IsClipped ? w.ScreenRect.Intersect(w.ClipRect) : w.ScreenRect;
            if (r.Width <= 0 || r.Height <= 0 || r.Right <= 0 || r.Bottom <= 0 || r.X >= screenSize.X || r.Y >= screenSize.Y)
            {
                continue;
            }
            var drawn = w switch
            {
                Panel p => p.Color.A > 0,
                Image img => img.Color.A > 0 || img.Picture != null,
                Text t => t.Chars.Length > 0,
                _ => true,
            };
            if (drawn)
            {
                _blockers.Add(r);
            }
        }
    }

    private void Measure(int i, CameraBrain? camera, Vector2 screenSize)
    {
        ref var u = ref _units[i];
        u = default;
        u.Host = -1;
        var label = _labels[i];
        var canvas = label.GetComponent<Canvas>();
        if (canvas != null)
        {
            canvas.ReferenceWidth = screenSize.X;
            canvas.ReferenceHeight = screenSize.Y;
        }
        if (camera == null || canvas == null || !canvas.IsActiveAndEnabled || !label.GameObject.ActiveInHierarchy)
        {
            _slots[i].HadPlace = false;
            return;
        }
        u.Order = label.OrderBubble is { ActiveSelf: true };
        var pile = label.GameObject.Parent?.GetComponent<CoinsCollectorVisitor>();
        u.Coins = pile != null && pile.IsButtonShown && pile.AllCount > 0;
        u.Popup = label.CoinsImage is { ActiveSelf: true } && !u.Coins;
        if (!u.Order && !u.Coins && !u.Popup)
        {
            _slots[i].HadPlace = false;
            return;
        }
        var head = label.Transform.Position + new Vector3(0, HeadLift, 0);
        if (label.GameObject.Parent?.GetComponent<Animator>() is { } animator && animator.GetBool(AnimationsVisitor.SitPose))
        {
            // the figure is drawn lowered on its seat
            head.Y -= SitDrop;
        }
        var p = camera.WorldToScreenPoint(head, screenSize);
        if (!(p.Z > camera.NearPlane))
        {
            _slots[i].HadPlace = false;
            return;
        }
        var from = camera.Orthographic ? head - camera.Forward * 100f : camera.Position;
        if (_walls.Blocked(from, head))
        {
            _slots[i].HadPlace = false;
            return;
        }
        var side1 = camera.WorldToScreenPoint(head + camera.Right, screenSize);
        var pixelsPerMetre = Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(side1.X, side1.Y));
        // a taller window draws its panels larger; the marks keep up with them
        var windowScale = MathF.Max(1f, screenSize.Y / UiSystem.DefaultScreenSize.Y);
        var side = Math.Clamp(MarkMetres * pixelsPerMetre, MinMarkPixels * windowScale, MaxMarkPixels * windowScale);
        // far outside the window: not this view's to show
        if (p.X < -screenSize.X * 0.25f || p.X > screenSize.X * 1.25f || p.Y < -screenSize.Y * 0.25f || p.Y > screenSize.Y * 1.25f)
        {
            _slots[i].HadPlace = false;
            return;
        }
        u.Wanted = true;
        u.Side = side;
        u.Depth = p.Z;
        u.Anchor = new Vector2(p.X, p.Y);
        // as a 720-line window would see it, so a bigger window is not taken for a closer camera
        u.Names = pixelsPerMetre * UiSystem.DefaultScreenSize.Y / screenSize.Y >= CloseUpPixelsPerMetre && u.Order;
        if (u.Coins)
        {
            u.CoinsWidth = CoinsWidth(side, pile!.AllCount);
            _slots[i].CoinsWidth = u.CoinsWidth;
            u.Pulsing = AboutToLeave(label);
        }
        else if (u.Popup)
        {
            // the pop-up takes the place of the pile it came from, so the marks around it stay put
            u.CoinsWidth = _slots[i].CoinsWidth > 0 ? _slots[i].CoinsWidth : CoinsWidth(side, 99);
        }
        var width = (u.Order ? side : 0) + (u.Order && (u.Coins || u.Popup) ? Gap : 0) + (u.Coins || u.Popup ? u.CoinsWidth : 0);
        var height = side + (u.Names ? NameHeight(side) : 0);
        if (u.Names)
        {
            width = MathF.Max(width, NameWidth(side, label.OrderText?.Chars.Length ?? 0));
        }
        // a pulsing pile swells: room for its largest beat is kept around it
        var pad = u.Pulsing ? PulseGrow * side : 0;
        u.Natural = new UiRect(u.Anchor.X - width / 2 - pad, u.Anchor.Y - height - 2 * pad, width + 2 * pad, height + 2 * pad);
    }

    private static float CoinsWidth(float side, int amount)
    {
        Span<char> text = stackalloc char[CoinText.MaxLength];
        var chars = CoinText.Write(amount, text);
        return side + 4 + chars * side * 0.3f + 6;
    }

    private static float NameHeight(float side) => side * 0.5f;

    private static float NameWidth(float side, int chars) => chars * side * 0.22f + 8;

    private bool AboutToLeave(VisitorUI label)
    {
        var customer = label.GameObject.Parent;
        var machine = customer?.GetComponent<StateMachineVisitor>();
        var visitor = customer?.GetComponent<Visitor>();
        if (machine == null || visitor?.Exit == null || machine.State is not (StatesVisitor.StandUp or StatesVisitor.MovementExit))
        {
            return false;
        }
        var agent = visitor.Agent;
        var distance = agent.HasPath ? agent.RemainingDistance : Vector3.Distance(customer!.Transform.Position, visitor.Exit.Position);
        var speed = MathF.Max(agent.Speed, 0.1f);
        return distance / speed <= PulseSeconds;
    }

    private void Place(int i, Vector2 screenSize)
    {
        ref var u = ref _units[i];
        ref var slot = ref _slots[i];
        var step = new Vector2(u.Natural.Width, u.Natural.Height) * 0.5f + new Vector2(Gap);
        var home = Inside(u.Natural, screenSize);
        if (slot.HadPlace && Free(Inside(home.Offset(slot.Offset * step), screenSize)))
        {
            Take(i, Inside(home.Offset(slot.Offset * step), screenSize), slot.Offset);
            return;
        }
        foreach (var t in Tries)
        {
            var r = Inside(home.Offset(t * step), screenSize);
            if (Free(r))
            {
                Take(i, r, t);
                return;
            }
        }
        slot.HadPlace = false;
        // no room: fold into the nearest mark that shows all this one shows
        var best = -1;
        var bestDistance = float.MaxValue;
        for (var k = 0; k < _units.Length; k++)
        {
            ref var h = ref _units[k];
            if (!h.Placed || h.Host >= 0 || (u.Order && !h.Order) || (u.Coins && !h.Coins) || (!u.Order && !u.Coins))
            {
                continue;
            }
            var d = Vector2.DistanceSquared(h.Rect.Center, u.Natural.Center);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = k;
            }
        }
        if (best >= 0 && bestDistance <= MathF.Pow(4 * MathF.Max(u.Side, _units[best].Side), 2))
        {
            u.Host = best;
            ref var host = ref _units[best];
            if (u.Order)
            {
                host.FoldedOrders++;
            }
            if (u.Coins)
            {
                host.FoldedPiles++;
                host.FoldedCoins += _labels[i].GameObject.Parent?.GetComponent<CoinsCollectorVisitor>()?.AllCount ?? 0;
                host.FoldedPulsing |= u.Pulsing;
            }
        }
    }

    private void Take(int i, UiRect r, Vector2 offset)
    {
        ref var u = ref _units[i];
        u.Placed = true;
        u.Rect = r;
        _taken.Add(r);
        _slots[i].HadPlace = true;
        _slots[i].Offset = offset;
    }

    // held inside the window; a mark wider than the window keeps its left edge in
    private static UiRect Inside(UiRect r, Vector2 screenSize)
    {
        var x = Math.Clamp(r.X, Gap, MathF.Max(Gap, screenSize.X - Gap - r.Width));
        var y = Math.Clamp(r.Y, Gap, MathF.Max(Gap, screenSize.Y - Gap - r.Height));
        return new UiRect(x, y, r.Width, r.Height);
    }

    private bool Free(UiRect r)
    {
        if (r.Right > _screen.X || r.Bottom > _screen.Y)
        {
            return false;
        }
        foreach (var b in _blockers)
        {
            if (Overlaps(r, b, Gap))
            {
                return false;
            }
        }
        foreach (var t in _taken)
        {
            if (Overlaps(r, t, Gap))
            {
                return false;
            }
        }
        return true;
    }

    private static bool Overlaps(UiRect a, UiRect b, float gap) =>
        a.X < b.Right + gap && b.X < a.Right + gap && a.Y < b.Bottom + gap && b.Y < a.Bottom + gap;

    // the label's widgets where its mark was placed; hidden where it was not
    private void Write(int i, double now)
    {
        ref var u = ref _units[i];
        var label = _labels[i];
        var pile = label.GameObject.Parent?.GetComponent<CoinsCollectorVisitor>();
        var placed = u.Wanted && u.Placed;
        var side = u.Side;
        var pad = u.Pulsing ? PulseGrow * side : 0;
        var x = u.Rect.X + (u.Rect.Width - Row(ref u)) / 2;
        var y = u.Rect.Y + pad;
        var customer = label.GameObject.Parent;

        var showOrder = placed && u.Order;
        ShowTree(label.OrderBubble, showOrder);
        if (showOrder && label.OrderBubble!.GetComponent<Image>() is { } bubble)
        {
            var r = new UiRect(x, y, side, side);
            Put(bubble, r);
            if (label.OrderIcon != null)
            {
                var inset = side * 0.14f;
                PutIn(label.OrderIcon, inset, inset, side - 2 * inset, side - 2 * inset);
            }
            if (label.OrderText != null)
            {
                label.OrderText.Enabled = u.Names;
                if (u.Names)
                {
                    var w = MathF.Max(u.Rect.Width, side);
                    PutIn(label.OrderText, side / 2 - w / 2, side, w, NameHeight(side));
                    label.OrderText.FontSize = MathF.Max(11, side * 0.36f);
                }
            }
            Badge(label.OrderCrowd, label.OrderCrowdText, side, side, u.FoldedOrders);
            _shown.Add(new ShownMarker(MarkerKind.Order, r, 1 + u.FoldedOrders, false, customer));
            x += side + Gap;
        }

        var showCoins = placed && u.Coins;
        if (label.CoinsImage != null)
        {
            var showPopup = placed && u.Popup;
            var popup = label.CoinsImage.GetComponent<Image>();
            ShowTree(label.CoinsImage, showPopup);
            if (popup != null)
            {
                if (showPopup)
                {
                    var r = new UiRect(x, y, u.CoinsWidth, side);
                    Put(popup, r);
                    if (label.CountPrice != null)
                    {
                        PutIn(label.CountPrice, 0, 0, u.CoinsWidth, side);
                        label.CountPrice.FontSize = side * 0.62f;
                    }
                    _shown.Add(new ShownMarker(MarkerKind.Popup, r, 1, false, customer));
                }
            }
        }
        if (pile?.BtnTakeCoins is { } button)
        {
            ShowTree(button.GameObject, showCoins);
            if (showCoins)
            {
                var pulsing = u.Pulsing || u.FoldedPulsing;
                var r = new UiRect(x, y, u.CoinsWidth, side);
                var drawn = r;
                if (pulsing)
                {
                    // the mark swells and reddens in the last seconds; it was placed at its largest
                    var beat = 0.5f + 0.5f * MathF.Sin((float)(now * Math.PI * 5));
                    button.Color = beat > 0.5f ? PulseColor : ChipColor;
                    var grow = PulseGrow * side * beat;
                    drawn = new UiRect(r.X - grow, r.Y - grow, r.Width + 2 * grow, r.Height + 2 * grow);
                }
                else
                {
                    button.Color = ChipColor;
                }
                Put(button, drawn);
                var inset = drawn.Height * 0.1f;
                if (label.CoinImage != null)
                {
                    PutIn(label.CoinImage, inset, inset, drawn.Height - 2 * inset, drawn.Height - 2 * inset);
                }
                if (label.CoinsAmount != null)
                {
                    var coins = pile.AllCount + u.FoldedCoins;
                    Span<char> text = stackalloc char[24];
                    var n = CoinText.Write(coins, text);
                    label.CoinsAmount.SetChars(text[..n]);
                    PutIn(label.CoinsAmount, drawn.Height, 0, drawn.Width - drawn.Height - 2, drawn.Height);
                    label.CoinsAmount.FontSize = drawn.Height * 0.52f;
                }
                Badge(label.CoinsCrowd, label.CoinsCrowdText, drawn.Width, drawn.Height, u.FoldedPiles);
                _slots[i].LastCoins = drawn;
                _slots[i].LastCoinsTime = now;
                _shown.Add(new ShownMarker(MarkerKind.Coins, drawn, 1 + u.FoldedPiles, pulsing, customer));
            }
        }
        if (u.Host >= 0 && pile != null && u.Coins)
        {
            // the folded pile is taken by a tap on the mark it was folded into
            var hostPile = _labels[u.Host].GameObject.Parent?.GetComponent<CoinsCollectorVisitor>();
            hostPile?.FoldedPiles.Add(pile);
        }
    }

    // the width of the marks side by side, without the name under them
    private static float Row(ref Unit u) =>
        (u.Order ? u.Side : 0) + (u.Order && (u.Coins || u.Popup) ? Gap : 0) + (u.Coins || u.Popup ? u.CoinsWidth : 0);

    private static void Badge(Image? badge, Text? text, float width, float height, int folded)
    {
        if (badge == null)
        {
            return;
        }
        badge.Enabled = folded > 0;
        if (folded <= 0)
        {
            return;
        }
        var side = MathF.Max(14, height * 0.46f);
        PutIn(badge, width - side * 0.7f, -side * 0.3f, side, side);
        if (text != null)
        {
            Span<char> chars = stackalloc char[8];
            chars[0] = '×';
            (folded + 1).TryFormat(chars[1..], out var n, default, System.Globalization.CultureInfo.InvariantCulture);
            text.SetChars(chars[..(n + 1)]);
            text.FontSize = side * 0.62f;
            PutIn(text, 0, 0, side, side);
        }
    }

    // a disabled widget still lays out its children: the whole mark is shown or hidden
    private static void ShowTree(GameObject? obj, bool shown)
    {
        if (obj == null)
        {
            return;
        }
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Widget w)
            {
                w.Enabled = shown;
            }
        }
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++)
        {
            ShowTree(children[i], shown);
        }
    }

    // a widget of a label's canvas, placed in window pixels (the canvas is laid at one pixel a pixel)
    private static void Put(Widget w, UiRect r)
    {
        w.AnchorMin = Vector2.Zero;
        w.AnchorMax = Vector2.Zero;
        w.Pivot = Vector2.Zero;
        w.Position = new Vector2(r.X, r.Y);
        w.Size = new Vector2(r.Width, r.Height);
    }

    // a child widget, placed inside its parent's rectangle
    private static void PutIn(Widget w, float x, float y, float width, float height) => Put(w, new UiRect(x, y, width, height));

    private void ArrangeMissed(double now, Vector2 screenSize)
    {
        Span<char> chars = stackalloc char[7 + CoinText.MaxLength];
        for (var i = 0; i < MissedSlots; i++)
        {
            var mark = _missedMarks[i];
            ref var m = ref _missed[i];
            if (m.Live && now - m.Since >= MissedSeconds)
            {
                m.Live = false;
            }
            var image = mark?.GetComponent<Image>();
            if (image == null)
            {
                continue;
            }
            ShowTree(mark, m.Live);
            if (!m.Live)
            {
                continue;
            }
            var age = (float)((now - m.Since) / MissedSeconds);
            var side = MathF.Max(m.At.Height, MinMarkPixels);
            // it rises a little and fades as it goes
            var r = Inside(new UiRect(m.At.X, m.At.Y - age * side * 0.8f, side, side), screenSize);
            Put(image, r);
            image.Color = Rgba.White.WithAlpha((byte)(255 * (1 - age * age)));
            if (mark!.GetComponentInChildren<Text>() is { } text)
            {
                PutIn(text, -side, -side * 0.6f, side * 3, side * 0.6f);
                text.FontSize = MathF.Max(12, side * 0.5f);
                text.Color = text.Color.WithAlpha(image.Color.A);
                // what walked out: "missed 12"
                "missed ".AsSpan().CopyTo(chars);
                var n = 7 + CoinText.Write(m.Coins, chars[7..]);
                text.SetChars(chars[..n]);
            }
            _shown.Add(new ShownMarker(MarkerKind.Missed, r, 1, false, null));
        }
    }

    // the name of the order under the pointer, over its bubble
    private void ArrangeTooltip(Vector2 screenSize)
    {
        if (Tooltip == null || TooltipText == null)
        {
            return;
        }
        var pointer = _ui?.Input.PointerPosition ?? new Vector2(-1);
        for (var i = 0; i < _units.Length; i++)
        {
            ref var u = ref _units[i];
            var label = _labels[i];
            if (!u.Placed || !u.Order || u.Names || label.OrderBubble?.GetComponent<Image>() is not { IsActiveAndEnabled: true } bubble)
            {
                continue;
            }
            var r = new UiRect(bubble.Position.X, bubble.Position.Y, bubble.Size.X, bubble.Size.Y);
            if (!r.Contains(pointer) || label.OrderText == null)
            {
                continue;
            }
            TooltipText.Value = label.OrderText.Value;
            var height = 26f;
            var width = label.OrderText.Value.Length * 9.5f + 16;
            var tip = Inside(new UiRect(r.Center.X - width / 2, r.Y - height - Gap, width, height), screenSize);
            Put(Tooltip, tip);
            PutIn(TooltipText, 0, 0, width, height);
            ShowTree(Tooltip.GameObject, true);
            return;
        }
        ShowTree(Tooltip.GameObject, false);
    }

    private static Vector2[] BuildTries()
    {
        var list = new List<Vector2>();
        for (var dy = -4; dy <= 4; dy++)
        {
            for (var dx = -4; dx <= 4; dx++)
            {
                if (dx != 0 || dy != 0)
                {
                    list.Add(new Vector2(dx, dy));
                }
            }
        }
        // nearest first, and up before down: a mark over a head reads better higher than lower
        list.Sort((a, b) => Cost(a).CompareTo(Cost(b)));
        list.Insert(0, Vector2.Zero);
        return list.ToArray();

        static float Cost(Vector2 v) => v.X * v.X * 0.8f + v.Y * v.Y * (v.Y > 0 ? 1.6f : 1f);
    }
}
