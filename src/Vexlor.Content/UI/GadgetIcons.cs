using Vexlor.Engine;
using Vexlor.Engine.UI;
using Vexlor.Engine.Rendering;

namespace Vexlor.Content.UI;

/// <summary>
/// The weapon gadgets' icons, each a white silhouette of its gun side on, muzzle to the right, drawn from
/// distance functions into a texture like the other drawn sprites. Each carries one mark that tells it apart at
/// the gadget bar's size: the minigun's three barrels, the burst rifle's three shot dots, the shotgun's shells.
/// </summary>
// Drawn once per process and shared read-only by every run (made in the type initialiser, which is thread-safe).
public static class GadgetIcons
{
    const int SIZE = 128;

    /// <summary>A rotary gun: three long barrels held by two clamps, a heavy housing with a carry handle, a belt box.</summary>
    public static readonly Sprite Minigun = Draw("MinigunIcon", 1.05f, (x, y) => Min(
        // Barrels and the clamps round them.
        Box(x, y, 22f, 10.5f, 30f, 3.4f, 1.5f), Box(x, y, 22f, 2f, 30f, 3.4f, 1.5f), Box(x, y, 22f, -6.5f, 30f, 3.4f, 1.5f),
        Box(x, y, 6f, 2f, 3f, 12f, 1.5f), Box(x, y, 44f, 2f, 3f, 12f, 1.5f),
        // Housing, carry handle, rear grip and the belt box under it.
        Box(x, y, -22f, 2f, 17f, 13f, 5f),
        Box(x, y, -22f, 22f, 12f, 2.6f, 1.5f), Box(x, y, -32f, 17f, 2.6f, 5f, 1f), Box(x, y, -12f, 17f, 2.6f, 5f, 1f),
        Lean(x, y, -40f, -12f, -0.3f, 4.5f, 10f, 2.5f),
        Box(x, y, -16f, -20f, 8f, 7f, 2f)));

    /// <summary>An assault rifle with a curved magazine, a carry rail and a stock, three shot dots under its barrel.</summary>
    public static readonly Sprite BurstRifle = Draw("BurstRifleIcon", 1.05f, (x, y) => Min(
        Box(x, y, 40f, 8f, 18f, 3.4f, 1f), Box(x, y, 52f, 13f, 2f, 3.5f, 0.5f),
        Box(x, y, 15f, 7f, 10f, 5.5f, 2f), Box(x, y, -7f, 6f, 15f, 7.5f, 2.5f), Box(x, y, -5f, 16f, 11f, 2.6f, 1f),
        Box(x, y, -33f, 5f, 12f, 6.5f, 2.5f), Box(x, y, -24f, 6f, 4f, 3.5f, 1f),
        Lean(x, y, 1f, -12f, -0.3f, 5f, 11f, 2f), Lean(x, y, -16f, -9f, 0.3f, 4f, 8f, 2f),
        // The burst: three shots in a row, clear of the magazine.
        Circle(x, y, 20f, -16f, 4.5f), Circle(x, y, 33f, -16f, 4.5f), Circle(x, y, 46f, -16f, 4.5f)));

    /// <summary>A pump shotgun: long barrel over its magazine tube, a ridged pump, a dropped stock, two shells below.</summary>
    public static readonly Sprite Shotgun = Draw("ShotgunIcon", 1.05f, (x, y) =>
    {
        var ridges = Min(Box(x, y, 14f, 5f, 1.2f, 6f, 0.5f), Box(x, y, 20f, 5f, 1.2f, 6f, 0.5f), Box(x, y, 26f, 5f, 1.2f, 6f, 0.5f));
        var pump = MathF.Max(Box(x, y, 20f, 5f, 10f, 5f, 2f), -ridges);
        var guard = MathF.Max(MathF.Abs(Circle(x, y, -20f, -1f, 7f)) - 2.2f, y - 1f);
        return Min(
            Box(x, y, 14f, 12.5f, 44f, 4f, 1f), Box(x, y, 12f, 4.5f, 30f, 3.2f, 1f), pump,
            Box(x, y, -22f, 8f, 11f, 7f, 2f), Lean(x, y, -45f, 3f, -0.28f, 14f, 6f, 2.5f), guard,
            Shell(x, y, 2f, -22f), Shell(x, y, 16f, -22f));
    });

    /// <summary>A shotgun shell standing upright, its brass rim at the foot.</summary>
    static float Shell(float x, float y, float cx, float cy)
        => Min(Box(x, y, cx, cy + 3f, 4.5f, 9f, 1.5f), Box(x, y, cx, cy - 7f, 5.8f, 2.2f, 0.5f));

    /// <summary>
    /// A white sprite from a distance function (negative inside) over coordinates centred on the texture with y
    /// up, scaled by <paramref name="scale"/> so the figure fills the texture.
    /// </summary>
    static Sprite Draw(string name, float scale, Func<float, float, float> shape)
    {
        var texture = Texture2D.Generate(SIZE, SIZE, (x, y) =>
        {
            var px = (x + 0.5f - SIZE / 2f) / scale;
            var py = (SIZE / 2f - (y + 0.5f)) / scale;
            var a = Math.Clamp(0.5f - shape(px, py) * scale, 0f, 1f);
            return new Color(1f, 1f, 1f, a);
        }, name);
        return Sprite.FromTexture(texture, name);
    }

    static float Min(params float[] d)
    {
        var m = d[0];
        for (var i = 1; i < d.Length; i++) m = MathF.Min(m, d[i]);
        return m;
    }

    static float Circle(float x, float y, float cx, float cy, float r) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r;

    /// <summary>A rounded box centred on (cx, cy) turned by <paramref name="angle"/> radians about its centre.</summary>
    static float Lean(float x, float y, float cx, float cy, float angle, float hx, float hy, float r)
    {
        x -= cx;
        y -= cy;
        return Box(x * MathF.Cos(angle) + y * MathF.Sin(angle), -x * MathF.Sin(angle) + y * MathF.Cos(angle), 0f, 0f, hx, hy, r);
    }

    // Signed distance (negative inside) to a box centred on (cx, cy) of half extents (hx, hy) with rounded corners of radius r.
    static float Box(float x, float y, float cx, float cy, float hx, float hy, float r)
    {
        x -= cx;
        y -= cy;
        var qx = MathF.Abs(x) - hx + r;
        var qy = MathF.Abs(y) - hy + r;
        var outside = MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f));
        return outside + MathF.Min(MathF.Max(qx, qy), 0f) - r;
    }
}
