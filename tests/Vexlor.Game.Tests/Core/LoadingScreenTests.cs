/*
 * Steps the loading scene frame by frame on a test host and checks how the bar, the SDK's progress
 * and the switch to the game scene depend on each other. xUnit builds a new instance for each
 * test, so the constructor puts a new fake SDK in the static PublisherSdk.current before a scene
 * loads, and Dispose tears the fixture down afterwards. FillsUntilGameScene does the stepping
 * where a test has to get through the loading scene with the fake SDK, while the headless test
 * starts the whole app with SdkStandIn instead.
 */
using Vexlor.Engine.Scenes;
using Vexlor.Engine.UI;
using Vexlor.Game.Core;
using Vexlor.Game.Infrastructure.Sdk;

namespace Vexlor.Game.Tests.Core;

public class LoadingScreenTests : IDisposable
{
    const float DELTA = 1f / 60f;
    readonly GameFixture fx = new(DELTA);
    readonly FakeSdk sdk = new();

    public LoadingScreenTests() => PublisherSdk.current = sdk;

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// Usable only while the loading scene is active, since the game scene has no LoadingUI to
    /// find.
    /// </summary>
    Image Bar() => SceneManager.activeScene!.Find<LoadingUI>()!.loadingBar!;

    /// <summary>The bar's fill after each frame until the game scene is active (or the limit).</summary>
    List<float> FillsUntilGameScene(int limit = 400)
    {
        // Fetched once before the loop, because after the switch the active scene no longer holds
        // the bar.
        var bar = Bar();
        var fills = new List<float>();
        for (var i = 0; i < limit && SceneManager.activeScene!.name == "Loading"; i++)
        {
            fx.host.Step();
            // The name is checked again after the step, so the frame that activates the game scene
            // adds no fill.
            if (SceneManager.activeScene!.name == "Loading") fills.Add(bar.fillAmount);
        }
        return fills;
    }

    [Fact]
    public void With_the_sdk_ready_the_bar_creeps_one_step_a_frame_to_085_then_shows_09775_then_1()
    {
        fx.host.LoadScene("Loading");
        var fills = FillsUntilGameScene();
        Assert.Equal("Game", SceneManager.activeScene!.name);

        var afterFadeIn = fills.SkipWhile(f => f == 0f).ToList();
        // At 60 frames a second 0.5 s is 30 frames, and one frame less is accepted.
        Assert.True(fills.Count - afterFadeIn.Count is 29 or 30); // 0.5 s of fade-in at zero
        var rising = afterFadeIn.TakeWhile(f => f < 0.85f).ToList();
        // The fill grows by 1/60 a frame: index 0 is 0.0167, index 49 is 0.8333, and 51 steps make
        // 0.85.
        for (var i = 0; i < rising.Count; i++) Assert.Equal((i + 1) * DELTA, rising[i], 3);
        var rest = afterFadeIn.Skip(rising.Count).ToList();
        Assert.Equal(0.85f, rest[0], 5);
        var loading = rest.Skip(1).TakeWhile(f => f < 1f).ToList();
        Assert.NotEmpty(loading);
        Assert.All(loading, f => Assert.Equal(0.9775f, f, 5));
        Assert.All(rest.Skip(1 + loading.Count), f => Assert.Equal(1f, f));
    }

    [Fact]
    public void While_the_sdk_stands_at_half_the_bar_holds_at_0425_and_the_game_scene_waits()
    {
        sdk.progress = 0.5f;
        fx.host.LoadScene("Loading");
        // 300 frames are 5 s, well past the fade-in and the 26 or so steps to 0.425, so the bar is
        // being held and is not just slow.
        fx.host.Step(300);
        Assert.Equal("Loading", SceneManager.activeScene!.name);
        Assert.Equal(0.425f, Bar().fillAmount, 5);
        Assert.False(GameInitializer.initialized);

        sdk.progress = 1f;
        FillsUntilGameScene();
        Assert.Equal("Game", SceneManager.activeScene!.name);
    }

    [Fact]
    public void The_initializer_survives_into_the_game_scene_and_loads_the_save_before_it_activates()
    {
        fx.host.LoadScene("Loading");
        var initializer = GameInitializer.instance;
        FillsUntilGameScene();
        Assert.Same(initializer, GameInitializer.instance);
        Assert.True(Vexlor.Engine.Engine.IsPresent(initializer));
        Assert.True(GameInitializer.initialized);
        // The game scene's own initializer (for starts without the loading scene) removed itself.
        Assert.DoesNotContain(SceneManager.activeScene!.FindAll<VexlorInitializer>(includeInactive: true), i => Vexlor.Engine.Engine.IsPresent(i));
        fx.host.Step();
        Assert.Equal(GameLogic.GameState.MainMenu, The.gameLogic!.currentGameState);
    }

    [Fact]
    public void Reloading_the_game_scene_neither_shows_the_loading_screen_nor_reads_the_save_again()
    {
        fx.host.LoadScene("Loading");
        FillsUntilGameScene();
        fx.host.Step();
        The.gameLogic!.ModifyCurrency(Var.CurrencyType.Dollars, 5);
        // If the restart read the file again, this 999 would replace the 5 dollars held in memory.
        fx.WriteSave("{\"currency\":[{\"currencyType\":0,\"amount\":999.0}]}");
        The.gameLogic.RestartScene(0f);
        fx.host.Step(5);
        Assert.Equal("Game", SceneManager.activeScene!.name);
        Assert.Null(SceneManager.activeScene.Find<LoadingUI>());
        Assert.Equal(5d, Var.gameSaveData.GetCurrency(Var.CurrencyType.Dollars));
    }

    [Fact]
    public void A_headless_start_goes_from_loading_to_the_main_menu_with_the_stand_in_and_writes_both_files()
    {
        PublisherSdk.current = new SdkStandIn();
        fx.host.ClearLog();
        App.StartGame();
        Assert.Equal("Loading", SceneManager.activeScene!.name);
        Assert.True(fx.host.RunUntil(() => The.gameLogic?.currentGameState == GameLogic.GameState.MainMenu, 600));
        Assert.Equal("Game", SceneManager.activeScene!.name);
        Assert.StartsWith("{\"saveVersion\":\"0.1\",", fx.ReadSave());
        Assert.Equal("{\"audioEnabled\":true,\"vibrationsEnabled\":false}", fx.ReadSettings());
        Assert.Empty(fx.host.Errors);
    }
}
