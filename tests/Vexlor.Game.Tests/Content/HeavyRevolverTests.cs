/*
 * Plays the heavy revolver gadget through simulated combat and compares its settings with the
 * other weapons'. The first test activates the gadget, spends its shots on one fresh enemy each,
 * then checks the player's weapon and the gadget button's cooldown. The second fires single shots
 * from a pawn and reads the animator state, and the third compares numbers in the shared arsenal
 * without a combat rig.
 */
using System.Numerics;
using Vexlor.Game.Characters;
using Vexlor.Game.Tests.Characters;
using Vexlor.Game.UI;
using Xunit;

namespace Vexlor.Game.Tests.Content;

/// <summary>The heavy revolver gadget: few, slow shots that each drop an enemy.</summary>
public class HeavyRevolverTests
{
    [Fact]
    public void Each_slug_drops_an_enemy_at_full_health_and_the_sixth_gives_the_revolver_back()
    {
        using var rig = new CombatRig();
        var player = rig.Player(Vector3.Zero);
        var gadget = (WeaponGadget)rig.content.arsenal.heavyRevolverGadget;
        player.AddGadget(gadget);
        var button = Assert.Single(rig.gadgets.activeGadgets, e => e != null && e.representingGadget == gadget)!;
        player.ActivateGadget(gadget);

        var enemies = new List<Enemy>();
        for (var i = 0; i < gadget.ammoCount; i++)
        {
            var enemy = rig.Enemy(new Vector3(0f, 0f, 8f));
            enemy.health = enemy.maxHealth = Enemy.ENEMY_HEALTH;
            enemies.Add(enemy);
            // Checked before each shot, so the lent weapon must stay in hand until the last round;
            // only after the loop may the Revolver be back.
            Assert.Same(gadget.weapon, player.weapon);
            player.Shoot(enemy.transform.position);
            // The wait covers the bullet's flight over 8 units and the cooldown, so the next shot
            // can fire.
            rig.StepSeconds(player.weapon!.cooldown + 0.1f);
            Assert.False(enemy.alive, $"shot {i + 1} left the enemy standing");
            // Each enemy is placed on the same spot, so the fallen one is switched off to leave
            // the line of fire free.
            enemy.gameObject.SetActive(false);
        }

        Assert.Equal("Revolver", player.weapon!.name);
        Assert.Null(player.activeGadget);
        Assert.Equal(ActiveGadgetElement.GadgetStatus.Cooldown, button.gadgetStatus);
    }

    [Theory]
    [InlineData("HeavyRevolver", "ShootHeavyPistol")]
    [InlineData("Revolver", "Shoot")]
    [InlineData("AK47", "ShootRifle")]
    public void A_shot_plays_the_recoil_of_the_held_weapon(string weaponName, string recoil)
    {
        using var rig = new CombatRig();
        var weapon = rig.content.arsenal.Weapons.Single(w => w.name == weaponName);
        var pawn = rig.Enemy(Vector3.Zero, 0f, weapon);
        rig.Step(20);
        pawn.Shoot(new Vector3(0f, 0f, 10f));
        // Few steps, so that the state is read while the recoil still plays.
        rig.Step(3);
        Assert.Equal(recoil, pawn.skinModel!.animator!.GetCurrentStateName());
    }

    [Fact]
    public void It_fires_slower_and_harder_than_the_revolver_it_stands_in_for()
    {
        var arsenal = Vexlor.Content.Characters.CharacterContent.Shared.arsenal;
        var heavy = arsenal.heavyRevolver;
        Assert.True(heavy.cooldown > arsenal.revolver.cooldown);
        Assert.True(heavy.projectile!.hitDamage >= Enemy.ENEMY_HEALTH);
        Assert.True(heavy.projectile.hitDamage > arsenal.revolver.projectile!.hitDamage);
        Assert.True(arsenal.heavyRevolverGadget.ammoCount < arsenal.minigunGadget.ammoCount);
    }
}
