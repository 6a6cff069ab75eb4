using System.Numerics;

namespace Vexlor.Engine.UI;

/// <summary>A growable list of triangle corners (three per triangle), reused between frames.</summary>
internal sealed class TriangleBuffer
{
    Vector2[] points = new Vector2[256];

    public int count { get; private set; }

    public ReadOnlySpan<Vector2> Points => points.AsSpan(0, count);

    public void Clear() => count = 0;

    public void Add(Vector2 a, Vector2 b, Vector2 c)
    {
        if (count + 3 > points.Length) Array.Resize(ref points, points.Length * 2);
        points[count++] = a;
        points[count++] = b;
        points[count++] = c;
    }

    public void AddQuad(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        Add(a, b, c);
        Add(a, c, d);
    }

    /// <summary>Triangulates a polygon that every point of it can see from <paramref name="center"/>.</summary>
    public void AddFan(Vector2 center, ReadOnlySpan<Vector2> outline)
    {
        for (var i = 0; i < outline.Length; i++) Add(center, outline[i], outline[(i + 1) % outline.Length]);
    }

    /// <summary>Total area of the triangles (for checks of fill geometry).</summary>
    public float Area()
    {
        var a = 0f;
        for (var i = 0; i + 2 < count; i += 3)
        {
            var u = points[i + 1] - points[i];
            var v = points[i + 2] - points[i];
            a += MathF.Abs(u.X * v.Y - u.Y * v.X) * 0.5f;
        }
        return a;
    }
}
