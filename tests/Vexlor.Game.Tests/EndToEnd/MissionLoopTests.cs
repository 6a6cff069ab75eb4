/*
 * Starts the game from a save that stands at the last mission, skips through its stages and checks
 * what the next scene load plays. The mission list is caught while the scene is being set up,
 * since the save needs its length and the checks need its entries.
 */
using Vexlor.Game.Core;
using Vexlor.Game.Infrastructure.Autoplay;

namespace Vexlor.Game.Tests.EndToEnd;

public class MissionLoopTests : IDisposable
{
    readonly EndToEndRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void Finishing_the_last_mission_makes_the_next_scene_load_play_mission_zero_with_enemies_a_step_harder_than_the_last()
    {
        var lastIndex = -1;
        // Null until the callback has run, which limits the save to one write. Writing it again on
        // the later scene load would put the progress back to the last mission.
        List<Vexlor.Game.World.Mission>? missions = null;
        rig.fx.AdjustGameScene(resources =>
        {
            // The save is written once the catalogue is known and before the game first reads it.
            if (missions != null) return;
            missions = resources.missions;
            lastIndex = missions.Count - 1;
            // With four missions both counters are written as 3, the index of the last one.
            rig.fx.WriteSave("{\"saveVersion\":\"0.1\",\"levelPack\":{\"completedMissions\":" + lastIndex + ",\"overallLevel\":" + lastIndex + "}}");
        });
        rig.Start();
        // With a single mission, the last and mission zero would be the same, and the checks below
        // would prove nothing.
        Assert.True(lastIndex > 0, "the content has a single mission");
        var firstLogic = The.gameLogic!;
        Assert.Same(missions![lastIndex], firstLogic.mission);
        var level = EndToEndRig.Pack.overallLevel;

        rig.SkipStagesUntil(() => The.gameLogic != firstLogic && rig.bot!.mode == AutoplayBot.Mode.MainMenu,
            120f, "the last mission never led to a new scene load");

        Assert.True(firstLogic.nextMissionAvailable);
        Assert.Equal(missions[0].name, The.gameLogic!.mission!.name);
        Assert.NotEqual(missions[lastIndex].name, The.gameLogic.mission.name);
        // The mission index wraps while the overall level counts on: with four missions, 3 and 3
        // become 0 and 4.
        Assert.Equal((0, level + 1, 0), (EndToEndRig.Pack.completedMissions, EndToEndRig.Pack.overallLevel, EndToEndRig.Pack.levelCompletedParts));
        // Mission zero comes round as mission number count + 1: its enemies fight harder than the last mission's, not like mission zero's.
        var (last, next) = (firstLogic.difficulty, The.gameLogic.difficulty);
        Assert.Same(missions[lastIndex].difficulty, last);
        // Harder means more health, accuracy and shot speed but a shorter attack delay, hence the
        // one reversed comparison.
        Assert.True(next.enemyHealth > last.enemyHealth && next.attackDelay < last.attackDelay && next.accuracy > last.accuracy
            && next.shotSpeed > last.shotSpeed && next.bossStageHealth > last.bossStageHealth);
    }
}
