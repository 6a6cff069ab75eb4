using System.Numerics;

namespace Vexlor.Engine.Animation;

/// <summary>What a track of a clip drives on its target object.</summary>
public enum AnimatedChannel { LocalPosition, LocalRotation, LocalScale, Active, Float }

/// <summary>How a vector or rotation track moves between its keys.</summary>
public enum KeyInterpolation { Linear, Step, Smooth }

/// <summary>
/// One animated value of a clip: a channel on the object at <see cref="path"/> (child names joined by
/// '/', relative to the animated object; empty for the object itself). Values are sampled into a
/// <see cref="Vector4"/>: xyz for vectors, xyzw for rotations, x for floats and active flags (0 or 1).
/// </summary>
public abstract class AnimationTrack
{
    public readonly string path;
    public readonly AnimatedChannel channel;
    /// <summary>The float property name for <see cref="AnimatedChannel.Float"/> tracks.</summary>
    public readonly string? property;

    private protected AnimationTrack(string path, AnimatedChannel channel, string? property)
    {
        this.path = path ?? "";
        this.channel = channel;
        this.property = property;
    }

    /// <summary>Time of the last key.</summary>
    public abstract float endTime { get; }

    internal abstract Vector4 Sample(float time);

    /// <summary>Index of the last key at or before <paramref name="t"/> (0 when before the first).</summary>
    private protected static int Find(float[] times, float t)
    {
        int lo = 0, hi = times.Length - 1;
        if (hi <= 0 || t <= times[0]) return 0;
        if (t >= times[hi]) return hi;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (times[mid] <= t) lo = mid; else hi = mid;
        }
        return lo;
    }

    private protected static float[] SortedTimes<TV>((float time, TV value)[] keys, out TV[] values)
    {
        var sorted = keys.OrderBy(k => k.time).ToArray();
        values = sorted.Select(k => k.value).ToArray();
        return sorted.Select(k => k.time).ToArray();
    }
}

/// <summary>Keys of a position or scale.</summary>
public sealed class VectorTrack : AnimationTrack
{
    readonly float[] times;
    readonly Vector3[] values;
    public readonly KeyInterpolation interpolation;

    public VectorTrack(string path, AnimatedChannel channel, KeyInterpolation interpolation, params (float time, Vector3 value)[] keys)
        : base(path, channel, null)
    {
        if (channel is not (AnimatedChannel.LocalPosition or AnimatedChannel.LocalScale))
            throw new ArgumentException("A vector track drives a position or a scale.", nameof(channel));
        if (keys.Length == 0) throw new ArgumentException("A track needs at least one key.", nameof(keys));
        times = SortedTimes(keys, out values);
        this.interpolation = interpolation;
    }

    public override float endTime => times[^1];

    internal override Vector4 Sample(float t)
    {
        var i = Find(times, t);
        Vector3 v;
        if (i + 1 >= times.Length || t <= times[i] || interpolation == KeyInterpolation.Step) v = values[i];
        else
        {
            var s = (t - times[i]) / (times[i + 1] - times[i]);
            if (interpolation == KeyInterpolation.Linear) v = Vector3.Lerp(values[i], values[i + 1], s);
            else
            {
                var p0 = values[i > 0 ? i - 1 : i];
                var p3 = values[i + 2 < values.Length ? i + 2 : i + 1];
                v = CatmullRom(p0, values[i], values[i + 1], p3, s);
            }
        }
        return new Vector4(v, 0f);
    }

    static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float s)
    {
        var s2 = s * s;
        var s3 = s2 * s;
        return 0.5f * (2f * p1 + (p2 - p0) * s + (2f * p0 - 5f * p1 + 4f * p2 - p3) * s2 + (3f * p1 - p0 - 3f * p2 + p3) * s3);
    }
}

/// <summary>Keys of a local rotation, interpolated along the shortest arc (slerp).</summary>
public sealed class RotationTrack : AnimationTrack
{
    readonly float[] times;
    readonly Quaternion[] values;
    public readonly KeyInterpolation interpolation;

    public RotationTrack(string path, KeyInterpolation interpolation, params (float time, Quaternion value)[] keys)
        : base(path, AnimatedChannel.LocalRotation, null)
    {
        if (keys.Length == 0) throw new ArgumentException("A track needs at least one key.", nameof(keys));
        times = SortedTimes(keys, out values);
        for (var i = 0; i < values.Length; i++) values[i] = Quaternion.Normalize(values[i]);
        this.interpolation = interpolation;
    }

    public override float endTime => times[^1];

    internal override Vector4 Sample(float t)
    {
        var i = Find(times, t);
        Quaternion q;
        if (i + 1 >= times.Length || t <= times[i] || interpolation == KeyInterpolation.Step) q = values[i];
        else
        {
            var s = (t - times[i]) / (times[i + 1] - times[i]);
            if (interpolation == KeyInterpolation.Smooth) s = s * s * (3f - 2f * s);
            q = Quaternion.Slerp(values[i], values[i + 1], s);
        }
        return new Vector4(q.X, q.Y, q.Z, q.W);
    }
}

/// <summary>Keys of the target object's active flag; each holds until the next.</summary>
public sealed class ActiveTrack : AnimationTrack
{
    readonly float[] times;
    readonly bool[] values;

    public ActiveTrack(string path, params (float time, bool value)[] keys) : base(path, AnimatedChannel.Active, null)
    {
        if (keys.Length == 0) throw new ArgumentException("A track needs at least one key.", nameof(keys));
        times = SortedTimes(keys, out values);
    }

    public override float endTime => times[^1];

    internal override Vector4 Sample(float t) => new(values[Find(times, t)] ? 1f : 0f, 0f, 0f, 0f);
}

/// <summary>A named float property of a component on the target (see <see cref="IAnimatedProperties"/>).</summary>
public sealed class FloatTrack : AnimationTrack
{
    public readonly AnimationCurve curve;

    public FloatTrack(string path, string property, AnimationCurve curve) : base(path, AnimatedChannel.Float, property)
    {
        ArgumentException.ThrowIfNullOrEmpty(property);
        this.curve = curve ?? throw new ArgumentNullException(nameof(curve));
    }

    public override float endTime => curve.length == 0 ? 0f : curve[curve.length - 1].time;

    internal override Vector4 Sample(float t) => new(curve.Evaluate(t), 0f, 0f, 0f);
}
