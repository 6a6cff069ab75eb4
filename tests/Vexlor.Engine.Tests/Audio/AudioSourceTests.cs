/*
 * Checks the playback clock of an AudioSource, the voices it holds in the audio output, and the
 * gain and pan it arrives at from mixer, distance and listener. Source loads a scene with one
 * speaker, and a test then assigns a clip, calls Play and steps the host in frames of DT. Volume
 * and pan are read after a step, because changes made since Play reach the voice there. Voice
 * counts come from the AudioSystem's output.
 */
using System.Numerics;
using Vexlor.Engine.Audio;
using Vexlor.Engine.Hosting;

namespace Vexlor.Engine.Tests.Audio;

public class AudioSourceTests
{
    const float DT = 1f / 64f;

    /// <summary>
    /// The tone is generated at the same rate the clip is declared with. If the two differed, the
    /// clip would not last the given seconds and the timing tests would be off.
    /// </summary>
    static AudioClip Clip(float seconds, string name = "beep") => Synth.ToClip(name, Synth.Tone(440f, seconds, rate: 8000), 8000);

    /// <summary>
    /// The source is created inside the LoadScene callback, which has to run before LoadScene
    /// returns for s to be set. The optional listener stays at the origin, facing +z.
    /// </summary>
    static AudioSource Source(HeadlessHost host, Vector3 position = default, bool withListener = false)
    {
        AudioSource s = null!;
        host.LoadScene(_ =>
        {
            if (withListener) new SceneObject("Camera").AddComponent<AudioListener>();
            var o = new SceneObject("Speaker");
            o.transform.position = position;
            s = o.AddComponent<AudioSource>();
        });
        return s;
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(2f, 0.5f)]
    [InlineData(0.5f, 2f)]
    public void A_non_looping_source_stops_after_its_clip_length_over_pitch_in_game_time(float pitch, float expectedSeconds)
    {
        using var host = new HeadlessHost(DT);
        var s = Source(host);
        s.clip = Clip(1f);
        s.pitch = pitch;
        Time.timeScale = 0.5f; // game time, not real time, drives playback
        s.Play();
        // Each frame adds DT × 0.5 = 1/128 s of game time, so pitch 1 needs 128 frames, pitch 2
        // needs 64 and pitch 0.5 needs 256. These values are exact in binary, so the cast drops no
        // frame.
        var frames = (int)(expectedSeconds / (DT * 0.5f));
        host.Step(frames - 1);
        Assert.True(s.isPlaying);
        Assert.Equal(pitch * (frames - 1) * DT * 0.5f, s.time, 4);
        host.Step();
        Assert.False(s.isPlaying);
        Assert.Equal(0, host.runtime.Service<AudioSystem>().output.activeVoiceCount);
    }

    [Fact]
    public void A_looping_source_plays_on_and_wraps_its_time()
    {
        using var host = new HeadlessHost(DT);
        var s = Source(host);
        s.clip = Clip(0.5f);
        s.loop = true;
        s.Play();
        host.Step(80);
        Assert.True(s.isPlaying);
        // 80 frames are 1.25 s, which is two passes of the 0.5 s clip and 0.25 s into the third.
        Assert.Equal(0.25f, s.time, 4);
        s.Stop();
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void One_shots_play_on_top_and_stop_with_the_source()
    {
        using var host = new HeadlessHost(DT);
        var s = Source(host);
        var output = host.runtime.Service<AudioSystem>().output;
        s.PlayOneShot(Clip(1f), 0.5f);
        s.PlayOneShot(Clip(1f), 0.5f);
        // One-shots hold voices of their own and do not make the source itself count as playing.
        Assert.False(s.isPlaying);
        Assert.Equal(2, output.activeVoiceCount);
        s.clip = Clip(2f);
        s.Play();
        Assert.Equal(3, output.activeVoiceCount);
        // Stop ends the main voice and both one-shots, three in all.
        s.Stop();
        Assert.Equal(0, output.activeVoiceCount);
    }

    [Fact]
    public void Pausing_holds_the_time_until_unpaused()
    {
        using var host = new HeadlessHost(DT);
        var s = Source(host);
        s.clip = Clip(1f);
        s.Play();
        host.Step(16);
        s.Pause();
        // 100 paused frames add nothing: the time stays at the 16/64 = 0.25 s reached before.
        host.Step(100);
        Assert.False(s.isPlaying);
        Assert.Equal(0.25f, s.time, 4);
        s.UnPause();
        host.Step(16);
        Assert.Equal(0.5f, s.time, 4);
    }

    [Fact]
    public void Deactivating_the_object_stops_its_sounds()
    {
        using var host = new HeadlessHost(DT);
        var s = Source(host);
        s.clip = Clip(1f);
        s.Play();
        s.gameObject.SetActive(false);
        // The voice is gone as soon as the object is inactive, with no step between.
        Assert.Equal(0, host.runtime.Service<AudioSystem>().output.activeVoiceCount);
        s.Play();
        Assert.True(host.LogContains("disabled audio source", LogLevel.Warning));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-80f, 0f)]
    public void The_mixer_volume_in_decibels_scales_every_routed_source(float db, float expectedGain)
    {
        using var host = new HeadlessHost(DT);
        var mixer = new AudioMixer("Master");
        var sfx = mixer.AddGroup("Sfx");
        var s = Source(host);
        s.clip = Clip(2f);
        s.volume = 0.8f;
        s.outputAudioMixerGroup = sfx;
        s.Play();
        // The level changes after Play, so it must reach a voice that is already running. Gain is
        // 10^(dB/20): −20 gives 0.1. −80 would give 0.0001 but is expected to be full silence.
        Assert.True(mixer.SetFloat("Volume", db));
        host.Step();
        Assert.Equal(0.8f * expectedGain, s.outputVolume, 4);
        var output = (HeadlessAudioOutput)host.runtime.Service<AudioSystem>().output;
        Assert.True(output.TryGetVoice(s.mainVoice, out var settings, out _));
        Assert.Equal(0.8f * expectedGain, settings.volume, 4);
        // The mixer hands back decibels as they were set, not the gain made from them.
        Assert.True(mixer.GetFloat("Volume", out var back));
        Assert.Equal(db, back, 4);
    }

    [Fact]
    public void An_unknown_mixer_parameter_is_refused_and_logged()
    {
        using var host = new HeadlessHost(DT);
        var mixer = new AudioMixer();
        Assert.False(mixer.SetFloat("Loudness", -10f));
        Assert.False(mixer.GetFloat("Loudness", out _));
        Assert.True(host.LogContains("'Loudness'", LogLevel.Warning));
    }

    [Theory]
    [InlineData(0f, 0f, 10f, 1f, 0f)]          // flat: distance does not matter
    [InlineData(1f, 0f, 0.5f, 1f, 0f)]         // inside the minimum distance
    [InlineData(1f, 0f, 4f, 0.5f, 0f)]         // minDistance 2 / distance 4
    [InlineData(1f, 0f, 400f, 0.02f, 0f)]      // beyond the maximum distance it falls no further
    [InlineData(1f, 4f, 0f, 0.5f, 1f)]         // on the listener's right
    [InlineData(1f, -4f, 0f, 0.5f, -1f)]       // on its left
    [InlineData(0.5f, -4f, 0f, 0.75f, -0.5f)]  // half positional
    public void Position_attenuates_and_pans_by_the_spatial_blend(float blend, float x, float z, float expectedGain, float expectedPan)
    {
        using var host = new HeadlessHost(DT);
        var s = Source(host, new Vector3(x, 0f, z), withListener: true);
        s.clip = Clip(2f);
        s.spatialBlend = blend;
        // Full blend gives minDistance / distance, with the distance held at maxDistance: 2/4 =
        // 0.5 and 2/100 = 0.02. Half blend lies midway between flat 1 and 0.5, so 0.75, and halves
        // the pan as well.
        s.minDistance = 2f;
        s.maxDistance = 100f;
        s.Play();
        host.Step();
        Assert.Equal(expectedGain, s.outputVolume, 3);
        Assert.Equal(expectedPan, s.outputPan, 3);
    }

    [Fact]
    public void Pan_follows_the_listeners_turn()
    {
        using var host = new HeadlessHost(DT);
        var s = Source(host, new Vector3(0f, 0f, 5f), withListener: true);
        s.clip = Clip(2f);
        s.spatialBlend = 1f;
        s.Play();
        var listener = host.runtime.Service<AudioSystem>().listener!;
        // Before the turn the source is straight ahead and would have no pan, so a pan of 1 can
        // come only from the listener's rotation.
        listener.transform.rotation = Mathf.Euler(0f, -90f, 0f); // now facing −x: +z is on its right
        host.Step();
        Assert.Equal(1f, s.outputPan, 3);
    }

    [Fact]
    public void Linear_rolloff_reaches_silence_at_the_maximum_distance()
    {
        // Linear gain is (max − distance) / (max − min): (100 − 55) / 90 = 0.5. At 150 it is held
        // at exactly 0, where the other rolloff mode tested above keeps a remainder.
        AudioSystem.Spatialize(new Vector3(0f, 0f, 55f), Vector3.Zero, Quaternion.Identity, 1f, 10f, 100f, AudioRolloffMode.Linear, out var half, out _);
        AudioSystem.Spatialize(new Vector3(0f, 0f, 150f), Vector3.Zero, Quaternion.Identity, 1f, 10f, 100f, AudioRolloffMode.Linear, out var none, out _);
        Assert.Equal(0.5f, half, 4);
        Assert.Equal(0f, none);
    }
}
