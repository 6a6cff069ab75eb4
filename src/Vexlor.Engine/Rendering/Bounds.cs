/*
 * Gives plain value types for an axis-aligned box and a ray. The box stores only its centre and
 * half-size, and its corners and full size are worked out from those on every read, so changing
 * either field shifts them. The ray is fixed once built, with its direction normalized so that
 * distances along it are true lengths.
 */
using System.Numerics;

namespace Vexlor.Engine.Rendering;

/// <summary>An axis-aligned box given by its centre and half-size.</summary>
public struct Bounds
{
    public Vector3 center;
    public Vector3 extents;

    public Bounds(Vector3 center, Vector3 size)
    {
        this.center = center;
        extents = size * 0.5f;
    }

    public Vector3 size { readonly get => extents * 2f; set => extents = value * 0.5f; }
    public readonly Vector3 min => center - extents;
    public readonly Vector3 max => center + extents;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    /// <summary>
    /// Faces count as inside, so a box of zero size still contains its own centre.
    /// </summary>
    public readonly bool Contains(Vector3 p)
        => p.X >= center.X - extents.X && p.X <= center.X + extents.X
        && p.Y >= center.Y - extents.Y && p.Y <= center.Y + extents.Y
        && p.Z >= center.Z - extents.Z && p.Z <= center.Z + extents.Z;

    public void Encapsulate(Vector3 p)
    {
        // Both corners must be read before either field is written, as they derive from both.
        // Spanning -1 to 1 and adding 3 gives centre 1, half-size 2.
        var lo = Vector3.Min(min, p);
        var hi = Vector3.Max(max, p);
        center = (lo + hi) * 0.5f;
        extents = (hi - lo) * 0.5f;
    }

    /// <summary>The axis-aligned box around this box after a transformation.</summary>
    public readonly Bounds Transformed(in Matrix4x4 m)
    {
        var c = Vector3.Transform(center, m);
        // Absolute values add each axis's reach whatever its sign: a unit half-size turned 45°
        // about z reaches about 1.41 in x.
        var e = new Vector3(
            MathF.Abs(m.M11) * extents.X + MathF.Abs(m.M21) * extents.Y + MathF.Abs(m.M31) * extents.Z,
            MathF.Abs(m.M12) * extents.X + MathF.Abs(m.M22) * extents.Y + MathF.Abs(m.M32) * extents.Z,
            MathF.Abs(m.M13) * extents.X + MathF.Abs(m.M23) * extents.Y + MathF.Abs(m.M33) * extents.Z);
        return new Bounds { center = c, extents = e };
    }

    public override readonly string ToString() => $"Bounds(center {center}, size {size})";
}

/// <summary>A half-line from an origin along a unit direction.</summary>
public readonly struct Ray
{
    public readonly Vector3 origin;
    public readonly Vector3 direction;

    public Ray(Vector3 origin, Vector3 direction)
    {
        this.origin = origin;
        // A zero or NaN length fails this test and falls back to +z, avoiding division by zero.
        this.direction = direction.LengthSquared() > 0f ? Vector3.Normalize(direction) : Vector3.UnitZ;
    }

    public Vector3 GetPoint(float distance) => origin + direction * distance;

    public override string ToString() => $"Ray({origin} → {direction})";
}
