using System.Numerics;

namespace Vexlor.Engine.UI;

/// <summary>
/// Cuts normalised image triangles down to the filled part: a band from one edge (horizontal, vertical)
/// or a wedge about the centre (radial).
/// </summary>
internal static class FillClipper
{
    static readonly Vector2 CENTER = new(0.5f, 0.5f);

    public static void Clip(ReadOnlySpan<Vector2> tris, TriangleBuffer output, FillMethod method, int origin, bool clockwise, float amount)
    {
        if (amount <= 0f || float.IsNaN(amount)) return;
        if (amount >= 1f)
        {
            for (var i = 0; i + 2 < tris.Length; i += 3) output.Add(tris[i], tris[i + 1], tris[i + 2]);
            return;
        }
        switch (method)
        {
            case FillMethod.Horizontal:
                // Keep n·p <= d: from the left edge x <= amount, from the right edge -x <= amount - 1.
                if (origin == 1) ClipAll(tris, output, new Vector2(-1f, 0f), amount - 1f, default, 0f, false);
                else ClipAll(tris, output, new Vector2(1f, 0f), amount, default, 0f, false);
                break;
            case FillMethod.Vertical:
                if (origin == 1) ClipAll(tris, output, new Vector2(0f, -1f), amount - 1f, default, 0f, false);
                else ClipAll(tris, output, new Vector2(0f, 1f), amount, default, 0f, false);
                break;
            default:
                Radial(tris, output, origin, clockwise, amount);
                break;
        }
    }

    /// <summary>Start direction of a radial fill in radians (counter-clockwise from +x): bottom, right, top, left.</summary>
    public static float RadialStartAngle(int origin) => (origin & 3) switch
    {
        0 => -MathF.PI / 2f,
        1 => 0f,
        2 => MathF.PI / 2f,
        _ => MathF.PI,
    };

    static void Radial(ReadOnlySpan<Vector2> tris, TriangleBuffer output, int origin, bool clockwise, float amount)
    {
        var start = RadialStartAngle(origin);
        var sweep = MathF.Tau * amount;
        var a0 = clockwise ? start - sweep : start;
        var a1 = a0 + sweep;
        // Wedges no wider than a quarter turn are the intersection of two half-planes through the centre.
        var pieces = (int)MathF.Ceiling(sweep / (MathF.PI / 2f) - 1e-5f);
        for (var p = 0; p < pieces; p++)
        {
            var from = a0 + (a1 - a0) * p / pieces;
            var to = a0 + (a1 - a0) * (p + 1) / pieces;
            // Left of the ray at "from": -sin·x + cos·y >= 0, i.e. n·(p - c) <= 0 with n = (sin, -cos).
            var nFrom = new Vector2(MathF.Sin(from), -MathF.Cos(from));
            // Right of the ray at "to": n = (-sin, cos).
            var nTo = new Vector2(-MathF.Sin(to), MathF.Cos(to));
            ClipAll(tris, output, nFrom, Vector2.Dot(nFrom, CENTER), nTo, Vector2.Dot(nTo, CENTER), true);
        }
    }

    static void ClipAll(ReadOnlySpan<Vector2> tris, TriangleBuffer output, Vector2 n1, float d1, Vector2 n2, float d2, bool two)
    {
        Span<Vector2> a = stackalloc Vector2[8];
        Span<Vector2> b = stackalloc Vector2[8];
        for (var i = 0; i + 2 < tris.Length; i += 3)
        {
            a[0] = tris[i]; a[1] = tris[i + 1]; a[2] = tris[i + 2];
            var n = ClipPolygon(a, 3, b, n1, d1);
            var poly = b;
            if (two && n > 0)
            {
                n = ClipPolygon(b, n, a, n2, d2);
                poly = a;
            }
            for (var k = 1; k + 1 < n; k++) output.Add(poly[0], poly[k], poly[k + 1]);
        }
    }

    /// <summary>Keeps the part of a convex polygon where n·p ≤ d (Sutherland–Hodgman against one plane).</summary>
    static int ClipPolygon(Span<Vector2> input, int count, Span<Vector2> output, Vector2 n, float d)
    {
        var k = 0;
        for (var i = 0; i < count; i++)
        {
            var p = input[i];
            var q = input[(i + 1) % count];
            var dp = Vector2.Dot(n, p) - d;
            var dq = Vector2.Dot(n, q) - d;
            if (dp <= 0f) output[k++] = p;
            if ((dp < 0f && dq > 0f) || (dp > 0f && dq < 0f))
            {
                var t = dp / (dp - dq);
                output[k++] = p + (q - p) * t;
            }
        }
        return k;
    }
}
