using Vexlor.Engine.Audio;
using Vexlor.Game.Infrastructure;
using static Vexlor.Engine.Audio.Synth;

namespace Vexlor.Content.Characters;

/// <summary>Synthesised sounds of shots, footsteps, vaults, landings and breaking props, as sound groups.</summary>
public static class CombatSounds
{
    public static readonly AudioGroup revolverShot = Group("RevolverShot", Gunshot("RevolverShot", 0.32f, 0.05f, 1800f, 90f, 11));
    public static readonly AudioGroup rifleShot = Group("AK47Shot", Gunshot("AK47Shot", 0.16f, 0.03f, 3200f, 120f, 12));
    public static readonly AudioGroup minigunShot = Group("MinigunShot", Gunshot("MinigunShot", 0.09f, 0.018f, 4200f, 160f, 13), volume: 0.7f);
    public static readonly AudioGroup burstShot = Group("BurstShot", Gunshot("BurstShot", 0.14f, 0.025f, 2600f, 140f, 14));
    public static readonly AudioGroup shotgunShot = Group("ShotgunShot", Gunshot("ShotgunShot", 0.5f, 0.09f, 1100f, 70f, 15));
    public static readonly AudioGroup footsteps = new()
    {
        name = "Footsteps",
        type = AudioGroup.Type.Random,
        volume = 0.5f,
        clipList = { Step("Footstep1", 21, 700f), Step("Footstep2", 22, 820f), Step("Footstep3", 23, 620f) },
    };
    public static readonly AudioGroup pawnVault = Group("PawnVault",
        ToClip("PawnVault", Normalize(Adsr(LowPass(Mix(Noise(0.35f, 0.6f, 31), Sweep(180f, 420f, 0.35f, Waveform.Triangle, 0.2f)), 1400f), 0.08f, 0.1f, 0.5f, 0.15f), 0.6f)));
    public static readonly AudioGroup pawnLanding = Group("PawnLanding", Thud("PawnLanding", 0.25f, 80f, 32));
    public static readonly AudioGroup woodHit = Group("WoodHit", Knock("WoodHit", 330f, 41));
    public static readonly AudioGroup metalHit = Group("MetalHit",
        ToClip("MetalHit", Normalize(Decay(Mix(Tone(1240f, 0.3f, Waveform.Triangle, 0.5f), Tone(1870f, 0.3f, Waveform.Sine, 0.3f)), 0.06f), 0.6f)));
    public static readonly AudioGroup woodBreak = Group("WoodBreak",
        ToClip("WoodBreak", Normalize(Decay(Mix(LowPass(Noise(0.6f, 1f, 42), 2400f), KnockSamples(190f, 43)), 0.18f), 0.85f)));
    public static readonly AudioGroup metalBreak = Group("MetalBreak",
        ToClip("MetalBreak", Normalize(Decay(Mix(LowPass(Noise(0.7f, 1f, 44), 3200f), Sweep(520f, 180f, 0.7f, Waveform.Saw, 0.4f)), 0.2f), 0.85f)));
    public static readonly AudioClip gibImpact = Thud("GibImpact", 0.16f, 140f, 51);

    static AudioGroup Group(string name, AudioClip clip, float volume = 1f) => new() { name = name, volume = volume, clipList = { clip } };

    /// <summary>A crack of filtered noise over a low thump.</summary>
    static AudioClip Gunshot(string name, float seconds, float halfLife, float cutoff, float thumpHz, uint seed)
    {
        var crack = Decay(LowPass(Noise(seconds, 1f, seed), cutoff), halfLife);
        var thump = Decay(Sweep(thumpHz * 1.8f, thumpHz, seconds, Waveform.Sine, 0.9f), halfLife * 1.6f);
        return ToClip(name, Normalize(Mix(crack, thump), 0.9f));
    }

    static AudioClip Step(string name, uint seed, float cutoff)
        => ToClip(name, Normalize(Decay(LowPass(Noise(0.09f, 1f, seed), cutoff), 0.02f), 0.5f));

    static AudioClip Thud(string name, float seconds, float hz, uint seed)
        => ToClip(name, Normalize(Decay(Mix(Sweep(hz * 1.6f, hz, seconds, Waveform.Sine, 1f), LowPass(Noise(seconds, 0.5f, seed), 900f)), seconds * 0.25f), 0.7f));

    static AudioClip Knock(string name, float hz, uint seed) => ToClip(name, Normalize(KnockSamples(hz, seed), 0.7f));

    static float[] KnockSamples(float hz, uint seed)
        => Decay(Mix(Tone(hz, 0.18f, Waveform.Triangle, 0.8f), HighPass(Noise(0.18f, 0.5f, seed), 600f)), 0.03f);
}
