/*
 * Follows a death from the fight through the game over screen to a reloaded scene, with the bot
 * pressing the buttons. The test deals the killing blows itself, then compares the level pack and
 * the dollars with what it read before.
 */
using Vexlor.Engine;
using Vexlor.Game.Core;
using Vexlor.Game.Infrastructure.Autoplay;

namespace Vexlor.Game.Tests.EndToEnd;

public class GameOverFlowTests : IDisposable
{
    readonly EndToEndRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void Dying_opens_game_over_and_continue_replays_the_mission_from_its_first_stage_keeping_the_money()
    {
        rig.Start();
        rig.RunUntilFighting();
        var level = EndToEndRig.Pack.overallLevel;
        var before = EndToEndRig.Dollars;
        // Kept to recognise the reload: a different GameLogic object means that the scene was
        // built anew.
        var firstLogic = The.gameLogic!;

        // Earn a kill's money, then let the player be shot dead.
        firstLogic.stage!.enemies.Find(e => SceneObject.IsPresent(e) && e.alive)!.TakeDamage(float.MaxValue);
        var earned = EndToEndRig.Dollars;
        Assert.True(earned > before, "a kill paid nothing");
        // The player must have arrived at its point first, so that the damage counts.
        rig.RunUntil(() => The.player != null && !The.player.goingToPoint, 10f, "the player never reached cover");
        The.player!.TakeDamage(float.MaxValue);

        // Checked without a step between, so the death has to change the state within TakeDamage.
        Assert.Equal(GameLogic.GameState.GameOver, firstLogic.currentGameState);
        rig.RunUntil(() => rig.bot!.mode == AutoplayBot.Mode.GameOver, 10f, "the game over screen never opened");
        rig.RunUntil(() => The.gameLogic != null && The.gameLogic != firstLogic && rig.bot!.mode == AutoplayBot.Mode.MainMenu,
            15f, "continue did not reload the mission");

        var pack = EndToEndRig.Pack;
        // The mission number stays while the progress inside the mission goes back to zero.
        Assert.Equal((level, 0, 0), (pack.overallLevel, pack.levelCompletedStages, pack.levelCompletedParts));
        Assert.Equal(earned, EndToEndRig.Dollars);
        Assert.True(rig.bot!.presses >= 2, $"only {rig.bot.presses} presses");

        // The replay starts on the mission's first stage.
        rig.RunUntilFighting();
        Assert.Same(The.world!.stages[0], The.gameLogic!.stage);
    }
}
