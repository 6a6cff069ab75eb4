namespace Vexlor.Engine.UI;

/// <summary>
/// An RGBA image generated in code for UI sprites (row 0 is the top row). Change pixels, then call
/// <see cref="Apply"/> so that the backend uploads them again. Shared like any asset, never copied.
/// </summary>
public sealed class UITexture
{
    public readonly int width;
    public readonly int height;
    public string name;
    readonly Color32[] pixels;

    public UITexture(int width, int height, string name = "UITexture")
    {
        this.width = Math.Max(1, width);
        this.height = Math.Max(1, height);
        this.name = name;
        pixels = new Color32[this.width * this.height];
    }

    /// <summary>Grows each time <see cref="Apply"/> is called.</summary>
    public int version { get; private set; }

    public Color32[] Pixels => pixels;

    public void SetPixel(int x, int y, Color32 c)
    {
        if ((uint)x < (uint)width && (uint)y < (uint)height) pixels[y * width + x] = c;
    }

    public Color32 GetPixel(int x, int y) => pixels[Math.Clamp(y, 0, height - 1) * width + Math.Clamp(x, 0, width - 1)];

    public void Apply() => version++;

    /// <summary>Makes a texture whose pixel (x, y) (row 0 on top) is <paramref name="pixel"/>(x, y).</summary>
    public static UITexture Generate(int width, int height, Func<int, int, Color32> pixel, string name = "UITexture")
    {
        var t = new UITexture(width, height, name);
        for (var y = 0; y < t.height; y++)
            for (var x = 0; x < t.width; x++) t.pixels[y * t.width + x] = pixel(x, y);
        t.Apply();
        return t;
    }
}
