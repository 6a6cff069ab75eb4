using Vexlor.Game.Characters;
using Vexlor.Game.Core;

namespace Vexlor.Game.World;

/// <summary>
/// A level: the look it is built in and its parts in play order. Valid data holds at least two
/// <see cref="MissionStage"/> parts and starts and ends with one; <see cref="MissionGadgetShop"/> parts may only
/// stand between stages (see <see cref="WorldContentCheck"/>).
/// </summary>
public sealed class Mission : DataAsset
{
    public Environment? environment;
    public List<MissionPartBase> parts = new();
    /// <summary>How hard its enemies fight.</summary>
    public Progression.MissionDifficulty difficulty = new();
}

/// <summary>Common base of a mission's parts.</summary>
public abstract class MissionPartBase : DataAsset
{
}

/// <summary>A stage to fight: its enemies in spawn order and how many may be on the field at once.</summary>
public sealed class MissionStage : MissionPartBase
{
    /// <summary>The most enemies on the stage at the same time.</summary>
    public int maxOpponents = 1;
    /// <summary>The stage's enemies in spawn order; its count is the number of enemies to kill.</summary>
    public List<MissionStageEnemy> enemiesOrder = new();

    /// <summary>The editing rule, run when content is built: a negative limit is raised to 0.</summary>
    public void OnValidate()
    {
        if (maxOpponents < 0) maxOpponents = 0;
    }
}

/// <summary>One enemy of a mission stage: the attack behaviour it is given when it spawns.</summary>
public sealed class MissionStageEnemy : DataAsset
{
    public EnemyBehaviourInfo? behaviour;
}

/// <summary>A stop between two stages; it produces no stage and the level flow skips it.</summary>
public sealed class MissionGadgetShop : MissionPartBase
{
}

/// <summary>Declared for boss set-up; missions do not list it. The boss itself stands in an end background.</summary>
public sealed class MissionBossConfig : MissionPartBase
{
}
