/*
 * Adds up glyph advances in the font's base-size pixels and scales the total once, leaving fonts
 * without glyph data to the approximate measurer.
 */
using Raylib_cs;
using Vexlor.Engine.UI;

namespace Vexlor.Engine.Raylib.UI;

/// <summary>Exact text widths from a loaded raylib font (the advances the drawer uses, no extra spacing).</summary>
public sealed unsafe class RaylibTextMeasurer : ITextMeasurer
{
    readonly Font font;

    public RaylibTextMeasurer(Font font) { this.font = font; }

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        if (font.BaseSize <= 0 || font.Glyphs == null) return ApproximateTextMeasurer.Instance.MeasureWidth(text, fontSize);
        var w = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }
            // Line breaks add nothing, so several lines measure as their sum, not as the widest.
            if (cp is '\n' or '\r') continue;
            var g = Raylib_cs.Raylib.GetGlyphIndex(font, cp);
            var adv = font.Glyphs[g].AdvanceX;
            // A zero advance falls back to the glyph's rectangle width.
            w += adv != 0 ? adv : font.Recs[g].Width;
        }
        // Advances totalling 96 at base size 32 give 48 for size 16.
        return w * fontSize / font.BaseSize;
    }
}
