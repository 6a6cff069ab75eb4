using System.Globalization;
using System.Text;

namespace Vexlor.Engine.UI;

/// <summary>A stretch of visible characters of a text, with its font size (0 = the text's own size).</summary>
public readonly record struct TextSegment(int start, int length, float size);

/// <summary>
/// Rich-text markup of UI texts: <c>&lt;size=N&gt;…&lt;/size&gt;</c> with N a positive number, nestable. A tag
/// counts only when it is well formed and paired; anything else (an unknown tag, a bad number, an opening
/// tag that is never closed, a stray closing tag) is shown as plain text.
/// </summary>
public static class RichText
{
    const string OPEN = "<size=";
    const string CLOSE = "</size>";

    struct Tag
    {
        public int start, end;   // [start, end) in the source
        public float size;       // > 0 for an opening tag, 0 for a closing one
        public int partner;      // index of the matching tag, -1 when unpaired
    }

    // Scratch of one layout at a time; one per thread, since tests lay out text on many threads at once.
    [ThreadStatic] static Tag[]? tagScratch;
    [ThreadStatic] static int[]? stackScratch;
    static Tag[] tags => tagScratch ??= new Tag[16];
    static int[] stack => stackScratch ??= new int[16];

    /// <summary>Splits <paramref name="text"/> into visible segments; the markup itself is left out.</summary>
    public static void Parse(string? text, List<TextSegment> output)
    {
        output.Clear();
        if (string.IsNullOrEmpty(text)) return;
        var tagCount = FindTags(text);
        if (tagCount == 0) { output.Add(new TextSegment(0, text.Length, 0f)); return; }

        // Pair closing tags with the innermost open one; leftovers stay unpaired (plain text).
        var depth = 0;
        for (var i = 0; i < tagCount; i++)
        {
            tags[i].partner = -1;
            if (tags[i].size > 0f)
            {
                if (depth == stack.Length) Array.Resize(ref stackScratch, depth * 2);
                stack[depth++] = i;
            }
            else if (depth > 0)
            {
                var open = stack[--depth];
                tags[open].partner = i;
                tags[i].partner = open;
            }
        }

        // Walk the text: paired tags change the size, everything else is visible.
        depth = 0;
        var segStart = 0;
        var size = 0f;
        for (var i = 0; i < tagCount; i++)
        {
            ref var t = ref tags[i];
            if (t.partner < 0) continue;
            if (t.start > segStart) output.Add(new TextSegment(segStart, t.start - segStart, size));
            segStart = t.end;
            if (t.size > 0f)
            {
                stack[depth++] = i;
                size = t.size;
            }
            else
            {
                depth--;
                size = depth > 0 ? tags[stack[depth - 1]].size : 0f;
            }
        }
        if (segStart < text.Length) output.Add(new TextSegment(segStart, text.Length - segStart, size));
    }

    /// <summary>The visible characters of a marked-up text.</summary>
    public static string StripTags(string? text)
    {
        var segs = new List<TextSegment>();
        Parse(text, segs);
        var sb = new StringBuilder();
        foreach (var s in segs) sb.Append(text, s.start, s.length);
        return sb.ToString();
    }

    static int FindTags(string text)
    {
        var n = 0;
        var i = text.IndexOf('<');
        while (i >= 0 && i < text.Length)
        {
            if (string.CompareOrdinal(text, i, CLOSE, 0, CLOSE.Length) == 0)
            {
                Add(ref n, i, i + CLOSE.Length, 0f);
                i = text.IndexOf('<', i + CLOSE.Length);
                continue;
            }
            if (string.CompareOrdinal(text, i, OPEN, 0, OPEN.Length) == 0)
            {
                var close = text.IndexOf('>', i + OPEN.Length);
                var lt = text.IndexOf('<', i + 1);
                if (close > 0 && (lt < 0 || lt > close))
                {
                    var number = text.AsSpan(i + OPEN.Length, close - i - OPEN.Length);
                    if (number.Length > 0 && number.Length <= 12
                        && float.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out var v)
                        && v > 0f && float.IsFinite(v))
                    {
                        Add(ref n, i, close + 1, v);
                        i = text.IndexOf('<', close + 1);
                        continue;
                    }
                }
            }
            i = text.IndexOf('<', i + 1);
        }
        return n;
    }

    static void Add(ref int n, int start, int end, float size)
    {
        if (n == tags.Length) Array.Resize(ref tagScratch, n * 2);
        tags[n++] = new Tag { start = start, end = end, size = size, partner = -1 };
    }
}
