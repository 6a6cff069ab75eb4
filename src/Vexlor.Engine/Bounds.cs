/*
 * Represents axis-aligned boxes and rays as small value types. A box stores only its centre and
 * half-size; its corners and full size are computed from them on each read, and the point and
 * overlap tests compare corners axis by axis. Growing a box goes through its corners and rebuilds
 * it, while a transformation works on the stored pair directly.
 */
using System.Numerics;

namespace Vexlor.Engine;

/// <summary>An axis-aligned box in world space.</summary>
public struct Bounds : IEquatable<Bounds>
{
    public Vector3 center;
    /// <summary>
    /// Half the full size: a size of (2, 4, 6) is kept as (1, 2, 3). A negative component puts min
    /// above max on that axis, so Contains rejects every point.
    /// </summary>
    public Vector3 extents;

    public Bounds(Vector3 center, Vector3 size)
    {
        this.center = center;
        extents = size * 0.5f;
    }

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    public Vector3 size
    {
        readonly get => extents * 2f;
        set => extents = value * 0.5f;
    }

    public readonly Vector3 min => center - extents;
    public readonly Vector3 max => center + extents;

    public readonly bool Contains(Vector3 point)
    {
        var lo = min; var hi = max;
        return point.X >= lo.X && point.X <= hi.X && point.Y >= lo.Y && point.Y <= hi.Y && point.Z >= lo.Z && point.Z <= hi.Z;
    }

    public readonly bool Intersects(Bounds other)
    {
        var a0 = min; var a1 = max; var b0 = other.min; var b1 = other.max;
        // Boxes overlap only when their ranges overlap on all three axes; touching faces count.
        return a0.X <= b1.X && a1.X >= b0.X && a0.Y <= b1.Y && a1.Y >= b0.Y && a0.Z <= b1.Z && a1.Z >= b0.Z;
    }

    /// <summary>Grows the box to include <paramref name="point"/>.</summary>
    public void Encapsulate(Vector3 point) => this = FromMinMax(Vector3.Min(min, point), Vector3.Max(max, point));

    /// <summary>
    /// A default box is the point at the origin, not an empty box, so growing one from default
    /// keeps the origin inside.
    /// </summary>
    public void Encapsulate(Bounds other) => this = FromMinMax(Vector3.Min(min, other.min), Vector3.Max(max, other.max));

    /// <summary>The axis-aligned box around this box after a transformation.</summary>
    public readonly Bounds Transformed(in Matrix4x4 m)
    {
        var c = Vector3.Transform(center, m);
        // Absolute values add up each old axis's reach along a new axis, whichever way it turns. A
        // quarter turn about Z takes extents (2, 1, 0) to (1, 2, 0). Translation affects only the
        // centre.
        var e = new Vector3(
            MathF.Abs(m.M11) * extents.X + MathF.Abs(m.M21) * extents.Y + MathF.Abs(m.M31) * extents.Z,
            MathF.Abs(m.M12) * extents.X + MathF.Abs(m.M22) * extents.Y + MathF.Abs(m.M32) * extents.Z,
            MathF.Abs(m.M13) * extents.X + MathF.Abs(m.M23) * extents.Y + MathF.Abs(m.M33) * extents.Z);
        return new Bounds { center = c, extents = e };
    }

    public readonly bool Equals(Bounds other) => center == other.center && extents == other.extents;
    public override readonly bool Equals(object? obj) => obj is Bounds b && Equals(b);
    public override readonly int GetHashCode() => HashCode.Combine(center, extents);
    public static bool operator ==(Bounds a, Bounds b) => a.Equals(b);
    public static bool operator !=(Bounds a, Bounds b) => !a.Equals(b);
    public override readonly string ToString() => $"Center: {center}, Extents: {extents}";
}

/// <summary>A half-line from an origin along a unit direction.</summary>
public readonly struct Ray
{
    public readonly Vector3 origin;
    public readonly Vector3 direction;

    public Ray(Vector3 origin, Vector3 direction)
    {
        this.origin = origin;
        // A zero direction cannot be normalised without giving NaN, so it becomes +Z.
        this.direction = direction.LengthSquared() > 0f ? Vector3.Normalize(direction) : Vector3.UnitZ;
    }

    public Vector3 GetPoint(float distance) => origin + direction * distance;

    public override string ToString() => $"Ray({origin} → {direction})";
}
