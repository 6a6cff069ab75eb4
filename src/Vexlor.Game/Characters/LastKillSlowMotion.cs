using System.Collections;
using Vexlor.Engine;
using Vexlor.Engine.Sequences;
using Vexlor.Game.Core;

namespace Vexlor.Game.Characters;

/// <summary>
/// A moment of slow motion on the kill that clears a stage: game time runs at <see cref="TIME_SCALE"/> for
/// <see cref="HOLD_SECONDS"/> of real time, then eases back to full speed over <see cref="EASE_SECONDS"/>.
/// Off with "Reduce motion". It runs on the state machine's component, so a scene reload ends it (and the new
/// scene starts at full speed).
/// </summary>
public static class LastKillSlowMotion
{
    public const float TIME_SCALE = 0.2f;
    public const float HOLD_SECONDS = 0.3f;
    public const float EASE_SECONDS = 0.25f;

    /// <summary>Slow motions started so far, for checks.</summary>
    public static int plays
    {
        get => GameSession.Current.slowMotionPlays;
        private set => GameSession.Current.slowMotionPlays = value;
    }

    public static void Play()
    {
        if (ReduceMotion.enabled) return;
        var host = The.gameLogic;
        if (host == null || !host.gameObject.IsLive) return;
        plays++;
        host.StartSequence(Sequence());
    }

    static IEnumerator Sequence()
    {
        Time.timeScale = TIME_SCALE;
        var set = TIME_SCALE;
        yield return new WaitForSecondsRealtime(HOLD_SECONDS);
        var start = Time.unscaledTimeAsDouble;
        while (true)
        {
            // Something else took over the time scale (a pause, the console): leave it be.
            if (Time.timeScale != set) yield break;
            var t = (float)((Time.unscaledTimeAsDouble - start) / EASE_SECONDS);
            if (t >= 1f) break;
            Time.timeScale = set = Mathf.Lerp(TIME_SCALE, 1f, t);
            yield return null;
        }
        Time.timeScale = 1f;
    }
}
