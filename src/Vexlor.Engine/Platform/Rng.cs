using System.Diagnostics;
using System.Numerics;

namespace Vexlor.Engine.Platform;

/// <summary>
/// The random source of the whole game: xoshiro128** seeded through SplitMix64, so one seed gives the
/// same draws on every run, machine and runtime version. Seeded from the clock at start unless
/// <see cref="Seed"/> is called (the executable's --seed). The generator's state belongs to the current
/// <see cref="EngineContext"/>.
/// </summary>
public static class Rng
{
    static RandomState S => EngineContext.Current.random;

    /// <summary>The seed last set.</summary>
    public static int seed => S.seed;

    /// <summary>Restarts the sequence of draws from <paramref name="value"/>.</summary>
    public static void Seed(int value) => S.Seed(value);

    /// <summary>The generator's raw state, for checksums of the game state.</summary>
    public static (uint a, uint b, uint c, uint d) state => S.state;

    /// <summary>Sets the generator's raw state (checked against the generator's published reference outputs).</summary>
    internal static void SetState(uint a, uint b, uint c, uint d) => S.state = (a, b, c, d);

    /// <summary>The next 32 random bits.</summary>
    public static uint NextUInt() => S.NextUInt();

    /// <summary>A non-negative int, 0 to <see cref="int.MaxValue"/> inclusive.</summary>
    public static int Next() => (int)(NextUInt() >> 1);

    /// <summary>A float from 0 to 1, both included.</summary>
    public static float value => (NextUInt() >> 8) * (1f / 16777215f);

    /// <summary>A float between <paramref name="min"/> and <paramref name="max"/>, both included (in either order).</summary>
    public static float Range(float min, float max)
    {
        var v = min + (max - min) * value;
        var lo = Math.Min(min, max);
        var hi = Math.Max(min, max);
        return v < lo ? lo : v > hi ? hi : v;
    }

    /// <summary>
    /// A whole number from <paramref name="minInclusive"/> up to but not including <paramref name="maxExclusive"/>,
    /// every one equally likely; <paramref name="minInclusive"/> when the range is empty.
    /// </summary>
    public static int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        var s = S;
        var span = (uint)((long)maxExclusive - minInclusive);
        // Lemire's multiply-and-reject: unbiased for any span.
        var m = (ulong)s.NextUInt() * span;
        var low = (uint)m;
        if (low < span)
        {
            var threshold = (uint)-span % span;
            while (low < threshold)
            {
                m = (ulong)s.NextUInt() * span;
                low = (uint)m;
            }
        }
        return (int)(minInclusive + (long)(m >> 32));
    }

    /// <summary>A point inside (or on) the sphere of radius 1, uniformly distributed.</summary>
    public static Vector3 insideUnitSphere
    {
        get
        {
            while (true)
            {
                var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f) return p;
            }
        }
    }

    /// <summary>A point on the sphere of radius 1, uniformly distributed.</summary>
    public static Vector3 onUnitSphere
    {
        get
        {
            while (true)
            {
                var p = insideUnitSphere;
                var l = p.LengthSquared();
                if (l > 1e-6f) return p / MathF.Sqrt(l);
            }
        }
    }

    /// <summary>A point inside (or on) the circle of radius 1, uniformly distributed.</summary>
    public static Vector2 insideUnitCircle
    {
        get
        {
            while (true)
            {
                var p = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f) return p;
            }
        }
    }

}

/// <summary>One xoshiro128** generator: the state behind <see cref="Rng"/> in one engine context.</summary>
internal sealed class RandomState
{
    uint s0, s1, s2, s3;

    public int seed { get; private set; }

    public RandomState() => Seed(unchecked((int)(DateTime.UtcNow.Ticks ^ Stopwatch.GetTimestamp())));

    public void Seed(int value)
    {
        seed = value;
        var x = (ulong)(uint)value;
        var a = SplitMix64(ref x);
        var b = SplitMix64(ref x);
        s0 = (uint)a; s1 = (uint)(a >> 32); s2 = (uint)b; s3 = (uint)(b >> 32);
        if ((s0 | s1 | s2 | s3) == 0) s0 = 1;
    }

    public (uint a, uint b, uint c, uint d) state
    {
        get => (s0, s1, s2, s3);
        set => (s0, s1, s2, s3) = value;
    }

    public uint NextUInt()
    {
        var result = BitOperations.RotateLeft(s1 * 5, 7) * 9;
        var t = s1 << 9;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= t;
        s3 = BitOperations.RotateLeft(s3, 11);
        return result;
    }

    static ulong SplitMix64(ref ulong x)
    {
        x += 0x9E3779B97F4A7C15UL;
        var z = x;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
