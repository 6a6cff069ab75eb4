/*
 * Checks the sound synthesiser by measuring the sample arrays it returns. Pitch is read by
 * counting upward zero crossings and loudness by Synth.Peak, with ranges that leave room for
 * partial cycles. The tests share one sample rate and no state, so a sample index is seconds times
 * RATE.
 */
using Vexlor.Engine.Audio;

namespace Vexlor.Engine.Tests.Audio;

public class SynthTests
{
    const int RATE = 8000;

    /// <summary>
    /// Counts rises from below zero to zero or above, one per cycle, so a one-second tone gives
    /// about its frequency in hertz. A first sample at zero has no negative one before it and is
    /// not counted.
    /// </summary>
    static int ZeroCrossingsUp(float[] s)
    {
        var n = 0;
        for (var i = 1; i < s.Length; i++) if (s[i - 1] < 0f && s[i] >= 0f) n++;
        return n;
    }

    [Theory]
    [InlineData(Waveform.Sine, 100f)]
    [InlineData(Waveform.Square, 250f)]
    [InlineData(Waveform.Saw, 440f)]
    [InlineData(Waveform.Triangle, 50f)]
    public void Tones_have_their_frequency_and_amplitude(Waveform wave, float hz)
    {
        var s = Synth.Tone(hz, 1f, wave, 0.5f, RATE);
        Assert.Equal(RATE, s.Length);
        Assert.InRange(ZeroCrossingsUp(s), hz - 1, hz + 1);
        Assert.InRange(Synth.Peak(s), 0.45f, 0.5f + 1e-5f);
    }

    [Fact]
    public void A_sweep_rises_from_its_start_to_its_end_frequency()
    {
        var s = Synth.Sweep(100f, 400f, 2f, rate: RATE);
        // A quarter second is 2000 samples, so the count times 4 is in hertz and moves in steps of
        // 4.
        var first = ZeroCrossingsUp(s[..(RATE / 4)]) * 4;
        var last = ZeroCrossingsUp(s[^(RATE / 4)..]) * 4;
        Assert.InRange(first, 90, 130);
        Assert.InRange(last, 360, 410);
    }

    [Fact]
    public void An_adsr_envelope_rises_holds_its_sustain_and_ends_silent()
    {
        // An input of all ones makes the output the envelope itself.
        var s = Synth.Adsr(Enumerable.Repeat(1f, RATE).ToArray(), 0.1f, 0.1f, 0.5f, 0.2f, RATE);
        Assert.Equal(0f, s[0]);
        Assert.Equal(1f, s[(int)(0.1f * RATE)], 2);
        Assert.Equal(0.5f, s[(int)(0.5f * RATE)], 3);
        Assert.Equal(0f, s[^1], 2);
    }

    [Fact]
    public void Noise_is_the_same_for_a_seed_and_differs_between_seeds()
    {
        Assert.Equal(Synth.Noise(0.1f, seed: 7, rate: RATE), Synth.Noise(0.1f, seed: 7, rate: RATE));
        Assert.NotEqual(Synth.Noise(0.1f, seed: 7, rate: RATE), Synth.Noise(0.1f, seed: 8, rate: RATE));
        Assert.InRange(Synth.Peak(Synth.Noise(0.5f, 0.3f, 3, RATE)), 0.25f, 0.3f);
    }

    [Theory]
    [InlineData(50f, 0.9f)]   // low tones pass a 1 kHz low-pass
    [InlineData(3000f, 0.35f)] // high tones are cut
    public void A_low_pass_filter_keeps_low_tones_and_cuts_high_ones(float hz, float expectedMaxPeak)
    {
        var s = Synth.LowPass(Synth.Tone(hz, 1f, rate: RATE), 1000f, RATE);
        // Only the second half is measured, which leaves out the filter's settling at the start.
        var peak = Synth.Peak(s[(RATE / 2)..]);
        // The same parameter is a floor for the low tone and a ceiling for the high one.
        if (hz < 1000f) Assert.True(peak >= expectedMaxPeak);
        else Assert.True(peak <= expectedMaxPeak);
    }

    [Fact]
    public void Mixing_loud_parts_never_makes_a_clip_that_clips()
    {
        // The second half-second tone enters at 0.1 s, so the mix lasts 0.6 s, or 4800 samples.
        var mix = Synth.Mix(Synth.Tone(200f, 0.5f, rate: RATE), Synth.Tone(300f, 0.5f, rate: RATE), 1f, 0.1f, RATE);
        Assert.Equal((int)(0.6f * RATE), mix.Length);
        Assert.True(Synth.Peak(mix) > 1f);
        var clip = Synth.ToClip("chord", mix, RATE);
        Assert.Equal(1f, Synth.Peak(clip.Data), 4);
        Assert.Equal(0.6f, clip.length, 3);
        Assert.Equal(0.9f, Synth.Peak(Synth.Normalize(mix, 0.9f)), 4);
    }
}
