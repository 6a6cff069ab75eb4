using System.Numerics;
using Vexlor.Engine;
using Vexlor.Game.Infrastructure;
using Vexlor.Game.World;

namespace Vexlor.Game.Characters;

/// <summary>
/// A destructible piece of scenery on an obstacle: flashes, sounds and sparks when shot by either side, and
/// once its health drops below 0 it bursts into gibs pushed away from the shot and disappears.
/// </summary>
public sealed class Prop : GameElement
{
    /// <summary>Upward part of the push given to the gibs.</summary>
    public const float GIB_LIFT = 5f;

    public float health = 10f;
    public GibEffect? destroyEffect;
    public GameEffect? hitEffect;
    public AudioGroup? hitSound;
    public AudioGroup? destroySound;
    /// <summary>The obstacle the prop belongs to.</summary>
    public Obstacle? owner;

    protected override void Awake()
    {
        base.Awake();
        RefreshRenderers(true);
    }

    public override void HitByProjectile(Projectile projectile)
    {
        Audio.PlayOnScreen(hitSound, transform.position);
        FlashRenderers(Pawn.FLASH_DURATION);
        health -= projectile.hitDamage;
        var hitPoint = projectile.transform.position;
        if (hitEffect != null) ObjectPooling.Copy(hitEffect, hitPoint, Quaternion.Identity);
        if (health < 0f)
        {
            var n = transform.position - hitPoint;
            n = n.LengthSquared() > 0f ? Vector3.Normalize(n) : Vector3.Zero;
            Death(new Vector3(n.X, GIB_LIFT, n.Z));
        }
    }

    /// <summary>Plays the break, leaves the gibs in its place and vanishes.</summary>
    public void Death(Vector3 pushVec)
    {
        Audio.PlayOnScreen(destroySound, transform.position);
        if (destroyEffect != null)
        {
            var gibs = Instantiate(destroyEffect, transform.position, transform.rotation, transform.parent);
            gibs.Setup(pushVec);
        }
        gameObject.SetActive(false);
    }
}
