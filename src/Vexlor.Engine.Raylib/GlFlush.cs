using System.Runtime.InteropServices;

namespace Vexlor.Engine.Raylib;

/// <summary>
/// glFlush of the window's GL, found by name in the process's GL library on Linux (the one the window
/// opened); elsewhere, or when it is not found, <see cref="Flush"/> does nothing.
/// </summary>
internal static unsafe class GlFlush
{
    static delegate* unmanaged<void> flush;
    static bool looked;

    /// <summary>Hands the GL everything submitted so far.</summary>
    public static void Flush()
    {
        Find();
        if (flush != null) flush();
    }

    static void Find()
    {
        if (looked) return;
        looked = true;
        if (!OperatingSystem.IsLinux()) return;
        foreach (var name in new[] { "libGL.so.1", "libGL.so" })
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            if (NativeLibrary.TryGetExport(lib, "glFlush", out var f)) { flush = (delegate* unmanaged<void>)f; return; }
        }
    }
}
