/*
 * Checks the log level from the command line to the written log. The first two tests parse
 * arguments alone and need no scene; the last one plays until the player stands up to fire and
 * searches the host's log for that line.
 */
using Vexlor.Engine;
using Vexlor.Game.Core;

namespace Vexlor.Game.Tests.EndToEnd;

public sealed class LogLevelTests : IDisposable
{
    const string STAND_UP = "Player stands up to fire at";
    /// <summary>
    /// The minimum level is static and outlives a test, so it is read when the test object is
    /// created and put back in Dispose.
    /// </summary>
    readonly LogLevel previous = Log.minimumLevel;

    public void Dispose() => Log.minimumLevel = previous;

    [Theory]
    [InlineData(new string[0], LogLevel.Information)]
    [InlineData(new[] { "--dev" }, LogLevel.Debug)]
    [InlineData(new[] { "--log-level", "debug" }, LogLevel.Debug)]
    [InlineData(new[] { "--log-level", "info" }, LogLevel.Information)]
    [InlineData(new[] { "--log-level", "WARNING" }, LogLevel.Warning)]
    [InlineData(new[] { "--log-level", "error" }, LogLevel.Error)]
    [InlineData(new[] { "--dev", "--log-level", "warning" }, LogLevel.Warning)]
    public void The_log_shows_debug_lines_in_development_runs_unless_a_level_is_given(string[] args, LogLevel expected)
    {
        var options = CommandLine.Parse(args, out var error);
        Assert.Equal("", error);
        // A given level wins over --dev, as the last case shows, and its letter case does not
        // matter, as WARNING shows.
        Assert.Equal(expected, App.LogLevelFor(options!));
    }

    [Theory]
    [InlineData("--log-level")]
    [InlineData("--log-level verbose")]
    [InlineData("--log-level 2")]
    public void A_log_level_that_is_not_one_of_the_four_is_named_in_the_error(string line)
    {
        // The three cases are a missing value, an unknown word and a number; 2 is refused even
        // though an enum could be parsed from it.
        Assert.Null(CommandLine.Parse(line.Split(' '), out var error));
        Assert.Contains("--log-level", error);
        Assert.Contains("debug, info, warning or error", error);
    }

    [Theory]
    [InlineData(LogLevel.Information, false)]
    [InlineData(LogLevel.Debug, true)]
    public void Standing_up_to_fire_is_a_debug_line(LogLevel minimum, bool written)
    {
        // Set before the rig is built, so the whole run logs at this level.
        Log.minimumLevel = minimum;
        using var rig = new EndToEndRig();
        rig.Start();
        rig.RunUntil(() => The.player is { isCovered: false, shooting: true }, 60f, "the player never stood up to fire");
        rig.fx.host.Step();
        Assert.Equal(written, rig.fx.host.LogContains(STAND_UP, LogLevel.Debug));
        // Holds in both cases: the line must not turn up at information level, whatever the
        // minimum.
        Assert.False(rig.fx.host.LogContains(STAND_UP, LogLevel.Information));
    }
}
