namespace Vexlor.Engine.Audio;

public enum Waveform { Sine, Square, Saw, Triangle }

/// <summary>
/// A small synthesis kit for content code: mono sample buffers (floats) made from tones, sweeps and
/// noise, shaped by envelopes and filters, mixed, normalised, and turned into clips. Operations that
/// shape a buffer work in place and return it, so they chain.
/// </summary>
public static class Synth
{
    public const int SAMPLE_RATE = 44100;

    static int Frames(float seconds, int rate) => Math.Max(0, (int)MathF.Round(MathF.Max(0f, seconds) * rate));

    public static float[] Silence(float seconds, int rate = SAMPLE_RATE) => new float[Frames(seconds, rate)];

    public static float[] Tone(float frequency, float seconds, Waveform wave = Waveform.Sine, float amplitude = 1f, int rate = SAMPLE_RATE)
        => Sweep(frequency, frequency, seconds, wave, amplitude, rate);

    /// <summary>A tone whose frequency glides from one value to another (exponentially when both are positive).</summary>
    public static float[] Sweep(float fromHz, float toHz, float seconds, Waveform wave = Waveform.Sine, float amplitude = 1f, int rate = SAMPLE_RATE)
    {
        var s = new float[Frames(seconds, rate)];
        var phase = 0.0;
        var exponential = fromHz > 0f && toHz > 0f && fromHz != toHz;
        for (var i = 0; i < s.Length; i++)
        {
            var t = s.Length > 1 ? i / (float)(s.Length - 1) : 0f;
            var f = exponential ? fromHz * MathF.Pow(toHz / fromHz, t) : fromHz + (toHz - fromHz) * t;
            s[i] = amplitude * Wave(wave, (float)phase);
            phase += f / rate;
            phase -= Math.Floor(phase);
        }
        return s;
    }

    /// <summary>One period of a waveform at phase 0..1.</summary>
    public static float Wave(Waveform wave, float phase) => wave switch
    {
        Waveform.Square => phase < 0.5f ? 1f : -1f,
        Waveform.Saw => 2f * phase - 1f,
        Waveform.Triangle => phase < 0.5f ? 4f * phase - 1f : 3f - 4f * phase,
        _ => MathF.Sin(2f * MathF.PI * phase),
    };

    /// <summary>White noise from a seeded generator: the same seed gives the same sound.</summary>
    public static float[] Noise(float seconds, float amplitude = 1f, uint seed = 1, int rate = SAMPLE_RATE)
    {
        var s = new float[Frames(seconds, rate)];
        var x = seed == 0 ? 1u : seed;
        for (var i = 0; i < s.Length; i++)
        {
            x ^= x << 13; x ^= x >> 17; x ^= x << 5;
            s[i] = amplitude * ((x >> 8) * (2f / 16777216f) - 1f);
        }
        return s;
    }

    /// <summary>
    /// Attack, decay, sustain, release: rises to 1 over <paramref name="attack"/>, falls to
    /// <paramref name="sustainLevel"/> over <paramref name="decay"/>, holds, and falls to 0 over the last
    /// <paramref name="release"/> seconds of the buffer.
    /// </summary>
    public static float[] Adsr(float[] s, float attack, float decay, float sustainLevel, float release, int rate = SAMPLE_RATE)
    {
        var a = Frames(attack, rate);
        var d = Frames(decay, rate);
        var r = Math.Min(Frames(release, rate), s.Length);
        var releaseStart = s.Length - r;
        for (var i = 0; i < s.Length; i++)
        {
            float env;
            if (i < a) env = i / (float)a;
            else if (i < a + d) env = 1f + (sustainLevel - 1f) * ((i - a) / (float)d);
            else env = sustainLevel;
            if (i >= releaseStart && r > 0)
            {
                var fromLevel = env;
                env = fromLevel * (1f - (i - releaseStart) / (float)r);
            }
            s[i] *= env;
        }
        return s;
    }

    /// <summary>Exponential fade: the level halves every <paramref name="halfLife"/> seconds.</summary>
    public static float[] Decay(float[] s, float halfLife, int rate = SAMPLE_RATE)
    {
        if (halfLife <= 0f) { Array.Clear(s); return s; }
        var k = MathF.Pow(0.5f, 1f / (halfLife * rate));
        var g = 1f;
        for (var i = 0; i < s.Length; i++) { s[i] *= g; g *= k; }
        return s;
    }

    /// <summary>One-pole low-pass filter.</summary>
    public static float[] LowPass(float[] s, float cutoffHz, int rate = SAMPLE_RATE)
    {
        var alpha = OnePoleAlpha(cutoffHz, rate);
        var y = 0f;
        for (var i = 0; i < s.Length; i++) { y += alpha * (s[i] - y); s[i] = y; }
        return s;
    }

    /// <summary>One-pole high-pass filter (the input minus its low-passed part).</summary>
    public static float[] HighPass(float[] s, float cutoffHz, int rate = SAMPLE_RATE)
    {
        var alpha = OnePoleAlpha(cutoffHz, rate);
        var y = 0f;
        for (var i = 0; i < s.Length; i++) { y += alpha * (s[i] - y); s[i] -= y; }
        return s;
    }

    static float OnePoleAlpha(float cutoffHz, int rate)
    {
        if (cutoffHz <= 0f) return 0f;
        var x = 2f * MathF.PI * cutoffHz / rate;
        return x / (x + 1f);
    }

    public static float[] Gain(float[] s, float gain)
    {
        for (var i = 0; i < s.Length; i++) s[i] *= gain;
        return s;
    }

    /// <summary>A new buffer with <paramref name="b"/> (scaled) added to <paramref name="a"/> from an offset in seconds.</summary>
    public static float[] Mix(float[] a, float[] b, float gainB = 1f, float offsetSeconds = 0f, int rate = SAMPLE_RATE)
    {
        var off = Frames(offsetSeconds, rate);
        var r = new float[Math.Max(a.Length, off + b.Length)];
        Array.Copy(a, r, a.Length);
        for (var i = 0; i < b.Length; i++) r[off + i] += gainB * b[i];
        return r;
    }

    public static float[] Concat(params float[][] parts)
    {
        var r = new float[parts.Sum(p => p.Length)];
        var o = 0;
        foreach (var p in parts) { Array.Copy(p, 0, r, o, p.Length); o += p.Length; }
        return r;
    }

    public static float Peak(ReadOnlySpan<float> s)
    {
        var m = 0f;
        foreach (var x in s) m = MathF.Max(m, MathF.Abs(x));
        return m;
    }

    /// <summary>Scales the buffer so that its loudest sample is at <paramref name="peak"/> (silence stays silent).</summary>
    public static float[] Normalize(float[] s, float peak = 0.9f)
    {
        var m = Peak(s);
        return m > 0f ? Gain(s, peak / m) : s;
    }

    /// <summary>A mono clip from a buffer; a buffer louder than 1 is scaled down so nothing clips.</summary>
    public static AudioClip ToClip(string name, float[] samples, int rate = SAMPLE_RATE)
    {
        var copy = (float[])samples.Clone();
        if (Peak(copy) > 1f) Normalize(copy, 1f);
        return new AudioClip(name, copy, 1, rate);
    }
}
