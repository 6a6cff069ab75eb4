/*
 * Provides a float colour for arithmetic and a byte colour for compact storage, with implicit
 * conversions between them. Float operators leave channels unclamped, so sums and products may
 * leave [0, 1]; the range is enforced only on conversion to bytes. Hexadecimal text is parsed
 * through a single packed 32-bit value, with the short form first widened to the long one. Both
 * types compare channel by channel and exactly.
 */
using System.Globalization;

namespace Vexlor.Engine;

/// <summary>An RGBA colour with float channels, nominally in [0, 1].</summary>
public struct Color : IEquatable<Color>
{
    public float r, g, b, a;

    /// <summary>
    /// Alpha defaults to opaque here, whereas default(Color) has all channels at zero and is fully
    /// transparent.
    /// </summary>
    public Color(float r, float g, float b, float a = 1f)
    {
        this.r = r; this.g = g; this.b = b; this.a = a;
    }

    public static Color white => new(1f, 1f, 1f);
    public static Color black => new(0f, 0f, 0f);
    public static Color clear => new(0f, 0f, 0f, 0f);
    public static Color grey => new(0.5f, 0.5f, 0.5f);
    public static Color gray => grey;
    public static Color red => new(1f, 0f, 0f);
    public static Color green => new(0f, 1f, 0f);
    public static Color blue => new(0f, 0f, 1f);
    public static Color yellow => new(1f, 0.92f, 0.016f);
    public static Color cyan => new(0f, 1f, 1f);
    public static Color magenta => new(1f, 0f, 1f);

    /// <summary>Interpolates every channel; the factor is clamped to [0, 1].</summary>
    public static Color Lerp(Color x, Color y, float t)
    {
        t = Mathf.Clamp01(t);
        return new Color(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);
    }

    public Color WithAlpha(float alpha) => new(r, g, b, alpha);

    /// <summary>
    /// Parses "#RGB", "#RRGGBB" or "#RRGGBBAA" (the '#' is optional). A malformed text gives
    /// <paramref name="fallback"/> and a warning.
    /// </summary>
    public static Color FromHex(string hex, Color fallback = default)
    {
        // Unless the caller passes a fallback, malformed text yields transparent black.
        if (TryParseHex(hex, out var c)) return c;
        Log.Warning($"'{hex}' is not a hexadecimal colour.");
        return fallback;
    }

    public static bool TryParseHex(string? hex, out Color color)
    {
        color = default;
        if (string.IsNullOrEmpty(hex)) return false;
        // Skips at most one leading '#'.
        var s = hex.AsSpan(hex[0] == '#' ? 1 : 0);
        if (s.Length == 3)
        {
            Span<char> wide = stackalloc char[6];
            // Doubles each digit, so "F80" becomes "FF8800", then parses the result as the
            // six-digit form. The widened text has six characters, so this branch is not entered
            // again.
            for (var i = 0; i < 3; i++) { wide[i * 2] = s[i]; wide[i * 2 + 1] = s[i]; }
            return TryParseHex(new string(wide), out color);
        }
        if (s.Length != 6 && s.Length != 8) return false;
        // The hex specifier style admits digits only, so signs, spaces and a "0x" prefix are
        // refused. Eight digits fill a uint exactly and cannot overflow.
        if (!uint.TryParse(s, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v)) return false;
        // Six digits are moved up one byte and given alpha 255, so both lengths share the RRGGBBAA
        // layout: "FF8000" becomes 0xFF8000FF, which reads as (1, 0.502, 0, 1).
        if (s.Length == 6) v = (v << 8) | 0xFF;
        color = new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
    }

    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);
    /// <summary>
    /// Scales alpha along with the colour channels; use WithAlpha on the result to keep the
    /// opacity.
    /// </summary>
    public static Color operator *(Color x, float s) => new(x.r * s, x.g * s, x.b * s, x.a * s);
    public static Color operator +(Color x, Color y) => new(x.r + y.r, x.g + y.g, x.b + y.b, x.a + y.a);
    public static bool operator ==(Color x, Color y) => x.Equals(y);
    public static bool operator !=(Color x, Color y) => !x.Equals(y);

    /// <summary>
    /// Exact float comparison with no tolerance: 0.5 converted to a byte and back is 128 / 255,
    /// about 0.502, and no longer equals 0.5.
    /// </summary>
    public readonly bool Equals(Color o) => r == o.r && g == o.g && b == o.b && a == o.a;
    public override readonly bool Equals(object? obj) => obj is Color c && Equals(c);
    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);
    public override readonly string ToString() => string.Create(CultureInfo.InvariantCulture, $"RGBA({r:0.###}, {g:0.###}, {b:0.###}, {a:0.###})");
}

/// <summary>An RGBA colour with byte channels, as stored in meshes and images.</summary>
public struct Color32 : IEquatable<Color32>
{
    public byte r, g, b, a;

    public Color32(byte r, byte g, byte b, byte a = 255)
    {
        this.r = r; this.g = g; this.b = b; this.a = a;
    }

    /// <summary>
    /// The cast truncates, so adding 0.5 rounds to the nearest byte: 0.5 gives 128. Clamping first
    /// keeps the largest sum at 255.5, which still truncates to 255.
    /// </summary>
    static byte ToByte(float v) => (byte)(Mathf.Clamp01(v) * 255f + 0.5f);

    public static implicit operator Color32(Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));
    /// <summary>
    /// Dividing by 255 mirrors ToByte, so a byte colour survives a trip through Color and back
    /// unchanged.
    /// </summary>
    public static implicit operator Color(Color32 c) => new(c.r / 255f, c.g / 255f, c.b / 255f, c.a / 255f);

    /// <summary>Channel-wise product (a tint), rounded.</summary>
    public static Color32 Multiply(Color32 x, Color32 y)
        => new((byte)((x.r * y.r + 127) / 255), (byte)((x.g * y.g + 127) / 255), (byte)((x.b * y.b + 127) / 255), (byte)((x.a * y.a + 127) / 255));

    public static bool operator ==(Color32 x, Color32 y) => x.Equals(y);
    public static bool operator !=(Color32 x, Color32 y) => !x.Equals(y);
    public readonly bool Equals(Color32 o) => r == o.r && g == o.g && b == o.b && a == o.a;
    public override readonly bool Equals(object? obj) => obj is Color32 c && Equals(c);
    /// <summary>
    /// Packs the four bytes side by side, so different colours have different hash codes.
    /// </summary>
    public override readonly int GetHashCode() => r | (g << 8) | (b << 16) | (a << 24);
    public override readonly string ToString() => $"RGBA32({r}, {g}, {b}, {a})";
}
