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
    public static FontLibrary Load()
    {
        var file = FindFontFile();
        if (file != null)
        {
            var codepoints = Enumerable.Range(32, 224).Append(0x2022).Append(0x2026).Append(0x20AC).Append(0x00D7).ToArray();
            var loaded = new List<Rl.Font>();
            foreach (var size in SIZES)
            {
                var f = RL.LoadFontEx(file, size, codepoints, codepoints.Length);
                if (!RL.IsFontValid(f) || f.Texture.Id == 0) { loaded.Clear(); break; }
                RL.SetTextureFilter(f.Texture, Rl.TextureFilter.Bilinear);
                loaded.Add(f);
            }
            if (loaded.Count == SIZES.Length)
            {
                Log.Info($"Text font: {Path.GetFileName(file)}");
                return new FontLibrary(file, loaded.ToArray(), SIZES, false);
            }
            foreach (var f in loaded) RL.UnloadFont(f);
            Log.Warning($"The font '{file}' could not be loaded; using the built-in font.");
        }
        else Log.Warning("No TrueType sans-serif font found; using the built-in font.");
        return new FontLibrary(null, new[] { RL.GetFontDefault() }, new[] { 10 }, true);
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
