namespace Tankard.Engine.Tests.Core;

/// <summary>
/// The engine's caches of one type (volumes, agents, obstacles) refresh only when that type's kept
/// list was built again; through changes to their own type and to others they must hold what a
/// walk of the scene finds: the live components of the type in listing order.
/// </summary>
public class ComponentCacheTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_cache_holds_what_a_walk_finds_through_changes_to_its_type_and_others(int seed)
    {
        var scene = Scenes.New();
        var random = new Random(seed);
        var events = new List<string>();
        var volumes = new ComponentCache<BoxVolume>();
        var probes = new ComponentCache<Probe>();
        var objects = new List<GameObject>();
        for (var i = 0; i < 25; i++)
        {
            objects.Add(scene.CreateObject($"o{i}", objects.Count > 0 && random.Next(3) > 0 ? objects[random.Next(objects.Count)] : null));
        }
        scene.Compose();
        for (var round = 0; round < 400; round++)
        {
            var alive = objects.Where(o => o.IsAlive).ToList();
            var pick = alive[random.Next(alive.Count)];
            switch (random.Next(7))
            {
                case 0:
                    pick.AddComponent(new BoxVolume());
                    break;
                case 1:
                    pick.AddComponent(new Probe { Events = events });
                    break;
                case 2:
                    if (pick.Components.Count > 0)
                    {
                        scene.Destroy(pick.Components[random.Next(pick.Components.Count)]);
                    }
                    break;
                case 3:
                    // an object with neither type comes: the listing changes, the caches' types do not
                    objects.Add(scene.CreateObject($"n{round}", random.Next(2) == 0 ? null : pick));
                    break;
                case 4:
                    var target = alive[random.Next(alive.Count)];
                    if (target != pick && !target.IsChildOf(pick))
                    {
                        pick.SetParent(random.Next(4) == 0 ? null : target);
                    }
                    break;
                case 5:
                    if (alive.Count > 12)
                    {
                        scene.Destroy(pick);
                        scene.Step(Scenes.Frame);
                    }
                    break;
                default:
                    scene.Step(Scenes.Frame);
                    break;
            }
            if (random.Next(3) > 0)
            {
                volumes.Refresh(scene);
                Assert.Equal(Walk<BoxVolume>(scene), volumes.Items);
            }
            if (random.Next(3) > 0)
            {
                probes.Refresh(scene);
                Assert.Equal(Walk<Probe>(scene), probes.Items);
            }
        }
    }

    private static List<T> Walk<T>(Scene scene) where T : Behaviour =>
        scene.Roots.SelectMany(Subtree).SelectMany(o => o.Components).OfType<T>().Where(c => c.Stage != LifecycleStage.Destroyed).ToList();

    private static IEnumerable<GameObject> Subtree(GameObject root) =>
        root.Children.SelectMany(Subtree).Prepend(root);
}
