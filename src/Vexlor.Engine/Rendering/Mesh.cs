using System.Numerics;

namespace Vexlor.Engine.Rendering;

/// <summary>
/// Triangle geometry with a normal, a colour and a texture coordinate per vertex. A triangle's front
/// face is the side from which its corners run clockwise (the left-handed convention); its normal
/// <c>cross(b − a, c − a)</c> then points out of the front. Meshes are shared between renderers; change
/// one through its setters (or call <see cref="MarkChanged"/> after editing arrays in place) so the
/// backend re-uploads it.
/// </summary>
public sealed class Mesh
{
    public string name;
    Vector3[] verticesValue = Array.Empty<Vector3>();
    Vector3[] normalsValue = Array.Empty<Vector3>();
    Color32[] colorsValue = Array.Empty<Color32>();
    Vector2[] uvValue = Array.Empty<Vector2>();
    int[] trianglesValue = Array.Empty<int>();

    public Mesh(string name = "Mesh") { this.name = name; }

    public Bounds bounds { get; private set; }

    /// <summary>Grows with every change; the backend compares it to decide whether to upload again.</summary>
    public int version { get; private set; }

    public int vertexCount => verticesValue.Length;
    public int triangleCount => trianglesValue.Length / 3;

    public Vector3[] vertices
    {
        get => verticesValue;
        set { verticesValue = value ?? Array.Empty<Vector3>(); RecalculateBounds(); version++; }
    }

    public Vector3[] normals { get => normalsValue; set { normalsValue = value ?? Array.Empty<Vector3>(); version++; } }
    public Color32[] colors { get => colorsValue; set { colorsValue = value ?? Array.Empty<Color32>(); version++; } }
    public Vector2[] uv { get => uvValue; set { uvValue = value ?? Array.Empty<Vector2>(); version++; } }

    /// <summary>Vertex indices, three per triangle.</summary>
    public int[] triangles { get => trianglesValue; set { trianglesValue = value ?? Array.Empty<int>(); version++; } }

    public void MarkChanged()
    {
        RecalculateBounds();
        version++;
    }

    public void RecalculateBounds()
    {
        if (verticesValue.Length == 0) { bounds = default; return; }
        var lo = verticesValue[0];
        var hi = lo;
        foreach (var v in verticesValue) { lo = Vector3.Min(lo, v); hi = Vector3.Max(hi, v); }
        bounds = Bounds.FromMinMax(lo, hi);
    }

    /// <summary>One face normal per triangle written to its corners (for meshes built with shared corners).</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[verticesValue.Length];
        for (var i = 0; i + 2 < trianglesValue.Length; i += 3)
        {
            int a = trianglesValue[i], b = trianglesValue[i + 1], c = trianglesValue[i + 2];
            var face = Vector3.Cross(verticesValue[b] - verticesValue[a], verticesValue[c] - verticesValue[a]);
            n[a] += face; n[b] += face; n[c] += face;
        }
        for (var i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 0f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        normals = n;
    }

    /// <summary>A colour for vertex <paramref name="i"/>: its own, or white when the mesh has none.</summary>
    public Color32 ColorAt(int i) => i < colorsValue.Length ? colorsValue[i] : new Color32(255, 255, 255, 255);
    public Vector3 NormalAt(int i) => i < normalsValue.Length ? normalsValue[i] : Vector3.UnitY;
    public Vector2 UvAt(int i) => i < uvValue.Length ? uvValue[i] : default;

    public override string ToString() => $"{name} ({vertexCount} vertices, {triangleCount} triangles)";
}
