namespace Vexlor.Engine;

/// <summary>
/// Frame timing. Game time advances by the clamped real delta times <see cref="timeScale"/> (and not at
/// all while <see cref="GamePause"/> holds it); real (unscaled) time by the clamped real delta. The clock is injected: the host hands each frame its real
/// delta, so nothing here reads the wall clock.
/// </summary>
public static class Time
{
    static TimeState S => Runtime.Current.time;

    /// <summary>Game time at this frame (during a fixed step: the time of that step).</summary>
    public static float time => (float)(S.inFixedStep ? S.fixedTime : S.gameTime);
    public static double timeAsDouble => S.inFixedStep ? S.fixedTime : S.gameTime;
    /// <summary>Game seconds of this frame; during a fixed step, <see cref="fixedDeltaTime"/>.</summary>
    public static float deltaTime => S.inFixedStep ? S.fixedDeltaTime : S.gameDelta;
    public static float unscaledTime => (float)S.unscaledTime;
    public static double unscaledTimeAsDouble => S.unscaledTime;
    public static float unscaledDeltaTime => S.unscaledDelta;
    public static float realtimeSinceStartup => (float)S.realtimeSinceStartup;
    public static float fixedTime => (float)S.fixedTime;
    public static int frameCount => S.frameCount;

    public static float timeScale
    {
        get => S.timeScale;
        set => S.timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    public static float fixedDeltaTime
    {
        get => S.fixedDeltaTime;
        set => S.fixedDeltaTime = value > 1e-4f ? value : 1e-4f;
    }

    /// <summary>The longest frame delta counted, in seconds.</summary>
    public static float maximumDeltaTime
    {
        get => S.maximumDelta;
        set => S.maximumDelta = value > 0f ? value : 1f / 3f;
    }

    /// <summary>The frame rate the host tries to keep; -1 lets it run free.</summary>
    public static int targetFrameRate
    {
        get => S.targetFrameRate;
        set => S.targetFrameRate = value;
    }
}

internal sealed class TimeState
{
    public double gameTime;
    public double unscaledTime;
    public double realtimeSinceStartup;
    /// <summary>The delta the host handed this frame, before clamping (what a recording keeps).</summary>
    public double realDelta;
    public double fixedTime;
    public float gameDelta;
    public float unscaledDelta;
    public float timeScale = 1f;
    public float fixedDeltaTime = 0.02f;
    public float maximumDelta = 1f / 3f;
    public int frameCount;
    public int targetFrameRate = -1;
    public bool inFixedStep;
    public double fixedAccumulator;
    public PauseReason pauseReasons;

    public void Advance(double realDelta)
    {
        if (double.IsNaN(realDelta) || realDelta < 0) realDelta = 0;
        this.realDelta = realDelta;
        realtimeSinceStartup += realDelta;
        var clamped = Math.Min(realDelta, maximumDelta);
        unscaledDelta = (float)clamped;
        unscaledTime += clamped;
        var scaled = pauseReasons != PauseReason.None ? 0.0 : clamped * timeScale;
        gameDelta = (float)scaled;
        gameTime += scaled;
        fixedAccumulator += scaled;
        frameCount++;
    }
}
