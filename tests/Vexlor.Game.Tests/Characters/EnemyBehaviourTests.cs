/*
 * Plays out an enemy's attack cycle against a player in a CombatRig: leaving cover, firing a
 * burst, ducking again, and dying. Attacker builds an enemy with a fixed burst and delay, the test
 * places player and cover around it, and ActivateAI(0f) then lets the first attack begin within a
 * couple of frames. From there only the rig's steps drive the enemy, and the tests read its flags,
 * its position and the projectiles fired so far. Cover must be assigned before the AI is
 * activated, since it decides where the enemy fires from.
 */
using System.Numerics;
using Vexlor.Engine;
using Vexlor.Game.Characters;
using Vexlor.Game.Infrastructure;
using Xunit;

namespace Vexlor.Game.Tests.Characters;

public class EnemyBehaviourTests
{
    /// <summary>
    /// Equal ends pin both ranges, so the burst is exactly the given number of shots and the delay
    /// is 5 s. In the tests that count or await a single burst, that delay keeps a second attack
    /// out of the time watched.
    /// </summary>
    static Enemy Attacker(CombatRig rig, int shots, bool canCover = true)
    {
        var enemy = rig.Enemy(new Vector3(0f, 0f, 15f));
        enemy.enemyBehaviour = new EnemyBehaviourInfo { canCover = canCover, shotCountRange = new RangeI(shots, shots), attackDelayRange = new RangeF(5f, 5f) };
        return enemy;
    }

    [Fact]
    public void An_attack_stands_fires_its_burst_and_ducks_again()
    {
        using var rig = new CombatRig(1f / 100f);
        var player = rig.Player(new Vector3(0f, 0f, -20f));
        var enemy = Attacker(rig, 3);
        enemy.TakeCover(false);
        enemy.ActivateAI(0f);
        rig.Step(2);
        Assert.True(enemy.attacking);
        Assert.False(enemy.isCovered);
        // A full attack takes 0.8 s besides one cooldown per shot. The enemy is looked at about
        // 0.05 s before that end, when all three shots must be out, and again about 0.05 s after
        // it, when it must be back in cover.
        var length = 0.8f + 3 * enemy.weapon!.cooldown;
        rig.StepSeconds(length - 0.05f);
        Assert.Equal(3, rig.Projectiles().Count);
        rig.StepSeconds(0.1f);
        Assert.False(enemy.attacking);
        Assert.True(enemy.isCovered);
        Assert.NotNull(player);
    }

    [Fact]
    public void No_attack_starts_while_the_player_is_dead()
    {
        using var rig = new CombatRig();
        var player = rig.Player(new Vector3(0f, 0f, -20f));
        // The flag is cleared directly instead of through damage, so nothing but the player's
        // being dead holds the enemy back.
        player.alive = false;
        var enemy = Attacker(rig, 3);
        enemy.ActivateAI(0f);
        rig.StepSeconds(2f);
        Assert.False(enemy.attacking);
        Assert.Empty(rig.Projectiles());
    }

    [Fact]
    public void A_killed_enemy_stops_shooting_drops_its_gun_and_is_gone_after_about_three_seconds()
    {
        using var rig = new CombatRig(1f / 100f);
        rig.Player(new Vector3(0f, 0f, -20f));
        // A burst of fifty is meant to be still running at 0.6 s, so that an unchanged projectile
        // count afterwards shows that the kill cut it short.
        var enemy = Attacker(rig, 50);
        enemy.ActivateAI(0f);
        rig.StepSeconds(0.6f);
        var fired = rig.Projectiles().Count;
        enemy.TakeDamage(float.MaxValue);
        // This hit lands on an enemy that is already dead; the dropped gun must still be loose and
        // under the enemy after it.
        enemy.TakeDamage(float.MaxValue);
        var gun = enemy.weaponModel!;
        Assert.False(gun.body!.isKinematic);
        Assert.Same(enemy.transform, gun.transform.parent);
        rig.StepSeconds(1f);
        Assert.Equal(fired, rig.Projectiles().Count);
        Assert.True(enemy.gameObject.activeSelf);
        // The body must still be there 1 s after the kill and be gone by 3.2 s.
        rig.StepSeconds(2.2f);
        Assert.False(enemy.gameObject.activeSelf);
    }
    /// <summary>A stage turned by <paramref name="yaw"/> degrees at an offset, as the level lays its stages out.</summary>
    static Transform TurnedStage(float yaw)
    {
        var o = new SceneObject("TurnedStage");
        o.transform.SetPositionAndRotation(new Vector3(-0.08f, 0f, 25.61f), Mathf.Euler(0f, yaw, 0f));
        return o.transform;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(12f)]
    [InlineData(-33f)]
    public void An_enemy_fully_behind_a_high_wall_steps_out_past_its_edge_to_fire_where_the_players_shots_reach_it(float stageYaw)
    {
        using var rig = new CombatRig(1f / 100f);
        var stage = TurnedStage(stageYaw);
        // Player, wall and enemy are placed in the stage's own axes, so their layout is the same
        // for each yaw. A side step worked out along the world's axes would pass at 0 degrees and
        // fail at 12 and -33.
        var player = rig.Player(stage.TransformPoint(new Vector3(0.5f, 0f, -1f)));
        var wall = rig.Cover(stage.TransformPoint(new Vector3(0f, 0f, 10f)));
        wall.transform.rotation = stage.rotation;
        var home = stage.TransformPoint(new Vector3(0f, 0f, 10.7f));
        var enemy = Attacker(rig, 3);
        enemy.transform.SetParent(stage, false);
        enemy.transform.position = home;
        // Read back because a position stored under a turned parent can come back slightly
        // rounded.
        home = enemy.transform.position;
        enemy.cover = wall;
        rig.Step();
        // Guards the setup: if the wall did not block the line, the enemy would have no reason to
        // step out and the rest would prove nothing.
        Assert.True(Pawn.CoverBlocksShot(wall, home, player.transform.position));
        enemy.TakeCover(false);
        enemy.ActivateAI(0f);

        rig.StepSeconds(0.5f);
        Assert.True(enemy.attacking);
        Assert.False(enemy.isCovered);
        // Undoing the wall's rotation gives the offset in the wall's axes, X along it and Z
        // through it. The wall is 3 wide, so beyond 1.5 the enemy is past the edge. Z must stay
        // 10.7 - 10 = 0.7, which means it moved parallel to the wall.
        var across = Vector3.Transform(enemy.transform.position - wall.transform.position, Quaternion.Inverse(wall.transform.rotation));
        Assert.True(MathF.Abs(across.X) > 1.5f, $"still behind the wall at {across} from its middle");
        Assert.Equal(0.7f, across.Z, 3);
        player.Uncover(false);
        player.Shoot(enemy.transform.position);
        rig.StepSeconds(0.6f);
        Assert.True(enemy.health < Enemy.ENEMY_HEALTH, "the player's shot did not reach the enemy");
        Assert.Contains(rig.Projectiles(), p => p.ownerPawn == enemy);

        rig.StepSeconds(1.5f);
        Assert.False(enemy.attacking);
        Assert.True(enemy.isCovered);
        Assert.True(Vector3.Distance(home, enemy.transform.position) < 1e-3f, $"ducked at {enemy.transform.position}, not at {home}");
    }

    [Fact]
    public void An_enemy_whose_cover_leaves_the_line_of_fire_open_fires_from_its_cover_point()
    {
        using var rig = new CombatRig(1f / 100f);
        var player = rig.Player(new Vector3(0f, 0f, -1f));
        var wall = rig.Cover(new Vector3(0f, 0f, 10f));
        // The line from the player at (0, -1) to this point crosses the wall's z of 10 at x = 3 *
        // 11 / 11.7, about 2.8, well outside the wall's half width of 1.5.
        var home = new Vector3(3f, 0f, 10.7f);
        var enemy = Attacker(rig, 3);
        enemy.transform.position = home;
        enemy.cover = wall;
        enemy.TakeCover(false);
        enemy.ActivateAI(0f);
        // Checked on each of 150 frames and exactly, so even a brief side step that is later
        // undone fails.
        for (var i = 0; i < 150; i++)
        {
            rig.Step();
            Assert.Equal(home, enemy.transform.position);
        }
        Assert.NotEmpty(rig.Projectiles());
        Assert.NotNull(player);
    }
}
