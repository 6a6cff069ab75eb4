using System.Numerics;
using Vexlor.Engine;
using Vexlor.Engine.Particles;
using Vexlor.Engine.Rendering;

namespace Vexlor.Demo;

/// <summary>The demo's particle effects: a steady fountain of sparks and a burst of embers every two seconds.</summary>
internal static class DemoEffects
{
    public const float BURST_PERIOD = 2f;
    public const int BURST_COUNT = 60;

    /// <summary>Sparks thrown up in a narrow cone, falling back under gravity and cooling from yellow to red.</summary>
    public static ParticleSystem Fountain(Vector3 at)
    {
        var o = new SceneObject("Sparks");
        o.transform.position = at;
        o.transform.eulerAngles = new Vector3(-90f, 0f, 0f);
        o.SetActive(false);
        var ps = o.AddComponent<ParticleSystem>();
        ps.rateOverTime = 28f;
        ps.shape = ParticleShape.Cone;
        ps.coneAngle = 18f;
        ps.radius = 0.1f;
        ps.startSpeed = new ParticleRange(3.2f, 4.4f);
        ps.startLifetime = new ParticleRange(0.8f, 1.1f);
        ps.startSize = new ParticleRange(0.3f, 0.45f);
        ps.gravityModifier = 0.6f;
        ps.simulationSpace = ParticleSimulationSpace.World;
        ps.startColor = new Vector4(1f, 0.75f, 0.3f, 1f);
        ps.colorOverLifetime = new ParticleGradient((0f, new Vector4(1f, 1f, 1f, 1f)), (0.6f, new Vector4(1f, 0.5f, 0.2f, 0.9f)), (1f, new Vector4(1f, 0.2f, 0.05f, 0f)));
        ps.sizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0.3f);
        ps.randomSeed = 5;
        o.SetActive(true);
        return ps;
    }

    /// <summary>A ball of coloured puffs flung out every <see cref="BURST_PERIOD"/> seconds, slowing and fading (alpha-blended, so it shows against the bright sky).</summary>
    public static ParticleSystem Burst(Vector3 at)
    {
        var o = new SceneObject("Burst");
        o.transform.position = at;
        o.SetActive(false);
        var ps = o.AddComponent<ParticleSystem>();
        ps.loop = true;
        ps.duration = BURST_PERIOD;
        ps.rateOverTime = 0f;
        ps.bursts.Add(new ParticleBurst(0f, BURST_COUNT));
        ps.material = new Material("Puffs", MaterialKind.Transparent) { texture = ParticleSystem.DefaultMaterial.texture };
        ps.shape = ParticleShape.Sphere;
        ps.radius = 0.2f;
        ps.startSpeed = new ParticleRange(2.5f, 5f);
        ps.startLifetime = new ParticleRange(0.7f, 1.2f);
        ps.startSize = new ParticleRange(0.45f, 0.7f);
        ps.drag = 2.2f;
        ps.gravityModifier = 0.15f;
        ps.simulationSpace = ParticleSimulationSpace.World;
        ps.startColor = new Vector4(1f, 0.35f, 0.45f, 1f);
        ps.colorOverLifetime = new ParticleGradient((0f, Vector4.One), (0.5f, new Vector4(1f, 1.6f, 0.8f, 0.9f)), (1f, new Vector4(1f, 2.5f, 0.4f, 0f)));
        ps.sizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0.4f);
        ps.randomSeed = 9;
        o.SetActive(true);
        return ps;
    }
}
