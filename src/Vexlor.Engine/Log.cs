namespace Vexlor.Engine;

public enum LogLevel { Debug = 0, Information = 1, Warning = 2, Error = 3 }

/// <summary>One line of the engine's log.</summary>
public readonly record struct LogEntry(LogLevel level, string message);

/// <summary>
/// The engine's log. Lines go to every sink attached in the current <see cref="EngineContext"/>; the console
/// sink is attached by the executable, the file sink by the platform services, and tests attach a capture
/// (which thus hears its own test only). A line written by code with no context (a thread the engine did not
/// start) reaches no sink.
/// </summary>
public static class Log
{
    /// <summary>The sinks and level of one engine context.</summary>
    internal sealed class Sinks
    {
        // Replaced whole on every change, so that writing a line reads it without a lock or a copy.
        public volatile Action<LogEntry>[] list = [];
        public readonly object gate = new();
        public LogLevel minimumLevel = LogLevel.Information;
    }

    /// <summary>Lowest level that reaches the sinks.</summary>
    public static LogLevel minimumLevel
    {
        get => EngineContext.CurrentOrNull?.log.minimumLevel ?? LogLevel.Information;
        set => EngineContext.Current.log.minimumLevel = value;
    }

    public static void AddSink(Action<LogEntry> sink)
    {
        var s = EngineContext.Current.log;
        lock (s.gate) s.list = [.. s.list, sink];
    }

    public static void RemoveSink(Action<LogEntry> sink)
    {
        var s = EngineContext.Current.log;
        lock (s.gate)
        {
            var i = Array.IndexOf(s.list, sink);
            if (i >= 0) s.list = [.. s.list[..i], .. s.list[(i + 1)..]];
        }
    }

    /// <summary>Whether lines of <paramref name="level"/> reach the sinks (to skip building a line nobody reads).</summary>
    public static bool Enabled(LogLevel level) => level >= minimumLevel;

    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Info(string message) => Write(LogLevel.Information, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);
    public static void Exception(Exception e, string context) => Write(LogLevel.Error, context + ": " + e);

    public static void Write(LogLevel level, string message)
    {
        var s = EngineContext.CurrentOrNull?.log;
        if (s == null || level < s.minimumLevel) return;
        var copy = s.list;
        var entry = new LogEntry(level, message);
        foreach (var sink in copy)
        {
            try { sink(entry); }
            catch { /* a failing sink must never take the game down */ }
        }
    }

    /// <summary>A sink that writes "[level] message" to standard error (warnings, errors) or output.</summary>
    public static void ConsoleSink(LogEntry e)
    {
        var text = $"[{Tag(e.level)}] {e.message}";
        if (e.level >= LogLevel.Warning) Console.Error.WriteLine(text); else Console.Out.WriteLine(text);
    }

    public static string Tag(LogLevel level) => level switch
    {
        LogLevel.Debug => "debug",
        LogLevel.Information => "info",
        LogLevel.Warning => "warning",
        _ => "error",
    };
}
