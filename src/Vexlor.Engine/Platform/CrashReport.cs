using System.Globalization;
using System.Text;

namespace Vexlor.Engine.Platform;

/// <summary>
/// What an unhandled exception leaves behind: its stack in the log ("vexlor.log") and in a
/// "crash-YYYYMMDD-HHMMSS.txt" of its own in the data folder, and one line on standard error naming that
/// file. Exceptions on the main thread are handed here by the executable; those on other threads and in
/// unobserved tasks are caught once <see cref="Install"/> has run, and end the process the same way.
/// </summary>
public static class CrashReport
{
    /// <summary>The exit code of a crash (EX_SOFTWARE).</summary>
    public const int EXIT_CODE = 70;

    // The crash handler is the process's own (one per process, like the unhandled-exception events it listens
    // to), so what it reports with stays process-wide.

    /// <summary>What the program was doing, for the report ("start-up", "frame loop" …).</summary>
    public static volatile string phase = "start-up";

    /// <summary>The program's name and version for the report's first line.</summary>
    public static volatile string version = "Vexlor";

    static readonly object gate = new();
    static bool installed, reported;
    // The engine context of the code that installed the handler: its log and data folder take the report of a
    // crash on a thread that has no context of its own (the finalizer thread of an unobserved task).
    static volatile EngineContext? installedContext;

    /// <summary>Catches exceptions that no code handles on other threads and in tasks nobody waits for.</summary>
    public static void Install()
    {
        lock (gate)
        {
            if (installed) return;
            installed = true;
        }
        installedContext = EngineContext.Current;
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            if (e.ExceptionObject is Exception ex) Environment.Exit(Report(ex, "a background thread"));
        };
        TaskScheduler.UnobservedTaskException += (_, e) =>
        {
            e.SetObserved();
            Environment.Exit(Report(e.Exception, "a background task"));
        };
    }

    /// <summary>
    /// Writes the log line and the crash file, prints the one-line message and returns the exit code. Only
    /// the first crash is reported; a second one (while the first unwinds) just gets the exit code.
    /// </summary>
    public static int Report(Exception e, string? where = null)
    {
        lock (gate)
        {
            if (reported) return EXIT_CODE;
            reported = true;
        }
        where ??= phase;
        string? path = null;
        using EngineContext.Scope? scope = EngineContext.CurrentOrNull == null ? installedContext?.Enter() : null;
        try
        {
            // The stack goes to the log file; the console gets only the one line below.
            Log.RemoveSink(Log.ConsoleSink);
            Log.Error($"Unhandled exception in {where}: {e}");
            path = WriteFile(e, where, DateTime.Now);
        }
        catch (Exception) { /* reporting must not fail the exit */ }
        try
        {
            Console.Error.WriteLine(path != null
                ? $"{version} crashed in {where} ({e.GetType().Name}: {OneLine(e.Message)}); the details are in {path}"
                : $"{version} crashed in {where} ({e.GetType().Name}: {OneLine(e.Message)}); no crash file could be written");
        }
        catch (Exception) { }
        return EXIT_CODE;
    }

    /// <summary>Writes the crash file into the data folder; its path, or null (logged) when it could not be written.</summary>
    internal static string? WriteFile(Exception e, string where, DateTime time)
    {
        var folder = Application.persistentDataPath;
        var stamp = time.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, $"crash-{stamp}.txt");
        for (var n = 2; FileStore.Exists(path) && n < 100; n++) path = Path.Combine(folder, $"crash-{stamp}-{n}.txt");
        var text = new StringBuilder()
            .Append(version).Append(" crashed in ").Append(where).Append(" at ")
            .Append(time.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)).Append('\n')
            .Append(Environment.OSVersion).Append(", .NET ").Append(Environment.Version).Append('\n')
            .Append('\n').Append(e).Append('\n');
        if (LogFile.currentPath != null) text.Append("\nThe log of this run is ").Append(LogFile.currentPath).Append('\n');
        return FileStore.WriteAllTextAtomic(path, text.ToString()) ? path : null;
    }

    static string OneLine(string s) => s.ReplaceLineEndings(" ");

    /// <summary>Forgets an earlier report (tests).</summary>
    internal static void Reset()
    {
        reported = false;
        phase = "start-up";
    }
}
