/*
 * Plays the opening of the real game scene to check that a player behind a high wall leaves it to
 * fire and returns when the pointer is released. The constructor narrows the scene's random
 * choices before the scene starts; the test then waits for the intro and for an enemy in place,
 * presses on that enemy and lets go. CoverBlocksShot is asked before and during the press, so the
 * step out is judged by the line of fire and not just by movement.
 */
using System.Numerics;
using Vexlor.Engine.Platform;
using Vexlor.Game.Characters;
using Vexlor.Game.Core;
using Vexlor.Game.Infrastructure.Sdk;
using Vexlor.Game.Tests.Core;
using Vexlor.Game.World;
using EngineCamera = Vexlor.Engine.Rendering.Camera;

namespace Vexlor.Game.Tests.Characters;

/// <summary>The real game scene with its first stage laid out as "Zigzag": the player's cover is a high concrete wall.</summary>
public class PlayerLineOfFireTests : IDisposable
{
    readonly GameFixture fx = new();

    public PlayerLineOfFireTests()
    {
        PublisherSdk.current = new FakeSdk();
        fx.AdjustGameScene(r =>
        {
            var sets = r.allPatterns!;
            // Single throws if the name is missing or occurs twice, so a changed pattern list
            // fails here and not later in the test.
            var zigzag = sets.patterns.Single(p => p.name == "Zigzag");
            sets.startPatterns.Clear();
            sets.startPatterns.Add(zigzag);
            // Among high obstacles only the concrete walls stay, so wherever the pattern calls for
            // a high one, a wall is what it can get.
            foreach (var environment in r.environments)
                environment.obstacles.RemoveAll(s => s.type == Obstacle.ObstacleType.High && !s.name.EndsWith("ConcreteWall", StringComparison.Ordinal));
        });
    }

    public void Dispose() => fx.Dispose();

    [Fact]
    public void Firing_from_behind_a_high_wall_the_player_steps_out_past_its_edge_and_is_back_behind_it_when_it_ducks()
    {
        Rng.Seed(2);
        var logic = fx.StartGameScene();
        logic.StartGame();
        var player = The.player!;
        Assert.True(fx.host.RunUntil(() => player.introHandle == null && !player.goingToPoint, 600), "the intro never ended");
        var stage = logic.stage!;
        Assert.Equal(Obstacle.ObstacleType.High, player.cover!.type);
        Assert.True(fx.host.RunUntil(() => stage.enemies.Exists(e => !e.goingToPoint), 600), "no enemy reached its cover");
        // The resting place behind the wall. The player must leave it while firing and come back
        // to exactly this position, not merely near it.
        var spot = player.transform.position;
        var enemy = stage.enemies.First(e => !e.goingToPoint);
        Assert.True(Pawn.CoverBlocksShot(player.cover, spot, enemy.transform.position), "the wall does not hide the player from the enemy");

        // The press is given in screen coordinates, so the enemy's world position is projected
        // through the main camera to make the pointer land on it.
        var screen = EngineCamera.main!.WorldToScreenPoint(enemy.transform.position);
        fx.host.PointerDown(new Vector2(screen.X, screen.Y));
        fx.host.Step(30);
        Assert.False(player.isCovered);
        Assert.Same(enemy, player.targetEnemy);
        Assert.NotEqual(spot, player.transform.position);
        Assert.False(Pawn.CoverBlocksShot(player.cover, player.transform.position, enemy.transform.position));

        fx.host.PointerUp();
        fx.host.Step(40);
        Assert.True(player.isCovered);
        Assert.Equal(spot, player.transform.position);
    }
}
