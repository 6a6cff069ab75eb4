using Vexlor.Engine;
using Vexlor.Game.Core;

namespace Vexlor.Game.Infrastructure;

/// <summary>
/// The device's vibrator on a desktop: every request is recorded (the most recent ones are kept), logged at debug
/// level and played on the playing gamepad's rumble, if there is one; the longer the pulse, the stronger.
/// </summary>
public static class Haptics
{
    /// <summary>The length recorded for the device's default vibration.</summary>
    public const long DEFAULT_VIBRATION_MILLISECONDS = 400;
    const int KEPT_REQUESTS = 64;
    /// <summary>A pulse this long or longer shakes at full strength; shorter ones in proportion, never below the floor.</summary>
    const float FULL_STRENGTH_MILLISECONDS = 150f;
    const float STRENGTH_FLOOR = 0.25f;

    /// <summary>Vibrations requested since the run started.</summary>
    public static int requestCount => GameSession.Current.hapticRequestCount;

    /// <summary>The lengths of the most recent requests, oldest first.</summary>
    public static IReadOnlyCollection<long> recentRequests => GameSession.Current.hapticRequests;

    /// <summary>The length of the last request (0 before the first).</summary>
    public static long lastMilliseconds => GameSession.Current.hapticLastMilliseconds;

    public static void Vibrate(long milliseconds)
    {
        if (milliseconds < 0) milliseconds = 0;
        var s = GameSession.Current;
        var recent = s.hapticRequests;
        s.hapticRequestCount++;
        s.hapticLastMilliseconds = milliseconds;
        if (recent.Count == KEPT_REQUESTS) recent.Dequeue();
        recent.Enqueue(milliseconds);
        if (Log.Enabled(LogLevel.Debug)) Log.Debug($"Vibration of {milliseconds} ms.");
        if (milliseconds > 0) Vexlor.Engine.Input.Input.Rumble(RumbleStrength(milliseconds), milliseconds / 1000f);
    }

    /// <summary>How hard a pulse of <paramref name="milliseconds"/> shakes a gamepad (0–1).</summary>
    public static float RumbleStrength(long milliseconds) => Math.Clamp(milliseconds / FULL_STRENGTH_MILLISECONDS, STRENGTH_FLOOR, 1f);

    public static void VibrateDefault() => Vibrate(DEFAULT_VIBRATION_MILLISECONDS);
}
