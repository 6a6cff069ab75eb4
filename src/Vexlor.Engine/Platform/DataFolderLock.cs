namespace Vexlor.Engine.Platform;

/// <summary>
/// The data folder's lock: "vexlor.lock" held open exclusively for the life of the process, so a second
/// instance on the same folder cannot undo the first one's saves. The operating system drops the lock when
/// the process ends, however it ends; the file itself stays (removing it would race a starting instance).
/// Taking the lock also proves the folder can be written.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FILE_NAME = "vexlor.lock";

    public enum Outcome { Held, Busy, Unusable }

    readonly FileStream stream;

    /// <summary>The lock file.</summary>
    public string path { get; }

    DataFolderLock(FileStream stream, string path)
    {
        this.stream = stream;
        this.path = path;
    }

    /// <summary>
    /// Takes the lock of <paramref name="folder"/>, creating the folder. Null when it cannot be had:
    /// <paramref name="outcome"/> is then Busy (another process holds it) or Unusable (the folder cannot be
    /// created or written; <paramref name="problem"/> says why).
    /// </summary>
    public static DataFolderLock? Acquire(string folder, out Outcome outcome, out string problem)
    {
        problem = "";
        string path;
        try
        {
            path = Path.Combine(DataFolder.Normalize(folder), FILE_NAME);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            if (NativeFiles.KindOf(path, followLinks: false) is FileKind.Link or FileKind.Special)
            {
                Log.Warning($"{path} was not a regular file; it is replaced by one.");
                File.Delete(path);
            }
        }
        catch (Exception e) when (FileStore.IsIoFailure(e))
        {
            outcome = Outcome.Unusable;
            problem = e.Message;
            return null;
        }
        FileStream stream;
        try
        {
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            outcome = Outcome.Busy;
            problem = e.Message;
            return null;
        }
        catch (Exception e) when (FileStore.IsIoFailure(e))
        {
            outcome = Outcome.Unusable;
            problem = e.Message;
            return null;
        }
        try
        {
            // Writing our process id shows who holds it, and that the disk takes a write.
            stream.SetLength(0);
            var id = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId + "\n");
            stream.Write(id, 0, id.Length);
            stream.Flush(flushToDisk: true);
        }
        catch (Exception e) when (FileStore.IsIoFailure(e))
        {
            stream.Dispose();
            outcome = Outcome.Unusable;
            problem = e.Message;
            return null;
        }
        outcome = Outcome.Held;
        return new DataFolderLock(stream, path);
    }

    /// <summary>
    /// The file is locked by another process: a sharing or lock violation on Windows, the lock call's "would
    /// block" (EWOULDBLOCK: 11 on Linux, 35 on macOS) elsewhere.
    /// </summary>
    static bool IsHeldElsewhere(IOException e)
        => OperatingSystem.IsWindows() ? (e.HResult & 0xFFFF) is 32 or 33 : e.HResult == (OperatingSystem.IsMacOS() ? 35 : 11);

    public void Dispose() => stream.Dispose();
}
