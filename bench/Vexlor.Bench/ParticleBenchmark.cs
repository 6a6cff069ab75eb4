/*
 * Measures one host step over a scene of smoke-like emitters that Setup builds and runs in.
 * Emission and lifetime balance, so the particle count stays about level from one measured frame
 * to the next.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vexlor.Engine;
using Vexlor.Engine.Hosting;
using Vexlor.Engine.Particles;

/// <summary>One frame of 30 looping particle systems holding about 50 live particles each. Expect no allocation per frame.</summary>
[MemoryDiagnoser]
public class ParticleBenchmark
{
    HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(1f / 120f);
        host.LoadScene(_ =>
        {
            for (var i = 0; i < 30; i++)
            {
                var o = new SceneObject("Smoke" + i);
                o.transform.position = new Vector3(i, 0f, 0f);
                var ps = o.AddComponent<ParticleSystem>();
                // 50 particles a second living 1 s each give about 50 alive, before the burst of 3
                // is added.
                ps.rateOverTime = 50f;
                ps.startLifetime = 1f;
                ps.gravityModifier = 0.2f;
                // Alternates the spaces so that both simulation paths are measured, 15 systems
                // each.
                ps.simulationSpace = i % 2 == 0 ? ParticleSimulationSpace.Local : ParticleSimulationSpace.World;
                ps.colorOverLifetime = ParticleGradient.Between(Vector4.One, new Vector4(1f, 1f, 1f, 0f));
                ps.sizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0.2f);
                ps.bursts.Add(new ParticleBurst(0.5f, 3));
            }
        });
        // 240 steps are 2 s, twice the particle lifetime, so the population has levelled off.
        host.Step(240);
    }

    [Benchmark(Description = "30 systems × ~50 particles, one frame")]
    public void Frame() => host.Step();

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
