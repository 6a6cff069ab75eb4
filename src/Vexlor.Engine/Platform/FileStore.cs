using System.Buffers;
using System.Text;

namespace Vexlor.Engine.Platform;

/// <summary>How a read went.</summary>
public enum FileReadStatus { Ok, Missing, NotRegular, TooLarge, Failed }

/// <summary>
/// Every file the game reads or writes goes through here: only regular files are read, with the size limit
/// checked while reading; every write replaces its file atomically (a temporary file, flushed, renamed over
/// the target, the folder flushed), so it never goes through a link planted where the file should be.
/// Nothing here throws: failures are logged and reported through the return value.
/// </summary>
public static partial class FileStore
{
    /// <summary>Files larger than this are refused by <see cref="ReadAllText(string?)"/>.</summary>
    public const long MAX_READ_BYTES = 64L * 1024 * 1024;

    /// <summary>Suffix of the last good copy kept next to a file by a write that asks for one.</summary>
    public const string BACKUP_SUFFIX = ".bak";

    internal const string TEMP_SUFFIX = ".tmp";
    static readonly UTF8Encoding UTF8_NO_BOM = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);
    static ReadOnlySpan<byte> UTF8_BOM => [0xEF, 0xBB, 0xBF];

    /// <summary>
    /// Called with (temporary file, target) after the temporary file is written and flushed, just before it
    /// replaces the target. Tests throw from it to simulate a crash or failure at that moment.
    /// </summary>
    internal static Action<string, string>? beforeReplace
    {
        get => S.beforeReplace;
        set => S.beforeReplace = value;
    }

    /// <summary>The whole text of the file at <paramref name="path"/>, or null (logged) when it is missing, not a regular file, too large or unreadable.</summary>
    public static string? ReadAllText(string? path) => ReadAllText(path, out _);

    /// <summary>
    /// The whole text of the regular file at <paramref name="path"/> (a link is followed to it), or null with
    /// the reason in <paramref name="status"/>. A FIFO, a device or a folder is never opened for reading. A
    /// UTF-8 byte order mark at the start, as some editors write one, is not part of the text.
    /// </summary>
    public static string? ReadAllText(string? path, out FileReadStatus status)
    {
        var bytes = ReadAllBytes(path, MAX_READ_BYTES, out status);
        if (bytes == null) return null;
        var text = bytes.AsSpan();
        if (text.StartsWith(UTF8_BOM)) text = text[UTF8_BOM.Length..];
        return UTF8_NO_BOM.GetString(text);
    }

    /// <summary>The bytes of the regular file at <paramref name="path"/>, at most <paramref name="limit"/> of them; see <see cref="ReadAllText(string?, out FileReadStatus)"/>.</summary>
    public static byte[]? ReadAllBytes(string? path, long limit, out FileReadStatus status)
    {
        if (string.IsNullOrEmpty(path)) { Log.Warning("Cannot read a file without a path."); status = FileReadStatus.Failed; return null; }
        try
        {
            var kind = NativeFiles.KindOf(path, followLinks: true);
            if (kind == FileKind.Missing) { Log.Warning($"Cannot read {path}: the file does not exist."); status = FileReadStatus.Missing; return null; }
            if (kind != FileKind.Regular)
            {
                Log.Error($"Cannot read {path}: it is {Describe(kind)}, not a regular file; it is treated as missing.");
                status = FileReadStatus.NotRegular;
                return null;
            }
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.SequentialScan);
            if (NativeFiles.KindOf(stream.SafeFileHandle) != FileKind.Regular)
            {
                Log.Error($"Cannot read {path}: it is not a regular file; it is treated as missing.");
                status = FileReadStatus.NotRegular;
                return null;
            }
            // The length on disk can lie (a file still growing, a special file posing as empty): count while reading.
            // The length on disk only sizes the first guess; the reading buffer is borrowed, since a save
            // rewrite reads the file it replaces (to keep its backup) every time the money changes.
            using var content = new MemoryStream((int)Math.Clamp(SafeLength(stream) + 1, 0, Math.Min(limit + 1, 1 << 20)));
            var buffer = ArrayPool<byte>.Shared.Rent(64 * 1024);
            try
            {
                int n;
                while ((n = stream.Read(buffer, 0, buffer.Length)) > 0)
                {
                    if (content.Length + n > limit)
                    {
                        Log.Error($"Cannot read {path}: it is larger than the limit of {limit} bytes.");
                        status = FileReadStatus.TooLarge;
                        return null;
                    }
                    content.Write(buffer, 0, n);
                }
            }
            finally { ArrayPool<byte>.Shared.Return(buffer); }
            status = FileReadStatus.Ok;
            return content.ToArray();
        }
        catch (Exception e)
        {
            Log.Error($"Cannot read {path}: {e.Message}");
            status = FileReadStatus.Failed;
            return null;
        }
    }

    /// <summary>
    /// Replaces the file at <paramref name="path"/> with <paramref name="text"/> (UTF-8) so that it holds either
    /// the old or the new content, never a mix (see <see cref="WriteAllBytesAtomic"/>).
    /// </summary>
    public static bool WriteAllTextAtomic(string? path, string? text, bool keepBackup = false)
        => WriteAllBytesAtomic(path, UTF8_NO_BOM.GetBytes(text ?? ""), keepBackup);

    /// <summary>
    /// Replaces the file at <paramref name="path"/> with <paramref name="bytes"/>: they go to a temporary file
    /// of our own in the same folder, are flushed to the disk, and that file is renamed over the target and the
    /// folder flushed. A link at the target is replaced by the real file (and logged), never written through.
    /// With <paramref name="keepBackup"/> the file being replaced is first kept as its ".bak" copy. On failure
    /// the old file is left as it was, our temporary file is removed, the failure is logged (once per folder
    /// until a write there succeeds again) and false returned.
    /// </summary>
    public static bool WriteAllBytesAtomic(string? path, byte[] bytes, bool keepBackup = false)
    {
        if (string.IsNullOrEmpty(path)) { Log.Error("Cannot write a file without a path."); return false; }
        string? temp = null;
        string? folder = null;
        try
        {
            var full = Path.GetFullPath(path);
            folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) EnsureRealFolder(folder);
            var kind = NativeFiles.KindOf(full, followLinks: false);
            if (kind == FileKind.Directory) throw new IOException("a folder is in the way");
            if (kind == FileKind.Link) Log.Warning($"{full} was a link; it is replaced by a real file and what it pointed to is left alone.");
            else if (kind == FileKind.Special) Log.Warning($"{full} was not a regular file; it is replaced by a real file.");
            else if (kind == FileKind.Regular && keepBackup) KeepBackup(full);
            temp = WriteTemporary(full, bytes);
            beforeReplace?.Invoke(temp, full);
            File.Move(temp, full, overwrite: true);
            temp = null;
            if (!string.IsNullOrEmpty(folder)) NativeFiles.FlushFolder(folder);
            WriteSucceeded(folder);
            return true;
        }
        catch (Exception e)
        {
            WriteFailed(folder, $"Cannot write {path}: {e.Message}");
            if (temp != null) TryDeleteQuietly(temp);
            return false;
        }
    }

    /// <summary>The ".bak" copy of <paramref name="path"/>.</summary>
    public static string BackupPath(string path) => path + BACKUP_SUFFIX;

    /// <summary>Copies the current file to its ".bak" name, itself atomically; a failure only costs the copy.</summary>
    static void KeepBackup(string full)
    {
        var bytes = ReadAllBytes(full, MAX_READ_BYTES, out var status);
        if (bytes == null || status != FileReadStatus.Ok) return;
        string? temp = null;
        try
        {
            var backup = BackupPath(full);
            temp = WriteTemporary(backup, bytes);
            File.Move(temp, backup, overwrite: true);
            temp = null;
        }
        catch (Exception e) when (IsIoFailure(e))
        {
            Log.Warning($"Could not keep the last good copy of {full}: {e.Message}");
            if (temp != null) TryDeleteQuietly(temp);
        }
    }

    /// <summary>A fresh temporary file next to <paramref name="full"/> holding <paramref name="bytes"/>, flushed to the disk.</summary>
    static long SafeLength(FileStream stream)
    {
        try { return stream.Length; }
        catch (IOException) { return 0; }
        catch (NotSupportedException) { return 0; }
    }

    static string WriteTemporary(string full, byte[] bytes)
    {
        // A fresh name every time and created exclusively, so nothing (a link, another writer's file) is ever reused.
        var temp = full + "." + Guid.NewGuid().ToString("N") + TEMP_SUFFIX;
        try
        {
            // Unbuffered: the bytes go down in one write.
            using var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1);
            stream.Write(bytes, 0, bytes.Length);
            stream.Flush(flushToDisk: true);
        }
        catch
        {
            TryDeleteQuietly(temp);
            throw;
        }
        return temp;
    }

    /// <summary>
    /// Opens <paramref name="path"/> to add to its end, creating it. A link or another non-regular file at the
    /// path is logged and replaced by a new regular file first; the file is opened without following a link.
    /// Null (logged) on failure.
    /// </summary>
    public static FileStream? OpenForAppend(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) EnsureRealFolder(folder);
            var kind = NativeFiles.KindOf(full, followLinks: false);
            if (kind == FileKind.Directory) throw new IOException("a folder is in the way");
            if (kind is FileKind.Link or FileKind.Special)
            {
                Log.Warning($"{full} was {Describe(kind)}; it is replaced by a real file and what it pointed to is left alone.");
                File.Delete(full);
            }
            var stream = NativeFiles.OpenForWritingNoFollow(full);
            if (NativeFiles.KindOf(stream.SafeFileHandle) != FileKind.Regular)
            {
                stream.Dispose();
                throw new IOException("it is not a regular file");
            }
            stream.Seek(0, SeekOrigin.End);
            return stream;
        }
        catch (Exception e)
        {
            Log.Warning($"Cannot open {path} for writing: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Creates the folder (and its parents); true when it exists afterwards. A link in place of a folder inside
    /// the data folder is logged and replaced by a real folder, so nothing is written outside the data folder
    /// through it (the data folder itself may be a link the user made).
    /// </summary>
    public static bool CreateDirectory(string? path)
    {
        if (string.IsNullOrEmpty(path)) return false;
        try
        {
            EnsureRealFolder(path);
            return true;
        }
        catch (Exception e) when (IsIoFailure(e))
        {
            Log.Error($"Cannot create the folder {path}: {e.Message}");
            return false;
        }
    }

    static void EnsureRealFolder(string folder)
    {
        var full = Path.GetFullPath(folder);
        if (Application.hasDataFolder && IsBelowDataFolder(full) && NativeFiles.KindOf(full, followLinks: false) == FileKind.Link)
        {
            Log.Warning($"{full} was a link; it is replaced by a real folder and what it pointed to is left alone.");
            File.Delete(full);
        }
        Directory.CreateDirectory(full);
    }

    static bool IsBelowDataFolder(string full)
        => full.StartsWith(Application.persistentDataPath + Path.DirectorySeparatorChar, StringComparison.Ordinal);

    /// <summary>True when something that is not a folder exists at <paramref name="path"/> (a link is followed).</summary>
    public static bool Exists(string? path)
        => !string.IsNullOrEmpty(path) && NativeFiles.KindOf(path, followLinks: true) is FileKind.Regular or FileKind.Special;

    /// <summary>True when a folder exists at <paramref name="path"/>.</summary>
    public static bool DirectoryExists(string? path) => !string.IsNullOrEmpty(path) && Directory.Exists(path);

    /// <summary>What is at <paramref name="path"/>, without following a link.</summary>
    public static FileKind KindOf(string path) => NativeFiles.KindOf(path, followLinks: false);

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

    static string Describe(FileKind kind) => kind switch
    {
        FileKind.Directory => "a folder",
        FileKind.Link => "a link",
        FileKind.Special => "a special file (a pipe, socket or device)",
        _ => "missing",
    };

    internal static void TryDeleteQuietly(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (IsIoFailure(e)) { }
    }

    internal static bool IsIoFailure(Exception e)
        => e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException
            or System.Security.SecurityException;
}
