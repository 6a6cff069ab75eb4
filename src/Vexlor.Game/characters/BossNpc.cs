using Vexlor.Engine;

namespace Vexlor.Game.Characters;

/// <summary>
/// The scripted boss character standing in an end background by its doors. For now it keeps its two door
/// waypoints and records that its scripted event was started; the run through the doors comes with the characters.
/// </summary>
public sealed class BossNpc : Component
{
    public Transform? doorWayPoint1;
    public Transform? doorWayPoint2;

    /// <summary>Whether the stage holding this boss has started its scripted event.</summary>
    public bool scriptedEventStarted;

    /// <summary>Starts the boss's reaction to its stage opening (recorded only for now).</summary>
    public void StartBossScriptedEvent() => scriptedEventStarted = true;
}
