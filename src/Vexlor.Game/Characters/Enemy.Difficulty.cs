using System.Numerics;
using Vexlor.Engine.Platform;
using Vexlor.Game.Progression;

namespace Vexlor.Game.Characters;

public partial class Enemy
{
    /// <summary>Shortest and longest sideways miss of a shot that goes wide, world units.</summary>
    public const float MISS_MIN = 1.2f, MISS_MAX = 2.4f;

    /// <summary>Share of shots aimed true at the player (1: every one).</summary>
    public float accuracy = 1f;
    /// <summary>Multiple of the behaviour's pause between attacks.</summary>
    public float attackDelayScale = 1f;

    /// <summary>Multiple of the weapon's shot speed.</summary>
    public float shotSpeed = 1f;

    protected override float ShotSpeedScale => shotSpeed;

    /// <summary>Takes the mission's difficulty: health (more on the boss's stage), attack pauses, aim and shot speed.</summary>
    public void ApplyDifficulty(MissionDifficulty? difficulty, bool bossStage)
    {
        if (difficulty == null) return;
        var scale = Math.Max(0.1f, difficulty.enemyHealth) * (bossStage ? Math.Max(0.1f, difficulty.bossStageHealth) : 1f);
        health = maxHealth = ENEMY_HEALTH * scale;
        attackDelayScale = Math.Max(0.1f, difficulty.attackDelay);
        accuracy = Math.Clamp(difficulty.accuracy, 0f, 1f);
        shotSpeed = Math.Clamp(difficulty.shotSpeed, 0.2f, 5f);
    }

    /// <summary>Where a shot goes: the player, or for a shot that goes wide a point beside the player.</summary>
    Vector3 AimPoint(Vector3 target)
    {
        if (accuracy >= 1f || Rng.value < accuracy) return target;
        var d = target - transform.position;
        d.Y = 0f;
        var side = d.LengthSquared() > 1e-6f ? Vector3.Normalize(new Vector3(-d.Z, 0f, d.X)) : Vector3.UnitX;
        var miss = Rng.Range(MISS_MIN, MISS_MAX) * (Rng.value < 0.5f ? -1f : 1f);
        return target + side * miss;
    }
}
