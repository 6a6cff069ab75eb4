/*
 * Checks size tags in rich text and the layout of text into positioned runs. RichTextTests covers
 * parsing: which tags take effect, and which stay visible as plain characters. TextLayoutTests
 * feeds strings to TextLayout with a known measurer and compares runs, line count and height with
 * values computed from that same measurer. Segments and runs hold start and length into the source
 * string, so the tests recover their text with Substring.
 */
using System.Numerics;
using Vexlor.Engine.UI;

namespace Vexlor.Engine.Tests.UI;

public class RichTextTests
{
    /// <summary>Segments written as "text@size" (size 0 = the text's own size), joined by '|'.</summary>
    static string Describe(string text)
    {
        var segs = new List<TextSegment>();
        RichText.Parse(text, segs);
        // Offsets count the tags too: in "1.5<size=40>K</size>" the K starts at 12. The invariant
        // culture keeps 40.5 from being written with a comma on some machines.
        return string.Join("|", segs.Select(s => text.Substring(s.start, s.length) + "@" + s.size.ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }

    [Theory]
    [InlineData("1.5<size=40>K</size>", "1.5@0|K@40")]
    [InlineData("plain", "plain@0")]
    [InlineData("<size=20>a<size=30>b</size>c</size>d", "a@20|b@30|c@20|d@0")]
    [InlineData("<size=40.5>x</size>", "x@40.5")]
    [InlineData("1.5 <size=40>K</size>", "1.5 @0|K@40")]
    public void Size_tags_set_the_size_of_what_they_enclose(string text, string expected) => Assert.Equal(expected, Describe(text));

    /// <summary>
    /// None of these contains a valid pair with a positive size, so StripTags must return the input
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData("<size=abc>x</size>")]
    [InlineData("<size=40>never closed")]
    [InlineData("stray</size>")]
    [InlineData("<size=-5>x</size>")]
    [InlineData("<size=0>x</size>")]
    [InlineData("<size=>x</size>")]
    [InlineData("<b>bold</b>")]
    [InlineData("<size=40 x</size>")]
    [InlineData("a < b > c")]
    public void Bad_tags_show_as_plain_text(string text) => Assert.Equal(text, RichText.StripTags(text));

    [Fact]
    public void An_unclosed_tag_stays_visible_while_a_paired_one_inside_it_works()
        => Assert.Equal("<size=10>a@0|b@20", Describe("<size=10>a<size=20>b</size>"));

    [Fact]
    public void Rich_text_off_shows_the_tags()
    {
        Text t = null!;
        using var f = new UIFixture(x => t = UIBuilder.CreateText("T", x.root, "1<size=80>K</size>", 40, Color.white, Vector2.Zero, new Vector2(800f, 200f)));
        t.richText = false;
        var runs = t.Layout().Runs;
        // The runs are joined before comparing, so the test does not depend on how many runs the
        // layout makes.
        Assert.Equal("1<size=80>K</size>", string.Concat(runs.ToArray().Select(r => t.text.Substring(r.start, r.length))));
    }
}

public class TextLayoutTests
{
    static readonly ITextMeasurer M = ApproximateTextMeasurer.Instance;

    [Fact]
    public void Mixed_sizes_share_one_baseline_and_the_largest_sets_the_line_height()
    {
        var l = new TextLayout();
        // The second flag switches wrapping, which is off here, so both sizes stay on one line.
        l.Build("1.5<size=80>K</size>", 40f, true, false, 1f, TextAnchor.UpperLeft, 1000f, 500f, M);
        var runs = l.Runs.ToArray();
        Assert.Equal(2, runs.Length);
        Assert.Equal(40f, runs[0].size);
        Assert.Equal(80f, runs[1].size);
        // A run's y is its top edge, and adding size × ASCENT gives its baseline. For equal
        // baselines the 40-unit run must start 40 × ASCENT lower than the 80-unit one.
        Assert.Equal(runs[0].y + 40f * TextLayout.ASCENT, runs[1].y + 80f * TextLayout.ASCENT, 3);
        Assert.Equal(runs[0].x + runs[0].width, runs[1].x, 3);
        Assert.Equal(80f * TextLayout.LINE_HEIGHT, l.height, 3);
    }

    [Fact]
    public void Wrapping_breaks_at_spaces_within_the_width_and_splits_overlong_words()
    {
        var l = new TextLayout();
        // One unit less than "HELLO WORLD" needs, which forces the break after HELLO.
        var width = M.MeasureWidth("HELLO WORLD", 40f) - 1f;
        l.Build("HELLO WORLD AND SUPERCALIFRAGILISTIC", 40f, true, true, 1f, TextAnchor.UpperLeft, width, 1000f, M);
        var text = "HELLO WORLD AND SUPERCALIFRAGILISTIC";
        // Runs of equal size on one line share the same y, so grouping by y recovers the lines.
        // Trim drops the space left at a break.
        var lines = l.Runs.ToArray().GroupBy(r => r.y).Select(g => string.Concat(g.Select(r => text.Substring(r.start, r.length))).Trim()).ToList();
        Assert.Equal("HELLO", lines[0]);
        Assert.Equal("WORLD AND", lines[1]);
        Assert.True(lines.Count >= 3);
        // The long word may take several lines; joined again, it must have lost or gained no
        // character.
        Assert.Equal("SUPERCALIFRAGILISTIC", string.Concat(lines.Skip(2)));
        foreach (var r in l.Runs) Assert.True(r.x + r.width <= width + 0.01f, $"run at {r.x} of width {r.width} exceeds {width}");
    }

    [Fact]
    public void Newlines_break_lines_even_without_wrapping()
    {
        var l = new TextLayout();
        // The 10×10 rectangle is far smaller than the text, yet the height must still come from
        // the two lines and not be cut to the rectangle.
        l.Build("A\nB", 50f, true, false, 1f, TextAnchor.UpperLeft, 10f, 10f, M);
        Assert.Equal(2, l.lineCount);
        Assert.Equal(2f * 50f * TextLayout.LINE_HEIGHT, l.height, 3);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAnchor.LowerRight, 1f, 1f)]
    [InlineData(TextAnchor.UpperRight, 1f, 0f)]
    [InlineData(TextAnchor.LowerLeft, 0f, 1f)]
    public void Alignment_places_the_block_in_the_rectangle(TextAnchor anchor, float fx, float fy)
    {
        var l = new TextLayout();
        l.Build("Hi", 40f, true, false, 1f, anchor, 600f, 300f, M);
        var w = M.MeasureWidth("Hi", 40f);
        var run = l.Runs[0];
        Assert.Equal((600f - w) * fx, run.x, 3);
        var lineTop = (300f - l.height) * fy;
        // The anchor shares out the free space: 0 none, 0.5 half, 1 all of it before the block.
        // Within the line the 40-unit run is centred, so half the extra line height lies above it.
        Assert.Equal(lineTop + (l.height - 40f) * 0.5f, run.y, 3);
    }

    [Fact]
    public void Exact_measurer_replaces_the_approximate_one_and_layouts_follow()
    {
        Text t = null!;
        using var f = new UIFixture(x => t = UIBuilder.CreateText("T", x.root, "WWW", 40, Color.white, Vector2.Zero, new Vector2(800f, 100f), TextAnchor.UpperLeft));
        var before = t.Layout().width;
        // The measurer is static and shared with other tests, so it has to be restored even when
        // the assertion fails. Layout must notice both swaps although the text itself has not
        // changed.
        var old = TextMeasurement.measurer;
        try
        {
            TextMeasurement.measurer = new FixedMeasurer();
            Assert.Equal(3f * 40f, t.Layout().width, 3);
        }
        finally { TextMeasurement.measurer = old; }
        Assert.Equal(before, t.Layout().width, 3);
    }

    sealed class FixedMeasurer : ITextMeasurer
    {
        /// <summary>
        /// Makes widths easy to predict: three characters at size 40 measure 120.
        /// </summary>
        public float MeasureWidth(ReadOnlySpan<char> text, float fontSize) => text.Length * fontSize;
    }
}
