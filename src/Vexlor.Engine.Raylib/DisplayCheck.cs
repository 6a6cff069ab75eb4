using System.Runtime.InteropServices;

namespace Vexlor.Engine.Raylib;

/// <summary>
/// Whether a window can be opened at all; opening one without a display crashes the process. On X11 the
/// check's own connection is kept until <see cref="ReleaseConnection"/> (the host calls it once its window is
/// open): an X server whose last client leaves starts over, and a game that is the server's only client
/// (a kiosk, a virtual display) would otherwise wait for that restart before its window could open.
/// </summary>
public static class DisplayCheck
{
    public const string NO_DISPLAY = "no display found; use --headless";

    static readonly object gate = new();
    static IntPtr library, heldDisplay;
    static unsafe delegate* unmanaged<IntPtr, int> closeDisplay;

    /// <summary>True when a desktop is reachable; otherwise false and a one-line reason.</summary>
    public static bool HasDisplay(out string reason) => HasDisplay(Environment.GetEnvironmentVariable("DISPLAY"), out reason);

    /// <summary><see cref="HasDisplay(out string)"/> for a display name given here instead of by the environment.</summary>
    internal static bool HasDisplay(string? display, out string reason)
    {
        reason = "";
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return true;
        if (string.IsNullOrEmpty(display))
        {
            reason = NO_DISPLAY;
            return false;
        }
        if (!CanOpenX11(display))
        {
            reason = $"{NO_DISPLAY} (cannot connect to X display '{display}')";
            return false;
        }
        return true;
    }

    /// <summary>Whether the check's connection to the display is still held.</summary>
    public static bool HoldsConnection
    {
        get { lock (gate) return heldDisplay != IntPtr.Zero; }
    }

    /// <summary>Closes the check's connection to the display, if it holds one; harmless to call again.</summary>
    public static unsafe void ReleaseConnection()
    {
        lock (gate)
        {
            if (heldDisplay != IntPtr.Zero) closeDisplay(heldDisplay);
            heldDisplay = IntPtr.Zero;
            if (library != IntPtr.Zero) NativeLibrary.Free(library);
            library = IntPtr.Zero;
        }
    }

    static unsafe bool CanOpenX11(string display)
    {
        ReleaseConnection();
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib)) return false;
        if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close))
        {
            NativeLibrary.Free(lib);
            return false;
        }
        var xOpen = (delegate* unmanaged<byte*, IntPtr>)open;
        var name = System.Text.Encoding.UTF8.GetBytes(display + "\0");
        IntPtr d;
        fixed (byte* p = name) d = xOpen(p);
        if (d == IntPtr.Zero)
        {
            NativeLibrary.Free(lib);
            return false;
        }
        lock (gate)
        {
            library = lib;
            heldDisplay = d;
            closeDisplay = (delegate* unmanaged<IntPtr, int>)close;
        }
        return true;
    }
}
