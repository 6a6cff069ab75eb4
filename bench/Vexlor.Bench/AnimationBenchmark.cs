/*
 * Measures one frame of a headless scene filled with animated figures. Setup builds one controller
 * with an idle and a run state, gives it to all figures, and steps the host until the start-up
 * work is over. Frame then flips the Running flag of one figure on every eighth call and steps the
 * host once, so calls share the frame counter and the animators' state from earlier ones. Cleanup
 * disposes the host.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vexlor.Engine;
using Vexlor.Engine.Animation;
using Vexlor.Engine.Hosting;

/// <summary>
/// One frame of 40 animators on 15-bone skeletons: half of them running, one toggled every few frames
/// so transitions and cross-fades happen all the time. Expect no allocation per frame.
/// </summary>
[MemoryDiagnoser]
public class AnimationBenchmark
{
    const int FIGURES = 40;
    /// <summary>
    /// Each path comes after the path of its parent. Setup creates the objects in this order and
    /// looks the parent up by path, so a child listed first would find no parent.
    /// </summary>
    static readonly string[] BONES =
    [
        "Hips", "Hips/Spine", "Hips/Spine/Chest", "Hips/Spine/Chest/Neck", "Hips/Spine/Chest/Neck/Head",
        "Hips/Spine/Chest/Arm_L", "Hips/Spine/Chest/Arm_L/Forearm_L", "Hips/Spine/Chest/Arm_L/Forearm_L/Hand_L",
        "Hips/Spine/Chest/Arm_R", "Hips/Spine/Chest/Arm_R/Forearm_R", "Hips/Spine/Chest/Arm_R/Forearm_R/Hand_R",
        "Hips/Leg_L", "Hips/Leg_L/Shin_L", "Hips/Leg_R", "Hips/Leg_R/Shin_R",
    ];

    HeadlessHost host = null!;
    readonly Animator[] animators = new Animator[FIGURES];
    int frame;
    static readonly int RUNNING = Animator.StringToHash("Running");

    static AnimationClip Cycle(string name, float swing)
    {
        var clip = new AnimationClip(name, loop: true);
        for (var i = 0; i < BONES.Length; i++)
        {
            // Neighbouring entries swing in opposite directions: with a swing of 35, entry 0
            // starts at 35 and entry 1 at -35. The keys at 0 and 1 are equal, so the loop closes
            // without a jump.
            var a = swing * (i % 2 == 0 ? 1f : -1f);
            clip.SetEuler(BONES[i], KeyInterpolation.Smooth,
                (0f, new Vector3(a, 0f, 0f)), (0.25f, Vector3.Zero), (0.5f, new Vector3(-a, 0f, 0f)), (0.75f, Vector3.Zero), (1f, new Vector3(a, 0f, 0f)));
        }
        clip.SetPosition("Hips", (0f, new Vector3(0f, 1f, 0f)), (0.5f, new Vector3(0f, 1.05f, 0f)), (1f, new Vector3(0f, 1f, 0f)));
        clip.AddEvent(0.25f, "Footstep").AddEvent(0.75f, "Footstep");
        return clip;
    }

    [GlobalSetup]
    public void Setup()
    {
        var controller = new AnimatorController("Pawn").AddBool("Running");
        var idle = controller.AddState("Idle", Cycle("Idle", 3f));
        var run = controller.AddState("Run", Cycle("Run", 35f));
        idle.AddTransition(run).If("Running").WithDuration(0.15f);
        run.AddTransition(idle).IfNot("Running").WithDuration(0.15f);

        host = new HeadlessHost(1f / 120f);
        host.LoadScene(_ =>
        {
            for (var f = 0; f < FIGURES; f++)
            {
                var root = new SceneObject("Figure" + f);
                foreach (var path in BONES)
                {
                    var slash = path.LastIndexOf('/');
                    var parent = slash < 0 ? root.transform : FindPath(root.transform, path[..slash]);
                    SceneObject.CreateChild(slash < 0 ? path : path[(slash + 1)..], parent);
                }
                root.AddComponent<FootstepSink>();
                animators[f] = root.AddComponent<Animator>();
                animators[f].runtimeAnimatorController = controller;
                animators[f].SetBool(RUNNING, f % 2 == 0);
            }
        });
        // At 1/120 s per frame, 240 steps are 2 s of game time, well past the 0.15 s fades started
        // by the first SetBool calls.
        host.Step(240);
    }

    static Transform FindPath(Transform root, string path)
    {
        var t = root;
        foreach (var part in path.Split('/')) t = t.Find(part)!;
        return t;
    }

    [Benchmark(Description = "40 animators × 15 bones, one frame")]
    public void Frame()
    {
        frame++;
        if (frame % 8 == 0)
        {
            // Frame 8 toggles animator 1, frame 16 animator 2 and frame 320 animator 0, so each
            // one flips every 320 frames. A 0.15 s fade lasts 18 frames, longer than the 8 between
            // toggles, so fades overlap.
            var a = animators[frame / 8 % FIGURES];
            a.SetBool(RUNNING, !a.GetBool(RUNNING));
        }
        host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    public sealed class FootstepSink : Component
    {
        public int steps;
        /// <summary>
        /// Nothing here calls this directly. Its name equals the event name that Cycle puts on the
        /// clips, so rename both together.
        /// </summary>
        void Footstep() => steps++;
    }
}
