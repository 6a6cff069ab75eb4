/*
 * Starts Vexlor.dll through the dotnet host as child processes and judges them by exit code and
 * output. Start launches a process with both streams redirected; Run builds on it, drains the
 * streams and waits for the end. The lock test keeps one process from Start alive while it calls
 * Run on the same folder. The folder is a path until the game or a test creates it, and Dispose
 * removes it.
 */
using System.Diagnostics;
using Vexlor.Engine.Platform;

namespace Vexlor.Game.Tests.Core;

/// <summary>The real executable started as separate processes on one data folder.</summary>
public class DataFolderProcessTests : IDisposable
{
    /// <summary>How long a process may take to reach a state; generous, since the machine may be loaded.</summary>
    static readonly TimeSpan PATIENCE = TimeSpan.FromMinutes(3);

    /// <summary>
    /// xUnit makes a new instance for each test case, so the GUID gives each case a folder of its
    /// own.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "vexlor-process-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A case that never made the folder lands here in DirectoryNotFoundException, which is an
        // IOException and is swallowed as well.
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    static Process Start(IEnumerable<string> args, IDictionary<string, string>? environment = null)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Vexlor.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        // These entries are laid over the inherited environment; variables not named here stay as
        // the test process has them.
        if (environment != null) foreach (var (k, v) in environment) start.Environment[k] = v;
        return Process.Start(start)!;
    }

    /// <summary>Runs to the end: exit code, standard output and standard error.</summary>
    static (int code, string output, string error) Run(IEnumerable<string> args, IDictionary<string, string>? environment = null)
    {
        using var p = Start(args, environment);
        // Both streams are read while the process runs, since a child that fills a pipe nobody
        // reads would block and never exit.
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(PATIENCE)) { p.Kill(entireProcessTree: true); Assert.Fail("The game did not exit."); }
        p.WaitForExit();
        // Result blocks until the stream has ended, so the text is complete.
        return (p.ExitCode, output.Result, error.Result);
    }

    [Fact]
    public void A_second_instance_on_the_same_folder_exits_3_and_the_lock_goes_with_the_first()
    {
        // Two billion frames keep this process alive for the whole test; the Kill below ends it.
        using var first = Start(["--headless", "--data-dir", folder, "--frames", "2000000000"]);
        _ = first.StandardOutput.ReadToEndAsync();
        _ = first.StandardError.ReadToEndAsync();
        try
        {
            // The first instance opens its log only once it holds the lock (which it keeps others from reading).
            var logFile = Path.Combine(folder, LogFile.FILE_NAME);
            var watch = Stopwatch.StartNew();
            while (!File.Exists(logFile))
            {
                // An early exit fails at once instead of after three minutes of waiting for a log
                // that will not come.
                Assert.False(first.HasExited, "the first instance stopped early");
                Assert.True(watch.Elapsed < PATIENCE, "the first instance never took the lock");
                Thread.Sleep(50);
            }

            var (code, _, error) = Run(["--headless", "--data-dir", folder, "--frames", "1"]);
            Assert.Equal(3, code);
            // Exactly one non-empty line is allowed on standard error, so a stack trace beside the
            // message would fail here.
            var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains("Another Vexlor is using the data folder " + folder, line);
            Assert.False(first.HasExited);
        }
        finally
        {
            // Killed as a crash would end it: the operating system drops its lock.
            first.Kill(entireProcessTree: true);
            // Kill does not wait for the process to be gone; without this the next Run could still
            // meet the lock.
            first.WaitForExit();
        }
        Assert.Equal(0, Run(["--headless", "--data-dir", folder, "--frames", "1"]).code);
    }

    [Theory]
    [InlineData("a file")]
    [InlineData("/proc")]
    public void An_explicit_data_folder_that_cannot_be_written_exits_2_naming_it(string kind)
    {
        if (!OperatingSystem.IsLinux()) return;
        string dataDir;
        if (kind == "a file")
        {
            // A plain file already at the path keeps a folder of that name from being made; the
            // other case relies on /proc refusing new folders.
            Directory.CreateDirectory(folder);
            dataDir = Path.Combine(folder, "not-a-folder");
            File.WriteAllText(dataDir, "");
        }
        else dataDir = "/proc/vexlor-" + Guid.NewGuid().ToString("N");
        var (code, _, error) = Run(["--headless", "--data-dir", dataDir, "--frames", "1"]);
        Assert.Equal(2, code);
        Assert.Contains("The data folder " + dataDir + " (--data-dir) cannot be created or written", error);
    }

    [Fact]
    public void An_unusable_default_folder_is_reported_once_and_the_game_goes_on()
    {
        if (!OperatingSystem.IsLinux()) return;
        // The default folder is $XDG_DATA_HOME/Vexlor, which cannot be made below /proc.
        var (code, output, error) = Run(["--headless", "--frames", "200"], new Dictionary<string, string> { ["XDG_DATA_HOME"] = "/proc" });
        Assert.Equal(0, code);
        // The streams are joined so that the counts hold whichever of them carries a message.
        var all = output + error;
        Assert.Single(Lines(all, "progress will not be saved"));
        Assert.Empty(Lines(all, "[error] Cannot write"));
        Assert.Contains("Headless run finished", output);
    }

    static IEnumerable<string> Lines(string text, string containing)
        => text.Split('\n').Where(l => l.Contains(containing, StringComparison.Ordinal));
}
