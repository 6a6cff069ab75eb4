using Vexlor.Game.Core;

namespace Vexlor.Game.Progression;

/// <summary>
/// A replay of a finished mission chosen on the missions map, for this run only: the next scene load
/// builds that mission and starts it; finishing it pays as usual but leaves the level counters alone; a
/// game over or the finish ends the replay.
/// </summary>
public static class MissionReplay
{
    /// <summary>The mission number (1-based) being replayed; 0 when none.</summary>
    public static int number
    {
        get => GameSession.Current.replayNumber;
        private set => GameSession.Current.replayNumber = value;
    }

    /// <summary>Whether the next scene load starts play without waiting on the main menu.</summary>
    public static bool startOnLoad
    {
        get => GameSession.Current.replayStartOnLoad;
        private set => GameSession.Current.replayStartOnLoad = value;
    }

    public static bool active => number > 0;

    public static void Begin(int missionNumber)
    {
        number = Math.Max(0, missionNumber);
        startOnLoad = number > 0;
    }

    /// <summary>Called when the replay's scene has started play.</summary>
    public static void Started() => startOnLoad = false;

    public static void End()
    {
        number = 0;
        startOnLoad = false;
    }
}
