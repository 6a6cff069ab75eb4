using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Vexlor.Engine.Platform;

/// <summary>What sits at a path.</summary>
public enum FileKind { Missing, Regular, Directory, Link, Special }

/// <summary>
/// The few file-system calls that .NET does not expose on Unix: the type of a file (so a FIFO or a device
/// is never opened), opening without following a link, and flushing a folder after a rename. They go through
/// the runtime's own native shim, which ships with every .NET installation. When it cannot be used (Windows,
/// or a runtime without it) the managed fallbacks answer as well as they can.
/// </summary>
internal static unsafe class NativeFiles
{
    const string SHIM = "libSystem.Native";

    // The shim's open flags (its own numbering, translated to the platform's inside the shim).
    const int O_WRONLY = 0x0001, O_CLOEXEC = 0x0010, O_CREAT = 0x0020, O_NOFOLLOW = 0x0200;

    // File type bits of the shim's status record, numbered as POSIX does.
    const int MODE_IFMT = 0xF000, MODE_IFDIR = 0x4000, MODE_IFREG = 0x8000, MODE_IFLNK = 0xA000;

    // The status record starts with two 32-bit fields, flags then mode; the rest is larger than we read.
    const int STATUS_BYTES = 256;

    // Whether the runtime's native shim is missing: a fact of the process, found once and never undone.
    static volatile bool unavailable = OperatingSystem.IsWindows();

    [DllImport(SHIM, EntryPoint = "SystemNative_LStat", SetLastError = true)]
    static extern int LStat(string path, byte* status);

    [DllImport(SHIM, EntryPoint = "SystemNative_Stat", SetLastError = true)]
    static extern int Stat(string path, byte* status);

    [DllImport(SHIM, EntryPoint = "SystemNative_FStat", SetLastError = true)]
    static extern int FStat(SafeHandle fd, byte* status);

    [DllImport(SHIM, EntryPoint = "SystemNative_Open", SetLastError = true)]
    static extern IntPtr Open(string path, int flags, int mode);

    [DllImport(SHIM, EntryPoint = "SystemNative_FSync", SetLastError = true)]
    static extern int FSync(SafeHandle fd);

    /// <summary>The kind of file at <paramref name="path"/>; links are reported as links unless <paramref name="followLinks"/>.</summary>
    public static FileKind KindOf(string path, bool followLinks)
    {
        if (!unavailable)
        {
            try
            {
                var status = stackalloc byte[STATUS_BYTES];
                var result = followLinks ? Stat(path, status) : LStat(path, status);
                if (result != 0) return FileKind.Missing;
                return FromMode(*(int*)(status + 4));
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                unavailable = true;
            }
        }
        return ManagedKindOf(path, followLinks);
    }

    /// <summary>The kind of the open file; Regular when it cannot be told.</summary>
    public static FileKind KindOf(SafeFileHandle handle)
    {
        if (unavailable) return FileKind.Regular;
        try
        {
            var status = stackalloc byte[STATUS_BYTES];
            return FStat(handle, status) == 0 ? FromMode(*(int*)(status + 4)) : FileKind.Regular;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
            return FileKind.Regular;
        }
    }

    /// <summary>
    /// Opens <paramref name="path"/> for writing, creating it, without following a link in its last component.
    /// Throws <see cref="IOException"/> when that fails (a link there fails).
    /// </summary>
    public static FileStream OpenForWritingNoFollow(string path)
    {
        if (!unavailable)
        {
            try
            {
                var fd = Open(path, O_WRONLY | O_CREAT | O_NOFOLLOW | O_CLOEXEC, 0x1B6 /* 0666, less the umask */);
                if (fd == (IntPtr)(-1)) throw new IOException($"cannot open {path} (error {Marshal.GetLastPInvokeError()})");
                var handle = new SafeFileHandle(fd, ownsHandle: true);
                return new FileStream(handle, FileAccess.Write);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                unavailable = true;
            }
        }
        if (ManagedKindOf(path, followLinks: false) == FileKind.Link) throw new IOException($"{path} is a link");
        return new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
    }

    /// <summary>Flushes a folder's entries to the disk, so a rename in it survives a power cut. Best effort.</summary>
    public static void FlushFolder(string folder)
    {
        if (unavailable) return;
        try
        {
            var fd = Open(folder, 0 /* read only */ | O_CLOEXEC, 0);
            if (fd == (IntPtr)(-1)) return;
            using var handle = new SafeFileHandle(fd, ownsHandle: true);
            FSync(handle);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
        }
    }

    static FileKind FromMode(int mode) => (mode & MODE_IFMT) switch
    {
        MODE_IFREG => FileKind.Regular,
        MODE_IFDIR => FileKind.Directory,
        MODE_IFLNK => FileKind.Link,
        _ => FileKind.Special,
    };

    static FileKind ManagedKindOf(string path, bool followLinks)
    {
        try
        {
            var info = new FileInfo(path);
            if (!followLinks && info.LinkTarget != null) return FileKind.Link;
            if (info.Exists) return FileKind.Regular;
            if (Directory.Exists(path)) return FileKind.Directory;
            return info.LinkTarget != null ? FileKind.Special : FileKind.Missing;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return FileKind.Missing;
        }
    }
}
