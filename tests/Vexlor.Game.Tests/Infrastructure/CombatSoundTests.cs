/*
 * Tests which sounds a fight sets off, by causing an event on the combat rig and counting the
 * clips that come out by the group they belong to. Hits are made by handing a projectile straight
 * to HitByProjectile, so no test depends on aim or flight. The last test needs no sound at all and
 * checks only the heartbeat's timing.
 */
using System.Numerics;
using Vexlor.Content.Sounds;
using Vexlor.Engine;
using Vexlor.Engine.Audio;
using Vexlor.Engine.Platform;
using Vexlor.Engine.Scenes;
using Vexlor.Game.Characters;
using Vexlor.Game.Core;
using Vexlor.Game.Infrastructure;
using Vexlor.Game.Infrastructure.Sdk;
using Vexlor.Game.Tests.Characters;
using Vexlor.Game.Tests.Core;
using Vexlor.Game.Tests.UI;
using Vexlor.Game.UI;
using State = Vexlor.Game.Core.GameLogic.GameState;

namespace Vexlor.Game.Tests.Infrastructure;

/// <summary>The sounds of the fight heard where they happen: hits, kills, payouts, gadgets, low health and the stings.</summary>
public class CombatSoundTests : IDisposable
{
    readonly CombatRig rig = new();

    public CombatSoundTests()
    {
        // The counts below look for clips of the GameSounds groups, so the game's resources must
        // point to those same groups. The rig, a field initializer, has already run by now.
        var s = The.resources!.sounds;
        s.bodyHit = GameSounds.bodyHit;
        s.kill = GameSounds.kill;
        s.coin = GameSounds.coin;
        s.gadgetReady = GameSounds.gadgetReady;
    }

    public void Dispose() => rig.Dispose();

    int Heard(AudioGroup group) => rig.SoundsOut().Count(c => c != null && group.clipList.Contains(c));

    Projectile Shot(PawnType owner)
    {
        var p = SceneObject.Instantiate(rig.content.arsenal.simpleBullet, new Vector3(0f, 1f, 9f), Quaternion.Identity);
        // The owner decides whether a hit counts, so it is set before the projectile lives through
        // its first frame.
        p.ownerType = owner;
        rig.Step();
        return p;
    }

    [Fact]
    public void A_hit_on_an_enemy_is_heard_as_a_body_hit_and_the_killing_hit_as_a_kill_with_the_money_chime()
    {
        var enemy = rig.Enemy(new Vector3(0f, 0f, 10f));
        var shot = Shot(PawnType.Player);
        enemy.HitByProjectile(shot);
        Assert.Equal(1, Heard(GameSounds.bodyHit));
        Assert.Equal(0, Heard(GameSounds.kill));

        // With 1 health left the next hit kills. It sounds as a kill and a coin but not as a body
        // hit, whose count stays at 1.
        enemy.health = 1f;
        enemy.HitByProjectile(shot);
        Assert.Equal(1, Heard(GameSounds.kill));
        Assert.Equal(1, Heard(GameSounds.coin));
        Assert.Equal(1, Heard(GameSounds.bodyHit));

        // A dead enemy and the shooter's own side make no further sound.
        enemy.HitByProjectile(shot);
        rig.Enemy(new Vector3(2f, 0f, 10f)).HitByProjectile(Shot(PawnType.Enemy));
        Assert.Equal(1, Heard(GameSounds.kill));
        Assert.Equal(1, Heard(GameSounds.bodyHit));
    }

    [Fact]
    public void Sounds_of_the_fight_are_panned_by_the_screen_and_flat_sounds_are_not()
    {
        rig.Enemy(new Vector3(0f, 0f, 10f)).HitByProjectile(Shot(PawnType.Player));
        Audio.PlayClip(GameSounds.click);
        var sources = ObjectPooling.Instance!.GetComponentsInChildren<AudioPooledObject>().Select(o => o.gameSound!.source!).ToList();
        // The fight sound's place comes from screen panning alone: its spatial blend is 0, like
        // that of a flat sound.
        Assert.Contains(sources, s => GameSounds.bodyHit.clipList.Contains(s.clip) && s.panFromScreen == Audio.SCREEN_PAN && s.spatialBlend == 0f);
        Assert.Contains(sources, s => GameSounds.click.clipList.Contains(s.clip) && s.panFromScreen == 0f);
    }

    [Fact]
    public void A_gadget_is_heard_when_its_cooldown_is_over()
    {
        var gadget = new WeaponGadget { name = "A", cooldown = 2f, ammoCount = 10, weapon = new Weapon { cooldown = 0.5f } };
        rig.gadgets.AddGadget(gadget);
        var element = rig.gadgets.activeGadgets[0]!;
        element.GadgetButton();
        rig.gadgets.SetGadgetOnCooldown(gadget);
        // Read back from the gadget after the cooldown has begun. With 2 s the first check comes
        // at 1 s and the second at 2.2 s, just past the end.
        var cooldown = gadget.cooldown;
        rig.StepSeconds(cooldown * 0.5f);
        Assert.Equal(0, Heard(GameSounds.gadgetReady));
        rig.StepSeconds(cooldown * 0.5f + 0.2f);
        Assert.Equal(ActiveGadgetElement.GadgetStatus.Available, element.gadgetStatus);
        Assert.Equal(1, Heard(GameSounds.gadgetReady));
    }

    /// <summary>
    /// An interval of 0 means no beat, as at half health and above, and at 0 when the player is
    /// dead. The beating cases lie on a line from 0.5 s near zero health to 0.95 s at 0.35: for
    /// 0.175 that is 0.5 + 0.45 * 0.175 / 0.35 = 0.725.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, 0f)]
    [InlineData(0.35f, 0.95f)]
    [InlineData(0.175f, 0.725f)]
    [InlineData(0.01f, 0.513f)]
    [InlineData(0f, 0f)]
    public void The_heart_beats_only_at_low_health_and_faster_the_lower_it_is(float fraction, float interval)
        => Assert.Equal(interval, Heartbeat.Interval(fraction), 3);
}
