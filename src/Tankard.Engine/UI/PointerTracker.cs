using System.Numerics;

namespace Tankard.Engine;

/// <summary>One press from down to up: what it landed on and how far it has travelled.</summary>
internal sealed class PointerTracker
{
    public PointerTracker(int id) => Event.PointerId = id;

    public PointerEvent Event { get; } = new();

    public bool Active;

    public Vector2 PressPosition;

    public Vector2 LastPosition;

    public float MaxTravel;

    /// <summary>The Button, Toggle or Slider the press landed on, while the press still counts for it.</summary>
    public Widget? Control;

    /// <summary>A control the press landed on that cannot act; its release there reports why.</summary>
    public Widget? Refused;

    public ScrollArea? Scroll;

    public Vector2 ScrollStart;

    public bool Scrolling;

    public GameObject? WorldTarget;

    public void Begin(Vector2 position)
    {
        Active = true;
        PressPosition = position;
        LastPosition = position;
        MaxTravel = 0;
        Control = null;
        Refused = null;
        Scroll = null;
        Scrolling = false;
        WorldTarget = null;
        Event.Position = position;
        Event.PressPosition = position;
        Event.Delta = Vector2.Zero;
        Event.WorldPoint = Vector3.Zero;
    }

    public void End()
    {
        Active = false;
        Control = null;
        Refused = null;
        Scroll = null;
        Scrolling = false;
        WorldTarget = null;
    }
}
