namespace Tankard.Engine;

/// <summary>A named recipe that fills a fresh object tree with its components and designer values.</summary>
public sealed class Template(string name, Action<GameObject> build)
{
    public string Name { get; } = name;

    internal void Build(GameObject root) => build(root);

    public override string ToString() => Name;
}
