namespace Tankard.Game;

/// <summary>
/// A placeable object of the hall or kitchen. In its building mode the player drags it: it follows
/// the floor point under the pointer in whole units, keeping the point where it was grabbed under the
/// finger, and on release snaps to whole coordinates or goes back to where the drag began when the
/// spot is blocked. In the hall the grid decides that, by the same test its preview paints.
/// </summary>
public sealed class Snap : PersistableObject
{
    /// <summary>Dragging is allowed at all (a building mode is open); shared by every placeable object.</summary>
    public static bool _isActiveSnap = true;

    private Mouse3D _mouse3D = null!;
    private EventService _eventService = null!;
    private UiSystem _ui = null!;
    private IPreferenceStore _store = null!;
    private bool _isMoveSnap;
    private Place? _place;
    private Vector2 _grabOffset;

    /// <summary>The template number the save files store.</summary>
    public int ID { get; set; }

    public TypeObject _typeObject { get; set; }

    /// <summary>The piece is being dragged, by its own drag or by the tutorial's.</summary>
    public bool IsMoveSnap => _isMoveSnap || (TutorialDrag is { IsAlive: true, IsMoveSnap: true });

    public Vector3 LastPos { get; set; }

    /// <summary>The current spot is blocked (an occupied tile or an end zone).</summary>
    public bool EndPos { get; set; }

    public List<Seat> seats { get; } = new();

    /// <summary>The table of this piece, when it is one.</summary>
    public Place? PlaceTable => _place;

    /// <summary>The tutorial's drag while it is on this piece; the piece then leaves dragging to it.</summary>
    public SnapTutorial? TutorialDrag { get; set; }

    private bool TutorialDrags => TutorialDrag is { IsAlive: true, Enabled: true };

    public void Construct(Mouse3D mouse3D, EventService eventService, UiSystem ui, IPreferenceStore store)
    {
        _mouse3D = mouse3D;
        _eventService = eventService;
        _ui = ui;
        _store = store;
    }

    public static float OffsetX(TypeObject type) => type switch
    {
        TypeObject.Decors => 0.5f,
        TypeObject.Tables or TypeObject.Kitchens => 2f,
        _ => 1f,
    };

    protected override void Awake()
    {
        _eventService.EventGridTavern.OnEnableGridTavernEnv += EnabledSnap;
        _eventService.EventGridKitchen.OnEnableGridKitchenEnv += EnabledSnap;
        _eventService.EventGridTavern.OnDisableGridTavernEnv += DisabledSnap;
        _eventService.EventGridKitchen.OnDisableGridKitchenEnv += DisabledSnap;
        RefreshSeats();
        _place = GameObject.GetComponentInChildren<Place>(includeInactive: true);
    }

    protected override void OnDestroy()
    {
        _eventService.EventGridTavern.OnEnableGridTavernEnv -= EnabledSnap;
        _eventService.EventGridKitchen.OnEnableGridKitchenEnv -= EnabledSnap;
        _eventService.EventGridTavern.OnDisableGridTavernEnv -= DisabledSnap;
        _eventService.EventGridKitchen.OnDisableGridKitchenEnv -= DisabledSnap;
    }

    public void EnabledSnap() => _isActiveSnap = true;

    public void DisabledSnap() => _isActiveSnap = false;

    private bool OverControl => _mouse3D.IsOverControl;

    private bool IsHall => _typeObject != TypeObject.Kitchens;

    private bool HallGrab => !OverControl && Constants.IsTavernBuilding && IsHall;

    private bool HallDrop => Constants.IsTavernBuilding && IsHall;

    private bool KitchenGrab => !OverControl && Constants.IsKitchenBuilding && !IsHall;

    private bool KitchenDrop => Constants.IsKitchenBuilding && !IsHall;

    public bool IsBroken
    {
        get
        {
            foreach (var seat in seats)
            {
                if (seat.IsAlive && seat.IsBroke)
                {
                    return true;
                }
            }
            return _place != null && _place.IsBroke;
        }
    }

    protected override void OnPointerDown(PointerEvent e)
    {
        if (!TutorialDrags)
        {
            SnapStartMove();
        }
    }

    // The pointer's last move before a release arrives as a drag event, ahead of the release.
    protected override void OnDrag(PointerEvent e)
    {
        if (!TutorialDrags && _isMoveSnap && _isActiveSnap && !OverControl && !IsBroken && MayFollow)
        {
            FollowPointer(_mouse3D.GetWorldPosition(e.Position));
        }
    }

    protected override void OnPointerUp(PointerEvent e)
    {
        if (!IsBroken && !TutorialDrags)
        {
            SnapEndMove();
        }
    }

    private bool MayFollow => _store.GetInt(Constants.TutorialComplete, 0) == 1 || _typeObject == TypeObject.Tutorial;

    public void SnapStartMove()
    {
        RefreshSeats();
        if (HallGrab && _isActiveSnap)
        {
            BeginDrag();
        }
        if (KitchenGrab && _isActiveSnap)
        {
            BeginDrag();
        }
    }

    private void BeginDrag()
    {
        if (!_isMoveSnap)
        {
            CameraMovementSwitch.Off(Scene);
        }
        _isMoveSnap = true;
        Wake();
        LastPos = Transform.Position;
        EndPos = false;
        // the piece keeps the spot it was grabbed by under the finger, so a one-row move lands one row on
        var grab = _mouse3D.GetMouseWorldPosition();
        _grabOffset = new Vector2(LastPos.X - grab.X, LastPos.Z - grab.Z);
    }

    protected override void Update()
    {
        // only a piece being dragged has anything to do; the rest of the hall sleeps until a drag begins
        if (!_isMoveSnap)
        {
            Sleep();
            return;
        }
        if (TutorialDrags)
        {
            return;
        }
        if (IsBroken)
        {
            if (_isMoveSnap)
            {
                _isMoveSnap = false;
                CameraMovementSwitch.On();
            }
            return;
        }
        if (MayFollow)
        {
            if (_isMoveSnap && _isActiveSnap && !OverControl)
            {
                FollowPointer(_mouse3D.GetMouseWorldPosition());
            }
        }
        if (_isMoveSnap && _isActiveSnap && OverControl)
        {
            _isMoveSnap = false;
            Transform.Position = LastPos;
            CameraMovementSwitch.On();
        }
        if (_ui.Input.PointerUp)
        {
            SnapEndMove();
        }
    }

    private void FollowPointer(Vector3 p)
    {
        var position = Transform.Position;
        position.X = MathF.Round(p.X + _grabOffset.X, MidpointRounding.ToEven);
        position.Z = MathF.Round(p.Z + _grabOffset.Y, MidpointRounding.ToEven);
        Transform.Position = position;
    }

    public void SnapEndMove()
    {
        if (HallDrop && _isMoveSnap)
        {
            EndDrag();
        }
        if (KitchenDrop && _isMoveSnap)
        {
            EndDrag();
        }
    }

    private void EndDrag()
    {
        _isMoveSnap = false;
        GridSnap();
        if (IsHall && GridTavern.Find(Scene) is { } grid)
        {
            // what the tiles showed while dragging is what happens now
            EndPos = !grid.Accepts(this, Transform.Position);
        }
        if (EndPos)
        {
            Transform.Position = LastPos;
        }
        CameraMovementSwitch.On();
    }

    /// <summary>Each coordinate to the nearest whole number, halves to the even one.</summary>
    public void GridSnap()
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(
            MathF.Round(p.X, MidpointRounding.ToEven),
            MathF.Round(p.Y, MidpointRounding.ToEven),
            MathF.Round(p.Z, MidpointRounding.ToEven));
    }

    protected override void OnTriggerEnter(BoxVolume other) => CheckEndSnapZone(other);

    protected override void OnTriggerStay(BoxVolume other) => CheckEndSnapZone(other);

    private void CheckEndSnapZone(BoxVolume other)
    {
        if (other.Tag == BuildingLayers.EndSnapZoneTag)
        {
            EndPos = true;
        }
    }

    private void RefreshSeats()
    {
        seats.Clear();
        GameObject.CollectInChildren(seats, includeInactive: true);
    }
}
