namespace Tankard.Engine;

/// <summary>A named recipe that fills a fresh object tree with its components and designer values.</summary>
public sealed class Template(string name, Action<GameObject> build)
{
    public string Name { get; } = name;

    /// <summary>
    /// Objects made from this template are kept when destroyed and made again from the kept ones, for
    /// things made all evening (served dishes and drinks). Only an object that is still as built (shapes
    /// alone, unchanged, no children) is kept; holders of such objects hold them through <see cref="LiveRef"/>.
    /// </summary>
    public bool Reusable { get; init; }

    internal void Build(GameObject root) => build(root);

    public override string ToString() => Name;
}
