/*
 * Gathers tracks and timed events into one asset and derives its length from them. Each Set method
 * wraps its keys in a track for AddTrack, and each short AddEvent form builds an AnimationEvent
 * for the main AddEvent, which sorts again. AnimatorBindings then reads the tracks by list
 * position, and Animator uses the length to turn normalized time into seconds.
 */
using System.Numerics;

namespace Vexlor.Engine.Animation;

/// <summary>
/// A keyframed clip: tracks on the animated object and its descendants (addressed by child paths such
/// as "Hips/Spine/Arm_L") and events at times. Clips are shared assets; the builder methods return the
/// clip so content code can chain them.
/// </summary>
public sealed class AnimationClip
{
    public string name;
    /// <summary>Looping clips wrap their time; others hold their last pose.</summary>
    public bool loop;
    float explicitLength = -1f;
    readonly List<AnimationTrack> trackList = new();
    readonly List<AnimationEvent> eventList = new();
    AnimationEvent[] sortedEvents = [];

    public AnimationClip(string name, bool loop = false)
    {
        this.name = name ?? "";
        this.loop = loop;
    }

    /// <summary>Seconds; the last key or event time unless set explicitly.</summary>
    public float length
    {
        // Without an explicit length, tracks and events are scanned on each read. A track ending
        // at 1.2 s and an event at 1.5 s give 1.5; an empty clip gives 0, which
        // Animator.StateLength treats as 1 second.
        get
        {
            if (explicitLength >= 0f) return explicitLength;
            var l = 0f;
            foreach (var t in trackList) l = MathF.Max(l, t.endTime);
            foreach (var e in eventList) l = MathF.Max(l, e.time);
            return l;
        }
        // A negative, NaN or infinite value clears the explicit length and brings the derived one
        // back; 0 is kept as a real length.
        set => explicitLength = float.IsFinite(value) && value >= 0f ? value : -1f;
    }

    public IReadOnlyList<AnimationTrack> tracks => trackList;

    /// <summary>The events sorted by time.</summary>
    public IReadOnlyList<AnimationEvent> events => sortedEvents;
    internal AnimationEvent[] eventArray => sortedEvents;

    public AnimationClip AddTrack(AnimationTrack track)
    {
        ArgumentNullException.ThrowIfNull(track);
        // Tracks are only appended, because AnimatorBindings maps them by position; a map built
        // earlier covers just the tracks present then.
        trackList.Add(track);
        return this;
    }

    /// <summary>
    /// Each call adds a track and replaces none. If two share path and channel, both sample into
    /// one binding and the later one wins. An empty key list throws in the track's constructor.
    /// </summary>
    public AnimationClip SetPosition(string path, params (float time, Vector3 value)[] keys)
        => SetPosition(path, KeyInterpolation.Linear, keys);
    public AnimationClip SetPosition(string path, KeyInterpolation interpolation, params (float time, Vector3 value)[] keys)
        => AddTrack(new VectorTrack(path, AnimatedChannel.LocalPosition, interpolation, keys));

    public AnimationClip SetScale(string path, params (float time, Vector3 value)[] keys)
        => SetScale(path, KeyInterpolation.Linear, keys);
    public AnimationClip SetScale(string path, KeyInterpolation interpolation, params (float time, Vector3 value)[] keys)
        => AddTrack(new VectorTrack(path, AnimatedChannel.LocalScale, interpolation, keys));

    public AnimationClip SetRotation(string path, params (float time, Quaternion value)[] keys)
        => SetRotation(path, KeyInterpolation.Linear, keys);
    public AnimationClip SetRotation(string path, KeyInterpolation interpolation, params (float time, Quaternion value)[] keys)
        => AddTrack(new RotationTrack(path, interpolation, keys));

    /// <summary>Rotation keys given as Euler degrees (roll z, then pitch x, then yaw y).</summary>
    public AnimationClip SetEuler(string path, params (float time, Vector3 degrees)[] keys)
        => SetEuler(path, KeyInterpolation.Linear, keys);
    /// <summary>
    /// Degrees become quaternions before interpolation, and slerp takes the shortest arc: yaw keys
    /// 0 and 270 turn 90 degrees the other way, so a longer turn needs keys in between.
    /// </summary>
    public AnimationClip SetEuler(string path, KeyInterpolation interpolation, params (float time, Vector3 degrees)[] keys)
        => AddTrack(new RotationTrack(path, interpolation, keys.Select(k => (k.time, Mathf.Euler(k.degrees))).ToArray()));

    public AnimationClip SetActive(string path, params (float time, bool active)[] keys)
        => AddTrack(new ActiveTrack(path, keys));

    public AnimationClip SetFloat(string path, string property, AnimationCurve curve)
        => AddTrack(new FloatTrack(path, property, curve));

    public AnimationClip AddEvent(AnimationEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        eventList.Add(e);
        // OrderBy is stable, so events at the same time keep the order in which they were added.
        sortedEvents = eventList.OrderBy(x => x.time).ToArray();
        return this;
    }

    public AnimationClip AddEvent(float time, string functionName) => AddEvent(new AnimationEvent(time, functionName));
    public AnimationClip AddEvent(float time, string functionName, string argument)
        => AddEvent(new AnimationEvent(time, functionName) { stringParameter = argument });
    public AnimationClip AddEvent(float time, string functionName, float argument)
        => AddEvent(new AnimationEvent(time, functionName) { floatParameter = argument });
    public AnimationClip AddEvent(float time, string functionName, int argument)
        => AddEvent(new AnimationEvent(time, functionName) { intParameter = argument });
    public AnimationClip AddEvent(float time, string functionName, object argument)
        => AddEvent(new AnimationEvent(time, functionName) { objectReferenceParameter = argument });

    public override string ToString() => name;
}
