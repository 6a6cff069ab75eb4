using System.Numerics;

namespace Vexlor.Engine.Raylib;

/// <summary>
/// Reorders the triangles of opaque merged geometry so that higher surfaces come first. The game's camera
/// looks down on layered ground with props standing on it, so this is close to front-to-back: the depth
/// test then rejects the hidden layers' pixels before they are shaded, which a software rasterizer feels.
/// Opaque surfaces look the same in any order; only exactly coincident ones may swap which one shows.
/// </summary>
internal static class TriangleOrder
{
    /// <summary>Writes <paramref name="triangles"/> into <paramref name="sorted"/>, triangle by triangle, highest first (stable).</summary>
    public static void HighestFirst(ReadOnlySpan<int> triangles, ReadOnlySpan<Vector3> positions, Span<int> sorted)
    {
        var count = triangles.Length / 3;
        var keys = new float[count];
        var order = new int[count];
        for (var t = 0; t < count; t++)
        {
            var y = MathF.Max(positions[triangles[3 * t]].Y, MathF.Max(positions[triangles[3 * t + 1]].Y, positions[triangles[3 * t + 2]].Y));
            keys[t] = -y;
            order[t] = t;
        }
        // Stable: equal heights keep their original order.
        Array.Sort(order, (a, b) => { var c = keys[a].CompareTo(keys[b]); return c != 0 ? c : a.CompareTo(b); });
        for (var t = 0; t < count; t++)
        {
            var s = order[t];
            sorted[3 * t] = triangles[3 * s];
            sorted[3 * t + 1] = triangles[3 * s + 1];
            sorted[3 * t + 2] = triangles[3 * s + 2];
        }
        triangles[(count * 3)..].CopyTo(sorted[(count * 3)..]);
    }
}
