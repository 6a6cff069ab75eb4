using Vexlor.Engine.Audio;
using Vexlor.Engine.Platform;
using Vexlor.Game.Core;

namespace Vexlor.Game.Infrastructure;

/// <summary>A sound data asset: a list of clips, the rule that picks one, and a volume and pitch that scale the caller's.</summary>
public sealed class AudioGroup : DataAsset
{
    public enum Type { One = 0, Random = 1 }

    public Type type = Type.One;
    public float volume = 1f;
    public float pitch = 1f;
    public List<AudioClip?> clipList = new();

    /// <summary>The clip to play next by the group's rule; null for an empty list.</summary>
    public AudioClip? GetClip()
    {
        if (clipList == null || clipList.Count == 0) return null;
        if (type == Type.Random) return clipList[Rng.Range(0, clipList.Count)];
        return clipList[0];
    }
}
