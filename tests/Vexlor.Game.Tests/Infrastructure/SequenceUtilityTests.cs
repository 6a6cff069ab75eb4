/*
 * Pins down the frame-exact timing of the sequence helpers and of DestroyAfterTime on a headless
 * host that advances only when a test steps it. StartSequence runs a routine to its first yield at
 * once, and each host step then resumes it, so expected counts include that first run. Frames
 * supplies inner routines of known length, and StepsUntilEnd turns a routine into the number of
 * advances it needs.
 */
using System.Collections;
using Vexlor.Engine;
using Vexlor.Engine.Hosting;
using Vexlor.Engine.Sequences;
using Vexlor.Game.Infrastructure;

namespace Vexlor.Game.Tests.Infrastructure;

public class SequenceUtilityTests : IDisposable
{
    /// <summary>
    /// The expected counts rest on this step length: half a second is 30 frames and one second is
    /// 60.
    /// </summary>
    readonly HeadlessHost host = new(1f / 60f);
    readonly Owner owner;

    /// <summary>
    /// Sequences need a component to run on; this one adds no behaviour that could disturb the
    /// counts.
    /// </summary>
    sealed class Owner : Component { }

    public SequenceUtilityTests()
    {
        host.LoadScene(_ => { });
        owner = new SceneObject("owner").AddComponent<Owner>();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Yields n times and so needs n + 1 advances to end; with n = 0 it ends on the first. Log
    /// entries are the tag and the index, such as a0.
    /// </summary>
    static IEnumerator Frames(int n, List<string>? log = null, string tag = "")
    {
        for (var i = 0; i < n; i++)
        {
            log?.Add(tag + i);
            yield return null;
        }
    }

    /// <summary>Starts the sequence and counts the steps it takes: 1 when it ends in its first step.</summary>
    int StepsUntilEnd(IEnumerator routine, int limit = 100)
    {
        var h = owner.StartSequence(routine);
        // Starts at 1 because StartSequence has already made the first advance; the limit keeps a
        // routine that never ends from hanging the test.
        var steps = 1;
        while (h.IsRunning && steps < limit) { host.Step(); steps++; }
        return steps;
    }

    /// <summary>
    /// For 3 and 5, the longer routine ends on its 6th advance and the parallel run notices one
    /// frame later, giving 7. With a single routine of 4 there is no such extra frame, giving 5.
    /// </summary>
    [Theory]
    [InlineData(-1, -1, 1)]   // both null: ends on its first step
    [InlineData(0, 0, 2)]     // both end at once: one frame, then the end
    [InlineData(3, 5, 7)]
    [InlineData(5, 3, 7)]
    [InlineData(4, -1, 5)]    // one null: the other runs as a nested sequence
    public void Parallel_run_ends_one_frame_after_the_later_inner_sequence(int first, int second, int expectedSteps)
    {
        // A negative length in the data stands for a null routine.
        var a = first < 0 ? null : Frames(first);
        var b = second < 0 ? null : Frames(second);
        Assert.Equal(expectedSteps, StepsUntilEnd(SequenceExt.Parallel(a, b)));
    }

    [Fact]
    public void Parallel_with_one_null_honours_the_timed_waits_of_the_other()
    {
        IEnumerator Timed() { yield return new WaitForSeconds(0.5f); }
        // One advance at the start plus 30 steps of 1/60 s for the half second gives 31.
        Assert.Equal(31, StepsUntilEnd(SequenceExt.Parallel(Timed(), null)));
    }

    [Fact]
    public void Parallel_advances_first_then_second_each_frame()
    {
        var log = new List<string>();
        owner.StartSequence(SequenceExt.Parallel(Frames(2, log, "a"), Frames(2, log, "b")));
        // The start has already logged a0 and b0, the first step logs a1 and b1, and the other two
        // show that nothing more is added.
        host.Step(3);
        Assert.Equal(new[] { "a0", "b0", "a1", "b1" }, log);
    }

    [Fact]
    public void Parallel_stops_with_an_error_on_a_timed_inner_wait()
    {
        var log = new List<string>();
        IEnumerator Timed() { log.Add("timed"); yield return new WaitForSeconds(1f); log.Add("never"); }
        var h = owner.StartSequence(SequenceExt.Parallel(Timed(), Frames(5, log, "f")));
        // The unsupported wait is met during the start itself, so the run is over before any step,
        // and the second routine never gets its first turn.
        Assert.False(h.IsRunning);
        host.Step(5);
        Assert.Equal(new[] { "timed" }, log);
        Assert.True(host.LogContains("only an empty yield and an end-of-frame wait can be used", LogLevel.Error));
    }

    [Fact]
    public void Tracker_moves_from_started_to_ended_and_its_waiter_follows()
    {
        var tracker = SequenceExt.StartTrackableSequence(owner, Frames(2));
        Assert.Equal(TrackableSequence.State.Started, tracker.currentState);
        var waiterEnded = false;
        IEnumerator Waiter() { yield return tracker.GetWaiterForEnded(); waiterEnded = true; }
        owner.StartSequence(Waiter());
        host.Step(2);
        Assert.Equal(TrackableSequence.State.Ended, tracker.currentState);
        // The waiter gets one more frame, because it need only follow the end and not finish in
        // the same step.
        host.Step();
        Assert.True(waiterEnded);

        var late = false;
        IEnumerator LateWaiter() { yield return tracker.GetWaiterForEnded(); late = true; }
        owner.StartSequence(LateWaiter());
        Assert.True(late); // started after the end: no wait at all
    }

    [Fact]
    public void Tracker_stopped_from_outside_stays_started()
    {
        var tracker = SequenceExt.StartTrackableSequence(owner, Frames(10));
        // Stop takes the handle by reference and clears it, so a local variable is passed and
        // checked for null afterwards.
        SequenceHandle? handle = tracker.runningSequence;
        SequenceExt.Stop(ref handle, owner);
        Assert.Null(handle);
        host.Step(20);
        // Ended is reached only when the routine runs out by itself. Twenty steps exceed its ten
        // frames, so it would have got there had it still been running.
        Assert.Equal(TrackableSequence.State.Started, tracker.currentState);
        SequenceExt.Stop(ref handle, owner); // a null handle does nothing
    }

    [Theory]
    [InlineData(false, 1f, 1f, 61)]   // more than 1 s: frame 61 at 1/60 s
    [InlineData(false, 0f, 1f, -1)]   // game time stopped: never
    [InlineData(true, 0f, 1f, 61)]    // real time runs on
    public void Timed_removal_fires_once_more_than_its_time_has_accumulated(bool unscaled, float timeScale, float lifetime, int expectedFrame)
    {
        var o = new SceneObject("temp");
        var d = o.AddComponent<DestroyAfterTime>();
        d.useUnscaledTime = unscaled;
        d.time = lifetime;
        Time.timeScale = timeScale;
        var frames = 0;
        while (SceneObject.IsPresent(o) && frames < 200) { host.Step(); frames++; }
        // The data uses -1 for an object still present after the 200-frame limit.
        Assert.Equal(expectedFrame, SceneObject.IsPresent(o) ? -1 : frames);
    }
}
