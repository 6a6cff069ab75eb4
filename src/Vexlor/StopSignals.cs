using System.Runtime.InteropServices;
using Vexlor.Engine;

namespace Vexlor;

/// <summary>
/// SIGTERM and SIGINT (Ctrl+C) end the run at the end of its frame, as closing the window does, so the recording
/// gets its last checksum and end mark. A second signal ends the process at once.
/// </summary>
internal static class StopSignals
{
    static readonly List<PosixSignalRegistration> registrations = new();
    static int received;

    public static void Install()
    {
        try
        {
            registrations.Add(PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal));
            registrations.Add(PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal));
        }
        catch (Exception e) when (e is PlatformNotSupportedException or IOException) { /* the platform ends the process itself */ }
    }

    static void OnSignal(PosixSignalContext context)
    {
        if (Interlocked.Increment(ref received) > 1 || !Runtime.HasCurrent) return;
        context.Cancel = true;
        Log.Info($"{context.Signal}: the run stops at the end of this frame.");
        Runtime.Current.RequestQuit();
    }
}
