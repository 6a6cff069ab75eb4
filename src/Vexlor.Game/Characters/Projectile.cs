using System.Numerics;
using Vexlor.Engine;
using Vexlor.Engine.Physics;
using Vexlor.Engine.Rendering;
using Vexlor.Game.Core;
using Vexlor.Game.Infrastructure;

namespace Vexlor.Game.Characters;

/// <summary>
/// A physical shot: flies in a straight line with the velocity it is launched with, passes through its
/// shooter, the shooter's cover and (for enemies) every enemy of the stage, hands itself to the first game
/// element it touches and is deactivated on that contact or after its lifetime.
/// </summary>
public class Projectile : GameElement, IReusedCopy
{
    /// <summary>Seconds of game time a projectile flies when it hits nothing.</summary>
    public const float LIFETIME = 1.5f;

    /// <summary>Damage dealt to a pawn it hits; also taken from a prop's health.</summary>
    public float hitDamage = 15f;
    public MeshRenderer? renderer;
    public Collider? collider;
    public Rigidbody? body;
    /// <summary>Side of the pawn that fired it.</summary>
    public PawnType ownerType = PawnType.Player;
    public Vector3 velocity;
    public Pawn? ownerPawn;
    public float timeOfBirth;
    /// <summary>When it is deactivated if it has hit nothing.</summary>
    public float timeOfDeath;

    [NonSerialized] bool delivered;

    protected override void Awake()
    {
        base.Awake();
        timeOfBirth = Time.time;
        timeOfDeath = timeOfBirth + LIFETIME;
        The.world?.AddGarbageObject(gameObject);
        Physics.IgnoreLayerCollision(CombatLayers.PROJECTILE, CombatLayers.PROJECTILE);
        Physics.IgnoreLayerCollision(CombatLayers.PROJECTILE, CombatLayers.HELD_WEAPON);
    }

    /// <summary>A spent shot fired again: a new lifetime, no contact yet, and it collides with everything until <see cref="Setup"/>.</summary>
    public void BeforeReuse()
    {
        timeOfBirth = Time.time;
        timeOfDeath = timeOfBirth + LIFETIME;
        delivered = false;
        ownerPawn = null;
        if (collider != null)
        {
            Physics.ClearIgnoredCollisions(collider);
            collider.enabled = false;
        }
    }

    /// <summary>Arms a new projectile fired by <paramref name="pawn"/> with <paramref name="newVelocity"/>.</summary>
    public void Setup(Pawn pawn, Vector3 newVelocity)
    {
        ownerPawn = pawn;
        ownerType = pawn is Player ? PawnType.Player : PawnType.Enemy;
        if (collider != null)
        {
            var obstacle = pawn.cover;
            if (obstacle != null)
                foreach (var c in obstacle.colliders)
                    if (c != null) Physics.IgnoreCollision(collider, c);
            if (pawn.collider != null) Physics.IgnoreCollision(collider, pawn.collider);
            if (ownerType == PawnType.Enemy) IgnoreStageEnemies(collider);
            collider.enabled = true;
        }
        if (body != null) body.velocity = newVelocity;
    }

    /// <summary>Enemies' shots pass through every enemy of the current stage.</summary>
    static void IgnoreStageEnemies(Collider own)
    {
        var stage = The.gameLogic?.stage;
        if (stage == null) return;
        foreach (var enemy in stage.enemies)
            if (enemy != null && enemy.collider != null) Physics.IgnoreCollision(own, enemy.collider);
    }

    protected override void FixedUpdate()
    {
        if (Time.time > timeOfDeath) gameObject.SetActive(false);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (delivered) return;
        delivered = true;
        var element = collision.gameObject.GetComponent<GameElement>();
        if (element == null)
        {
            var attached = collision.collider?.attachedRigidbody;
            if (attached != null) element = attached.gameObject.GetComponent<GameElement>();
        }
        element?.HitByProjectile(this);
        gameObject.SetActive(false);
    }
}
