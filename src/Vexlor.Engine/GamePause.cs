namespace Vexlor.Engine;

/// <summary>Why game time is held still; several can hold at once.</summary>
[Flags]
public enum PauseReason
{
    None = 0,
    /// <summary>The window is unfocused or minimised.</summary>
    WindowAway = 1,
    /// <summary>The quit confirmation is open during play.</summary>
    QuitDialog = 2,
}

/// <summary>
/// Holds game time still while any reason holds: game time, fixed steps and game-time waits stop, while
/// real time, real-time waits and animations on real time go on. Sound that was playing is paused and
/// resumes where it was when the last reason goes (sounds started during the pause play on real time).
/// This is apart from <see cref="Time.timeScale"/>, which the game sets as it likes.
/// </summary>
public static class GamePause
{
    /// <summary>True while any reason holds game time still.</summary>
    public static bool isPaused => Runtime.HasCurrent && Runtime.Current.time.pauseReasons != PauseReason.None;

    public static PauseReason reasons => Runtime.HasCurrent ? Runtime.Current.time.pauseReasons : PauseReason.None;

    /// <summary>Adds or removes one reason; logs when the game pauses or resumes.</summary>
    public static void Set(PauseReason reason, bool holds)
    {
        if (!Runtime.HasCurrent || reason == PauseReason.None) return;
        var t = Runtime.Current.time;
        var before = t.pauseReasons;
        t.pauseReasons = holds ? before | reason : before & ~reason;
        if (before == t.pauseReasons) return;
        if (before == PauseReason.None) Log.Info($"Game paused ({t.pauseReasons}).");
        else if (t.pauseReasons == PauseReason.None) Log.Info("Game resumed.");
    }
}
