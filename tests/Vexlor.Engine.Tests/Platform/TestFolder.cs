/*
 * Provides the two disposable helpers the tests lean on. TestFolder gives a test its own directory
 * and, on disposal, resets the static state of Application, Preferences and FileStore so the next
 * test starts fresh. LogCapture listens to the engine's log from construction to disposal and
 * answers questions about what was recorded.
 */
using Vexlor.Engine.Platform;

namespace Vexlor.Engine.Tests.Platform;

/// <summary>A fresh temporary folder, made the application's data folder, removed afterwards.</summary>
internal sealed class TestFolder : IDisposable
{
    public readonly string path = Path.Combine(Path.GetTempPath(), "vexlor-test-" + Guid.NewGuid().ToString("N"));

    public TestFolder(bool asDataFolder = true)
    {
        Directory.CreateDirectory(path);
        if (asDataFolder) Application.Configure(dataDir: path);
    }

    /// <summary>
    /// Inside this class the name File means this method, so the framework class has to be written
    /// as System.IO.File.
    /// </summary>
    public string File(string name) => Path.Combine(path, name);

    public void Dispose()
    {
        Application.ForgetConfiguration();
        Preferences.Reload();
        FileStore.beforeReplace = null;
        FileStore.ForgetProblems();
        try
        {
            // Tests may leave read-only files, which would make the recursive delete fail on
            // Windows.
            foreach (var f in Directory.EnumerateFileSystemEntries(path, "*", SearchOption.AllDirectories))
                if (System.IO.File.Exists(f)) System.IO.File.SetAttributes(f, FileAttributes.Normal);
            Directory.Delete(path, recursive: true);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}

/// <summary>Records the engine's log while alive.</summary>
internal sealed class LogCapture : IDisposable
{
    readonly List<LogEntry> entries = new();
    /// <summary>
    /// Kept in a field so that Dispose removes the very delegate that was added.
    /// </summary>
    readonly Action<LogEntry> sink;

    public LogCapture()
    {
        // The lock lets lines arrive from other threads while a test is querying the list.
        sink = e => { lock (entries) entries.Add(e); };
        Log.AddSink(sink);
    }

    public bool Has(LogLevel level, string text)
    {
        lock (entries) return entries.Exists(e => e.level == level && e.message.Contains(text, StringComparison.Ordinal));
    }

    public int Count(LogLevel level, string text)
    {
        lock (entries) return entries.Count(e => e.level == level && e.message.Contains(text, StringComparison.Ordinal));
    }

    public bool Any(LogLevel atLeast)
    {
        lock (entries) return entries.Exists(e => e.level >= atLeast);
    }

    public void Dispose() => Log.RemoveSink(sink);
}
