/*
 * Checks how long a GameEffect lives and what happens at its end, both inside a pooled carrier and
 * standing alone in a scene. A pooled carrier shows either a copy of a template effect, held in
 * tempEffect, or particle systems copied from settings, and goes back to availableObjects when the
 * lifetime is over. A lone effect deactivates or destroys its own object instead. Time advances by
 * 1/100 second a frame through the fixture's host, and the step counts stop a few frames short of
 * or beyond a lifetime, so that rounding in the summed time cannot decide a result.
 */
using System.Numerics;
using Vexlor.Engine;
using Vexlor.Engine.Particles;
using Vexlor.Game.Infrastructure;
using Vexlor.Game.Tests.Core;

namespace Vexlor.Game.Tests.Infrastructure;

using EffectSettings = Vexlor.Game.Infrastructure.GameEffectPooledObject.PooledObjectGameEffectSettings;

public class GameEffectTests : IDisposable
{
    readonly GameFixture fx = new(delta: 1f / 100f, registerContent: false);

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// Only the lifetime and the choice of clock vary between tests. The particle system does not
    /// loop and is registered in particleSystems by hand.
    /// </summary>
    static GameEffect Template(float lifetime, bool unscaled)
    {
        var root = SceneObject.CreateTemplate("Spark");
        var effect = root.AddComponent<GameEffect>();
        effect.lifetime = lifetime;
        effect.useUnscaledTime = unscaled;
        var ps = SceneObject.CreateChild("Particles", root.transform).AddComponent<ParticleSystem>();
        ps.loop = false;
        effect.particleSystems.Add(ps);
        return effect;
    }

    /// <summary>
    /// Both cases must age by 0.01 s a frame: the first in game time at normal speed, the second in
    /// unscaled time while game time stands still.
    /// </summary>
    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 0f)]
    public void A_pooled_template_effect_is_back_in_the_pool_after_the_templates_lifetime(bool unscaled, float timeScale)
    {
        var pool = PoolScene.Load(fx);
        var carrier = pool.GetEffectObject(Template(2f, unscaled), new Vector3(1f, 0f, 4f), Quaternion.Identity)!;
        var copy = carrier.tempEffect!;
        Assert.Same(carrier.transform, copy.transform.parent);
        Assert.Equal(new Vector3(1f, 0f, 4f), copy.transform.position);
        Assert.True(copy.gameObject.activeInHierarchy);
        // The copy's own component is switched off, so the carrier is what has to count the
        // template's lifetime.
        Assert.False(copy.enabled);
        Time.timeScale = timeScale;
        // 195 frames are 1.95 s, just short of the 2 s lifetime; the 7 frames after the next check
        // bring it to 2.02 s.
        fx.host.Step(195);
        Assert.DoesNotContain(carrier, pool.availableObjects!);
        fx.host.Step(7);
        Assert.Contains(carrier, pool.availableObjects!);
        Assert.False(carrier.gameObject.activeSelf);
        // On its return the carrier must hang below the pool's effect parent, ready to be handed
        // out again.
        Assert.Same(pool.effectParent, carrier.transform.parent);
    }

    [Fact]
    public void A_game_time_effect_does_not_age_while_game_time_is_stopped()
    {
        var pool = PoolScene.Load(fx);
        var carrier = pool.GetEffectObject(Template(0.5f, false))!;
        Time.timeScale = 0f;
        // 200 frames are 2 s of real time, four times the lifetime, but at time scale 0 they add
        // nothing to the effect's age.
        fx.host.Step(200);
        Assert.DoesNotContain(carrier, pool.availableObjects!);
    }

    [Fact]
    public void A_settings_carrier_shows_copies_of_the_particle_templates_at_the_asked_place_and_ends_by_the_settings_lifetime()
    {
        var pool = PoolScene.Load(fx);
        var psTemplate = SceneObject.CreateTemplate("Dust").AddComponent<ParticleSystem>();
        // The template is added through a collection initializer to the list the settings already
        // hold. The lifetime here belongs to the settings, as there is no template effect to take
        // it from.
        var settings = new GameEffect.GameEffectSettings { lifetime = 0.3f, particleSystemTemplates = { psTemplate } };
        var carrier = pool.GetEffectObject(new EffectSettings(new Vector3(2f, 0f, 0f), true, Quaternion.Identity, settings))!;
        // The asked position goes to the copied particle system, while the carrier itself stays at
        // the origin.
        Assert.Equal(Vector3.Zero, carrier.transform.position);
        var shown = Assert.Single(carrier.gameEffect!.particleSystems);
        Assert.NotSame(psTemplate, shown);
        Assert.Equal(new Vector3(2f, 0f, 0f), shown.transform.position);
        Assert.Null(carrier.tempEffect);
        // 32 frames are 0.32 s, just past the settings' 0.3 s.
        fx.host.Step(32);
        Assert.Contains(carrier, pool.availableObjects!);
        Assert.False(shown.gameObject.activeSelf);
    }

    /// <summary>
    /// The base settings type is accepted by the call but not by the carrier: the object is still
    /// handed out active, the error is logged, and the asked position (3, 0, 0) is not applied.
    /// </summary>
    [Fact]
    public void Plain_settings_given_to_an_effect_carrier_are_logged_as_an_error()
    {
        var pool = PoolScene.Load(fx);
        var carrier = pool.GetEffectObject(new PooledObject.PooledObjectSettings(new Vector3(3f, 0f, 0f), true))!;
        Assert.True(fx.host.LogContains("Incorrect type of settings in Pooled Game Effect!", LogLevel.Error));
        Assert.True(carrier.gameObject.activeSelf);
        Assert.Equal(Vector3.Zero, carrier.transform.position);
    }

    [Fact]
    public void A_manual_effect_is_deactivated_at_its_end_and_restarts_its_clock_when_enabled_again()
    {
        GameEffect? effect = null;
        fx.host.LoadScene(_ =>
        {
            effect = new SceneObject("Effect").AddComponent<GameEffect>();
            effect.lifetime = 0.5f;
        });
        fx.host.Step(52);
        Assert.False(effect!.gameObject.activeSelf);
        // Deactivated but not destroyed, which is what lets the next step switch it on again.
        Assert.True(SceneObject.IsPresent(effect));
        effect.gameObject.SetActive(true);
        Assert.Equal(0f, effect.time);
        // With the clock back at 0 these 30 frames reach 0.30 s and the effect lives on; had it
        // gone on from the first run, it would be past 0.5 s at once. The 22 frames that follow
        // make 0.52 s and end it.
        fx.host.Step(30);
        Assert.True(effect.gameObject.activeSelf);
        fx.host.Step(22);
        Assert.False(effect.gameObject.activeSelf);
    }

    [Fact]
    public void A_manual_effect_marked_to_destroy_on_end_is_destroyed()
    {
        GameEffect? effect = null;
        fx.host.LoadScene(_ =>
        {
            effect = new SceneObject("Effect").AddComponent<GameEffect>();
            effect.lifetime = 0.2f;
            effect.destroyOnEnd = true;
        });
        // 25 frames are 0.25 s, past the lifetime of 0.2 s; the object must then be gone and not
        // merely inactive.
        fx.host.Step(25);
        Assert.False(SceneObject.IsPresent(effect));
    }

    /// <summary>
    /// AfterTime ends without being played, AfterTimeFromStart counts only once the effect has been
    /// played, and Manually does not end by time even when played.
    /// </summary>
    [Theory]
    [InlineData(GameEffect.GarbageCollectType.AfterTime, false, true)]
    [InlineData(GameEffect.GarbageCollectType.AfterTimeFromStart, false, false)]
    [InlineData(GameEffect.GarbageCollectType.AfterTimeFromStart, true, true)]
    [InlineData(GameEffect.GarbageCollectType.Manually, true, false)]
    public void The_collection_type_decides_whether_the_lifetime_runs(GameEffect.GarbageCollectType type, bool played, bool ended)
    {
        GameEffect? effect = null;
        fx.host.LoadScene(_ =>
        {
            effect = new SceneObject("Effect").AddComponent<GameEffect>();
            effect.lifetime = 0.3f;
            effect.garbageCollectType = type;
        });
        fx.host.Step();
        if (played) effect!.PlayAllParticleSystems();
        // One second, over three times the 0.3 s lifetime, so an effect still active here has not
        // been counting.
        fx.host.Step(100);
        Assert.Equal(ended, !effect!.gameObject.activeSelf);
    }

    [Fact]
    public void A_manually_collected_effect_ends_when_killed()
    {
        GameEffect? effect = null;
        fx.host.LoadScene(_ =>
        {
            effect = new SceneObject("Effect").AddComponent<GameEffect>();
            effect.garbageCollectType = GameEffect.GarbageCollectType.Manually;
        });
        // Three seconds pass without an end. Kill is then checked with no frame in between, so it
        // must deactivate the object at once.
        fx.host.Step(300);
        Assert.True(effect!.gameObject.activeSelf);
        effect.Kill();
        Assert.False(effect.gameObject.activeSelf);
    }

    [Fact]
    public void Play_and_stop_reach_every_listed_particle_system()
    {
        GameEffect? effect = null;
        fx.host.LoadScene(_ =>
        {
            effect = new SceneObject("Effect").AddComponent<GameEffect>();
            effect.garbageCollectType = GameEffect.GarbageCollectType.Manually;
            for (var i = 0; i < 2; i++)
            {
                var ps = SceneObject.CreateChild("P" + i, effect.transform).AddComponent<ParticleSystem>();
                // Kept from starting by themselves, so that the playing state seen below comes
                // from the effect's calls.
                ps.playOnAwake = false;
                effect.particleSystems.Add(ps);
            }
        });
        fx.host.Step();
        effect!.PlayAllParticleSystems();
        Assert.All(effect.particleSystems, ps => Assert.True(ps.isPlaying));
        effect.PauseAllParticleSystems();
        Assert.All(effect.particleSystems, ps => Assert.True(ps.isPaused));
        // Called on paused systems, so it must bring them out of the pause.
        effect.ForcePlayAllParticleSystems();
        Assert.All(effect.particleSystems, ps => Assert.True(ps.isPlaying));
        effect.StopAllParticleSystems();
        // Only emission is checked after the stop, which leaves open whether particles already in
        // the air live on.
        Assert.All(effect.particleSystems, ps => Assert.False(ps.isEmitting));
    }
}
