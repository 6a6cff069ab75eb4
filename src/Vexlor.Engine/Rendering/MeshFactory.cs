using System.Numerics;

namespace Vexlor.Engine.Rendering;

/// <summary>One mesh of a merge: where it goes and how it is tinted.</summary>
public readonly record struct MeshPart(Mesh mesh, Matrix4x4 transform, Color tint);

/// <summary>
/// Low-poly, flat-shaded primitives centred on the origin (y up), with a vertex colour, and merging
/// of several placed and tinted meshes into one.
/// </summary>
public static class MeshFactory
{
    /// <summary>A box of the given size.</summary>
    public static Mesh Box(Vector3 size, Color color)
    {
        var b = new MeshBuilder();
        AddBox(b, Vector3.Zero, size, color);
        return b.ToMesh("Box");
    }

    public static Mesh Box(float size, Color color) => Box(new Vector3(size), color);

    public static void AddBox(MeshBuilder b, Vector3 center, Vector3 size, Color32 color)
    {
        var h = size * 0.5f;
        Vector3 C(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        b.AddQuad(C(1, -1, -1), C(1, 1, -1), C(1, 1, 1), C(1, -1, 1), Vector3.UnitX, color);
        b.AddQuad(C(-1, -1, 1), C(-1, 1, 1), C(-1, 1, -1), C(-1, -1, -1), -Vector3.UnitX, color);
        b.AddQuad(C(-1, 1, -1), C(-1, 1, 1), C(1, 1, 1), C(1, 1, -1), Vector3.UnitY, color);
        b.AddQuad(C(-1, -1, 1), C(-1, -1, -1), C(1, -1, -1), C(1, -1, 1), -Vector3.UnitY, color);
        b.AddQuad(C(1, -1, 1), C(1, 1, 1), C(-1, 1, 1), C(-1, -1, 1), Vector3.UnitZ, color);
        b.AddQuad(C(-1, -1, -1), C(-1, 1, -1), C(1, 1, -1), C(1, -1, -1), -Vector3.UnitZ, color);
    }

    /// <summary>A flat rectangle in the xz plane facing +y.</summary>
    public static Mesh Plane(float width, float depth, Color color)
    {
        var b = new MeshBuilder();
        float x = width * 0.5f, z = depth * 0.5f;
        b.AddQuad(new(-x, 0, -z), new(-x, 0, z), new(x, 0, z), new(x, 0, -z), Vector3.UnitY, color);
        return b.ToMesh("Plane");
    }

    /// <summary>An upright prism with <paramref name="segments"/> flat sides, from y = −height/2 to +height/2.</summary>
    public static Mesh Cylinder(float radius, float height, Color color, int segments = 10)
    {
        segments = Math.Max(3, segments);
        var b = new MeshBuilder();
        float y0 = -height * 0.5f, y1 = height * 0.5f;
        for (var i = 0; i < segments; i++)
        {
            var p = Ring(radius, i, segments);
            var q = Ring(radius, i + 1, segments);
            var mid = (p + q) * 0.5f;
            b.AddQuad(new(p.X, y0, p.Y), new(p.X, y1, p.Y), new(q.X, y1, q.Y), new(q.X, y0, q.Y), new Vector3(mid.X, 0, mid.Y), color);
        }
        AddCap(b, radius, y1, segments, color, up: true);
        AddCap(b, radius, y0, segments, color, up: false);
        return b.ToMesh("Cylinder");
    }

    /// <summary>A flat polygon cap: a fan over the rim's own corners, facing up or down.</summary>
    static void AddCap(MeshBuilder b, float radius, float y, int segments, Color32 color, bool up)
    {
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        var first = b.vertexCount;
        for (var i = 0; i < segments; i++)
        {
            var p = Ring(radius, i, segments);
            b.AddVertex(new Vector3(p.X, y, p.Y), n, color, new Vector2(0.5f + p.X / (2f * radius), 0.5f - p.Y / (2f * radius)));
        }
        // Ring() runs counter-clockwise seen from above: (0, i + 1, i) is clockwise from above.
        for (var i = 1; i + 1 < segments; i++)
        {
            if (up) b.AddTriangleIndices(first, first + i + 1, first + i);
            else b.AddTriangleIndices(first, first + i, first + i + 1);
        }
    }

    /// <summary>A faceted sphere of <paramref name="segments"/> longitudes and <paramref name="rings"/> latitudes.</summary>
    public static Mesh Sphere(float radius, Color color, int segments = 12, int rings = 8)
    {
        var b = new MeshBuilder();
        AddRoundedBand(b, radius, 0f, 0f, color, Math.Max(3, segments), Math.Max(2, rings));
        return b.ToMesh("Sphere");
    }

    /// <summary>
    /// An upright capsule of total height <paramref name="height"/> (at least 2 × radius), centred on the
    /// origin: a faceted cylinder with half-sphere ends.
    /// </summary>
    public static Mesh Capsule(float radius, float height, Color color, int segments = 8, int rings = 6)
    {
        var b = new MeshBuilder();
        var half = MathF.Max(0f, height * 0.5f - radius);
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings + (rings & 1));
        AddRoundedBand(b, radius, half, -half, color, segments, rings);
        for (var i = 0; i < segments && half > 0f; i++)
        {
            var p = Ring(radius, i, segments);
            var q = Ring(radius, i + 1, segments);
            var mid = (p + q) * 0.5f;
            b.AddQuad(new(p.X, -half, p.Y), new(p.X, half, p.Y), new(q.X, half, q.Y), new(q.X, -half, q.Y), new Vector3(mid.X, 0, mid.Y), color);
        }
        return b.ToMesh("Capsule");
    }

    /// <summary>
    /// A flat disc facing +y whose colour fades from <paramref name="color"/> at the centre to transparent
    /// at the rim: the soft shadow drawn under a character or a prop.
    /// </summary>
    public static Mesh BlobShadow(float radius, Color color, int segments = 20)
    {
        var b = new MeshBuilder();
        Color32 inner = color;
        Color32 mid = color.WithAlpha(color.a * 0.6f);
        Color32 rim = color.WithAlpha(0f);
        var c = b.AddVertex(Vector3.Zero, Vector3.UnitY, inner);
        var ringMid = b.vertexCount;
        for (var i = 0; i < segments; i++) { var p = Ring(radius * 0.55f, i, segments); b.AddVertex(new(p.X, 0, p.Y), Vector3.UnitY, mid); }
        var ringOut = b.vertexCount;
        for (var i = 0; i < segments; i++) { var p = Ring(radius, i, segments); b.AddVertex(new(p.X, 0, p.Y), Vector3.UnitY, rim); }
        for (var i = 0; i < segments; i++)
        {
            var j = (i + 1) % segments;
            // Ring() runs counter-clockwise seen from above, so (centre, next, this) is clockwise from above.
            b.AddTriangleIndices(c, ringMid + j, ringMid + i);
            b.AddTriangleIndices(ringMid + i, ringMid + j, ringOut + j);
            b.AddTriangleIndices(ringMid + i, ringOut + j, ringOut + i);
        }
        return b.ToMesh("BlobShadow");
    }

    /// <summary>Merges placed and tinted meshes into one.</summary>
    public static Mesh Merge(IEnumerable<MeshPart> parts, string name = "Merged")
    {
        var b = new MeshBuilder();
        foreach (var p in parts) b.Append(p.mesh, p.transform, p.tint);
        return b.ToMesh(name);
    }

    /// <summary>Point i of n around a circle in the xz plane, as (x, z); counter-clockwise seen from above.</summary>
    static Vector2 Ring(float radius, int i, int n)
    {
        var a = MathF.Tau * (i % n) / n;
        return new Vector2(MathF.Cos(a) * radius, MathF.Sin(a) * radius);
    }

    /// <summary>A sphere split at the equator, its upper half lifted by <paramref name="top"/> and the lower moved to <paramref name="bottom"/>.</summary>
    static void AddRoundedBand(MeshBuilder b, float radius, float top, float bottom, Color32 color, int segments, int rings)
    {
        for (var r = 0; r < rings; r++)
        {
            var lat0 = MathF.PI * r / rings - MathF.PI / 2f;
            var lat1 = MathF.PI * (r + 1) / rings - MathF.PI / 2f;
            var shift = (lat0 + lat1) * 0.5f >= 0f ? top : bottom;
            float y0 = MathF.Sin(lat0) * radius + shift, y1 = MathF.Sin(lat1) * radius + shift;
            float c0 = MathF.Cos(lat0), c1 = MathF.Cos(lat1);
            for (var i = 0; i < segments; i++)
            {
                var p = Ring(radius, i, segments);
                var q = Ring(radius, i + 1, segments);
                var a = new Vector3(p.X * c0, y0, p.Y * c0);
                var bq = new Vector3(q.X * c0, y0, q.Y * c0);
                var c = new Vector3(q.X * c1, y1, q.Y * c1);
                var d = new Vector3(p.X * c1, y1, p.Y * c1);
                var outward = (a + bq + c + d) * 0.25f - new Vector3(0, shift, 0);
                if (r == 0) b.AddTriangle(a, c, d, outward, color);
                else if (r == rings - 1) b.AddTriangle(a, bq, c, outward, color);
                else b.AddQuad(a, bq, c, d, outward, color);
            }
        }
    }
}
