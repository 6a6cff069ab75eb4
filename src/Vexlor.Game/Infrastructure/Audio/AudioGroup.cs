using Vexlor.Engine.Audio;
using Vexlor.Engine.Platform;
using Vexlor.Game.Core;

namespace Vexlor.Game.Infrastructure;

/// <summary>
/// A sound data asset: a list of clips, the rule that picks one of them, a volume and pitch that scale the
/// caller's, and the mixer group the sounds go to. The last clip of a no-repeat pick is kept with the run
/// (in its game session), so every user of the group shares it.
/// </summary>
public sealed class AudioGroup : DataAsset
{
    public enum Type { One = 0, Random = 1, Sequence = 2, Velocity = 3, RandomNotLast = 4 }

    public Type type = Type.One;
    public float volume = 1f;
    public float pitch = 1f;
    public List<AudioClip?> clipList = new() { null };
    public AudioMixerGroup? mixerAttach;
    /// <summary>The last clip picked by <see cref="Type.RandomNotLast"/>, shared by all users for the whole run.</summary>
    public AudioClip? lastRandomClip
    {
        get => GameSession.Current.lastRandomClips.GetValueOrDefault(this);
        set => GameSession.Current.lastRandomClips[this] = value;
    }

    /// <summary>The clip to play next by the group's rule; null for a missing or empty list.</summary>
    public AudioClip? GetClip()
    {
        if (clipList == null || clipList.Count == 0) return null;
        if (type == Type.RandomNotLast && clipList.Count > 1) return GetRandomNotLastClip();
        if (type == Type.Random) return clipList[SoundRandom.Range(0, clipList.Count)];
        return clipList[0];
    }

    /// <summary>A uniformly drawn clip other than the last one picked; when every entry is the last pick, that clip again.</summary>
    public AudioClip? GetRandomNotLastClip()
    {
        // Groups are shared by every run of the process (see GameSounds): the pick is worked out in place, the
        // last pick kept with the run.
        var last = lastRandomClip;
        var count = 0;
        foreach (var clip in clipList)
            if (!ReferenceEquals(clip, last) || clip == null) count++;
        var pick = last;
        if (count > 0)
        {
            var k = SoundRandom.Range(0, count);
            foreach (var clip in clipList)
            {
                if (ReferenceEquals(clip, last) && clip != null) continue;
                if (k-- == 0) { pick = clip; break; }
            }
        }
        lastRandomClip = pick;
        return pick;
    }
}
