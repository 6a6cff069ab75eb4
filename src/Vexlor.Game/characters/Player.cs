using System.Collections;
using System.Numerics;
using Vexlor.Engine;
using Vexlor.Game.Core;
using Vexlor.Game.Infrastructure;
using Vexlor.Game.World;

namespace Vexlor.Game.Characters;

/// <summary>
/// The pawn the user controls. When created it registers itself, puts on the saved skin and takes the
/// "Revolver"; before its first frame it takes a health bar from the HUD (hidden until the first damage) and
/// one gadget drawn from the catalogue. Its hits flash and shake the camera. It records the
/// level flow's vault requests and runs to a point in a straight line at a fixed speed; the intro, touch
/// controls and the real runs and vaults come with the player controls and movement.
/// </summary>
public sealed class Player : Pawn
{
    /// <summary>Speed of the straight-line run, in world units per second of game time.</summary>
    public float runSpeed = 6f;
    /// <summary>The enemy aimed at in this frame.</summary>
    public Enemy? targetEnemy;
    /// <summary>Vaults over the cover's prop requested (recorded only).</summary>
    public int vaults;
    /// <summary>Restarts requested.</summary>
    public int restarts;

    public Player() => pawnType = PawnType.Player;

    protected override void Awake()
    {
        base.Awake();
        The.player = this;
        if (The.resources == null) return;
        var skinName = Var.gameSaveData?.currentSkinName;
        var skin = ResourceManager.GetPlayerSkinByName(skinName);
        if (skin != null)
        {
            SetSkin(skin, true);
            SetWeapon(The.resources.GetWeaponByName(DEFAULT_WEAPON_NAME), true);
        }
    }

    /// <summary>Takes a health bar from the HUD (hidden until the first damage) and one gadget drawn from the catalogue.</summary>
    protected override void Start()
    {
        var ui = IsPresent(The.gameUI) ? The.gameUI : null;
        if (!IsPresent(healthBar) && IsPresent(ui?.hud)) healthBar = ui!.hud!.CreateHealthBar(this);
        var gadget = IsPresent(The.resources) ? The.resources!.gadgets.GetRandomOrDefault() : null;
        if (gadget != null) AddGadget(gadget);
    }

    /// <summary>Owns <paramref name="newGadget"/>; a weapon gadget also gets a button on the gadget bar.</summary>
    public override void AddGadget(Gadget newGadget)
    {
        if (newGadget is WeaponGadget && IsPresent(The.gameUI) && IsPresent(The.gameUI!.gadgets)) The.gameUI.gadgets!.AddGadget(newGadget);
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

    /// <summary>Vaults over the prop of the current cover; recorded only.</summary>
    public void VaultOverProp() => vaults++;

    /// <summary>Stops the running movement for a new stage and restores full health.</summary>
    public override void RestartPawn()
    {
        restarts++;
        base.RestartPawn();
        health = maxHealth;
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

    /// <summary>
    /// Starts a straight run to <paramref name="target"/> and returns its tracker, which a sequence can wait
    /// on. An inactive player is placed there at once and the tracker has already ended.
    /// </summary>
    public TrackableSequence GotoPosition(Vector3 target)
    {
        if (!gameObject.IsLive)
        {
            transform.position = target;
            return new TrackableSequence { CurrentState = TrackableSequence.State.Ended };
        }
        return SequenceExt.StartTrackableSequence(this, RunSequence(target));
    }

    IEnumerator RunSequence(Vector3 target)
    {
        while (true)
        {
            var position = transform.position;
            var toTarget = target - position;
            var distance = toTarget.Length();
            var step = runSpeed * Time.deltaTime;
            if (distance <= step || runSpeed <= 0f)
            {
                transform.position = target;
                yield break;
            }
            transform.position = position + toTarget / distance * step;
            yield return null;
        }
    }
}
