using System.Numerics;
using Vexlor.Engine;
using Vexlor.Engine.Rendering;

namespace Vexlor.Content.UI;

/// <summary>
/// The application's icon, drawn in code: a rounded tile with the game's warm sky over a sand road, a wall
/// of sandbags to crouch behind, and a red crosshair over it. Shapes are signed distances sampled 4×4 per
/// pixel, so the edges are smooth at any size; the corners outside the tile are transparent.
/// </summary>
public static class AppIcon
{
    public const int SIZE = 256;
    const int SAMPLES = 4;

    static readonly Color SKY_TOP = new(0.99f, 0.78f, 0.38f);
    static readonly Color SKY_BOTTOM = new(1f, 0.91f, 0.66f);
    static readonly Color ROAD = new(0.98f, 0.80f, 0.52f);
    static readonly Color BAG = new(0.72f, 0.58f, 0.38f);
    static readonly Color BAG_SHADE = new(0.52f, 0.40f, 0.25f);
    static readonly Color CROSSHAIR = new(0.90f, 0.16f, 0.14f);
    static readonly Color OUTLINE = new(0.16f, 0.11f, 0.08f);

    /// <summary>The icon at <paramref name="size"/> pixels square, with alpha.</summary>
    public static PixelImage Draw(int size = SIZE)
    {
        size = Math.Clamp(size, 16, 1024);
        var image = new PixelImage(size, size);
        var px = image.Pixels;
        var step = 1f / SAMPLES;
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var sum = Vector4.Zero;
            for (var sy = 0; sy < SAMPLES; sy++)
            for (var sx = 0; sx < SAMPLES; sx++)
            {
                // Unit coordinates: 0..1 across, 0 at the top.
                var p = new Vector2((x + (sx + 0.5f) * step) / size, (y + (sy + 0.5f) * step) / size);
                var c = Sample(p);
                sum += new Vector4(c.r * c.a, c.g * c.a, c.b * c.a, c.a);
            }
            sum /= SAMPLES * SAMPLES;
            var a = sum.W;
            px[y * size + x] = a <= 0f ? new Color32(0, 0, 0, 0) : (Color32)new Color(sum.X / a, sum.Y / a, sum.Z / a, a);
        }
        return image;
    }

    static Color Sample(Vector2 p)
    {
        if (RoundedBox(p - new Vector2(0.5f), new Vector2(0.47f), 0.12f) > 0f) return new Color(0f, 0f, 0f, 0f);

        // Sky, then the road narrowing to the horizon.
        var c = Mix(SKY_TOP, SKY_BOTTOM, p.Y / 0.6f);
        var roadHalf = 0.06f + (p.Y - 0.45f) * 0.9f;
        if (p.Y > 0.45f && MathF.Abs(p.X - 0.5f) < roadHalf) c = ROAD;

        // Sandbags: two rows of rounded bags, the upper row offset by half a bag.
        for (var row = 0; row < 2; row++)
        {
            var top = row == 0 ? 0.70f : 0.60f;
            var offset = row == 0 ? 0f : 0.09f;
            for (var i = -1; i < 6; i++)
            {
                var centre = new Vector2(0.09f + offset + i * 0.18f, top + 0.06f);
                var d = RoundedBox(p - centre, new Vector2(0.085f, 0.05f), 0.045f);
                if (d < 0f) c = d > -0.012f ? OUTLINE : Mix(BAG, BAG_SHADE, (p.Y - centre.Y + 0.05f) / 0.1f);
            }
        }
        if (p.Y > 0.82f) c = Mix(BAG_SHADE, OUTLINE, (p.Y - 0.82f) / 0.15f);

        // The crosshair: a ring, four ticks and a dot, with a dark rim so it reads on the light sky.
        var aim = new Vector2(0.5f, 0.34f);
        var r = Vector2.Distance(p, aim);
        var ring = MathF.Abs(r - 0.16f) - 0.022f;
        var ticks = MathF.Min(Box(p - aim, new Vector2(0.018f, 0.23f)), Box(p - aim, new Vector2(0.23f, 0.018f)));
        ticks = MathF.Max(ticks, -(r - 0.07f)); // a gap around the centre
        var dot = r - 0.03f;
        var mark = MathF.Min(MathF.Min(ring, ticks), dot);
        if (mark < 0.012f) c = mark < 0f ? CROSSHAIR : OUTLINE;
        return c;
    }

    static Color Mix(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, 1f);
    }

    static float Box(Vector2 p, Vector2 half)
    {
        var d = Vector2.Abs(p) - half;
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f);
    }

    static float RoundedBox(Vector2 p, Vector2 half, float radius) => Box(p, half - new Vector2(radius)) - radius;
}
