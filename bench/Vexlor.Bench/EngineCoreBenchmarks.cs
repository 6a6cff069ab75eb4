/*
 * Holds two benchmarks of the engine core, each with its own headless host and an empty scene. The
 * first copies a prepared template, destroys the copy and steps the host, all inside the measured
 * call. The second starts its sequences once in Setup and then measures a single host step,
 * relying on none of them ever finishing.
 */
using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vexlor.Engine;
using Vexlor.Engine.Hosting;
using Vexlor.Engine.Sequences;

namespace Vexlor.Bench;

/// <summary>Instantiating a 30-object template (the shape of a pawn skin) and destroying the copy.</summary>
[MemoryDiagnoser]
public class InstantiateBenchmark
{
    HeadlessHost host = null!;
    SceneObject template = null!;

    public sealed class Part : Component
    {
        public Transform? socket;
        public List<Transform> bones = new();
        public float weight = 1f;
        public Vector3 offset;
    }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        host.LoadScene(_ => { });
        template = SceneObject.CreateTemplate("skin");
        var all = new List<Transform> { template.transform };
        for (var i = 1; i < 30; i++)
        {
            // Builds a binary tree: objects 1 and 2 hang under 0, 3 and 4 under 1, and 29 under
            // 14.
            var parent = all[(i - 1) / 2];
            var o = SceneObject.CreateChild("bone" + i, parent);
            o.transform.localPosition = new Vector3(0f, 0.1f * i, 0f);
            all.Add(o.transform);
        }
        var root = template.AddComponent<Part>();
        root.bones.AddRange(all);
        root.socket = all[^1];
        // Objects 1, 4, 7 and so on to 28 get a Part, ten in all besides the root's. Their sockets
        // point back to the root, so the template holds references both up and down its tree.
        for (var i = 1; i < 30; i += 3) all[i].gameObject.AddComponent<Part>().socket = all[0];
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public SceneObject InstantiateThirtyObjects()
    {
        var copy = SceneObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        SceneObject.Destroy(copy);
        host.Step();
        return copy;
    }
}

/// <summary>One frame with 10,000 waiting sequences: game-second, condition and frame waits.</summary>
[MemoryDiagnoser]
public class SequenceStepBenchmark
{
    HeadlessHost host = null!;
    static bool never = false;

    sealed class Owner : Component { }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(1f / 120f);
        host.LoadScene(_ => { });
        var owner = new SceneObject("owner").AddComponent<Owner>();
        // This one instance is yielded by 3,334 sequences. Its 1e9 seconds cannot run out in a
        // benchmark, which keeps the load constant.
        var wait = new WaitForSeconds(1e9f);
        var until = new WaitUntil(() => never);
        for (var i = 0; i < 10_000; i++)
        {
            owner.StartSequence((i % 3) switch
            {
                0 => Waiting(wait),
                1 => Waiting(until),
                _ => Looping(),
            });
        }
        // Runs ten frames so that the cost of starting the sequences stays out of the measurement.
        host.Step(10);
    }

    /// <summary>
    /// Yields the same object again if a wait ever ends, so the sequence count cannot shrink.
    /// </summary>
    static IEnumerator Waiting(object wait)
    {
        while (true) yield return wait;
    }

    static IEnumerator Looping()
    {
        while (true) yield return null;
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void StepTenThousandSequencesOneFrame() => host.Step();
}
