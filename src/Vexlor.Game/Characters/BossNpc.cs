using System.Collections;
using Vexlor.Engine;
using Vexlor.Engine.Sequences;
using Vexlor.Game.Core;

namespace Vexlor.Game.Characters;

/// <summary>
/// The scripted boss character standing in an end background by its doors. It wears a boss skin of the
/// environment, faces the player, and when its stage opens it waits 3 s, runs out through its two door
/// waypoints and vanishes. It has no weapon and no health bar.
/// </summary>
public sealed class BossNpc : Pawn
{
    public const float REACTION_DELAY = 3f;

    public Transform? doorWayPoint1;
    public Transform? doorWayPoint2;

    /// <summary>Whether the stage holding this boss has started its scripted event.</summary>
    public bool scriptedEventStarted;

    public BossNpc() => pawnType = PawnType.Npc;

    protected override void Awake()
    {
        base.Awake();
        var skin = The.world?.environment?.GetRandomBossSkin();
        if (skin != null) SetSkin(skin, true);
        SetDirection(180f, false);
    }

    /// <summary>Starts the reaction to the stage opening: a wait, then the run out through the doors.</summary>
    public void StartBossScriptedEvent()
    {
        scriptedEventStarted = true;
        if (gameObject.IsLive) StartSequence(ReactionSequence());
    }

    IEnumerator ReactionSequence()
    {
        yield return new WaitForSeconds(REACTION_DELAY);
        if (doorWayPoint1 != null) yield return GotoPosition(doorWayPoint1.position).GetWaiterForEnded();
        if (doorWayPoint2 != null) yield return GotoPosition(doorWayPoint2.position).GetWaiterForEnded();
        gameObject.SetActive(false);
    }
}
