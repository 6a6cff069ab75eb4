using System.Globalization;

namespace Vexlor.Engine.Platform;

public static partial class FileStore
{
    /// <summary>How many set-aside copies of one file are kept; older ones are removed.</summary>
    public const int KEPT_SET_ASIDE_COPIES = 5;

    /// <summary>Suffix of the copies unusable files are moved to.</summary>
    public const string SET_ASIDE_SUFFIX = ".invalid";

    /// <summary>The problems and test hooks of one engine context's file store.</summary>
    internal sealed class State
    {
        public readonly object gate = new();
        public readonly HashSet<string> failingFolders = new(StringComparer.Ordinal);
        public string? writeProblem;
        public Func<DateTime> utcNow = static () => DateTime.UtcNow;
        public Action<string, string>? beforeReplace;
    }

    static State S => EngineContext.Current.files;

    /// <summary>
    /// A short reason why writes into the data folder fail, or null while they succeed. The game shows it to
    /// the player, since progress is not being kept; the details are in the log.
    /// </summary>
    public static string? writeProblem => S.writeProblem;

    /// <summary>Clock of the set-aside names; tests set it.</summary>
    internal static Func<DateTime> utcNow
    {
        get => S.utcNow;
        set => S.utcNow = value;
    }

    /// <summary>
    /// Notes a known, already logged problem with writing into <paramref name="folder"/> (found before any
    /// write) for the player to see; later failing writes there are then not logged again.
    /// </summary>
    public static void ReportWriteProblem(string folder, string problem)
    {
        var s = S;
        lock (s.gate)
        {
            s.failingFolders.Add(folder);
            s.writeProblem = problem;
        }
    }

    /// <summary>Back to no known problem (tests).</summary>
    internal static void ForgetProblems()
    {
        var s = S;
        lock (s.gate)
        {
            s.failingFolders.Clear();
            s.writeProblem = null;
        }
    }

    /// <summary>A write failed: logged the first time for its folder, not on every later attempt.</summary>
    static void WriteFailed(string? folder, string message)
    {
        bool first;
        var s = S;
        lock (s.gate)
        {
            first = s.failingFolders.Add(folder ?? "");
            if (IsInDataFolder(folder)) s.writeProblem ??= "a file in the data folder could not be written.";
        }
        if (first) Log.Error(message + " (further failures in this folder are not logged until a write there succeeds)");
        else Log.Debug(message);
    }

    static void WriteSucceeded(string? folder)
    {
        var s = S;
        lock (s.gate)
        {
            if (s.failingFolders.Remove(folder ?? "")) Log.Info($"Writing into {folder} works again.");
            if (IsInDataFolder(folder) && !s.failingFolders.Any(IsInDataFolder)) s.writeProblem = null;
        }
    }

    static bool IsInDataFolder(string? folder)
    {
        if (string.IsNullOrEmpty(folder) || !Application.hasDataFolder) return false;
        var data = Application.persistentDataPath;
        return folder == data || folder.StartsWith(data + Path.DirectorySeparatorChar, StringComparison.Ordinal);
    }

    /// <summary>
    /// Moves an unusable file out of the way under a name of its own ("SaveData.json.20240501-134512-345-001.invalid"),
    /// never replacing an earlier copy, and removes all but the newest <see cref="KEPT_SET_ASIDE_COPIES"/> copies
    /// of that file. The copy's path, or null (logged) when the file could not be moved.
    /// </summary>
    public static string? SetAside(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var stamp = utcNow().ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
            for (var attempt = 1; attempt < 1000; attempt++)
            {
                var aside = full + "." + stamp + "-" + attempt.ToString("000", CultureInfo.InvariantCulture) + SET_ASIDE_SUFFIX;
                if (NativeFiles.KindOf(aside, followLinks: false) != FileKind.Missing) continue;
                try
                {
                    File.Move(full, aside, overwrite: false);
                }
                catch (IOException) when (NativeFiles.KindOf(aside, followLinks: false) != FileKind.Missing)
                {
                    continue; // taken between the look and the move
                }
                var folder = Path.GetDirectoryName(full);
                if (!string.IsNullOrEmpty(folder)) NativeFiles.FlushFolder(folder);
                Log.Warning($"The unusable file was kept as {aside}.");
                PruneSetAside(full);
                return aside;
            }
            Log.Warning($"Could not keep a copy of {path}: no free name for it.");
        }
        catch (Exception e) when (IsIoFailure(e))
        {
            Log.Warning($"Could not keep a copy of {path}: {e.Message}");
        }
        return null;
    }

    /// <summary>The set-aside copies of <paramref name="path"/>, oldest first.</summary>
    public static List<string> SetAsideCopies(string path)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full)!;
        var copies = Directory.EnumerateFiles(folder, Path.GetFileName(full) + ".*" + SET_ASIDE_SUFFIX).ToList();
        // The names hold the time in a sortable form; the ordinal order of the names is their age order.
        copies.Sort(StringComparer.Ordinal);
        return copies;
    }

    static void PruneSetAside(string full)
    {
        try
        {
            var copies = SetAsideCopies(full);
            for (var i = 0; i < copies.Count - KEPT_SET_ASIDE_COPIES; i++)
            {
                TryDeleteQuietly(copies[i]);
                Log.Info($"Removed the old set-aside copy {copies[i]}; the newest {KEPT_SET_ASIDE_COPIES} are kept.");
            }
        }
        catch (Exception e) when (IsIoFailure(e)) { }
    }

    /// <summary>
    /// Removes temporary files that interrupted writes left in <paramref name="folder"/>. Only the holder of the
    /// folder's lock calls this: no other instance can be writing there.
    /// </summary>
    public static void RemoveLeftoverTemporaries(string folder)
    {
        try
        {
            foreach (var stale in Directory.EnumerateFiles(folder, "*" + TEMP_SUFFIX))
            {
                var name = Path.GetFileName(stale);
                // Ours are "<file>.<32 hex digits>.tmp".
                var dot = name.LastIndexOf('.', name.Length - TEMP_SUFFIX.Length - 1);
                if (dot < 0 || name.Length - TEMP_SUFFIX.Length - dot - 1 != 32) continue;
                TryDeleteQuietly(stale);
            }
        }
        catch (Exception e) when (IsIoFailure(e)) { }
    }
}
