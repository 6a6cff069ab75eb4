using System.Numerics;
using Vexlor.Game.Infrastructure;

namespace Vexlor.Game.Characters;

/// <summary>Indestructible scenery that only sparks where it is shot.</summary>
public sealed class Wall : GameElement
{
    public GameEffect? hitEffect;

    public override void HitByProjectile(Projectile projectile)
    {
        if (hitEffect != null) ObjectPooling.Copy(hitEffect, projectile.transform.position, Quaternion.Identity);
    }
}
