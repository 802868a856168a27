/*
 * Tests sequences and delayed calls that run on a behaviour, counted in whole frames. xUnit makes
 * a new instance of the class for each test, so the scene, owner and event list start fresh. The
 * constructor composes the scene and steps it once, which leaves the frame count at 1 before a
 * test begins. Tests then start local iterators on the owner, advance the scene with Steps or
 * StepUntil, and compare counters or logs with the frames passed.
 */
using System.Collections;

namespace Tankard.Engine.Tests.Core;

public class SequenceTests
{
    private readonly List<string> _events = new();
    private readonly Scene _scene = Scenes.New();
    private readonly Probe _owner;

    public SequenceTests()
    {
        _owner = _scene.Add("owner", _events);
        _scene.Compose();
        _scene.Step(Scenes.Frame);
    }

    /// <summary>
    /// Read through the clock each time, so an iterator that uses it records the frame in which it
    /// is running.
    /// </summary>
    private long Frame => _scene.Clock.FrameCount;

    /// <summary>Steps until the flag is set, or fails after a bound; returns the frames stepped.</summary>
    private int StepUntil(Func<bool> done, int bound = 1000)
    {
        // The flag is checked only after a step, so the result is at least 1 even if it was set
        // beforehand. The bound turns a wait that never ends into a failure instead of a hang.
        for (var n = 1; n <= bound; n++)
        {
            _scene.Step(Scenes.Frame);
            if (done())
            {
                return n;
            }
        }
        throw new Xunit.Sdk.XunitException($"not done after {bound} frames");
    }

    /// <summary>
    /// Frames are seconds divided by scale, times 30: 3 s at scale 2 take 1.5 s of real time, which
    /// is 45 frames.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.0, 30)]
    [InlineData(2f, 1.0, 15)]
    [InlineData(1f, 0.5, 15)]
    [InlineData(0.5f, 1.0, 60)]
    [InlineData(2f, 3.0, 45)]
    public void Game_seconds_follow_the_time_scale(float scale, double seconds, int frames)
    {
        _scene.Clock.TimeScale = scale;
        var done = false;
        IEnumerator Wait()
        {
            yield return new WaitForSeconds(seconds);
            done = true;
        }

        _owner.StartSequence(Wait());

        Assert.Equal(frames, StepUntil(() => done));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(0f)]
    public void Real_seconds_ignore_the_time_scale(float scale)
    {
        _scene.Clock.TimeScale = scale;
        var realDone = false;
        var gameDone = false;
        IEnumerator Real()
        {
            yield return new WaitForRealSeconds(1);
            realDone = true;
        }
        IEnumerator Game()
        {
            yield return new WaitForSeconds(1);
            gameDone = true;
        }
        _owner.StartSequence(Real());
        _owner.StartSequence(Game());

        Assert.Equal(30, StepUntil(() => realDone));
        // By frame 30 the game wait has ended at scale 1 (frame 30) and scale 2 (frame 15), while
        // at scale 0 game time stands still.
        Assert.Equal(scale >= 1, gameDone);
    }

    [Fact]
    public void Yielding_null_resumes_in_the_next_frame_after_Update()
    {
        var resumed = new List<long>();
        IEnumerator Frames()
        {
            for (var i = 0; i < 3; i++)
            {
                resumed.Add(Frame);
                _events.Add("sequence");
                yield return null;
            }
        }
        var started = Frame;
        _owner.StartSequence(Frames());
        // StartSequence has already run the iterator to its first yield, so this drops that entry
        // and leaves only those made by the steps.
        _events.Clear();

        _scene.Steps(3);

        // The first value is the starting frame itself. The third step only lets the loop finish
        // and adds nothing.
        Assert.Equal([started, started + 1, started + 2], resumed);
        Assert.Equal(["owner.Update", "sequence", "owner.LateUpdate"], _events.Take(3));
    }

    [Fact]
    public void WaitUntil_is_checked_once_a_frame()
    {
        var open = false;
        var checks = 0;
        var done = false;
        IEnumerator Wait()
        {
            yield return new WaitUntil(() =>
            {
                checks++;
                return open;
            });
            done = true;
        }
        _owner.StartSequence(Wait());

        _scene.Steps(4);
        Assert.False(done);
        // Four steps give four checks, so the condition is not evaluated when the sequence starts.
        Assert.Equal(4, checks);

        open = true;
        _scene.Step(Scenes.Frame);
        // The sequence goes on in the same frame in which the check first succeeds.
        Assert.True(done);
        Assert.Equal(5, checks);
    }

    [Fact]
    public void A_sequence_started_by_a_sequence_runs_to_its_first_wait_at_once_and_resumes_from_the_next_frame()
    {
        var log = new List<string>();
        IEnumerator Inner(string name, object? wait)
        {
            log.Add($"{name} begins at {Frame}");
            yield return wait;
            log.Add($"{name} resumes at {Frame}");
        }
        IEnumerator Outer()
        {
            yield return null;
            _owner.StartSequence(Inner("next-frame", null));
            // Even a condition that already holds costs one frame, just as yielding null does.
            _owner.StartSequence(Inner("already-true", new WaitUntil(() => true)));
        }
        var start = Frame;
        _owner.StartSequence(Outer());

        _scene.Steps(2);

        // Outer waits one frame, so both inner sequences begin at start + 1 and resume at start +
        // 2, in the order they were started.
        Assert.Equal(
            [$"next-frame begins at {start + 1}", $"already-true begins at {start + 1}",
             $"next-frame resumes at {start + 2}", $"already-true resumes at {start + 2}"],
            log);
    }

    [Fact]
    public void Nested_routines_and_awaited_sequences_finish_before_the_caller_goes_on()
    {
        var log = new List<string>();
        IEnumerator Pour()
        {
            yield return new WaitForSeconds(0.1);
            log.Add("poured");
        }
        IEnumerator Serve(Sequence other)
        {
            // A yielded iterator runs as part of this sequence, while the Sequence yielded below
            // runs on its own and is only waited for.
            yield return Pour();
            log.Add("after pour");
            yield return other;
            log.Add("after other");
        }
        var other = _owner.StartSequence(Pour());
        _owner.StartSequence(Serve(other));

        _scene.Steps(10);

        // Both pours wait 0.1 s from the same frame, so other has logged its line before Serve
        // comes to wait for it. Waiting for it then must not block.
        Assert.Equal(["poured", "poured", "after pour", "after other"], log);
    }

    public static TheoryData<string> WaysToLeave => new() { "self", "parent", "toggled-between-frames" };

    [Theory]
    [MemberData(nameof(WaysToLeave))]
    public void Deactivation_drops_sequences_and_reactivation_does_not_bring_them_back(string how)
    {
        var child = _scene.Add("child", _events, _owner.GameObject);
        _scene.Step(Scenes.Frame);
        var ticks = 0;
        IEnumerator Tick()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
        var sequence = child.StartSequence(Tick());
        _scene.Steps(2);
        // One tick comes from the start itself and two from the steps.
        Assert.Equal(3, ticks);

        var target = how == "parent" ? _owner.GameObject : child.GameObject;
        target.SetActive(false);
        // In the toggled case no frame passes while the object is inactive, so the sequence must
        // be dropped by SetActive itself and not by a later check of the active state.
        if (how != "toggled-between-frames")
        {
            _scene.Steps(2);
        }
        target.SetActive(true);
        _scene.Steps(3);

        Assert.Equal(3, ticks);
        Assert.True(sequence.IsDone);
        Assert.Equal(0, _scene.Sequences.Count);
    }

    [Fact]
    public void A_sequence_on_an_inactive_owner_does_not_start()
    {
        _owner.GameObject.SetActive(false);
        var ran = false;
        IEnumerator Run()
        {
            ran = true;
            yield break;
        }

        var sequence = _owner.StartSequence(Run());

        Assert.False(ran);
        // The caller still gets a Sequence, one that is already done, and the body never reaches
        // its first statement.
        Assert.True(sequence.IsDone);
    }

    [Fact]
    public void Destroying_the_owner_drops_its_sequences()
    {
        var ticks = 0;
        IEnumerator Tick()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
        _owner.StartSequence(Tick());
        _scene.Destroy(_owner.GameObject);

        _scene.Steps(3);

        // One tick at the start and one in the first step after Destroy: the sequence still runs
        // in that frame and is gone by the next.
        Assert.Equal(2, ticks);
        Assert.Equal(0, _scene.Sequences.Count);
    }

    [Fact]
    public void Stop_ends_one_sequence_and_StopAllSequences_ends_the_rest()
    {
        var a = 0;
        var b = 0;
        IEnumerator Count(Action tick)
        {
            while (true)
            {
                tick();
                yield return null;
            }
        }
        var first = _owner.StartSequence(Count(() => a++));
        _owner.StartSequence(Count(() => b++));

        first.Stop();
        _scene.Steps(2);
        _owner.StopAllSequences();
        _scene.Steps(2);

        // Both counters reach 1 at the start. The first sequence stops there, and the other adds
        // two steps before StopAllSequences ends it.
        Assert.Equal((1, 3), (a, b));
    }

    /// <summary>
    /// A wait of 1 s takes 30 frames, or 15 at scale 2, unless it runs in real time, where the
    /// scale has no effect.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 30)]
    [InlineData(false, 2f, 15)]
    [InlineData(true, 2f, 30)]
    public void A_delayed_call_runs_as_an_iterator_with_one_wait_would(bool realTime, float scale, int frames)
    {
        _scene.Clock.TimeScale = scale;
        var byIterator = new List<string>();
        var byCall = new List<string>();
        IEnumerator Iterator()
        {
            byIterator.Add($"start {Frame}");
            yield return realTime ? new WaitForRealSeconds(1) : new WaitForSeconds(1);
            byIterator.Add($"then {Frame}");
            byIterator.Add($"and then {Frame}");
        }

        _owner.StartSequence(Iterator());
        _owner.StartDelayed(1, () => byCall.Add($"start {Frame}"), () => byCall.Add($"then {Frame}"), () => byCall.Add($"and then {Frame}"), realTime);

        // The start action runs inside StartDelayed, before any step, in frame 1 where the
        // constructor left the clock.
        Assert.Equal(["start 1"], byCall);
        StepUntil(() => byCall.Count == 3);
        Assert.Equal(byIterator, byCall);
        // The call made in frame 1 ends the given number of frames later, so at scale 2 in game
        // time it ends in frame 16.
        Assert.Equal($"then {1 + frames}", byCall[1]);
        Assert.Equal(0, _scene.Sequences.Count);
    }

    [Fact]
    public void A_dropped_delayed_call_never_ends_even_when_its_objects_serve_the_next_pause()
    {
        var ends = new List<string>();
        Action first = () => ends.Add("first");
        Action second = () => ends.Add("second");
        _owner.StartDelayed(1, null, first);
        // Three frames are 0.1 s, so the 1 s pause is still waiting when the owner is deactivated.
        _scene.Steps(3);

        // deactivation drops the first pause; the second, started after, takes over its objects
        _owner.GameObject.SetActive(false);
        _scene.Steps(2);
        _owner.GameObject.SetActive(true);
        _owner.StartDelayed(0.5, null, second);
        StepUntil(() => ends.Count > 0);
        // Another 2 s go by, more than the first pause had left, so a late call of its end action
        // would be caught.
        _scene.Steps(60);

        Assert.Equal(["second"], ends);

        // an inactive owner starts nothing, not even the start action, and says so
        _owner.GameObject.SetActive(false);
        var started = false;
        _owner.StartDelayed(0.1, () => started = true, first);
        _owner.GameObject.SetActive(true);
        // Ten frames exceed the 0.1 s delay, so a call that was merely held back while the owner
        // was inactive would show up.
        _scene.Steps(10);
        Assert.False(started);
        Assert.Equal(["second"], ends);
        Assert.Equal(0, _scene.Sequences.Count);
    }

    private sealed class Quiet : Behaviour
    {
    }

    [Fact]
    public void Delayed_calls_once_warmed_up_allocate_nothing()
    {
        // an owner that records nothing, so only the pauses could allocate
        var quiet = _scene.CreateObject("quiet").AddComponent(new Quiet());
        // The owner's probe builds strings and grows its event list each frame, which would count
        // as allocation, so it is switched off.
        _owner.GameObject.SetActive(false);
        _scene.Steps(2);
        var ends = 0;
        // The delegates are created once, before measuring, because creating them inside the loop
        // could allocate.
        Action end = () => ends++;
        Action start = () => { };
        // The warm-up starts six pauses at once, as many as each measured round, so that enough
        // objects exist for reuse.
        for (var i = 0; i < 3; i++)
        {
            quiet.StartDelayed(0.1, start, end);
            quiet.StartDelayed(0.2, null, end, end, realTime: true);
        }
        // Ten frames are a third of a second, longer than both delays, so all six pauses end
        // before the next round starts its own.
        _scene.Steps(10);

        // Counts this thread only, so work on other threads does not disturb the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var round = 0; round < 50; round++)
        {
            for (var i = 0; i < 3; i++)
            {
                quiet.StartDelayed(0.1, start, end);
                quiet.StartDelayed(0.2, null, end, end, realTime: true);
            }
            _scene.Steps(10);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Each round calls end nine times: three pauses with one end action and three with two.
        // The warm-up and 50 rounds make 51.
        Assert.Equal(51 * 9, ends);
    }
}
