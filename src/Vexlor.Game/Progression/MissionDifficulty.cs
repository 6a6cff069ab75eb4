namespace Vexlor.Game.Progression;

/// <summary>
/// How hard a mission's enemies fight, as multiples of the plain enemy: health, the pause between attacks
/// (below 1 attacks more often), the share of shots aimed true (the rest go wide), the speed of their shots
/// (less time to duck), and the health of the last stage's enemies on top of that. The defaults are the
/// plain enemy.
/// </summary>
[Serializable]
public sealed class MissionDifficulty
{
    public float enemyHealth = 1f;
    public float attackDelay = 1f;
    public float accuracy = 1f;
    public float shotSpeed = 1f;
    public float bossStageHealth = 1f;

    /// <summary>
    /// One mission's step past the end of the mission list, as factors: on health, on the pause between
    /// attacks, on the share of shots that go wide, on shot speed and on the boss stage's health. Fifteen
    /// steps add about a sixth to the enemies' health and a tenth to the boss stage's.
    /// </summary>
    public const float HEALTH_STEP = 1.01f, ATTACK_DELAY_STEP = 0.995f, MISS_STEP = 0.97f, SHOT_SPEED_STEP = 1.0033f, BOSS_STAGE_STEP = 1.0065f;
    /// <summary>Steps counted at most, which keeps every figure finite however far a save has got.</summary>
    public const int MAX_STEPS = 600;

    /// <summary>This difficulty raised by <paramref name="steps"/> steps (0 or less: unchanged).</summary>
    public MissionDifficulty Raised(int steps)
    {
        if (steps <= 0) return this;
        steps = Math.Min(steps, MAX_STEPS);
        return new MissionDifficulty
        {
            enemyHealth = enemyHealth * MathF.Pow(HEALTH_STEP, steps),
            attackDelay = attackDelay * MathF.Pow(ATTACK_DELAY_STEP, steps),
            accuracy = 1f - (1f - Math.Clamp(accuracy, 0f, 1f)) * MathF.Pow(MISS_STEP, steps),
            shotSpeed = shotSpeed * MathF.Pow(SHOT_SPEED_STEP, steps),
            bossStageHealth = bossStageHealth * MathF.Pow(BOSS_STAGE_STEP, steps),
        };
    }

    /// <summary>
    /// The difficulty of the mission numbered <paramref name="number"/> (from 1) when it plays
    /// <paramref name="mission"/>: that mission's own while the list lasts; past its end, where the missions
    /// come round again, the last mission's raised a step for every mission since, so no mission is easier
    /// than the one before.
    /// </summary>
    public static MissionDifficulty ForNumber(IReadOnlyList<World.Mission> missions, World.Mission mission, int number)
    {
        if (missions.Count == 0 || number <= missions.Count) return mission.difficulty;
        return missions[^1].difficulty.Raised(number - missions.Count);
    }
}
