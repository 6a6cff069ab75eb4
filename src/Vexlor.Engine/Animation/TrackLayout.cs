using System.Runtime.CompilerServices;

namespace Vexlor.Engine.Animation;

/// <summary>
/// What a controller animates, independent of the object tree it animates: the distinct animated values
/// (path, channel, property) of all its states' clips in the order they first appear, and per state, for each
/// track of its clip, the index of its value. Every animator of the controller binds against the same layout,
/// made once and made again only when the controller's states, their clips or the clips' tracks change.
/// </summary>
internal sealed class TrackLayout
{
    /// <summary>One distinct animated value and the first track (of <paramref name="clip"/>) that animates it.</summary>
    public readonly record struct Key(AnimationTrack track, AnimationClip clip);

    public readonly Key[] keys;
    /// <summary>Per state index: for each track of its clip, the index into <see cref="keys"/>; empty without a clip.</summary>
    public readonly int[][] keyMaps;

    // What the layout was made from, to tell when the controller has changed since.
    readonly AnimationClip?[] clips;
    readonly AnimationTrack[][] tracks;

    static readonly ConditionalWeakTable<AnimatorController, TrackLayout> made = new();

    TrackLayout(AnimatorController controller)
    {
        var states = controller.states;
        var index = new Dictionary<(string path, AnimatedChannel channel, string? property), int>();
        var found = new List<Key>();
        keyMaps = new int[states.Count][];
        clips = new AnimationClip?[states.Count];
        tracks = new AnimationTrack[states.Count][];
        for (var s = 0; s < states.Count; s++)
        {
            var clip = states[s].clip;
            clips[s] = clip;
            if (clip == null) { keyMaps[s] = []; tracks[s] = []; continue; }
            var map = new int[clip.tracks.Count];
            tracks[s] = new AnimationTrack[clip.tracks.Count];
            for (var t = 0; t < clip.tracks.Count; t++)
            {
                var track = clip.tracks[t];
                tracks[s][t] = track;
                var key = (track.path, track.channel, track.property);
                if (!index.TryGetValue(key, out var k))
                {
                    k = found.Count;
                    found.Add(new Key(track, clip));
                    index[key] = k;
                }
                map[t] = k;
            }
            keyMaps[s] = map;
        }
        keys = found.ToArray();
    }

    /// <summary>The layout of <paramref name="controller"/> as it is now.</summary>
    public static TrackLayout Of(AnimatorController controller)
    {
        if (made.TryGetValue(controller, out var layout) && layout.Matches(controller)) return layout;
        layout = new TrackLayout(controller);
        made.AddOrUpdate(controller, layout);
        return layout;
    }

    bool Matches(AnimatorController controller)
    {
        var states = controller.states;
        if (states.Count != clips.Length) return false;
        for (var s = 0; s < states.Count; s++)
        {
            var clip = states[s].clip;
            if (!ReferenceEquals(clip, clips[s])) return false;
            if (clip == null) continue;
            var now = clip.tracks;
            var then = tracks[s];
            if (now.Count != then.Length) return false;
            for (var t = 0; t < then.Length; t++)
                if (!ReferenceEquals(now[t], then[t])) return false;
        }
        return true;
    }
}
