/*
 * Checks what leaves the weapon when a pawn shoots: direction and scatter, the ammunition of a
 * gadget weapon and the pellets of a volley. Projectiles are counted through the rig, and the
 * player's weapon and ammo counter show when a gadget is used up and the revolver returns. Enemies
 * can fire repeatedly within one frame here, whereas the player has to wait out the cooldown
 * between shots.
 */
using System.Numerics;
using Vexlor.Engine;
using Vexlor.Game.Characters;
using Vexlor.Game.UI;

namespace Vexlor.Game.Tests.Characters;

public sealed class ShootingTests
{
    static float YawOff(Vector3 from, Vector3 target, Vector3 velocity)
    {
        // Both headings are yaw angles; the velocity is read as a point seen from the origin.
        // DeltaAngle gives the signed short way between them, so headings on either side of 0 do
        // not look almost 360 degrees apart.
        var want = Pawn.HeadingTo(from, target);
        var got = Pawn.HeadingTo(Vector3.Zero, velocity);
        return Mathf.DeltaAngle(want, got);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(10f, 5f)]
    public void Shots_scatter_within_half_the_spread_either_side(float spread, float limit)
    {
        using var rig = new CombatRig();
        var weapon = new Weapon { name = "Test", spread = spread, projectile = rig.content.arsenal.simpleBullet, bulletSpeed = 20f, model = rig.content.arsenal.revolver.model };
        var shooter = rig.Enemy(Vector3.Zero, 0f, weapon);
        // The test weapon names only a regular projectile, while an enemy fires the enemy one, so
        // the projectile is set by hand.
        shooter.weaponProjectile = rig.content.arsenal.simpleBullet;
        var target = new Vector3(3f, 4f, 12f);
        var worst = 0f;
        for (var i = 0; i < 60; i++) shooter.Shoot(target);
        var shots = rig.Projectiles();
        Assert.Equal(60, shots.Count);
        foreach (var p in shots)
        {
            var v = p.body!.velocity;
            // The target is at height 4, yet the shots fly level: height is ignored and only the
            // yaw scatters.
            Assert.Equal(0f, v.Y);
            worst = MathF.Max(worst, MathF.Abs(YawOff(Vector3.Zero, target, v)));
            Assert.Equal(1.5f, p.transform.position.Y, 4);
        }
        Assert.True(worst <= limit + 1e-3f, $"worst {worst}");
        // Proves that there is scatter at all. If it is uniform, the chance of 60 shots all
        // staying within the inner half is 0.5 to the power of 60.
        if (spread > 0f) Assert.True(worst > limit * 0.5f, "the scatter never spreads");
    }

    [Fact]
    public void A_ten_shot_gadget_fires_exactly_ten_then_falls_back_to_the_revolver()
    {
        using var rig = new CombatRig();
        var player = rig.Player(Vector3.Zero);
        var gadget = new WeaponGadget { name = "Ten", weapon = rig.content.arsenal.minigun, ammoCount = 10, cooldown = 5f };
        player.AddGadget(gadget);
        // AddGadget has to come first, as it creates this button. The list can hold empty slots,
        // hence the null check.
        var button = Assert.Single(rig.gadgets.activeGadgets, e => e != null && e.representingGadget == gadget)!;
        player.ActivateGadget(gadget);
        Assert.Same(rig.content.arsenal.minigun, player.weapon);
        var target = new Vector3(0f, 0f, 20f);
        // Each shot waits out the weapon's cooldown.
        for (var i = 0; i < 9; i++) { player.Shoot(target); rig.StepSeconds(player.weapon!.cooldown + 1f / 30f); }
        // After nine shots the gadget is still in use and its button still reads Available. The
        // tenth shot brings back the revolver, clears activeGadget and starts the button's
        // cooldown within the same call.
        Assert.Same(rig.content.arsenal.minigun, player.weapon);
        Assert.Equal(ActiveGadgetElement.GadgetStatus.Available, button.gadgetStatus);
        player.Shoot(target);
        Assert.Equal(10, rig.Projectiles().Count);
        Assert.Equal("Revolver", player.weapon!.name);
        Assert.Null(player.activeGadget);
        Assert.Equal(ActiveGadgetElement.GadgetStatus.Cooldown, button.gadgetStatus);
    }

    [Fact]
    public void A_volley_spends_one_shot_and_pellets_after_the_switch_fire_as_regular_shots()
    {
        using var rig = new CombatRig();
        var player = rig.Player(Vector3.Zero);
        var gadget = new WeaponGadget { name = "OneVolley", weapon = new Weapon
        {
            name = "Scatter", fireMode = FireMode.SpreadBurst, burstBulletCount = 3, projectile = rig.content.arsenal.pellet,
            model = rig.content.arsenal.shotgun.model, spread = 20f,
        }, ammoCount = 1 };
        player.ActivateGadget(gadget);
        player.Shoot(new Vector3(0f, 0f, 20f));
        // The volley is paid for when it is fired, taking the counter from 1 to 0, but its pellets
        // only leave during the following frames. The gadget therefore runs out while two pellets
        // are still to come.
        Assert.Equal(0, player.currentWeaponAmmo);
        Assert.Empty(rig.Projectiles());
        rig.StepSeconds(0.1f);

        Assert.Equal(3, rig.Projectiles().Count);
        Assert.Equal("Revolver", player.weapon!.name);
        // The first pellet fired the volley's weapon; the other two were the revolver's own shots.
        Assert.Equal(-2, player.currentWeaponAmmo);
    }

    [Fact]
    public void A_burst_weapon_fires_one_projectile_per_shot()
    {
        using var rig = new CombatRig();
        var shooter = rig.Enemy(Vector3.Zero, 0f, rig.content.arsenal.burstRifle);
        shooter.Shoot(new Vector3(0f, 0f, 10f));
        // No frame has run, so one call yields one projectile at once; unlike the volley above,
        // nothing is put off to later frames.
        Assert.Single(rig.Projectiles());
    }
}
