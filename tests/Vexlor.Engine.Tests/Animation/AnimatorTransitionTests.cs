/*
 * Checks when transitions fire and what they use up: triggers, exit times, int conditions,
 * any-state transitions, cross-fades and unknown parameters. The trigger tests share
 * ShootController, while the others build a controller for their own case. Several tests count
 * "ShotFired" events, which sit at time 0 of a clip, so the count tells how often that state was
 * entered. Parameters are set between frames and take effect on the next step.
 */
using Vexlor.Engine.Animation;

namespace Vexlor.Engine.Tests.Animation;

public class AnimatorTransitionTests
{
    static AnimatorController ShootController()
    {
        var c = new AnimatorController("Pawn").AddTrigger("Shoot");
        var idle = c.AddState("Idle", AnimationRig.Pose("Idle", 0f));
        var shoot = c.AddState("Shoot", AnimationRig.Pose("Shoot", 0.5f, 0.25f, loop: false).AddEvent(0f, "ShotFired"));
        idle.AddTransition(shoot).If("Shoot").WithDuration(0f);
        // The way back has no condition, only an exit time, so Shoot plays through once and
        // returns to Idle by itself.
        shoot.AddTransition(idle).WithExitTime(1f).WithDuration(0f);
        return c;
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 1)] // a trigger is a flag: setting it again before it is used changes nothing
    public void A_trigger_fires_its_transition_once_and_is_consumed(int timesSet, int expectedShots)
    {
        using var rig = new AnimationRig(ShootController());
        rig.Seconds(0.25f);
        for (var i = 0; i < timesSet; i++) rig.animator.SetTrigger("Shoot");
        rig.Seconds(1f);
        Assert.Equal(expectedShots, rig.events.Count("ShotFired"));
        Assert.True(rig.animator.IsInState("Idle"));
        Assert.False(rig.animator.IsTriggerSet("Shoot"));
    }

    [Fact]
    public void A_trigger_no_transition_uses_stays_set_until_one_does()
    {
        using var rig = new AnimationRig(ShootController());
        // Setting by hashed id must reach the same parameter as setting by name.
        rig.animator.SetTrigger(Animator.StringToHash("Shoot"));
        rig.host.Step();
        Assert.True(rig.animator.IsInState("Shoot"));
        rig.animator.SetTrigger("Shoot"); // Shoot has no transition on it
        rig.host.Step();
        Assert.True(rig.animator.IsTriggerSet("Shoot"));
        // Once Shoot has ended, Idle's transition finds the waiting trigger and uses it, which
        // makes the second shot.
        rig.Seconds(1f);
        Assert.Equal(2, rig.events.Count("ShotFired"));
    }

    [Fact]
    public void A_reset_trigger_fires_nothing()
    {
        using var rig = new AnimationRig(ShootController());
        rig.animator.SetTrigger("Shoot");
        rig.animator.ResetTrigger("Shoot");
        rig.Seconds(0.5f);
        Assert.Equal(0, rig.events.Count("ShotFired"));
    }

    [Theory]
    [InlineData(0.5f, 0f, 0.5f)]
    [InlineData(1f, 0f, 1f)]
    [InlineData(0.25f, 0.6f, 1.25f)] // the loop's 0.25 point has passed: wait for the next pass
    [InlineData(0f, 0.3f, 1f)]
    public void A_bool_transition_waits_for_its_exit_time(float exitTime, float setAt, float expectedSwitch)
    {
        var c = new AnimatorController().AddBool("Running");
        var idle = c.AddState("Idle", AnimationRig.Pose("Idle", 0f));
        var run = c.AddState("Run", AnimationRig.Pose("Run", 1f));
        idle.AddTransition(run).If("Running").WithExitTime(exitTime).WithDuration(0f);
        using var rig = new AnimationRig(c);
        rig.host.Step();
        // The first frame has already run, so it is taken off the wait and the bool is set at
        // setAt. For setAt 0 the argument is negative.
        rig.Seconds(setAt - AnimationRig.DT);
        rig.animator.SetBool("Running", true);
        // 400 frames are 6.25 s, far beyond the latest expected switch at 1.25 s.
        Assert.True(rig.host.RunUntil(() => rig.animator.IsInState("Run"), 400));
        // The idle state started with the first frame, so its time is the game time.
        Assert.InRange(Time.time, expectedSwitch - 1e-4f, expectedSwitch + AnimationRig.DT + 1e-4f);
    }

    [Fact]
    public void An_int_condition_selects_among_transitions()
    {
        var c = new AnimatorController().AddInteger("WeaponId").AddTrigger("Shoot");
        var idle = c.AddState("Idle");
        var pistol = c.AddState("ShootPistol");
        var rifle = c.AddState("ShootRifle");
        // Chained conditions must all hold. The pistol transition is added first and shares the
        // trigger, so it would be taken if the weapon id were ignored.
        idle.AddTransition(pistol).If("Shoot").IfEquals("WeaponId", 0).WithDuration(0f);
        idle.AddTransition(rifle).If("Shoot").IfEquals("WeaponId", 2).WithDuration(0f);
        using var rig = new AnimationRig(c);
        rig.animator.SetInteger("WeaponId", 2);
        rig.animator.SetTrigger("Shoot");
        rig.host.Step();
        Assert.Equal("ShootRifle", rig.animator.GetCurrentStateName());
        Assert.Equal(2, rig.animator.GetInteger("WeaponId"));
    }

    [Fact]
    public void Any_state_transitions_win_and_do_not_retrigger_themselves()
    {
        var c = new AnimatorController().AddBool("Dead").AddBool("Running");
        var idle = c.AddState("Idle");
        var run = c.AddState("Run");
        var death = c.AddState("Death", new AnimationClip("Death").AddEvent(0f, "ShotFired"));
        idle.AddTransition(run).If("Running").WithDuration(0f);
        c.AddAnyStateTransition(death).If("Dead").WithDuration(0f);
        using var rig = new AnimationRig(c);
        rig.animator.SetBool("Running", true);
        rig.animator.SetBool("Dead", true);
        // Dead stays true all this time, so the any-state condition holds on every frame while
        // Death is current. A single event shows that Death is not entered again.
        rig.Seconds(0.5f);
        Assert.True(rig.animator.IsInState("Death"));
        Assert.Equal(1, rig.events.Count("ShotFired"));
    }

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(8, 0.25f)]
    [InlineData(16, 0.5f)]
    [InlineData(32, 1f)]
    [InlineData(40, 1f)]
    public void A_cross_fade_blends_the_pose_over_its_duration(int framesIntoFade, float expectedHipsY)
    {
        var c = new AnimatorController().AddBool("Running");
        var idle = c.AddState("Idle", AnimationRig.Pose("Idle", 0f));
        var run = c.AddState("Run", AnimationRig.Pose("Run", 1f));
        idle.AddTransition(run).If("Running").WithDuration(0.5f);
        using var rig = new AnimationRig(c);
        rig.host.Step(4);
        rig.animator.SetBool("Running", true);
        // The extra frame starts the fade at weight 0, then each frame adds (1/64) / 0.5 = 1/32.
        // Eight frames give 0.25, and from 32 on the weight stays at 1.
        rig.host.Step(1 + framesIntoFade);
        Assert.Equal(expectedHipsY, rig.hips.localPosition.Y, 4);
        // The target counts as the current state from the first frame of the fade, long before its
        // pose has full weight.
        Assert.True(rig.animator.IsInState("Run"));
        Assert.Equal(framesIntoFade < 32, rig.animator.isInTransition);
    }

    [Fact]
    public void A_missing_parameter_is_logged_and_changes_nothing()
    {
        using var rig = new AnimationRig(ShootController());
        rig.animator.SetBool("Covering", true);
        rig.animator.SetBool("Covering", true);
        rig.host.Step();
        // Two calls with the same unknown name must leave exactly one warning. The check comes
        // before GetBool, so a warning from reading could not disturb the count.
        Assert.Single(rig.host.LogEntries, e => e.level == LogLevel.Warning && e.message.Contains("'Covering'"));
        Assert.False(rig.animator.GetBool("Covering"));
        Assert.True(rig.animator.IsInState("Idle"));
    }
}
