/*
 * Checks how pawns lose health, die and flash white when hit. Damage goes in either directly
 * through TakeDamage or through HitByProjectile, which first looks at the side that fired. The
 * outcome is read from the pawn's health and alive flag, its collider, its health bar and the
 * materials on its renderers. Flash cases depend on simulated time, so they use short frames and
 * count them.
 */
using System.Numerics;
using Vexlor.Game.Characters;
using Vexlor.Game.UI;

namespace Vexlor.Game.Tests.Characters;

public sealed class PawnHealthTests
{
    [Theory]
    [InlineData(100f, 100f, false)]
    [InlineData(100f, 99.5f, true)]
    [InlineData(30f, float.MaxValue, false)]
    [InlineData(1f, 0.25f, true)]
    public void Damage_kills_once_health_reaches_zero(float health, float damage, bool survives)
    {
        using var rig = new CombatRig();
        var pawn = rig.Enemy(new Vector3(0f, 0f, 10f));
        pawn.health = health;
        pawn.TakeDamage(damage);
        // Exactly zero is death: 100 - 100 kills, while the 0.5 left after 99.5 keeps the pawn
        // alive. The collider follows the same result, so a dead pawn no longer has an enabled
        // one.
        Assert.Equal(survives, pawn.alive);
        Assert.Equal(survives, pawn.collider!.enabled);
    }

    [Fact]
    public void A_dead_pawn_ignores_further_damage_and_a_second_death()
    {
        using var rig = new CombatRig();
        var pawn = rig.Enemy(new Vector3(0f, 0f, 10f));
        var bar = CombatRig.HealthBarOf(pawn);
        pawn.TakeDamage(200f);
        // Later health is compared with this value and not with 0, so the test holds whether or
        // not health stops at zero after 200 damage.
        var after = pawn.health;
        Assert.Equal(0f, bar.bar!.fillAmount);
        // A further refresh of the bar would show the (empty) health again.
        bar.bar.fillAmount = 0.5f;
        pawn.TakeDamage(50f);
        pawn.Death();
        Assert.Equal(after, pawn.health);
        Assert.Equal(0.5f, bar.bar.fillAmount);
        Assert.False(pawn.alive);
    }

    [Theory]
    [InlineData(PawnType.Enemy, false)]
    [InlineData(PawnType.Player, true)]
    public void A_projectile_hurts_and_flashes_only_the_other_side(PawnType ownerSide, bool hurts)
    {
        using var rig = new CombatRig();
        var pawn = rig.Enemy(new Vector3(0f, 0f, 10f));
        var bar = CombatRig.HealthBarOf(pawn);
        // Not the health shown by a refresh, so an untouched bar is told apart from a refreshed one.
        bar.bar!.fillAmount = 0.5f;
        var projectile = Vexlor.Engine.SceneObject.Instantiate(rig.content.arsenal.simpleBullet, new Vector3(0f, 1f, 9f), Quaternion.Identity);
        projectile.ownerType = ownerSide;
        rig.Step();
        pawn.HitByProjectile(projectile);

        // A shot from the pawn's own side leaves health, bar and materials as they were. One from
        // the other side takes hitDamage, refreshes the bar to health / maxHealth and turns both
        // skin and weapon white.
        Assert.Equal(hurts ? Enemy.ENEMY_HEALTH - projectile.hitDamage : Enemy.ENEMY_HEALTH, pawn.health);
        Assert.Equal(hurts ? pawn.health / pawn.maxHealth : 0.5f, bar.bar.fillAmount, 4);
        Assert.Equal(hurts, pawn.skinModelRenderers!.TrueForAll(CombatRig.IsWhite));
        Assert.Equal(hurts, pawn.weaponModelRenderers!.TrueForAll(CombatRig.IsWhite));
    }

    [Fact]
    public void A_hit_flash_is_over_after_its_blink_and_a_second_hit_restores_before_flashing_again()
    {
        using var rig = new CombatRig(1f / 100f);
        var pawn = rig.Enemy(new Vector3(0f, 0f, 10f));
        var renderers = pawn.skinModelRenderers!;
        var originals = pawn.skinModelOrigMaterials!;
        pawn.TakeDamage(1f);
        Assert.True(renderers.TrueForAll(CombatRig.IsWhite));
        // The second hit comes 0.04 s after the first. It puts the original materials back in the
        // same call, 4 more frames (0.04 s) pass the gap and show white again, and 10 more outlast
        // the blink.
        rig.Step(4);
        pawn.TakeDamage(1f);
        // Restored at once, white again after the 0.03 s gap.
        Assert.Equal(originals, renderers.ConvertAll(r => r.sharedMaterial).ToArray());
        rig.Step(4);
        Assert.True(renderers.TrueForAll(CombatRig.IsWhite));
        rig.Step(10);
        Assert.Equal(originals, renderers.ConvertAll(r => r.sharedMaterial).ToArray());
    }

    [Fact]
    public void A_flash_of_no_renderers_ends_at_once()
    {
        using var rig = new CombatRig();
        var pawn = rig.Enemy(new Vector3(0f, 0f, 10f));
        Vexlor.Engine.Sequences.SequenceHandle? handle = null;
        pawn.FlashRenderers(ref handle, new(), Array.Empty<Vexlor.Engine.Rendering.Material?>(), 0.07f);
        // The second call receives the handle set by the first, so replacing a finished flash is
        // covered as well. No frame runs before the check: with nothing to flash, the sequence
        // must be over when the call returns.
        pawn.FlashRenderers(ref handle, new(), Array.Empty<Vexlor.Engine.Rendering.Material?>(), 0.07f);
        Assert.False(handle!.Value.IsRunning);
    }
}
