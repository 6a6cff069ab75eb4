using Vexlor.Engine;
using Vexlor.Engine.Rendering;
using Vexlor.Game.Characters;

namespace Vexlor.Game.World;

/// <summary>
/// The scenery of a stage. Its <see cref="endPoint"/> is where the next stage is placed and where the
/// player runs when the stage is cleared; it may show the enemies left and hold the boss.
/// </summary>
public sealed class Background : Component
{
    public Transform? endPoint;
    /// <summary>Optional world-space text showing the number of enemies left.</summary>
    public TextLabel? enemyCounter;
    /// <summary>Optional boss standing in the background; its scripted event starts when the stage opens.</summary>
    public BossNpc? bossNpc;
}
