using Vexlor.Engine;
using Vexlor.Game.World;

namespace Vexlor.Game.Characters;

/// <summary>
/// An enemy of a stage, as far as the stage needs it: the stage creates it from the registry's enemy
/// template, gives it the stage and its behaviour, turns it, starts and stops its behaviour and sends it into
/// cover; its death tells the stage (<see cref="Stage.EnemyDied"/>, then <see cref="Stage.RefreshProgress"/>).
/// Running, attacking and rewards come with the enemies; health and its bar are the pawn's.
/// </summary>
public class Enemy : Pawn
{
    public Stage? stage;
    public EnemyBehaviourInfo? enemyBehaviour;
    public bool activated;
    public bool alive = true;
    /// <summary>The obstacle the enemy hides behind.</summary>
    public Obstacle? cover;
    /// <summary>Facing as a yaw in degrees (180 looks along −z, towards the player).</summary>
    public float direction;

    /// <summary>Starts the behaviour once; <paramref name="maxFirstAttackDelay"/> bounds the wait before the first attack.</summary>
    public virtual void ActivateAI(float maxFirstAttackDelay)
    {
        if (activated) return;
        activated = true;
        enabled = true;
    }

    /// <summary>Stops the behaviour's per-frame step.</summary>
    public virtual void Deactivate() => enabled = false;

    /// <summary>Sends the enemy into cover behind <paramref name="obstacle"/>.</summary>
    public virtual void SetCover(Obstacle? obstacle) => cover = obstacle;

    /// <summary>Faces the yaw <paramref name="newDir"/>; applied to the transform at once when <paramref name="updateImmediate"/>.</summary>
    public void SetDirection(float newDir, bool updateImmediate)
    {
        direction = newDir;
        if (updateImmediate) transform.rotation = Mathf.Euler(0f, newDir, 0f);
    }

    /// <summary>Takes <paramref name="amount"/> of damage; at 0 or below the enemy dies.</summary>
    public virtual void TakeDamage(float amount)
    {
        if (!alive) return;
        health -= amount;
        if (health <= 0f) Death();
    }

    /// <summary>Dies once: the behaviour stops and the stage is told.</summary>
    public virtual void Death()
    {
        if (!alive) return;
        alive = false;
        enabled = false;
        if (stage == null) return;
        stage.EnemyDied(this);
        stage.RefreshProgress();
    }
}
