using Vexlor.Engine;

namespace Vexlor;

/// <summary>
/// <c>--simulate-crash WHERE</c>: throws on purpose at start-up, in the frame loop (after a few frames) or on
/// a background thread, so that the crash report can be tried end to end.
/// </summary>
internal static class CrashDrill
{
    /// <summary>Frames run before the frame-loop and background crashes.</summary>
    public const int FRAMES_BEFORE = 30;

    // The drill's thread is the process's own (one run per process): started at most once, whichever thread asks.
    static int threadStarted;

    public static void AtStartUp(CommandLine o)
    {
        if (o.simulateCrash == "startup") throw new InvalidOperationException("Simulated crash at start-up (--simulate-crash startup).");
    }

    public static void AfterFrame(CommandLine o, int frame)
    {
        if (frame < FRAMES_BEFORE) return;
        if (o.simulateCrash == "frame") throw new InvalidOperationException("Simulated crash in the frame loop (--simulate-crash frame).");
        if (o.simulateCrash != "task" || Interlocked.Exchange(ref threadStarted, 1) != 0) return;
        Log.Info("Starting a background thread that fails (--simulate-crash task).");
        new Thread(() => throw new InvalidOperationException("Simulated crash on a background thread (--simulate-crash task)."))
        { IsBackground = true, Name = "Simulated crash" }.Start();
    }
}
