using Vexlor.Engine;
using Vexlor.Engine.UI;

namespace Vexlor.Content.UI;

/// <summary>Sprites drawn into textures where a shape alone cannot tell two looks apart (stars, switches).</summary>
public static class SpriteArt
{
    /// <summary>A five-point star with a rim: the fill colour inside, the rim colour around it.</summary>
    public static Sprite StarSprite(string name, Color fill, Color rim, float rimWidth = 7f)
    {
        const int S = 128;
        var texture = UITexture.Generate(S, S, (x, y) =>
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
