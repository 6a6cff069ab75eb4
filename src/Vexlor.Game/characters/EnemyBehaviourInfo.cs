using Vexlor.Game.Core;

namespace Vexlor.Game.Characters;

/// <summary>The attack behaviour handed to an enemy when it spawns; only its name so far (attacks come with the enemies).</summary>
public sealed class EnemyBehaviourInfo : DataAsset
{
}
