using Vexlor.Engine.Audio;

namespace Vexlor.Content.Sounds;

/// <summary>
/// The game's clips, synthesised: soft envelopes, filtered noise and low tones, peaks well below full scale and
/// every clip fading to silence, so nothing clicks or clips.
/// </summary>
internal static class SoundClips
{
    const float PEAK = 0.7f;
    const float FADE_OUT = 0.01f;

    /// <summary>A soft heel-and-scuff step; <paramref name="variant"/> changes its tone and grit.</summary>
    public static AudioClip Footstep(int variant)
    {
        var thump = Synth.Decay(Synth.Tone(95f + 12f * variant, 0.09f, Waveform.Sine), 0.018f);
        var scuff = Synth.Decay(Synth.LowPass(Synth.Noise(0.09f, 1f, (uint)(11 + variant)), 650f + 110f * variant), 0.014f);
        return Finish("Footstep" + (variant + 1), Synth.Mix(thump, scuff, 0.8f), 0.45f);
    }

    /// <summary>The rush of air of a vault over cover.</summary>
    public static AudioClip Vault()
    {
        var air = Synth.HighPass(Synth.LowPass(Synth.Noise(0.36f, 1f, 31), 1800f), 350f);
        air = Synth.Adsr(air, 0.12f, 0.1f, 0.5f, 0.12f);
        var cloth = Synth.Adsr(Synth.Sweep(260f, 150f, 0.3f, Waveform.Triangle, 0.25f), 0.05f, 0.1f, 0.4f, 0.12f);
        return Finish("Vault", Synth.Mix(air, cloth), 0.4f);
    }

    /// <summary>A body landing on its feet: a low thud with a little grit.</summary>
    public static AudioClip Landing()
    {
        var thud = Synth.Decay(Synth.Sweep(140f, 55f, 0.24f, Waveform.Sine), 0.05f);
        var grit = Synth.Decay(Synth.LowPass(Synth.Noise(0.12f, 1f, 41), 320f), 0.025f);
        return Finish("Landing", Synth.Mix(thud, grit, 0.7f), 0.65f);
    }

    /// <summary>A short, rounded tick for buttons.</summary>
    public static AudioClip Click()
    {
        var tick = Synth.Decay(Synth.Tone(1400f, 0.05f, Waveform.Sine), 0.007f);
        var body = Synth.Decay(Synth.Tone(700f, 0.05f, Waveform.Triangle, 0.5f), 0.01f);
        return Finish("Click", Synth.Mix(tick, body), 0.35f);
    }

    /// <summary>A pistol report: a round boom with a short crack.</summary>
    public static AudioClip RevolverShot()
    {
        var crack = Synth.Decay(Synth.LowPass(Synth.Noise(0.4f, 1f, 51), 2600f), 0.05f);
        var boom = Synth.Decay(Synth.Sweep(190f, 55f, 0.4f, Waveform.Sine), 0.08f);
        return Finish("RevolverShot", Synth.Mix(boom, crack, 0.9f), PEAK);
    }

    /// <summary>A rifle shot, tighter and brighter than the pistol; <paramref name="variant"/> shifts it a little.</summary>
    public static AudioClip RifleShot(int variant)
    {
        var crack = Synth.Decay(Synth.LowPass(Synth.Noise(0.22f, 1f, (uint)(61 + variant)), 3400f - 300f * variant), 0.028f);
        var punch = Synth.Decay(Synth.Sweep(250f - 20f * variant, 90f, 0.22f, Waveform.Sine), 0.04f);
        return Finish("RifleShot" + (variant + 1), Synth.Mix(punch, crack, 0.8f), 0.6f);
    }

    /// <summary>A heavy blast with a long, dark tail.</summary>
    public static AudioClip HeavyShot()
    {
        var blast = Synth.Decay(Synth.LowPass(Synth.Noise(0.6f, 1f, 71), 1200f), 0.11f);
        var boom = Synth.Decay(Synth.Sweep(120f, 38f, 0.6f, Waveform.Sine), 0.14f);
        return Finish("HeavyShot", Synth.Mix(boom, blast, 0.9f), PEAK);
    }

    /// <summary>A bullet knocking on wood; <paramref name="variant"/> changes the pitch of the knock.</summary>
    public static AudioClip WoodHit(int variant)
    {
        var knock = Synth.Decay(Synth.Tone(290f + 45f * variant, 0.14f, Waveform.Triangle), 0.025f);
        var splinter = Synth.Decay(Synth.HighPass(Synth.LowPass(Synth.Noise(0.1f, 1f, (uint)(81 + variant)), 2400f), 500f), 0.015f);
        return Finish("WoodHit" + (variant + 1), Synth.Mix(knock, splinter, 0.6f), 0.5f);
    }

    /// <summary>A bullet pinging off metal: a few inharmonic partials ringing out.</summary>
    public static AudioClip MetalHit(int variant)
    {
        var f = 480f + 70f * variant;
        var ring = Synth.Mix(Synth.Tone(f, 0.35f), Synth.Tone(f * 2.76f, 0.35f), 0.45f);
        ring = Synth.Mix(ring, Synth.Tone(f * 4.4f, 0.35f), 0.2f);
        var tap = Synth.Decay(Synth.LowPass(Synth.Noise(0.05f, 1f, (uint)(91 + variant)), 3000f), 0.008f);
        return Finish("MetalHit" + (variant + 1), Synth.Mix(Synth.Decay(ring, 0.06f), tap, 0.5f), 0.4f);
    }

    /// <summary>A prop bursting apart: a crunch of several cracks over a low thump.</summary>
    public static AudioClip Break(int variant)
    {
        var thump = Synth.Decay(Synth.Sweep(110f - 25f * variant, 45f - 8f * variant, 0.5f, Waveform.Sine), 0.09f + 0.03f * variant);
        var crunch = Synth.Silence(0.5f);
        var cracks = 4 + variant;
        for (var i = 0; i < cracks; i++)
        {
            var crack = Synth.Decay(Synth.LowPass(Synth.Noise(0.16f, 1f, (uint)(101 + 7 * i + 13 * variant)), 1700f - 200f * i - 300f * variant), 0.03f);
            crunch = Synth.Mix(crunch, crack, 0.8f - 0.12f * i, (0.045f + 0.02f * variant) * i);
        }
        return Finish("Break" + (variant + 1), Synth.Mix(thump, crunch), 0.65f);
    }

    /// <summary>Something solid bumping the ground; <paramref name="variant"/> changes its size.</summary>
    public static AudioClip Impact(int variant)
    {
        var bump = Synth.Decay(Synth.Sweep(170f - 30f * variant, 70f - 10f * variant, 0.18f, Waveform.Sine), 0.035f);
        var knock = Synth.Decay(Synth.LowPass(Synth.Noise(0.08f, 1f, (uint)(121 + variant)), 900f - 150f * variant), 0.012f);
        return Finish("Impact" + (variant + 1), Synth.Mix(bump, knock, 0.7f), 0.55f);
    }

    /// <summary>A bright two-note chime for money.</summary>
    public static AudioClip Coin()
    {
        var first = Synth.Decay(Synth.Tone(1318.5f, 0.3f, Waveform.Sine), 0.05f);
        var second = Synth.Decay(Synth.Tone(1760f, 0.3f, Waveform.Sine), 0.08f);
        var chime = Synth.Mix(first, second, 0.9f, 0.07f);
        return Finish("Coin", Synth.Mix(chime, Synth.Decay(Synth.Tone(2637f, 0.3f, Waveform.Sine, 0.15f), 0.03f), 1f, 0.07f), 0.4f);
    }

    /// <summary>Fades in over a millisecond and out at the end, then scales to <paramref name="peak"/>.</summary>
    static AudioClip Finish(string name, float[] samples, float peak)
    {
        var rate = Synth.SAMPLE_RATE;
        var fadeIn = Math.Min(samples.Length, rate / 1000);
        for (var i = 0; i < fadeIn; i++) samples[i] *= i / (float)fadeIn;
        var fadeOut = Math.Min(samples.Length, (int)(FADE_OUT * rate));
        for (var i = 0; i < fadeOut; i++) samples[samples.Length - 1 - i] *= i / (float)fadeOut;
        return Synth.ToClip(name, Synth.Normalize(samples, peak));
    }
}
