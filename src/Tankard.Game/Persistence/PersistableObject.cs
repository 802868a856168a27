namespace Tankard.Game;

/// <summary>What one placed object puts in its record: position, the turns of its first two parts, scale, shape id.</summary>
public abstract class PersistableObject : Behaviour
{
    /// <summary>Bytes one object writes after the shape id the list writes before it.</summary>
    public const int RecordBodySize = 60;

    public virtual void Save(GameDataWriter writer)
    {
        writer.Write(Transform.LocalPosition);
        writer.Write(ChildRotation(0));
        writer.Write(ChildRotation(1));
        writer.Write(Transform.LocalScale);
        writer.WriteShape(GameObject.RequireComponent<Snap>());
    }

    /// <summary>What is wrong with what the reader holds, read as <see cref="Load"/> would but making nothing; null when it is good.</summary>
    public virtual string? Check(GameDataReader reader) => null;

    public virtual void Load(GameDataReader reader) => Apply(ShapeRecord.ReadBody(reader, 0));

    /// <summary>Puts a record's values on this object: position, the turns of its first two parts, scale, shape id.</summary>
    public void Apply(ShapeRecord record)
    {
        Transform.LocalPosition = record.Position;
        SetChildRotation(0, record.FirstRotation);
        SetChildRotation(1, record.SecondRotation);
        Transform.LocalScale = record.Scale;
        GameObject.RequireComponent<Snap>().ID = record.BodyShapeId;
    }

    private Quaternion ChildRotation(int index) =>
        GameObject.Children.Count > index ? GameObject.Children[index].Transform.LocalRotation : Quaternion.Identity;

    private void SetChildRotation(int index, Quaternion rotation)
    {
        if (GameObject.Children.Count > index)
        {
            GameObject.Children[index].Transform.LocalRotation = rotation;
        }
    }
}
