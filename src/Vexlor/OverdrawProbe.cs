using System.Globalization;
using System.Numerics;
using Vexlor.Engine;
using Vexlor.Engine.Rendering;

namespace Vexlor;

/// <summary>
/// How much picture the 3D pass covers: every triangle the main camera's render list holds, projected and
/// clipped to the view, its area summed in screens (1 = the whole viewport once), split by which way it
/// faces and grouped by material. Triangles that face away are culled by the GPU and cost only their
/// vertices; the rest is what gets rasterised (shaded, or rejected by the depth test). Members hidden from a
/// static batch (broken props) still count.
/// </summary>
internal static class OverdrawProbe
{
    public static string Describe(Camera camera, RenderRegistry registry)
    {
        var list = new RenderList();
        list.Build(camera, registry);
        var byMaterial = new Dictionary<string, (double front, double back)>();
        double front = 0, back = 0;
        foreach (var item in list.items)
        {
            double f = 0, b = 0;
            if (item.batch != null)
            {
                var mesh = item.batch.mesh;
                Sum(camera, mesh.vertices, mesh.triangles, mesh.triangles.Length, ref f, ref b);
            }
            else
            {
                var c = item.chunk!;
                var tris = new int[c.indexCount];
                for (var i = 0; i < tris.Length; i++) tris[i] = c.indices[i];
                Sum(camera, c.positions, tris, tris.Length, ref f, ref b);
            }
            var key = (item.batch != null ? "batch " : "gathered ") + item.material.name;
            byMaterial.TryGetValue(key, out var had);
            byMaterial[key] = (had.front + f, had.back + b);
            front += f;
            back += b;
        }
        var parts = byMaterial.OrderByDescending(p => p.Value.front + p.Value.back)
            .Select(p => string.Create(CultureInfo.InvariantCulture, $"{p.Key} {p.Value.front:0.00}/{p.Value.back:0.00}"));
        return string.Create(CultureInfo.InvariantCulture, $"3D triangles cover {front:0.00} screens one way and {back:0.00} the other ({string.Join(", ", parts)})");
    }

    static void Sum(Camera camera, Vector3[] positions, int[] tris, int count, ref double front, ref double back)
    {
        Span<Vector2> poly = stackalloc Vector2[16];
        Span<Vector2> tmp = stackalloc Vector2[16];
        for (var i = 0; i + 2 < count; i += 3)
        {
            var a = camera.WorldToViewportPoint(positions[tris[i]]);
            var b = camera.WorldToViewportPoint(positions[tris[i + 1]]);
            var c = camera.WorldToViewportPoint(positions[tris[i + 2]]);
            if (a.Z < camera.nearClipPlane || b.Z < camera.nearClipPlane || c.Z < camera.nearClipPlane) continue;
            if (positions[tris[i]] == positions[tris[i + 1]] && positions[tris[i]] == positions[tris[i + 2]]) continue;
            poly[0] = new Vector2(a.X, a.Y); poly[1] = new Vector2(b.X, b.Y); poly[2] = new Vector2(c.X, c.Y);
            var n = Clip(poly, 3, tmp);
            var area = 0.0;
            for (var k = 0; k < n; k++)
            {
                var p = poly[k];
                var q = poly[(k + 1) % n];
                area += p.X * q.Y - q.X * p.Y;
            }
            area *= 0.5;
            if (area > 0) front += area; else back -= area;
        }
    }

    /// <summary>Clips the polygon in <paramref name="poly"/> to the unit square; returns its new vertex count.</summary>
    static int Clip(Span<Vector2> poly, int n, Span<Vector2> tmp)
    {
        for (var edge = 0; edge < 4 && n > 0; edge++)
        {
            var m = 0;
            for (var k = 0; k < n; k++)
            {
                var p = poly[k];
                var q = poly[(k + 1) % n];
                var dp = Inside(p, edge);
                var dq = Inside(q, edge);
                if (dp >= 0) tmp[m++] = p;
                if ((dp >= 0) != (dq >= 0) && m < tmp.Length) tmp[m++] = p + (q - p) * (dp / (dp - dq));
                if (m >= tmp.Length - 1) break;
            }
            tmp[..m].CopyTo(poly);
            n = m;
        }
        return n;
    }

    static float Inside(Vector2 p, int edge) => edge switch
    {
        0 => p.X,
        1 => 1f - p.X,
        2 => p.Y,
        _ => 1f - p.Y,
    };
}
