using System.Globalization;
using System.Text;

namespace Vexlor.Engine.Platform;

/// <summary>
/// Copies the engine's log into "vexlor.log" in the data folder, one line per entry with a timestamp and
/// the level. The previous run's file is kept as "vexlor.prev.log". Nothing here throws: when the file
/// cannot be opened or written the log simply goes on without it. Each engine context has its own file (the
/// executable has one context, so one file per run).
/// </summary>
public static class LogFile
{
    public const string FILE_NAME = "vexlor.log";
    public const string PREVIOUS_FILE_NAME = "vexlor.prev.log";

    /// <summary>The log file of one engine context.</summary>
    internal sealed class Target
    {
        public readonly object gate = new();
        public readonly Action<LogEntry> sink;
        public StreamWriter? writer;
        public string? currentPath;

        public Target() => sink = Write;

        void Write(LogEntry e)
        {
            lock (gate)
            {
                if (writer == null) return;
                try { writer.WriteLine(Format(DateTime.Now, e)); }
                catch (Exception)
                {
                    // A full or vanished disk: stop writing rather than fail on every line.
                    try { writer.Dispose(); } catch (Exception) { }
                    writer = null;
                }
            }
        }
    }

    static Target T => EngineContext.Current.logFile;

    /// <summary>The file being written, or null when none is attached.</summary>
    public static string? currentPath => T.currentPath;

    /// <summary>
    /// Starts a new log file in <paramref name="folder"/> (the data folder when null), moving an existing one
    /// to the previous-run name, and attaches it to the log. True when the file is open.
    /// </summary>
    public static bool Attach(string? folder = null)
    {
        Detach();
        string path;
        string? replaced = null;
        try
        {
            folder ??= Application.persistentDataPath;
            Directory.CreateDirectory(folder);
            path = Path.Combine(folder, FILE_NAME);
            var kind = FileStore.KindOf(path);
            if (kind == FileKind.Regular) File.Move(path, Path.Combine(folder, PREVIOUS_FILE_NAME), overwrite: true);
            else if (kind is FileKind.Link or FileKind.Special)
            {
                // Never written through: the link itself goes, what it pointed to is left alone.
                File.Delete(path);
                replaced = $"{path} was not a regular file (a link or a special file); it is replaced by a real file.";
            }
            // Created exclusively: a link planted after the look above makes this fail instead of being followed.
            var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            var t = T;
            lock (t.gate)
            {
                t.writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
                t.currentPath = path;
            }
        }
        catch (Exception e)
        {
            Log.Warning($"No log file: cannot open one in {folder}: {e.Message}");
            return false;
        }
        Log.AddSink(T.sink);
        if (replaced != null) Log.Warning(replaced);
        return true;
    }

    /// <summary>Detaches the file from the log and closes it.</summary>
    public static void Detach()
    {
        var t = T;
        Log.RemoveSink(t.sink);
        lock (t.gate)
        {
            try { t.writer?.Dispose(); }
            catch (Exception) { /* closing a broken file changes nothing */ }
            t.writer = null;
            t.currentPath = null;
        }
    }

    /// <summary>"2024-05-01 13:45:12.345 [warning] message".</summary>
    internal static string Format(DateTime time, LogEntry e)
        => time.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture) + " [" + Log.Tag(e.level) + "] " + e.message;
}
