namespace Vexlor.Engine;

/// <summary>
/// One key of an <see cref="AnimationCurve"/>: a value at a time with incoming and outgoing slopes
/// (value per second). An infinite outgoing slope (or an infinite incoming slope on the next key) holds
/// the value until the next key.
/// </summary>
public struct Keyframe
{
    public float time;
    public float value;
    public float inTangent;
    public float outTangent;

    public Keyframe(float time, float value) : this(time, value, 0f, 0f) { }

    public Keyframe(float time, float value, float inTangent, float outTangent)
    {
        this.time = time;
        this.value = value;
        this.inTangent = inTangent;
        this.outTangent = outTangent;
    }
}

/// <summary>How the slopes of keys are derived when a curve is built from points.</summary>
public enum TangentMode
{
    /// <summary>Straight lines between keys.</summary>
    Linear,
    /// <summary>Each value holds until the next key.</summary>
    Step,
    /// <summary>Smooth (Catmull-Rom) slopes, flat at the ends.</summary>
    Smooth,
    /// <summary>Flat slopes at every key: eases in and out of each key.</summary>
    Flat,
}

/// <summary>What a curve answers outside its first and last key.</summary>
public enum CurveWrapMode { Clamp, Loop, PingPong }

/// <summary>
/// A float curve over time: cubic Hermite segments between sorted keys. Used by animation clips and by
/// game code for value curves (scale over progress, fades). Evaluation does not allocate.
/// </summary>
public sealed class AnimationCurve
{
    Keyframe[] keyArray;

    public CurveWrapMode preWrapMode = CurveWrapMode.Clamp;
    public CurveWrapMode postWrapMode = CurveWrapMode.Clamp;

    public AnimationCurve(params Keyframe[] keys)
    {
        keyArray = (Keyframe[])keys.Clone();
        Sort();
    }

    /// <summary>Builds a curve through (time, value) points with slopes derived by <paramref name="mode"/>.</summary>
    public static AnimationCurve FromPoints(TangentMode mode, params (float time, float value)[] points)
    {
        var keys = new Keyframe[points.Length];
        for (var i = 0; i < points.Length; i++) keys[i] = new Keyframe(points[i].time, points[i].value);
        var c = new AnimationCurve(keys);
        c.SetTangents(mode);
        return c;
    }

    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
        => FromPoints(TangentMode.Linear, (timeStart, valueStart), (timeEnd, valueEnd));

    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd)
        => FromPoints(TangentMode.Flat, (timeStart, valueStart), (timeEnd, valueEnd));

    public static AnimationCurve Constant(float timeStart, float timeEnd, float value)
        => FromPoints(TangentMode.Flat, (timeStart, value), (timeEnd, value));

    /// <summary>A copy of the keys; assigning replaces them.</summary>
    public Keyframe[] keys
    {
        get => (Keyframe[])keyArray.Clone();
        set { keyArray = (Keyframe[])(value ?? []).Clone(); Sort(); }
    }

    public int length => keyArray.Length;
    public Keyframe this[int index] => keyArray[index];

    /// <summary>Adds a key (flat slopes) and returns its index.</summary>
    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    public int AddKey(Keyframe key)
    {
        var list = new List<Keyframe>(keyArray) { key };
        keyArray = list.ToArray();
        Sort();
        return Array.FindIndex(keyArray, k => k.time == key.time && k.value == key.value);
    }

    /// <summary>Recomputes every key's slopes.</summary>
    public void SetTangents(TangentMode mode)
    {
        var k = keyArray;
        for (var i = 0; i < k.Length; i++)
        {
            switch (mode)
            {
                case TangentMode.Step:
                    k[i].inTangent = float.PositiveInfinity;
                    k[i].outTangent = float.PositiveInfinity;
                    break;
                case TangentMode.Flat:
                    k[i].inTangent = k[i].outTangent = 0f;
                    break;
                case TangentMode.Linear:
                    k[i].inTangent = i > 0 ? Slope(k[i - 1], k[i]) : (i + 1 < k.Length ? Slope(k[i], k[i + 1]) : 0f);
                    k[i].outTangent = i + 1 < k.Length ? Slope(k[i], k[i + 1]) : k[i].inTangent;
                    break;
                case TangentMode.Smooth:
                    var s = i > 0 && i + 1 < k.Length ? Slope(k[i - 1], k[i + 1]) : 0f;
                    k[i].inTangent = k[i].outTangent = s;
                    break;
            }
        }
    }

    static float Slope(Keyframe a, Keyframe b) => b.time - a.time > 1e-9f ? (b.value - a.value) / (b.time - a.time) : 0f;

    void Sort()
    {
        // Insertion sort keeps keys of equal time in their given order.
        for (var i = 1; i < keyArray.Length; i++)
        {
            var k = keyArray[i];
            var j = i - 1;
            while (j >= 0 && keyArray[j].time > k.time) { keyArray[j + 1] = keyArray[j]; j--; }
            keyArray[j + 1] = k;
        }
    }

    public float Evaluate(float time)
    {
        var k = keyArray;
        if (k.Length == 0) return 0f;
        if (k.Length == 1 || float.IsNaN(time)) return k[0].value;
        var start = k[0].time;
        var end = k[^1].time;
        var span = end - start;
        if (time < start) time = Wrap(time, start, span, preWrapMode);
        else if (time > end) time = Wrap(time, start, span, postWrapMode);
        if (time <= start) return k[0].value;
        if (time >= end) return k[^1].value;

        // Last key whose time is <= t.
        int lo = 0, hi = k.Length - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (k[mid].time <= time) lo = mid; else hi = mid;
        }
        return Segment(k[lo], k[hi], time);
    }

    static float Wrap(float t, float start, float span, CurveWrapMode mode)
    {
        if (span <= 0f) return start;
        return mode switch
        {
            CurveWrapMode.Loop => start + Mathf.Repeat(t - start, span),
            CurveWrapMode.PingPong => start + Mathf.PingPong(t - start, span),
            _ => t,
        };
    }

    static float Segment(Keyframe a, Keyframe b, float t)
    {
        var dt = b.time - a.time;
        if (dt <= 1e-9f) return b.value;
        if (float.IsInfinity(a.outTangent) || float.IsInfinity(b.inTangent)) return a.value;
        var s = (t - a.time) / dt;
        var s2 = s * s;
        var s3 = s2 * s;
        var h00 = 2f * s3 - 3f * s2 + 1f;
        var h10 = s3 - 2f * s2 + s;
        var h01 = -2f * s3 + 3f * s2;
        var h11 = s3 - s2;
        return h00 * a.value + h10 * dt * a.outTangent + h01 * b.value + h11 * dt * b.inTangent;
    }
}
