/*
 * Tests how a sound's clip is chosen and how the sound is then played. The first class asks audio
 * groups for clips directly, under fixed random seeds. The second plays through Audio, usually
 * after PoolScene.Load has set up a scene with a pool and the test's mixer, then steps the host
 * and looks at the source, the pool's available objects or the mixer's volume. A pooled object
 * leaves the available list while its sound plays and comes back when the clip's time is over, so
 * clip lengths are chosen against the frame time.
 */
using System.Numerics;
using Vexlor.Engine;
using Vexlor.Engine.Audio;
using Vexlor.Engine.Platform;
using Vexlor.Game.Infrastructure;
using Vexlor.Game.Tests.Core;

namespace Vexlor.Game.Tests.Infrastructure;

public sealed class AudioGroupPickTests : IDisposable
{
    // The picks draw on the run's sound random stream and keep the last pick with the run.
    readonly GameFixture fx = new(registerContent: false);

    public void Dispose() => fx.Dispose();

    static readonly AudioClip A = PoolScene.Clip("A", 0.1f), B = PoolScene.Clip("B", 0.1f), C = PoolScene.Clip("C", 0.1f);

    static AudioGroup Group(AudioGroup.Type type, params AudioClip[] clips)
    {
        var g = new AudioGroup { name = "G", type = type };
        // A new group already has one entry in its list, which other tests here fill through
        // clipList[0], so it is removed before the test's clips go in.
        g.clipList.Clear();
        g.clipList.AddRange(clips);
        return g;
    }

    [Fact]
    public void A_no_repeat_group_of_three_never_picks_the_same_clip_twice_in_a_row_and_uses_them_all()
    {
        // The seed fixes the draws, so the check that all three clips turn up cannot fail by
        // chance on some runs.
        Rng.Seed(11);
        var g = Group(AudioGroup.Type.RandomNotLast, A, B, C);
        var picks = Enumerable.Range(0, 300).Select(_ => g.GetClip()).ToList();
        for (var i = 1; i < picks.Count; i++) Assert.NotSame(picks[i - 1], picks[i]);
        Assert.Equal(3, picks.Distinct().Count());
    }

    [Fact]
    public void A_no_repeat_group_of_two_alternates()
    {
        Rng.Seed(2);
        var g = Group(AudioGroup.Type.RandomNotLast, A, B);
        var first = g.GetClip();
        // With the last pick left out only one clip remains, so whichever came first decides the
        // whole order: even turns give the other clip, odd turns the first one again.
        var other = ReferenceEquals(first, A) ? B : A;
        for (var i = 0; i < 10; i++) Assert.Same(i % 2 == 0 ? other : first, g.GetClip());
    }

    [Fact]
    public void A_no_repeat_group_leaves_out_every_copy_of_the_last_pick()
    {
        Rng.Seed(4);
        // Leaving out only the last picked entry would let another copy of A follow A. Leaving out
        // the clip itself allows only B after A.
        var g = Group(AudioGroup.Type.RandomNotLast, A, A, A, B);
        var previous = g.GetClip();
        for (var i = 0; i < 40; i++)
        {
            var next = g.GetClip();
            Assert.NotSame(previous, next);
            previous = next;
        }
    }

    [Fact]
    public void A_random_group_can_repeat_while_a_one_group_always_gives_its_first_clip()
    {
        Rng.Seed(9);
        var random = Group(AudioGroup.Type.Random, A, B);
        var picks = Enumerable.Range(0, 100).Select(_ => random.GetClip()).ToList();
        // One equal pair among the 99 neighbouring picks is enough to show that Random does not
        // leave out the last pick.
        Assert.Contains(Enumerable.Range(1, 99), i => ReferenceEquals(picks[i], picks[i - 1]));
        Assert.Equal(2, picks.Distinct().Count());
        // B stands first here, so the test tells the first entry of the list from clip A.
        var one = Group(AudioGroup.Type.One, B, A, C);
        Assert.All(Enumerable.Range(0, 20), _ => Assert.Same(B, one.GetClip()));
    }

    [Theory]
    [InlineData(AudioGroup.Type.Sequence)]
    [InlineData(AudioGroup.Type.Velocity)]
    [InlineData(AudioGroup.Type.RandomNotLast)]
    public void Other_types_and_a_single_clip_no_repeat_group_give_the_first_clip(AudioGroup.Type type)
    {
        // The no-repeat group gets a single clip, as two would alternate. The second call matters
        // most there: leaving out the last pick would leave nothing, yet the clip must come again.
        var g = type == AudioGroup.Type.RandomNotLast ? Group(type, C) : Group(type, C, A);
        Assert.Same(C, g.GetClip());
        Assert.Same(C, g.GetClip());
    }

    [Fact]
    public void An_empty_group_gives_no_clip()
    {
        Assert.Null(Group(AudioGroup.Type.Random).GetClip());
        // A fresh group's list is not empty but its entry holds no clip, so this is a different
        // case from the cleared list above.
        Assert.Null(new AudioGroup().GetClip());
    }
}

public class AudioPlaybackTests : IDisposable
{
    /// <summary>
    /// At 100 frames a second a clip of 0.5 s lasts 50 frames, and the step counts below are worked
    /// out from that.
    /// </summary>
    readonly GameFixture fx = new(delta: 1f / 100f, registerContent: false);
    readonly AudioMixer mixer = new("Test");

    public void Dispose() => fx.Dispose();

    [Fact]
    public void Two_callers_sharing_a_no_repeat_group_never_get_the_clip_the_other_got_last()
    {
        Rng.Seed(21);
        PoolScene.Load(fx, mixer);
        var g = new AudioGroup { name = "Shots", type = AudioGroup.Type.RandomNotLast };
        g.clipList.Clear();
        g.clipList.AddRange([PoolScene.Clip("A", 0.05f), PoolScene.Clip("B", 0.05f), PoolScene.Clip("C", 0.05f)]);
        AudioClip? last = null;
        for (var i = 0; i < 40; i++)
        {
            // The two ways to play take turns on one group, so the last pick has to be kept for
            // the group and not for each caller.
            var sound = i % 2 == 0 ? Audio.PlayClip(g) : Audio.PlayClipAt(g, new Vector3(3f, 0f, 0f));
            var clip = sound!.source!.clip;
            Assert.NotSame(last, clip);
            last = clip;
            fx.host.Step();
        }
    }

    [Theory]
    [InlineData(0.5f, 0.8f, 0.4f, 2f, 0.25f, 0.5f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f)]
    [InlineData(0.2f, 0.5f, 0.1f, 0.8f, 1.5f, 1.2f)]
    public void A_group_scales_the_callers_volume_and_pitch(float groupVolume, float vol, float heardVolume, float groupPitch, float pitch, float heardPitch)
    {
        PoolScene.Load(fx, mixer);
        var g = new AudioGroup { name = "G", volume = groupVolume, pitch = groupPitch };
        g.clipList[0] = PoolScene.Clip("A", 0.2f);
        // Group and caller values multiply: volume 0.5 * 0.8 = 0.4 and pitch 2 * 0.25 = 0.5 in the
        // first case. In the third the pitch goes above 1, 0.8 * 1.5 = 1.2, and is not cut off.
        var source = Audio.PlayClip(g, vol, pitch)!.source!;
        Assert.Equal(heardVolume, source.volume, 5);
        Assert.Equal(heardPitch, source.pitch, 5);
    }

    [Fact]
    public void A_group_sound_goes_to_the_groups_mixer_group_and_a_plain_clip_to_the_master_group()
    {
        PoolScene.Load(fx, mixer);
        var effects = mixer.AddGroup("Effects");
        var g = new AudioGroup { name = "G", mixerAttach = effects };
        g.clipList[0] = PoolScene.Clip("A", 0.2f);
        Assert.Same(effects, Audio.PlayClip(g)!.source!.outputAudioMixerGroup);
        Assert.Same(mixer.master, Audio.PlayClip(PoolScene.Clip("B", 0.2f))!.source!.outputAudioMixerGroup);
    }

    [Fact]
    public void A_flat_sound_plays_at_the_origin_without_spatial_blend_and_returns_its_object_after_the_clips_length()
    {
        var pool = PoolScene.Load(fx, mixer);
        var sound = Audio.PlayClip(PoolScene.Clip("Half", 0.5f))!;
        var pooled = sound.GetComponent<AudioPooledObject>()!;
        Assert.Equal(0f, sound.source!.spatialBlend);
        Assert.Equal(Vector3.Zero, sound.transform.position);
        Assert.True(sound.source.isPlaying);
        Assert.DoesNotContain(pooled, pool.availableObjects!);
        // The clip lasts 50 frames, so the object is still out after 49 and must be back after 51,
        // a frame of room on either side.
        fx.host.Step(49);
        Assert.DoesNotContain(pooled, pool.availableObjects!);
        fx.host.Step(2);
        Assert.Contains(pooled, pool.availableObjects!);
        Assert.False(pooled.gameObject.activeSelf);
    }

    [Fact]
    public void A_positional_sound_is_placed_and_blended_and_a_looping_one_keeps_its_object()
    {
        var pool = PoolScene.Load(fx, mixer);
        var sound = Audio.PlayClipAt(PoolScene.Clip("Loop", 0.1f), new Vector3(1f, 2f, 3f), null, 1f, 1f, 1f, true, loop: true)!;
        Assert.Equal(new Vector3(1f, 2f, 3f), sound.transform.position);
        Assert.Equal(1f, sound.source!.spatialBlend);
        Assert.True(sound.source.loop);
        // 100 frames are ten times the clip's length, so an object returned by clip length would
        // be back by now.
        fx.host.Step(100);
        Assert.DoesNotContain(sound.GetComponent<AudioPooledObject>()!, pool.availableObjects!);
        Assert.True(sound.source.isPlaying);
    }

    [Fact]
    public void A_sound_measured_in_game_time_waits_while_game_time_stops_and_one_in_real_time_does_not()
    {
        var pool = PoolScene.Load(fx, mixer);
        Time.timeScale = 0f;
        fx.host.Step();
        var clip = PoolScene.Clip("Short", 0.2f);
        var scaled = Audio.PlayClipAt(clip, Vector3.Zero, useTimeScale: true)!.GetComponent<AudioPooledObject>()!;
        var real = Audio.PlayClipAt(clip, Vector3.Zero, useTimeScale: false)!.GetComponent<AudioPooledObject>()!;
        // 30 frames are 0.3 s of real time, more than the 0.2 s clip, while game time stands
        // still. Only the sound measured in real time can therefore have ended.
        fx.host.Step(30);
        Assert.DoesNotContain(scaled, pool.availableObjects!);
        Assert.Contains(real, pool.availableObjects!);
    }

    [Fact]
    public void Nothing_plays_for_a_missing_clip_or_an_empty_group_or_array_and_nothing_is_logged()
    {
        PoolScene.Load(fx, mixer);
        // Cleared after loading, so that only messages from the calls below count. The casts on
        // null pick the overload.
        fx.host.ClearLog();
        Assert.Null(Audio.PlayClip((AudioClip?)null));
        Assert.Null(Audio.PlayClip((AudioGroup?)null));
        Assert.Null(Audio.PlayClip(new AudioGroup { clipList = new() }));
        Assert.Null(Audio.PlayClip(Array.Empty<AudioClip>()));
        Assert.Null(Audio.PlayClip(Array.Empty<AudioGroup>()));
        Assert.DoesNotContain(fx.host.LogEntries, e => e.level >= LogLevel.Warning);
    }

    [Fact]
    public void Without_a_pool_a_sound_is_logged_as_an_error_and_not_played()
    {
        // This scene has no pool. Unlike a missing clip, which is passed over silently, that is
        // reported as an error, and the caller still gets null rather than an exception.
        fx.host.LoadScene(_ => new SceneObject("Nothing"));
        fx.host.Step();
        Assert.Null(Audio.PlayClip(PoolScene.Clip("A", 0.1f)));
        Assert.True(fx.host.LogContains("Object Pooling script is not present in the scene!", LogLevel.Error));
    }

    [Fact]
    public void Switching_sound_off_and_on_moves_the_mixers_volume_to_minus_80_and_back_to_0_db()
    {
        PoolScene.Load(fx, mixer);
        Audio.Enabled = false;
        Assert.True(AudioManager.Mute);
        Assert.True(mixer.GetFloat(AudioManager.VOLUME_PARAMETER_NAME, out var off));
        Assert.Equal(-80f, off);
        Audio.Enabled = true;
        mixer.GetFloat(AudioManager.VOLUME_PARAMETER_NAME, out var on);
        Assert.Equal(0f, on);
    }

    [Fact]
    public void A_sound_switched_off_before_the_scene_starts_is_silent_in_the_new_scene()
    {
        // Set before the load, so the new scene has to take over the switch by itself. A sound
        // still gets a source while switched off; only its output volume is 0.
        Audio.Enabled = false;
        PoolScene.Load(fx, mixer);
        mixer.GetFloat(AudioManager.VOLUME_PARAMETER_NAME, out var db);
        Assert.Equal(-80f, db);
        var source = Audio.PlayClip(PoolScene.Clip("A", 0.3f))!.source!;
        fx.host.Step();
        Assert.Equal(0f, source.outputVolume);
    }

    [Fact]
    public void A_free_standing_sound_removes_its_object_once_the_clip_has_played()
    {
        GameSound? sound = null;
        fx.host.LoadScene(_ =>
        {
            sound = new SceneObject("Sound").AddComponent<GameSound>();
            // The clip is set while the scene is being built, before the first frame. At 0.3 s it
            // lasts 30 frames, so the object is there after 25 and gone after 35.
            sound.EnsureSource().clip = PoolScene.Clip("A", 0.3f);
        });
        fx.host.Step(25);
        Assert.True(SceneObject.IsPresent(sound));
        fx.host.Step(10);
        Assert.False(SceneObject.IsPresent(sound));
    }

    [Fact]
    public void A_sound_attached_to_a_node_follows_it_with_its_offsets()
    {
        PoolScene.Load(fx, mixer);
        var node = new SceneObject("Node").transform;
        node.position = new Vector3(5f, 0f, 0f);
        node.rotation = Mathf.Euler(0f, 90f, 0f);
        var sound = Audio.PlayClip(PoolScene.Clip("A", 1f))!;
        sound.attachedToTransform = node;
        sound.localOffset = new Vector3(0f, 0f, 1f);
        sound.offset = new Vector3(0f, 1f, 0f);
        fx.host.Step();
        // The quarter turn about Y carries the local offset (0, 0, 1) to (1, 0, 0). Node (5, 0, 0)
        // plus that plus the offset (0, 1, 0) gives (6, 1, 0), and the tolerance takes up the
        // rotation's rounding.
        Assert.Equal(new Vector3(6f, 1f, 0f), sound.transform.position, new Camera.VectorTolerance(1e-4f));
    }
}
