using System.Diagnostics;
using System.Numerics;
using System.Text;
using Rl = Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vexlor.Engine.Raylib;

/// <summary>
/// The UI and label font: a bold sans-serif TrueType font found on the system (fontconfig first, then
/// well-known locations), rasterised at several sizes so that text from 16 to 120 pixels stays crisp;
/// raylib's built-in bitmap font when there is none.
/// </summary>
public sealed unsafe class FontLibrary : IDisposable
{
    static readonly int[] SIZES = { 20, 32, 48, 72, 128 };

    static readonly string[] KNOWN_FILES =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSansBold.ttf",
        "/usr/share/fonts/noto/NotoSans-Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        @"C:\Windows\Fonts\arialbd.ttf",
        @"C:\Windows\Fonts\segoeuib.ttf",
    };

    readonly Rl.Font[] fonts;
    readonly int[] sizes;
    readonly bool builtIn;
    byte[] utf8 = new byte[256];

    /// <summary>The font file in use, or null for the built-in font.</summary>
    public readonly string? path;

    FontLibrary(string? path, Rl.Font[] fonts, int[] sizes, bool builtIn)
    {
        this.path = path;
        this.fonts = fonts;
        this.sizes = sizes;
        this.builtIn = builtIn;
    }

    /// <summary>Finds and loads the font; needs the window to exist.</summary>
    public static FontLibrary Load() => Load(Rasterize());

    /// <summary>
    /// Finds the font file and rasterises its glyphs into one atlas image per size: the part of loading that
    /// needs no window, so it may run on another thread while the window opens. It logs nothing: what went
    /// wrong is said by <see cref="Load(RasterizedFont)"/>, on the thread that loads the rest.
    /// </summary>
    public static RasterizedFont Rasterize()
    {
        var file = FindFontFile();
        if (file == null) return new RasterizedFont(null, "No TrueType sans-serif font found; using the built-in font.");
        var failed = new RasterizedFont(null, $"The font '{file}' could not be loaded; using the built-in font.");
        var dataSize = 0;
        var data = RL.LoadFileData(file, ref dataSize);
        if (data == null) return failed;
        var raster = new RasterizedFont(file, null);
        try
        {
            if (dataSize <= 0) return failed;
            fixed (int* cp = CODEPOINTS)
            {
                foreach (var size in SIZES)
                {
                    var glyphs = RL.LoadFontData(data, dataSize, size, cp, CODEPOINTS.Length, Rl.FontType.Default);
                    if (glyphs == null)
                    {
                        raster.Free();
                        return failed;
                    }
                    Rl.Rectangle* recs = null;
                    var atlas = RL.GenImageFontAtlas(glyphs, &recs, CODEPOINTS.Length, size, PADDING, 0);
                    // As raylib's own loader does: each glyph's image becomes its cut of the atlas.
                    for (var i = 0; i < CODEPOINTS.Length; i++)
                    {
                        RL.UnloadImage(glyphs[i].Image);
                        glyphs[i].Image = RL.ImageFromImage(atlas, recs[i]);
                    }
                    raster.Add(new Rl.Font { BaseSize = size, GlyphCount = CODEPOINTS.Length, GlyphPadding = PADDING, Glyphs = glyphs, Recs = recs }, atlas);
                }
            }
        }
        finally { RL.UnloadFileData(data); }
        return raster;
    }

    /// <summary>Uploads what <see cref="Rasterize"/> made and says which font is in use; needs the window to exist.</summary>
    public static FontLibrary Load(RasterizedFont raster)
    {
        if (raster.file != null)
        {
            var fonts = raster.Upload();
            if (fonts != null)
            {
                Log.Info($"Text font: {Path.GetFileName(raster.file)}");
                return new FontLibrary(raster.file, fonts, SIZES, false);
            }
            Log.Warning($"The font '{raster.file}' could not be loaded; using the built-in font.");
        }
        else Log.Warning(raster.problem ?? "No font; using the built-in font.");
        return new FontLibrary(null, new[] { RL.GetFontDefault() }, new[] { 10 }, true);
    }

    /// <summary>The characters every size holds: printable Latin-1, the bullet, the ellipsis, the euro and the times sign.</summary>
    static readonly int[] CODEPOINTS = Enumerable.Range(32, 224).Append(0x2022).Append(0x2026).Append(0x20AC).Append(0x00D7).ToArray();

    /// <summary>Pixels around each glyph in the atlas (raylib's default for TrueType fonts).</summary>
    const int PADDING = 4;

    /// <summary>A font's glyphs rasterised at every size, not yet on the GPU.</summary>
    public sealed class RasterizedFont
    {
        /// <summary>The font file rasterised, or null when there is none to use.</summary>
        internal readonly string? file;
        /// <summary>Why there is no font file to use.</summary>
        internal readonly string? problem;
        readonly List<Rl.Font> fonts = new();
        readonly List<Rl.Image> atlases = new();

        internal RasterizedFont(string? file, string? problem)
        {
            this.file = file;
            this.problem = problem;
        }

        internal void Add(Rl.Font font, Rl.Image atlas)
        {
            fonts.Add(font);
            atlases.Add(atlas);
        }

        /// <summary>Makes the atlas textures (on the thread that owns the window); null when one of them failed.</summary>
        internal Rl.Font[]? Upload()
        {
            var result = new Rl.Font[fonts.Count];
            var ok = fonts.Count == SIZES.Length;
            for (var i = 0; i < fonts.Count; i++)
            {
                var f = fonts[i];
                if (ok)
                {
                    f.Texture = RL.LoadTextureFromImage(atlases[i]);
                    if (f.Texture.Id == 0 || !RL.IsFontValid(f)) ok = false;
                    else RL.SetTextureFilter(f.Texture, Rl.TextureFilter.Bilinear);
                }
                result[i] = f;
                RL.UnloadImage(atlases[i]);
            }
            atlases.Clear();
            if (ok) return result;
            foreach (var f in result) RL.UnloadFont(f);
            fonts.Clear();
            return null;
        }

        /// <summary>Frees what was rasterised (no texture exists yet).</summary>
        internal void Free()
        {
            foreach (var f in fonts)
            {
                RL.UnloadFontData(f.Glyphs, f.GlyphCount);
                RL.MemFree(f.Recs);
            }
            foreach (var a in atlases) RL.UnloadImage(a);
            fonts.Clear();
            atlases.Clear();
        }
    }

    /// <summary>The bold sans-serif font file: what fontconfig picks, else the first known file present.</summary>
    public static string? FindFontFile()
    {
        var fc = AskFontconfig();
        if (fc != null) return fc;
        foreach (var f in KNOWN_FILES) if (File.Exists(f)) return f;
        return null;
    }

    static string? AskFontconfig()
    {
        if (OperatingSystem.IsWindows()) return null;
        try
        {
            var psi = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            psi.ArgumentList.Add("--format=%{file}");
            psi.ArgumentList.Add("sans-serif:bold");
            using var p = Process.Start(psi);
            if (p == null) return null;
            var output = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(3000)) { p.Kill(); return null; }
            return IsUsableFontFile(output) ? output : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    /// <summary>A path to an existing .ttf or .otf file (what the rasteriser reads).</summary>
    public static bool IsUsableFontFile(string? file)
        => !string.IsNullOrWhiteSpace(file) && File.Exists(file)
           && (file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase));

    public bool isBuiltIn => builtIn;

    /// <summary>The loaded font best suited to <paramref name="pixelSize"/>: the smallest that is not smaller.</summary>
    internal Rl.Font Pick(float pixelSize)
    {
        for (var i = 0; i < sizes.Length; i++) if (sizes[i] >= pixelSize) return fonts[i];
        return fonts[^1];
    }

    /// <summary>The largest loaded size (the most exact glyph advances, for measuring).</summary>
    internal Rl.Font Largest => fonts[^1];

    /// <summary>Spacing between letters for a size: the built-in font needs a pixel per 10 px.</summary>
    float Spacing(float size) => builtIn ? size / 10f : 0f;

    byte* Utf8(ReadOnlySpan<char> text, out GCHandleScope scope)
    {
        var max = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (utf8.Length < max) utf8 = new byte[Math.Max(max, utf8.Length * 2)];
        var n = Encoding.UTF8.GetBytes(text, utf8);
        utf8[n] = 0;
        scope = new GCHandleScope(utf8);
        return scope.pointer;
    }

    public void Draw(ReadOnlySpan<char> text, Vector2 position, float size, Rl.Color color)
    {
        if (text.IsEmpty) return;
        var p = Utf8(text, out var scope);
        using (scope) RL.DrawTextEx(Pick(size), (sbyte*)p, position, size, Spacing(size), color);
    }

    public Vector2 Measure(ReadOnlySpan<char> text, float size)
    {
        if (text.IsEmpty) return new Vector2(0f, size);
        var p = Utf8(text, out var scope);
        using (scope) return RL.MeasureTextEx(Pick(size), (sbyte*)p, size, Spacing(size));
    }

    public void Dispose()
    {
        if (builtIn) return;
        foreach (var f in fonts) RL.UnloadFont(f);
    }

    /// <summary>Pins a byte buffer for the length of one native call.</summary>
    internal readonly struct GCHandleScope : IDisposable
    {
        readonly System.Runtime.InteropServices.GCHandle handle;
        public readonly byte* pointer;

        public GCHandleScope(byte[] buffer)
        {
            handle = System.Runtime.InteropServices.GCHandle.Alloc(buffer, System.Runtime.InteropServices.GCHandleType.Pinned);
            pointer = (byte*)handle.AddrOfPinnedObject();
        }

        public void Dispose() => handle.Free();
    }
}
