using Vexlor.Engine;
using Vexlor.Engine.Rendering;
using Vexlor.Engine.UI;
using Vexlor.Game.Infrastructure;
using Vexlor.Game.Progression;
using Vexlor.Game.UI;

namespace Vexlor.Game.Core;

/// <summary>The run-long state behind the game's static fronts, by the front that reads it.</summary>
public sealed partial class GameSession
{
    // Progression: the mission progress file, the shop's double-click guard, the replay of a finished mission.
    internal MissionProgress? missionProgress;
    internal bool missionProgressLoaded;
    internal string? shopLastItem;
    internal double shopLastTime = double.NegativeInfinity;
    internal int replayNumber;
    internal bool replayStartOnLoad;

    // Sound and haptics switches, the sound draws and the shared one-shot settings.
    internal bool mute;
    internal bool vibrationEnabled = true;
    internal readonly int[] notifications = new int[3];
    internal readonly Queue<long> hapticRequests = new();
    internal int hapticRequestCount;
    internal long hapticLastMilliseconds;
    internal ulong soundRandomState;
    internal int soundRandomSeededWith;
    internal bool soundRandomSeeded;
    internal readonly AudioPooledObject.PooledObjectAudioSettings sharedSoundSettings = new(true, 0f, false, default);
    internal bool sharedSoundSettingsInUse;
    internal float hoverLastPlayed = float.NegativeInfinity;
    /// <summary>
    /// The last pick of each no-repeat sound group (the groups themselves are shared by every run). Room for more
    /// groups than the game has, so that a group first heard in the middle of play does not grow the table.
    /// </summary>
    internal readonly Dictionary<AudioGroup, Engine.Audio.AudioClip?> lastRandomClips = new(LAST_PICK_ROOM, ReferenceEqualityComparer.Instance);
    const int LAST_PICK_ROOM = 32;

    // What lives across scene loads: the music, the debug console.
    internal MusicPlayer? music;
    internal Kestrix.DebugConsole? console;
    internal Material? fallbackFlash;

    // Counters the tests and the logs read.
    internal int playerHits, playerKills;
    internal Action<Characters.Pawn, bool>? playerHit;
    internal int slowMotionPlays;
    internal int uiSoundsPlayed;

    // The main menu's readiness line (logged once a run).
    internal bool menuRealTime;
    internal bool menuReadyReported;
    internal readonly List<Button> menuButtons = new();
    internal readonly List<RaycastResult> menuHits = new();

    // Level screenshots.
    internal bool takingScreenShots;
    internal int screenShotsTaken;
    /// <summary>Pictures the screenshot scene's next run takes.</summary>
    internal int screenShotPictures = 1;
}
