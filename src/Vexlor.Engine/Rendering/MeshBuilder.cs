using System.Numerics;

namespace Vexlor.Engine.Rendering;

/// <summary>Collects vertices and triangles and makes a <see cref="Mesh"/>. Faces are flat-shaded.</summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> positions = new();
    readonly List<Vector3> normals = new();
    readonly List<Color32> colors = new();
    readonly List<Vector2> uvs = new();
    readonly List<int> indices = new();

    public int vertexCount => positions.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Color32 color, Vector2 uv = default)
    {
        positions.Add(position);
        normals.Add(normal);
        colors.Add(color);
        uvs.Add(uv);
        return positions.Count - 1;
    }

    public void AddTriangleIndices(int a, int b, int c)
    {
        indices.Add(a); indices.Add(b); indices.Add(c);
    }

    /// <summary>A flat triangle whose front faces <paramref name="outward"/> (corners reordered if needed).</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward, Color32 color)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (Vector3.Dot(n, outward) < 0f) { (b, c) = (c, b); n = -n; }
        if (n.LengthSquared() < 1e-20f) return;
        n = Vector3.Normalize(n);
        var i = AddVertex(a, n, color);
        AddVertex(b, n, color);
        AddVertex(c, n, color);
        AddTriangleIndices(i, i + 1, i + 2);
    }

    /// <summary>
    /// A flat quad from corners given in order around its edge; its front faces <paramref name="outward"/>.
    /// Texture coordinates run (0,0), (1,0), (1,1), (0,1) over the corners in the order given.
    /// </summary>
    public void AddQuad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 outward, Color32 color)
    {
        var n = Vector3.Cross(p1 - p0, p2 - p0);
        var flip = Vector3.Dot(n, outward) < 0f;
        if (flip) n = -n;
        if (n.LengthSquared() < 1e-20f) return;
        n = Vector3.Normalize(n);
        var i = AddVertex(p0, n, color, new Vector2(0, 0));
        AddVertex(p1, n, color, new Vector2(1, 0));
        AddVertex(p2, n, color, new Vector2(1, 1));
        AddVertex(p3, n, color, new Vector2(0, 1));
        if (flip) { AddTriangleIndices(i, i + 2, i + 1); AddTriangleIndices(i, i + 3, i + 2); }
        else { AddTriangleIndices(i, i + 1, i + 2); AddTriangleIndices(i, i + 2, i + 3); }
    }

    /// <summary>Appends a mesh placed by <paramref name="transform"/> (row-vector form) and tinted.</summary>
    public void Append(Mesh mesh, in Matrix4x4 transform, Color32 tint)
    {
        var normalMatrix = NormalMatrix(transform);
        var mirrored = transform.GetDeterminant() < 0f;
        var start = positions.Count;
        var src = mesh.vertices;
        for (var i = 0; i < src.Length; i++)
        {
            var n = Vector3.TransformNormal(mesh.NormalAt(i), normalMatrix);
            AddVertex(Vector3.Transform(src[i], transform), n.LengthSquared() > 0f ? Vector3.Normalize(n) : Vector3.UnitY,
                Color32.Multiply(mesh.ColorAt(i), tint), mesh.UvAt(i));
        }
        var tris = mesh.triangles;
        for (var i = 0; i + 2 < tris.Length; i += 3)
        {
            // A mirroring placement turns every face inside out; swap two corners to keep fronts in front.
            if (mirrored) AddTriangleIndices(start + tris[i], start + tris[i + 2], start + tris[i + 1]);
            else AddTriangleIndices(start + tris[i], start + tris[i + 1], start + tris[i + 2]);
        }
    }

    /// <summary>The matrix that carries normals under <paramref name="m"/>: the inverse transpose.</summary>
    public static Matrix4x4 NormalMatrix(in Matrix4x4 m)
    {
        if (!Matrix4x4.Invert(m, out var inv)) return m;
        return Matrix4x4.Transpose(inv);
    }

    public Mesh ToMesh(string name = "Mesh")
    {
        var mesh = new Mesh(name)
        {
            vertices = positions.ToArray(),
            normals = normals.ToArray(),
            colors = colors.ToArray(),
            uv = uvs.ToArray(),
            triangles = indices.ToArray(),
        };
        return mesh;
    }

    public void Clear()
    {
        positions.Clear(); normals.Clear(); colors.Clear(); uvs.Clear(); indices.Clear();
    }
}
