using Vexlor.Content.Sounds;
using Vexlor.Engine.Audio;
using Vexlor.Game.Infrastructure;
using static Vexlor.Engine.Audio.Synth;

namespace Vexlor.Content.Characters;

/// <summary>
/// Synthesised sounds of the gadget weapons' shots, breaking props and bouncing gibs; the shots and breaks as sound
/// groups through the gameplay mixer group. The revolver, rifle and shotgun shots and the props' hits are the game's sound groups.
/// </summary>
// Synthesised once per process and shared read-only by every run (made in the type initialiser, which is thread-safe).
public static class CombatSounds
{
    public static readonly AudioGroup minigunShot = Group("MinigunShot", Gunshot("MinigunShot", 0.09f, 0.018f, 4200f, 160f, 13), volume: 0.7f);
    public static readonly AudioGroup burstShot = Group("BurstShot", Gunshot("BurstShot", 0.14f, 0.025f, 2600f, 140f, 14));
    public static readonly AudioGroup magnumShot = Group("MagnumShot", MagnumClip());
    public static readonly AudioGroup woodBreak = Group("WoodBreak",
        ToClip("WoodBreak", Normalize(Decay(Mix(LowPass(Noise(0.6f, 1f, 42), 2400f), KnockSamples(190f, 43)), 0.18f), 0.85f)));
    public static readonly AudioGroup metalBreak = Group("MetalBreak",
        ToClip("MetalBreak", Normalize(Decay(Mix(LowPass(Noise(0.7f, 1f, 44), 3200f), Sweep(520f, 180f, 0.7f, Waveform.Saw, 0.4f)), 0.2f), 0.85f)));
    public static readonly AudioClip gibImpact = Thud("GibImpact", 0.16f, 140f, 51);

    /// <summary>A group of one clip, played through the gameplay mixer group.</summary>
    static AudioGroup Group(string name, AudioClip clip, float volume = 1f)
    {
        var g = new AudioGroup { name = name, volume = volume, mixerAttach = GameSounds.effectsGroup };
        g.clipList.Clear();
        g.clipList.Add(clip);
        return g;
    }

    /// <summary>A crack of filtered noise over a low thump.</summary>
    static AudioClip Gunshot(string name, float seconds, float halfLife, float cutoff, float thumpHz, uint seed)
    {
        var crack = Decay(LowPass(Noise(seconds, 1f, seed), cutoff), halfLife);
        var thump = Decay(Sweep(thumpHz * 1.8f, thumpHz, seconds, Waveform.Sine, 0.9f), halfLife * 1.6f);
        return ToClip(name, Normalize(Mix(crack, thump), 0.9f));
    }

    /// <summary>
    /// The heavy revolver: a sharp, bright crack on a deep boom, a metallic ring of the frame and a late echo
    /// rolling off; longer and lower than every other shot.
    /// </summary>
    static AudioClip MagnumClip()
    {
        const float SECONDS = 0.9f;
        var crack = Decay(HighPass(Noise(0.12f, 1f, 91), 1800f), 0.012f);
        var blast = Decay(LowPass(Noise(SECONDS, 1f, 92), 1500f), 0.07f);
        var boom = Decay(Sweep(160f, 42f, SECONDS, Waveform.Sine, 1f), 0.13f);
        var ring = Decay(Mix(Tone(1320f, 0.5f, Waveform.Triangle, 0.25f), Tone(1870f, 0.5f, Waveform.Triangle, 0.18f)), 0.08f);
        var echo = Decay(LowPass(Noise(0.6f, 0.5f, 93), 700f), 0.16f);
        var shot = Mix(Mix(Mix(boom, blast, 0.8f), crack, 0.9f), ring, 0.6f, 0.01f);
        return ToClip("MagnumShot", Normalize(Mix(shot, echo, 0.35f, 0.14f), 0.95f));
    }

    static AudioClip Thud(string name, float seconds, float hz, uint seed)
        => ToClip(name, Normalize(Decay(Mix(Sweep(hz * 1.6f, hz, seconds, Waveform.Sine, 1f), LowPass(Noise(seconds, 0.5f, seed), 900f)), seconds * 0.25f), 0.7f));

    static float[] KnockSamples(float hz, uint seed)
        => Decay(Mix(Tone(hz, 0.18f, Waveform.Triangle, 0.8f), HighPass(Noise(0.18f, 0.5f, seed), 600f)), 0.03f);
}
