using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Vexlor.Game.Tests.EndToEnd;

/// <summary>The built game run as its own process (a fresh runtime, hash seeds and all), each in a fresh data folder.</summary>
internal sealed class GameProcess : IDisposable
{
    /// <summary>A cap for machines loaded to every core; a run normally takes seconds.</summary>
    static readonly TimeSpan LIMIT = TimeSpan.FromMinutes(10);

    public readonly string dataDir = Directory.CreateTempSubdirectory("vexlor-run-").FullName;
    public int exitCode;
    public string stdout = "", stderr = "";
    /// <summary>Variables set for the game's process (a home of its own, for a run without --data-dir).</summary>
    public readonly Dictionary<string, string> environment = new();

    public static string GameDll => Path.Combine(AppContext.BaseDirectory, "Vexlor.dll");

    /// <summary>Starts the game with <paramref name="args"/> (and --data-dir of this run unless <paramref name="ownDataDir"/> is false).</summary>
    public Process Start(IEnumerable<string> args, bool ownDataDir = true)
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        var start = new ProcessStartInfo(string.IsNullOrEmpty(host) ? "dotnet" : host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var (k, v) in environment) start.Environment[k] = v;
        start.ArgumentList.Add(GameDll);
        foreach (var a in args) start.ArgumentList.Add(a);
        if (ownDataDir) { start.ArgumentList.Add("--data-dir"); start.ArgumentList.Add(dataDir); }
        return Process.Start(start)!;
    }

    /// <summary>Runs the game to its end and keeps its exit code and output.</summary>
    public GameProcess Run(IEnumerable<string> args, bool ownDataDir = true) => Finish(Start(args, ownDataDir));

    public GameProcess Finish(Process p)
    {
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(LIMIT))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not finish within {LIMIT}.");
        }
        p.WaitForExit();
        exitCode = p.ExitCode;
        stdout = output.Result;
        stderr = errors.Result;
        p.Dispose();
        return this;
    }

    public string PathOf(string file) => Path.Combine(dataDir, file);
    public byte[] Bytes(string file) => File.ReadAllBytes(PathOf(file));

    /// <summary>The log's lines without their timestamps, with this run's data folder written as DATA.</summary>
    public string[] LogLines()
        => File.ReadAllLines(PathOf("vexlor.log"))
            .Select(l => LOG_STAMP.Replace(l, "").Replace(dataDir, "DATA", StringComparison.Ordinal))
            .ToArray();

    static readonly Regex LOG_STAMP = new(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d+ ", RegexOptions.Compiled);

    public void Dispose()
    {
        try { Directory.Delete(dataDir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
