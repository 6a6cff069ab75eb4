/*
 * Checks sequences, which are iterators run by a component: when each kind of wait resumes, how
 * nesting works and what stops them. Most tests start Mark on a shared owner, step the host and
 * read a log in which entries carry the frame number. Starting runs the iterator to its first wait
 * inside StartSequence, and later parts run only during host.Step. The returned handle tells
 * whether the sequence still runs and is what StopSequence takes.
 */
using System.Collections;
using Vexlor.Engine;
using Vexlor.Engine.Hosting;
using Vexlor.Engine.Sequences;

namespace Vexlor.Engine.Tests.Core;

public class SequenceTests : IDisposable
{
    readonly HeadlessHost host = new(1f / 60f);
    readonly Host owner;
    readonly List<string> log = new();

    public SequenceTests()
    {
        host.LoadScene(_ => { });
        owner = new SceneObject("owner").AddComponent<Host>();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// An empty component that only serves to own sequences.
    /// </summary>
    sealed class Host : Component { }

    /// <summary>
    /// Logs once when started and once after the given wait, each with its frame number, so a test
    /// can tell exactly when the wait ended.
    /// </summary>
    IEnumerator Mark(string name, object? wait)
    {
        log.Add(name + ".begin@" + Time.frameCount);
        yield return wait;
        log.Add(name + ".end@" + Time.frameCount);
    }

    [Theory]
    [InlineData(1f / 60f, 0.5f, 30)]
    [InlineData(1f / 120f, 0.5f, 60)]
    [InlineData(1f / 30f, 0.1f, 3)]
    [InlineData(0.02f, 0.05f, 3)]   // 0.04 is short of 0.05: the third frame is the first at or past it
    [InlineData(1f / 60f, 0f, 1)]   // a zero wait still lasts until the next frame
    public void Game_second_wait_resumes_in_the_first_frame_at_or_past_its_end(float delta, float seconds, int frames)
    {
        // Replaces the frame length for this row. At 0.02 s a wait of 0.05 s has 0.04 s after two
        // frames and 0.06 s after three, so it ends in the third.
        host.delta = delta;
        host.Step(); // start from a frame that is not the first
        var startFrame = Time.frameCount;
        owner.StartSequence(Mark("w", new WaitForSeconds(seconds)));
        // Stops one frame short to show that the wait does not end early; the next step must end
        // it.
        host.Step(frames - 1);
        Assert.DoesNotContain(log, l => l.StartsWith("w.end"));
        host.Step();
        Assert.Contains($"w.end@{startFrame + frames}", log);
    }

    [Fact]
    public void Real_second_wait_runs_while_game_time_is_stopped_and_game_wait_does_not()
    {
        Time.timeScale = 0f;
        owner.StartSequence(Mark("real", new WaitForSecondsRealtime(0.1f)));
        owner.StartSequence(Mark("game", new WaitForSeconds(0.1f)));
        // Ten frames are about 0.17 s of real time, past the 0.1 s wait, while game time stands
        // still.
        host.Step(10);
        Assert.Contains(log, l => l.StartsWith("real.end"));
        Assert.DoesNotContain(log, l => l.StartsWith("game.end"));
    }

    [Fact]
    public void Starting_runs_to_the_first_wait_and_a_frame_wait_resumes_next_frame()
    {
        var f = Time.frameCount;
        owner.StartSequence(Mark("a", null));
        // The first entry is there before any step, because starting runs the body up to its first
        // yield.
        Assert.Equal(new[] { $"a.begin@{f}" }, log);
        host.Step();
        Assert.Equal($"a.end@{f + 1}", log[^1]);
    }

    [Fact]
    public void Sequences_whose_conditions_pass_in_the_same_frame_resume_in_start_order()
    {
        var go = false;
        // The names are out of alphabetical order, so only the order of starting gives the
        // expected result.
        foreach (var n in new[] { "c", "a", "b" }) owner.StartSequence(Mark(n, new WaitUntil(() => go)));
        host.Step(3);
        Assert.Equal(3, log.Count);
        go = true;
        host.Step();
        // Skips the three begin entries and keeps the name in front of the dot of each end entry.
        Assert.Equal(new[] { "c", "a", "b" }, log.Skip(3).Select(l => l.Split('.')[0]));
    }

    [Fact]
    public void Nested_sequence_runs_to_its_end_before_the_outer_goes_on()
    {
        IEnumerator Inner()
        {
            log.Add("inner1");
            yield return null;
            log.Add("inner2");
            yield return new WaitForSeconds(0.05f);
            log.Add("inner3");
        }
        IEnumerator Outer()
        {
            log.Add("outer1");
            // Yielding an iterator makes the outer sequence wait until the inner one has finished.
            yield return Inner();
            log.Add("outer2");
        }
        var h = owner.StartSequence(Outer());
        // The inner sequence also begins inside StartSequence, without waiting for a frame.
        Assert.Equal(new[] { "outer1", "inner1" }, log);
        host.Step();
        Assert.Equal(new[] { "outer1", "inner1", "inner2" }, log);
        // Three frames of 1/60 s cover the 0.05 s wait, and the outer sequence goes on in the
        // frame in which the inner one ends.
        host.Step(3);
        Assert.Equal(new[] { "outer1", "inner1", "inner2", "inner3", "outer2" }, log);
        Assert.False(h.IsRunning);
    }

    [Fact]
    public void Stopping_disposes_the_whole_stack_so_finally_blocks_run()
    {
        IEnumerator Inner()
        {
            try { yield return new WaitForSeconds(10f); }
            finally { log.Add("inner finally"); }
        }
        IEnumerator Outer()
        {
            try { yield return Inner(); }
            finally { log.Add("outer finally"); }
        }
        var h = owner.StartSequence(Outer());
        host.Step(2);
        owner.StopSequence(h);
        // The stack unwinds from the inside out, and both blocks have run by the time StopSequence
        // returns.
        Assert.Equal(new[] { "inner finally", "outer finally" }, log);
        Assert.False(h.IsRunning);
    }

    [Fact]
    public void A_stale_handle_never_stops_the_sequence_that_reuses_its_slot()
    {
        var first = owner.StartSequence(Mark("first", null));
        host.Step(2); // first ends, its slot is released and recycled
        var second = owner.StartSequence(Mark("second", new WaitForSeconds(1f)));
        // Equal ids show that the slot was reused, so the id alone cannot tell the old handle from
        // the new one.
        Assert.Equal(first.id, second.id);
        owner.StopSequence(first);
        Assert.True(second.IsRunning);
        // One frame more than the 60 that make up the second, as room for rounding.
        host.Step(61);
        Assert.Contains(log, l => l.StartsWith("second.end"));
    }

    [Fact]
    public void Deactivating_the_host_stops_its_sequences_but_disabling_the_component_does_not()
    {
        var other = new SceneObject("other").AddComponent<Host>();
        var kept = owner.StartSequence(Mark("kept", new WaitForSeconds(0.1f)));
        var stopped = other.StartSequence(Mark("stopped", new WaitForSeconds(0.1f)));

        // Disabling the component leaves its sequence running; deactivating the object, as on the
        // next line, ends it at once.
        owner.enabled = false;
        other.gameObject.SetActive(false);
        Assert.True(kept.IsRunning);
        Assert.False(stopped.IsRunning);

        host.Step(10);
        Assert.Contains(log, l => l.StartsWith("kept.end"));
        Assert.DoesNotContain(log, l => l.StartsWith("stopped.end"));
    }

    [Fact]
    public void Destroying_the_host_stops_its_sequences_at_once()
    {
        var h = owner.StartSequence(Mark("s", new WaitForSeconds(0.1f)));
        SceneObject.Destroy(owner.gameObject);
        // Checked before any step: the sequence stops inside Destroy, not at the end of the frame.
        Assert.False(h.IsRunning);
        host.Step(10);
        Assert.DoesNotContain(log, l => l.StartsWith("s.end"));
    }

    [Fact]
    public void Starting_on_an_inactive_object_logs_and_returns_a_handle_that_runs_nothing()
    {
        owner.gameObject.SetActive(false);
        var h = owner.StartSequence(Mark("x", null));
        Assert.False(h.IsAssigned);
        // Not even the part before the first wait has run.
        Assert.Empty(log);
        Assert.True(host.LogContains("not active", LogLevel.Error));
    }

    [Fact]
    public void End_of_frame_wait_resumes_after_late_update_of_the_same_frame()
    {
        var probe = new SceneObject("probe").AddComponent<LateProbe>();
        // The probe writes into the same list as the sequence, so one list shows the order of
        // both.
        probe.log = log;
        IEnumerator Eof()
        {
            yield return null;
            log.Add("before eof");
            yield return WaitForEndOfFrame.Instance;
            log.Add("after eof");
            yield return WaitForEndOfFrame.Instance;
            log.Add("next eof");
        }
        owner.StartSequence(Eof());
        // One frame holds the resume from the null wait, then LateUpdate, then the end-of-frame
        // resume.
        host.Step();
        Assert.Equal(new[] { "before eof", "late", "after eof" }, log);
        host.Step();
        // A second end-of-frame wait begun in that phase lasts until the next frame's end and does
        // not pass at once.
        Assert.Equal(new[] { "before eof", "late", "after eof", "late", "next eof" }, log);
    }

    sealed class LateProbe : Component
    {
        public List<string> log = null!;
        protected override void LateUpdate() => log.Add("late");
    }

    [Fact]
    public void An_unsupported_yield_or_an_exception_stops_the_sequence_with_an_error()
    {
        // A plain number is not a wait, so the sequence ends there and the line after the yield
        // does not run.
        IEnumerator Bad() { yield return 5; log.Add("unreached"); }
        IEnumerator Throws() { yield return null; throw new InvalidOperationException("boom"); }
        var a = owner.StartSequence(Bad());
        var b = owner.StartSequence(Throws());
        // The exception comes only after a frame wait, so it is raised inside a step; it is logged
        // and does not reach the test.
        host.Step(2);
        Assert.False(a.IsRunning);
        Assert.False(b.IsRunning);
        Assert.Empty(log);
        Assert.True(host.LogContains("unsupported wait", LogLevel.Error));
        Assert.True(host.LogContains("boom", LogLevel.Error));
    }
}
