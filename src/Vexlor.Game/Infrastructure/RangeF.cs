using Vexlor.Engine.Platform;

namespace Vexlor.Game.Infrastructure;

/// <summary>A closed interval of floats; both bounds are included in a random draw.</summary>
[Serializable]
public struct RangeF : IEquatable<RangeF>
{
    public float min;
    public float max;

    public RangeF(float min, float max)
    {
        this.min = min;
        this.max = max;
    }

    /// <summary>A uniformly drawn float in [min, max].</summary>
    public readonly float GetRandom() => Rng.Range(min, max);

    /// <summary>This range with its bounds in order (swapped when min is greater than max).</summary>
    public readonly RangeF ValidateNormal() => min > max ? new RangeF(max, min) : this;

    public readonly bool Equals(RangeF other) => min.Equals(other.min) && max.Equals(other.max);
    public override readonly bool Equals(object? obj) => obj is RangeF other && Equals(other);

    public override readonly int GetHashCode()
        => unchecked(max.GetHashCode() - 1521134295 * min.GetHashCode() + 692483016);

    public static bool operator ==(RangeF a, RangeF b) => a.Equals(b);
    public static bool operator !=(RangeF a, RangeF b) => !a.Equals(b);

    public override readonly string ToString() => $"[{min}, {max}]";
}
