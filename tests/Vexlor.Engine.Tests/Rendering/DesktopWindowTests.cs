/*
 * Checks how the desktop window is laid out, remembered and restored. ViewportLayout fits a 9:16
 * picture into the framebuffer and maps the pointer onto it, DesktopSettings keeps size, position
 * and mode in a JSON file, and WindowPlacement turns those settings into a rectangle on the
 * connected monitors. The settings tests work on real files in a temporary folder, and those that
 * expect warnings open a headless host first so that its log can be searched.
 */
using System.Numerics;
using Vexlor.Engine.Hosting;
using Vexlor.Engine.Raylib;
using Vexlor.Engine.Tests.Platform;

namespace Vexlor.Engine.Tests.Rendering;

public class ViewportLayoutTests
{
    /// <summary>Framebuffer size, window size (pointer units), and the viewport rectangle in framebuffer pixels.</summary>
    public static TheoryData<string, int, int, int, int, int, int, int, int> Windows() => new()
    {
        { "portrait, the game's own aspect", 540, 960, 540, 960, 0, 0, 540, 960 },
        { "landscape", 1200, 700, 1200, 700, 403, 0, 394, 700 },
        { "square", 1000, 1000, 1000, 1000, 219, 0, 562, 1000 },
        { "minimum", 270, 480, 270, 480, 0, 0, 270, 480 },
        { "narrow and tall", 540, 2000, 540, 2000, 0, 520, 540, 960 },
        { "4K landscape", 3840, 2160, 3840, 2160, 1312, 0, 1215, 2160 },
        { "4K portrait", 2160, 3840, 2160, 3840, 0, 0, 2160, 3840 },
        { "fullscreen on 1280x1024", 1280, 1024, 1280, 1024, 352, 0, 576, 1024 },
        { "DPI 2, portrait", 1080, 1920, 540, 960, 0, 0, 1080, 1920 },
        { "DPI 2, landscape", 2400, 1400, 1200, 700, 806, 0, 788, 1400 },
        { "DPI 2, fullscreen 4K", 3840, 2160, 1920, 1080, 1312, 0, 1215, 2160 },
        { "DPI 1.5", 1620, 1440, 1080, 960, 405, 0, 810, 1440 },
        { "mid-toggle: the window has its new size, the framebuffer not yet", 1280, 1024, 700, 1000, 352, 0, 576, 1024 },
        { "degenerate zero size", 0, 0, 0, 0, 0, 0, 1, 1 },
    };

    /// <summary>
    /// The limiting side fills the framebuffer and the other follows from 9:16. At 1200 by 700 the
    /// width is 700 * 9 / 16 = 393.75, rounded to 394, and the left bar is (1200 - 394) / 2 = 403.
    /// Exact halves go to the even number: 562.5 gives 562 and 787.5 gives 788. A zero-sized
    /// framebuffer still yields a 1 by 1 rectangle.
    /// </summary>
    [Theory]
    [MemberData(nameof(Windows))]
    public void The_picture_is_one_centred_9_by_16_rectangle_and_the_pointer_lands_where_it_is_drawn(
        string what, int fbW, int fbH, int winW, int winH, int x, int y, int w, int h)
    {
        var l = ViewportLayout.Fit(fbW, fbH, winW, winH);
        Assert.True((x, y, w, h) == (l.x, l.y, l.width, l.height), $"{what}: got {l}");

        // Centred within a pixel, inside the target, and 9:16 to within the rounding of one pixel.
        Assert.InRange(l.x + l.width, 1, Math.Max(1, fbW));
        Assert.InRange(l.y + l.height, 1, Math.Max(1, fbH));
        // Both bars together are the target minus the picture, so an odd remainder leaves one
        // pixel over: 3840 - 1215 = 2625 gives x = 1312 and a difference of 1.
        Assert.InRange(Math.Abs(Math.Max(1, fbW) - (2 * l.x + l.width)), 0, 1);
        Assert.InRange(Math.Abs(Math.Max(1, fbH) - (2 * l.y + l.height)), 0, 1);
        // One pixel of width counts 16 here, so the limit allows an error of one pixel. For 394 by
        // 700 the difference is 6304 - 6300 = 4.
        Assert.InRange(Math.Abs(l.width * 16.0 - l.height * 9.0), 0.0, 16.0);
        // The zero-size row checks only the rectangle, since a window without extent has no
        // corners for a pointer to hit.
        if (fbW == 0) return;

        // The pointer, in window units, over the drawn corners and centre of the picture.
        var scaleX = (float)l.windowWidth / l.framebufferWidth;
        var scaleY = (float)l.windowHeight / l.framebufferHeight;
        Vector2 Window(float fx, float fy) => new(fx * scaleX, fy * scaleY);
        // Window Y grows downwards and viewport Y upwards, so the picture's top left maps to (0,
        // height). The result is in framebuffer pixels relative to the picture, whatever the
        // window's units.
        Assert.Equal(new Vector2(0f, l.height), l.ToViewport(Window(l.x, l.y)));
        Assert.Equal(new Vector2(l.width, 0f), l.ToViewport(Window(l.x + l.width, l.y + l.height)));
        var centre = l.ToViewport(Window(l.x + l.width / 2f, l.y + l.height / 2f));
        Assert.Equal(l.width / 2f, centre.X, 2);
        Assert.Equal(l.height / 2f, centre.Y, 2);
        // Half a pixel inside each corner keeps these checks off the exact edge, where rounding
        // could decide the answer.
        Assert.True(l.Contains(Window(l.x + 0.5f, l.y + 0.5f)));
        Assert.True(l.Contains(Window(l.x + l.width - 0.5f, l.y + l.height - 0.5f)));

        // A press on a bar is not on the picture.
        if (l.x > 0)
        {
            Assert.False(l.Contains(Window(l.x - 1f, fbH / 2f)));
            Assert.False(l.Contains(Window(l.x + l.width + 1f, fbH / 2f)));
        }
        if (l.y > 0)
        {
            Assert.False(l.Contains(Window(fbW / 2f, l.y - 1f)));
            Assert.False(l.Contains(Window(fbW / 2f, l.y + l.height + 1f)));
        }
        // GlRect measures Y from the bottom of the framebuffer, so it is the height left below the
        // picture.
        Assert.Equal((l.x, fbH - l.y - l.height, l.width, l.height), l.GlRect);
    }
}

public class DesktopSettingsTests
{
    [Fact]
    public void The_window_size_place_and_mode_survive_a_save_and_load()
    {
        using var folder = new TestFolder(asDataFolder: false);
        var path = folder.File("desktop.json");
        // The negative x is a legitimate position, as on a monitor to the left of the primary one,
        // and must survive the round trip.
        Assert.True(new DesktopSettings { width = 700, height = 1244, x = -1500, y = 40, maximized = true, fullscreen = true }.Save(path));

        var back = DesktopSettings.Load(path);

        Assert.Equal((700, 1244, (int?)-1500, (int?)40, true, true), (back.width, back.height, back.x, back.y, back.maximized, back.fullscreen));
        // Saving must leave just the settings file in the folder, with no temporary or backup file
        // beside it.
        Assert.Equal(["desktop.json"], Directory.GetFiles(folder.path).Select(Path.GetFileName));
    }

    /// <summary>
    /// Covers text that is not JSON as well as valid JSON whose root is not an object. Load must
    /// return usable defaults in each case instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("null")]
    [InlineData("[1,2]")]
    [InlineData("")]
    public void An_unreadable_settings_file_gives_the_defaults_and_a_warning(string text)
    {
        using var host = new HeadlessHost();
        using var folder = new TestFolder(asDataFolder: false);
        var path = folder.File("desktop.json");
        File.WriteAllText(path, text);

        var s = DesktopSettings.Load(path);

        Assert.Equal((540, 960, (int?)null, false, false), (s.width, s.height, s.x, s.maximized, s.fullscreen));
        Assert.True(host.LogContains("could not be read", LogLevel.Warning));
    }

    /// <summary>
    /// Sizes out of range are clamped (10 to 270, -5 to 480, 99999 to 16384), while a value of the
    /// wrong type falls back to its default. The position counts as a pair: a missing y, or one as
    /// large as 1e12, discards a valid x too. A fraction such as 600.4 is rounded without a
    /// warning.
    /// </summary>
    [Theory]
    [InlineData("""{"width": 10, "height": -5, "fullscreen": true}""", 270, 480, null, true, "outside")]
    [InlineData("""{"width": 99999, "height": 700}""", 16384, 700, null, false, "outside")]
    [InlineData("""{"width": "wide", "height": 1000, "fullscreen": "yes"}""", 540, 1000, null, false, "\"width\" is not a number")]
    [InlineData("""{"width": 600, "height": 1000, "x": 5, "fullscreen": true}""", 600, 1000, null, true, "is not usable")]
    [InlineData("""{"width": 600, "height": 1000, "x": 5, "y": 1e12}""", 600, 1000, null, false, "is not usable")]
    [InlineData("""{"width": 600.4, "height": 1000, "x": 5, "y": 7}""", 600, 1000, 5, false, "")]
    public void A_bad_field_costs_only_that_field_and_is_logged(string json, int w, int h, int? x, bool fullscreen, string logged)
    {
        using var host = new HeadlessHost();
        using var folder = new TestFolder(asDataFolder: false);
        var path = folder.File("desktop.json");
        File.WriteAllText(path, json);

        var s = DesktopSettings.Load(path);

        Assert.Equal((w, h, x, fullscreen), (s.width, s.height, s.x, s.fullscreen));
        if (logged.Length > 0) Assert.True(host.LogContains(logged, LogLevel.Warning), string.Join("\n", host.LogEntries));
        else Assert.DoesNotContain(host.LogEntries, e => e.level >= LogLevel.Warning);
    }

    [Fact]
    public void Writing_replaces_a_symbolic_link_rather_than_writing_through_it()
    {
        using var folder = new TestFolder(asDataFolder: false);
        var outside = folder.File("elsewhere.txt");
        File.WriteAllText(outside, "keep me");
        var path = folder.File("desktop.json");
        File.CreateSymbolicLink(path, outside);

        Assert.True(new DesktopSettings { width = 600, height = 1000 }.Save(path));

        // Writing through the link would have overwritten this text. The next check shows that the
        // path is now an ordinary file and no longer a link.
        Assert.Equal("keep me", File.ReadAllText(outside));
        Assert.Null(new FileInfo(path).LinkTarget);
        Assert.Equal(600, DesktopSettings.Load(path).width);
    }
}

public class WindowPlacementTests
{
    /// <summary>
    /// The monitors share the edge at x = 1920 and differ in size, so a centred result tells which
    /// of them was used.
    /// </summary>
    static readonly DesktopRect LEFT = new(0, 0, 1920, 1080);
    static readonly DesktopRect RIGHT = new(1920, 0, 2560, 1440);

    /// <summary>
    /// A rejected position falls back to the centre of monitor 0: (1920 - 540) / 2 = 690 and (1080
    /// - 960) / 2 = 60. What counts is how much of the window's top strip is on a monitor: 10
    /// pixels above the top edge is accepted and 20 is not, and at x = 4460 only 20 pixels of width
    /// remain before the right edge at 4480.
    /// </summary>
    [Theory]
    [InlineData(100, 50, 540, 960, 100, 50, 540, 960, "")]
    [InlineData(2000, 100, 540, 960, 2000, 100, 540, 960, "")] // on the second monitor
    [InlineData(-3000, 100, 540, 960, 690, 60, 540, 960, "off every monitor")]
    [InlineData(100, 5000, 540, 960, 690, 60, 540, 960, "off every monitor")]
    [InlineData(1900, 100, 540, 960, 1900, 100, 540, 960, "")] // across both, its top strip mostly on the second
    [InlineData(4460, 100, 540, 960, 690, 60, 540, 960, "off every monitor")] // a few pixels on the far right edge: not reachable
    [InlineData(100, -10, 540, 960, 100, -10, 540, 960, "")] // top strip partly above the top, still reachable
    [InlineData(100, -20, 540, 960, 690, 60, 540, 960, "off every monitor")]
    [InlineData(100, 50, 540, 2000, 100, 0, 540, 1080, "does not fit")] // taller than its monitor: shrunk, kept on it
    public void A_remembered_window_goes_back_where_it_was_unless_that_is_off_every_monitor(
        int x, int y, int w, int h, int ex, int ey, int ew, int eh, string note)
    {
        var settings = new DesktopSettings { x = x, y = y, width = w, height = h };
        var r = WindowPlacement.Place(settings, [LEFT, RIGHT], 0, out var said);
        Assert.Equal(new DesktopRect(ex, ey, ew, eh), r);
        if (note.Length == 0) Assert.Equal("", said);
        else Assert.Contains(note, said);
    }

    [Fact]
    public void Without_a_remembered_position_the_window_is_centred_on_the_current_monitor()
    {
        var r = WindowPlacement.Place(new DesktopSettings(), [LEFT, RIGHT], 1, out var note);
        // Centred on the second monitor: (2560 - 540) / 2 = 1010 from its left edge and (1440 -
        // 960) / 2 = 240 from its top.
        Assert.Equal(new DesktopRect(1920 + 1010, 240, 540, 960), r);
        Assert.Equal("", note);
    }
}
