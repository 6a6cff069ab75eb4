using System.Numerics;

namespace Vexlor.Engine.UI;

/// <summary>
/// A text in its rect transform: size in canvas units, colour, alignment, optional word wrapping, an
/// optional outline and drop shadow, and rich-text size tags (see <see cref="RichText"/>).
/// </summary>
public sealed class Text : Graphic
{
    string? textValue = "";
    public int fontSize = 40;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    /// <summary>Wraps words at the rectangle's width; off lets lines run past it.</summary>
    public bool wrap = true;
    public bool richText = true;
    public float lineSpacing = 1f;

    public bool outline;
    public Color outlineColor = new(0f, 0f, 0f, 0.5f);
    /// <summary>Outline width in canvas units.</summary>
    public float outlineWidth = 2f;

    public bool shadow;
    public Color shadowColor = new(0f, 0f, 0f, 0.5f);
    /// <summary>Shadow offset in canvas units (y up).</summary>
    public Vector2 shadowOffset = new(2f, -2f);

    [NonSerialized] TextLayout? layout;
    [NonSerialized] string? laidText;
    [NonSerialized] float laidSize, laidWidth, laidHeight, laidSpacing;
    [NonSerialized] bool laidWrap, laidRich;
    [NonSerialized] TextAnchor laidAlign;
    [NonSerialized] int laidMeasurer = -1;

    public string text
    {
        get => textValue ?? "";
        set => textValue = value ?? "";
    }

    public override bool TrySetAnimatedFloat(string property, float value)
    {
        if (property == "fontSize") { fontSize = Math.Max(0, (int)MathF.Round(value)); return true; }
        return base.TrySetAnimatedFloat(property, value);
    }

    /// <summary>The text's layout in its current rectangle (runs are measured from the rectangle's top-left).</summary>
    public TextLayout Layout()
    {
        var r = rectTransform.rect;
        layout ??= new TextLayout();
        if (!ReferenceEquals(laidText, textValue) || laidSize != fontSize || laidWidth != r.width || laidHeight != r.height
            || laidWrap != wrap || laidRich != richText || laidAlign != alignment || laidSpacing != lineSpacing
            || laidMeasurer != TextMeasurement.version)
        {
            layout.Build(textValue, fontSize, richText, wrap, lineSpacing, alignment, r.width, r.height, TextMeasurement.measurer);
            laidText = textValue;
            laidSize = fontSize;
            laidWidth = r.width;
            laidHeight = r.height;
            laidWrap = wrap;
            laidRich = richText;
            laidAlign = alignment;
            laidSpacing = lineSpacing;
            laidMeasurer = TextMeasurement.version;
        }
        return layout;
    }

    /// <summary>Width the text needs on one line per explicit line break.</summary>
    public float preferredWidth
    {
        get
        {
            var l = new TextLayout();
            l.Build(textValue, fontSize, richText, false, lineSpacing, alignment, 0f, 0f, TextMeasurement.measurer);
            return l.width;
        }
    }

    /// <summary>Height the text needs at the rectangle's current width.</summary>
    public float preferredHeight => Layout().height;

    internal override void Populate(UIDrawList list, in GraphicContext context)
    {
        var main = FinalColor(context.alpha);
        if (main.a == 0 || string.IsNullOrEmpty(textValue)) return;
        var runs = Layout().Runs;
        var rot = context.rotationDegrees;
        var ppu = context.pixelsPerUnit;
        if (shadow)
        {
            var c = ShadeColor(shadowColor, context.alpha);
            Emit(list, runs, context, shadowOffset, c, rot, ppu);
        }
        if (outline && outlineWidth > 0f)
        {
            var c = ShadeColor(outlineColor, context.alpha);
            var w = outlineWidth;
            var d = w * 0.7071f;
            Emit(list, runs, context, new Vector2(-w, 0f), c, rot, ppu);
            Emit(list, runs, context, new Vector2(w, 0f), c, rot, ppu);
            Emit(list, runs, context, new Vector2(0f, -w), c, rot, ppu);
            Emit(list, runs, context, new Vector2(0f, w), c, rot, ppu);
            Emit(list, runs, context, new Vector2(-d, -d), c, rot, ppu);
            Emit(list, runs, context, new Vector2(d, -d), c, rot, ppu);
            Emit(list, runs, context, new Vector2(-d, d), c, rot, ppu);
            Emit(list, runs, context, new Vector2(d, d), c, rot, ppu);
        }
        Emit(list, runs, context, Vector2.Zero, main, rot, ppu);
    }

    Color32 ShadeColor(Color c, float groupAlpha)
    {
        // Shadows and outlines follow the text's own alpha as well as the groups'.
        var a = c.a * color.a * tint.a * groupAlpha;
        return new Color(c.r, c.g, c.b, a);
    }

    void Emit(UIDrawList list, ReadOnlySpan<TextRun> runs, in GraphicContext ctx, Vector2 offset, Color32 col, float rot, float ppu)
    {
        var r = ctx.rect;
        var s = textValue!;
        foreach (var run in runs)
        {
            if (IsBlank(s, run.start, run.length)) continue;
            var local = new Vector2(r.xMin + run.x + offset.X, r.yMax - run.y + offset.Y);
            var px = Vector2.Transform(local, ctx.toPixels);
            if (rot == 0f) px = new Vector2(MathF.Round(px.X), MathF.Round(px.Y));
            list.AddText(s, run.start, run.length, px, run.size * ppu, rot, col);
        }
    }

    static bool IsBlank(string s, int start, int length)
    {
        for (var i = start; i < start + length; i++) if (s[i] != ' ' && s[i] != '\t') return false;
        return true;
    }
}
