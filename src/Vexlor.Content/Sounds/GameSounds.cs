using Vexlor.Engine.Audio;
using Vexlor.Game.Infrastructure;

namespace Vexlor.Content.Sounds;

/// <summary>
/// The game's sound groups, made once per run: like assets, the groups (and the last pick of a no-repeat group)
/// are shared by every scene load.
/// </summary>
public static class GameSounds
{
    static Library? library;

    static Library L => library ??= new Library();

    /// <summary>Steps of a running pawn; never the same step twice in a row.</summary>
    public static AudioGroup footsteps => L.footsteps;
    public static AudioGroup pawnVault => L.pawnVault;
    public static AudioGroup pawnLanding => L.pawnLanding;
    /// <summary>The button click.</summary>
    public static AudioGroup click => L.click;
    /// <summary>The shot of the revolver (the player's weapon).</summary>
    public static AudioGroup revolverShot => L.revolverShot;
    /// <summary>The shot of the rifle (the enemies' weapon), in two alternating variants.</summary>
    public static AudioGroup rifleShot => L.rifleShot;
    /// <summary>The shot of a heavy weapon (shotgun, launcher).</summary>
    public static AudioGroup heavyShot => L.heavyShot;
    /// <summary>A projectile striking a wooden prop.</summary>
    public static AudioGroup woodHit => L.woodHit;
    /// <summary>A projectile striking a metal prop.</summary>
    public static AudioGroup metalHit => L.metalHit;
    /// <summary>A prop bursting into gibs.</summary>
    public static AudioGroup propBreak => L.propBreak;
    /// <summary>Clips of physical objects bumping into things, one drawn per impact.</summary>
    public static AudioClip[] impacts => L.impacts;
    /// <summary>Money arriving.</summary>
    public static AudioGroup coin => L.coin;

    /// <summary>The master mixer; its "Volume" is the sound switch.</summary>
    public static AudioMixer mixer => L.mixer;
    /// <summary>Mixer group of gameplay sounds.</summary>
    public static AudioMixerGroup effectsGroup => L.effectsGroup;
    /// <summary>Mixer group of interface sounds.</summary>
    public static AudioMixerGroup interfaceGroup => L.interfaceGroup;

    /// <summary>Every group above, for checks over the whole set.</summary>
    public static IReadOnlyList<AudioGroup> allGroups => L.all;

    sealed class Library
    {
        public readonly AudioGroup footsteps = Group("Footsteps", AudioGroup.Type.RandomNotLast,
            SoundClips.Footstep(0), SoundClips.Footstep(1), SoundClips.Footstep(2), SoundClips.Footstep(3));
        public readonly AudioGroup pawnVault = Group("PawnVault", AudioGroup.Type.One, SoundClips.Vault());
        public readonly AudioGroup pawnLanding = Group("PawnLanding", AudioGroup.Type.One, SoundClips.Landing());
        public readonly AudioGroup click = Group("Click", AudioGroup.Type.One, SoundClips.Click());
        public readonly AudioGroup revolverShot = Group("RevolverShot", AudioGroup.Type.One, SoundClips.RevolverShot());
        public readonly AudioGroup rifleShot = Group("RifleShot", AudioGroup.Type.RandomNotLast, SoundClips.RifleShot(0), SoundClips.RifleShot(1));
        public readonly AudioGroup heavyShot = Group("HeavyShot", AudioGroup.Type.One, SoundClips.HeavyShot());
        public readonly AudioGroup woodHit = Group("WoodHit", AudioGroup.Type.RandomNotLast, SoundClips.WoodHit(0), SoundClips.WoodHit(1), SoundClips.WoodHit(2));
        public readonly AudioGroup metalHit = Group("MetalHit", AudioGroup.Type.RandomNotLast, SoundClips.MetalHit(0), SoundClips.MetalHit(1), SoundClips.MetalHit(2));
        public readonly AudioGroup propBreak = Group("PropBreak", AudioGroup.Type.RandomNotLast, SoundClips.Break(0), SoundClips.Break(1));
        public readonly AudioClip[] impacts = [SoundClips.Impact(0), SoundClips.Impact(1), SoundClips.Impact(2)];
        public readonly AudioGroup coin = Group("Coin", AudioGroup.Type.One, SoundClips.Coin());
        public readonly List<AudioGroup> all;
        public readonly AudioMixer mixer = new("Master");
        public readonly AudioMixerGroup effectsGroup;
        public readonly AudioMixerGroup interfaceGroup;

        public Library()
        {
            effectsGroup = mixer.AddGroup("Effects");
            interfaceGroup = mixer.AddGroup("Interface");
            rifleShot.volume = 0.8f;
            footsteps.volume = 0.6f;
            all = [footsteps, pawnVault, pawnLanding, click, revolverShot, rifleShot, heavyShot, woodHit, metalHit, propBreak, coin];
            foreach (var g in all) g.mixerAttach = effectsGroup;
            click.mixerAttach = interfaceGroup;
            coin.mixerAttach = interfaceGroup;
        }

        static AudioGroup Group(string name, AudioGroup.Type type, params AudioClip[] clips)
        {
            var g = new AudioGroup { name = name, type = type };
            g.clipList.Clear();
            g.clipList.AddRange(clips);
            return g;
        }
    }
}
