namespace Tankard.Game;

/// <summary>
/// The placed objects of one area in placement order, with the file they are kept in. Objects are
/// re-created from the template whose index the record names.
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

    /// <summary>Writes the file now, when this area's rules allow it.</summary>
    public abstract void SaveObjects();

    protected abstract void SubscribeSave();

    protected override void Start()
    {
        SubscribeSave();
        Storage.Load(this);
    }

    protected override void Update()
    {
        // debug only: forget every placed object, so the next write stores none
        if (_debugKeys && _ui.Input.GetKeyDown(Key.L))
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

    public override void Load(GameDataReader reader)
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
        for (var i = 0; i < count; i++)
        {
            var where = $"record {i + 1} of {count}";
            if (reader.Remaining < 4 + RecordBodySize)
            {
                reader.Problem = $"{where} ends early ({reader.Remaining} of {4 + RecordBodySize} bytes)";
                return;
            }
            var shapeId = reader.ReadShape();
            if (shapeId < 0 || shapeId >= Templates.Count)
            {
                reader.Problem = $"{where} names template {shapeId}, which does not exist";
                return;
            }
            var shape = Get(shapeId);
            shape.Load(reader);
            Shapes.Add(shape);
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
