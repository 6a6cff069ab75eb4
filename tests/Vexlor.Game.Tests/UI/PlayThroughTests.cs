/*
 * Plays the game loop by finding buttons by name and clicking them with the pointer, from the main
 * menu to the next mission and from game over back to the menu. The tests end stages and lives by
 * calling GameLogic directly, so no fighting is needed, and wait for each screen with SettleOn
 * before clicking on it. The constructor puts in a fake SDK and a launch hook, whose records the
 * first test compares at its end.
 */
using Vexlor.Engine.Platform;
using Vexlor.Game.Core;
using Vexlor.Game.Infrastructure.Sdk;
using Vexlor.Game.Tests.Core;
using Vexlor.Game.UI;
using State = Vexlor.Game.Core.GameLogic.GameState;

namespace Vexlor.Game.Tests.UI;

/// <summary>The whole loop driven through the screens' buttons with the mouse.</summary>
public class PlayThroughTests : IDisposable
{
    readonly GameFixture fx = new();
    readonly FakeSdk sdk = new();

    readonly List<string> opened = new();

    public PlayThroughTests()
    {
        PublisherSdk.current = sdk;
        // Keeps the first argument of each launch, so a test can compare the whole list and notice
        // a second launch too.
        Application.launchHook = start => opened.Add(start.ArgumentList[0]);
    }

    public void Dispose() => fx.Dispose();

    static bool Open<T>() where T : MenuScreen => MenuScreen.GetMenuScreen<T>().open;

    /// <summary>
    /// Gives the screen up to 120 frames to open and returns false if it doesn't.
    /// </summary>
    bool SettleOn<T>() where T : MenuScreen => fx.host.RunUntil(() => Open<T>(), 120);

    [Fact]
    public void A_mission_plays_from_the_main_menu_through_both_stages_the_rate_us_screen_and_into_the_next_mission()
    {
        var logic = fx.StartGameScene();
        Assert.True(SettleOn<MainMenu>());
        fx.Click("StartButton", 30);
        Assert.Equal(State.Gameplay, logic.currentGameState);
        Assert.True(Open<InGameScreen>());
        Assert.False(Open<MainMenu>());

        logic.StageFinished();
        Assert.True(SettleOn<LevelCompleteScreen>());
        var complete = MenuScreen.GetMenuScreen<LevelCompleteScreen>();
        Assert.True(complete.stageCompleteContent!.activeSelf);
        Assert.False(complete.missionCompleteContent!.activeSelf);
        fx.Click("ContinueButton", 90);
        Assert.Equal(State.Gameplay, logic.currentGameState);
        Assert.Same(The.world!.stages[1], logic.stage);

        logic.StageFinished();
        // The second finish ends the mission, and the rate-us screen comes up ahead of the
        // level-complete screen.
        Assert.True(SettleOn<RateUsScreen>());
        Assert.False(Open<LevelCompleteScreen>());
        fx.Click("Star2", 1);
        fx.Click("RateButton", 1);
        Assert.True(fx.host.RunUntil(() => Open<LevelCompleteScreen>(), 200));
        Assert.True(complete.missionCompleteContent.activeSelf);
        Assert.True(Var.gameSaveData.showedRateUs);
        Assert.Equal(["https://play.google.com/store/apps/details?id=" + Application.identifier], opened);

        fx.Click("ContinueButton", 60);
        // A reload brings a new GameLogic, so a different instance shows that the scene was loaded
        // again.
        Assert.NotSame(logic, The.gameLogic);
        Assert.Equal(1, Var.gameSaveData.levelPack.overallLevel);
        Assert.True(SettleOn<MainMenu>());
        Assert.Contains("interstitial ad_interstitial_level_completed", sdk.calls);
    }

    [Fact]
    public void Dying_shows_game_over_and_its_button_restarts_the_mission_from_its_first_stage()
    {
        var logic = fx.StartGameScene();
        fx.host.Step(30);
        fx.Click("StartButton", 30);
        logic.GameOver();
        Assert.True(SettleOn<GameOverScreen>());
        fx.Click("ContinueButton", 60);
        // Read again after the click, because logic still refers to the mission that was lost.
        var reloaded = The.gameLogic!;
        Assert.NotSame(logic, reloaded);
        Assert.Same(The.world!.stages[0], reloaded.stage);
        Assert.True(SettleOn<MainMenu>());
    }
}
