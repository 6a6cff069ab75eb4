using Vexlor.Engine.Platform;

namespace Vexlor.Game.Infrastructure;

/// <summary>A closed interval of floats; both bounds are included in a random draw.</summary>
[Serializable]
public struct RangeF : IEquatable<RangeF>
{
    public float Min;
    public float Max;

    public RangeF(float min, float max)
    {
        Min = min;
        Max = max;
    }

    /// <summary>A uniformly drawn float in [Min, Max].</summary>
    public readonly float GetRandom() => Rng.Range(Min, Max);

    /// <summary>This range with its bounds in order (swapped when Min is greater than Max).</summary>
    public readonly RangeF ValidateNormal() => Min > Max ? new RangeF(Max, Min) : this;

    public readonly bool Equals(RangeF other) => Min.Equals(other.Min) && Max.Equals(other.Max);
    public override readonly bool Equals(object? obj) => obj is RangeF other && Equals(other);

    public override readonly int GetHashCode()
        => unchecked(Max.GetHashCode() - 1521134295 * Min.GetHashCode() + 692483016);

    public static bool operator ==(RangeF a, RangeF b) => a.Equals(b);
    public static bool operator !=(RangeF a, RangeF b) => !a.Equals(b);

    public override readonly string ToString() => $"[{Min}, {Max}]";
}
