/*
 * Checks the game's sounds at two levels. The first tests read the samples of the clips directly,
 * for length, loudness, soft edges and near copies, and need no running scene. The later ones
 * start the game scene and check that sounds and effects are registered, that a click passes
 * through the mixer group, and that a pooled effect returns to its pool.
 */
using Vexlor.Content.Sounds;
using Vexlor.Engine.Audio;
using Vexlor.Game.Core;
using Vexlor.Game.Infrastructure;
using Vexlor.Game.Tests.Core;

namespace Vexlor.Game.Tests.Infrastructure;

public class GameSoundsContentTests : IDisposable
{
    readonly GameFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// OfType skips empty entries as well as entries of other types in the groups' clip lists; the
    /// impacts are added separately.
    /// </summary>
    static IEnumerable<AudioClip> AllClips()
        => GameSounds.allGroups.SelectMany(g => g.clipList).OfType<AudioClip>().Concat(GameSounds.impacts);

    [Fact]
    public void Every_clip_is_short_soft_and_fades_in_and_out_without_a_click()
    {
        Assert.All(AllClips(), clip =>
        {
            var data = clip.Data;
            Assert.InRange(clip.length, 0.03f, 1f);
            // The lower bound catches a clip that is nearly silent, the upper one a clip that is
            // too loud, on a scale where 1 is full level.
            Assert.InRange(Synth.Peak(data), 0.2f, 0.75f);
            Assert.True(MathF.Abs(data[0]) < 0.01f, clip.name + " starts with a click");
            Assert.True(MathF.Abs(data[^1]) < 0.01f, clip.name + " ends with a click");
        });
    }

    [Fact]
    public void Every_clip_sounds_different_from_every_other()
    {
        var clips = AllClips().ToList();
        for (var i = 0; i < clips.Count; i++)
        for (var j = i + 1; j < clips.Count; j++)
            Assert.False(Similar(clips[i], clips[j]), $"{clips[i].name} and {clips[j].name} are near copies");
    }

    /// <summary>Near copies: the same length and a correlation of their samples above 0.95.</summary>
    static bool Similar(AudioClip a, AudioClip b)
    {
        // Clips of different length count as different without a look at their samples, which also
        // keeps the shared index below within both arrays.
        if (a.samples != b.samples) return false;
        double ab = 0, aa = 0, bb = 0;
        var x = a.Data;
        var y = b.Data;
        for (var i = 0; i < x.Length; i++) { ab += x[i] * y[i]; aa += x[i] * x[i]; bb += y[i] * y[i]; }
        // Dividing by both energies makes the result independent of volume: if y is half of x, ab
        // is 0.5 aa and the root is 0.5 aa too, which gives 1. The tiny term avoids dividing zero
        // by zero for two silent clips, which then score 0.
        return ab / Math.Sqrt(aa * bb + 1e-12) > 0.95;
    }

    [Fact]
    public void The_game_scene_has_a_pool_an_audio_manager_and_every_sound_group_and_weapon_sound_registered()
    {
        fx.StartGameScene();
        Assert.True(ObjectPooling.Instance!.isReady);
        Assert.Same(GameSounds.mixer, AudioManager.instance!.masterAudioMixer);
        var r = The.resources!;
        Assert.Same(GameSounds.footsteps, r.sounds.footsteps);
        Assert.Same(GameSounds.pawnVault, r.sounds.pawnVault);
        Assert.Same(GameSounds.pawnLanding, r.sounds.pawnLanding);
        Assert.Same(GameSounds.click, r.sounds.click);
        Assert.NotNull(r.GetWeaponByName("Revolver")!.shootSound);
        Assert.NotNull(r.GetWeaponByName("AK47")!.shootSound);
        Assert.NotSame(r.GetWeaponByName("Revolver")!.shootSound, r.GetWeaponByName("AK47")!.shootSound);
        Assert.NotNull(r.effects.coinCollect);
        Assert.NotNull(r.effects.explosion);
        Assert.NotNull(r.effects.boostEffect);
    }

    [Fact]
    public void A_click_in_the_game_scene_plays_through_the_interface_group_and_is_silent_with_sound_off()
    {
        // The settings must be written before the scene starts, so that the audio manager comes up
        // with sound already off.
        fx.WriteSettings("{\"audioEnabled\":false}");
        fx.StartGameScene();
        GameSounds.mixer.GetFloat(AudioManager.VOLUME_PARAMETER_NAME, out var db);
        Assert.Equal(-80f, db);
        var sound = Audio.PlayClip(The.resources!.sounds.click)!;
        Assert.Same(GameSounds.interfaceGroup, sound.source!.outputAudioMixerGroup);
        fx.host.Step();
        // The clip is still played and routed to its group; it is the output volume, read after
        // one step, that must be zero.
        Assert.Equal(0f, sound.source.outputVolume);
    }

    [Fact]
    public void A_pooled_coin_effect_from_the_registry_ends_by_its_lifetime()
    {
        fx.StartGameScene();
        var template = The.resources!.effects.coinCollect!;
        var carrier = ObjectPooling.Instance!.GetEffectObject(template, System.Numerics.Vector3.One)!;
        Assert.True(carrier.tempEffect!.GetComponentInChildren<Vexlor.Engine.Particles.ParticleSystem>()!.isPlaying);
        // The extra tenth of a second carries the clock past the end of the lifetime, so the check
        // does not hang on the exact frame.
        fx.host.StepSeconds(template.lifetime + 0.1f);
        // The same carrier has to be back among the available objects, not merely stopped.
        Assert.Contains(carrier, ObjectPooling.Instance.availableObjects!);
    }
}
