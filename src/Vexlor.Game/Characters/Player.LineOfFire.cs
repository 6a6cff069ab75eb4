using System.Numerics;
using Vexlor.Engine;
using Vexlor.Game.World;

namespace Vexlor.Game.Characters;

public sealed partial class Player
{
    /// <summary>Where the player crouches in its cover: kept when it first stands up there, forgotten when it is moved or runs.</summary>
    [NonSerialized] Vector3? coverSpot;
    /// <summary>The firing spot worked out for <see cref="firingSpotTarget"/>.</summary>
    [NonSerialized] Vector3 firingSpot;
    [NonSerialized] Enemy? firingSpotTarget;
    /// <summary>The skin shows the run while the player steps between its cover spot and its firing spot.</summary>
    [NonSerialized] bool steppingAside;
    /// <summary>Distance under which the player counts as standing on the spot it steps to.</summary>
    const float SAME_SPOT = 1e-4f;

    /// <summary>
    /// Like an enemy, the player steps out past the edge of its own cover while it fires at an enemy its cover
    /// hides it from (its shots pass through that cover, the enemy's would not), and back once it ducks.
    /// </summary>
    void StepForLineOfFire()
    {
        if (coverSpot == null) return;
        var goal = coverSpot.Value;
        if (!isCovered && targetEnemy != null)
        {
            if (firingSpotTarget != targetEnemy)
            {
                firingSpotTarget = targetEnemy;
                firingSpot = FiringPosition(cover, coverSpot.Value, targetEnemy.transform.position);
            }
            goal = firingSpot;
        }
        var moving = Vector3.DistanceSquared(transform.position, goal) > SAME_SPOT * SAME_SPOT;
        if (moving) transform.position = MoveTowards(transform.position, goal, RUN_SPEED * Time.deltaTime);
        if (moving == steppingAside) return;
        steppingAside = moving;
        if (moving) skinModel?.StartRunning();
        else skinModel?.StopRunning();
    }

    /// <summary>Remembers the spot the player stands up from, the first time it does so in this cover.</summary>
    void KeepCoverSpot()
    {
        coverSpot ??= transform.position;
    }

    void ForgetCoverSpot()
    {
        coverSpot = null;
        firingSpotTarget = null;
        steppingAside = false;
    }

    /// <summary>A new cover forgets the old cover's spot.</summary>
    public override void SetCover(Obstacle? obstacle, bool runToCover)
    {
        ForgetCoverSpot();
        base.SetCover(obstacle, runToCover);
    }
}
