namespace Tankard.Engine.Tests.Core;

/// <summary>
/// Updates change the scene while the frame walks it: objects made, moved and destroyed, components
/// added, removed, enabled and disabled, objects hidden and shown, lookups that rebuild the listing
/// mid-walk. Each walk must follow the listing as it stood when the walk began, skip whatever is no
/// longer enabled and started when its turn comes, and leave newcomers to the next frame.
/// </summary>
public class MidFrameTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    public void Update_and_LateUpdate_walk_the_listing_of_their_start_through_changes_made_by_updates(int seed)
    {
        var scene = Scenes.New();
        var random = new Random(seed);
        var events = new List<string>();
        var objects = new List<GameObject>();
        var made = 0;
        // the walk as the listing stood when it began, and how far this frame's Updates have come along it
        var walk = new List<Probe>();
        var at = -1;

        void Eligible(Probe p, bool expected, string when)
        {
            var eligible = p.Stage == LifecycleStage.Enabled && p.Started;
            Assert.True(eligible == expected, $"{p.Label} {when}: stage {p.Stage}, started {p.Started}");
        }

        void OnUpdate(Probe p)
        {
            var i = walk.IndexOf(p, at + 1);
            Assert.True(i > at, $"{p.Label} updated out of the walk's order or not in it");
            for (var skipped = at + 1; skipped < i; skipped++)
            {
                Eligible(walk[skipped], false, "skipped");
            }
            Eligible(p, true, "updated");
            at = i;
            Change(p);
        }

        Probe NewProbe(GameObject? parent)
        {
            var obj = scene.CreateObject($"o{made}", parent);
            objects.Add(obj);
            return obj.AddComponent(NewComponent(random.Next(3) == 0));
        }

        Probe NewComponent(bool late) => late
            ? new LateProbe { Events = events, Label = $"c{made++}", WhenUpdate = OnUpdate }
            : new Probe { Events = events, Label = $"c{made++}", WhenUpdate = OnUpdate };

        void Change(Probe from)
        {
            if (random.Next(3) != 0)
            {
                return;
            }
            var alive = objects.Where(o => o.IsAlive).ToList();
            var pick = alive[random.Next(alive.Count)];
            switch (random.Next(11))
            {
                case 9:
                    // the listing changes, its updaters do not
                    pick.AddComponent(new BoxVolume());
                    break;
                case 0:
                    NewProbe(random.Next(3) == 0 ? null : pick);
                    break;
                case 1:
                    pick.AddComponent(NewComponent(random.Next(2) == 0));
                    break;
                case 2:
                    var target = alive[random.Next(alive.Count)];
                    if (!target.IsChildOf(pick) && target != pick)
                    {
                        pick.SetParent(random.Next(5) == 0 ? null : target);
                    }
                    break;
                case 3:
                    if (pick.Components.Count > 1)
                    {
                        scene.Destroy(pick.Components[random.Next(pick.Components.Count)]);
                    }
                    break;
                case 4:
                    if (alive.Count > 25)
                    {
                        scene.Destroy(pick);
                    }
                    break;
                case 5:
                    pick.SetActive(!pick.ActiveSelf);
                    break;
                case 6:
                    var c = pick.Components[random.Next(pick.Components.Count)];
                    c.Enabled = !c.Enabled;
                    break;
                case 7:
                    // a lookup rebuilds the listing in the middle of the walk
                    Assert.Equal(Listed(scene).Where(p => p.GameObject.ActiveInHierarchy && p.Stage != LifecycleStage.Destroyed), scene.FindAll<Probe>());
                    break;
                case 8:
                    from.Enabled = false;
                    break;
                default:
                    scene.Destroy(from.GameObject);
                    break;
            }
        }

        for (var i = 0; i < 40; i++)
        {
            NewProbe(objects.Count > 0 && random.Next(4) > 0 ? objects[random.Next(objects.Count)] : null);
        }
        // a system between Update and LateUpdate checks the end of the Update walk and foresees LateUpdate's
        var expectedLate = new List<string>();
        scene.AddSystem(new AfterUpdateHook(() =>
        {
            for (var skipped = at + 1; skipped < walk.Count; skipped++)
            {
                Eligible(walk[skipped], false, "skipped at the end");
            }
            expectedLate.Clear();
            expectedLate.AddRange(Listed(scene).Where(p => p.Stage == LifecycleStage.Enabled && p.Started).Select(p => p.Label + ".LateUpdate"));
        }));
        scene.Compose();

        for (var frame = 0; frame < 150; frame++)
        {
            // Starts come first in the frame and change nothing here, so the walk is the listing as it stands
            walk.Clear();
            walk.AddRange(Listed(scene));
            at = -1;
            events.Clear();
            scene.Step(Scenes.Frame);

            Assert.Equal(expectedLate, events.Where(e => e.EndsWith(".LateUpdate", StringComparison.Ordinal)));
            Assert.Equal(SceneWalk.Of(scene), scene.Ordered);
            // keep the walk busy as updates hide, disable and destroy things
            for (var n = Listed(scene).Count(p => p.IsActiveAndEnabled); n < 20; n++)
            {
                NewProbe(random.Next(2) == 0 ? null : objects.Where(o => o.IsAlive).First());
            }
        }
        Assert.True(made > 300, $"only {made} components were made");
    }

    private static IEnumerable<Probe> Listed(Scene scene) =>
        SceneWalk.Of(scene).SelectMany(o => o.Components).OfType<Probe>();
}
