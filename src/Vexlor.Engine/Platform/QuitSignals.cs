using System.Runtime.InteropServices;

namespace Vexlor.Engine.Platform;

/// <summary>
/// Ctrl+C (SIGINT) and SIGTERM from a terminal end the game like its own quit: the frame loop stops at the
/// end of the frame and the host closes normally, writing what it writes on a quit (the window state). A
/// second signal while that is still under way ends the process at once, so a stuck game can still be
/// stopped.
/// </summary>
public static class QuitSignals
{
    // Signals are sent to the process: their registrations and what arrived are process-wide by nature.
    static readonly List<PosixSignalRegistration> registrations = new();
    static volatile bool received;
    // The engine context of the code that installed the handlers: signals arrive on a thread of the runtime's
    // own, with no context, and are logged and acted on in this one.
    static volatile EngineContext? installedContext;

    /// <summary>True once a quit signal has arrived.</summary>
    public static bool requested => received;

    /// <summary>Starts listening (once per process); later calls do nothing.</summary>
    public static void Install()
    {
        lock (registrations)
        {
            if (registrations.Count > 0) return;
            installedContext = EngineContext.Current;
            try
            {
                registrations.Add(PosixSignalRegistration.Create(PosixSignal.SIGINT, Handle));
                registrations.Add(PosixSignalRegistration.Create(PosixSignal.SIGTERM, Handle));
            }
            catch (Exception e) when (e is PlatformNotSupportedException or IOException or UnauthorizedAccessException)
            {
                Log.Warning("Quit signals are not handled on this platform: " + e.Message);
            }
        }
    }

    static void Handle(PosixSignalContext context)
    {
        if (received) return; // the second one: let the process end
        context.Cancel = true;
        using EngineContext.Scope? scope = EngineContext.CurrentOrNull == null ? installedContext?.Enter() : null;
        Arrive(context.Signal);
    }

    /// <summary>What a signal does, apart from the operating system's part (tests call it directly).</summary>
    internal static void Arrive(PosixSignal signal)
    {
        received = true;
        Log.Info($"Received {Name(signal)}: quitting.");
        if (Runtime.HasCurrent) Runtime.Current.RequestQuit();
    }

    /// <summary>Forgets an arrived signal (tests).</summary>
    internal static void Reset() => received = false;

    static string Name(PosixSignal s) => s switch
    {
        PosixSignal.SIGINT => "SIGINT",
        PosixSignal.SIGTERM => "SIGTERM",
        _ => s.ToString(),
    };
}
