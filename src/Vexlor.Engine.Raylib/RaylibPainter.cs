/*
 * Draws 2D shapes, text and textures into one rectangle of the current render target. Begin stores
 * that rectangle's corner as an offset and opens a scissor on it; the drawing methods add the
 * offset to their positions and pass the work to raylib, the font library or the GPU texture
 * lookup. PushClip and PopClip narrow and restore the scissor in between, and End closes it, so
 * drawing belongs between Begin and End.
 */
using System.Numerics;
using Vexlor.Engine.Rendering;
using Rl = Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vexlor.Engine.Raylib;

/// <summary>2D drawing over the game viewport through raylib; coordinates are viewport pixels from the top-left.</summary>
internal sealed unsafe class RaylibPainter : IPainter2D
{
    readonly FontLibrary fonts;
    readonly GpuResources gpu;
    /// <summary>
    /// Entries are in target pixels with the offset already added. Each is cut to the one below, so
    /// the top entry alone gives the current scissor.
    /// </summary>
    readonly Stack<(int x, int y, int w, int h)> clips = new();
    readonly Vector2[] polygon = new Vector2[64];
    float ox, oy;
    int w, h;

    public RaylibPainter(FontLibrary fonts, GpuResources gpu)
    {
        this.fonts = fonts;
        this.gpu = gpu;
    }

    /// <summary>Paint into the area at (x, y) of size w × h of the current target.</summary>
    public void Begin(int x, int y, int width, int height)
    {
        ox = x; oy = y; w = width; h = height;
        clips.Clear();
        DrawTarget.BeginScissor(x, y, width, height);
        clips.Push((x, y, width, height));
    }

    /// <summary>
    /// One EndScissor is enough even with clips still pushed, because pushing replaces the open
    /// scissor instead of adding another.
    /// </summary>
    public void End()
    {
        DrawTarget.EndScissor();
        clips.Clear();
    }

    public int width => w;
    public int height => h;

    static Rl.Color C(Color c) => LitShader.ToRaylib(c);
    Vector2 P(Vector2 p) => new(p.X + ox, p.Y + oy);

    public void FillRect(float x, float y, float rw, float rh, Color color)
        => RL.DrawRectangleRec(new Rl.Rectangle(x + ox, y + oy, rw, rh), C(color));

    public void FillRoundedRect(float x, float y, float rw, float rh, float radius, Color color)
    {
        var shortest = MathF.Min(rw, rh);
        // An empty rectangle leaves here, before its zero side would be a divisor.
        if (shortest <= 0f) return;
        // Raylib takes roundness as a share of half the shorter side: radius 10 on 100 × 40 gives
        // 20 / 40 = 0.5.
        var roundness = Mathf.Clamp01(2f * radius / shortest);
        RL.DrawRectangleRounded(new Rl.Rectangle(x + ox, y + oy, rw, rh), roundness, Math.Clamp((int)(radius / 2f), 4, 16), C(color));
    }

    public void StrokeRect(float x, float y, float rw, float rh, float thickness, Color color)
        => RL.DrawRectangleLinesEx(new Rl.Rectangle(x + ox, y + oy, rw, rh), thickness, C(color));

    public void FillCircle(Vector2 center, float radius, Color color)
        => RL.DrawCircleSector(P(center), radius, 0f, 360f, Math.Clamp((int)(radius / 2f), 12, 64), C(color));

    /// <summary>
    /// One segment per 6 degrees, within 8 to 96: a full circle gets 60, a 30 degree arc is raised
    /// from 5 to 8.
    /// </summary>
    public void Ring(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, Color color)
        => RL.DrawRing(P(center), innerRadius, outerRadius, startAngle, endAngle, Math.Clamp((int)(MathF.Abs(endAngle - startAngle) / 6f), 8, 96), C(color));

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        // Raylib wants the corners counter-clockwise on screen (y down); either order is accepted here.
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        // (0,0), (10,0), (0,10) gives cross 100, which is clockwise on screen, so b and c swap.
        if (cross > 0f) (b, c) = (c, b);
        RL.DrawTriangle(P(a), P(b), P(c), C(color));
    }

    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        if (points.Length < 3) return;
        // A fan around the first point, so the outline must be convex; five points make three
        // triangles.
        for (var i = 1; i + 1 < points.Length; i++) FillTriangle(points[0], points[i], points[i + 1], color);
    }

    public void Line(Vector2 from, Vector2 to, float thickness, Color color) => RL.DrawLineEx(P(from), P(to), thickness, C(color));

    public void DrawTexture(Texture2D texture, float x, float y, float rw, float rh, Vector4 uvRect, Color tint)
    {
        var tex = gpu.Texture(texture);
        // uvRect holds x, y, width and height as fractions of the texture, while raylib wants
        // texels.
        var src = new Rl.Rectangle(uvRect.X * texture.width, uvRect.Y * texture.height, uvRect.Z * texture.width, uvRect.W * texture.height);
        RL.DrawTexturePro(tex, src, new Rl.Rectangle(x + ox, y + oy, rw, rh), Vector2.Zero, 0f, C(tint));
    }

    public void DrawText(ReadOnlySpan<char> text, Vector2 position, float size, Color color) => fonts.Draw(text, P(position), size, C(color));

    public Vector2 MeasureText(ReadOnlySpan<char> text, float size) => fonts.Measure(text, size);

    public void PushClip(float x, float y, float cw, float ch)
    {
        var parent = clips.Count > 0 ? clips.Peek() : (0, 0, int.MaxValue, int.MaxValue);
        int x0 = Math.Max(parent.Item1, (int)(x + ox)), y0 = Math.Max(parent.Item2, (int)(y + oy));
        int x1 = Math.Min(parent.Item1 + parent.Item3, (int)(x + ox + cw)), y1 = Math.Min(parent.Item2 + parent.Item4, (int)(y + oy + ch));
        // A clip wholly outside its parent becomes zero-sized, not negative.
        var r = (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        clips.Push(r);
        DrawTarget.EndScissor();
        DrawTarget.BeginScissor(r.x0, r.y0, r.Item3, r.Item4);
    }

    public void PopClip()
    {
        // The bottom entry belongs to Begin, so a surplus pop leaves the painter's area clipped.
        if (clips.Count <= 1) return;
        clips.Pop();
        var r = clips.Peek();
        DrawTarget.EndScissor();
        DrawTarget.BeginScissor(r.x, r.y, r.w, r.h);
    }
}
