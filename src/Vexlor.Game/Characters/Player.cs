using System.Collections;
using System.Numerics;
using Vexlor.Engine;
using Vexlor.Engine.Animation;
using Vexlor.Engine.Sequences;
using Vexlor.Game.Core;
using Vexlor.Game.Infrastructure;
using Vexlor.Game.Infrastructure.Sdk;
using Vexlor.Game.UI;
using Vexlor.Game.World;

namespace Vexlor.Game.Characters;

/// <summary>
/// The pawn the user controls. When created it registers itself, puts on the saved skin, takes the
/// "Revolver" and the control mode of the remote configuration, and floats down under its umbrella onto the
/// first stage, then runs to its cover. While the pointer is held (off the interface) and the stage has
/// enemies it stands, turns to the enemy the control mode picks and fires at the weapon's rate; on release
/// it ducks back. It cannot be hurt while running; its death ends the level.
/// </summary>
public sealed partial class Player : Pawn
{
    /// <summary>Fraction per second of frame time by which the aim glides towards the target.</summary>
    public const float AIM_FOLLOW_RATE = 20f;
    /// <summary>The camera shake of a shot from a weapon marked to shake the screen.</summary>
    public const float SHOT_SHAKE_DURATION = 0.3f;
    public const float SHOT_SHAKE_POSITION = 0.12f;
    public const float SHOT_SHAKE_ROTATION = 4f;

    public Animator? introUmbrellaAnimator;
    /// <summary>The enemy aimed at in this frame.</summary>
    public Enemy? targetEnemy;
    /// <summary>False from a shot until the weapon's cooldown has passed.</summary>
    public bool canShoot = true;
    [NonSerialized] public SequenceHandle? shootHandle;
    [NonSerialized] public SequenceHandle? introHandle;
    /// <summary>Last point where the pointer's ray met the stage's ground.</summary>
    public Vector3 groundTouchPoint;
    /// <summary>The point aimed and fired at.</summary>
    public Vector3 targetPosition;
    /// <summary>The pointer was held in the last frame with enemies present.</summary>
    public bool shooting;
    public ControlsMode controlsMode = ControlsMode.HorizontalAim;
    /// <summary>Restarts requested.</summary>
    public int restarts;

    public Player() => pawnType = PawnType.Player;

    protected override void Awake()
    {
        base.Awake();
        The.player = this;
        if (The.resources != null)
        {
            var skin = ResourceManager.GetPlayerSkinByName(Var.gameSaveData?.currentSkinName);
            if (skin != null)
            {
                SetSkin(skin, true);
                SetWeapon(The.resources.GetWeaponByName(DEFAULT_WEAPON_NAME), true);
            }
        }
        controlsMode = (ControlsMode)PublisherSdk.current.gameConfig.controlMode;
        if (gameObject.IsLive) introHandle = StartSequence(IntroSequence());
    }

    /// <summary>Takes a health bar from the HUD (hidden until the first damage) and one gadget drawn from the catalogue.</summary>
    protected override void Start()
    {
        var ui = The.gameUI;
        if (!IsPresent(healthBar) && IsPresent(ui?.hud))
        {
            healthBar = ui!.hud!.CreateHealthBar(this);
            if (IsPresent(healthBar)) healthBar!.gameObject.SetActive(false);
        }
        var gadget = The.resources?.gadgets.GetRandomOrDefault();
        if (gadget != null) AddGadget(gadget);
    }

    /// <summary>Owns <paramref name="newGadget"/>; a weapon gadget also gets a button on the gadget bar.</summary>
    public override void AddGadget(Gadget newGadget)
    {
        if (newGadget is WeaponGadget && The.gameUI is { } ui && IsPresent(ui.gadgets)) ui.gadgets!.AddGadget(newGadget);
        base.AddGadget(newGadget);
    }

    /// <summary>Flashes and shakes the camera a little.</summary>
    public override void DamageResponse()
    {
        FlashRenderers(FLASH_DURATION);
        The.camera?.Shake(0.2f, 0.02f, 1f);
    }

    /// <summary>Ignored while running or in the intro; otherwise shows the health bar first.</summary>
    public override void TakeDamage(float amount)
    {
        if (goingToPoint) return;
        if (IsPresent(healthBar)) SetHealthBarActive(true);
        base.TakeDamage(amount);
    }

    /// <summary>The pawn's death, facing 0, and the level is lost.</summary>
    public override void Death()
    {
        if (!alive) return;
        base.Death();
        directionTarget = 0f;
        var logic = The.gameLogic;
        if (logic != null) logic.GameOver();
    }

    /// <summary>Stops the running movement for a new stage; health carries over from the stage before.</summary>
    public override void RestartPawn()
    {
        restarts++;
        ForgetCoverSpot();
        base.RestartPawn();
        if (IsPresent(healthBar)) healthBar!.RefreshValue(false);
    }

    /// <summary>Puts the player into cover at <paramref name="obstacle"/> at once.</summary>
    public override void SetCover(Obstacle? obstacle)
    {
        SetCover(obstacle, false);
        TakeCover(true);
    }

    /// <summary>A random player cover point of the obstacle's skin; the obstacle's own position when the skin has none.</summary>
    public override Vector3 GetCoverPoint(Obstacle obstacle)
    {
        var point = obstacle.skin != null ? obstacle.skin.GetRandomPlayerCoverPoint() : null;
        return point != null ? point.position : obstacle.transform.position;
    }

    public override float GetCoverDirection() => 0f;

    /// <summary>Fires unless the weapon is still cooling down from the last shot; a heavy weapon's shot shakes the camera.</summary>
    public override void Shoot(Vector3 targetPoint)
    {
        if (!canShoot) return;
        canShoot = false;
        base.Shoot(targetPoint);
        if (weapon != null && weapon.screenShake) The.camera?.Shake(SHOT_SHAKE_DURATION, SHOT_SHAKE_POSITION, SHOT_SHAKE_ROTATION);
        StopHandle(ref shootHandle);
        shootHandle = StartSequence(ShootCooldownSequence());
    }

    IEnumerator ShootCooldownSequence()
    {
        yield return new WaitForSeconds(weapon != null ? weapon.cooldown * Progression.Shop.FireCooldownFactor() : 0f);
        canShoot = true;
    }
}
