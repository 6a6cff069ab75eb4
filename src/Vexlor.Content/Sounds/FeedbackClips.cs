using Vexlor.Engine.Audio;
using static Vexlor.Engine.Audio.Synth;

namespace Vexlor.Content.Sounds;

/// <summary>
/// Synthesised feedback sounds: a bullet striking a body, a kill, money paid, a gadget ready again, the
/// heartbeat of low health, the stings of a cleared stage and a finished mission, and the hover tick of
/// buttons. Variants change pitch and grit so repeats do not sound mechanical.
/// </summary>
internal static class FeedbackClips
{
    /// <summary>A dull, meaty thwack: a low knock under a short burst of dark noise.</summary>
    public static AudioClip BodyHit(int variant)
    {
        var knock = Decay(Sweep(210f - 25f * variant, 90f, 0.14f, Waveform.Sine), 0.022f);
        var slap = Decay(LowPass(Noise(0.1f, 1f, (uint)(201 + variant)), 1500f - 250f * variant), 0.012f);
        var snap = Decay(HighPass(Noise(0.03f, 0.5f, (uint)(211 + variant)), 2500f), 0.004f);
        return Finish("BodyHit" + (variant + 1), Mix(Mix(knock, slap, 0.9f), snap, 0.5f), 0.6f);
    }

    /// <summary>A kill: a heavy drop with a falling tone and a bright confirming ping on top.</summary>
    public static AudioClip Kill(int variant)
    {
        var drop = Decay(Sweep(150f - 15f * variant, 40f, 0.45f, Waveform.Sine), 0.09f);
        var crunch = Decay(LowPass(Noise(0.2f, 1f, (uint)(221 + variant)), 900f), 0.03f);
        var ping = Decay(Tone(1046.5f * (variant == 0 ? 1f : 1.122f), 0.3f, Waveform.Triangle, 0.35f), 0.05f);
        return Finish("Kill" + (variant + 1), Mix(Mix(drop, crunch, 0.8f), ping, 1f, 0.02f), 0.65f);
    }

    /// <summary>Money paid: a quick rising two-note chime; <paramref name="variant"/> moves it up the scale.</summary>
    public static AudioClip Coin(int variant)
    {
        var step = MathF.Pow(2f, 2f * variant / 12f);
        var first = Decay(Tone(1318.5f * step, 0.3f, Waveform.Sine), 0.05f);
        var second = Decay(Tone(1760f * step, 0.3f, Waveform.Sine), 0.08f);
        var chime = Mix(first, second, 0.9f, 0.07f);
        return Finish("Coin" + (variant + 1), Mix(chime, Decay(Tone(2637f * step, 0.3f, Waveform.Sine, 0.15f), 0.03f), 1f, 0.07f), 0.4f);
    }

    /// <summary>A gadget ready again: a soft rising blip in two steps, a fifth or (variant 1) a fourth apart.</summary>
    public static AudioClip GadgetReady(int variant)
    {
        var top = variant == 0 ? 990f : 880f;
        var low = Adsr(Tone(660f, 0.12f, Waveform.Triangle), 0.005f, 0.04f, 0.6f, 0.06f);
        var high = Adsr(Tone(top, 0.2f, Waveform.Triangle), 0.005f, 0.05f, 0.6f, 0.12f);
        var shine = Decay(Tone(top * 2f, 0.2f, Waveform.Sine, 0.25f), 0.04f);
        return Finish("GadgetReady" + (variant + 1), Mix(Mix(low, high, 1f, 0.08f), shine, 1f, 0.08f), 0.45f);
    }

    /// <summary>One beat of a heart: a low "lub" and a softer "dub".</summary>
    public static AudioClip Heartbeat(int variant)
    {
        var lub = Decay(Sweep(72f + 4f * variant, 45f, 0.16f, Waveform.Sine), 0.04f);
        var dub = Decay(Sweep(64f + 3f * variant, 40f, 0.16f, Waveform.Sine, 0.7f), 0.035f);
        var body = LowPass(Mix(lub, dub, 1f, 0.2f), 300f);
        return Finish("Heartbeat" + (variant + 1), body, 0.55f);
    }

    /// <summary>A cleared stage: a bright rising arpeggio ending on the octave or (variant 1) on the tenth above.</summary>
    public static AudioClip StageClear(int variant)
    {
        float[] notes = variant == 0 ? [523.25f, 659.25f, 783.99f, 1046.5f] : [523.25f, 783.99f, 1046.5f, 1318.5f];
        var s = Silence(0.9f);
        for (var i = 0; i < notes.Length; i++)
        {
            var last = i == notes.Length - 1;
            var n = Adsr(Mix(Tone(notes[i], last ? 0.7f : 0.25f, Waveform.Triangle), Tone(notes[i] * 2f, last ? 0.7f : 0.25f, Waveform.Sine, 0.2f)),
                         0.005f, 0.06f, 0.5f, last ? 0.45f : 0.12f);
            s = Mix(s, n, 0.8f, 0.09f * i);
        }
        return Finish("StageClear" + (variant + 1), s, 0.6f);
    }

    /// <summary>A finished mission: a short fanfare of three rising chords, the last one held and swelling out.</summary>
    public static AudioClip MissionComplete()
    {
        float[][] chords = [[392f, 493.88f, 587.33f], [440f, 554.37f, 659.25f], [523.25f, 659.25f, 783.99f, 1046.5f]];
        float[] starts = [0f, 0.22f, 0.44f];
        var s = Silence(1.9f);
        for (var c = 0; c < chords.Length; c++)
        {
            var last = c == chords.Length - 1;
            var seconds = last ? 1.45f : 0.24f;
            foreach (var hz in chords[c])
            {
                var voice = Mix(Tone(hz, seconds, Waveform.Saw, 0.35f), Tone(hz, seconds, Waveform.Triangle));
                voice = Adsr(LowPass(voice, 2600f), 0.01f, 0.08f, 0.7f, last ? 0.9f : 0.08f);
                s = Mix(s, voice, 0.5f, starts[c]);
            }
        }
        var boom = Decay(Sweep(110f, 55f, 0.6f, Waveform.Sine), 0.12f);
        return Finish("MissionComplete", Mix(s, boom, 0.8f, 0.44f), 0.65f);
    }

    /// <summary>The pointer coming over a button: a tiny, soft tick.</summary>
    public static AudioClip Hover(int variant)
    {
        var tick = Decay(Tone(2200f + 250f * variant, 0.035f, Waveform.Sine), 0.005f);
        return Finish("Hover" + (variant + 1), tick, 0.22f);
    }

    /// <summary>A millisecond's fade in, ten at the end, then scaled to <paramref name="peak"/>.</summary>
    static AudioClip Finish(string name, float[] samples, float peak)
    {
        var fadeIn = Math.Min(samples.Length, SAMPLE_RATE / 1000);
        for (var i = 0; i < fadeIn; i++) samples[i] *= i / (float)fadeIn;
        var fadeOut = Math.Min(samples.Length, SAMPLE_RATE / 100);
        for (var i = 0; i < fadeOut; i++) samples[samples.Length - 1 - i] *= i / (float)fadeOut;
        return ToClip(name, Normalize(samples, peak));
    }
}
