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

    /// <summary>This difficulty raised for the <paramref name="cycle"/>-th time round the mission list (0 = first time).</summary>
    public MissionDifficulty ForCycle(int cycle)
    {
        if (cycle <= 0) return this;
        return new MissionDifficulty
        {
            enemyHealth = enemyHealth * (1f + 0.15f * cycle),
            attackDelay = attackDelay * MathF.Pow(0.93f, cycle),
            accuracy = MathF.Min(1f, accuracy + 0.04f * cycle),
            shotSpeed = shotSpeed * (1f + 0.05f * cycle),
            bossStageHealth = bossStageHealth * (1f + 0.1f * cycle),
        };
    }
}
