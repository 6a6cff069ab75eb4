using Vexlor.Engine;

namespace Vexlor.Game.World;

/// <summary>
/// One stage of the level. For now it holds its type, mission stage, background and obstacles, and counts
/// the activations it is asked for; spawning enemies comes with the stage runtime.
/// </summary>
public sealed class Stage : Component
{
    public World.StageType type;
    public MissionStage? missionStage;
    public Background? background;
    /// <summary>All obstacles of the stage in scene order.</summary>
    public List<Obstacle> obstacles = new();

    /// <summary>How often the stage was activated (recorded only).</summary>
    public int stageActivations;
    /// <summary>How often its enemies were activated (recorded only).</summary>
    public int enemyActivations;

    /// <summary>Activates the stage after <paramref name="delay"/> seconds; for now it only counts the request.</summary>
    public void ActivateStage(float delay) => stageActivations++;

    /// <summary>Activates the stage's enemies; for now it only counts the request.</summary>
    public void ActivateEnemies() => enemyActivations++;
}
