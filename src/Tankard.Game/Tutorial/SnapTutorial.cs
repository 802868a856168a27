namespace Tankard.Game;

/// <summary>
/// The tutorial's own drag, added to the piece the player is taught to drag. The piece stays an
/// ordinary placed object (its <see cref="Snap"/> keeps it in the hall's save list and on the tiles,
/// which still block a drop onto other furniture); while this component is on it, it drags as here:
/// only a seat follows the finger, only while the touch moves, and the shared drag switch stays on.
/// The tutorial removes it from every carrier when it completes.
/// </summary>
public sealed class SnapTutorial : Behaviour
{
    /// <summary>The kinds of the tutorial's own pieces: those of <see cref="Game.TypeObject"/> without its tutorial kind.</summary>
    public enum TypeObject
    {
        Seats = 0,
        Tables = 1,
        Decors = 2,
        Kitchens = 3,
        SmallTables = 4,
        Chairs = 5,
    }

    /// <summary>Drags are allowed; shared by every carrier and never turned off.</summary>
    public static bool _isActiveSnap = true;

    private UiSystem _ui = null!;
    private Snap? _snap;
    private bool _isMoveSnap;

    public TypeObject _typeObject { get; set; }

    public bool IsMoveSnap => _isMoveSnap;

    /// <summary>Where the current drag began; the carrier's own, so the piece keeps one record of it.</summary>
    public Vector3 LastPos
    {
        get => Carrier.LastPos;
        set => Carrier.LastPos = value;
    }

    /// <summary>The spot is blocked: an end zone, or a tile another piece holds (the carrier's tiles report it).</summary>
    public bool EndPos
    {
        get => Carrier.EndPos;
        set => Carrier.EndPos = value;
    }

    public void Construct(UiSystem ui) => _ui = ui;

    private Snap Carrier => _snap ??= GameObject.RequireComponent<Snap>();

    private bool OverControl => _ui.Input.IsPointerOverControl;

    private bool IsHallKind => _typeObject != TypeObject.Kitchens;

    private bool isTavernSnap => !OverControl && Constants.IsTavernBuilding && IsHallKind;

    private bool isTavernSnapEnd => Constants.IsTavernBuilding && IsHallKind;

    private bool isKitchenSnap => !OverControl && Constants.IsKitchenBuilding && !IsHallKind;

    private bool isKitchenSnapEnd => Constants.IsKitchenBuilding && !IsHallKind;

    protected override void Awake() => Carrier.TutorialDrag = this;

    protected override void OnPointerDown(PointerEvent e) => SnapStartMove();

    public void SnapStartMove()
    {
        if (isTavernSnap && _isActiveSnap)
        {
            BeginDrag();
        }
        if (isKitchenSnap && _isActiveSnap)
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
        LastPos = Transform.Position;
        EndPos = false;
    }

    protected override void Update()
    {
        var input = _ui.Input;
        if (_isMoveSnap && _isActiveSnap && !OverControl && input.TouchCount > 0 && input.GetTouch(0).Phase == TouchPhase.Moved)
        {
            CorrectMovingSnap();
        }
        if (_isMoveSnap && _isActiveSnap && OverControl)
        {
            Cancel();
        }
        if (input.PointerUp)
        {
            SnapEndMove();
        }
    }

    /// <summary>Only a seat follows the finger, in whole units, one unit behind it on x; its height stays.</summary>
    public void CorrectMovingSnap()
    {
        if (_typeObject != TypeObject.Seats)
        {
            return;
        }
        var p = Mouse3D.GetMouseWorldPositionTutorial();
        var position = Transform.Position;
        position.X = MathF.Round(p.X - 1f, MidpointRounding.ToEven);
        position.Z = MathF.Round(p.Z, MidpointRounding.ToEven);
        Transform.Position = position;
    }

    public void SnapEndMove()
    {
        if (isTavernSnapEnd && _isMoveSnap)
        {
            EndDrag();
        }
        if (isKitchenSnapEnd && _isMoveSnap)
        {
            EndDrag();
        }
    }

    private void EndDrag()
    {
        CameraMovementSwitch.On();
        _isMoveSnap = false;
        GridSnap();
        if (IsHallKind && GridTavern.Find(Scene) is { } grid)
        {
            // the drop obeys what the tiles showed during the drag, as for any piece
            EndPos = !grid.Accepts(Carrier, Transform.Position);
        }
        if (EndPos)
        {
            Transform.Position = LastPos;
        }
    }

    private void Cancel()
    {
        _isMoveSnap = false;
        Transform.Position = LastPos;
        CameraMovementSwitch.On();
    }

    /// <summary>Each coordinate to the nearest whole number, halves to the even one.</summary>
    public void GridSnap() => Carrier.GridSnap();

    /// <summary>Takes the tutorial's drag off the piece; it stays where it stands and drags as any placed piece from now on.</summary>
    public void RemoveFromCarrier()
    {
        if (_isMoveSnap)
        {
            Cancel();
        }
        var carrier = Carrier;
        if (carrier.TutorialDrag == this)
        {
            carrier.TutorialDrag = null;
        }
        if (carrier._typeObject == Game.TypeObject.Tutorial)
        {
            carrier._typeObject = (Game.TypeObject)(int)_typeObject;
        }
        Scene.Destroy(this);
    }
}
