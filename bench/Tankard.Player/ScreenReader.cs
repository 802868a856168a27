using System.Globalization;
using System.Text;
using Tankard.Engine;
using Tankard.Game;

namespace Tankard.Player;

/// <summary>
/// What the screen shows, read from the widgets a player sees: texts, bars, lit outlines, shown
/// and pressable controls. It never looks behind the widgets at the game's own state.
/// </summary>
public sealed class ScreenReader(TavernGame game)
{
    // the balance is shown by one of these, depending on the mode
    private static readonly string[] BalanceTexts =
    [
        SceneNames.CoinsText, SceneNames.TutorialCoinsText, SceneNames.BuildingCoinsText, SceneNames.BarCoinsText,
        SceneNames.RefillCoinsText, KitchenNames.KitchenCoinsText,
    ];

    public TavernGame Game => game;

    /// <summary>The shown object of that name, if one is shown.</summary>
    public GameObject? ShownObject(string name)
    {
        foreach (var obj in game.Scene.Ordered)
        {
            if (obj.Name == name && obj.IsAlive && obj.ActiveInHierarchy)
            {
                return obj;
            }
        }
        return null;
    }

    public bool Shown(string name) => ShownObject(name) != null;

    /// <summary>
    /// Whether the window shows this object, so a pointer can reach it: in front of the camera and
    /// inside the window, not under a panel, and not behind a wall of the hall. Null when it does;
    /// otherwise why not.
    /// </summary>
    public string? WhyNotSeen(GameObject target, float lookAtHeight = 1f)
    {
        var brain = CameraBrain.Active(game.Scene);
        if (brain == null)
        {
            return "no camera";
        }
        var point = target.Transform.Position + new System.Numerics.Vector3(0, lookAtHeight, 0);
        var size = game.Ui.ScreenSize;
        var screen = brain.WorldToScreenPoint(point, size);
        if (screen.Z <= 0 || screen.X < 0 || screen.Y < 0 || screen.X > size.X || screen.Y > size.Y)
        {
            return "outside the window";
        }
        if (game.Ui.HitTest(new System.Numerics.Vector2(screen.X, screen.Y)) is { } cover)
        {
            return $"under {cover.Name}";
        }
        return BehindAWall(brain.Position, point) ? "behind a wall" : null;
    }

    /// <summary>Whether the line from the camera to the point passes through a wall of the hall (the low front wall is seen over).</summary>
    private bool BehindAWall(System.Numerics.Vector3 from, System.Numerics.Vector3 to)
    {
        _walls ??= game.Scene.FindByName("Walls", includeInactive: true)?.GetComponent<Shape>();
        if (_walls == null || !System.Numerics.Matrix4x4.Invert(_walls.GameObject.Transform.WorldMatrix, out var toLocal))
        {
            return false;
        }
        var a = System.Numerics.Vector3.Transform(from, toLocal);
        var b = System.Numerics.Vector3.Transform(to, toLocal);
        foreach (var part in _walls.Parts)
        {
            if (part.Kind == ShapeKind.Box && part.Yaw == 0 && SegmentHitsBox(a, b, part.Offset - part.Size / 2, part.Offset + part.Size / 2))
            {
                return true;
            }
        }
        return false;
    }

    private Shape? _walls;

    /// <summary>The slab test of a segment against an axis-aligned box.</summary>
    private static bool SegmentHitsBox(System.Numerics.Vector3 a, System.Numerics.Vector3 b, System.Numerics.Vector3 min, System.Numerics.Vector3 max)
    {
        var d = b - a;
        double t0 = 0, t1 = 1;
        for (var axis = 0; axis < 3; axis++)
        {
            double p = axis == 0 ? a.X : axis == 1 ? a.Y : a.Z;
            double v = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            double lo = axis == 0 ? min.X : axis == 1 ? min.Y : min.Z;
            double hi = axis == 0 ? max.X : axis == 1 ? max.Y : max.Z;
            if (Math.Abs(v) < 1e-9)
            {
                if (p < lo || p > hi)
                {
                    return false;
                }
                continue;
            }
            var ta = (lo - p) / v;
            var tb = (hi - p) / v;
            t0 = Math.Max(t0, Math.Min(ta, tb));
            t1 = Math.Min(t1, Math.Max(ta, tb));
            if (t0 > t1)
            {
                return false;
            }
        }
        return true;
    }

    public bool CanPress(string name) => game.CanPress(name);

    /// <summary>The value of the first shown text of that name.</summary>
    public string? TextOf(string name)
    {
        var obj = ShownObject(name);
        var text = obj?.GetComponent<Text>();
        return text != null && text.IsActiveAndEnabled ? text.Value : null;
    }

    /// <summary>
    /// The first figure in a shown text, read as the game writes coins: "Buy: 1,250 coins" gives 1250,
    /// "1.2M" gives 1,200,000 (a short form is as much as the player can tell).
    /// </summary>
    public static int? NumberIn(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return null;
        }
        var start = -1;
        for (var i = 0; i < text.Length; i++)
        {
            if (char.IsDigit(text[i]) || (text[i] == '-' && i + 1 < text.Length && char.IsDigit(text[i + 1])))
            {
                start = i;
                break;
            }
        }
        if (start < 0)
        {
            return null;
        }
        var negative = text[start] == '-';
        var i2 = negative ? start + 1 : start;
        long whole = 0;
        var tenths = -1;
        for (; i2 < text.Length; i2++)
        {
            var c = text[i2];
            if (char.IsDigit(c))
            {
                whole = Math.Min(whole * 10 + (c - '0'), int.MaxValue);
            }
            // a comma between digits groups thousands; "3, 4" is two figures
            else if (c == ',' && i2 + 1 < text.Length && char.IsDigit(text[i2 + 1]))
            {
            }
            else
            {
                break;
            }
        }
        if (i2 + 2 < text.Length && text[i2] == '.' && char.IsDigit(text[i2 + 1]) && text[i2 + 2] is 'M' or 'B')
        {
            tenths = text[i2 + 1] - '0';
            i2 += 2;
        }
        long unit = i2 < text.Length ? text[i2] switch { 'M' => 1_000_000, 'B' => 1_000_000_000, _ => 1 } : 1;
        var value = whole * unit + (tenths > 0 ? tenths * unit / 10 : 0);
        value = negative ? -value : value;
        return (int)Math.Clamp(value, int.MinValue, int.MaxValue);
    }

    /// <summary>The balance as the screen shows it now, or null when no coin text is shown.</summary>
    public int? Balance
    {
        get
        {
            foreach (var name in BalanceTexts)
            {
                var value = NumberIn(TextOf(name));
                if (value != null)
                {
                    return value;
                }
            }
            return null;
        }
    }

    /// <summary>The served bar on the main panel, 0 to 1, or null when it is not shown.</summary>
    public float? Served
    {
        get
        {
            var slider = ShownObject(SceneNames.ServedProgress)?.GetComponent<Slider>();
            return slider != null && slider.IsActiveAndEnabled ? slider.Normalized : null;
        }
    }

    /// <summary>The customer rate shown on the main panel ("3/min").</summary>
    public string? Rate => TextOf(SceneNames.PeopleText);

    /// <summary>The upgrade button is lit: its outline is drawn.</summary>
    public bool UpgradeLit
    {
        get
        {
            var image = ShownObject(SceneNames.UpgradeButtonOutline)?.GetComponent<Image>();
            return image != null && image.IsActiveAndEnabled;
        }
    }

    /// <summary>The label of a shown button.</summary>
    public string? LabelOf(string name) => ShownObject(name)?.GetComponent<Button>()?.Label;

    /// <summary>Shown objects whose name starts so, in listing order.</summary>
    public List<GameObject> ShownStartingWith(string prefix)
    {
        var list = new List<GameObject>();
        foreach (var obj in game.Scene.Ordered)
        {
            if (obj.IsAlive && obj.ActiveInHierarchy && obj.Name.StartsWith(prefix, StringComparison.Ordinal))
            {
                list.Add(obj);
            }
        }
        return list;
    }

    /// <summary>The shown controls and texts on screen canvases, one line each, for a report of where the player stood.</summary>
    public string Describe(int maxLines = 60)
    {
        var sb = new StringBuilder();
        var lines = 0;
        var controls = new List<string>();
        var texts = new List<string>();
        foreach (var obj in game.Scene.Ordered)
        {
            if (!obj.IsAlive || !obj.ActiveInHierarchy)
            {
                continue;
            }
            if (obj.GetComponent<Button>() is { IsActiveAndEnabled: true } button)
            {
                var press = game.Ui.CanPress(obj.Name);
                controls.Add($"[{obj.Name}] \"{button.Label}\"{(press.Reacted ? "" : " (" + press.Message + ")")}");
            }
            else if (obj.GetComponent<Toggle>() is { IsActiveAndEnabled: true } toggle)
            {
                controls.Add($"[{obj.Name}] toggle {(toggle.IsOn ? "on" : "off")}");
            }
            else if (obj.GetComponent<Text>() is { IsActiveAndEnabled: true } text && text.Value.Length > 0)
            {
                texts.Add($"{obj.Name}: \"{text.Value}\"");
            }
        }
        sb.AppendLine($"balance {Balance?.ToString(CultureInfo.InvariantCulture) ?? "not shown"}, served bar {(Served is { } s ? s.ToString("0.00", CultureInfo.InvariantCulture) : "not shown")}, upgrade {(UpgradeLit ? "lit" : "dark")}");
        sb.AppendLine("controls:");
        foreach (var c in controls)
        {
            if (lines++ >= maxLines)
            {
                sb.AppendLine("  ...");
                break;
            }
            sb.Append("  ").AppendLine(c);
        }
        sb.AppendLine("texts:");
        lines = 0;
        foreach (var t in texts)
        {
            if (lines++ >= maxLines)
            {
                sb.AppendLine("  ...");
                break;
            }
            sb.Append("  ").AppendLine(t);
        }
        return sb.ToString();
    }
}
