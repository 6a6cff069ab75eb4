/*
 * Assembles a box-built figure as a tree of bone transforms, then animates it through a controller
 * with two looping clips. Build creates the skeleton first and then adds the sound, animator and
 * movement components to the root object. The clips address bones by slash-separated paths such as
 * "Hips/Leg_L/Shin_L", so bone names and parenting must stay in step with those strings. Each
 * frame Jogger moves the root and sets the RUNNING bool; the controller cross-fades on it, and the
 * run clip's events trigger Footsteps.
 */
using System.Numerics;
using Vexlor.Engine;
using Vexlor.Engine.Animation;
using Vexlor.Engine.Audio;
using Vexlor.Engine.Rendering;

namespace Vexlor.Demo;

/// <summary>
/// A humanoid made of boxes on a skeleton of named bones, with an idle and a run clip switched by the
/// "Running" bool. It jogs back and forth along a line, stopping at each end, and every foot strike of the
/// run clip plays a synthesised footstep.
/// </summary>
internal static class DemoFigure
{
    public const string RUNNING = "Running";
    /// <summary>
    /// The run clip's events carry this string and it matches the method name Footsteps.Footstep.
    /// Nothing calls that method directly, so rename the two together.
    /// </summary>
    public const string FOOTSTEP = "Footstep";
    /// <summary>
    /// Seconds for one full cycle of both legs. It is tuned separately from Jogger.speed: at 3.2
    /// units per second a cycle covers 1.92 units, so changing either alone makes the feet slide
    /// differently.
    /// </summary>
    const float RUN_LENGTH = 0.6f;
    /// <summary>
    /// Chosen so the boot soles rest at the root's height: 0.95 - 0.06 (leg joint) - 0.44 (shin
    /// joint) - 0.41 (boot centre) - 0.04 (half the boot) = 0. Both clips write the hips' position
    /// from this constant too.
    /// </summary>
    const float HIP_HEIGHT = 0.95f;

    static readonly Color SHIRT = new(0.95f, 0.45f, 0.15f);
    static readonly Color TROUSERS = new(0.2f, 0.25f, 0.42f);
    static readonly Color SKIN = new(0.96f, 0.78f, 0.62f);
    static readonly Color BOOTS = new(0.18f, 0.14f, 0.12f);

    /// <summary>The figure, standing at <paramref name="from"/>, ready to run to <paramref name="to"/> and back.</summary>
    public static Jogger Build(Vector3 from, Vector3 to, Material material, Material shadow)
    {
        var root = new SceneObject("Figure");
        root.transform.position = from;

        var hips = Bone("Hips", root.transform, new Vector3(0f, HIP_HEIGHT, 0f));
        Piece(hips, new Vector3(0.38f, 0.2f, 0.24f), Vector3.Zero, TROUSERS, material);
        var spine = Bone("Spine", hips, new Vector3(0f, 0.1f, 0f));
        Piece(spine, new Vector3(0.46f, 0.56f, 0.27f), new Vector3(0f, 0.3f, 0f), SHIRT, material);
        var head = Bone("Head", spine, new Vector3(0f, 0.62f, 0f));
        Piece(head, new Vector3(0.27f, 0.29f, 0.27f), new Vector3(0f, 0.16f, 0f), SKIN, material);
        // One signed x mirrors both sides; the legs reuse it scaled, 0.3 * 0.38 = 0.114 from the
        // middle.
        foreach (var (side, x) in new[] { ("L", -0.3f), ("R", 0.3f) })
        {
            var arm = Bone("Arm_" + side, spine, new Vector3(x, 0.54f, 0f));
            Piece(arm, new Vector3(0.13f, 0.34f, 0.13f), new Vector3(0f, -0.15f, 0f), SHIRT, material);
            var forearm = Bone("Forearm_" + side, arm, new Vector3(0f, -0.32f, 0f));
            Piece(forearm, new Vector3(0.11f, 0.32f, 0.11f), new Vector3(0f, -0.15f, 0f), SKIN, material);
            var leg = Bone("Leg_" + side, hips, new Vector3(x * 0.38f, -0.06f, 0f));
            Piece(leg, new Vector3(0.16f, 0.46f, 0.17f), new Vector3(0f, -0.21f, 0f), TROUSERS, material);
            var shin = Bone("Shin_" + side, leg, new Vector3(0f, -0.44f, 0f));
            Piece(shin, new Vector3(0.14f, 0.4f, 0.15f), new Vector3(0f, -0.2f, 0f), TROUSERS, material);
            Piece(shin, new Vector3(0.15f, 0.08f, 0.26f), new Vector3(0f, -0.41f, 0.05f), BOOTS, material);
        }

        // Hangs from the root rather than the hips, so it follows the jog but not the body's bob,
        // and sits 0.02 up to keep clear of the ground plane.
        var blob = SceneObject.CreateChild("Shadow", root.transform);
        blob.layer = 1;
        blob.transform.localPosition = new Vector3(0f, 0.02f, 0f);
        var br = blob.AddComponent<MeshRenderer>();
        br.mesh = MeshFactory.BlobShadow(0.55f, Color.black);
        br.sharedMaterial = shadow;

        var source = root.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.spatialBlend = 0.5f;
        source.minDistance = 10f;
        source.volume = 0.8f;
        var steps = root.AddComponent<Footsteps>();
        steps.source = source;
        steps.clip = FootstepClip();

        // Sits on the root because the clip paths start at its child "Hips".
        var animator = root.AddComponent<Animator>();
        animator.runtimeAnimatorController = Controller();
        var jogger = root.AddComponent<Jogger>();
        jogger.from = from;
        jogger.to = to;
        jogger.animator = animator;
        return jogger;
    }

    /// <summary>
    /// The position is relative to the parent joint, and the name becomes one segment of the clip
    /// paths.
    /// </summary>
    static Transform Bone(string name, Transform parent, Vector3 at)
    {
        var o = SceneObject.CreateChild(name, parent);
        o.transform.localPosition = at;
        return o.transform;
    }

    /// <summary>
    /// Puts the box on a child of its own, so the bone's origin stays at the joint and a rotation
    /// swings the box around it. The colour goes into the mesh, which lets all pieces share one
    /// material.
    /// </summary>
    static void Piece(Transform bone, Vector3 size, Vector3 offset, Color color, Material material)
    {
        var o = SceneObject.CreateChild("Box", bone);
        o.transform.localPosition = offset;
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = MeshFactory.Box(size, color);
        r.sharedMaterial = material;
    }

    /// <summary>Idle and run, switched by the "Running" bool with short cross-fades.</summary>
    public static AnimatorController Controller()
    {
        var controller = new AnimatorController("Figure").AddBool(RUNNING);
        var idle = controller.AddState("Idle", IdleClip());
        var run = controller.AddState("Run", RunClip());
        // Each state leaves on the opposite value of the same bool, so exactly one transition
        // applies at a time.
        idle.AddTransition(run).If(RUNNING).WithDuration(0.15f);
        run.AddTransition(idle).IfNot(RUNNING).WithDuration(0.2f);
        return controller;
    }

    /// <summary>
    /// A two-second loop whose first and last keys are equal, so it repeats without a jump. It keys
    /// the same bones as the run clip, including constant tracks for legs and forearms, so a
    /// cross-fade has a pose for each bone on both sides.
    /// </summary>
    static AnimationClip IdleClip()
    {
        var clip = new AnimationClip("Idle", loop: true);
        clip.SetPosition("Hips", (0f, new Vector3(0f, HIP_HEIGHT, 0f)), (1f, new Vector3(0f, HIP_HEIGHT - 0.015f, 0f)), (2f, new Vector3(0f, HIP_HEIGHT, 0f)));
        clip.SetEuler("Hips/Spine", KeyInterpolation.Smooth, (0f, new Vector3(0f, 0f, 0f)), (1f, new Vector3(3f, 0f, 0f)), (2f, Vector3.Zero));
        // The head's -3 pitch cancels the spine's +3, keeping the face level while the chest
        // leans.
        clip.SetEuler("Hips/Spine/Head", KeyInterpolation.Smooth, (0f, Vector3.Zero), (1f, new Vector3(-3f, 8f, 0f)), (2f, Vector3.Zero));
        foreach (var (side, s) in new[] { ("L", -1f), ("R", 1f) })
        {
            // The sign s mirrors the roll, so both arms tilt by the same amount in opposite
            // directions.
            clip.SetEuler($"Hips/Spine/Arm_{side}", KeyInterpolation.Smooth, (0f, new Vector3(0f, 0f, s * 4f)), (1f, new Vector3(3f, 0f, s * 6f)), (2f, new Vector3(0f, 0f, s * 4f)));
            clip.SetEuler($"Hips/Spine/Arm_{side}/Forearm_{side}", (0f, new Vector3(-12f, 0f, 0f)), (2f, new Vector3(-12f, 0f, 0f)));
            clip.SetEuler($"Hips/Leg_{side}", (0f, Vector3.Zero), (2f, Vector3.Zero));
            clip.SetEuler($"Hips/Leg_{side}/Shin_{side}", (0f, Vector3.Zero), (2f, Vector3.Zero));
        }
        return clip;
    }

    /// <summary>
    /// One stride of each leg in <see cref="RUN_LENGTH"/> seconds: the left foot strikes at the start, the
    /// right one half-way; arms swing against the legs; the body bobs twice per cycle.
    /// </summary>
    static AnimationClip RunClip()
    {
        const float L = RUN_LENGTH, H = RUN_LENGTH / 2f, Q = RUN_LENGTH / 4f;
        var clip = new AnimationClip("Run", loop: true);
        // Lowest (0.91) at 0, 0.3 and 0.6 s, around the foot strikes, and highest (0.98) at 0.15
        // and 0.45 s between them.
        clip.SetPosition("Hips", KeyInterpolation.Smooth,
            (0f, new Vector3(0f, HIP_HEIGHT - 0.04f, 0f)), (Q, new Vector3(0f, HIP_HEIGHT + 0.03f, 0f)), (H, new Vector3(0f, HIP_HEIGHT - 0.04f, 0f)),
            (H + Q, new Vector3(0f, HIP_HEIGHT + 0.03f, 0f)), (L, new Vector3(0f, HIP_HEIGHT - 0.04f, 0f)));
        clip.SetEuler("Hips/Spine", KeyInterpolation.Smooth, (0f, new Vector3(12f, 6f, 0f)), (H, new Vector3(12f, -6f, 0f)), (L, new Vector3(12f, 6f, 0f)));
        clip.SetEuler("Hips/Spine/Head", (0f, new Vector3(-8f, 0f, 0f)), (L, new Vector3(-8f, 0f, 0f)));
        // Negative pitch swings a limb forward; the shin bends back (positive) while its leg swings through.
        Stride(clip, "Hips/Leg_L", 0f, -32f, 30f);
        // Half a cycle of phase puts the right leg fully back while the left is fully forward.
        // Each knee must take the same phase as its own leg.
        Stride(clip, "Hips/Leg_R", H, -32f, 30f);
        Knee(clip, "Hips/Leg_L/Shin_L", 0f);
        Knee(clip, "Hips/Leg_R/Shin_R", H);
        // The arms take the opposite leg's phase: left arm with right leg, right arm with left
        // leg.
        Stride(clip, "Hips/Spine/Arm_L", H, -38f, 32f);
        Stride(clip, "Hips/Spine/Arm_R", 0f, -38f, 32f);
        clip.SetEuler("Hips/Spine/Arm_L/Forearm_L", (0f, new Vector3(-75f, 0f, 0f)), (L, new Vector3(-75f, 0f, 0f)));
        clip.SetEuler("Hips/Spine/Arm_R/Forearm_R", (0f, new Vector3(-75f, 0f, 0f)), (L, new Vector3(-75f, 0f, 0f)));
        // Fires at 0.04 s and 0.34 s, just after the left and then the right leg reaches its
        // forward extreme.
        clip.AddEvent(0.04f, FOOTSTEP).AddEvent(H + 0.04f, FOOTSTEP);
        return clip;
    }

    /// <summary>A limb forward at <paramref name="phase"/>, back half a cycle later, forward again at the end.</summary>
    static void Stride(AnimationClip clip, string path, float phase, float forward, float back)
    {
        var keys = new (float, Vector3)[5];
        for (var i = 0; i < 5; i++)
        {
            var t = i * RUN_LENGTH / 4f;
            // C#'s % keeps the sign of a negative value, so the length is added and the remainder
            // taken again to land in 0 to 1. For t = 0 and phase 0.3: -0.3, then 0.3, then 0.5.
            // The last key wraps to the same pose as the first, which closes the loop.
            var local = ((t - phase) % RUN_LENGTH + RUN_LENGTH) % RUN_LENGTH / RUN_LENGTH;
            // Forward at 0, back at 0.5 of the limb's own cycle.
            var pitch = forward + (back - forward) * (0.5f - 0.5f * MathF.Cos(local * 2f * MathF.PI));
            // With phase 0, forward -32 and back 30 the five pitches are -32, -1, 30, -1, -32.
            keys[i] = (t, new Vector3(pitch, 0f, 0f));
        }
        clip.SetEuler(path, KeyInterpolation.Smooth, keys);
    }

    /// <summary>Nearly straight while the foot is down, bent most while the leg swings forward.</summary>
    static void Knee(AnimationClip clip, string path, float phase)
    {
        // Cycle positions and the knee angles at them, paired by index. Positions must rise
        // strictly, or the division below hits zero, and the first and last angles must match for
        // the loop to close.
        float[] at = [0f, 0.5f, 0.75f, 1f];
        float[] bend = [8f, 18f, 80f, 8f];
        var keys = new List<(float, Vector3)>();
        // Eighths of the cycle land on the 0.5 and 0.75 breakpoints, also when shifted by half a
        // cycle, so the 80 degree peak is sampled exactly.
        for (var k = 0; k <= 8; k++)
        {
            var t = k * RUN_LENGTH / 8f;
            var local = ((t - phase) % RUN_LENGTH + RUN_LENGTH) % RUN_LENGTH / RUN_LENGTH;
            // Finds the segment holding local; the bound keeps i + 1 inside the tables.
            var i = 0;
            while (i < at.Length - 2 && local > at[i + 1]) i++;
            // Linear blend within the segment: local 0.625 gives i = 1, f = 0.5 and a bend of 18 +
            // 62 * 0.5 = 49.
            var f = (local - at[i]) / (at[i + 1] - at[i]);
            keys.Add((t, new Vector3(bend[i] + (bend[i + 1] - bend[i]) * f, 0f, 0f)));
        }
        clip.SetEuler(path, KeyInterpolation.Smooth, keys.ToArray());
    }

    /// <summary>A short dull thud: low-passed noise over a falling low tone.</summary>
    public static AudioClip FootstepClip()
    {
        var thump = Synth.Decay(Synth.Sweep(140f, 60f, 0.09f), 0.018f);
        var scuff = Synth.Decay(Synth.LowPass(Synth.Noise(0.09f, seed: 11), 1800f), 0.012f);
        // Levels are normalised after mixing, so the peak is set on the sum of both layers.
        return Synth.ToClip("Footstep", Synth.Normalize(Synth.Mix(thump, scuff, 0.8f), 0.8f));
    }

    /// <summary>Plays the footstep sound on the figure's source (the run clip's events call it).</summary>
    public sealed class Footsteps : Component
    {
        public AudioSource? source;
        public AudioClip? clip;
        public int count;

        void Footstep()
        {
            // Counted before use, so the first step plays at 0.85 and the second at 1, alternating
            // between the feet. Without a source the step is still counted.
            count++;
            source?.PlayOneShot(clip, count % 2 == 0 ? 1f : 0.85f);
        }
    }

    /// <summary>Runs from one end of its line to the other, rests a moment, turns and runs back.</summary>
    public sealed class Jogger : Component
    {
        /// <summary>
        /// Only X and Z steer the run; the height stays whatever the transform has.
        /// </summary>
        public Vector3 from, to;
        public float speed = 3.2f;
        public float rest = 0.9f;
        public Animator? animator;
        bool towardsEnd = true;
        /// <summary>
        /// Seconds of standing still left; zero or less means running. The starting value delays
        /// the first run.
        /// </summary>
        float restLeft = 0.6f;
        static readonly int RUNNING_ID = Animator.StringToHash(RUNNING);

        public bool running => restLeft <= 0f;

        protected override void Update()
        {
            var target = towardsEnd ? to : from;
            var here = transform.position;
            var offset = target - here;
            offset.Y = 0f;
            if (restLeft > 0f)
            {
                restLeft -= Time.deltaTime;
                // Arrival has already flipped the direction, so the target is the far end and the
                // figure turns round while resting. If it stands on its target, it faces the
                // opposite end instead.
                Face(offset.LengthSquared() > 1e-6f ? offset : (towardsEnd ? from - to : to - from), 10f);
            }
            else
            {
                var step = speed * Time.deltaTime;
                var d = offset.Length();
                // Snapping when the rest of the way fits in one step prevents overshoot, and it
                // catches d = 0 before the division below.
                if (d <= step)
                {
                    transform.position = new Vector3(target.X, here.Y, target.Z);
                    towardsEnd = !towardsEnd;
                    restLeft = rest;
                }
                else
                {
                    transform.position = here + offset / d * step;
                    Face(offset, 12f);
                }
            }
            // Set after the movement, so the arrival frame already asks for idle. When a rest runs
            // out, the run clip is requested one frame before the figure moves.
            animator?.SetBool(RUNNING_ID, restLeft <= 0f);
        }

        void Face(Vector3 direction, float turnRate)
        {
            // Normalising a zero vector would give NaN and spoil the rotation.
            if (direction.LengthSquared() < 1e-6f) return;
            var want = Mathf.LookRotation(Vector3.Normalize(direction));
            // Turns by a fraction of the remaining angle, fast at first and then easing: rate 10
            // at 0.02 s covers 0.2 of it. The clamp stops a long frame from turning past the goal.
            transform.rotation = Quaternion.Slerp(transform.rotation, want, Mathf.Clamp01(turnRate * Time.deltaTime));
        }
    }
}
