/*
 * Measures a physics step by driving the world directly instead of through the host's frame. Setup
 * lays out the stage, launches the shots, tosses the gibs and runs FixedStep until the scene is
 * busy. Each FixedStep advances the world, dispatches its results, then relaunches spent shots and
 * tosses one gib, so the load does not die down. The step counter carries over between calls and
 * varies where things start.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vexlor.Engine;
using Vexlor.Engine.Hosting;
using Vexlor.Engine.Physics;

namespace Vexlor.Bench;

/// <summary>
/// One fixed physics step of a busy stage: 8 pawn capsules, 60 static obstacle colliders, 50 shots in
/// flight (continuous collision detection, relaunched when they hit or leave the stage) and 40 gibs
/// kept tumbling (a few relaunched every step so that they never all fall asleep).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PhysicsStepBenchmark
{
    const float STEP = 0.02f;
    HeadlessHost host = null!;
    PhysicsWorld world = null!;
    readonly List<Rigidbody> shots = new();
    readonly List<Rigidbody> gibs = new();
    int step;

    sealed class Relauncher : Component
    {
        public bool hit;
        protected override void OnCollisionEnter(Collision collision) => hit = true;
    }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(STEP);
        host.LoadScene(_ => { });
        world = Runtime.Current.Service<PhysicsWorld>();

        var ground = new SceneObject("Ground");
        ground.transform.position = new Vector3(0f, -0.5f, 10f);
        ground.AddComponent<BoxCollider>().size = new Vector3(40f, 1f, 40f);
        for (var i = 0; i < 59; i++)
        {
            var o = new SceneObject("Obstacle" + i);
            var row = i / 20;
            // Twenty columns run from x -9.5 to 9.5 in rows at z 2, 9 and 16; the last row has 19.
            // With the ground, these 59 boxes make 60 static colliders.
            o.transform.position = new Vector3(-9.5f + (i % 20), 0.5f, 2f + row * 7f);
            o.AddComponent<BoxCollider>().size = new Vector3(0.8f, row == 1 ? 0.6f : 1f, 0.5f);
        }
        for (var i = 0; i < 8; i++)
        {
            var pawn = new SceneObject("Pawn" + i);
            pawn.transform.position = new Vector3(-7f + 2f * i, 0f, i < 2 ? 0f : 18f);
            var capsule = pawn.AddComponent<CapsuleCollider>();
            capsule.radius = 0.3f;
            capsule.height = 2f;
            capsule.center = new Vector3(0f, 1f, 0f);
        }
        for (var i = 0; i < 50; i++)
        {
            var o = new SceneObject("Shot" + i);
            o.AddComponent<SphereCollider>().radius = 0.1f;
            var rb = o.AddComponent<Rigidbody>();
            rb.useGravity = false;
            rb.angularDrag = 0f;
            // A shot covers 40 × 0.02 = 0.8 units a step, more than the 0.5 depth of an obstacle,
            // so checks at the end positions alone could miss one.
            rb.collisionDetectionMode = CollisionDetectionMode.Continuous;
            o.AddComponent<Relauncher>();
            shots.Add(rb);
            Launch(rb, i);
        }
        for (var i = 0; i < 40; i++)
        {
            var o = new SceneObject("Gib" + i);
            o.transform.position = new Vector3(-4f + (i % 8), 1f + (i / 8) * 0.5f, 9f);
            o.AddComponent<BoxCollider>().size = new Vector3(0.3f, 0.2f, 0.4f);
            var rb = o.AddComponent<Rigidbody>();
            rb.maxAngularVelocity = 10f;
            gibs.Add(rb);
            Toss(rb, i);
        }
        // 300 steps are 6 s of simulated time, and they leave the step counter at 300 when
        // measuring starts.
        for (var i = 0; i < 300; i++) FixedStep();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    static void Launch(Rigidbody shot, int i)
    {
        // The three moduli spread starts over x -6 to 6, y 1 to 1.6 and z 0.5 to 15.5. For i = 14
        // the start is (-5, 1.6, 0.5).
        shot.position = new Vector3(-6f + (i % 13), 1f + (i % 3) * 0.3f, 0.5f + (i % 7) * 2.5f);
        shot.velocity = new Vector3(0f, 0f, 40f);
    }

    static void Toss(Rigidbody gib, int i)
    {
        gib.velocity = new Vector3(MathF.Sin(i) * 2f, 5f, MathF.Cos(i) * 2f);
        // For i = 4 this is (6, 9, 3), about 11.2 long and thus above the maxAngularVelocity of 10
        // that Setup gives the gibs.
        gib.angularVelocity = new Vector3(i % 5 - 2f, 3f, 2f - i % 3) * 3f;
    }

    [Benchmark]
    public void FixedStep()
    {
        world.Step(STEP);
        world.DispatchAfterStep();
        step++;
        for (var i = 0; i < shots.Count; i++)
        {
            var shot = shots[i];
            var relauncher = shot.GetComponent<Relauncher>()!;
            if (relauncher.hit || shot.position.Z > 25f)
            {
                // Without this reset the shot would be relaunched on every later step and never
                // fly.
                relauncher.hit = false;
                // Adding the step count moves the shot to a different start position from one
                // launch to the next.
                Launch(shot, i + step);
            }
        }
        // With 40 gibs, each one is tossed again every 40 steps, or 0.8 s.
        var gib = gibs[step % gibs.Count];
        Toss(gib, step);
    }
}
