using System.Text;

namespace Vexlor.Engine.Platform;

/// <summary>
/// Whole-file reading and writing for saves, settings and other small files. Nothing here throws: failures
/// are logged and reported through the return value.
/// </summary>
public static class FileStore
{
    /// <summary>Files larger than this are refused by <see cref="ReadAllText"/>.</summary>
    public const long MAX_READ_BYTES = 64L * 1024 * 1024;

    const string TEMP_SUFFIX = ".tmp";
    static readonly UTF8Encoding UTF8_NO_BOM = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    /// <summary>
    /// Called with (temporary file, target) after the temporary file is written and flushed, just before it
    /// replaces the target. Tests throw from it to simulate a crash or failure at that moment.
    /// </summary>
    internal static Action<string, string>? beforeReplace;

    /// <summary>The whole text of the file at <paramref name="path"/>, or null (logged) when it is missing, too large or unreadable.</summary>
    public static string? ReadAllText(string? path)
    {
        if (string.IsNullOrEmpty(path)) { Log.Warning("Cannot read a file without a path."); return null; }
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) { Log.Warning($"Cannot read {path}: the file does not exist."); return null; }
            if (info.Length > MAX_READ_BYTES)
            {
                Log.Error($"Cannot read {path}: {info.Length} bytes is more than the limit of {MAX_READ_BYTES}.");
                return null;
            }
            return File.ReadAllText(path, UTF8_NO_BOM);
        }
        catch (Exception e)
        {
            Log.Error($"Cannot read {path}: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Replaces the file at <paramref name="path"/> with <paramref name="text"/> (UTF-8) so that it holds
    /// either the old or the new content, never a mix: the text goes to a temporary file in the same folder,
    /// is flushed to the disk, and that file then takes the target's place. On failure the old file is left
    /// as it was, the temporary file is removed, the failure is logged and false returned. Temporary files
    /// left by an interrupted earlier write are cleared away after a successful one.
    /// </summary>
    public static bool WriteAllTextAtomic(string? path, string? text)
    {
        if (string.IsNullOrEmpty(path)) { Log.Error("Cannot write a file without a path."); return false; }
        string? temp = null;
        try
        {
            var full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            // A fresh name every time, so a stale temporary file (even a locked or read-only one) is never in the way.
            temp = full + "." + Guid.NewGuid().ToString("N") + TEMP_SUFFIX;
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                var bytes = UTF8_NO_BOM.GetBytes(text ?? "");
                stream.Write(bytes, 0, bytes.Length);
                stream.Flush(flushToDisk: true);
            }
            beforeReplace?.Invoke(temp, full);
            File.Move(temp, full, overwrite: true);
            temp = null;
            RemoveStaleTemporaries(full);
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"Cannot write {path}: {e.Message}");
            if (temp != null) TryDeleteQuietly(temp);
            return false;
        }
    }

    /// <summary>Creates the folder (and its parents); true when it exists afterwards.</summary>
    public static bool CreateDirectory(string? path)
    {
        if (string.IsNullOrEmpty(path)) return false;
        try
        {
            Directory.CreateDirectory(path);
            return true;
        }
        catch (Exception e) when (IsIoFailure(e))
        {
            Log.Error($"Cannot create the folder {path}: {e.Message}");
            return false;
        }
    }

    /// <summary>True when a file exists at <paramref name="path"/>.</summary>
    public static bool Exists(string? path) => !string.IsNullOrEmpty(path) && File.Exists(path);

    /// <summary>True when a folder exists at <paramref name="path"/>.</summary>
    public static bool DirectoryExists(string? path) => !string.IsNullOrEmpty(path) && Directory.Exists(path);

    /// <summary>Deletes the file; true when there is no file at <paramref name="path"/> afterwards.</summary>
    public static bool Delete(string? path)
    {
        if (string.IsNullOrEmpty(path)) return false;
        try
        {
            File.Delete(path);
            return !File.Exists(path);
        }
        catch (Exception e) when (IsIoFailure(e))
        {
            Log.Error($"Cannot delete {path}: {e.Message}");
            return false;
        }
    }

    static void RemoveStaleTemporaries(string full)
    {
        try
        {
            var folder = Path.GetDirectoryName(full);
            if (string.IsNullOrEmpty(folder)) return;
            foreach (var stale in Directory.EnumerateFiles(folder, Path.GetFileName(full) + ".*" + TEMP_SUFFIX))
                TryDeleteQuietly(stale);
        }
        catch (Exception e) when (IsIoFailure(e))
        {
            // Leftovers only cost disk space; the write itself has succeeded.
        }
    }

    static void TryDeleteQuietly(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (IsIoFailure(e)) { }
    }

    static bool IsIoFailure(Exception e)
        => e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException
            or System.Security.SecurityException;
}
