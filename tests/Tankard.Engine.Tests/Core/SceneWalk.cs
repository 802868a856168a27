namespace Tankard.Engine.Tests.Core;

/// <summary>The scene's objects walked depth first from its roots: what the kept listing must equal.</summary>
internal static class SceneWalk
{
    public static List<GameObject> Of(Scene scene)
    {
        var walk = new List<GameObject>();
        foreach (var root in scene.Roots)
        {
            Add(root, walk);
        }
        return walk;
    }

    private static void Add(GameObject obj, List<GameObject> into)
    {
        into.Add(obj);
        foreach (var child in obj.Children)
        {
            Add(child, into);
        }
    }
}
