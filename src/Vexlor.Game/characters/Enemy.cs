using System.Numerics;
using Vexlor.Engine;
using Vexlor.Game.World;

namespace Vexlor.Game.Characters;

/// <summary>
/// An enemy of a stage: the stage creates it from the registry's enemy template, gives it the stage and its
/// behaviour, turns it, starts and stops its behaviour and sends it into cover; its death tells the stage
/// (<see cref="Stage.EnemyDied"/>, then <see cref="Stage.RefreshProgress"/>). Running, attacking and rewards
/// come with the enemies; health, damage and the body are the pawn's.
/// </summary>
public class Enemy : Pawn
{
    public Stage? stage;
    public EnemyBehaviourInfo? enemyBehaviour;
    public bool activated;

    public Enemy() => pawnType = PawnType.Enemy;

    /// <summary>Starts the behaviour once; <paramref name="maxFirstAttackDelay"/> bounds the wait before the first attack.</summary>
    public virtual void ActivateAI(float maxFirstAttackDelay)
    {
        if (activated) return;
        activated = true;
        enabled = true;
    }

    /// <summary>Stops the behaviour's per-frame step.</summary>
    public virtual void Deactivate() => enabled = false;

    /// <summary>A random enemy cover point of the obstacle's skin; where the enemy stands when the skin has none.</summary>
    public override Vector3 GetCoverPoint(Obstacle obstacle)
    {
        var point = obstacle.skin != null ? obstacle.skin.GetRandomEnemyCoverPoint() : null;
        return point != null ? point.position : transform.position;
    }

    /// <summary>Facing the player's side.</summary>
    public override float GetCoverDirection() => 180f;

    /// <summary>Dies once: the pawn's death, the behaviour stops and the stage is told.</summary>
    public override void Death()
    {
        if (!alive) return;
        base.Death();
        enabled = false;
        if (stage == null) return;
        stage.EnemyDied(this);
        stage.RefreshProgress();
    }
}
