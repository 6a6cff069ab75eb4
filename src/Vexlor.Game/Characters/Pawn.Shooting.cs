using System.Collections;
using System.Numerics;
using Vexlor.Engine;
using Vexlor.Engine.Platform;
using Vexlor.Engine.Sequences;
using Vexlor.Game.Core;
using Vexlor.Game.Infrastructure;

namespace Vexlor.Game.Characters;

public partial class Pawn
{
    /// <summary>The weapon the player falls back to when a lent weapon runs dry.</summary>
    public const string DEFAULT_WEAPON_NAME = "Revolver";
    /// <summary>Height above the feet at which projectiles start.</summary>
    public const float MUZZLE_HEIGHT = 1.5f;
    /// <summary>Distance ahead of the pawn at which projectiles start, in units of the shot direction.</summary>
    public const float MUZZLE_DISTANCE = 1.5f;
    /// <summary>Longest random wait of a volley's pellet.</summary>
    public const float PELLET_MAX_DELAY = 0.055f;

    /// <summary>Multiple of the held weapon's shot speed this pawn fires with.</summary>
    protected virtual float ShotSpeedScale => 1f;

    /// <summary>Fires at <paramref name="targetPoint"/> by the held weapon's fire mode.</summary>
    public virtual void Shoot(Vector3 targetPoint)
    {
        if (weapon == null) return;
        if (weapon.fireMode == FireMode.SpreadBurst) SpreadBurstShot(targetPoint);
        else RegularShot(targetPoint);
    }

    /// <summary>One projectile towards the target's horizontal direction, scattered by the weapon's spread.</summary>
    protected void RegularShot(Vector3 targetPoint)
    {
        var held = weapon;
        if (held == null) return;
        var spreadBurst = held.fireMode == FireMode.SpreadBurst;
        if (!spreadBurst) currentWeaponAmmo--;
        if (activeGadget != null && currentWeaponAmmo < 0) return;
        if (!spreadBurst)
        {
            skinModel?.Shoot();
            CombatAudio.Shot(this, held);
            if (weaponModel != null && weaponModel.muzzleFlash != null) weaponModel.muzzleFlash.Play();
        }

        var position = transform.position;
        var d = targetPoint - position;
        var length = d.Length();
        d = length > 0f ? d / length : Vector3.Zero;
        d.Y = 0f;
        if (held.spread > 0f)
        {
            var angle = Rng.Range(-held.spread * 0.5f, held.spread * 0.5f);
            d = Vector3.Transform(d, Mathf.Euler(0f, angle, 0f));
        }
        var spawn = new Vector3(position.X, position.Y + MUZZLE_HEIGHT, position.Z) + MUZZLE_DISTANCE * d;
        if (weaponProjectile != null)
        {
            var rotation = d.LengthSquared() > 0f ? Mathf.LookRotation(d, Vector3.UnitY) : Quaternion.Identity;
            var projectile = ObjectPooling.Copy(weaponProjectile, spawn, rotation);
            projectile.Setup(this, d * (held.bulletSpeed * ShotSpeedScale));
        }

        if (activeGadget != null && this is Player) AfterGadgetShot();
    }

    void AfterGadgetShot()
    {
        var gadgetsUI = The.gameUI?.gadgets;
        var element = gadgetsUI?.currentlySelectedGadgetElement;
        if (element != null)
        {
            if (activeGadget is WeaponGadget { showReloadCooldown: true }) element.SetOnReload();
            element.UpdateUseCounter(currentWeaponAmmo);
        }
        if (currentWeaponAmmo > 0) return;
        var fallback = The.resources?.GetWeaponByName(DEFAULT_WEAPON_NAME);
        if (fallback != null) SetWeapon(fallback, true);
        else Log.Warning($"There is no weapon named '{DEFAULT_WEAPON_NAME}'; {name} keeps its lent weapon.");
        if (activeGadget != null) gadgetsUI?.SetGadgetOnCooldown(activeGadget);
        activeGadget = null;
    }

    /// <summary>A volley: one trigger, sound and ammunition, then each pellet fired after its own short random wait.</summary>
    protected void SpreadBurstShot(Vector3 targetPoint)
    {
        var held = weapon;
        if (held == null) return;
        skinModel?.Shoot();
        CombatAudio.Shot(this, held);
        currentWeaponAmmo--;
        for (var i = 0; i < held.burstBulletCount; i++)
            StartSequence(PelletSequence(targetPoint, Rng.Range(0f, PELLET_MAX_DELAY)));
    }

    IEnumerator PelletSequence(Vector3 targetPoint, float delay)
    {
        yield return new WaitForSeconds(delay);
        RegularShot(targetPoint);
    }
}
