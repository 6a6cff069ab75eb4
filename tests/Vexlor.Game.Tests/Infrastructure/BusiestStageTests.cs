/*
 * Lets the bot play from a prepared save until the busiest fight begins, then compares that stage
 * with the plain one. BeforeFrame is called once per frame from the RunUntil condition and reports
 * when the fight is reached. The save must be written before the game starts.
 */
using Vexlor.Engine;
using Vexlor.Engine.Platform;
using Vexlor.Game.Core;
using Vexlor.Game.Infrastructure.Autoplay;
using Vexlor.Game.Tests.Core;

namespace Vexlor.Game.Tests.Infrastructure;

/// <summary>The benchmarks' way to the busiest fight, plain and crowded.</summary>
public class BusiestStageTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void The_bot_reaches_the_busiest_stage_and_a_crowd_multiplies_its_enemies_covers_and_field(int crowd)
    {
        using var fx = new GameFixture(1f / 60f);
        fx.WriteSave(BusiestStage.SaveJson);
        Rng.Seed(1);
        OrvelApp.Init();
        fx.StartGameScene();
        var busiest = new BusiestStage(AutoplayBot.Install(fx.host.runtime), crowd);
        var plainCovers = 0;
        Assert.True(fx.host.RunUntil(() =>
        {
            var stage = BusiestStage.CurrentStage;
            // Read before BeforeFrame and only until the busiest stage is flagged, so the last
            // value kept is the cover count without the crowd.
            if (stage != null && !busiest.onBusiestStage) plainCovers = stage.enemyObstacles.Count;
            return busiest.BeforeFrame();
        }, 60 * 300), "the busiest fight never began");

        var fight = BusiestStage.CurrentStage!;
        Assert.Equal(BusiestStage.MISSION, Var.gameSaveData.levelPack.completedMissions);
        Assert.Equal(busiest.target * crowd, fight.missionStage!.maxOpponents);
        Assert.Equal(busiest.target, BusiestStage.CrowdOf(The.gameLogic!.mission!) / crowd);
        if (crowd == 1) return;
        Assert.Equal(plainCovers * crowd, fight.enemyObstacles.Count);
        // Covers limit how many enemies stand at once: 9 opponents with 6 covers would give 6 live
        // ones.
        Assert.Equal(Math.Min(fight.missionStage.maxOpponents, fight.enemyObstacles.Count), BusiestStage.LiveEnemies());
        Assert.All(fight.enemyObstacles, c => Assert.NotNull(c.obstacle.skin));
        // The crowded fight goes on: the player is kept alive under the fire of the whole crowd.
        fx.host.RunUntil(() => { busiest.BeforeFrame(); return false; }, 60 * 20);
        Assert.True(busiest.onBusiestStage);
        Assert.True(BusiestStage.LiveEnemies() > 0);
    }
}
