using Vexlor.Engine;

namespace Vexlor.Game.Infrastructure;

/// <summary>
/// The device's vibrator on a desktop: there is nothing to play, so every request is recorded (the most recent
/// ones are kept) and logged at debug level.
/// </summary>
public static class Haptics
{
    /// <summary>The length recorded for the device's default vibration.</summary>
    public const long DEFAULT_VIBRATION_MILLISECONDS = 400;
    const int KEPT_REQUESTS = 64;

    static readonly Queue<long> recent = new(KEPT_REQUESTS);

    /// <summary>Vibrations requested since start.</summary>
    public static int requestCount { get; private set; }

    /// <summary>The lengths of the most recent requests, oldest first.</summary>
    public static IReadOnlyCollection<long> recentRequests => recent;

    /// <summary>The length of the last request (0 before the first).</summary>
    public static long lastMilliseconds { get; private set; }

    public static void Vibrate(long milliseconds)
    {
        if (milliseconds < 0) milliseconds = 0;
        requestCount++;
        lastMilliseconds = milliseconds;
        if (recent.Count == KEPT_REQUESTS) recent.Dequeue();
        recent.Enqueue(milliseconds);
        Log.Debug($"Vibration of {milliseconds} ms.");
    }

    public static void VibrateDefault() => Vibrate(DEFAULT_VIBRATION_MILLISECONDS);

    internal static void Reset()
    {
        recent.Clear();
        requestCount = 0;
        lastMilliseconds = 0;
    }
}
