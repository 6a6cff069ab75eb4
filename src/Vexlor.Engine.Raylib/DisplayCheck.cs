/*
 * Answers whether opening a window can work before one is tried. Windows and macOS pass at once;
 * elsewhere HasDisplay needs a non-empty DISPLAY, and CanOpenX11 then makes a trial connection to
 * the X server it names.
 */
using System.Runtime.InteropServices;

namespace Vexlor.Engine.Raylib;

/// <summary>Whether a window can be opened at all; opening one without a display crashes the process.</summary>
public static class DisplayCheck
{
    public const string NO_DISPLAY = "no display found; use --headless";

    /// <summary>True when a desktop is reachable; otherwise false and a one-line reason.</summary>
    public static bool HasDisplay(out string reason)
    {
        reason = "";
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return true;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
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

    /// <summary>
    /// Loads libX11 at run time, then opens and closes one connection, so a DISPLAY naming a server
    /// that does not answer is caught; a missing library or export also gives false.
    /// </summary>
    static bool CanOpenX11(string display)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib)) return false;
        try
        {
            if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close))
                return false;
            unsafe
            {
                var xOpen = (delegate* unmanaged<byte*, IntPtr>)open;
                var xClose = (delegate* unmanaged<IntPtr, int>)close;
                // XOpenDisplay reads a C string, so the terminating zero is added by hand.
                var name = System.Text.Encoding.UTF8.GetBytes(display + "\0");
                IntPtr d;
                fixed (byte* p = name) d = xOpen(p);
                if (d == IntPtr.Zero) return false;
                xClose(d);
                return true;
            }
        }
        finally { NativeLibrary.Free(lib); }
    }
}
