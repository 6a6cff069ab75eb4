using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Vexlor.Engine.Raylib.Audio;

/// <summary>
/// Replaces ALSA's error printer with one that prints nothing, so opening audio on a machine without
/// a sound card does not fill standard error. Does nothing where ALSA is absent.
/// </summary>
internal static unsafe partial class AlsaErrorSilencer
{
    // ALSA's error handler is one per process.
    static bool installed;

    [LibraryImport("libasound.so.2")]
    private static partial int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler);

    // ALSA's handler is variadic; the fixed arguments are all a handler that ignores them needs to take.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Ignore(nint file, int line, nint function, int err, nint format) { }

    public static void Install()
    {
        if (installed || !OperatingSystem.IsLinux()) return;
        installed = true;
        try { snd_lib_error_set_handler(&Ignore); }
        catch (DllNotFoundException) { }
        catch (EntryPointNotFoundException) { }
    }
}
