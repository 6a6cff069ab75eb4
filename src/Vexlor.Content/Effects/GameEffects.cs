/*
 * Creates templates for one-shot particle effects: coins, explosion, boost and impact dust. Each
 * public method passes its name, lifetime, clock and a set-up callback to Effect, which builds the
 * objects, applies shared defaults and then runs the callback. A callback therefore states only
 * what differs, and must add a burst or a rate because the default emits nothing. Each call builds
 * a new template.
 */
using System.Numerics;
using Vexlor.Engine;
using Vexlor.Engine.Particles;
using Vexlor.Game.Infrastructure;

namespace Vexlor.Content.Effects;

/// <summary>The effect templates: short particle bursts that end by their lifetime.</summary>
public static class GameEffects
{
    /// <summary>Golden sparkles where the money fly-in lands (counted in real time: it plays over paused screens).</summary>
    public static GameEffect CoinCollect() => Effect("CoinCollect", 0.8f, unscaled: true, ps =>
    {
        ps.startColor = new Vector4(1f, 0.84f, 0.25f, 1f);
        ps.colorOverLifetime = ParticleGradient.Between(new Vector4(1f, 0.92f, 0.45f, 1f), new Vector4(1f, 0.7f, 0.1f, 0f));
        ps.startSpeed = new ParticleRange(1.5f, 3f);
        ps.startSize = new ParticleRange(0.06f, 0.12f);
        ps.startLifetime = new ParticleRange(0.35f, 0.6f);
        ps.shape = ParticleShape.Sphere;
        ps.bursts.Add(new ParticleBurst(0f, 14, 18));
        // The unscaled flag given to Effect covers only the effect's own lifetime; the particles
        // need it too, or they would stand still on a paused screen while the effect ran out.
        ps.useUnscaledTime = true;
    });

    /// <summary>A flash of fire and a puff of dark smoke.</summary>
    public static GameEffect Explosion() => Effect("Explosion", 1.6f, unscaled: false, ps =>
    {
        ps.startColor = new Vector4(1f, 0.6f, 0.15f, 1f);
        // Three stops turn flame into smoke: bright yellow at birth, deep orange at 30% of a
        // particle's life, then dark grey fading to nothing.
        ps.colorOverLifetime = new ParticleGradient(
            (0f, new Vector4(1f, 0.85f, 0.3f, 1f)), (0.3f, new Vector4(0.9f, 0.35f, 0.1f, 0.9f)), (1f, new Vector4(0.25f, 0.22f, 0.2f, 0f)));
        ps.startSpeed = new ParticleRange(2f, 5f);
        ps.startSize = new ParticleRange(0.3f, 0.6f);
        ps.startLifetime = new ParticleRange(0.5f, 1.1f);
        // Negative gravity makes the cloud rise, while the drag below brakes the fast initial
        // spread.
        ps.gravityModifier = -0.2f;
        ps.drag = 2f;
        ps.shape = ParticleShape.Sphere;
        ps.renderShape = ParticleRenderShape.Cube;
        ps.bursts.Add(new ParticleBurst(0f, 24, 32));
    });

    /// <summary>A rising swirl of cyan sparks around a pawn that got a boost.</summary>
    public static GameEffect BoostEffect() => Effect("BoostEffect", 1.2f, unscaled: false, ps =>
    {
        ps.startColor = new Vector4(0.3f, 0.9f, 1f, 1f);
        ps.colorOverLifetime = ParticleGradient.Between(new Vector4(0.5f, 1f, 1f, 1f), new Vector4(0.2f, 0.6f, 1f, 0f));
        ps.startSpeed = new ParticleRange(0.5f, 1.5f);
        ps.startSize = new ParticleRange(0.05f, 0.1f);
        ps.startLifetime = new ParticleRange(0.5f, 0.9f);
        ps.gravityModifier = -0.6f;
        ps.shape = ParticleShape.Sphere;
        ps.radius = 0.5f;
        ps.duration = 0.6f;
        // This effect emits steadily instead of in a burst: 40 per second over 0.6 seconds gives
        // about 24 sparks.
        ps.rateOverTime = 40f;
    });

    /// <summary>A small puff of dust where a physical object bumps into something.</summary>
    public static GameEffect ImpactDust() => Effect("ImpactDust", 0.7f, unscaled: false, ps =>
    {
        ps.startColor = new Vector4(0.78f, 0.72f, 0.62f, 0.8f);
        ps.colorOverLifetime = ParticleGradient.Between(new Vector4(0.8f, 0.75f, 0.65f, 0.8f), new Vector4(0.8f, 0.75f, 0.65f, 0f));
        ps.startSpeed = new ParticleRange(0.4f, 1.2f);
        ps.startSize = new ParticleRange(0.08f, 0.18f);
        ps.startLifetime = new ParticleRange(0.3f, 0.6f);
        // Strong drag stops the dust soon after it leaves the point of contact, keeping the puff
        // small.
        ps.drag = 3f;
        ps.shape = ParticleShape.Sphere;
        ps.bursts.Add(new ParticleBurst(0f, 6, 9));
    });

    static GameEffect Effect(string name, float lifetime, bool unscaled, Action<ParticleSystem> setUp)
    {
        var root = SceneObject.CreateTemplate(name);
        var effect = root.AddComponent<GameEffect>();
        effect.lifetime = lifetime;
        effect.useUnscaledTime = unscaled;
        var ps = SceneObject.CreateChild("Particles", root.transform).AddComponent<ParticleSystem>();
        ps.loop = false;
        ps.playOnAwake = true;
        ps.rateOverTime = 0f;
        ps.duration = lifetime;
        ps.simulationSpace = ParticleSimulationSpace.World;
        // The callback has to run after the defaults. Run earlier, BoostEffect's rate of 40 would
        // be reset to 0 and, having no burst, it would show nothing.
        setUp(ps);
        // The particle system sits on a child object, so it is entered in the effect's list
        // explicitly.
        effect.particleSystems.Add(ps);
        return effect;
    }
}
