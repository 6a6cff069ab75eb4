/*
 * Checks what a fired projectile passes through, what stops it and when it expires. Shots are
 * fired with Shoot and then left to fly for a set time, so hits come from contact in the
 * simulation and are read back as lost health. The first two tests need a GameLogic with a current
 * stage, which WithStage provides, because they place enemies on that stage.
 */
using System.Numerics;
using Vexlor.Engine;
using Vexlor.Game.Characters;
using Vexlor.Game.Core;
using Vexlor.Game.World;

namespace Vexlor.Game.Tests.Characters;

public sealed class ProjectileTests
{
    /// <summary>A rig with a state machine whose current stage holds <paramref name="stageEnemies"/> enemies in the line of fire.</summary>
    static (CombatRig rig, Stage stage) WithStage()
    {
        // No enemy is placed here: the tests pass the stage to rig.Enemy themselves. The caller
        // also takes over the rig and must dispose it.
        var rig = new CombatRig();
        var logic = new SceneObject("GameLogic").AddComponent<GameLogic>();
        var stage = new SceneObject("Stage").AddComponent<Stage>();
        logic.stage = stage;
        rig.Step();
        return (rig, stage);
    }

    static Weapon WithoutSpread(Weapon weapon)
    {
        // MemberwiseClone is protected, hence the reflection. The copy is shallow: its spread can
        // change without touching the arsenal's weapon, while the model and projectiles are still
        // shared with it.
        var copy = (Weapon)typeof(object).GetMethod("MemberwiseClone", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.Invoke(weapon, null)!;
        copy.spread = 0f;
        return copy;
    }

    [Fact]
    public void An_enemys_shot_passes_through_its_cover_and_the_stages_enemies_and_hits_the_player()
    {
        var (rig, stage) = WithStage();
        // The rig arrives in a tuple, so this extra variable is what disposes it at the end of the
        // test.
        using var _ = rig;
        var player = rig.Player(Vector3.Zero);
        // A rifle without scatter: this case is about what the shot passes through, not about aim.
        var shooter = rig.Enemy(new Vector3(0f, 0f, 14f), weapon: WithoutSpread(rig.content.arsenal.ak47), stage: stage);
        shooter.cover = rig.Cover(new Vector3(0f, 0f, 13f));
        var between = rig.Enemy(new Vector3(0f, 0f, 8f), stage: stage);
        shooter.Shoot(player.transform.position);
        rig.StepSeconds(1.4f);

        // The shot starts at 14 and has to cross the shooter's cover at 13 and the other enemy at
        // 8. Exactly one bullet's damage on the player shows that it came through both.
        Assert.Equal(100f - rig.content.arsenal.enemyBullet.hitDamage, player.health);
        Assert.Equal(Enemy.ENEMY_HEALTH, between.health);
        Assert.Equal(Enemy.ENEMY_HEALTH, shooter.health);
    }

    [Fact]
    public void The_players_cover_lets_its_shots_out_and_stops_the_enemys()
    {
        var (rig, stage) = WithStage();
        using var _ = rig;
        var player = rig.Player(Vector3.Zero);
        // The wall at 1.2 lies in the path of both shots: the player's must leave through it, the
        // enemy's must end at it.
        player.cover = rig.Cover(new Vector3(0f, 0f, 1.2f));
        var enemy = rig.Enemy(new Vector3(0f, 0f, 10f), stage: stage);
        player.Shoot(enemy.transform.position);
        enemy.Shoot(player.transform.position);
        rig.StepSeconds(1.4f);

        Assert.Equal(Enemy.ENEMY_HEALTH - rig.content.arsenal.simpleBullet.hitDamage, enemy.health);
        Assert.Equal(100f, player.health);
        Assert.All(rig.Projectiles(), p => Assert.False(p.gameObject.activeSelf));
    }

    [Fact]
    public void A_shot_that_hits_nothing_is_gone_after_its_lifetime()
    {
        using var rig = new CombatRig(1f / 50f);
        var shooter = rig.Enemy(Vector3.Zero, 0f);
        shooter.Shoot(new Vector3(0f, 0f, 50f));
        var shot = Assert.Single(rig.Projectiles());
        // The lifetime is bracketed: the shot is still active at 1.4 s and gone by 1.6 s. The
        // variable keeps hold of it so that the same object is checked each time.
        rig.StepSeconds(1.4f);
        Assert.True(shot.gameObject.activeSelf);
        rig.StepSeconds(0.2f);
        Assert.False(shot.gameObject.activeSelf);
    }
}
