using System.Numerics;

namespace Vexlor.Engine.UI;

/// <summary>
/// Turns a sprite into triangles in the image's normalised space: (0, 0) bottom-left, (1, 1) top-right.
/// Curves get enough segments for their size in pixels that no edge strays more than a fifth of a pixel from
/// the curve, so they stay smooth at any window size without more triangles than that takes.
/// </summary>
internal static class ShapeTessellator
{
    // Scratch of one shape at a time; one per thread, since tests build meshes on many threads at once.
    [ThreadStatic] static Vector2[]? outline;
    static readonly Vector2 CENTER = new(0.5f, 0.5f);

    /// <param name="size">The image rectangle in canvas units.</param>
    /// <param name="pixelsPerUnit">Viewport pixels per canvas unit at the image (scale included).</param>
    public static void Tessellate(Sprite? sprite, Vector2 size, float pixelsPerUnit, TriangleBuffer output)
    {
        var shape = sprite == null || sprite.texture != null ? SpriteShape.Rectangle : sprite.shape;
        var maxPixels = MathF.Max(size.X, size.Y) * MathF.Max(pixelsPerUnit, 0.01f);
        var radius = maxPixels * 0.5f;
        switch (shape)
        {
            case SpriteShape.RoundedRectangle: RoundedRect(sprite!.cornerRadius, size, pixelsPerUnit, output); break;
            case SpriteShape.Circle: Ellipse(Segments(radius, MathF.Tau, 16, 160), output); break;
            case SpriteShape.Ring: Ring(sprite!.thickness, Segments(radius, MathF.Tau, 16, 160), output); break;
            case SpriteShape.Star: Star(sprite!.points, sprite.innerRatio, output); break;
            case SpriteShape.Arrow: Arrow(sprite!.direction, output); break;
            case SpriteShape.Triangle: Triangle(sprite!.direction, output); break;
            case SpriteShape.Play: Triangle(ShapeDirection.Right, output); break;
            case SpriteShape.Plus: Plus(sprite!.thickness, 0.5f, 0f, output); break;
            case SpriteShape.Cross: Plus(sprite!.thickness, 0.45f * MathF.Sqrt(2f), MathF.PI / 4f, output); break;
            case SpriteShape.Minus: Quad(0f, 0.5f - sprite!.thickness * 0.5f, 1f, 0.5f + sprite.thickness * 0.5f, output); break;
            case SpriteShape.Pause: Quad(0.12f, 0f, 0.4f, 1f, output); Quad(0.6f, 0f, 0.88f, 1f, output); break;
            case SpriteShape.Check: Check(sprite!.thickness, output); break;
            // The heart's lobes bend about twice as tightly as a circle of its size.
            case SpriteShape.Heart: Heart(Segments(radius * 0.5f, MathF.Tau, 24, 120), output); break;
            case SpriteShape.Speaker: Speaker(Segments(maxPixels * 0.36f, MathF.PI / 2f, 6, 32), output); break;
            default: Quad(0f, 0f, 1f, 1f, output); break;
        }
    }

    /// <summary>How far (in pixels) a chord may stray from the curve it stands for.</summary>
    const float TOLERANCE = 0.2f;

    /// <summary>
    /// Segments for an arc of <paramref name="angle"/> radians on a circle of <paramref name="radiusPixels"/>:
    /// each chord's middle lies at most <see cref="TOLERANCE"/> inside the curve.
    /// </summary>
    internal static int Segments(float radiusPixels, float angle, int min, int max)
    {
        if (!(radiusPixels > TOLERANCE)) return min;
        var step = 2f * MathF.Acos(1f - TOLERANCE / radiusPixels);
        return Math.Clamp((int)MathF.Ceiling(angle / step), min, max);
    }

    static Span<Vector2> Outline(int n)
    {
        if (outline == null || outline.Length < n) outline = new Vector2[Math.Max(512, n * 2)];
        return outline.AsSpan(0, n);
    }

    static void Quad(float x0, float y0, float x1, float y1, TriangleBuffer o)
        => o.AddQuad(new(x0, y0), new(x1, y0), new(x1, y1), new(x0, y1));

    static void RoundedRect(float radius, Vector2 size, float ppu, TriangleBuffer o)
    {
        var r = MathF.Min(radius, MathF.Min(size.X, size.Y) * 0.5f);
        if (r <= 0f || size.X <= 0f || size.Y <= 0f) { Quad(0f, 0f, 1f, 1f, o); return; }
        var rx = r / size.X;
        var ry = r / size.Y;
        var seg = Segments(r * ppu, MathF.PI * 0.5f, 2, 32);
        var pts = Outline(4 * (seg + 1));
        var k = 0;
        for (var corner = 0; corner < 4; corner++)
        {
            // Corners counter-clockwise from bottom-right; each arc sweeps a quarter turn.
            var cx = corner is 0 or 1 ? 1f - rx : rx;
            var cy = corner is 1 or 2 ? 1f - ry : ry;
            var a0 = -MathF.PI / 2f + corner * MathF.PI / 2f;
            for (var i = 0; i <= seg; i++)
            {
                var a = a0 + MathF.PI / 2f * i / seg;
                pts[k++] = new Vector2(cx + MathF.Cos(a) * rx, cy + MathF.Sin(a) * ry);
            }
        }
        o.AddFan(CENTER, pts[..k]);
    }

    static void Ellipse(int n, TriangleBuffer o)
    {
        var pts = Outline(n);
        for (var i = 0; i < n; i++)
        {
            var a = MathF.Tau * i / n;
            pts[i] = CENTER + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.5f;
        }
        o.AddFan(CENTER, pts);
    }

    static void Ring(float thickness, int n, TriangleBuffer o)
    {
        // Thickness 0.25 puts the inner edge at 0.375; 1 brings it to the centre and yields a full
        // disc.
        var inner = 0.5f * (1f - Mathf.Clamp01(thickness));
        for (var i = 0; i < n; i++)
        {
            var a = MathF.Tau * i / n;
            var b = MathF.Tau * (i + 1) / n;
            var da = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var db = new Vector2(MathF.Cos(b), MathF.Sin(b));
            o.AddQuad(CENTER + da * inner, CENTER + da * 0.5f, CENTER + db * 0.5f, CENTER + db * inner);
        }
    }

    static void Star(int points, float innerRatio, TriangleBuffer o)
    {
        points = Math.Clamp(points, 3, 64);
        var pts = Outline(points * 2);
        for (var i = 0; i < points * 2; i++)
        {
            // Starts at the top and alternates outer and inner points, so five points make ten
            // vertices 36 degrees apart.
            var a = MathF.PI / 2f + MathF.PI * i / points;
            var r = (i & 1) == 0 ? 0.5f : 0.5f * Mathf.Clamp01(innerRatio);
            pts[i] = CENTER + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        o.AddFan(CENTER, pts);
    }

    /// <summary>Rotates a point given for an upward shape so that it points in <paramref name="d"/>.</summary>
    static Vector2 Turn(Vector2 p, ShapeDirection d)
    {
        // Works relative to the centre: for Right, the tip (0.5, 1) becomes (0, 0.5), turns to
        // (0.5, 0) and ends at (1, 0.5).
        var q = p - CENTER;
        q = d switch
        {
            ShapeDirection.Right => new Vector2(q.Y, -q.X),
            ShapeDirection.Down => -q,
            ShapeDirection.Left => new Vector2(-q.Y, q.X),
            _ => q,
        };
        return q + CENTER;
    }

    static void Arrow(ShapeDirection d, TriangleBuffer o)
    {
        o.Add(Turn(new(0.5f, 1f), d), Turn(new(0f, 0.5f), d), Turn(new(1f, 0.5f), d));
        o.AddQuad(Turn(new(0.32f, 0f), d), Turn(new(0.68f, 0f), d), Turn(new(0.68f, 0.5f), d), Turn(new(0.32f, 0.5f), d));
    }

    static void Triangle(ShapeDirection d, TriangleBuffer o)
        => o.Add(Turn(new(0f, 0f), d), Turn(new(1f, 0f), d), Turn(new(0.5f, 1f), d));

    static void Plus(float thickness, float arm, float angle, TriangleBuffer o)
    {
        // Half the stroke, at most 0.45, stays below both arm lengths passed in, so the twelve
        // corners keep their order.
        var w = Mathf.Clamp(thickness, 0.02f, 0.9f) * 0.5f;
        var pts = Outline(12);
        ReadOnlySpan<Vector2> p =
        [
            new(w, -w), new(arm, -w), new(arm, w), new(w, w), new(w, arm), new(-w, arm),
            new(-w, w), new(-arm, w), new(-arm, -w), new(-w, -w), new(-w, -arm), new(w, -arm),
        ];
        var (s, c) = MathF.SinCos(angle);
        for (var i = 0; i < 12; i++) pts[i] = CENTER + new Vector2(p[i].X * c - p[i].Y * s, p[i].X * s + p[i].Y * c);
        o.AddFan(CENTER, pts);
    }

    static void Check(float thickness, TriangleBuffer o)
    {
        var w = Mathf.Clamp(thickness, 0.02f, 0.5f) * 0.5f;
        Vector2 a = new(0.08f, 0.52f), j = new(0.38f, 0.2f), b = new(0.92f, 0.8f);
        var n1 = Normal(j - a);
        var n2 = Normal(b - j);
        // The joint is mitred along the averaged normals. Dividing by the cosine keeps the
        // stroke's width through the bend: here the dot product is about 0.68, so the corner lies
        // about 1.48 w from j. The 0.2 floor would cap a sharper bend at 5 w.
        var mit = Vector2.Normalize(n1 + n2);
        var mlen = w / MathF.Max(Vector2.Dot(mit, n1), 0.2f);
        o.AddQuad(a + n1 * w, a - n1 * w, j - mit * mlen, j + mit * mlen);
        // Reuses the first quad's two joint corners, so the strokes meet without gap or overlap.
        o.AddQuad(j + mit * mlen, j - mit * mlen, b - n2 * w, b + n2 * w);
    }

    /// <summary>
    /// Unit normal to the left of d, which must not be zero, as normalising it would give NaN.
    /// </summary>
    static Vector2 Normal(Vector2 d)
    {
        d = Vector2.Normalize(d);
        return new Vector2(-d.Y, d.X);
    }

    static void Heart(int n, TriangleBuffer o)
    {
        var pts = Outline(n);
        for (var i = 0; i < n; i++)
        {
            // The rim starts at the notch and runs clockwise.
            var t = MathF.Tau * i / n;
            var s = MathF.Sin(t);
            var x = 16f * s * s * s;
            var y = 13f * MathF.Cos(t) - 5f * MathF.Cos(2f * t) - 2f * MathF.Cos(3f * t) - MathF.Cos(4f * t);
            // The curve spans x in [-16, 16] and y in [-17, 5]; fit it into the unit square, centred.
            pts[i] = new Vector2(0.5f + x / 33f, 0.5f + (y + 6f) / 33f);
        }
        // The notch is at height 0.83 and the tip at 0.17, so this fan centre lies inside the
        // heart, on its axis.
        o.AddFan(new Vector2(0.5f, 0.45f), pts);
    }

    static void Speaker(int seg, TriangleBuffer o)
    {
        Quad(0.06f, 0.36f, 0.26f, 0.64f, o);
        // The cone shares the box's right edge and widens from 0.28 to 0.76 in height.
        o.AddQuad(new(0.26f, 0.36f), new(0.52f, 0.12f), new(0.52f, 0.88f), new(0.26f, 0.64f));
        Arc(new(0.56f, 0.5f), 0.14f, 0.21f, seg, o);
        Arc(new(0.56f, 0.5f), 0.29f, 0.36f, seg, o);
    }

    static void Arc(Vector2 c, float r0, float r1, int seg, TriangleBuffer o)
    {
        // The band spans 45 degrees either side of rightwards, a quarter turn in all.
        const float HALF = MathF.PI / 4f;
        for (var i = 0; i < seg; i++)
        {
            var a = -HALF + 2f * HALF * i / seg;
            var b = -HALF + 2f * HALF * (i + 1) / seg;
            var da = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var db = new Vector2(MathF.Cos(b), MathF.Sin(b));
            o.AddQuad(c + da * r0, c + da * r1, c + db * r1, c + db * r0);
        }
    }
}
