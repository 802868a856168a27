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

    public virtual void Load(GameDataReader reader)
    {
        Transform.LocalPosition = reader.ReadVector3();
        var first = reader.ReadQuaternion();
        var second = reader.ReadQuaternion();
        SetChildRotation(0, first);
        SetChildRotation(1, second);
        Transform.LocalScale = reader.ReadVector3();
        GameObject.RequireComponent<Snap>().ID = reader.ReadShape();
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
