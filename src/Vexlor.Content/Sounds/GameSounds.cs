using Vexlor.Engine.Audio;
using Vexlor.Game.Infrastructure;

namespace Vexlor.Content.Sounds;

/// <summary>
/// The game's sound groups, made once per run: like assets, the groups (and the last pick of a no-repeat group)
/// are shared by every scene load.
/// </summary>
public static class GameSounds
{
    static readonly Lazy<Library> library = new(() => new Library(), LazyThreadSafetyMode.ExecutionAndPublication);

    static Library L => library.Value;

    /// <summary>
    /// Starts synthesising every sound on a worker thread, so that the first scene that needs them finds them
    /// made (or waits for the rest). The sounds are the same whichever thread makes them: they draw on no
    /// shared random numbers and touch no engine state.
    /// </summary>
    public static void Prepare()
    {
        if (library.IsValueCreated) return;
        Task.Run(() =>
        {
            _ = library.Value;
            System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(typeof(Characters.CombatSounds).TypeHandle);
        });
    }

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
    /// <summary>Money arriving: a chime in three pitches, never the same twice in a row.</summary>
    public static AudioGroup coin => L.coin;
    /// <summary>A projectile striking a body.</summary>
    public static AudioGroup bodyHit => L.bodyHit;
    /// <summary>An enemy killed.</summary>
    public static AudioGroup kill => L.kill;
    public static AudioGroup gadgetReady => L.gadgetReady;
    /// <summary>One beat of the low-health heart.</summary>
    public static AudioGroup heartbeat => L.heartbeat;
    public static AudioGroup stageClear => L.stageClear;
    public static AudioGroup missionComplete => L.missionComplete;
    /// <summary>The pointer coming over a button.</summary>
    public static AudioGroup hover => L.hover;

    /// <summary>The music loops: the menu's and one per environment.</summary>
    public static AudioClip menuMusic => L.menuMusic;
    public static AudioClip desertMusic => L.desertMusic;
    public static AudioClip snowMusic => L.snowMusic;
    public static AudioClip docksMusic => L.docksMusic;

    /// <summary>
    /// The master mixer; its "Volume" is the sound switch. Under the master sits the main group (the master
    /// level), and under that the effects, interface and music buses.
    /// </summary>
    public static AudioMixer mixer => L.mixer;
    /// <summary>Every sound passes here: the player's master level.</summary>
    public static AudioMixerGroup mainGroup => L.mainGroup;
    /// <summary>Mixer group of the music.</summary>
    public static AudioMixerGroup musicGroup => L.musicGroup;
    /// <summary>Mixer group of gameplay sounds.</summary>
    public static AudioMixerGroup effectsGroup => L.effectsGroup;
    /// <summary>Mixer group of interface sounds.</summary>
    public static AudioMixerGroup interfaceGroup => L.interfaceGroup;

    /// <summary>The short sounds above, for checks over the whole set.</summary>
    public static IReadOnlyList<AudioGroup> allGroups => L.all;
    /// <summary>The feedback sounds of the fight and the menus (the stings run longer than the short sounds).</summary>
    public static IReadOnlyList<AudioGroup> feedbackGroups => L.feedback;
    public static IReadOnlyList<AudioClip> musicLoops => L.music;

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
        public readonly AudioGroup coin = Group("Coin", AudioGroup.Type.RandomNotLast, SoundClips.Coin(), FeedbackClips.Coin(1), FeedbackClips.Coin(2));
        public readonly AudioGroup bodyHit = Group("BodyHit", AudioGroup.Type.RandomNotLast, FeedbackClips.BodyHit(0), FeedbackClips.BodyHit(1), FeedbackClips.BodyHit(2));
        public readonly AudioGroup kill = Group("Kill", AudioGroup.Type.RandomNotLast, FeedbackClips.Kill(0), FeedbackClips.Kill(1));
        public readonly AudioGroup gadgetReady = Group("GadgetReady", AudioGroup.Type.RandomNotLast, FeedbackClips.GadgetReady(0), FeedbackClips.GadgetReady(1));
        public readonly AudioGroup heartbeat = Group("Heartbeat", AudioGroup.Type.RandomNotLast, FeedbackClips.Heartbeat(0), FeedbackClips.Heartbeat(1));
        public readonly AudioGroup stageClear = Group("StageClear", AudioGroup.Type.RandomNotLast, FeedbackClips.StageClear(0), FeedbackClips.StageClear(1));
        public readonly AudioGroup missionComplete = Group("MissionComplete", AudioGroup.Type.One, FeedbackClips.MissionComplete());
        public readonly AudioGroup hover = Group("Hover", AudioGroup.Type.RandomNotLast, FeedbackClips.Hover(0), FeedbackClips.Hover(1));
        public readonly AudioClip menuMusic = MusicTracks.Menu();
        public readonly AudioClip desertMusic = MusicTracks.Desert();
        public readonly AudioClip snowMusic = MusicTracks.Snow();
        public readonly AudioClip docksMusic = MusicTracks.Docks();
        public readonly List<AudioGroup> feedback;
        public readonly List<AudioClip> music;
        public readonly List<AudioGroup> all;
        public readonly AudioMixer mixer = new("Master");
        public readonly AudioMixerGroup mainGroup;
        public readonly AudioMixerGroup effectsGroup;
        public readonly AudioMixerGroup interfaceGroup;
        public readonly AudioMixerGroup musicGroup;

        public Library()
        {
            mainGroup = mixer.AddGroup("Main");
            effectsGroup = mixer.AddGroup("Effects", mainGroup);
            interfaceGroup = mixer.AddGroup("Interface", mainGroup);
            musicGroup = mixer.AddGroup("Music", mainGroup);
            mixer.ExposeVolume(MixerLevels.MAIN_PARAMETER, mainGroup);
            mixer.ExposeVolume(MixerLevels.EFFECTS_PARAMETER, effectsGroup);
            mixer.ExposeVolume(MixerLevels.MUSIC_PARAMETER, musicGroup);
            rifleShot.volume = 0.8f;
            footsteps.volume = 0.6f;
            all = [footsteps, pawnVault, pawnLanding, click, revolverShot, rifleShot, heavyShot, woodHit, metalHit, propBreak, coin];
            foreach (var g in all) g.mixerAttach = effectsGroup;
            click.mixerAttach = interfaceGroup;
            coin.mixerAttach = interfaceGroup;
            feedback = [bodyHit, kill, gadgetReady, heartbeat, stageClear, missionComplete, hover];
            foreach (var g in feedback) g.mixerAttach = effectsGroup;
            foreach (var g in new[] { gadgetReady, stageClear, missionComplete, hover }) g.mixerAttach = interfaceGroup;
            bodyHit.volume = 0.85f;
            heartbeat.volume = 0.9f;
            hover.volume = 0.6f;
            music = [menuMusic, desertMusic, snowMusic, docksMusic];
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
