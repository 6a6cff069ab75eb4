namespace Vexlor.Engine.Rendering;

/// <summary>How a texture is sampled between its pixels.</summary>
public enum FilterMode { Point = 0, Bilinear = 1 }

/// <summary>
/// An RGBA texture held in memory; the backend uploads it on first use and again after
/// <see cref="Apply"/>. Rows are stored top row first.
/// </summary>
public sealed class Texture2D
{
    public readonly int width;
    public readonly int height;
    public string name;
    public FilterMode filterMode = FilterMode.Bilinear;
    readonly Color32[] pixels;

    public Texture2D(int width, int height, string name = "Texture")
    {
        this.width = Math.Max(1, width);
        this.height = Math.Max(1, height);
        this.name = name;
        pixels = new Color32[this.width * this.height];
    }

    /// <summary>Grows with every <see cref="Apply"/>; the backend re-uploads when it changes.</summary>
    public int version { get; private set; }

    /// <summary>The pixels, row by row from the top; edit them and call <see cref="Apply"/>.</summary>
    public Color32[] Pixels => pixels;

    public Color32 GetPixel(int x, int y) => pixels[Math.Clamp(y, 0, height - 1) * width + Math.Clamp(x, 0, width - 1)];

    public void SetPixel(int x, int y, Color32 c)
    {
        if ((uint)x < (uint)width && (uint)y < (uint)height) pixels[y * width + x] = c;
    }

    public void Fill(Color32 c) => Array.Fill(pixels, c);

    public void Apply() => version++;

    /// <summary>Makes a texture whose pixel (x, y) (row 0 on top) is <paramref name="pixel"/>(x, y).</summary>
    public static Texture2D Generate(int width, int height, Func<int, int, Color32> pixel, string name = "Texture")
    {
        var t = new Texture2D(width, height, name);
        for (var y = 0; y < t.height; y++)
            for (var x = 0; x < t.width; x++) t.pixels[y * t.width + x] = pixel(x, y);
        t.Apply();
        return t;
    }

    public static Texture2D FromImage(PixelImage image, string name = "Texture")
    {
        var t = new Texture2D(image.width, image.height, name);
        image.Pixels.CopyTo(t.pixels, 0);
        t.Apply();
        return t;
    }
}
