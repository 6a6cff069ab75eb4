/*
 * Drives the game scene frame by frame on the headless host and checks GameLogic's state machine
 * against the level pack, the UI, the camera and the calls recorded by a FakeSdk. Saves and
 * mission lists must be in place before StartGameScene; then StartGame enters play, ClearStage
 * leads to LevelComplete and Continue leaves it. Step counts are game time at the fixture's 1/60 s
 * a frame, so 30 frames are 0.5 s. A scene reload replaces GameLogic, while the save data lives on
 * in Var.
 */
using Vexlor.Engine;
using Vexlor.Engine.Input;
using Vexlor.Engine.Scenes;
using Vexlor.Game.Core;
using Vexlor.Game.Infrastructure;
using Vexlor.Game.Infrastructure.Sdk;
using Vexlor.Game.UI;
using Vexlor.Game.World;
using State = Vexlor.Game.Core.GameLogic.GameState;

namespace Vexlor.Game.Tests.Core;

public class LevelFlowTests : IDisposable
{
    readonly GameFixture fx = new();
    readonly FakeSdk sdk = new();

    public LevelFlowTests() => PublisherSdk.current = sdk;

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// Goes through Var at each use, so it follows the save data if that object is replaced.
    /// </summary>
    static Var.LevelPack Pack => Var.gameSaveData.levelPack;

    static Mission MissionOf(string name, params MissionPartBase[] parts)
    {
        var m = new Mission { name = name };
        m.parts.AddRange(parts);
        return m;
    }

    /// <summary>
    /// Call this before the scene is loaded: it registers a new builder for the game scene, which
    /// swaps the mission list after the normal build, and a scene already open keeps its own.
    /// </summary>
    void UseMissions(params Mission[] missions) => fx.AdjustGameScene(r =>
    {
        r.missions.Clear();
        r.missions.AddRange(missions);
    });

    /// <summary>Clears the current stage and runs frames until the state machine has settled in LevelComplete.</summary>
    void ClearStage(GameLogic logic)
    {
        // Needs the Gameplay state, as the call is ignored elsewhere. The change comes after 0.5
        // s, about 30 frames, so the limit of 60 leaves room.
        logic.StageFinished();
        Assert.True(fx.host.RunUntil(() => logic.currentGameState == State.LevelComplete, 60));
        fx.host.Step(2);
    }

    /// <summary>
    /// With the mission done this reloads the scene after 0.75 s, which leaves the logic passed in
    /// stale; otherwise it opens the next stage in the same scene. The 70 frames, about 1.17 s,
    /// cover both ways.
    /// </summary>
    void Continue(GameLogic logic)
    {
        if (logic.nextMissionAvailable) logic.StartSequence(logic.RestartSceneSequence(0.75f));
        else logic.StartSequence(logic.OpenNewStageSequence());
        fx.host.Step(70);
    }

    [Fact]
    public void The_game_scene_opens_in_the_main_menu_and_tells_the_ui_and_the_camera()
    {
        var logic = fx.StartGameScene();
        Assert.Equal(State.MainMenu, logic.currentGameState);
        Assert.True(The.gameUI!.mainMenu!.open);
        Assert.Same(The.gameUI.mainMenu, MenuScreen.currentMenu);
        Assert.Equal(State.MainMenu, The.camera!.state);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(GameLogic.TARGET_FRAME_RATE, Time.targetFrameRate);
        // Neither file existed in the fresh folder, so opening the scene must itself have written
        // them.
        Assert.NotNull(fx.ReadSave());
        Assert.NotNull(fx.ReadSettings());
        Assert.Same(The.world!.stages[0], logic.stage);
    }

    [Fact]
    public void Starting_the_game_enters_play_opens_the_gadget_bar_and_reports_the_level()
    {
        var logic = fx.StartGameScene();
        // overallLevel counts finished levels from zero and the SDK is told the level being
        // played, so 4 is reported as 5.
        Pack.overallLevel = 4;
        logic.StartGame();
        Assert.Equal(State.Gameplay, logic.currentGameState);
        Assert.True(The.gameUI!.gadgets!.gameObject.activeSelf);
        Assert.Equal(new[] { "started 5" }, sdk.calls);
    }

    [Fact]
    public void A_two_stage_mission_shows_the_stage_complete_then_the_mission_complete_content()
    {
        var logic = fx.StartGameScene();
        logic.StartGame();
        var player = The.player!;

        logic.StageFinished();
        // 29 frames are 0.483 s, just short of the delay; the two after them make 0.517 s, just
        // past it.
        fx.host.Step(29);
        Assert.Equal(State.Gameplay, logic.currentGameState); // 0.5 s of game time first
        fx.host.Step(2);
        Assert.Equal(State.LevelComplete, logic.currentGameState);
        Assert.False(logic.nextMissionAvailable);
        Assert.False(The.camera!.followPlayer);
        Assert.Equal(1, player.vaults);
        // A stage counts both as a part and as a stage, so both numbers go up.
        Assert.Equal((1, 1), (Pack.levelCompletedParts, Pack.levelCompletedStages));
        Assert.True(fx.host.RunUntil(() => !player.gameObject.activeSelf, 600)); // after the run to the background's end point

        // A stage is left in this mission, so the scene is kept and logic, player and camera are
        // still the live objects afterwards.
        Continue(logic);
        Assert.Equal(State.Gameplay, logic.currentGameState);
        Assert.Same(The.world!.stages[1], logic.stage);
        Assert.True(logic.stage!.gameObject.activeSelf);
        Assert.False(The.world.stages[0].gameObject.activeSelf);
        Assert.True(player.gameObject.activeSelf);
        Assert.Equal(1, player.restarts);
        Assert.True(The.camera.followPlayer);
        Assert.Equal(1, logic.stage.enemyActivations);
        Assert.True(The.gameUI!.fadeAnimator!.IsInState("Open"));

        ClearStage(logic);
        Assert.True(logic.nextMissionAvailable);
        Assert.Equal(1, Pack.completedMissions);
        // Level 1 with score 0; it is reported after the last stage of the mission, not after each
        // stage.
        Assert.Contains("completed 1 0", sdk.calls);
    }

    [Fact]
    public void A_finished_level_is_counted_and_saved_before_the_complete_screen_opens()
    {
        var logic = fx.StartGameScene();
        logic.StartGame();
        ClearStage(logic);
        Continue(logic);
        var savedAtCompleteScreen = "";
        logic.StageFinished();
        // The condition copies the save file on the first frame that shows LevelComplete, so a
        // save written on a later frame could not make the test pass.
        Assert.True(fx.host.RunUntil(() =>
        {
            if (logic.currentGameState == State.LevelComplete && savedAtCompleteScreen.Length == 0) savedAtCompleteScreen = fx.ReadSave()!;
            return savedAtCompleteScreen.Length > 0;
        }, 60));
        // The comma ends the number, so that 10 or 12 would not match.
        Assert.Contains("\"overallLevel\":1,", savedAtCompleteScreen);
        Assert.Contains("\"completedMissions\":1,", savedAtCompleteScreen);
        Assert.Equal(new[] { "started 1", "completed 1 0" }, sdk.calls);
    }

    [Fact]
    public void A_gadget_shop_between_stages_is_skipped_without_a_screen()
    {
        var second = new MissionStage { name = "second" };
        UseMissions(MissionOf("shop", new MissionStage(), new MissionGadgetShop(), second));
        var logic = fx.StartGameScene();
        // The shop is a part but not a stage: three parts give two stages in the world.
        Assert.Equal(2, The.world!.stages.Count);
        logic.StartGame();
        ClearStage(logic);
        // The cleared stage and the skipped shop make two completed parts, but one completed
        // stage.
        Assert.Equal((2, 1), (Pack.levelCompletedParts, Pack.levelCompletedStages));
        Assert.Same(second, logic.missionPart);
        Assert.False(logic.nextMissionAvailable);
        Assert.True(fx.host.RunUntil(() => MenuScreen.GetMenuScreen<LevelCompleteScreen>().open, 30));
        Assert.False(MenuScreen.GetMenuScreen<ShopScreen>().open);
    }

    [Fact]
    public void After_the_last_mission_the_next_scene_load_plays_mission_zero()
    {
        var first = MissionOf("first", new MissionStage(), new MissionStage());
        var last = MissionOf("last", new MissionStage(), new MissionStage());
        UseMissions(first, last);
        // One completed mission selects index 1, the last of the two.
        fx.WriteSave("{\"saveVersion\":\"0.1\",\"levelPack\":{\"completedMissions\":1}}");
        var logic = fx.StartGameScene();
        Assert.Same(last, logic.mission);
        logic.StartGame();
        ClearStage(logic);
        Continue(logic);
        ClearStage(logic);
        // 2 is past the last index of a two-mission list; the count stays so until the next scene
        // load wraps it to 0.
        Assert.Equal(2, Pack.completedMissions);

        Continue(logic);
        var reloaded = The.gameLogic!;
        Assert.NotSame(logic, reloaded);
        Assert.Equal(State.MainMenu, reloaded.currentGameState);
        Assert.Same(first, reloaded.mission);
        Assert.Equal(0, Pack.completedMissions);
        Assert.True(fx.host.LogContains("Loaded mission with index 0"));
    }

    [Fact]
    public void Game_over_then_continue_replays_the_same_mission_from_its_first_stage_with_the_money_kept()
    {
        // Vibration is turned on through the settings file before the scene loads, as the error
        // notification is counted further down.
        fx.WriteSettings("{\"audioEnabled\":true,\"vibrationsEnabled\":true}");
        var logic = fx.StartGameScene();
        var mission = logic.mission!.name;
        logic.StartGame();
        ClearStage(logic);
        Continue(logic);
        logic.ModifyCurrency(Var.CurrencyType.Dollars, 10);
        logic.ModifyCurrency(Var.CurrencyType.Dollars, 10);

        logic.GameOver();
        Assert.Equal(State.GameOver, logic.currentGameState);
        Assert.Equal((0.8f, 0.2f, 15f), The.camera!.lastShake);
        Assert.Equal(1, Vibration.notifications[(int)NotificationKind.Error]);
        // The last call is taken because the start of the level was recorded before it.
        Assert.Equal("failed 1 0", sdk.calls[^1]);

        logic.StartSequence(logic.RestartSceneSequence(0.75f));
        // 44 frames are 0.733 s, short of the 0.75 s delay; with three more it is 0.783 s and the
        // scene has been reloaded.
        fx.host.Step(44);
        Assert.Same(logic, The.gameLogic); // 0.75 s of game time first
        Assert.False(The.gameUI!.gadgets!.gameObject.activeSelf);
        fx.host.Step(3);
        var reloaded = The.gameLogic!;
        Assert.NotSame(logic, reloaded);
        Assert.Equal(State.MainMenu, reloaded.currentGameState);
        Assert.Equal(mission, reloaded.mission!.name);
        // The stage cleared before the game over no longer counts, while the money, 10 + 10 = 20,
        // is kept.
        Assert.Equal((0, 0), (Pack.levelCompletedParts, Pack.levelCompletedStages));
        Assert.Same(The.world!.stages[0], reloaded.stage);
        Assert.Equal(20d, Var.gameSaveData.GetCurrency(Var.CurrencyType.Dollars));
        Assert.Contains("\"amount\":20.0", fx.ReadSave());
    }

    [Theory]
    [InlineData(State.MainMenu)]
    [InlineData(State.GameOver)]
    [InlineData(State.LevelComplete)]
    public void A_stage_that_empties_outside_play_changes_nothing(State state)
    {
        var logic = fx.StartGameScene();
        logic.SetGameState(state);
        logic.StageFinished();
        logic.LevelFinished();
        // One second is twice the delay of a real stage finish, so a change wrongly begun would
        // have shown by now.
        fx.host.Step(60);
        Assert.Equal(state, logic.currentGameState);
        Assert.Equal((0, 0, 0), (Pack.levelCompletedParts, Pack.levelCompletedStages, Pack.overallLevel));
        Assert.DoesNotContain(sdk.calls, c => c.StartsWith("completed", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(State.MainMenu, true)]
    [InlineData(State.Gameplay, true)]
    [InlineData(State.GameOver, false)]
    [InlineData(State.LevelComplete, false)]
    public void The_back_key_is_handed_to_the_ui_controller_in_every_state(State state, bool asksToQuit)
    {
        // The exit screen opens from the menu and from play but not from the two end states, and
        // the key never moves the state machine itself.
        var logic = fx.StartGameScene();
        logic.SetGameState(state);
        fx.host.Step(30);
        fx.host.TapKey(Key.Escape);
        fx.host.Step();
        fx.host.Step();
        Assert.Equal(asksToQuit, MenuScreen.GetMenuScreen<ExitGameScreen>().open);
        Assert.Equal(state, logic.currentGameState);
    }

    [Fact]
    public void A_money_change_is_saved_and_shown()
    {
        var logic = fx.StartGameScene();
        logic.ModifyCurrency(Var.CurrencyType.Dollars, 12.75);
        Assert.Contains("\"amount\":12.75", fx.ReadSave());
        // The display drops the fraction instead of rounding, which would give 13; the file keeps
        // 12.75.
        Assert.Equal("12", The.gameUI!.currency!.text!.text);
        // NaN added to a sum makes the whole sum NaN, so the change has to be dropped and the
        // saved amount stay as it was.
        logic.ModifyCurrency(Var.CurrencyType.Dollars, double.NaN);
        Assert.Contains("\"amount\":12.75", fx.ReadSave());
    }

    [Fact]
    public void The_game_scene_started_alone_loads_the_save_once_through_its_own_initializer()
    {
        fx.WriteSave("{\"saveVersion\":\"0.1\",\"currency\":[{\"currencyType\":0,\"amount\":33.0}]}");
        var logic = fx.StartGameScene();
        Assert.True(GameInitializer.initialized);
        Assert.Equal(33d, Var.gameSaveData.GetCurrency(Var.CurrencyType.Dollars));

        // Broken text now lies where the save was: a second read would log that it was invalid, so
        // the missing message and the kept 33 show that the reload used the data in memory.
        fx.WriteSave("not json");
        logic.RestartScene(0f);
        fx.host.Step(3);
        // Proves that the reload took place; without it the checks below would pass on the old
        // scene.
        Assert.NotSame(logic, The.gameLogic);
        Assert.False(fx.host.LogContains("was invalid"));
        Assert.Equal(33d, Var.gameSaveData.GetCurrency(Var.CurrencyType.Dollars));
        Assert.Equal("Game", SceneManager.activeScene!.name);
    }
}
