/*
 * Checks the parts of the program around the game: option parsing, the version text, crash
 * reporting and the packaging files. The option tests loop over CommandLine's own tables, so a
 * flag added there is covered by the help and parsing checks without a new case. The crash test
 * works in a temporary folder and has to reset static state afterwards. The packaging test
 * compares files in the repository with what the code draws, and finds them through
 * RepositoryRoot.
 */
using Vexlor.Content.UI;
using Vexlor.Engine;
using Vexlor.Engine.Hosting;
using Vexlor.Engine.Platform;
using Vexlor.Engine.Rendering;

namespace Vexlor.Game.Tests.Shell;

/// <summary>The executable's shell: options from one table, the version line, the crash report, the icon and the desktop file.</summary>
public class ShellTests
{
    static string RepositoryRoot()
    {
        // Climbs from the folder the tests run in until one holds the solution file. Parent is
        // null above the drive's root, which ends the loop and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Vexlor.sln"))) return dir.FullName;
        throw new InvalidOperationException("The repository root was not found above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void Help_lists_every_flag_of_the_table_and_every_screen_the_opener_knows()
    {
        var help = CommandLine.Help();
        // The expected text is two spaces, the flag and, when it takes one, its value's
        // placeholder, so the help layout is part of the check.
        foreach (var f in CommandLine.FLAGS) Assert.Contains("  " + f.name + (f.value != null ? " " + f.value : ""), help);
        foreach (var name in ScreenOpener.NAMES) Assert.Contains(name, help);
        foreach (var place in CommandLine.CRASH_PLACES) Assert.Contains(place, help);
        // Trimming the end drops a carriage return, so Windows line ends do not count towards the
        // 100 characters.
        Assert.All(help.Split('\n'), line => Assert.True(line.TrimEnd().Length <= 100, "too long: " + line));
    }

    /// <summary>
    /// A refused command line gives null and a message naming the culprit. 200x300 is well formed
    /// but too small, while 540x is malformed, and the two get different messages. A flag standing
    /// where --frames expects its value is an error about --frames.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--open-screen", "no-such-screen" }, "unknown name 'no-such-screen'")]
    [InlineData(new[] { "--open-screen" }, "--open-screen needs a name")]
    [InlineData(new[] { "--simulate-crash", "later" }, "unknown name 'later'")]
    [InlineData(new[] { "--windowed", "200x300" }, "at least 270x480")]
    [InlineData(new[] { "--windowed", "540x" }, "--windowed wants")]
    [InlineData(new[] { "--seed", "many" }, "--seed wants a whole number")]
    [InlineData(new[] { "--frames", "--headless" }, "--frames needs")]
    [InlineData(new[] { "--data-dir" }, "--data-dir needs a folder")]
    [InlineData(new[] { "--bogus" }, "Unknown option '--bogus'")]
    public void A_bad_flag_or_value_is_named_in_the_error(string[] args, string message)
    {
        Assert.Null(CommandLine.Parse(args, out var error));
        Assert.Contains(message, error);
    }

    [Fact]
    public void Every_flag_of_the_table_parses_with_a_good_value()
    {
        // Holds one valid value for each placeholder in the flag table. A flag with a new
        // placeholder makes the lookup below throw until a value is added here. 270x480 is the
        // smallest window allowed, so it also checks that the limit is inclusive.
        var good = new Dictionary<string, string>
        {
            ["DIR"] = "d", ["FILE"] = "f.png", ["WxH"] = "270x480", ["N"] = "3", ["S"] = "0.5",
            ["NAME"] = ScreenOpener.NAMES[^1], ["WHERE"] = CommandLine.CRASH_PLACES[0], ["LEVEL"] = "warning",
            ["W"] = ScreenshotMoment.NAMES[^1], ["SETUP"] = BenchVariant.ALL[^1].name,
        };
        foreach (var f in CommandLine.FLAGS)
        {
            string[] args = f.value == null ? [f.name] : [f.name, good[f.value]];
            Assert.True(CommandLine.Parse(args, out var error) != null, $"{f.name}: {error}");
        }
        // Parses several options together and covers two spellings the loop does not: a capital X
        // in the size and a negative seed.
        var o = CommandLine.Parse(["--open-screen", "hud", "--windowed", "700X1000", "--seed", "-4", "--version"], out _)!;
        Assert.Equal(("hud", 700, 1000, -4, true), (o.openScreen, o.windowWidth, o.windowHeight, o.seed, o.version));
    }

    [Theory]
    [InlineData("1.0.0+fed084e20ba1c0ffee0123456789abcdef012345", "Vexlor 1.0.0 (commit fed084e20ba1)")]
    [InlineData("2.3.1", "Vexlor 2.3.1")]
    [InlineData("2.3.1+", "Vexlor 2.3.1")]
    [InlineData(null, "Vexlor 4.5.6")]
    public void The_version_line_names_the_program_its_version_and_the_commit_when_there_is_one(string? informational, string expected)
        => Assert.Equal(expected, VersionInfo.Describe(informational, new Version(4, 5, 6, 7)));

    [Fact]
    public void A_crash_leaves_its_stack_in_the_log_and_in_a_dated_crash_file_and_exits_non_zero()
    {
        using var host = new HeadlessHost();
        // The random name gives the run a folder of its own, so counting the crash files in it is
        // reliable.
        var folder = Path.Combine(Path.GetTempPath(), "vexlor-crash-" + Guid.NewGuid().ToString("N"));
        Application.Configure(folder);
        try
        {
            // CrashReport remembers that it has reported, so an earlier report in the same process
            // would otherwise suppress this one.
            CrashReport.Reset();
            Exception thrown;
            // An exception gets its stack trace only when thrown. Without this the report could
            // not contain the test method's name, which is checked below.
            try { throw new InvalidOperationException("boom"); }
            catch (Exception e) { thrown = e; }

            var code = CrashReport.Report(thrown, "frame loop");

            Assert.NotEqual(0, code);
            var file = Assert.Single(Directory.GetFiles(folder, "crash-*.txt"));
            Assert.Matches(@"crash-\d{8}-\d{6}\.txt$", file);
            var text = File.ReadAllText(file);
            Assert.Contains("crashed in frame loop", text);
            Assert.Contains("InvalidOperationException: boom", text);
            Assert.Contains(nameof(A_crash_leaves_its_stack_in_the_log_and_in_a_dated_crash_file_and_exits_non_zero), text);
            Assert.True(host.LogContains("Unhandled exception in frame loop", LogLevel.Error));
            // A second failure while the first unwinds is not reported again.
            Assert.Equal(code, CrashReport.Report(new Exception("again")));
            Assert.Single(Directory.GetFiles(folder, "crash-*.txt"));
        }
        finally
        {
            // The crash state and the configured folder are static, so they are cleared even when
            // an assertion fails, before the folder is deleted with its contents.
            CrashReport.Reset();
            Application.ForgetConfiguration();
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void The_packaged_icon_is_the_one_the_content_draws_and_the_desktop_file_names_it()
    {
        var root = RepositoryRoot();
        // Decoding first means pixels are compared and not PNG bytes, so a different compression
        // of the same picture still passes.
        var committed = PixelImage.DecodePng(File.ReadAllBytes(Path.Combine(root, "packaging", "vexlor.png")));
        Assert.NotNull(committed);
        var drawn = AppIcon.Draw();
        // Sizes are compared before pixels because the pixel data is one flat run: images of 2x8
        // and 4x4 would have the same length.
        Assert.Equal((drawn.width, drawn.height), (committed!.width, committed.height));
        Assert.True(drawn.Pixels.AsSpan().SequenceEqual(committed.Pixels), "packaging/vexlor.png is stale: rewrite it with --write-icon");
        // Transparent corners, an opaque middle, and more than a few colours.
        Assert.Equal(0, drawn.GetPixel(0, 0).a);
        Assert.Equal(255, drawn.GetPixel(drawn.width / 2, drawn.height / 2).a);
        Assert.True(PixelStats.DistinctColors(drawn) > 50);

        var desktop = File.ReadAllLines(Path.Combine(root, "packaging", "vexlor.desktop"));
        Assert.Equal("[Desktop Entry]", desktop[0]);
        // Each entry must match a whole line of the file, so extra text or spaces on that line
        // would fail. Categories is looser and only has to include Game.
        foreach (var key in new[] { "Type=Application", "Name=Vexlor", "Exec=Vexlor", "Icon=vexlor", "Terminal=false" })
            Assert.Contains(key, desktop);
        Assert.Contains(desktop, l => l.StartsWith("Categories=", StringComparison.Ordinal) && l.Contains("Game;"));
    }
}
