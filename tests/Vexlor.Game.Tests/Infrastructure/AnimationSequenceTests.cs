/*
 * Tests that a chain of animation entries runs on a component as a coroutine, each entry waiting
 * out its delay, showing its object, setting its trigger and calling its end action. The end
 * actions write tags into a shared list, so the list's content after a number of host steps shows
 * both order and timing. The host runs at 60 frames a second, which makes a delay of 0.5 s about
 * 30 frames.
 */
using Vexlor.Engine;
using Vexlor.Engine.Animation;
using Vexlor.Engine.Hosting;
using Vexlor.Game.Infrastructure;

namespace Vexlor.Game.Tests.Infrastructure;

public class AnimationSequenceTests : IDisposable
{
    readonly HeadlessHost host = new(1f / 60f);
    /// <summary>
    /// StartSequence is called on a component, so this empty one only serves to carry the chains.
    /// </summary>
    readonly Owner owner;

    sealed class Owner : Component { }

    public AnimationSequenceTests()
    {
        host.LoadScene(_ => { });
        owner = new SceneObject("screen").AddComponent<Owner>();
    }

    public void Dispose() => host.Dispose();

    static Animator AnimatedChild(string name)
    {
        // The controller has the trigger but no transition that would use it up, so a test can
        // still see it set after the entry fired.
        var controller = new AnimatorController();
        controller.AddTrigger("Open");
        controller.AddState("Idle");
        var animator = new SceneObject(name).AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        return animator;
    }

    static AnimationSequenceData Entry(Animator? animator, float delay, List<string> fired, string tag)
    {
        var data = new AnimationSequenceData { animator = animator, trigger = "Open", delay = delay };
        data.endAction.AddListener(() => fired.Add(tag));
        return data;
    }

    [Fact]
    public void An_empty_chain_ends_at_once()
    {
        // No host step comes between start and check, so an empty chain must finish within the
        // StartSequence call itself.
        var h = owner.StartSequence(new AnimationSequence().StartAnimation());
        Assert.False(h.IsRunning);
    }

    [Fact]
    public void Entries_fire_in_order_after_their_delays_showing_their_objects()
    {
        var fired = new List<string>();
        var a = AnimatedChild("a");
        var b = AnimatedChild("b");
        var chain = new AnimationSequence { sequenceDatas = { Entry(a, 0.5f, fired, "a"), Entry(null, 0f, fired, "none"), Entry(b, 0.5f, fired, "b") } };
        owner.StartSequence(chain.StartAnimation());
        Assert.False(a.gameObject.activeSelf);
        Assert.False(b.gameObject.activeSelf);
        // The 0.5 s delay is 30 frames: nothing after 29, then the entry within 3 more, which
        // leaves room for rounding of the summed frame times.
        host.Step(29);
        Assert.Empty(fired);
        Assert.True(host.RunUntil(() => fired.Count > 0, 3));
        Assert.Equal(new[] { "a" }, fired); // a zero delay still waits for the next frame
        Assert.True(a.gameObject.activeSelf);
        Assert.True(a.IsTriggerSet("Open"));
        host.Step();
        Assert.Equal(new[] { "a", "none" }, fired);
        host.Step(28);
        Assert.Equal(2, fired.Count);
        host.Step(3);
        Assert.Equal(new[] { "a", "none", "b" }, fired);
        Assert.True(b.gameObject.activeSelf);
    }

    [Fact]
    public void Without_turning_off_the_objects_stay_active_and_a_pause_holds_the_chain_after_the_current_entry()
    {
        var fired = new List<string>();
        var a = AnimatedChild("a");
        var chain = new AnimationSequence { turnOffObjectsAtStart = false, sequenceDatas = { Entry(a, 0.1f, fired, "a"), Entry(null, 0f, fired, "next") } };
        owner.StartSequence(chain.StartAnimation());
        chain.Pause(); // during the first delay: that entry still fires
        Assert.True(a.gameObject.activeSelf);
        // One second is ten times the entry's delay, so without the pause "next" would have fired
        // long before.
        host.Step(60);
        Assert.Equal(new[] { "a" }, fired);
        chain.Unpause();
        host.Step(3);
        Assert.Equal(new[] { "a", "next" }, fired);
    }
}
