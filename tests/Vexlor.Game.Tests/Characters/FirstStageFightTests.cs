using System.Numerics;
using Vexlor.Engine.Platform;
using Vexlor.Game.Characters;
using Vexlor.Game.Core;
using Vexlor.Game.Infrastructure.Sdk;
using Vexlor.Game.Tests.Core;
using EngineCamera = Vexlor.Engine.Rendering.Camera;
using State = Vexlor.Game.Core.GameLogic.GameState;

namespace Vexlor.Game.Tests.Characters;

/// <summary>
/// The first stage of the real game scene and content, played by a scripted finger the way a person plays:
/// press PLAY, wait for the landing, then whenever an enemy is out of cover hold the finger on it, and let go
/// to duck while every enemy is down in cover. The player has its normal health; each seed draws other covers,
/// cover points, spread and attack timings.
/// </summary>
public class FirstStageFightTests : IDisposable
{
    /// <summary>Upper bound of the fight, about 75 s of game time at 60 frames per second.</summary>
    const int MAX_FIGHT_FRAMES = 4500;

    readonly GameFixture fx = new();
    readonly FakeSdk sdk = new();

    public FirstStageFightTests() => PublisherSdk.current = sdk;

    public void Dispose() => fx.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Shooting_at_whichever_enemy_leans_out_kills_every_enemy_of_the_first_stage_and_ends_it(int seed)
    {
        Rng.Seed(seed);
        var logic = fx.StartGameScene();
        logic.StartGame();
        var player = The.player!;
        Assert.NotNull(player);
        Assert.True(fx.host.RunUntil(() => player.introHandle == null && !player.goingToPoint, 600), "the intro never ended");
        Assert.Equal(player.maxHealth, player.health);

        var stage = logic.stage!;
        var expected = stage.missionStage!.enemiesOrder.Count;
        Assert.True(expected > 0);
        var moneyBefore = Var.gameSaveData.GetCurrency(Var.CurrencyType.Dollars);
        var seen = new HashSet<Enemy>();
        var camera = EngineCamera.main;
        Assert.NotNull(camera);

        var frame = 0;
        var held = false;
        while (frame < MAX_FIGHT_FRAMES && logic.currentGameState == State.Gameplay)
        {
            var open = OutOfCover(stage.enemies);
            if (open != null)
            {
                var screen = camera!.WorldToScreenPoint(open.transform.position);
                var finger = new Vector2(screen.X, screen.Y);
                if (held) fx.host.PointerMove(finger);
                else fx.host.PointerDown(finger);
                held = true;
            }
            else if (held)
            {
                fx.host.PointerUp();
                held = false;
            }
            fx.host.Step();
            foreach (var enemy in stage.enemies) seen.Add(enemy);
            frame++;
        }
        if (held) fx.host.PointerUp();

        Assert.True(player.alive, "the player was killed first");
        Assert.Equal(State.LevelComplete, logic.currentGameState);
        Assert.Equal(expected, seen.Count);
        Assert.All(seen, e => Assert.False(e.alive));
        Assert.All(seen, e => Assert.True(e.health <= 0f));
        Assert.Equal(moneyBefore + expected * sdk.config.enemyKillDollars,
            Var.gameSaveData.GetCurrency(Var.CurrencyType.Dollars));
        Assert.Equal(1, Var.gameSaveData.levelPack.levelCompletedStages);
    }

    static Enemy? OutOfCover(List<Enemy> enemies)
    {
        foreach (var enemy in enemies)
            if (enemy.alive && !enemy.isCovered) return enemy;
        return null;
    }
}
