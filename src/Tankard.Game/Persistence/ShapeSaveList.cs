namespace Tankard.Game;

/// <summary>
/// The placed objects of one area in placement order, with the file they are kept in. Objects are
/// re-created from the template whose index the record names. The file follows every change: the
/// host asks at the end of each frame, before the store commits, so a purchase, sale, drop or turn
/// is on disk before its coins are.
/// </summary>
public abstract class ShapeSaveList : PersistableObject
{
    public static readonly Vector3 LoadPosition = new(0, 0, -1);

    private EventService _eventService = null!;
    private Factory snapFactory = null!;
    private UiSystem _ui = null!;
    private bool _debugKeys;

    protected EventService EventService => _eventService;

    /// <summary>Index = shape id.</summary>
    public IReadOnlyList<Template> Templates { get; set; } = [];

    public PersistentStorage Storage { get; set; } = null!;

    public List<Snap> Shapes { get; } = new();

    public void Construct(EventService eventService, Factory factory, UiSystem ui, TavernOptions options)
    {
        _eventService = eventService;
        snapFactory = factory;
        _ui = ui;
        _debugKeys = options.DebugKeys;
    }

    private int _writtenFingerprint;
    private bool _written;
    private bool _changed;

    /// <summary>Whether this area's file may be written now.</summary>
    protected abstract bool MayWrite { get; }

    /// <summary>Writes the file now, when this area's rules allow it.</summary>
    public void SaveObjects()
    {
        if (MayWrite)
        {
            Write(Fingerprint());
        }
    }

    /// <summary>Tells the list that a piece changed in a way it cannot see (moved by code outside a building mode).</summary>
    public void MarkChanged() => _changed = true;

    /// <summary>
    /// Writes the file when the list or a piece's stored values changed since the last write. Cheap when
    /// nothing can have changed: outside the building modes only a change of count is looked for.
    /// </summary>
    public void SaveIfChanged()
    {
        if (!_changed && _written && Shapes.Count == _writtenCount && !Constants.IsTavernBuilding && !Constants.IsKitchenBuilding)
        {
            return;
        }
        if (!MayWrite)
        {
            // remembered, so the list is written the first frame it may be (the hall, when the tutorial ends)
            _changed = true;
            return;
        }
        if (_holdOneFrame)
        {
            _holdOneFrame = false;
            return;
        }
        for (var i = 0; i < Shapes.Count; i++)
        {
            // a piece in the player's hand is written where it is dropped, not on its way there
            if (Shapes[i].IsMoveSnap)
            {
                return;
            }
        }
        var fingerprint = Fingerprint();
        if (!_changed && _written && fingerprint == _writtenFingerprint && Shapes.Count == _writtenCount)
        {
            return;
        }
        Write(fingerprint);
    }

    private int _writtenCount;
    private bool _holdOneFrame;

    /// <summary>
    /// Keeps this frame's write for the next frame, after the store has committed: a sale commits its
    /// refund and the record of what was sold first, and the file follows.
    /// </summary>
    protected void HoldWriteOneFrame()
    {
        _holdOneFrame = true;
        _changed = true;
    }

    /// <summary>After each write that reached the disk.</summary>
    protected virtual void Written()
    {
    }

    /// <summary>Whether the file is read at start; one that is not is kept aside, never loaded beside what starts afresh.</summary>
    protected virtual bool LoadsFile => true;

    /// <summary>After the file is loaded at start; true when it changed the list, so it is written again.</summary>
    protected virtual bool Loaded() => false;

    private void Write(int fingerprint)
    {
        if (!Storage.Save(this))
        {
            // named on screen by the storage; tried again next frame, and the store holds its commit meanwhile
            _changed = true;
            return;
        }
        _writtenFingerprint = fingerprint;
        _writtenCount = Shapes.Count;
        _written = true;
        _changed = false;
        Written();
    }

    /// <summary>A hash of exactly what the file stores, piece by piece.</summary>
    private int Fingerprint()
    {
        var hash = new HashCode();
        hash.Add(Shapes.Count);
        for (var i = 0; i < Shapes.Count; i++)
        {
            var shape = Shapes[i];
            var children = shape.GameObject.Children;
            hash.Add(shape.ID);
            hash.Add(shape.Transform.LocalPosition);
            hash.Add(children.Count > 0 ? children[0].Transform.LocalRotation : Quaternion.Identity);
            hash.Add(children.Count > 1 ? children[1].Transform.LocalRotation : Quaternion.Identity);
            hash.Add(shape.Transform.LocalScale);
        }
        return hash.ToHashCode();
    }

    protected abstract void SubscribeSave();

    protected override void Start()
    {
        SubscribeSave();
        var before = Shapes.Count;
        var damaged = false;
        if (LoadsFile)
        {
            damaged = !Storage.Load(this);
            damaged |= Loaded();
        }
        else
        {
            Storage.KeepAside("The end of the tutorial did not reach the disk, so it begins again.");
        }
        // What loaded is what the file holds, unless records were skipped, pieces were placed before the
        // load (the tutorial's) or the file may not be written yet: then the list is written when it may be.
        _writtenFingerprint = Fingerprint();
        _writtenCount = Shapes.Count;
        _written = true;
        _changed = damaged || before > 0 || !MayWrite;
    }

    protected override void Update()
    {
        // debug only: forget every placed object, so the next write stores none; without the debug keys, nothing to do ever
        if (!_debugKeys)
        {
            Sleep();
            return;
        }
        if (_ui.Input.GetKeyDown(Key.L))
        {
            Shapes.Clear();
        }
    }

    public override void Save(GameDataWriter writer)
    {
        writer.Write(Shapes.Count);
        foreach (var shape in Shapes)
        {
            writer.WriteShape(shape);
            shape.Save(writer);
        }
    }

    /// <summary>
    /// Re-creates every good record in file order. A record that names no template, or whose position,
    /// turn or scale no piece could have, is skipped and named; a file cut short stops at the cut.
    /// </summary>
    public override void Load(GameDataReader reader)
    {
        var records = new List<ShapeRecord>();
        Parse(reader, records);
        foreach (var record in records)
        {
            var shape = Get(record.ShapeId);
            shape.Apply(record);
            Shapes.Add(shape);
        }
    }

    /// <summary>Reads the file as <see cref="Load"/> would, making nothing: null when every byte is good.</summary>
    public override string? Check(GameDataReader reader)
    {
        Parse(reader, into: null);
        return reader.Problem;
    }

    private void Parse(GameDataReader reader, List<ShapeRecord>? into)
    {
        if (reader.Remaining < 4)
        {
            reader.Problem = $"the count is cut short ({reader.Remaining} bytes)";
            return;
        }
        var count = reader.ReadInt();
        if (count < 0)
        {
            reader.Problem = $"the count is negative ({count})";
            return;
        }
        var recordSize = 4 + RecordBodySize;
        for (var i = 0; i < count; i++)
        {
            var where = $"record {i + 1} of {count}";
            if (reader.Remaining < recordSize)
            {
                reader.Problem = $"{where} ends early ({reader.Remaining} of {recordSize} bytes)";
                return;
            }
            var shapeId = reader.ReadShape();
            var record = ShapeRecord.ReadBody(reader, shapeId);
            var problem = record.Problem(Templates.Count);
            if (problem != null)
            {
                reader.Problem = $"{where} skipped: it {problem}";
                continue;
            }
            into?.Add(record);
        }
        if (reader.Remaining > 0)
        {
            reader.Problem = $"{reader.Remaining} bytes follow the last of {count} records";
        }
    }

    public Snap Get(int shapeId)
    {
        var shape = snapFactory.Create(Templates[shapeId], LoadPosition, Quaternion.Identity);
        shape.ID = shapeId;
        return shape;
    }

    public void DestroyShape(Snap snap) => Shapes.Remove(snap);
}
