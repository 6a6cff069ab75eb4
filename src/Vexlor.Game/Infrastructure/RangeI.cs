using Vexlor.Engine.Platform;

namespace Vexlor.Game.Infrastructure;

/// <summary>A closed interval of integers; both bounds are included in a random draw.</summary>
[Serializable]
public struct RangeI : IEquatable<RangeI>
{
    public int min;
    public int max;

    public RangeI(int min, int max)
    {
        this.min = min;
        this.max = max;
    }

    /// <summary>A uniformly drawn integer in [min, max]: a draw from the half-open [min, max + 1).</summary>
    public readonly int GetRandom()
    {
        // max + 1 overflows for int.MaxValue; draw in the widened range and map back.
        if (max == int.MaxValue) return min == int.MinValue ? (int)Rng.NextUInt() : Rng.Range(min - 1, max) + 1;
        return Rng.Range(min, max + 1);
    }

    /// <summary>This range with its bounds in order (swapped when min is greater than max).</summary>
    public readonly RangeI ValidateNormal() => min > max ? new RangeI(max, min) : this;

    public readonly bool Equals(RangeI other) => min == other.min && max == other.max;
    public override readonly bool Equals(object? obj) => obj is RangeI other && Equals(other);

    public override readonly int GetHashCode() => unchecked(max - 1521134295 * min + 692483016);

    public static bool operator ==(RangeI a, RangeI b) => a.Equals(b);
    public static bool operator !=(RangeI a, RangeI b) => !a.Equals(b);

    public override readonly string ToString() => $"[{min}, {max}]";
}
