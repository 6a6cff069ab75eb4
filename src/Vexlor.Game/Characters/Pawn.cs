using System.Numerics;
using Vexlor.Engine;
using Vexlor.Engine.Physics;
using Vexlor.Engine.Rendering;
using Vexlor.Engine.Sequences;
using Vexlor.Game.Infrastructure;
using Vexlor.Game.UI;
using Vexlor.Game.World;

namespace Vexlor.Game.Characters;

/// <summary>
/// The common base of every character: health and life, facing, cover state with its capsule sizes, the
/// weapon and gadgets, and the skin and weapon models that give it a body. Damage arrives only through
/// projectiles or <see cref="TakeDamage"/>. Shooting lives in Pawn.Shooting.cs.
/// </summary>
public partial class Pawn : GameElement
{
    /// <summary>Running speed in units per second.</summary>
    public const float RUN_SPEED = 8f;
    /// <summary>Speed while vaulting in units per second.</summary>
    public const float VAULT_SPEED = 3f;
    /// <summary>Seconds of real time a hit pawn stays white.</summary>
    public const float FLASH_DURATION = 0.07f;
    /// <summary>Fraction of the remaining turn taken per second of frame time.</summary>
    public const float TURN_RATE = 15f;

    public const float COVERED_HEIGHT = 1f;
    public const float STANDING_HEIGHT = 2f;
    /// <summary>Height of the overlay anchor above the pawn's feet while there is no skin bone for it.</summary>
    public const float CROSSHAIR_HEIGHT = 1.4f;

    public PawnType pawnType;
    /// <summary>Node under which the skin model is created.</summary>
    public Transform? graphicsHolder;
    public Transform? projectilePoint;
    /// <summary>The body projectiles hit; short while covered, tall while standing.</summary>
    public CapsuleCollider? collider;
    /// <summary>Shots left of the weapon of the active gadget.</summary>
    public int currentWeaponAmmo;
    public Gadget? activeGadget;
    /// <summary>False once the pawn has died; never set back.</summary>
    public bool alive = true;
    public float health = 100f;
    public float maxHealth = 100f;
    public PawnSkin? skinModel;
    /// <summary>The obstacle the pawn belongs to.</summary>
    public Obstacle? cover;
    public Weapon? weapon;
    public WeaponGraphics? weaponModel;
    /// <summary>What the held weapon fires.</summary>
    public Projectile? weaponProjectile;
    public List<MeshRenderer>? skinModelRenderers;
    public Material?[]? skinModelOrigMaterials;
    [NonSerialized] public SequenceHandle? skinModelFlashHandle;
    public List<MeshRenderer>? weaponModelRenderers;
    public Material?[]? weaponModelOrigMaterials;
    [NonSerialized] public SequenceHandle? weaponModelFlashHandle;
    /// <summary>The running movement sequence.</summary>
    [NonSerialized] public SequenceHandle? goToHandle;
    /// <summary>The running vault sequence.</summary>
    [NonSerialized] public SequenceHandle? vaultingHandle;
    /// <summary>Yaw in degrees shown by the transform.</summary>
    public float direction;
    /// <summary>Yaw in degrees the pawn turns towards.</summary>
    public float directionTarget;
    public Pose pose = Pose.Stand;
    public bool isCovered;
    public bool vaulting;
    public bool goingToPoint;
    public HealthBar? healthBar;
    /// <summary>Whether the health bar was last asked to show.</summary>
    public bool healthBarActive;
    public List<Gadget> gadgets = new();

    protected override void OnEnable()
    {
        if (weapon != null && skinModel != null) skinModel.SetupShootAnimationId(weapon.weaponAnimationId);
    }

    protected override void Update() => UpdateRotationByDirection();

    /// <summary>Turns <see cref="direction"/> towards <see cref="directionTarget"/> the shorter way round and applies it.</summary>
    protected void UpdateRotationByDirection()
    {
        direction = Mathf.LerpAngle(direction, directionTarget, Time.deltaTime * TURN_RATE);
        ApplyDirection();
    }

    void ApplyDirection() => transform.rotation = Mathf.Euler(0f, direction, 0f);

    // ---- facing --------------------------------------------------------------------------------

    /// <summary>Snaps the facing to <paramref name="newDir"/> degrees; with <paramref name="updateImmediate"/> the transform turns at once.</summary>
    public void SetDirection(float newDir, bool updateImmediate)
    {
        direction = directionTarget = newDir;
        if (updateImmediate) ApplyDirection();
    }

    /// <summary>Snaps the facing towards <paramref name="target"/>.</summary>
    public void SetDirection(Vector3 target, bool updateImmediate) => SetDirection(HeadingTo(transform.position, target), updateImmediate);

    /// <summary>The yaw in degrees, 0 to 360, of the look direction from <paramref name="from"/> towards <paramref name="to"/>.</summary>
    public static float HeadingTo(Vector3 from, Vector3 to)
    {
        var d = to - from;
        if (d.X == 0f && d.Z == 0f) return 0f;
        var yaw = MathF.Atan2(d.X, d.Z) * Mathf.RAD_2_DEG;
        return yaw < 0f ? yaw + 360f : yaw;
    }

    // ---- cover ---------------------------------------------------------------------------------

    /// <summary>Takes cover (with animation, whatever is asked) and reports that it did.</summary>
    public virtual bool TryTakeCover(bool useAnimation)
    {
        TakeCover(true);
        return true;
    }

    /// <summary>Turns to the cover facing, crouches and shortens the body.</summary>
    public virtual void TakeCover(bool useAnimation)
    {
        directionTarget = GetCoverDirection();
        pose = Pose.Crouch;
        isCovered = true;
        SetColliderHeight(COVERED_HEIGHT);
        if (useAnimation) skinModel?.TakeCover();
    }

    /// <summary>Stands up with the tall body; the facing is left alone.</summary>
    public virtual void Uncover(bool useAnimation)
    {
        isCovered = false;
        pose = Pose.Stand;
        SetColliderHeight(STANDING_HEIGHT);
        if (useAnimation) skinModel?.UnCover();
    }

    void SetColliderHeight(float height)
    {
        if (collider == null) return;
        collider.height = height;
        collider.center = new Vector3(0f, height * 0.5f, 0f);
    }

    public virtual void SetCover(Obstacle? obstacle) => SetCover(obstacle, false);

    /// <summary>
    /// Makes <paramref name="obstacle"/> the pawn's cover. With <paramref name="runToCover"/> the pawn starts at the
    /// end point of its stage's background and runs in; otherwise it is placed at the obstacle's cover point at once.
    /// </summary>
    public virtual void SetCover(Obstacle? obstacle, bool runToCover)
    {
        cover = obstacle;
        if (obstacle == null) return;
        if (!runToCover)
        {
            transform.position = GetCoverPoint(obstacle);
            return;
        }
        var stage = GetComponentInParent<Stage>();
        var entry = stage != null && stage.background != null ? stage.background.endPoint : null;
        if (entry != null) transform.position = entry.position;
        GotoCover(obstacle);
    }

    public virtual Obstacle? GetCover() => cover;

    public virtual Vector3 GetCoverPoint(Obstacle obstacle) => Vector3.Zero;

    public virtual float GetCoverDirection() => 0f;

    // ---- health --------------------------------------------------------------------------------

    /// <summary>A projectile of the other side hurts the pawn; its own side's never does.</summary>
    public override void HitByProjectile(Projectile projectile)
    {
        base.HitByProjectile(projectile);
        if (pawnType == projectile.ownerType) return;
        var wasAlive = alive;
        TakeDamage(projectile.hitDamage);
        if (!wasAlive) return;
        CombatAudio.Struck(this, !alive);
        if (projectile.ownerType == PawnType.Player) CombatFeedback.PlayerHit(this, !alive);
    }

    /// <summary>
    /// Loses <paramref name="amount"/> health (not clamped); dies at 0 or below, otherwise responds to the hit.
    /// The killing hit flashes too, so a kill is seen as well as a hit.
    /// </summary>
    public virtual void TakeDamage(float amount)
    {
        if (!alive) return;
        SetHealth(health - amount);
        if (health <= 0f)
        {
            FlashRenderers(FLASH_DURATION);
            Death();
        }
        else DamageResponse();
    }

    public virtual void DamageResponse() => FlashRenderers(FLASH_DURATION);

    /// <summary>Flashes the skin and the weapon model, each as its own set, for the fixed flash time.</summary>
    public override void FlashRenderers(float blinkDuration)
    {
        FlashRenderers(ref skinModelFlashHandle, skinModelRenderers, skinModelOrigMaterials, FLASH_DURATION);
        FlashRenderers(ref weaponModelFlashHandle, weaponModelRenderers, weaponModelOrigMaterials, FLASH_DURATION);
    }

    /// <summary>Dies once: stops moving, takes no further hits and plays the death.</summary>
    public virtual void Death()
    {
        if (!alive) return;
        alive = false;
        StopHandle(ref goToHandle);
        if (collider != null) collider.enabled = false;
        skinModel?.Death();
    }

    /// <summary>Sets the health and refreshes the bar with its fill animation.</summary>
    public void SetHealth(float value)
    {
        health = value;
        if (IsPresent(healthBar)) healthBar!.RefreshValue(true);
    }

    /// <summary>Shows or hides the health bar, if the pawn has one.</summary>
    public virtual void SetHealthBarActive(bool newValue)
    {
        healthBarActive = newValue;
        if (!IsPresent(healthBar)) return;
        if (newValue) healthBar!.Show();
        else healthBar!.Hide();
    }

    /// <summary>Stops the running movement and vault for a new stage.</summary>
    public virtual void RestartPawn()
    {
        StopHandle(ref goToHandle);
        StopHandle(ref vaultingHandle);
        vaulting = false;
        goingToPoint = false;
    }

    protected void StopHandle(ref SequenceHandle? handle)
    {
        if (handle.HasValue && Runtime.HasCurrent) StopSequence(handle.Value);
        handle = null;
    }

    /// <summary>The world position of the skin's crosshair bone (the pawn's chest height without a skin).</summary>
    public virtual Vector3 GetCrosshairPoint()
    {
        var point = skinModel != null ? skinModel.bones.crosshairPoint : null;
        return point != null ? point.position : transform.position + new Vector3(0f, CROSSHAIR_HEIGHT, 0f);
    }

    // ---- skin, weapon, gadgets -----------------------------------------------------------------

    /// <summary>Puts on a new skin under <see cref="graphicsHolder"/>; the old one goes at the end of the frame.</summary>
    public void SetSkin(PawnSkin? newSkin, bool refreshRenderers)
    {
        if (newSkin == null)
        {
            Log.Warning($"{name}: no skin to put on.");
            return;
        }
        if (skinModel != null) Destroy(skinModel.gameObject);
        var holder = graphicsHolder ?? transform;
        skinModel = Instantiate(newSkin, holder.position, holder.rotation, holder);
        skinModel.Setup(this);
        if (refreshRenderers)
        {
            skinModelRenderers = GetChildRenderersIgnoring(skinModel.transform, weaponModel != null ? weaponModel.transform : null);
            skinModelOrigMaterials = SharedMaterialsOf(skinModelRenderers);
        }
    }

    /// <summary>Takes <paramref name="newWeapon"/> into the socket of its hand, replacing the held model at once. Needs a skin.</summary>
    public void SetWeapon(Weapon? newWeapon, bool refreshRenderers)
    {
        if (skinModel == null || newWeapon == null) return;
        skinModel.SetupShootAnimationId(newWeapon.weaponAnimationId);
        if (weaponModel != null)
        {
            var old = weaponModel.gameObject;
            old.transform.SetParent(null, true);
            old.SetActive(false);
            Destroy(old);
            weaponModel = null;
        }
        weapon = newWeapon;
        weaponProjectile = pawnType == PawnType.Enemy && newWeapon.enemyProjectile != null ? newWeapon.enemyProjectile : newWeapon.projectile;
        var bones = skinModel.bones;
        var socket = newWeapon.hand switch
        {
            HandBoneType.Left => bones.leftHandSocket,
            HandBoneType.Floating => bones.floatingHandSocket,
            _ => bones.rightHandSocket,
        } ?? skinModel.transform;
        if (newWeapon.model == null)
        {
            weaponModelRenderers = new List<MeshRenderer>();
            weaponModelOrigMaterials = Array.Empty<Material?>();
            return;
        }
        weaponModel = Instantiate(newWeapon.model, socket.position, socket.rotation, socket);
        weaponModel.transform.localScale = Vector3.One;
        if (refreshRenderers)
        {
            weaponModelRenderers = GetChildRenderersIgnoring(weaponModel.transform, null);
            weaponModelOrigMaterials = SharedMaterialsOf(weaponModelRenderers);
        }
    }

    public virtual void AddGadget(Gadget newGadget) => gadgets.Add(newGadget);

    /// <summary>Makes <paramref name="gadgetToActivate"/> the gadget in use; a weapon gadget lends its weapon and ammunition.</summary>
    public virtual void ActivateGadget(Gadget? gadgetToActivate)
    {
        activeGadget = gadgetToActivate;
        if (gadgetToActivate is WeaponGadget weaponGadget)
        {
            SetWeapon(weaponGadget.weapon, true);
            currentWeaponAmmo = weaponGadget.ammoCount;
        }
    }
}
