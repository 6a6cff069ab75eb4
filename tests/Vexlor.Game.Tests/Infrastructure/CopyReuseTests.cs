/*
 * Checks how ObjectPooling.Copy and the pool's effect carriers reuse copies of a template effect.
 * Spark builds the template, PoolScene.Load puts a pool in the scene, and the tests step the
 * fixture's host at 1/100 second a frame until a copy has ended. Reuse is proved in two ways: the
 * same reference comes back, and SceneObject.createdCount stays where it was. The pool has to be
 * loaded before the copies are asked for, since without one each call builds a new copy.
 */
using System.Numerics;
using Vexlor.Engine;
using Vexlor.Engine.Particles;
using Vexlor.Game.Infrastructure;
using Vexlor.Game.Tests.Core;

namespace Vexlor.Game.Tests.Infrastructure;

/// <summary>Short-lived copies (shots, sparks, impact effects) are woken again once they have ended, never while in use.</summary>
public class CopyReuseTests : IDisposable
{
    readonly GameFixture fx = new(delta: 1f / 100f, registerContent: false);

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// Builds a template whose single burst of 5 particles comes at time 0 and does not loop, so a
    /// woken copy can show particles again only if its system was really restarted. The particle
    /// system sits on a child and is also listed in particleSystems, which the test reads.
    /// </summary>
    static GameEffect Spark(string name = "Spark", float lifetime = 0.5f)
    {
        var root = SceneObject.CreateTemplate(name);
        var effect = root.AddComponent<GameEffect>();
        effect.lifetime = lifetime;
        var ps = SceneObject.CreateChild("Particles", root.transform).AddComponent<ParticleSystem>();
        ps.loop = false;
        ps.startLifetime = 0.3f;
        ps.bursts.Add(new ParticleBurst(0f, 5));
        effect.particleSystems.Add(ps);
        return effect;
    }

    [Fact]
    public void An_ended_copy_is_woken_again_at_the_new_place_and_one_still_in_use_never_is()
    {
        PoolScene.Load(fx);
        var template = Spark();
        var first = ObjectPooling.Copy(template, new Vector3(1f, 0f, 2f), Quaternion.Identity);
        // Set by hand so that the later check on started proves that waking resets the flag.
        first.started = true;
        var second = ObjectPooling.Copy(template, Vector3.Zero, Quaternion.Identity);
        Assert.NotSame(first, second);

        // 60 frames of 0.01 s make 0.6 s, past the lifetime of 0.5 s.
        fx.host.Step(60); // both sparks end (deactivate) after half a second
        Assert.False(first.gameObject.activeSelf);
        var turn = Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f);
        // Taken just before the request: an unchanged count shows that neither a root nor a
        // particle child was built.
        var created = SceneObject.createdCount;
        var again = ObjectPooling.Copy(template, new Vector3(5f, 0f, 7f), turn);

        Assert.Same(first, again);
        Assert.Equal(created, SceneObject.createdCount);
        Assert.True(again.gameObject.activeInHierarchy);
        Assert.Equal(new Vector3(5f, 0f, 7f), again.transform.position);
        Assert.Equal(turn, again.transform.rotation);
        Assert.False(again.started);
        Assert.Equal(0f, again.time);
        // The burst is due at time 0, so two frames are enough to see particles from the restarted
        // system.
        fx.host.Step(2);
        Assert.True(again.particleSystems[0].isPlaying);
        Assert.True(again.particleSystems[0].particleCount > 0);
        // The woken copy is active again, so a further request must not hand it out a second time.
        Assert.NotSame(again, ObjectPooling.Copy(template, Vector3.Zero, Quaternion.Identity));
    }

    [Fact]
    public void A_destroyed_copy_is_forgotten_and_without_a_pool_every_call_makes_a_new_copy()
    {
        PoolScene.Load(fx);
        var template = Spark();
        var first = ObjectPooling.Copy(template, Vector3.Zero, Quaternion.Identity);
        // Deactivated first, so that the copy counts as ended and only its destruction can keep it
        // from being reused.
        first.gameObject.SetActive(false);
        SceneObject.Destroy(first.gameObject);
        fx.host.Step();
        var next = ObjectPooling.Copy(template, Vector3.Zero, Quaternion.Identity);
        Assert.NotSame(first, next);
        Assert.True(next.gameObject.IsLive);

        // Loads an empty scene, which leaves no pool. The inactive copy made next would be the one
        // to reuse, yet a different one must come back.
        fx.host.LoadScene(_ => { });
        fx.host.Step();
        var a = ObjectPooling.Copy(template, Vector3.Zero, Quaternion.Identity);
        a.gameObject.SetActive(false);
        Assert.NotSame(a, ObjectPooling.Copy(template, Vector3.Zero, Quaternion.Identity));
    }

    [Fact]
    public void A_carrier_keeps_a_copy_of_each_template_it_has_shown_and_shows_it_again()
    {
        var pool = PoolScene.Load(fx);
        var dust = Spark("Dust", 0.2f);
        var chips = Spark("Chips", 0.2f);
        // The pool stocks 30 effect carriers; taking 29 leaves one, so the dust request gets that
        // carrier and the later requests can meet it again.
        for (var i = 0; i < 29; i++) pool.GetEffectObject(new GameEffectPooledObject.PooledObjectGameEffectSettings(true, Quaternion.Identity, new GameEffect.GameEffectSettings()));
        var carrier = pool.GetEffectObject(dust, new Vector3(1f, 0f, 0f), Quaternion.Identity)!;
        var dustCopy = carrier.tempEffect!;
        fx.host.Step(30);
        Assert.Contains(carrier, pool.availableObjects!);
        Assert.False(dustCopy.gameObject.activeSelf);

        // The same carrier now shows another template: the dust copy stays inactive beneath it
        // while a chips copy is made.
        Assert.Same(carrier, pool.GetEffectObject(chips, Vector3.Zero, Quaternion.Identity));
        var chipsCopy = carrier.tempEffect!;
        Assert.NotSame(dustCopy, chipsCopy);
        Assert.Equal("Chips", chipsCopy.name);
        Assert.False(dustCopy.gameObject.activeSelf);
        fx.host.Step(30);

        var created = SceneObject.createdCount;
        Assert.Same(carrier, pool.GetEffectObject(dust, new Vector3(0f, 0f, 3f), Quaternion.Identity));
        Assert.Equal(created, SceneObject.createdCount);
        Assert.Same(dustCopy, carrier.tempEffect);
        Assert.True(dustCopy.gameObject.activeInHierarchy);
        // The copy's own component is off although its object is active, so its end comes with the
        // carrier's return, as the last lines check.
        Assert.False(dustCopy.enabled);
        Assert.Equal(new Vector3(0f, 0f, 3f), dustCopy.transform.position);
        Assert.False(chipsCopy.gameObject.activeSelf);
        // One child for each template shown, dust and chips: the third request added none.
        Assert.Equal(2, carrier.transform.childCount);
        fx.host.Step(30);
        Assert.Contains(carrier, pool.availableObjects!);
        Assert.False(dustCopy.gameObject.activeSelf);
    }
}
