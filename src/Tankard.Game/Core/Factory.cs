namespace Tankard.Game;

/// <summary>The placed-object factory: template, position and rotation in, Snap out.</summary>
public sealed class Factory(SnapFactory snapFactory)
{
    private readonly SnapFactory _snapFactory = snapFactory;

    public Snap Create(Template template, Vector3 position, Quaternion rotation) => _snapFactory.Create(template, position, rotation);
}
