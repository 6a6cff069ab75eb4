/*
 * Feeds argument arrays to CommandLine.Parse and checks either the parsed value or the error text,
 * which comes back through the out parameter beside a null result. Path problems are a second
 * step: App.CheckPaths takes options that already parsed and returns a message, or null when there
 * is nothing to report.
 */
namespace Vexlor.Game.Tests.Core;

/// <summary>Flags as the help shows them are accepted; repeated, conflicting or pointless ones are errors that name them.</summary>
public class CommandLineInputTests
{
    [Theory]
    [InlineData("1/120", 1f / 120f)]
    [InlineData("0.004", 0.004f)]
    [InlineData("1/60", 1f / 60f)]
    public void The_delta_is_read_as_a_number_or_a_fraction(string text, float expected)
    {
        var parsed = CommandLine.Parse(["--headless", "--delta", text], out var error);
        Assert.True(parsed != null, error);
        Assert.Equal(expected, parsed.delta, 6);
    }

    [Theory]
    [InlineData("--delta 1/0", "--delta")]
    [InlineData("--delta 1/", "--delta")]
    [InlineData("--delta 2/1", "--delta")]
    [InlineData("--seed 1 --seed 2", "--seed is given twice")]
    [InlineData("--headless --frames 3 --headless", "--headless is given twice")]
    [InlineData("--help -h", "-h is given twice")]
    [InlineData("--replay run.replay --record again.replay", "--replay and --record cannot be used together")]
    [InlineData("--headless --bench-render", "--bench-render needs a window")]
    public void Malformed_repeated_or_conflicting_flags_are_errors_naming_the_flag(string args, string named)
    {
        // The split at single spaces does the shell's work, so an argument in these cases cannot
        // itself hold a space.
        Assert.Null(CommandLine.Parse(args.Split(' '), out var error));
        Assert.Contains(named, error);
    }

    [Theory]
    [InlineData("--headless --screenshot {0}/shot.png", "--screenshot needs a window")]
    [InlineData("--screenshot {0}/vexlor-no-such-folder-7c1f/shot.png", "does not exist")]
    [InlineData("--screenshot {0}/shot.png", null)]
    public void A_screenshot_is_refused_where_it_could_not_be_written(string args, string? problem)
    {
        // The temp path loses its trailing slash so that {0}/shot.png has one separator; it must
        // hold no space, or the split would cut it in two.
        var parsed = CommandLine.Parse(string.Format(args, Path.GetTempPath().TrimEnd('/')).Split(' '), out _)!;
        var error = App.CheckPaths(parsed);
        if (problem == null) Assert.Null(error);
        else Assert.Contains(problem, error);
        // The check may look but not create the missing folder.
        Assert.False(Directory.Exists(Path.Combine(Path.GetTempPath(), "vexlor-no-such-folder-7c1f")));
    }
}
