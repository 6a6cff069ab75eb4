using Vexlor.Engine;
using Vexlor.Engine.UI;
using Vexlor.Engine.Rendering;

namespace Vexlor.Content.UI;

/// <summary>Sprites drawn into textures where a shape alone cannot tell two looks apart (stars, switches).</summary>
// Drawn once per process and shared read-only by every run (made in the type initialiser, which is thread-safe).
public static class SpriteArt
{
    /// <summary>White, opaque at the top and fading smoothly to clear at the bottom: a shade that leaves no edge.</summary>
    public static readonly Sprite FadeDown = Sprite.FromTexture(Texture2D.Generate(4, 128, (_, y) =>
    {
        var t = (y + 0.5f) / 128f;
        var a = 1f - t * t * (3f - 2f * t);
        return new Color(1f, 1f, 1f, a);
    }, "FadeDown"), "FadeDown");

    /// <summary>A phone with a shake line on either side, white: the vibration switch's icon.</summary>
    public static readonly Sprite Vibration = Sprite.FromTexture(Texture2D.Generate(128, 128, (x, y) =>
    {
        var px = x + 0.5f - 64f;
        var py = y + 0.5f - 64f;
        var body = RoundedBox(px, py, 26f, 46f, 10f);
        var screen = RoundedBox(px, py + 3f, 15f, 30f, 3f);
        var phone = MathF.Max(body, -screen);
        var lines = MathF.Min(RoundedBox(MathF.Abs(px) - 44f, py, 4.5f, 24f, 4.5f), RoundedBox(MathF.Abs(px) - 58f, py, 4f, 14f, 4f));
        var a = System.Math.Clamp(0.5f - MathF.Min(phone, lines), 0f, 1f);
        return new Color(1f, 1f, 1f, a);
    }, "Vibration"), "Vibration");

    /// <summary>A heavy revolver side on, muzzle to the right, white: the heavy revolver gadget's icon.</summary>
    public static readonly Sprite RevolverIcon = Sprite.FromTexture(Texture2D.Generate(128, 128, (x, y) =>
    {
        // The figure is drawn in its own units, scaled up to fill the texture and centred on the gun.
        const float SCALE = 1.12f;
        var px = (x + 0.5f - 64f) / SCALE + 2f;
        var py = (y + 0.5f - 64f) / SCALE + 2f;
        var barrel = RoundedBox(px - 24f, py + 18f, 34f, 7f, 2f);
        var rib = RoundedBox(px - 22f, py + 27f, 30f, 2.5f, 1f);
        var sight = RoundedBox(px - 54f, py + 28f, 3f, 4f, 1f);
        var frame = RoundedBox(px + 25f, py + 12f, 9f, 13f, 3f);
        // The cylinder stands proud of frame and barrel, with two flutes cut across it.
        var flutes = MathF.Min(RoundedBox(px + 8f, py + 18f, 10f, 1.6f, 1.6f), RoundedBox(px + 8f, py + 8f, 10f, 1.6f, 1.6f));
        var cylinder = MathF.Max(RoundedBox(px + 8f, py + 13f, 14f, 15f, 5f), -flutes);
        var hammer = RoundedBox(px + 31f, py + 24f, 5f, 6f, 2f);
        // The grip leans back: measure it in its own turned frame.
        const float LEAN = 0.38f;
        float gx = px + 33f, gy = py - 18f;
        var grip = RoundedBox(gx * MathF.Cos(LEAN) + gy * MathF.Sin(LEAN), -gx * MathF.Sin(LEAN) + gy * MathF.Cos(LEAN), 9.5f, 22f, 5f);
        var guardRing = MathF.Abs(MathF.Sqrt((px + 6f) * (px + 6f) + (py - 4f) * (py - 4f)) - 11f) - 3f;
        var guard = MathF.Max(guardRing, -(py - 2f));
        var trigger = RoundedBox(px + 8f, py - 5f, 2.5f, 6f, 1.5f);
        var d = MathF.Min(MathF.Min(MathF.Min(barrel, rib), MathF.Min(sight, frame)),
                          MathF.Min(MathF.Min(cylinder, hammer), MathF.Min(grip, MathF.Min(guard, trigger))));
        var a = System.Math.Clamp(0.5f - d * SCALE, 0f, 1f);
        return new Color(1f, 1f, 1f, a);
    }, "RevolverIcon"), "RevolverIcon");

    // Signed distance (negative inside) to a box of half extents (hx, hy) with rounded corners of radius r.
    static float RoundedBox(float x, float y, float hx, float hy, float r)
    {
        var qx = MathF.Abs(x) - hx + r;
        var qy = MathF.Abs(y) - hy + r;
        var outside = MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f));
        return outside + MathF.Min(MathF.Max(qx, qy), 0f) - r;
    }

    /// <summary>A five-point star with a rim: the fill colour inside, the rim colour around it.</summary>
    /// <summary>A round coin-like disc: <paramref name="fill"/> inside a <paramref name="rim"/>.</summary>
    public static Sprite Disc(string name, Color fill, Color rim)
    {
        const int S = 96;
        var texture = Texture2D.Generate(S, S, (x, y) =>
        {
            var d = MathF.Sqrt((x + 0.5f - S / 2f) * (x + 0.5f - S / 2f) + (y + 0.5f - S / 2f) * (y + 0.5f - S / 2f));
            var outer = System.Math.Clamp(S / 2f - 1f - d, 0f, 1f);
            var inner = System.Math.Clamp(S / 2f - 9f - d, 0f, 1f);
            var c = Color.Lerp(rim, fill, inner);
            c.a = outer;
            return c;
        }, name);
        return Sprite.FromTexture(texture, name);
    }

    public static Sprite StarSprite(string name, Color fill, Color rim, float rimWidth = 7f)
    {
        const int S = 128;
        var texture = Texture2D.Generate(S, S, (x, y) =>
        {
            var px = x + 0.5f - S / 2f;
            var py = S / 2f - (y + 0.5f) - 4f;
            var d = StarDistance(px, py, S * 0.47f, S * 0.47f * 0.48f);
            var outer = System.Math.Clamp(0.5f - d, 0f, 1f);
            var inner = System.Math.Clamp(0.5f - (d + rimWidth), 0f, 1f);
            var c = Color.Lerp(rim, fill, inner);
            c.a = outer * (inner > 0f ? 1f : rim.a);
            return c;
        }, name);
        return Sprite.FromTexture(texture, name);
    }

    // Signed distance (negative inside) to a five-point star centred on the origin, pointing up.
    static float StarDistance(float x, float y, float outerR, float innerR)
    {
        const int N = 5;
        var inside = false;
        var best = float.MaxValue;
        for (var i = 0; i < 2 * N; i++)
        {
            var a0 = MathF.PI / 2f + i * MathF.PI / N;
            var a1 = MathF.PI / 2f + (i + 1) * MathF.PI / N;
            var r0 = i % 2 == 0 ? outerR : innerR;
            var r1 = i % 2 == 0 ? innerR : outerR;
            float x0 = MathF.Cos(a0) * r0, y0 = MathF.Sin(a0) * r0, x1 = MathF.Cos(a1) * r1, y1 = MathF.Sin(a1) * r1;
            if ((y0 > y) != (y1 > y) && x < (x1 - x0) * (y - y0) / (y1 - y0) + x0) inside = !inside;
            float dx = x1 - x0, dy = y1 - y0;
            var t = System.Math.Clamp(((x - x0) * dx + (y - y0) * dy) / (dx * dx + dy * dy), 0f, 1f);
            var ex = x0 + t * dx - x;
            var ey = y0 + t * dy - y;
            best = MathF.Min(best, MathF.Sqrt(ex * ex + ey * ey));
        }
        return inside ? -best : best;
    }
}
