namespace Vexlor.Engine.UI;

public enum TextAnchor
{
    UpperLeft = 0, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>A placed stretch of text: source characters, font size, and its line box's top-left corner
/// measured from the top-left of the text rectangle (x right, y down), in canvas units.</summary>
public readonly record struct TextRun(int start, int length, float size, float x, float y, float width);

/// <summary>
/// Lays out marked-up text in a rectangle: greedy word wrapping (words longer than a line are split),
/// explicit line breaks, mixed sizes on one baseline, and the nine alignments. Results are kept in
/// reusable arrays.
/// </summary>
public sealed class TextLayout
{
    /// <summary>Line height as a multiple of the largest size on the line.</summary>
    public const float LINE_HEIGHT = 1.15f;
    /// <summary>Distance from the top of a glyph box to the baseline, as a fraction of its size.</summary>
    public const float ASCENT = 0.8f;

    readonly List<TextSegment> segments = new();
    TextRun[] runs = new TextRun[8];
    int runCount;
    Line[] lines = new Line[4];
    int lineTotal;

    struct Line
    {
        public int firstRun, runCount;
        public float width, maxSize, top, height;
    }

    public ReadOnlySpan<TextRun> Runs => runs.AsSpan(0, runCount);
    public int lineCount => lineTotal;
    /// <summary>Width of the widest line and height of all lines, canvas units.</summary>
    public float width { get; private set; }
    public float height { get; private set; }

    /// <summary>Lays out <paramref name="text"/> in a rectangle of <paramref name="rectWidth"/>×<paramref name="rectHeight"/>.</summary>
    public void Build(string? text, float fontSize, bool richText, bool wrap, float lineSpacing, TextAnchor alignment,
                      float rectWidth, float rectHeight, ITextMeasurer measurer)
    {
        runCount = 0;
        lineTotal = 0;
        width = 0f;
        height = 0f;
        segments.Clear();
        if (string.IsNullOrEmpty(text) || fontSize <= 0f) return;
        if (richText) RichText.Parse(text, segments);
        else segments.Add(new TextSegment(0, text.Length, 0f));

        BeginLine(fontSize);
        var x = 0f;
        var maxWidth = wrap ? MathF.Max(rectWidth, 0f) : float.PositiveInfinity;

        var si = 0;
        var pos = segments.Count > 0 ? segments[0].start : 0;
        while (si < segments.Count)
        {
            var seg = segments[si];
            var end = seg.start + seg.length;
            if (pos >= end) { si++; if (si < segments.Count) pos = segments[si].start; continue; }
            var size = seg.size > 0f ? seg.size : fontSize;
            var ch = text[pos];
            if (ch == '\n')
            {
                EndLine(x);
                BeginLine(fontSize);
                x = 0f;
                pos++;
                continue;
            }
            if (ch == '\r') { pos++; continue; }
            if (ch == ' ' || ch == '\t')
            {
                var n = 1;
                while (pos + n < end && text[pos + n] is ' ' or '\t') n++;
                var w = measurer.MeasureWidth(text.AsSpan(pos, n), size);
                AddRun(pos, n, size, x, w, isSpace: true);
                x += w;
                pos += n;
                continue;
            }

            // A word: letters up to the next space or line break, possibly across size changes.
            var wordWidth = MeasureWord(text, si, pos, fontSize, measurer);
            if (wrap && x > 0f && x + wordWidth > maxWidth + 1e-3f)
            {
                EndLine(x);
                BeginLine(fontSize);
                x = 0f;
            }
            // Place the word piece by piece (one piece per segment it spans).
            while (si < segments.Count)
            {
                seg = segments[si];
                end = seg.start + seg.length;
                size = seg.size > 0f ? seg.size : fontSize;
                var n = 0;
                while (pos + n < end && text[pos + n] is not (' ' or '\t' or '\n' or '\r')) n++;
                if (n > 0)
                {
                    var w = measurer.MeasureWidth(text.AsSpan(pos, n), size);
                    if (wrap && w > maxWidth && x + w > maxWidth + 1e-3f) PlaceSplitting(text, pos, n, size, ref x, maxWidth, fontSize, measurer);
                    else { AddRun(pos, n, size, x, w, false); x += w; }
                    pos += n;
                }
                if (pos < end) break; // stopped at a space or line break inside this segment
                si++;
                if (si >= segments.Count) break;
                pos = segments[si].start;
                var next = text[pos];
                if (next is ' ' or '\t' or '\n' or '\r') break;
            }
        }
        EndLine(x);
        Align(alignment, rectWidth, rectHeight, lineSpacing);
    }

    float MeasureWord(string text, int si, int pos, float fontSize, ITextMeasurer measurer)
    {
        var total = 0f;
        while (si < segments.Count)
        {
            var seg = segments[si];
            var end = seg.start + seg.length;
            var size = seg.size > 0f ? seg.size : fontSize;
            var n = 0;
            while (pos + n < end && text[pos + n] is not (' ' or '\t' or '\n' or '\r')) n++;
            total += measurer.MeasureWidth(text.AsSpan(pos, n), size);
            if (pos + n < end) break;
            si++;
            if (si >= segments.Count) break;
            pos = segments[si].start;
            if (text[pos] is ' ' or '\t' or '\n' or '\r') break;
        }
        return total;
    }

    void PlaceSplitting(string text, int pos, int n, float size, ref float x, float maxWidth, float fontSize, ITextMeasurer measurer)
    {
        var start = pos;
        var runX = x;
        for (var i = pos; i < pos + n; i++)
        {
            var cw = measurer.MeasureWidth(text.AsSpan(i, 1), size);
            if (x + cw > maxWidth + 1e-3f && x > 0f)
            {
                if (i > start) AddRun(start, i - start, size, runX, x - runX, false);
                EndLine(x);
                BeginLine(fontSize);
                x = 0f;
                start = i;
                runX = 0f;
            }
            x += cw;
        }
        if (pos + n > start) AddRun(start, pos + n - start, size, runX, x - runX, false);
    }

    void BeginLine(float fontSize)
    {
        if (lineTotal == lines.Length) Array.Resize(ref lines, lineTotal * 2);
        lines[lineTotal] = new Line { firstRun = runCount, runCount = 0, maxSize = fontSize, width = 0f };
        lineTotal++;
    }

    void EndLine(float x)
    {
        TrimTrailingSpaces(ref x);
        ref var line = ref lines[lineTotal - 1];
        line.runCount = runCount - line.firstRun;
        line.width = x;
    }

    void TrimTrailingSpaces(ref float x)
    {
        ref var line = ref lines[lineTotal - 1];
        while (runCount > line.firstRun && runs[runCount - 1].length > 0 && IsSpaceRun(runCount - 1))
        {
            x = runs[runCount - 1].x;
            runCount--;
        }
    }

    bool IsSpaceRun(int i) => spaceFlags.Length > i && spaceFlags[i];

    bool[] spaceFlags = new bool[8];

    void AddRun(int start, int length, float size, float x, float w, bool isSpace)
    {
        ref var line = ref lines[lineTotal - 1];
        if (runCount > line.firstRun)
        {
            // Merge with the previous run when it continues it directly at the same size.
            ref var prev = ref runs[runCount - 1];
            if (prev.size == size && prev.start + prev.length == start && spaceFlags[runCount - 1] == isSpace)
            {
                prev = prev with { length = prev.length + length, width = prev.width + w };
                return;
            }
        }
        if (runCount == runs.Length)
        {
            Array.Resize(ref runs, runCount * 2);
            Array.Resize(ref spaceFlags, runCount * 2);
        }
        runs[runCount] = new TextRun(start, length, size, x, 0f, w);
        spaceFlags[runCount] = isSpace;
        runCount++;
    }

    void Align(TextAnchor alignment, float rectWidth, float rectHeight, float lineSpacing)
    {
        var ls = lineSpacing > 0f ? lineSpacing : 1f;
        var top = 0f;
        var widest = 0f;
        for (var l = 0; l < lineTotal; l++)
        {
            ref var line = ref lines[l];
            // The tallest run sets the line's height; with only small runs the line shrinks to them.
            var tallest = 0f;
            for (var r = line.firstRun; r < line.firstRun + line.runCount; r++) tallest = MathF.Max(tallest, runs[r].size);
            if (tallest <= 0f) tallest = line.maxSize;
            line.maxSize = tallest;
            line.top = top;
            line.height = tallest * LINE_HEIGHT * ls;
            top += line.height;
            widest = MathF.Max(widest, line.width);
        }
        width = widest;
        height = top;

        var h = (int)alignment % 3;
        var v = (int)alignment / 3;
        var blockTop = v switch { 0 => 0f, 1 => (rectHeight - height) * 0.5f, _ => rectHeight - height };
        for (var l = 0; l < lineTotal; l++)
        {
            ref var line = ref lines[l];
            var dx = h switch { 0 => 0f, 1 => (rectWidth - line.width) * 0.5f, _ => rectWidth - line.width };
            var baseline = blockTop + line.top + (line.height - line.maxSize) * 0.5f + line.maxSize * ASCENT;
            for (var r = line.firstRun; r < line.firstRun + line.runCount; r++)
            {
                ref var run = ref runs[r];
                run = run with { x = run.x + dx, y = baseline - run.size * ASCENT };
            }
        }
    }
}
