using Vexlor.Engine.Platform;

namespace Vexlor.Game.Infrastructure;

/// <summary>A closed interval of integers; both bounds are included in a random draw.</summary>
[Serializable]
public struct RangeI : IEquatable<RangeI>
{
    public int Min;
    public int Max;

    public RangeI(int min, int max)
    {
        Min = min;
        Max = max;
    }

    /// <summary>A uniformly drawn integer in [Min, Max]: a draw from the half-open [Min, Max + 1).</summary>
    public readonly int GetRandom()
    {
        // Max + 1 overflows for int.MaxValue; draw in the widened range and map back.
        if (Max == int.MaxValue) return Min == int.MinValue ? (int)Rng.NextUInt() : Rng.Range(Min - 1, Max) + 1;
        return Rng.Range(Min, Max + 1);
    }

    /// <summary>This range with its bounds in order (swapped when Min is greater than Max).</summary>
    public readonly RangeI ValidateNormal() => Min > Max ? new RangeI(Max, Min) : this;

    public readonly bool Equals(RangeI other) => Min == other.Min && Max == other.Max;
    public override readonly bool Equals(object? obj) => obj is RangeI other && Equals(other);

    public override readonly int GetHashCode() => unchecked(Max - 1521134295 * Min + 692483016);

    public static bool operator ==(RangeI a, RangeI b) => a.Equals(b);
    public static bool operator !=(RangeI a, RangeI b) => !a.Equals(b);

    public override readonly string ToString() => $"[{Min}, {Max}]";
}
