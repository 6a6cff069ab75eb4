/*
 * Drives the game logic directly, with no bot, through a cleared stage and through a death that
 * follows the clearing. StartPlaying brings the player to cover, then the tests call
 * StageFinished, step the host and read the player, the save's level pack and the menu screens. A
 * FakeSdk put in place of the publisher SDK records the calls the game makes, so a test can
 * compare them as strings.
 */
using Vexlor.Game.Core;
using Vexlor.Game.Infrastructure.Sdk;
using Vexlor.Game.UI;
using State = Vexlor.Game.Core.GameLogic.GameState;

namespace Vexlor.Game.Tests.Core;

/// <summary>What the player carries from one stage into the next, and what a death just after the last kill does.</summary>
public sealed class StageHandOverTests : IDisposable
{
    readonly GameFixture fx = new();
    readonly FakeSdk sdk = new();

    /// <summary>
    /// Runs before StartGameScene in each test, so the game already finds the fake when its scene
    /// starts.
    /// </summary>
    public StageHandOverTests() => PublisherSdk.current = sdk;

    public void Dispose() => fx.Dispose();

    static Var.LevelPack Pack => Var.gameSaveData.levelPack;

    /// <summary>Starts play and waits until the player has landed and taken cover, so damage counts.</summary>
    GameLogic StartPlaying()
    {
        var logic = fx.StartGameScene();
        logic.StartGame();
        Assert.True(fx.host.RunUntil(() => !The.player!.goingToPoint, 600));
        return logic;
    }

    /// <summary>
    /// Plays the hand-over by hand: the next-stage sequence starts once the finished stage has made
    /// the player's object inactive, and the method returns when play is on again. Both waits are
    /// capped in steps, 600 and 120, so a stuck sequence fails the test.
    /// </summary>
    void ClearStageAndContinue(GameLogic logic)
    {
        logic.StageFinished();
        Assert.True(fx.host.RunUntil(() => !The.player!.gameObject.activeSelf, 600));
        logic.StartSequence(logic.OpenNewStageSequence());
        Assert.True(fx.host.RunUntil(() => logic.currentGameState == State.Gameplay, 120));
    }

    [Fact]
    public void The_player_keeps_its_health_into_the_next_stage_and_its_bar_shows()
    {
        var logic = StartPlaying();
        var player = The.player!;
        player.TakeDamage(40f);
        logic.StageFinished();
        Assert.True(fx.host.RunUntil(() => !player.gameObject.activeSelf, 600));
        // Read from the player, not worked out as the maximum less 40, so the test does not rest
        // on how TakeDamage scales damage.
        var carried = player.health;
        Assert.True(carried < player.maxHealth);

        logic.StartSequence(logic.OpenNewStageSequence());
        Assert.True(fx.host.RunUntil(() => logic.currentGameState == State.Gameplay, 120));
        Assert.Equal(1, player.restarts);
        Assert.Equal(carried, player.health);
        Assert.True(player.healthBar!.gameObject.activeSelf);
        // The bar must show the carried share of health, to three decimals; being visible but
        // still full would fail here.
        Assert.Equal(carried / player.maxHealth, player.healthBar.bar!.fillAmount, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_death_just_after_the_last_kill_is_a_game_over_and_nothing_is_cleared(bool lastStage)
    {
        var logic = StartPlaying();
        var player = The.player!;
        // With true, one stage is cleared first, so the death falls in the second stage played.
        // The counters and vaults are read after that, since clearing a stage may change them.
        if (lastStage) ClearStageAndContinue(logic);
        var counters = (Pack.overallLevel, Pack.completedMissions);
        var vaults = player.vaults;
        // Drops the calls made while getting here; the list compared at the end then holds what
        // followed StageFinished.
        sdk.calls.Clear();

        logic.StageFinished();
        // Ten steps put the death inside the finishing sequence: it has begun, but the player is
        // still there to be hit.
        fx.host.Step(10);
        player.TakeDamage(player.health);
        Assert.Equal(State.GameOver, logic.currentGameState);
        // Gives the interrupted finish time to do harm. The checks below would catch it hiding the
        // player, opening level complete, raising a counter or reporting more than the one
        // failure.
        fx.host.Step(120);

        Assert.Equal(State.GameOver, logic.currentGameState);
        Assert.False(player.alive);
        Assert.True(player.gameObject.activeSelf);
        Assert.Equal(vaults, player.vaults);
        Assert.False(MenuScreen.GetMenuScreen<LevelCompleteScreen>().open);
        Assert.True(MenuScreen.GetMenuScreen<GameOverScreen>().open);
        Assert.False(logic.nextMissionAvailable);
        Assert.Equal(counters, (Pack.overallLevel, Pack.completedMissions));
        Assert.Equal(new[] { "failed 1 0" }, sdk.calls);
    }
}
