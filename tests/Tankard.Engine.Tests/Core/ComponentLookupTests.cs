namespace Tankard.Engine.Tests.Core;

/// <summary>
/// An object remembers its last lookups by type; through components added and removed, objects
/// destroyed, and lookups of base types, of derived types, of types it lacks, every answer must be
/// what a walk of its components gives: the first of that type not destroyed.
/// </summary>
public class ComponentLookupTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void GetComponent_answers_as_a_fresh_walk_through_changes(int seed)
    {
        var scene = Scenes.New();
        var random = new Random(seed);
        var events = new List<string>();
        var objects = new List<GameObject>();
        for (var i = 0; i < 6; i++)
        {
            objects.Add(scene.CreateObject($"o{i}"));
        }
        scene.Compose();
        var lookups = new (string Type, Func<GameObject, object?> Cached, Func<GameObject, object?> Walked)[]
        {
            ("Probe", o => o.GetComponent<Probe>(), Walk<Probe>),
            ("LateProbe", o => o.GetComponent<LateProbe>(), Walk<LateProbe>),
            ("BoxVolume", o => o.GetComponent<BoxVolume>(), Walk<BoxVolume>),
            ("Behaviour", o => o.GetComponent<Behaviour>(), Walk<Behaviour>),
            ("object", o => o.GetComponent<object>(), Walk<object>),
            ("Shape", o => o.GetComponent<Shape>(), Walk<Shape>),
        };
        for (var step = 0; step < 4000; step++)
        {
            var obj = objects[random.Next(objects.Count)];
            switch (obj.IsAlive ? random.Next(12) : 11)
            {
                case 0:
                    obj.AddComponent(random.Next(2) == 0 ? new Probe { Events = events } : new LateProbe { Events = events });
                    break;
                case 1:
                    obj.AddComponent(new BoxVolume());
                    break;
                case 2:
                    if (obj.Components.Count > 0)
                    {
                        scene.Destroy(obj.Components[random.Next(obj.Components.Count)]);
                    }
                    break;
                case 3:
                    if (random.Next(10) == 0 && obj.IsAlive)
                    {
                        // gone at the end of the frame, its components destroyed in place; looked up
                        // before and after, as a handler holding on to it would
                        foreach (var lookup in lookups)
                        {
                            lookup.Cached(obj);
                        }
                        scene.Destroy(obj);
                        scene.Step(Scenes.Frame);
                        objects.Add(scene.CreateObject($"o{step}"));
                    }
                    break;
                default:
                    var (type, cached, walked) = lookups[random.Next(lookups.Length)];
                    Assert.True(ReferenceEquals(walked(obj), cached(obj)), $"step {step}: {type} on {obj.Name}");
                    break;
            }
        }
    }

    private static object? Walk<T>(GameObject obj) where T : class =>
        obj.Components.FirstOrDefault(c => c is T && c.Stage != LifecycleStage.Destroyed);
}
