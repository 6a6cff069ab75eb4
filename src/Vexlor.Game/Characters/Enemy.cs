using System.Collections;
using System.Numerics;
using Vexlor.Engine;
using Vexlor.Engine.Platform;
using Vexlor.Engine.Sequences;
using Vexlor.Game.Core;
using Vexlor.Game.Infrastructure;
using Vexlor.Game.Infrastructure.Sdk;
using Vexlor.Game.World;

namespace Vexlor.Game.Characters;

/// <summary>
/// An enemy of a stage. The stage creates it from the registry's enemy template, gives it the stage and its
/// behaviour, starts it (<see cref="ActivateAI"/>) and sends it into cover: it runs in from the background's
/// far end to an enemy cover point, then attacks again and again (leans out, fires a burst at the player,
/// ducks back and waits). Where its own cover stands between it and the player it steps out past the cover's
/// edge to fire and back in before ducking, since its shots pass through that cover and the player's do not.
/// Its death pays the kill reward, drops its gun, lets the body sink and tells the stage.
/// </summary>
public partial class Enemy : Pawn
{
    public const float ENEMY_HEALTH = 50f;
    /// <summary>The weapon every enemy takes from the registry.</summary>
    public const string WEAPON_NAME = "AK47";
    /// <summary>Seconds spent standing before the first shot and after the last shot of an attack.</summary>
    public const float ATTACK_AIM_TIME = 0.4f;
    /// <summary>Seconds the dead body lies still before it sinks.</summary>
    public const float DEATH_REST_TIME = 2f;
    public static readonly Vector3 SINK_OFFSET = new(0f, -0.4f, 0f);
    public const float DROP_MAX_ANGULAR_VELOCITY = 15f;

    public Stage? stage;
    public bool activated;
    public EnemyBehaviourInfo? enemyBehaviour;
    /// <summary>Game time from which the next attack may start.</summary>
    public float timeToAttack;
    public bool attacking;
    [NonSerialized] public SequenceHandle? attackHandle;
    /// <summary>The skin put on when the environment offers none and the enemy wears none yet (a template, shared by every copy).</summary>
    public PawnSkin? fallbackSkin;
    /// <summary>The weapon taken when the registry has no "AK47" and the enemy holds none yet.</summary>
    public Weapon? fallbackWeapon;

    public Enemy() => pawnType = PawnType.Enemy;

    /// <summary>
    /// Full health of 50, a skin of the current environment, the "AK47" and a health bar from the HUD. The
    /// template wears no skin of its own, so a spawn copies only the body it keeps; the fallbacks stand in
    /// where the environment or the registry has nothing to give.
    /// </summary>
    protected override void Awake()
    {
        base.Awake();
        health = maxHealth = ENEMY_HEALTH;
        // Made with the enemy, not at its first attack (a frame that starts nothing new).
        attackWait ??= new WaitForSeconds(ATTACK_AIM_TIME);
        var skin = The.world?.environment?.GetRandomEnemySkin();
        if (skin == null && skinModel == null) skin = fallbackSkin;
        if (skin != null) SetSkin(skin, true);
        var ak = The.resources?.GetWeaponByName(WEAPON_NAME);
        if (ak == null && weaponModel == null) ak = fallbackWeapon;
        if (ak != null) SetWeapon(ak, true);
        var hud = The.gameUI?.hud;
        if (hud != null && IsPresent(hud) && !IsPresent(healthBar)) healthBar = hud.CreateHealthBar(this);
    }

    /// <summary>Starts the behaviour once; the first attack comes within <paramref name="maxFirstAttackDelay"/> seconds of its earliest time.</summary>
    public virtual void ActivateAI(float maxFirstAttackDelay)
    {
        if (activated) return;
        activated = true;
        ResetTimeToAttack(maxFirstAttackDelay);
        enabled = true;
        SetHealthBarActive(true);
    }

    /// <summary>The next attack comes after a pause of the behaviour's attack delay (negative bound) or at most <paramref name="maxInitialAttackDelay"/> seconds.</summary>
    public void ResetTimeToAttack(float maxInitialAttackDelay)
    {
        var delay = maxInitialAttackDelay < 0f
            ? (enemyBehaviour != null ? enemyBehaviour.attackDelayRange.GetRandom() : 0f)
            : Rng.Range(0f, maxInitialAttackDelay);
        if (maxInitialAttackDelay < 0f) delay *= attackDelayScale;
        timeToAttack = Time.time + delay;
    }

    /// <summary>Stops the behaviour's per-frame step; an attack already running goes on to its end.</summary>
    public virtual void Deactivate() => enabled = false;

    protected override void Update()
    {
        UpdateRotationByDirection();
        if (HoldBehindMenu()) return;
        if (!alive || !activated || attacking || goingToPoint) return;
        var player = The.player;
        if (Time.time > timeToAttack && player != null && player.alive)
        {
            attacking = true;
            attackHandle = StartSequence(AttackSequence());
        }
    }

    IEnumerator AttackSequence()
    {
        if (CanEnemyCover()) Uncover(true);
        var player = The.player;
        if (player != null) SetDirection(player.transform.position, false);
        var home = transform.position;
        var firing = player != null ? FiringPosition(cover, home, player.transform.position) : home;
        // The runs out and back are written out here rather than yielded as nested sequences, each of which
        // would be a new object at a frame that starts nothing.
        var run = new Run(transform.position, firing);
        if (run.Begin(this))
        {
            while (run.Step(this)) yield return null;
            run.End(this);
        }
        // One wait object per enemy for all its attacks: the scheduler reads its seconds when it is yielded.
        var wait = attackWait ??= new WaitForSeconds(ATTACK_AIM_TIME);
        wait.seconds = ATTACK_AIM_TIME;
        yield return wait;
        var maxShots = enemyBehaviour != null ? enemyBehaviour.shotCountRange.GetRandom() : 1;
        for (var shotsFired = 0; shotsFired < maxShots; shotsFired++)
        {
            wait.seconds = weapon != null ? weapon.cooldown : 0f;
            yield return wait;
            player = The.player;
            if (player != null) Shoot(AimPoint(player.transform.position));
        }
        wait.seconds = ATTACK_AIM_TIME;
        yield return wait;
        run = new Run(transform.position, home);
        if (run.Begin(this))
        {
            while (run.Step(this)) yield return null;
            run.End(this);
        }
        TryTakeCover(true);
        attacking = false;
        ResetTimeToAttack(-1f);
    }

    WaitForSeconds? attackWait;

    /// <summary>
    /// A move at running speed to a spot: out from behind the cover to fire, or back into it. A run ordered
    /// meanwhile takes over the body. Progress is counted here rather than read back from the transform,
    /// whose world position under a turned stage does not come back bit for bit.
    /// </summary>
    struct Run
    {
        readonly Vector3 from, spot;
        readonly float distance;
        float covered;

        public Run(Vector3 from, Vector3 spot)
        {
            this.from = from;
            this.spot = spot;
            distance = Vector3.Distance(from, spot);
            covered = 0f;
        }

        /// <summary>Starts the running animation; false when there is nowhere to go.</summary>
        public readonly bool Begin(Enemy e)
        {
            if (distance <= 0f || e.goingToPoint) return false;
            e.skinModel?.StartRunning();
            return true;
        }

        /// <summary>One frame's stretch of the run; false once it is over (arrived or taken over).</summary>
        public bool Step(Enemy e)
        {
            if (covered >= distance || e.goingToPoint) return false;
            covered += RUN_SPEED * Time.deltaTime;
            e.transform.position = Vector3.Lerp(from, spot, Math.Min(covered / distance, 1f));
            return true;
        }

        public readonly void End(Enemy e)
        {
            if (!e.goingToPoint) e.skinModel?.StopRunning();
        }
    }

    public override void SetCover(Obstacle? obstacle) => SetCover(obstacle, true);

    /// <summary>Whether the behaviour lets the enemy duck and its cover is more than an empty spot.</summary>
    public bool CanEnemyCover()
        => enemyBehaviour != null && enemyBehaviour.canCover && (cover == null || cover.type != Obstacle.ObstacleType.Empty);

    public override bool TryTakeCover(bool useAnimation)
    {
        if (!CanEnemyCover()) return false;
        TakeCover(useAnimation);
        return true;
    }

    /// <summary>A random enemy cover point of the obstacle's skin; where the enemy stands when the skin has none.</summary>
    public override Vector3 GetCoverPoint(Obstacle obstacle)
    {
        var point = obstacle.skin != null ? obstacle.skin.GetRandomEnemyCoverPoint() : null;
        return point != null ? point.position : transform.position;
    }

    /// <summary>Facing the player's side.</summary>
    public override float GetCoverDirection() => 180f;

    /// <summary>Dies once: pays the kill reward, stops attacking, drops the gun, starts sinking and tells the stage.</summary>
    public override void Death()
    {
        if (!alive) return;
        base.Death();
        var amount = Progression.Shop.KillReward(PublisherSdk.current.gameConfig.enemyKillDollars);
        var logic = The.gameLogic;
        if (logic != null) logic.EnemyKilled(amount);
        var hud = The.gameUI?.hud;
        if (hud != null && IsPresent(hud)) hud.ShowKillReward(this, amount);
        CombatAudio.Payout(this);
        StopHandle(ref attackHandle);
        attacking = false;
        if (gameObject.IsLive)
        {
            var runner = logic != null && IsPresent(logic) && logic.gameObject.IsLive ? (Component)logic : this;
            runner.StartSequence(DeathSequence());
        }
        DropWeapon();
        enabled = false;
        if (stage == null) return;
        stage.EnemyDied(this);
        stage.RefreshProgress();
    }

    void DropWeapon()
    {
        if (weaponModel == null) return;
        weaponModel.transform.SetParent(transform, true);
        var body = weaponModel.body;
        if (body == null) return;
        body.isKinematic = false;
        body.useGravity = true;
        body.velocity = new Vector3(Rng.Range(-2f, 2f), Rng.Range(5f, 8f), Rng.Range(-2f, 2f));
        body.maxAngularVelocity = DROP_MAX_ANGULAR_VELOCITY;
        var axis = Rng.insideUnitSphere;
        axis = axis.LengthSquared() > 0f ? Vector3.Normalize(axis) : Vector3.UnitY;
        body.angularVelocity = axis * Rng.Range(10f, 15f);
    }

    IEnumerator DeathSequence()
    {
        yield return new WaitForSeconds(DEATH_REST_TIME);
        if (skinModel != null && skinModel.shadowRenderer != null) skinModel.shadowRenderer.enabled = false;
        var t = 0f;
        yield return null;
        while (true)
        {
            t += Time.deltaTime;
            if (skinModel != null) skinModel.transform.localPosition = Vector3.Lerp(Vector3.Zero, SINK_OFFSET, Math.Clamp(t, 0f, 1f));
            if (t >= 1f)
            {
                gameObject.SetActive(false);
                yield break;
            }
            yield return null;
        }
    }
}
