using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using RL = Raylib_cs.Raylib;

namespace Vexlor.Engine.Raylib;

/// <summary>
/// Every mouse button press and release in the order they happened. Raylib keeps only the button state of the
/// moment it polls, so a touchpad tap whose press and release both come between two frames would be lost; this
/// puts a callback in front of Raylib's own one in the window library it carries (which it keeps calling), and
/// queues each change. The library does not export that function, so it is found in the library file's own
/// symbol table, and only used when the address of a function it does export checks out the same way.
/// Linux only; elsewhere <see cref="TryInstall"/> gives none and the caller polls the button state.
/// <see cref="Locate"/> does the lookup ahead, beside the window's opening.
/// </summary>
public sealed unsafe class MouseButtonQueue
{
    const string LIBRARY = "libraylib.so";
    const string SET_CALLBACK = "glfwSetMouseButtonCallback";
    const string CHECK_EXPORT = "InitWindow";

    // The window library calls back through one native function pointer per process: the queue it feeds and
    // the hook it replaced are process-wide by nature.
    static MouseButtonQueue? installed;
    static nint previous;
    static nint hookedWindow;
    static nint setCallbackAddress;

    readonly List<(int button, bool down)> pending = new();
    readonly List<(int button, bool down)> drained = new();

    MouseButtonQueue() { }

    /// <summary>The changes since the last drain, oldest first.</summary>
    public List<(int button, bool down)> Drain()
    {
        drained.Clear();
        drained.AddRange(pending);
        pending.Clear();
        return drained;
    }

    public void Clear() => pending.Clear();

    /// <summary>The window is about to close: a window opened later is hooked afresh, even at the same address.</summary>
    public static void WindowClosing()
    {
        hookedWindow = 0;
        installed?.pending.Clear();
    }

    /// <summary>Hooks the window's mouse buttons; none when that cannot be done safely here.</summary>
    public static MouseButtonQueue? TryInstall()
    {
        if (!OperatingSystem.IsLinux()) return null;
        Locate();
        if (setCallbackAddress == 0) return Unavailable(locateProblem);
        return Hook(installed ?? new MouseButtonQueue());
    }

    static readonly object locateLock = new();
    static bool located;
    static string locateProblem = "the library could not be read";

    /// <summary>
    /// Finds the function that sets the callback, in the Raylib library's file (read whole and checked against
    /// the loaded library: a few milliseconds). It needs Raylib loaded but no window, so it may run on another
    /// thread while the window opens; it is done once per process, and a later call waits for it or returns.
    /// </summary>
    public static void Locate()
    {
        if (!OperatingSystem.IsLinux()) return;
        lock (locateLock)
        {
            if (located) return;
            located = true;
            try
            {
                if (!FindLoaded(out var path, out var loadBase)) { locateProblem = "the library is not mapped"; return; }
                var symbols = ElfSymbols.Read(File.ReadAllBytes(path), SET_CALLBACK, CHECK_EXPORT);
                if (!symbols.TryGetValue(SET_CALLBACK, out var set) || !symbols.TryGetValue(CHECK_EXPORT, out var check))
                {
                    locateProblem = "its symbols are not in the file";
                    return;
                }
                var handle = NativeLibrary.Load(path);
                if (!NativeLibrary.TryGetExport(handle, CHECK_EXPORT, out var exported) || exported != loadBase + (nint)check)
                {
                    locateProblem = "the file does not match the loaded library";
                    return;
                }
                setCallbackAddress = loadBase + (nint)set;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or BadImageFormatException or ArgumentException)
            {
                locateProblem = e.Message;
            }
        }
    }

    /// <summary>Puts the callback in front of Raylib's on the current window (a new window needs it again).</summary>
    static MouseButtonQueue? Hook(MouseButtonQueue queue)
    {
        var window = (nint)RL.GetWindowHandle();
        if (window == 0) return Unavailable("there is no window");
        if (window == hookedWindow) return queue;
        var setCallback = (delegate* unmanaged[Cdecl]<nint, nint, nint>)setCallbackAddress;
        installed = queue;
        queue.pending.Clear();
        var before = setCallback(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnButton);
        // Raylib's callback comes back when this window was hooked before under another handle.
        if (before != (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnButton) previous = before;
        hookedWindow = window;
        Log.Info("Mouse buttons are queued as they change.");
        return queue;
    }

    static MouseButtonQueue? Unavailable(string why)
    {
        Log.Info("Mouse buttons are read once per frame (" + why + ").");
        return null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnButton(nint window, int button, int action, int mods)
    {
        // 1 is a press, 0 a release (the library sends no repeats for buttons).
        if (action is 0 or 1) installed?.pending.Add((button, action == 1));
        if (previous != 0) ((delegate* unmanaged[Cdecl]<nint, int, int, int, void>)previous)(window, button, action, mods);
    }

    /// <summary>The file and load address of the Raylib library in this process, from the process's memory map.</summary>
    static bool FindLoaded(out string path, out nint loadBase)
    {
        path = "";
        loadBase = 0;
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            // address-range perms offset dev inode path
            var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 6 || !parts[5].EndsWith("/" + LIBRARY, StringComparison.Ordinal)) continue;
            if (parts[2].Trim('0').Length != 0) continue;
            var dash = parts[0].IndexOf('-');
            loadBase = (nint)Convert.ToInt64(parts[0][..dash], 16);
            path = parts[5].Trim();
            return true;
        }
        return false;
    }
}

/// <summary>Function symbols of a 64-bit little-endian ELF file's full symbol table.</summary>
internal static class ElfSymbols
{
    const int SHT_SYMTAB = 2;
    const int STT_FUNC = 2;

    public static Dictionary<string, ulong> Read(byte[] file, params string[] wanted)
    {
        var found = new Dictionary<string, ulong>();
        var f = file.AsSpan();
        if (f.Length < 64 || f[0] != 0x7f || f[1] != (byte)'E' || f[2] != (byte)'L' || f[3] != (byte)'F' || f[4] != 2 || f[5] != 1) return found;
        var shoff = (long)BinaryPrimitives.ReadUInt64LittleEndian(f[0x28..]);
        int shentsize = BinaryPrimitives.ReadUInt16LittleEndian(f[0x3A..]);
        int shnum = BinaryPrimitives.ReadUInt16LittleEndian(f[0x3C..]);
        if (shentsize < 64 || shoff <= 0 || shoff + (long)shnum * shentsize > f.Length) return found;
        for (var i = 0; i < shnum; i++)
        {
            var sh = f.Slice((int)(shoff + (long)i * shentsize), 64);
            if (BinaryPrimitives.ReadUInt32LittleEndian(sh[4..]) != SHT_SYMTAB) continue;
            var offset = (long)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x18..]);
            var size = (long)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x20..]);
            var link = (int)BinaryPrimitives.ReadUInt32LittleEndian(sh[0x28..]);
            var entsize = (long)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x38..]);
            if (entsize < 24 || link >= shnum || offset < 0 || offset + size > f.Length) continue;
            var str = f.Slice((int)(shoff + (long)link * shentsize), 64);
            var strOffset = (long)BinaryPrimitives.ReadUInt64LittleEndian(str[0x18..]);
            var strSize = (long)BinaryPrimitives.ReadUInt64LittleEndian(str[0x20..]);
            if (strOffset < 0 || strOffset + strSize > f.Length) continue;
            var names = f.Slice((int)strOffset, (int)strSize);
            for (long s = 0; s + entsize <= size; s += entsize)
            {
                var sym = f.Slice((int)(offset + s), 24);
                if ((sym[4] & 0xf) != STT_FUNC) continue;
                var value = BinaryPrimitives.ReadUInt64LittleEndian(sym[8..]);
                var nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(sym);
                if (value == 0 || nameAt >= names.Length) continue;
                var rest = names[nameAt..];
                var end = rest.IndexOf((byte)0);
                if (end < 0) continue;
                var name = System.Text.Encoding.ASCII.GetString(rest[..end]);
                if (Array.IndexOf(wanted, name) >= 0) found[name] = value;
            }
        }
        return found;
    }
}
