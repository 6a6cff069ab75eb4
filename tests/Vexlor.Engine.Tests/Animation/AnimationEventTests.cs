/*
 * Checks when animation events fire and which methods they reach. Each test builds a controller,
 * puts it on an AnimationRig and steps the headless host by a known time. It then reads the counts
 * in the event log, the receivers' lists or the host's log entries.
 */
using Vexlor.Engine.Animation;

namespace Vexlor.Engine.Tests.Animation;

public class AnimationEventTests
{
    /// <summary>
    /// Starts in Run, since "Running" defaults to true; clearing it fades to Idle over idleFade
    /// seconds. Both clips last 1 s and loop, and Run's event at 0 is added last, out of time
    /// order.
    /// </summary>
    static AnimatorController RunController(float idleFade = 0.5f)
    {
        var c = new AnimatorController().AddBool("Running", true);
        var run = c.AddState("Run", AnimationRig.Pose("Run", 1f)
            .AddEvent(0.25f, "Footstep").AddEvent(0.75f, "Footstep").AddEvent(0f, "LoopStart"));
        var idle = c.AddState("Idle", AnimationRig.Pose("Idle", 0f).AddEvent(0.1f, "IdleTick"));
        run.AddTransition(idle).IfNot("Running").WithDuration(idleFade);
        idle.AddTransition(run).If("Running").WithDuration(0f);
        return c;
    }

    /// <summary>
    /// For example, nine frames of 0.3 s reach 2.7 s: footsteps at 0.25, 0.75, 1.25, 1.75 and 2.25
    /// make 5, and loop starts at 0, 1 and 2 make 3.
    /// </summary>
    [Theory]
    [InlineData(1f / 64f, 0.5f, 1, 1)]
    [InlineData(1f / 64f, 1f, 2, 2)] // at 1 s the second pass begins
    [InlineData(1f / 64f, 2.5f, 5, 3)]
    [InlineData(0.25f, 3f, 6, 4)]
    [InlineData(0.3f, 2.7f, 5, 3)]  // long frames pass several events at once
    [InlineData(1.25f, 2.5f, 5, 3)] // a frame longer than a loop still fires each pass
    public void Events_fire_once_per_pass_of_a_looping_clip(float frameDelta, float seconds, int expectedSteps, int expectedLoopStarts)
    {
        using var rig = new AnimationRig(RunController());
        // The cap must exceed the longest frame used, 1.25 s, or that step could be cut short and
        // the counts would drop.
        Time.maximumDeltaTime = 2f;
        rig.host.StepWithDelta(frameDelta, (int)MathF.Round(seconds / frameDelta));
        Assert.Equal(expectedSteps, rig.events.Count("Footstep"));
        Assert.Equal(expectedLoopStarts, rig.events.Count("LoopStart"));
    }

    [Fact]
    public void A_state_fading_out_fires_no_events_while_the_destination_does()
    {
        // The 0.8 s fade outlasts the 0.75 s stepped after the switch, so Run is still fading out
        // when the counts are read.
        using var rig = new AnimationRig(RunController(idleFade: 0.8f));
        rig.Seconds(0.125f);
        rig.events.calls.Clear();
        rig.animator.SetBool("Running", false);
        rig.Seconds(0.75f); // the run clip passes 0.25 and 0.75 during the fade
        Assert.Equal(0, rig.events.Count("Footstep"));
        Assert.Equal(1, rig.events.Count("IdleTick"));
    }

    [Fact]
    public void Events_call_every_receiving_component_with_its_argument_type()
    {
        var clip = new AnimationClip("Talk")
            .AddEvent(0.1f, "Say", "hello")
            .AddEvent(0.2f, "Count", 7)
            .AddEvent(0.3f, "Weigh", 2.5f)
            .AddEvent(0.4f, "Impact", (int)Strength.Heavy)
            .AddEvent(0.5f, "Hold", new Payload("crate"));
        clip.length = 1f;
        var c = new AnimatorController();
        c.AddState("Talk", clip);
        using var rig = new AnimationRig(c);
        var first = rig.figure.AddComponent<ArgumentReceiver>();
        var second = rig.figure.AddComponent<ArgumentReceiver>();
        // Passes the last event at 0.5 s but stops short of the clip's 1 s end, so each event is
        // due once.
        rig.Seconds(0.75f);
        string[] expected = ["hello", "7", "2.5", "Heavy", "crate"];
        Assert.Equal(expected, first.received);
        Assert.Equal(expected, second.received);
    }

    [Fact]
    public void An_event_without_receiver_is_logged_once()
    {
        var c = new AnimatorController();
        c.AddState("Loop", AnimationRig.Pose("Loop", 0f).AddEvent(0.5f, "NobodyListens"));
        using var rig = new AnimationRig(c);
        // Three passes of the 1 s loop reach the event three times, yet one log entry is expected.
        rig.Seconds(3f);
        Assert.Single(rig.host.LogEntries, e => e.message.Contains("'NobodyListens'"));
    }

    public enum Strength { Light, Medium, Heavy }
    public sealed record Payload(string label);

    /// <summary>
    /// The handlers are private and matched by the names given to AddEvent, so renaming one breaks
    /// the link without a compile error. Impact is sent the integer 2 and must receive it as
    /// Strength.Heavy.
    /// </summary>
    public sealed class ArgumentReceiver : Component
    {
        public readonly List<string> received = new();
        void Say(string s) => received.Add(s);
        void Count(int n) => received.Add(n.ToString(System.Globalization.CultureInfo.InvariantCulture));
        void Weigh(float f) => received.Add(f.ToString(System.Globalization.CultureInfo.InvariantCulture));
        void Impact(Strength s) => received.Add(s.ToString());
        void Hold(Payload p) => received.Add(p.label);
    }
}
