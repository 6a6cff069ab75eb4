using Vexlor.Content.Scenes;
using Vexlor.Engine;
using Vexlor.Game.Core;
using Vexlor.Game.Infrastructure;
using Vexlor.Game.Tests.Core;

namespace Vexlor.Game.Tests.Content;

/// <summary>The level screenshot scene photographs each mission's first stage with its fight set up.</summary>
public class ScreenShotStagingTests : IDisposable
{
    readonly GameFixture fx = new(registerContent: false);

    public void Dispose() => fx.Dispose();

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(6)]
    public void The_picture_is_taken_once_the_player_and_the_first_wave_stand_at_their_covers(int mission)
    {
        Var.gameSaveData.levelPack.completedMissions = mission;
        ScreenShotScene.Begin(1);
        Assert.True(fx.host.RunUntil(() => LevelScreenShots.taken == 1, 600));

        // The last picture does not reload the scene, so the stage is still as it was photographed.
        var stage = The.gameLogic!.stage!;
        var wave = Math.Min(stage.missionStage!.maxOpponents, stage.enemyObstacles.Count);
        Assert.True(wave > 0);
        Assert.True(stage.enemies.Count >= wave, $"{stage.enemies.Count} of {wave} enemies were in the picture");
        Assert.All(stage.enemies, e => Assert.False(e.goingToPoint));
        Assert.False(The.player!.goingToPoint);
        Assert.True(ScreenShotStaging.FightInPlace());
        Assert.Equal(1f, Time.timeScale);
        Assert.False(LevelScreenShots.takingScreenShots);
    }
}
