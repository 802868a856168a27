/*
 * Pins down how a sleeping component drops out of the scene's Update and LateUpdate walks and how
 * it comes back. Sleepers and probes write lines such as "a.Update" into one shared list, so the
 * order of entries is the order of the calls. Most tests compose the scene and step it once first,
 * which gets start-up events out of the way before the part under test. Frame then plays a single
 * frame and hands back what it logged. A sleeper goes down through Nap and comes back through
 * Wake, a change of the object it watches, or a hide and show of its own object.
 */
namespace Tankard.Engine.Tests.Core;

public class SleepTests
{
    private readonly List<string> _events = new();
    private readonly Scene _scene = Scenes.New();

    private Sleeper AddSleeper(string name, GameObject? parent = null) =>
        _scene.CreateObject(name, parent).AddComponent(new Sleeper { Events = _events });

    /// <summary>
    /// Clearing first drops whatever was logged between frames, and the returned copy keeps its
    /// contents when a later frame refills the shared list.
    /// </summary>
    private List<string> Frame()
    {
        _events.Clear();
        _scene.Step(Scenes.Frame);
        return [.. _events];
    }

    [Fact]
    public void A_sleeper_is_left_out_of_both_walks_without_being_disabled_and_comes_back_at_its_own_place()
    {
        _scene.Add("a", _events);
        var s = AddSleeper("s");
        _scene.Add("b", _events);
        _scene.Compose();
        _scene.Step(Scenes.Frame);

        s.Nap();
        Assert.True(s.IsAsleep);
        Assert.True(s.IsActiveAndEnabled);
        Assert.Equal(["a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate"], Frame());
        Assert.Equal(["a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate"], Frame());

        s.Wake();
        Assert.Equal(["a.Update", "s.Update", "b.Update", "a.LateUpdate", "s.LateUpdate", "b.LateUpdate"], Frame());
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Woken_during_the_walk_it_runs_this_frame_only_when_its_turn_is_still_to_come(bool wakerFirst, bool runsThisFrame)
    {
        // Creation order sets the place in the walk, so the waker is made before or after the
        // sleeper to put its turn on either side.
        Probe? waker = wakerFirst ? _scene.Add("waker", _events) : null;
        var s = AddSleeper("s");
        waker ??= _scene.Add("waker", _events);
        _scene.Compose();
        _scene.Step(Scenes.Frame);
        s.Nap();
        waker.WhenUpdate = _ => s.Wake();

        Assert.Equal(runsThisFrame, Frame().Contains("s.Update"));
        // The list still holds the frame just played. LateUpdate is a second walk that follows the
        // Updates, so the sleeper joins it even when its Update turn had passed.
        Assert.Contains("s.LateUpdate", _events);
        Assert.Contains("s.Update", Frame());
    }

    [Fact]
    public void Asleep_from_its_OnEnable_it_still_starts_and_first_updates_once_woken()
    {
        var s = AddSleeper("s");
        s.NapWhenEnabled = true;
        _scene.Compose();

        Assert.Equal(["s.Start"], Frame());
        Assert.Empty(Frame());
        s.Wake();
        Assert.Equal(["s.Update", "s.LateUpdate"], Frame());
    }

    [Fact]
    public void Showing_or_hiding_the_watched_object_wakes_each_of_its_watchers_once()
    {
        var sleepers = new[] { AddSleeper("s"), AddSleeper("t"), AddSleeper("u") };
        var watched = _scene.CreateObject("watched");
        _scene.Compose();
        _scene.Step(Scenes.Frame);

        foreach (var s in sleepers)
        {
            s.Nap(watched);
            s.Nap(watched);
        }
        // The object is already active, so this changes nothing and must not wake its watchers.
        watched.SetActive(true);
        Assert.All(sleepers, s => Assert.True(s.IsAsleep));
        watched.SetActive(false);
        Assert.All(sleepers, s => Assert.False(s.IsAsleep));

        // A nap without an object must not leave the earlier watch in force, or showing the object
        // below would wake them.
        foreach (var s in sleepers)
        {
            s.Nap();
        }
        watched.SetActive(true);
        Assert.All(sleepers, s => Assert.True(s.IsAsleep));
    }

    [Fact]
    public void The_watched_object_removed_at_the_end_of_the_frame_wakes_it_for_the_next()
    {
        var s = AddSleeper("s");
        var watched = _scene.CreateObject("watched");
        _scene.CreateObject("child", watched);
        _scene.Compose();
        _scene.Step(Scenes.Frame);

        s.Nap(watched);
        // Removal waits for the end of the next step, so the sleeper misses that frame's walks and
        // is awake only after it.
        _scene.Destroy(watched);
        Assert.True(s.IsAsleep);
        Assert.DoesNotContain("s.Update", Frame());
        Assert.False(s.IsAsleep);
        Assert.Contains("s.Update", Frame());
    }

    [Fact]
    public void Hidden_and_shown_it_runs_the_usual_lifecycle_and_comes_back_awake()
    {
        var s = AddSleeper("s");
        _scene.Compose();
        _scene.Step(Scenes.Frame);
        s.Nap();

        _events.Clear();
        s.GameObject.SetActive(false);
        s.GameObject.SetActive(true);
        Assert.Equal(["s.OnDisable", "s.OnEnable"], _events);
        Assert.False(s.IsAsleep);
        Assert.Equal(["s.Update", "s.LateUpdate"], Frame());
    }

    [Fact]
    public void Napping_and_waking_run_no_lifecycle_callback()
    {
        var s = AddSleeper("s");
        _scene.Compose();
        _scene.Step(Scenes.Frame);
        _events.Clear();

        s.Nap();
        s.Wake();
        s.Nap();
        s.Wake();
        Assert.Empty(_events);
    }

    [Fact]
    public void A_long_walk_of_sleepers_runs_exactly_the_awake_in_order_across_changes_to_its_length()
    {
        // more than a word of flags each way, so the walk's skipping meets every edge
        var all = Enumerable.Range(0, 150).Select(i => AddSleeper($"s{i}")).ToList();
        _scene.Compose();
        _scene.Step(Scenes.Frame);
        foreach (var s in all.Where((_, i) => i % 3 != 0))
        {
            s.Nap();
        }
        // the first wakes one far ahead of it in the walk, which runs in the same frame at its place
        all[0].WhenUpdate = _ => all[128].Wake();
        // 128 leaves a remainder of 2 when divided by 3, so it was put to sleep above. The list is
        // the 50 multiples of three with s128 between s126 and s129.
        var expected = all.Where((_, i) => i % 3 == 0 || i == 128).Select(s => $"{s.Name}.Update").ToList();
        // The dot in ".Update" matters: "s0.LateUpdate" does not end with it and is filtered out.
        Assert.Equal(expected, Frame().Where(e => e.EndsWith(".Update", StringComparison.Ordinal)));

        // a shorter walk keeps no flags of the components that left
        all[0].WhenUpdate = null;
        foreach (var s in all.Skip(60))
        {
            _scene.Destroy(s.GameObject);
        }
        // The destroyed objects leave at the end of this step, so the comparison has to wait for
        // the next frame.
        _scene.Step(Scenes.Frame);
        expected = all.Take(60).Where((_, i) => i % 3 == 0).Select(s => $"{s.Name}.Update").ToList();
        Assert.Equal(expected, Frame().Where(e => e.EndsWith(".Update", StringComparison.Ordinal)));
        AddSleeper("late");
        _scene.Step(Scenes.Frame);
        Assert.Equal([.. expected, "late.Update"], Frame().Where(e => e.EndsWith(".Update", StringComparison.Ordinal)));
    }
}
