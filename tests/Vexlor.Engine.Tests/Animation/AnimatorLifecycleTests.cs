/*
 * Checks how an Animator keeps, resets and shares its state, using headless scenes stepped at a
 * fixed 1/64 s. Two small controllers serve most tests, and clips that hold a bone at one constant
 * height let a bone's Y tell which state or track is driving it. Assertions made without a step in
 * between check that a call takes effect at once; the others step the host first so that
 * transitions and poses are applied.
 */
using System.Numerics;
using Vexlor.Engine.Animation;
using Vexlor.Engine.Hosting;

namespace Vexlor.Engine.Tests.Animation;

public class AnimatorLifecycleTests
{
    /// <summary>
    /// The poses hold the hips at 0 in Idle and 1 in Run, and the transitions take no time, so no
    /// blended height can appear between them. Idle is added first and is the state the tests
    /// expect to start in.
    /// </summary>
    static AnimatorController Locomotion()
    {
        var c = new AnimatorController("Locomotion").AddBool("Running");
        var idle = c.AddState("Idle", AnimationRig.Pose("Idle", 0f));
        var run = c.AddState("Run", AnimationRig.Pose("Run", 1f));
        idle.AddTransition(run).If("Running").WithDuration(0f);
        run.AddTransition(idle).IfNot("Running").WithDuration(0f);
        return c;
    }

    /// <summary>
    /// Shares no state or parameter name with Locomotion, so nothing can seem to survive a swap
    /// through a matching name. Its states have no clips.
    /// </summary>
    static AnimatorController Screen()
    {
        var c = new AnimatorController("Screen").AddTrigger("Open");
        var closed = c.AddState("Closed");
        var open = c.AddState("Open");
        closed.AddTransition(open).If("Open").WithDuration(0f);
        return c;
    }

    [Fact]
    public void Swapping_the_controller_resets_state_and_parameters()
    {
        var locomotion = Locomotion();
        using var rig = new AnimationRig(locomotion);
        rig.animator.SetBool("Running", true);
        rig.host.Step(2);
        Assert.True(rig.animator.IsInState("Run"));

        // The state is read before any step, so the swap itself has to enter the new controller's
        // first state.
        rig.animator.runtimeAnimatorController = Screen();
        Assert.Equal("Closed", rig.animator.GetCurrentStateName());
        rig.animator.SetTrigger("Open");
        rig.host.Step();
        Assert.True(rig.animator.IsInState("Open"));

        // The same instance returns that was in Run with the parameter set. Had either been
        // remembered, the figure would end in Run with its hips at 1 instead of 0.
        rig.animator.runtimeAnimatorController = locomotion;
        rig.host.Step(2);
        Assert.True(rig.animator.IsInState("Idle"));
        Assert.False(rig.animator.GetBool("Running"));
        Assert.Equal(0f, rig.hips.localPosition.Y);
    }

    [Theory]
    [InlineData(false, "Idle", false)]
    [InlineData(true, "Run", true)]
    public void Deactivating_the_object_resets_the_animator_unless_told_to_keep_it(bool keep, string stateAfter, bool runningAfter)
    {
        using var rig = new AnimationRig(Locomotion());
        rig.animator.keepAnimatorStateOnDisable = keep;
        rig.animator.SetBool("Running", true);
        rig.host.Step(2);
        rig.figure.SetActive(false);
        rig.host.Step();
        rig.figure.SetActive(true);
        // Read before another step on purpose: with the parameter still true, a step would move
        // Idle on to Run and hide whether the state itself had been reset.
        Assert.Equal(stateAfter, rig.animator.GetCurrentStateName());
        Assert.Equal(runningAfter, rig.animator.GetBool("Running"));
    }

    /// <summary>
    /// Half a second is 32 steps of 1/64 s. With game time stopped, the normal clock stays at 0,
    /// while the unscaled one gets halfway through the 1 s Idle clip.
    /// </summary>
    [Theory]
    [InlineData(AnimatorUpdateMode.Normal, 0f)]
    [InlineData(AnimatorUpdateMode.UnscaledTime, 0.5f)]
    public void The_update_mode_picks_game_or_real_time(AnimatorUpdateMode mode, float expectedNormalizedTime)
    {
        using var rig = new AnimationRig(Locomotion());
        rig.animator.updateMode = mode;
        Time.timeScale = 0f;
        rig.Seconds(0.5f);
        Assert.Equal(expectedNormalizedTime, rig.animator.currentNormalizedTime, 4);
    }

    [Fact]
    public void Speed_scales_the_clock_of_every_state()
    {
        using var rig = new AnimationRig(Locomotion());
        rig.animator.speed = 2f;
        // 16 steps make 0.25 s; at double speed that is 0.5 s of a 1 s clip, so normalized time is
        // 0.5.
        rig.Seconds(0.25f);
        Assert.Equal(0.5f, rig.animator.currentNormalizedTime, 4);
    }

    [Fact]
    public void Copies_of_a_template_animate_their_own_bones_independently()
    {
        using var host = new HeadlessHost(AnimationRig.DT);
        var template = SceneObject.CreateTemplate("Skin");
        SceneObject.CreateChild("Hips", template.transform);
        template.AddComponent<Animator>().runtimeAnimatorController = Locomotion();
        Animator a = null!, b = null!;
        host.LoadScene(_ =>
        {
            a = SceneObject.Instantiate(template).GetComponent<Animator>()!;
            b = SceneObject.Instantiate(template).GetComponent<Animator>()!;
        });
        // Only one copy is told to run. If the copies shared bones or parameters, the other copy
        // or the template would show a height of 1 or a true flag.
        a.SetBool("Running", true);
        host.Step(2);
        Assert.Equal(1f, a.transform.Find("Hips")!.localPosition.Y);
        Assert.Equal(0f, b.transform.Find("Hips")!.localPosition.Y);
        Assert.Equal(0f, template.transform.Find("Hips")!.localPosition.Y);
        Assert.False(b.GetBool("Running"));
    }

    [Fact]
    public void Play_jumps_to_a_state_and_an_unknown_state_is_logged()
    {
        using var rig = new AnimationRig(Locomotion());
        // No step follows, so the jump must be visible at once, at the given normalized time and
        // without the parameter that normally leads to Run.
        rig.animator.Play("Run", 0.5f);
        Assert.True(rig.animator.IsInState("Run"));
        Assert.Equal(0.5f, rig.animator.currentNormalizedTime, 4);
        // An unknown name is not an exception: the current state stays and a warning names the
        // missing one.
        rig.animator.Play("Fly");
        Assert.True(rig.animator.IsInState("Run"));
        Assert.True(rig.host.LogContains("'Fly'", LogLevel.Warning));
    }

    [Fact]
    public void A_clip_path_that_is_not_below_the_animator_is_logged_and_the_rest_still_plays()
    {
        // The rig has no Arm_R, and that track comes first with a Y of 1. If dropping it
        // misaligned the remaining values, the hips could read 1 rather than their own 2.
        var clip = new AnimationClip("Wave", loop: true)
            .SetPosition("Hips/Arm_R", (0f, Vector3.One))
            .SetPosition("Hips", (0f, new Vector3(0f, 2f, 0f)), (1f, new Vector3(0f, 2f, 0f)));
        var c = new AnimatorController();
        c.AddState("Wave", clip);
        using var rig = new AnimationRig(c);
        rig.host.Step();
        Assert.True(rig.host.LogContains("'Hips/Arm_R'", LogLevel.Warning));
        Assert.Equal(2f, rig.hips.localPosition.Y);
    }

    [Fact]
    public void Figures_sharing_a_controller_each_animate_what_they_have_and_a_later_change_to_the_controller_is_seen()
    {
        // The leg's track comes first, so on a figure without the leg every later value moves up a place.
        var clip = new AnimationClip("Wave", loop: true)
            .SetPosition("Hips/Leg_L", (0f, new Vector3(0f, 3f, 0f)), (1f, new Vector3(0f, 3f, 0f)))
            .SetPosition("Hips", (0f, new Vector3(0f, 2f, 0f)), (1f, new Vector3(0f, 2f, 0f)));
        var c = new AnimatorController();
        c.AddState("Wave", clip);
        using var host = new HeadlessHost(AnimationRig.DT);
        // Builds only the bones asked for and returns null for the others, so one controller can
        // be tried on differing skeletons.
        static (Transform hips, Transform? leg, Transform? arm, Animator animator) Figure(string name, bool leg, bool arm, AnimatorController c)
        {
            var root = new SceneObject(name);
            var hips = SceneObject.CreateChild("Hips", root.transform).transform;
            var l = leg ? SceneObject.CreateChild("Leg_L", hips).transform : null;
            var a = arm ? SceneObject.CreateChild("Arm", hips).transform : null;
            var animator = root.AddComponent<Animator>();
            animator.runtimeAnimatorController = c;
            return (hips, l, a, animator);
        }
        (Transform hips, Transform? leg, Transform? arm, Animator animator) full = default!, legless = default!;
        host.LoadScene(_ =>
        {
            full = Figure("Full", leg: true, arm: false, c);
            legless = Figure("Legless", leg: false, arm: false, c);
        });
        host.Step(2);
        Assert.Equal((2f, 3f), (full.hips!.localPosition.Y, full.leg!.localPosition.Y));
        // The legless hips must still read their own 2; a value taken from the leg's place would
        // give 3.
        Assert.Equal(2f, legless.hips!.localPosition.Y);
        Assert.True(host.LogContains("Animator on 'Legless': clip 'Wave' animates 'Hips/Leg_L'", LogLevel.Warning));
        Assert.False(host.LogContains("Animator on 'Full'", LogLevel.Warning));

        // The clip and controller change after two figures have already played them, so anything
        // worked out earlier for the shared controller must not be reused unchanged for the
        // figures made next.
        clip.SetPosition("Hips/Arm", (0f, new Vector3(0f, 5f, 0f)), (1f, new Vector3(0f, 5f, 0f)));
        c.AddState("Crouch", AnimationRig.Pose("Crouch", -1f));
        var armed = Figure("Armed", leg: true, arm: true, c);
        var crouching = Figure("Crouching", leg: true, arm: false, c);
        host.Step();
        crouching.animator.Play("Crouch");
        host.Step(2);
        // The new figure drives all three tracks, including the added arm at 5, and the other
        // reaches the added Crouch at -1. The older figure keeps its hips at 2, untouched by the
        // Play call on another animator.
        Assert.Equal((2f, 3f, 5f), (armed.hips.localPosition.Y, armed.leg!.localPosition.Y, armed.arm!.localPosition.Y));
        Assert.Equal(-1f, crouching.hips.localPosition.Y);
        Assert.Equal(2f, full.hips.localPosition.Y);
    }

    [Theory]
    [InlineData("", 0x811C9DC5u)]
    [InlineData("a", 0xE40C292Cu)]
    [InlineData("foobar", 0xBF9CF968u)]
    public void Hashed_ids_are_fnv1a_of_the_utf8_name(string name, uint expected)
    {
        // The expected hashes all have the top bit set and exceed int.MaxValue, so the cast must
        // be unchecked to keep the bits: 0xE40C292C for "a" becomes -468965076.
        Assert.Equal(unchecked((int)expected), Animator.StringToHash(name));
    }
}
