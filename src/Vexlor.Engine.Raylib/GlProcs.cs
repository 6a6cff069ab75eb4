using System.Runtime.InteropServices;

namespace Vexlor.Engine.Raylib;

/// <summary>
/// GL entry points raylib does not wrap, taken from raylib itself: when it opens the window it loads every
/// GL function of the window's context into a variable named <c>glad_</c> and the function's name, which its
/// library exports (the Linux, macOS and Windows builds alike). Read them only once the window is open.
/// </summary>
internal static unsafe class GlProcs
{
    static IntPtr library;
    static bool loaded;

    /// <summary>Whether raylib's library carries the variable for this function (true before the window opens too).</summary>
    public static bool Has(string name) => Slot(name) != IntPtr.Zero;

    /// <summary>The window context's entry point of a GL function, or zero when it has none.</summary>
    public static IntPtr Find(string name)
    {
        var slot = Slot(name);
        return slot == IntPtr.Zero ? IntPtr.Zero : *(IntPtr*)slot;
    }

    static IntPtr Slot(string name)
    {
        if (!loaded)
        {
            loaded = true;
            // The same library the bindings' own imports resolve to.
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out library)) library = IntPtr.Zero;
        }
        return library != IntPtr.Zero && NativeLibrary.TryGetExport(library, "glad_" + name, out var slot) ? slot : IntPtr.Zero;
    }
}
