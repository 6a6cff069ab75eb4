/*
 * Checks what an animator writes to its targets while clips are sampled: floats offered through
 * IAnimatedProperties, active flags, rotations and bone poses. Most tests build one clip, wrap it
 * in a single-state controller through Play, advance the rig and then read the component or
 * transform. The float tests add their components after the rig exists, so they call Rebind before
 * any time passes.
 */
using System.Numerics;
using Vexlor.Engine.Animation;

namespace Vexlor.Engine.Tests.Animation;

/// <summary>A UI group's stand-in: one animated float property.</summary>
public sealed class FadeGroup : Component, IAnimatedProperties
{
    public float alpha = 1f;
    public int writes;

    /// <summary>
    /// Returning false tells the caller to look elsewhere for the property. Every accepted call
    /// counts in writes, even with an equal value, so skipping repeats is the caller's job.
    /// </summary>
    public bool TrySetFloat(string property, float value)
    {
        if (property != "alpha") return false;
        alpha = value;
        writes++;
        return true;
    }
}

public class AnimationSamplingTests
{
    /// <summary>
    /// The caller owns the returned rig and disposes it.
    /// </summary>
    static AnimationRig Play(AnimationClip clip)
    {
        var c = new AnimatorController();
        c.AddState("Only", clip);
        return new AnimationRig(c);
    }

    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(2f, 1f)] // a clip that does not loop holds its last value
    public void Float_properties_are_written_through_the_component_that_has_them(float seconds, float expectedAlpha)
    {
        var clip = new AnimationClip("FadeIn").SetFloat("", "alpha", AnimationCurve.Linear(0f, 0f, 1f, 1f));
        using var rig = Play(clip);
        // This component refuses "alpha" and is added first, so the value arrives only if a
        // refusal does not end the search.
        rig.figure.AddComponent<EventLogFloatless>();
        var group = rig.figure.AddComponent<FadeGroup>();
        rig.animator.Rebind();
        rig.Seconds(seconds);
        Assert.Equal(expectedAlpha, group.alpha, 4);
    }

    [Fact]
    public void An_unchanged_value_is_not_written_again()
    {
        var clip = new AnimationClip("Hold").SetFloat("", "alpha", AnimationCurve.Constant(0f, 1f, 0.3f));
        using var rig = Play(clip);
        var group = rig.figure.AddComponent<FadeGroup>();
        rig.animator.Rebind();
        rig.Seconds(1f);
        group.alpha = 0.9f; // set by game code while the animator holds
        rig.host.Step();
        // Over a second of frames made one write: the sampled 0.3 is compared with the value last
        // written, not with the component's present 0.9, which would force a second write.
        Assert.Equal(1, group.writes);
        Assert.Equal(0.9f, group.alpha);
    }

    [Theory]
    [InlineData(0.25f, false)]
    [InlineData(0.5f, true)]
    [InlineData(0.9f, false)]
    public void Active_flags_step_at_their_keys(float seconds, bool expectedActive)
    {
        // A key counts from its own time on: 0.25 still has the first key's false, 0.5 already has
        // true, and 0.9 lies past the last key.
        var clip = new AnimationClip("Flash").SetActive("Hips/Leg_L", (0f, false), (0.5f, true), (0.75f, false));
        clip.length = 1f;
        using var rig = Play(clip);
        rig.Seconds(seconds);
        Assert.Equal(expectedActive, rig.leg.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(KeyInterpolation.Linear, 0.5f, 45f)]
    [InlineData(KeyInterpolation.Linear, 0.25f, 22.5f)]
    [InlineData(KeyInterpolation.Step, 0.75f, 0f)]
    [InlineData(KeyInterpolation.Smooth, 0.25f, 14.0625f)]
    public void Rotation_keys_turn_along_the_shortest_arc(KeyInterpolation mode, float seconds, float expectedYaw)
    {
        // Smooth eases by 3t² − 2t³: at t = 0.25 that is 0.15625, and 0.15625 × 90 = 14.0625
        // degrees. Step keeps the first key's 0 until time 1.
        var clip = new AnimationClip("Turn").SetEuler("Hips", mode, (0f, Vector3.Zero), (1f, new Vector3(0f, 90f, 0f)));
        using var rig = Play(clip);
        rig.Seconds(seconds);
        Assert.Equal(expectedYaw, rig.hips.localEulerAngles.Y, 2);
    }

    [Fact]
    public void Bones_a_state_does_not_animate_keep_their_pose()
    {
        var walk = new AnimationClip("Walk", loop: true)
            .SetPosition("Hips", (0f, new Vector3(0f, 1f, 0f)), (1f, new Vector3(0f, 1f, 0f)))
            .SetScale("Hips/Leg_L", (0f, new Vector3(2f)), (1f, new Vector3(2f)));
        var wave = AnimationRig.Pose("Wave", 3f);
        var c = new AnimatorController().AddTrigger("Wave");
        var s1 = c.AddState("Walk", walk);
        var s2 = c.AddState("Wave", wave);
        s1.AddTransition(s2).If("Wave").WithDuration(0f);
        using var rig = new AnimationRig(c);
        // Walk has to run first, so that the leg already has scale 2 when Wave, which leaves the
        // leg alone, takes over.
        rig.host.Step(2);
        rig.animator.SetTrigger("Wave");
        rig.host.Step(2);
        Assert.Equal(3f, rig.hips.localPosition.Y);
        Assert.Equal(new Vector3(2f), rig.leg.localScale);
    }

    /// <summary>A component with animated properties that does not have "alpha".</summary>
    public sealed class EventLogFloatless : Component, IAnimatedProperties
    {
        public bool TrySetFloat(string property, float value) => false;
    }
}
