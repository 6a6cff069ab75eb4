/*
 * Measures the samples of the game's sounds and music, and checks that the content registry and
 * the game scene use them. The sample tests read clip.Data straight from GameSounds and need no
 * scene: they bound length and peak, look at the first and last samples for clicks, and compare
 * clips in pairs through Similar. The registry test loads the content only, while the scene tests
 * call StartGameScene first, because The.resources, AudioManager and the pool are read from the
 * running scene.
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
    /// Flattens the clip lists of all groups and adds the impacts. OfType drops entries that are
    /// null or not an AudioClip. The query is lazy and keeps duplicates, so callers that compare
    /// clips by index turn it into a list first.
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
            Assert.InRange(Synth.Peak(data), 0.2f, 0.75f);
            // A first or last sample far from zero would be a jump from or to silence, which is
            // heard as a click.
            Assert.True(MathF.Abs(data[0]) < 0.01f, clip.name + " starts with a click");
            Assert.True(MathF.Abs(data[^1]) < 0.01f, clip.name + " ends with a click");
        });
    }

    [Fact]
    public void Every_feedback_clip_is_soft_fades_in_and_out_and_each_group_has_its_own_sound()
    {
        var clips = GameSounds.feedbackGroups.SelectMany(g => g.clipList).OfType<AudioClip>().ToList();
        Assert.All(clips, clip =>
        {
            var data = clip.Data;
            Assert.InRange(clip.length, 0.03f, 2f);
            Assert.InRange(Synth.Peak(data), 0.2f, 0.7f);
            Assert.True(MathF.Abs(data[0]) < 0.01f && MathF.Abs(data[^1]) < 0.01f, clip.name + " clicks");
        });
        // The union with the other clips must grow by exactly the number of feedback clips, which
        // fails if one is listed twice or shared. With 10 feedback clips of which one is also in
        // AllClips, the union grows by 9.
        Assert.Equal(clips.Count, clips.Concat(AllClips()).Distinct().Count() - AllClips().Distinct().Count());
        // A group with several clips must not play the same one twice in a row; with a single clip
        // the type does not matter.
        foreach (var g in GameSounds.feedbackGroups.Where(g => g.clipList.Count > 1))
            Assert.Equal(AudioGroup.Type.RandomNotLast, g.type);
        for (var i = 0; i < clips.Count; i++)
        for (var j = i + 1; j < clips.Count; j++)
            Assert.False(Similar(clips[i], clips[j]), $"{clips[i].name} and {clips[j].name} are near copies");
    }

    [Fact]
    public void Every_music_loop_is_stereo_never_drops_out_joins_its_start_and_differs_from_the_others()
    {
        var loops = GameSounds.musicLoops;
        Assert.Equal(4, loops.Distinct().Count());
        foreach (var loop in loops)
        {
            Assert.Equal(2, loop.channels);
            Assert.InRange(loop.length, 6f, 16f);
            // Stereo data is interleaved: frame i has its left sample at 2i and its right one at
            // 2i + 1, and samples counts frames.
            var d = loop.Data;
            Assert.InRange(Synth.Peak(d), 0.3f, 0.5f);
            // Every 50 ms carries sound on both sides, and the sides differ.
            var window = loop.frequency / 20;
            double diff = 0, sum = 0;
            // Steps through whole windows only; a remainder shorter than 50 ms at the end is not
            // measured.
            for (var w = 0; w + window <= loop.samples; w += window)
            {
                // Sums of squares for this window alone; divided by the window and rooted they
                // give each side's RMS level, which must exceed 0.01.
                double l = 0, r = 0;
                for (var i = w; i < w + window; i++)
                {
                    l += d[2 * i] * d[2 * i];
                    r += d[2 * i + 1] * d[2 * i + 1];
                    diff += (d[2 * i] - d[2 * i + 1]) * (d[2 * i] - d[2 * i + 1]);
                    // The square of the mid signal, (L + R) / 2. A left sample of 0.2 and a right
                    // one of 0.1 add 0.01 to diff and 0.0225 to sum; equal sides add nothing to
                    // diff, so a mono loop has a ratio of 0.
                    sum += (d[2 * i] + d[2 * i + 1]) * (d[2 * i] + d[2 * i + 1]) / 4;
                }
                Assert.True(Math.Sqrt(l / window) > 0.01 && Math.Sqrt(r / window) > 0.01, $"{loop.name} drops out at {w / (float)loop.frequency:0.00} s");
            }
            Assert.True(diff / sum > 0.01, loop.name + " is (nearly) mono");
            // The last frame leads into the first as smoothly as any frame leads into the next.
            var largestStep = 0f;
            // The largest jump between neighbouring frames is taken from the left side and serves
            // as the limit for both sides at the seam.
            for (var i = 1; i < loop.samples; i++) largestStep = MathF.Max(largestStep, MathF.Abs(d[2 * i] - d[2 * i - 2]));
            Assert.True(MathF.Abs(d[0] - d[^2]) <= largestStep && MathF.Abs(d[1] - d[^1]) <= largestStep, loop.name + " clicks where it loops");
        }
    }

    [Fact]
    public void Every_environment_brings_its_own_loop_and_the_menu_has_another()
    {
        var r = fx.LoadContentRegistry();
        var music = r.environments.Select(e => e.music).ToList();
        Assert.All(music, Assert.NotNull);
        // Equal counts mean that no two environments share a loop.
        Assert.Equal(r.environments.Count, music.Distinct().Count());
        Assert.DoesNotContain(r.music.menu, music);
        Assert.Same(GameSounds.menuMusic, r.music.menu);
    }

    [Fact]
    public void Every_clip_sounds_different_from_every_other()
    {
        // A clip listed twice fails here as well, since its correlation with itself is 1.
        var clips = AllClips().ToList();
        for (var i = 0; i < clips.Count; i++)
        for (var j = i + 1; j < clips.Count; j++)
            Assert.False(Similar(clips[i], clips[j]), $"{clips[i].name} and {clips[j].name} are near copies");
    }

    /// <summary>Near copies: the same length and a correlation of their samples above 0.95.</summary>
    static bool Similar(AudioClip a, AudioClip b)
    {
        // Clips of different length are never compared sample by sample.
        if (a.samples != b.samples) return false;
        double ab = 0, aa = 0, bb = 0;
        var x = a.Data;
        var y = b.Data;
        for (var i = 0; i < x.Length; i++) { ab += x[i] * y[i]; aa += x[i] * x[i]; bb += y[i] * y[i]; }
        // Dividing by both energies takes loudness out: a copy at half volume still gives 1. The
        // tiny constant keeps two silent clips from dividing by zero; they give 0 and count as
        // different.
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
        // Two weapons must not fall back on one shared shot sound.
        Assert.NotSame(r.GetWeaponByName("Revolver")!.shootSound, r.GetWeaponByName("AK47")!.shootSound);
        Assert.NotNull(r.effects.coinCollect);
        Assert.NotNull(r.effects.explosion);
        Assert.NotNull(r.effects.boostEffect);
    }

    [Fact]
    public void A_click_in_the_game_scene_plays_through_the_interface_group_and_is_silent_with_sound_off()
    {
        // Written before the scene starts, so that the scene comes up with sound already off.
        fx.WriteSettings("{\"audioEnabled\":false}");
        fx.StartGameScene();
        GameSounds.mixer.GetFloat(AudioManager.VOLUME_PARAMETER_NAME, out var db);
        Assert.Equal(-80f, db);
        // A sound is still handed out and routed with audio off; the silence comes from the mixer
        // level and shows in outputVolume after a frame.
        var sound = Audio.PlayClip(The.resources!.sounds.click)!;
        Assert.Same(GameSounds.interfaceGroup, sound.source!.outputAudioMixerGroup);
        fx.host.Step();
        Assert.Equal(0f, sound.source.outputVolume);
    }

    [Fact]
    public void A_pooled_coin_effect_from_the_registry_ends_by_its_lifetime()
    {
        fx.StartGameScene();
        var template = The.resources!.effects.coinCollect!;
        var carrier = ObjectPooling.Instance!.GetEffectObject(template, System.Numerics.Vector3.One)!;
        Assert.True(carrier.tempEffect!.GetComponentInChildren<Vexlor.Engine.Particles.ParticleSystem>()!.isPlaying);
        // The wait is taken from the template's own lifetime plus a margin of 0.1 s, so a change
        // to the content does not break the test.
        fx.host.StepSeconds(template.lifetime + 0.1f);
        Assert.Contains(carrier, ObjectPooling.Instance.availableObjects!);
    }
}
