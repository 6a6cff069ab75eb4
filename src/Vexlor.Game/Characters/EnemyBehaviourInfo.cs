using Vexlor.Game.Core;
using Vexlor.Game.Infrastructure;

namespace Vexlor.Game.Characters;

/// <summary>
/// The attack behaviour handed to an enemy when it spawns. The enemy reads <see cref="canCover"/> (it ducks
/// between attacks), <see cref="shotCountRange"/> (shots per attack, both ends included) and
/// <see cref="attackDelayRange"/> (seconds between attacks); the other fields are kept as data only.
/// </summary>
public sealed class EnemyBehaviourInfo : DataAsset
{
    public float bulletSpeed;
    public int bulletCount;
    public float reloadTime;
    public bool canChangeCovers;
    public bool canCover;
    public RangeI shotCountRange;
    public RangeF attackDelayRange;

    /// <summary>The editing rule, run when content is built: both ranges get their bounds in order.</summary>
    public void OnValidate()
    {
        shotCountRange = shotCountRange.ValidateNormal();
        attackDelayRange = attackDelayRange.ValidateNormal();
    }
}
