/*
 * Checks what a physical impact sets off: a positional sound and a surface effect, both borrowed
 * from the object pool. FallingBox drops a body whose single collision set names the sound and the
 * Dust template, and the rig is stepped until the landing triggers them. The tests then look
 * inside the pool for the objects in use and check that they come back, or are handed out again,
 * without leftovers.
 */
using System.Numerics;
using Vexlor.Content.Characters;
using Vexlor.Engine;
using Vexlor.Engine.Physics;
using Vexlor.Engine.Scenes;
using Vexlor.Game.Characters;
using Vexlor.Game.Infrastructure;

namespace Vexlor.Game.Tests.Characters;

public sealed class ImpactFeedbackTests
{
    /// <summary>
    /// The effect lives for 0.5 s, which the 1 s wait after the landing safely covers. It is a
    /// template, so the copies shown are made from it.
    /// </summary>
    static GameEffect Dust()
    {
        var effect = SceneObject.CreateTemplate("Dust").AddComponent<GameEffect>();
        effect.lifetime = 0.5f;
        return effect;
    }

    /// <summary>A box held 2 units above the rig's ground whose every impact plays the gib thud and raises dust.</summary>
    static ExtendedRigidbody FallingBox(GameEffect dust)
    {
        var o = new SceneObject("Box");
        // The ground's top is at y 0 and the box is 0.4 high, so it falls 1.8 units before it
        // lands.
        o.transform.position = new Vector3(0f, 2f, 5f);
        o.AddComponent<Rigidbody>();
        o.AddComponent<BoxCollider>().size = new Vector3(0.4f, 0.4f, 0.4f);
        var feedback = o.AddComponent<ExtendedRigidbody>();
        feedback.collisionSets =
        [
            new ExtendedRigidbody.CollisionFeedback
            {
                // A range of 0 to 0 accepts any force, so the speed of the landing does not
                // matter.
                name = "Any", minImpact = 0f, maxImpact = 0f, sounds = [CombatSounds.gibImpact], volume = 0.1f,
                effectTemplates = [dust], alignEffectToSurface = true,
            },
        ];
        return feedback;
    }

    [Fact]
    public void An_impact_plays_a_positional_sound_heard_from_four_units_and_shows_a_pooled_effect()
    {
        using var rig = new CombatRig();
        var pool = ObjectPooling.Instance!;
        FallingBox(Dust());
        Assert.True(rig.fixture.host.RunUntil(() => rig.SoundsOut().Contains(CombatSounds.gibImpact), 300));

        // A spatial blend of 1 makes the sound fully positional, and the minimum distance of 4 has
        // to come from the impact code, since a pooled sound normally has 1.
        var sound = pool.GetComponentsInChildren<AudioPooledObject>().First(o => o.gameSound!.source!.clip == CombatSounds.gibImpact).gameSound!.source!;
        Assert.Equal((1f, 4f), (sound.spatialBlend, sound.minDistance));

        var carriers = pool.GetComponentsInChildren<GameEffectPooledObject>().Where(c => c.tempEffect?.name.StartsWith("Dust", StringComparison.Ordinal) == true).ToList();
        Assert.NotEmpty(carriers);
        // An effect without the pool among its parents would be one created outside it; inactive
        // ones are searched too, so a hidden leftover also fails.
        var loose = SceneManager.activeScene!.FindAll<GameEffect>(includeInactive: true).Where(e => e.GetComponentInParent<ObjectPooling>() == null);
        Assert.Empty(loose);

        rig.StepSeconds(1f);
        // The carriers were collected while in use, so this shows that the same objects are
        // available again, not merely that the pool has some free.
        Assert.All(carriers, c => Assert.Contains(c, pool.availableObjects!));
    }

    [Fact]
    public void A_pooled_sound_handed_out_again_hears_from_the_usual_distance()
    {
        using var rig = new CombatRig();
        var pool = ObjectPooling.Instance!;
        var sound = Audio.PlayClipAt(CombatSounds.gibImpact, Vector3.Zero)!;
        // Stands in for what an impact does to the source. The sound is then returned and
        // initialised again, as on its next use, and must not keep the 4.
        sound.source!.minDistance = 4f;
        var pooled = sound.GetComponent<AudioPooledObject>()!;
        pool.ReturnObject(pooled);
        pooled.Initialize(new AudioPooledObject.PooledObjectAudioSettings(true, 1f, false, default));
        Assert.Equal(1f, sound.source.minDistance);
    }
}
