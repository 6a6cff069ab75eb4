/*
 * Defines the humanoid's movement in code: key poses, clips made from them, and the state machine
 * that blends between the clips. The poses derive from STAND through copying calls, Clip turns
 * timed poses into bone tracks, and BuildController gives each clip a state and joins the states
 * with transitions. Static fields initialise in textual order, so a pose must stand below the pose
 * it derives from, or it would call a method on null and the type would fail to load. Bone names
 * come from Skeleton and must match its ROTATED list to have an effect.
 */
using System.Numerics;
using Vexlor.Engine.Animation;
using static Vexlor.Content.Characters.Skeleton;

namespace Vexlor.Content.Characters;

/// <summary>
/// The humanoid's clips and its controller: aim (one-handed for weapon id 0, two-handed otherwise) with shot
/// recoil, a run with footstep events, the cover crouch, the vault, the death, the intro float under the
/// umbrella and the landing.
/// </summary>
public static class HumanoidAnimations
{
    /// <summary>
    /// Compared with the "WeaponId" parameter, and given to weapons in Arsenal as
    /// weaponAnimationId. Any id other than this one uses the one-handed aim, so a new two-handed
    /// weapon should reuse it.
    /// </summary>
    public const int RIFLE_WEAPON_ID = 1;
    /// <summary>A one-handed gun that kicks hard: the pistol aim with a big, slow recoil.</summary>
    public const int HEAVY_PISTOL_WEAPON_ID = 2;

    /// <summary>
    /// Root of the other poses. With replaces a bone's whole rotation, so a later With(THIGH_L, 2f)
    /// also drops the -3 roll set here; repeat yaw and roll to keep them.
    /// </summary>
    static readonly BodyPose STAND = new BodyPose()
        .With(UPPER_ARM_L, 0f, 0f, -6f).With(UPPER_ARM_R, 0f, 0f, 6f)
        .With(THIGH_L, 0f, 0f, -3f).With(THIGH_R, 0f, 0f, 3f);

    /// <summary>
    /// Negative pitch swings a hanging limb forward, so -88 brings the right arm almost level for
    /// aiming.
    /// </summary>
    static readonly BodyPose AIM_PISTOL = STAND
        .With(UPPER_ARM_R, -88f, 0f, 4f).With(FOREARM_R, -2f)
        .With(UPPER_ARM_L, 12f, 0f, -10f).With(FOREARM_L, -20f)
        .With(CHEST, 0f, 8f).With(HEAD, 0f, -6f)
        .With(THIGH_L, -8f, 0f, -6f).With(THIGH_R, 6f, 0f, 6f).With(SHIN_L, 6f);

    static readonly BodyPose AIM_RIFLE = STAND
        .With(UPPER_ARM_R, -55f, 0f, 12f).With(FOREARM_R, -38f)
        .With(UPPER_ARM_L, -78f, 0f, 38f).With(FOREARM_L, -14f)
        .With(CHEST, 0f, -6f).With(HEAD, 4f, 6f)
        .With(THIGH_L, -10f, 0f, -6f).With(THIGH_R, 8f, 0f, 6f).With(SHIN_L, 8f);

    /// <summary>
    /// The lowered hips and the bent thighs and shins belong together: changing the 0.52 alone
    /// would lift the feet or push them into the ground.
    /// </summary>
    static readonly BodyPose COVER = STAND.Hips(0.52f)
        .With(THIGH_L, -96f, 0f, -8f).With(SHIN_L, 112f)
        .With(THIGH_R, -80f, 0f, 10f).With(SHIN_R, 118f)
        .With(SPINE, 26f).With(CHEST, 10f).With(HEAD, -28f)
        .With(UPPER_ARM_R, -42f, 0f, 12f).With(FOREARM_R, -72f)
        .With(UPPER_ARM_L, -34f, 0f, -8f).With(FOREARM_L, -84f);

    /// <summary>
    /// One stride extreme, mirrored by the sign of s, with each arm swinging against the leg on its
    /// side. For s = 1 the left thigh is at -42 (forward) and its shin at 22, while the right thigh
    /// is at 40 and its shin at 70; s = -1 swaps the roles. Pass only 1 or -1, since the shins
    /// switch on the sign and do not scale.
    /// </summary>
    static BodyPose RunKey(float s) => STAND.Hips(0.9f)
        .With(SPINE, 14f).With(HEAD, -8f)
        .With(THIGH_L, -42f * s, 0f, -3f).With(SHIN_L, s > 0f ? 22f : 70f)
        .With(THIGH_R, 40f * s, 0f, 3f).With(SHIN_R, s > 0f ? 70f : 22f)
        .With(UPPER_ARM_L, 34f * s, 0f, -8f).With(FOREARM_L, -48f)
        .With(UPPER_ARM_R, -34f * s, 0f, 8f).With(FOREARM_R, -48f);

    static readonly BodyPose RUN_PASS_A = STAND.Hips(0.98f)
        .With(SPINE, 12f).With(HEAD, -6f)
        .With(THIGH_L, 2f).With(SHIN_L, 78f).With(THIGH_R, -6f).With(SHIN_R, 12f)
        .With(UPPER_ARM_L, 0f, 0f, -8f).With(FOREARM_L, -55f).With(UPPER_ARM_R, 0f, 0f, 8f).With(FOREARM_R, -55f);

    /// <summary>
    /// Swaps only the legs of RUN_PASS_A; the arms are already symmetrical there, so they carry
    /// over.
    /// </summary>
    static readonly BodyPose RUN_PASS_B = RUN_PASS_A
        .With(THIGH_L, -6f).With(SHIN_L, 12f).With(THIGH_R, 2f).With(SHIN_R, 78f);

    static readonly BodyPose FLOAT = STAND
        .With(UPPER_ARM_R, 180f, 0f, -6f).With(FOREARM_R, 0f)
        .With(UPPER_ARM_L, -12f, 0f, -28f).With(FOREARM_L, -20f)
        .With(HEAD, 14f).With(THIGH_L, -12f).With(SHIN_L, 18f).With(THIGH_R, 8f).With(SHIN_R, 6f);

    /// <summary>
    /// Built on the pistol aim, so the right arm is already levelled while the legs absorb the
    /// landing.
    /// </summary>
    static readonly BodyPose SQUASH = AIM_PISTOL.Hips(0.68f)
        .With(THIGH_L, -62f, 0f, -6f).With(SHIN_L, 92f).With(THIGH_R, -56f, 0f, 6f).With(SHIN_R, 88f)
        .With(SPINE, 22f).With(UPPER_ARM_L, -20f, 0f, -30f);

    /// <summary>A clip keying every rotated bone and the hips' position at each key.</summary>
    public static AnimationClip Clip(string name, bool loop, params (float time, BodyPose pose)[] keys)
    {
        var clip = new AnimationClip(name, loop);
        // Goes through every rotated bone, not just those a pose names: an unset bone is keyed at
        // zero. A pose rotation for a bone outside ROTATED is never read and raises no error.
        foreach (var bone in ROTATED)
        {
            var track = new (float, Vector3)[keys.Length];
            for (var i = 0; i < keys.Length; i++) track[i] = (keys[i].time, keys[i].pose[bone]);
            clip.SetEuler(bone, KeyInterpolation.Smooth, track);
        }
        var hips = new (float, Vector3)[keys.Length];
        // The hips are the only bone given a position, always with x = 0. Their rotation, used by
        // Death, goes through the loop above like that of other bones.
        for (var i = 0; i < keys.Length; i++) hips[i] = (keys[i].time, new Vector3(0f, keys[i].pose.hipsHeight, keys[i].pose.hipsForward));
        clip.SetPosition(HIPS, KeyInterpolation.Smooth, hips);
        return clip;
    }

    /// <summary>
    /// First and last keys are the same pose, so the loop closes without a jump; the other looping
    /// clips follow the same rule.
    /// </summary>
    public static AnimationClip AimPistol() => Clip("AimPistol", true,
        (0f, AIM_PISTOL), (0.8f, AIM_PISTOL.With(SPINE, -2f).Hips(0.94f)), (1.6f, AIM_PISTOL));

    public static AnimationClip AimRifle() => Clip("AimRifle", true,
        (0f, AIM_RIFLE), (0.8f, AIM_RIFLE.With(SPINE, -2f).Hips(0.94f)), (1.6f, AIM_RIFLE));

    /// <summary>
    /// Kicks the arm from -88 to -112 and returns to the exact aim pose, so the blend back to the
    /// aim state has no offset to hide. The chest's yaw of 8 is repeated because With would
    /// otherwise zero it.
    /// </summary>
    public static AnimationClip ShootPistol() => Clip("ShootPistol", false,
        (0f, AIM_PISTOL), (0.04f, AIM_PISTOL.With(UPPER_ARM_R, -112f, 0f, 4f).With(CHEST, -5f, 8f)), (0.2f, AIM_PISTOL));

    /// <summary>
    /// Lifts the arm by 50 degrees, against 24 for the plain pistol, and passes through nearly that
    /// smaller kick at 0.18 to slow the recovery.
    /// </summary>
    public static AnimationClip ShootHeavyPistol() => Clip("ShootHeavyPistol", false,
        (0f, AIM_PISTOL),
        (0.05f, AIM_PISTOL.With(UPPER_ARM_R, -138f, 0f, 4f).With(FOREARM_R, -16f).With(CHEST, -12f, 10f).With(SPINE, -6f).With(HEAD, -10f, -6f)),
        (0.18f, AIM_PISTOL.With(UPPER_ARM_R, -112f, 0f, 4f).With(CHEST, -5f, 9f)),
        (0.42f, AIM_PISTOL));

    public static AnimationClip ShootRifle() => Clip("ShootRifle", false,
        (0f, AIM_RIFLE), (0.03f, AIM_RIFLE.With(CHEST, -7f, -6f).With(UPPER_ARM_R, -48f, 0f, 18f).With(UPPER_ARM_L, -86f, 0f, 38f)), (0.12f, AIM_RIFLE));

    public static AnimationClip Run()
    {
        var clip = Clip("Run", true,
            (0f, RunKey(1f)), (0.165f, RUN_PASS_A), (0.33f, RunKey(-1f)), (0.495f, RUN_PASS_B), (0.66f, RunKey(1f)));
        // The steps fall 0.05 after the stride keys at 0 and 0.33, one per leg. Move them together
        // with the keys if the 0.66 cycle changes.
        clip.AddEvent(0.05f, "Footstep").AddEvent(0.38f, "Footstep");
        return clip;
    }

    public static AnimationClip Cover() => Clip("Cover", true,
        (0f, COVER), (0.9f, COVER.With(SPINE, 30f).Hips(0.5f)), (1.8f, COVER));

    /// <summary>
    /// Starts and ends in a stride key at hip height 0.9 and peaks at 1.42, so it flows out of and
    /// back into Run.
    /// </summary>
    public static AnimationClip Vault() => Clip("Vault", false,
        (0f, RunKey(1f)),
        (0.2f, COVER.Hips(1.3f).With(UPPER_ARM_L, -110f, 0f, -6f).With(FOREARM_L, -5f).With(SPINE, 34f)),
        (0.45f, COVER.Hips(1.42f).With(THIGH_L, -100f).With(THIGH_R, -95f).With(SPINE, 20f).With(HEAD, -10f)),
        (0.65f, STAND.Hips(1.0f).With(THIGH_L, -34f).With(SHIN_L, 24f).With(THIGH_R, -12f).With(SHIN_R, 34f).With(SPINE, 10f)),
        (0.8f, RunKey(1f)));

    public static AnimationClip Death()
    {
        var flail = STAND.With(UPPER_ARM_L, -150f, 0f, -30f).With(UPPER_ARM_R, -150f, 0f, 30f);
        // Pitches the hips to -90 while lowering them to 0.17 and moving them back 0.35, which
        // lays the body on its back. Each Hips call must repeat the backward shift, because
        // leaving it out resets it to 0.
        return Clip("Death", false,
            (0f, AIM_PISTOL),
            (0.15f, flail.With(HIPS, -12f).With(CHEST, -22f).With(HEAD, -20f)),
            (0.5f, flail.Hips(0.6f, -0.15f).With(HIPS, -58f).With(THIGH_L, -34f).With(SHIN_L, 44f).With(THIGH_R, -20f).With(SHIN_R, 30f)),
            (0.8f, STAND.Hips(0.2f, -0.35f).With(HIPS, -88f).With(THIGH_L, -8f).With(SHIN_L, 8f).With(THIGH_R, 4f, 0f, 8f)
                .With(UPPER_ARM_L, -170f, 0f, -70f).With(UPPER_ARM_R, -165f, 0f, 64f).With(HEAD, 10f, 30f)),
            (1.1f, STAND.Hips(0.17f, -0.35f).With(HIPS, -90f).With(THIGH_L, -6f).With(SHIN_L, 6f).With(THIGH_R, 4f, 0f, 10f)
                .With(UPPER_ARM_L, -172f, 0f, -76f).With(UPPER_ARM_R, -168f, 0f, 70f).With(HEAD, 10f, 34f)));
    }

    public static AnimationClip IntroFloat() => Clip("IntroFloat", true,
        (0f, FLOAT),
        (1f, FLOAT.With(THIGH_L, 6f).With(SHIN_L, 6f).With(THIGH_R, -14f).With(SHIN_R, 20f).With(UPPER_ARM_L, -4f, 0f, -34f)),
        (2f, FLOAT));

    /// <summary>
    /// Begins near the float pose and ends in the pistol aim, matching the states on either side.
    /// </summary>
    public static AnimationClip Land() => Clip("Land", false,
        (0f, FLOAT.With(UPPER_ARM_R, 150f)), (0.1f, SQUASH), (0.35f, AIM_PISTOL));

    /// <summary>
    /// The controller shared by every humanoid skin, with the parameters "Running", "Covering", "Shoot",
    /// "WeaponId", "Death", "Vault", "IntroFloat", "ResetNonInteractable" and "Land".
    /// </summary>
    public static AnimatorController BuildController()
    {
        var c = new AnimatorController("Humanoid")
            .AddBool("Running").AddBool("Covering").AddTrigger("Shoot").AddInteger("WeaponId")
            .AddTrigger("Death").AddTrigger("Vault").AddTrigger("IntroFloat").AddTrigger("ResetNonInteractable").AddTrigger("Land");

        var aim = c.AddState("Aim", AimPistol());
        var aimRifle = c.AddState("AimRifle", AimRifle());
        var shoot = c.AddState("Shoot", ShootPistol());
        var shootRifle = c.AddState("ShootRifle", ShootRifle());
        var shootHeavy = c.AddState("ShootHeavyPistol", ShootHeavyPistol());
        var run = c.AddState("Run", Run());
        var cover = c.AddState("Cover", Cover());
        var vault = c.AddState("Vault", Vault());
        var death = c.AddState("Death", Death());
        var intro = c.AddState("IntroFloat", IntroFloat());
        var land = c.AddState("Land", Land());
        // Rifle users also start here; with "WeaponId" at 1, the aim state then moves on to
        // aimRifle.
        c.defaultState = aim;

        // These three can interrupt whatever state is playing. Death has no transition of its own,
        // so its last pose stays until another any-state trigger fires.
        c.AddAnyStateTransition(death).If("Death").WithDuration(0.08f);
        c.AddAnyStateTransition(vault).If("Vault").WithDuration(0.08f);
        // Zero duration snaps straight into the float, with no blend from a standing pose.
        c.AddAnyStateTransition(intro).If("IntroFloat").WithDuration(0f);

        // The heavy pistol's shots take their own recoil; otherwise it aims and moves like the pistol.
        foreach (var from in new[] { aim, shoot, shootHeavy })
            from.AddTransition(shootHeavy).If("Shoot").IfEquals("WeaponId", HEAVY_PISTOL_WEAPON_ID).WithDuration(0.02f);
        // The heavy recoil is outside the loop below, so it needs its own exits to cover, run and
        // aim.
        shootHeavy.AddTransition(cover).If("Covering").WithDuration(0.12f);
        shootHeavy.AddTransition(run).If("Running").WithDuration(0.1f);
        shootHeavy.AddTransition(aim).WithExitTime(1f).WithDuration(0.08f);

        foreach (var (idle, fire, rifle) in new[] { (aim, shoot, false), (aimRifle, shootRifle, true) })
        {
            idle.AddTransition(run).If("Running").WithDuration(0.12f);
            idle.AddTransition(cover).If("Covering").WithDuration(0.15f);
            if (rifle) idle.AddTransition(aim).IfNotEqual("WeaponId", RIFLE_WEAPON_ID).WithDuration(0.1f);
            else idle.AddTransition(aimRifle).IfEquals("WeaponId", RIFLE_WEAPON_ID).WithDuration(0.1f);
            // With "WeaponId" at 2 this also matches from aim, as does the narrower heavy-pistol
            // transition added earlier; keep that one ahead.
            idle.AddTransition(fire).If("Shoot").WithDuration(0.02f);
            // Lets a shot fired during the recoil restart the clip at once instead of waiting for
            // it to end.
            fire.AddTransition(fire).If("Shoot").WithDuration(0f);
            fire.AddTransition(cover).If("Covering").WithDuration(0.12f);
            fire.AddTransition(run).If("Running").WithDuration(0.1f);
            fire.AddTransition(idle).WithExitTime(1f).WithDuration(0.05f);
        }

        // Run and cover have no transition on "Shoot", so recoil plays only from the aiming and
        // shooting states.
        run.AddTransition(cover).If("Covering").WithDuration(0.15f);
        run.AddTransition(aim).IfNot("Running").WithDuration(0.12f);
        cover.AddTransition(run).If("Running").WithDuration(0.12f);
        // Leads to the pistol aim for every weapon. With a rifle, cover goes to aim and then, as
        // "WeaponId" is 1, to aimRifle; run, vault and land take the same two steps.
        cover.AddTransition(aim).IfNot("Covering").WithDuration(0.1f);
        vault.AddTransition(cover).If("Covering").WithExitTime(1f).WithDuration(0.1f);
        vault.AddTransition(run).If("Running").WithExitTime(1f).WithDuration(0.05f);
        // Unconditional fallback once the vault has played out, added after the cover and run
        // exits so that those are listed first. Land ends the same way.
        vault.AddTransition(aim).WithExitTime(1f).WithDuration(0.1f);
        intro.AddTransition(land).If("ResetNonInteractable").If("Land").WithDuration(0.05f);
        // Covers "Land" arriving without "ResetNonInteractable"; the transition above names both
        // triggers. Until "Land" is set, the float keeps looping.
        intro.AddTransition(land).If("Land").WithDuration(0.05f);
        land.AddTransition(cover).If("Covering").WithExitTime(1f).WithDuration(0.1f);
        land.AddTransition(run).If("Running").WithExitTime(1f).WithDuration(0.1f);
        land.AddTransition(aim).WithExitTime(1f).WithDuration(0.1f);
        return c;
    }
}
