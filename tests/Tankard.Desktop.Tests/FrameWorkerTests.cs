/*
 * Tests the hand-over between a caller and a FrameWorker, which runs one piece of work per Start
 * and is joined by Wait. The expected cycle is Start, Wait, Start again, with failures delivered
 * at the Wait and Dispose finishing what is in hand. The first two tests run with and without a
 * thread of its own, as callers must see the same behaviour either way.
 */
using Tankard.Desktop;

namespace Tankard.Desktop.Tests;

public class FrameWorkerTests
{
    public static TheoryData<bool> Threads() => new() { true, false };

    [Theory]
    [MemberData(nameof(Threads))]
    public void What_the_work_wrote_is_there_after_each_wait(bool ownThread)
    {
        // These are plain variables without locks or volatile, so the worker's Start and Wait
        // alone must make the writes visible across threads.
        var input = 0;
        var output = 0;
        var caller = Environment.CurrentManagedThreadId;
        var ranOn = caller;
        using var worker = new FrameWorker(() =>
        {
            ranOn = Environment.CurrentManagedThreadId;
            output = input * 2;
        }, "test", ownThread);
        for (var frame = 1; frame <= 500; frame++)
        {
            input = frame;
            worker.Start();
            worker.Wait();
            Assert.Equal(frame * 2, output);
        }
        Assert.Equal(worker.OwnThread, ranOn != caller);
        // On a single processor the request for a thread of its own is not followed, and the work
        // runs on the caller's thread.
        Assert.Equal(ownThread && Environment.ProcessorCount > 1, worker.OwnThread);
    }

    [Theory]
    [MemberData(nameof(Threads))]
    public void A_failure_surfaces_at_the_wait_and_the_next_frame_runs_again(bool ownThread)
    {
        var fail = true;
        var runs = 0;
        using var worker = new FrameWorker(() =>
        {
            runs++;
            if (fail)
            {
                throw new InvalidOperationException("boom");
            }
        }, "test", ownThread);
        worker.Start();
        var thrown = Assert.Throws<InvalidOperationException>(worker.Wait);
        Assert.Equal("boom", thrown.Message);
        fail = false;
        worker.Start();
        worker.Wait();
        // One failed run and one good one: the exception did not end the worker, and the good Wait
        // did not throw the old error again.
        Assert.Equal(2, runs);
        // a wait with nothing started has nothing to report
        worker.Wait();
    }

    [Fact]
    public void Starting_again_before_waiting_is_refused()
    {
        using var worker = new FrameWorker(() => { }, "test");
        worker.Start();
        Assert.Throws<InvalidOperationException>(worker.Start);
        worker.Wait();
        worker.Start();
        worker.Wait();
    }

    [Fact]
    public async Task Disposing_lets_the_work_in_hand_finish_and_then_refuses_more()
    {
        var finished = false;
        using var release = new ManualResetEventSlim();
        var worker = new FrameWorker(() =>
        {
            // The limit keeps a broken test from hanging for ever.
            release.Wait(TimeSpan.FromSeconds(10));
            finished = true;
        }, "test");
        worker.Start();
        // the work is still blocked when the dispose begins, so the dispose has to wait for it
        var releasing = Task.Run(async () =>
        {
            await Task.Delay(100);
            release.Set();
        });
        worker.Dispose();
        await releasing;
        Assert.True(finished);
        Assert.Throws<ObjectDisposedException>(worker.Start);
        // A second dispose must do nothing rather than throw.
        worker.Dispose();
    }
}
