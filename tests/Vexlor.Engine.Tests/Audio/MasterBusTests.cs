/*
 * Checks the limiter on raw interleaved stereo buffers, then the mix that HeadlessAudioOutput
 * renders, and last the pan a source gets from its place on the listener's camera. Signal and
 * Constant make the input and MaxAbs measures the result. The limiter works in place and carries
 * its delay and gain from one Process call to the next, so blocks of one stream must go through
 * the same instance in order. Rendering with limit off exposes the plain sum.
 */
using System.Numerics;
using Vexlor.Engine.Audio;
using Vexlor.Engine.Hosting;
using Vexlor.Engine.Rendering;

namespace Vexlor.Engine.Tests.Audio;

/// <summary>The master bus as a device hears it: voices placed by the pan law, summed, and held under the ceiling by the limiter.</summary>
public class MasterBusTests
{
    const int RATE = 48000;

    static float MaxAbs(ReadOnlySpan<float> s) => Synth.Peak(s);

    /// <summary>Interleaved stereo test signals far louder than full scale once summed.</summary>
    static float[] Signal(string kind, int frames)
    {
        var s = new float[frames * 2];
        // The extra 0.01 s keeps noise[i] in range should the length in seconds round down.
        var noise = Synth.Noise(frames / (float)RATE + 0.01f, 4f, 7, RATE);
        for (var i = 0; i < frames; i++)
        {
            var t = i / (float)RATE;
            float l, r;
            switch (kind)
            {
                case "stacked sines":
                    l = r = 0f;
                    // Twelve harmonics at 0.7 can add up to 8.4, and the two sides use different
                    // base tones, so they peak at different moments.
                    for (var k = 1; k <= 12; k++) { l += 0.7f * MathF.Sin(2f * MathF.PI * 110f * k * t); r += 0.7f * MathF.Sin(2f * MathF.PI * 97f * k * t); }
                    break;
                case "spikes on silence":
                    // Single-sample spikes, the right one a frame after the left and of opposite
                    // sign, would slip past a limiter that reacts only after a peak.
                    l = i % 4000 == 2000 ? 3f : 0f;
                    r = i % 4000 == 2001 ? -3f : 0f;
                    break;
                case "loud noise":
                    l = noise[i];
                    r = -noise[i];
                    break;
                default: // a quiet tone stepping up into a loud square and back
                    var loud = i > frames / 3 && i < 2 * frames / 3;
                    l = r = (loud ? 2f : 0.1f) * (MathF.Sin(2f * MathF.PI * 220f * t) >= 0f ? 1f : -1f);
                    break;
            }
            s[2 * i] = l;
            s[2 * i + 1] = r;
        }
        return s;
    }

    [Theory]
    [InlineData("stacked sines")]
    [InlineData("spikes on silence")]
    [InlineData("loud noise")]
    [InlineData("quiet to loud step")]
    public void Whatever_is_summed_into_it_no_sample_leaves_the_limiter_above_its_ceiling(string kind)
    {
        var limiter = new Limiter(RATE);
        var signal = Signal(kind, RATE);
        // A signal that is not loud enough would pass without any limiting and prove nothing.
        Assert.True(MaxAbs(signal) > 1.5f);
        // Blocks of an odd size, as a device asks for them.
        for (var at = 0; at < signal.Length; at += 2 * 441)
            limiter.Process(signal.AsSpan(at, Math.Min(2 * 441, signal.Length - at)), 2);
        // The lower bound rules out a limiter that keeps the ceiling by muting everything.
        Assert.InRange(MaxAbs(signal), 0.05f, limiter.ceiling + 1e-6f);
        // 1 dB under full scale is 10^(−1/20), about 0.891.
        Assert.True(limiter.ceiling < 0.9f && limiter.ceiling > 0.88f, "the ceiling is 1 dB under full scale");
    }

    [Fact]
    public void Below_the_ceiling_the_signal_passes_unchanged_only_delayed_and_after_a_burst_the_gain_comes_back()
    {
        var limiter = new Limiter(RATE);
        var frames = RATE;
        var input = new float[frames * 2];
        for (var i = 0; i < frames; i++) input[2 * i] = input[2 * i + 1] = 0.6f * MathF.Sin(2f * MathF.PI * 440f * i / RATE);
        // Process overwrites its buffer, so the input is kept apart for comparison.
        var output = (float[])input.Clone();
        limiter.Process(output, 2);
        var d = limiter.lookaheadFrames;
        // Output frame i carries input frame i − d, so the comparison starts at d. A peak of 0.6
        // is under the ceiling, which is why the gain must still be exactly 1 afterwards.
        for (var i = d; i < frames; i++) Assert.Equal(input[2 * (i - d)], output[2 * i], 6);
        Assert.Equal(1f, limiter.currentGain);

        var burst = Signal("stacked sines", RATE / 5);
        // The same limiter goes on, so the lowered gain carries over into the quiet second that
        // follows and has to recover there.
        limiter.Process(burst, 2);
        Assert.True(limiter.currentGain < 0.3f);
        var after = (float[])input.Clone();
        limiter.Process(after, 2);
        Assert.True(limiter.currentGain > 0.99f, $"gain {limiter.currentGain} a second after the burst");
    }

    /// <summary>
    /// With a constant level, a mixed sample depends only on volume and pan, not on the position
    /// read or on resampling from 8000 Hz. The right level is used only with two channels.
    /// </summary>
    static AudioClip Constant(float level, float seconds = 1f, int channels = 1, float right = 0f)
    {
        var frames = (int)(seconds * 8000);
        var data = new float[frames * channels];
        for (var i = 0; i < frames; i++)
        {
            data[i * channels] = level;
            if (channels == 2) data[i * channels + 1] = right;
        }
        return new AudioClip("dc", data, channels, 8000);
    }

    [Theory]
    [InlineData(0f, 0.6875f, 0.6875f)]
    [InlineData(-1f, 1f, 0f)]
    [InlineData(1f, 0f, 1f)]
    [InlineData(-0.5f, 0.9141f, 0.3672f)]
    public void A_voice_is_placed_between_left_and_right_by_its_pan(float pan, float left, float right)
    {
        var output = new HeadlessAudioOutput();
        output.StartVoice(Constant(0.5f), new VoiceSettings(0.8f, 1f, pan, false));
        var mix = new float[2 * 256];
        output.Render(mix, RATE, limit: false);
        // 0.4 is the level 0.5 times the volume 0.8. The pan gains fit x(3 − x²)/2, where x is (1
        // − pan)/2 on the left and (1 + pan)/2 on the right: at the centre x = 0.5 gives 0.6875.
        Assert.Equal(0.4f * left, mix[300], 3);
        Assert.Equal(0.4f * right, mix[301], 3);
    }

    [Fact]
    public void Voices_sum_keep_their_own_channels_and_end_with_their_clips()
    {
        var output = new HeadlessAudioOutput();
        output.StartVoice(Constant(0.2f), new VoiceSettings(1f, 1f, 0f, false));
        output.StartVoice(Constant(0.1f, 1f, 2, right: 0.3f), new VoiceSettings(1f, 1f, 0f, false));
        var mix = new float[2 * 128];
        output.Render(mix, RATE, limit: false);
        // The mono clip feeds both sides while the stereo clip adds 0.1 left and 0.3 right, and a
        // centred pan scales each side by 0.6875.
        Assert.Equal((0.2f + 0.1f) * 0.6875f, mix[0], 4);
        Assert.Equal((0.2f + 0.3f) * 0.6875f, mix[1], 4);
        output.Advance(2f);
        // Both one-second clips have ended. The buffer still holds the earlier mix, so Render has
        // to overwrite it to give silence.
        output.Render(mix, RATE, limit: false);
        Assert.Equal(0f, MaxAbs(mix));
    }

    [Fact]
    public void Forty_loud_sounds_at_once_stay_under_the_ceiling_through_the_master_limiter()
    {
        var output = new HeadlessAudioOutput();
        var clip = Synth.ToClip("blast", Synth.Normalize(Synth.Noise(0.5f, 1f, 3, 8000), 0.9f), 8000);
        for (var i = 0; i < 40; i++) output.StartVoice(clip, new VoiceSettings(1f, 1f, (i % 5 - 2) * 0.4f, false));
        // 24000 samples are 12000 stereo frames, a quarter second and so shorter than the
        // half-second clip.
        var raw = new float[2 * RATE / 4];
        output.Render(raw, RATE, limit: false);
        Assert.True(MaxAbs(raw) > 1f, "without the limiter the sum clips");
        var limited = new float[raw.Length];
        output.Render(limited, RATE);
        Assert.InRange(MaxAbs(limited), 0.5f, output.masterLimiter.ceiling + 1e-6f);
    }

    [Theory]
    [InlineData(-6f, 1f, -1f, -0.2f)]
    [InlineData(6f, 1f, 0.2f, 1f)]
    [InlineData(0f, 1f, -0.01f, 0.01f)]
    [InlineData(-6f, 0f, 0f, 0f)]
    [InlineData(0f, 1f, 0f, 0f, -10f)]
    public void A_source_is_panned_by_where_it_shows_on_the_listeners_camera(float x, float panFromScreen, float min, float max, float z = 10f)
    {
        using var host = new HeadlessHost(1f / 60f);
        AudioSource source = null!;
        host.LoadScene(_ =>
        {
            var cam = new SceneObject("Camera");
            cam.AddComponent<Camera>();
            cam.AddComponent<AudioListener>();
            var o = new SceneObject("Speaker");
            o.transform.position = new Vector3(x, 0f, z);
            source = o.AddComponent<AudioSource>();
            // The clip is assigned only after the scene has loaded, so playback is started by hand
            // below.
            source.playOnAwake = false;
            source.panFromScreen = panFromScreen;
        });
        source.clip = Constant(0.5f);
        source.Play();
        host.Step();
        Assert.InRange(source.outputPan, min, max);
        // The place on screen only moves the sound sideways, so the volume stays at 1 despite the
        // distance.
        Assert.Equal(1f, source.outputVolume);
    }
}
