namespace Tankard.Game;

/// <summary>Does the creation work of <see cref="Factory"/>: instantiate, inject, hand back the Snap.</summary>
public sealed class SnapFactory(IServiceProvider container)
{
    private readonly IServiceProvider _container = container;

    public Snap Create(Template template, Vector3 position, Quaternion rotation)
    {
        _ = rotation; // not applied: a placed object starts unrotated
        var scene = (Scene)(_container.GetService(typeof(Scene)) ?? throw new InvalidOperationException("the container has no Scene"));
        // Instantiate injects the new tree through the scene's injector before its creation step.
        var root = scene.Instantiate(template, position, Quaternion.Identity);
        return root.GetComponent<Snap>()
            ?? throw new InvalidOperationException($"template '{template.Name}' makes no Snap component");
    }
}
