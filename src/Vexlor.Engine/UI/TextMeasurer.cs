namespace Vexlor.Engine.UI;

/// <summary>Widths of text for layout (alignment, wrapping), in the same units as the font size.</summary>
public interface ITextMeasurer
{
    /// <summary>The advance width of <paramref name="text"/> drawn at <paramref name="fontSize"/>.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize);
}

/// <summary>
/// The measurer every UI text of the current engine context uses. The backend installs an exact one once
/// its font is loaded.
/// </summary>
public static class TextMeasurement
{
    /// <summary>The measurer of one engine context.</summary>
    internal sealed class Choice
    {
        public ITextMeasurer current = ApproximateTextMeasurer.Instance;
        public int version;
    }

    static Choice S => EngineContext.Current.text;

    /// <summary>Grows whenever the measurer changes, so that cached layouts are redone.</summary>
    public static int version => S.version;

    public static ITextMeasurer measurer
    {
        get => S.current;
        set
        {
            var s = S;
            s.current = value ?? ApproximateTextMeasurer.Instance;
            s.version++;
        }
    }
}

/// <summary>
/// Advance widths of a bold sans-serif face (DejaVu Sans Bold) for printable ASCII, as fractions of the
/// font size (the height of a line box); other characters count as an average-width letter. Good to a few percent without a font.
/// </summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public static readonly ApproximateTextMeasurer Instance = new();

    const float OTHER = 0.60f;

    // Characters 32 (space) to 126 (~).
    static readonly float[] ADVANCES =
    [
        0.292f, 0.385f, 0.438f, 0.719f, 0.594f, 0.854f, 0.740f, 0.260f, 0.385f, 0.385f, 0.448f, 0.719f, 0.323f, 0.354f, 0.323f, 0.313f,
        0.594f, 0.594f, 0.594f, 0.594f, 0.594f, 0.594f, 0.594f, 0.594f, 0.594f, 0.594f, 0.333f, 0.333f, 0.719f, 0.719f, 0.719f, 0.490f,
        0.854f, 0.656f, 0.646f, 0.625f, 0.708f, 0.583f, 0.583f, 0.698f, 0.719f, 0.313f, 0.313f, 0.656f, 0.542f, 0.854f, 0.719f, 0.729f,
        0.625f, 0.729f, 0.656f, 0.615f, 0.583f, 0.688f, 0.656f, 0.938f, 0.656f, 0.615f, 0.615f, 0.385f, 0.313f, 0.385f, 0.719f, 0.427f,
        0.427f, 0.573f, 0.615f, 0.500f, 0.615f, 0.573f, 0.365f, 0.615f, 0.604f, 0.292f, 0.292f, 0.563f, 0.292f, 0.885f, 0.604f, 0.583f,
        0.615f, 0.615f, 0.417f, 0.510f, 0.406f, 0.604f, 0.552f, 0.792f, 0.552f, 0.552f, 0.490f, 0.604f, 0.313f, 0.604f, 0.719f,
    ];

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        var w = 0f;
        foreach (var ch in text)
        {
            var i = ch - 32;
            w += (uint)i < (uint)ADVANCES.Length ? ADVANCES[i] : ch is '\n' or '\r' ? 0f : OTHER;
        }
        return w * fontSize;
    }
}
