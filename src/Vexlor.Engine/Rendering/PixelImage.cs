using Vexlor.Engine.Platform;

namespace Vexlor.Engine.Rendering;

/// <summary>
/// A picture in memory: RGBA pixels, top row first. Made by rendering a camera, read from PNG bytes,
/// or filled by code.
/// </summary>
public sealed class PixelImage
{
    public readonly int width;
    public readonly int height;
    readonly Color32[] pixels;

    public PixelImage(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"An image needs a positive size, not {width}x{height}.");
        this.width = width;
        this.height = height;
        pixels = new Color32[width * height];
    }

    public PixelImage(int width, int height, Color32 fill) : this(width, height) => Array.Fill(pixels, fill);

    /// <summary>The pixels, row by row from the top.</summary>
    public Color32[] Pixels => pixels;

    /// <summary>The pixel in column x of row y, rows counted from the top.</summary>
    public Color32 GetPixel(int x, int y) => pixels[y * width + x];

    public void SetPixel(int x, int y, Color32 c) => pixels[y * width + x] = c;

    /// <summary>PNG bytes: 8-bit RGB, or RGBA with <paramref name="includeAlpha"/>.</summary>
    public byte[] EncodePng(bool includeAlpha = false) => Png.Encode(this, includeAlpha);

    /// <summary>Reads PNG bytes; null (with a warning) when they are not a PNG this reader understands.</summary>
    public static PixelImage? DecodePng(byte[] png) => Png.Decode(png);

    /// <summary>
    /// Writes the PNG to <paramref name="path"/>, replacing the file atomically (never through a link); the
    /// folder must exist. False (with an error logged) on failure.
    /// </summary>
    public bool WritePng(string path, bool includeAlpha = false)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder) && !Directory.Exists(folder))
        {
            Log.Error($"Could not write the picture '{path}': the folder {folder} does not exist.");
            return false;
        }
        if (FileStore.WriteAllBytesAtomic(path, EncodePng(includeAlpha))) return true;
        Log.Error($"Could not write the picture '{path}'.");
        return false;
    }
}

/// <summary>Facts about an image's pixels, for checks that a picture is not blank.</summary>
public static class PixelStats
{
    /// <summary>How many different RGB colours the image holds (alpha ignored).</summary>
    public static int DistinctColors(PixelImage image)
    {
        var seen = new HashSet<int>();
        foreach (var p in image.Pixels) seen.Add(p.r | (p.g << 8) | (p.b << 16));
        return seen.Count;
    }

    /// <summary>The share of pixels whose RGB equals <paramref name="c"/>.</summary>
    public static float Fraction(PixelImage image, Color32 c)
    {
        var n = 0;
        foreach (var p in image.Pixels) if (p.r == c.r && p.g == c.g && p.b == c.b) n++;
        return (float)n / image.Pixels.Length;
    }

    /// <summary>The mean colour.</summary>
    public static Color Mean(PixelImage image)
    {
        double r = 0, g = 0, b = 0, a = 0;
        foreach (var p in image.Pixels) { r += p.r; g += p.g; b += p.b; a += p.a; }
        var n = image.Pixels.Length * 255.0;
        return new Color((float)(r / n), (float)(g / n), (float)(b / n), (float)(a / n));
    }
}
