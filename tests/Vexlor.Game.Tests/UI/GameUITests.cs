/*
 * Drives the user interface of the running game scene through key taps, clicks on named buttons
 * and direct calls, then reads which screens are open. The constructor installs the fake SDK,
 * starts the scene and steps 30 frames, so each test begins at a settled main menu. Frames advance
 * only when a test steps the host, which is why nearly every input is followed by some steps. Time
 * scale, pause, settings and the SDK are shared static state, which makes the fixture's disposal
 * part of each test.
 */
using Vexlor.Engine;
using Vexlor.Engine.Input;
using Vexlor.Engine.Platform;
using Vexlor.Game.Core;
using Vexlor.Game.Infrastructure;
using Vexlor.Game.Infrastructure.Sdk;
using Vexlor.Game.Tests.Core;
using Vexlor.Game.UI;
using State = Vexlor.Game.Core.GameLogic.GameState;

namespace Vexlor.Game.Tests.UI;

/// <summary>The UI controller in the real game scene: back key, hint fade, blocker, settings and debug menu.</summary>
public class GameUITests : IDisposable
{
    readonly GameFixture fx = new();
    readonly FakeSdk sdk = new();
    readonly GameLogic logic;

    public GameUITests()
    {
        // Set before the scene starts, so code that uses the SDK during start-up already reaches
        // the fake.
        PublisherSdk.current = sdk;
        logic = fx.StartGameScene();
        fx.host.Step(30);
    }

    public void Dispose() => fx.Dispose();

    static T Screen<T>() where T : MenuScreen => MenuScreen.GetMenuScreen<T>();

    /// <summary>
    /// The key is handled while frames run, so the steps are needed before a test can look at the
    /// screens.
    /// </summary>
    void Back()
    {
        fx.host.TapKey(Key.Escape);
        fx.host.Step(2);
    }

    [Fact]
    public void The_back_key_during_play_toggles_the_exit_confirmation()
    {
        logic.StartGame();
        fx.host.Step(30);
        Back();
        Assert.True(Screen<ExitGameScreen>().open);
        Back();
        Assert.False(Screen<ExitGameScreen>().open);
    }

    /// <summary>
    /// Covers both places the question can appear. During play it pauses the game; in the main menu
    /// there is nothing to hold and game time runs on.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_exit_question_during_play_holds_game_time_until_it_is_answered(bool inPlay)
    {
        if (inPlay)
        {
            logic.StartGame();
            fx.host.Step(30);
        }
        Back();
        fx.host.Step(30);
        // Both clocks are read once the question is open. Over the next 60 frames, game time
        // stands still in play and gains 60 * delta in the menu, while real time advances in both.
        var game = Time.time;
        var real = Time.unscaledTime;
        fx.host.Step(60);

        Assert.True(Screen<ExitGameScreen>().open);
        Assert.Equal(inPlay, GamePause.isPaused);
        Assert.Equal(inPlay ? game : game + 60 * fx.host.delta, Time.time, 3);
        Assert.True(Time.unscaledTime > real);

        fx.Click("NoButton", 30);
        Assert.False(GamePause.isPaused);
        var after = Time.time;
        fx.host.Step(10);
        Assert.True(Time.time > after);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Answering_no_to_the_exit_question_leaves_the_screen_beneath_open(bool inPlay)
    {
        if (inPlay)
        {
            logic.StartGame();
            fx.host.Step(30);
        }
        // Picked before the back key is pressed, so it is the screen the question will cover. That
        // screen must stay open below and be the current menu again after the answer.
        MenuScreen beneath = inPlay ? Screen<InGameScreen>() : Screen<MainMenu>();
        Back();
        fx.host.Step(30);
        Assert.True(Screen<ExitGameScreen>().open);
        Assert.True(beneath.open);
        fx.Click("NoButton", 30);
        Assert.False(Screen<ExitGameScreen>().open);
        Assert.True(beneath.open);
        Assert.Same(beneath, MenuScreen.currentMenu);
    }

    /// <summary>
    /// Guards against a declined question leaving the main menu visible but no longer able to take
    /// a click.
    /// </summary>
    [Fact]
    public void The_play_button_still_starts_the_game_after_the_exit_question_was_declined()
    {
        Back();
        fx.host.Step(30);
        fx.Click("NoButton", 30);
        fx.Click("StartButton", 30);
        Assert.Equal(State.Gameplay, logic.currentGameState);
    }

    [Fact]
    public void The_gadget_bar_stays_hidden_in_the_main_menu_and_shows_with_the_players_gadget_once_play_starts()
    {
        var bar = The.gameUI!.gadgets!;
        Assert.False(bar.gameObject.activeInHierarchy);
        fx.Click("StartButton", 30);
        Assert.True(bar.gameObject.activeInHierarchy);
        Assert.Contains(bar.activeGadgets, e => e != null && e.gameObject.activeInHierarchy);
        // The template stays switched off, so it does not appear as an extra gadget beside the
        // real ones.
        Assert.False(bar.activeGadgetElementTemplate!.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(State.MainMenu)]
    [InlineData(State.GameOver)]
    [InlineData(State.LevelComplete)]
    public void The_back_key_with_the_options_open_goes_back_from_options_in_any_state(State state)
    {
        // Writes the field directly instead of calling SetGameState, so the main menu stays on
        // screen and its settings button can be clicked in each state.
        logic.currentGameState = state;
        fx.Click("SettingsButton", 30);
        Assert.True(Screen<OptionsScreen>().open);
        Back();
        Assert.False(Screen<OptionsScreen>().open);
        Assert.True(Screen<MainMenu>().open);
        Assert.False(Screen<ExitGameScreen>().open);
        // Leaving by the back key shows no advert; only the screen's own back button does, as a
        // later test checks.
        Assert.DoesNotContain("interstitial " + OptionsScreen.INTERSTITIAL_PLACEMENT, sdk.calls);
    }

    [Fact]
    public void The_back_key_while_the_level_complete_screen_is_open_does_nothing()
    {
        logic.StartGame();
        logic.StageFinished();
        // The screen does not have to open at once, so frames run until it does, and the limit of
        // 120 turns a screen that never opens into a failure.
        Assert.True(fx.host.RunUntil(() => Screen<LevelCompleteScreen>().open, 120));
        Back();
        Assert.True(Screen<LevelCompleteScreen>().open);
        Assert.False(Screen<ExitGameScreen>().open);
    }

    [Fact]
    public void The_options_back_button_shows_the_settings_interstitial_and_returns_to_the_main_menu()
    {
        fx.Click("SettingsButton", 30);
        // The money counter is hidden while the options are open and has to return with the main
        // menu.
        Assert.False(The.gameUI!.currency!.gameObject.activeSelf);
        fx.Click("BackButton", 30);
        Assert.Contains("interstitial " + OptionsScreen.INTERSTITIAL_PLACEMENT, sdk.calls);
        Assert.True(Screen<MainMenu>().open);
        Assert.True(The.gameUI.currency.gameObject.activeSelf);
    }

    [Fact]
    public void Every_start_of_play_fades_the_hint_out_over_about_one_and_a_half_seconds_of_real_time()
    {
        var hint = The.gameUI!.inGameTutorial!;
        // The second round sets Gameplay again while it is already the state. The hint must still
        // come back switched on with an alpha of 1, although the first fade left it hidden.
        for (var round = 0; round < 2; round++)
        {
            logic.SetGameState(State.Gameplay);
            Assert.True(hint.gameObject.activeSelf);
            Assert.Equal(1f, hint.alpha);
            // Half of the 1.5 seconds should give an alpha near 0.5. One more second makes 1.75,
            // safely past the end.
            fx.host.StepSeconds(0.75f);
            Assert.InRange(hint.alpha, 0.35f, 0.65f);
            fx.host.StepSeconds(1f);
            Assert.False(hint.gameObject.activeSelf);
        }
    }

    [Fact]
    public void A_timed_blocker_hides_after_its_game_time_and_stays_while_time_stands_still()
    {
        var ui = The.gameUI!;
        ui.ShowInteractivityBlocker(2f, "Please wait");
        Assert.Equal("Please wait", ui.interactivityBlocker!.blockerText!.text);
        // Three seconds pass with time stopped, longer than the blocker's two, so a countdown on
        // real time would already have hidden it.
        Time.timeScale = 0f;
        fx.host.StepSeconds(3f);
        Assert.True(ui.interactivityBlocker.gameObject.activeSelf);
        Time.timeScale = 1f;
        // Only game time counts: 1.9 seconds is just short of two, and the further 0.2 takes it
        // past.
        fx.host.StepSeconds(1.9f);
        Assert.True(ui.interactivityBlocker.gameObject.activeSelf);
        fx.host.StepSeconds(0.2f);
        Assert.False(ui.interactivityBlocker.gameObject.activeSelf);
    }

    [Fact]
    public void Each_settings_click_flips_its_switch_and_writes_the_settings_file_once()
    {
        fx.Click("SettingsButton", 30);
        var writes = 0;
        // Set after the options are open, so only the switch clicks count, and other files are
        // left out by name.
        FileStore.beforeReplace = (_, target) => { if (target.EndsWith(Var.SETTINGS_FILE_NAME, StringComparison.Ordinal)) writes++; };
        var vibration = Vibration.enabled;
        ClickSwitch(SettingsButton.SettingType.Vibration);
        Assert.Equal(1, writes);
        Assert.Equal(!vibration, Vibration.enabled);
        // C# writes a bool as True or False, so it is lowered to match the JSON text.
        Assert.Contains($"\"vibrationsEnabled\":{(!vibration).ToString().ToLowerInvariant()}", fx.ReadSettings());
        ClickSwitch(SettingsButton.SettingType.Vibration);
        Assert.Equal(2, writes);
        Assert.Equal(vibration, Vibration.enabled);

        // A single click must turn the sound off, so this relies on audio being on at the start.
        ClickSwitch(SettingsButton.SettingType.Audio);
        Assert.False(Audio.Enabled);
        Assert.Contains("\"audioEnabled\":false", fx.ReadSettings());
        var sound = Find(SettingsButton.SettingType.Audio);
        Assert.Same(The.resources!.sprites.settingsButtonDisabled, sound.backgroundImage!.sprite);
        Assert.Equal(SettingsButton.DISABLED_ICON_ALPHA, sound.icon!.color.a);
    }

    /// <summary>
    /// Single throws when no switch or more than one has the type, so a click cannot land on the
    /// wrong one unnoticed.
    /// </summary>
    static SettingsButton Find(SettingsButton.SettingType type)
        => SceneManagerScene().FindAll<SettingsButton>().Single(s => s.settingType == type);

    static Vexlor.Engine.Scenes.Scene SceneManagerScene() => Vexlor.Engine.Scenes.SceneManager.activeScene!;

    /// <summary>
    /// Clicks at the switch's place on the screen instead of calling it, so the input path is
    /// tested too, then steps one frame for the click to take effect.
    /// </summary>
    void ClickSwitch(SettingsButton.SettingType type)
    {
        var rect = Find(type).GetComponent<Vexlor.Engine.UI.RectTransform>()!;
        fx.host.Click(UIDriver.ScreenPoint(rect));
        fx.host.Step();
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Only_a_development_build_opens_the_debug_menu_from_the_options(bool development, bool opens)
    {
        Application.forceDevelopmentBuild = development;
        // The counter is compared with its value before the press, since a refused press must also
        // make no click sound.
        var sounds = UISound.played;
        Screen<OptionsScreen>().DebugButton();
        Assert.Equal(opens, Screen<DebugMenu>().gameObject.activeSelf);
        Assert.Equal(opens ? sounds + 1 : sounds, UISound.played);
    }

    [Fact]
    public void The_debug_menu_adds_a_thousand_coins_and_pops_the_counter()
    {
        Application.forceDevelopmentBuild = true;
        Screen<OptionsScreen>().DebugButton();
        // Only one frame follows the click, so the counter's short Pop animation can still be
        // caught. 1000 is shown as 1.0K.
        fx.Click("AddCoinsButton", 1);
        Assert.Equal(1000d, Var.gameSaveData.GetCurrency(Var.CurrencyType.Dollars));
        Assert.Equal("1.0K", The.gameUI!.currency!.text!.text);
        Assert.True(The.gameUI.currency.animator!.IsInState("Pop"));
    }

    [Fact]
    public void Continue_pressed_twice_on_the_level_complete_screen_starts_one_stage_change()
    {
        logic.StartGame();
        logic.StageFinished();
        Assert.True(fx.host.RunUntil(() => Screen<LevelCompleteScreen>().open, 120));
        var player = The.player!;
        var button = UIDriver.ButtonNamed("ContinueButton");
        // Both presses reach the button before a frame runs. Had each been accepted, the player
        // would restart twice and a second interstitial would be recorded.
        button.Press();
        button.Press();
        fx.host.Step(90);
        Assert.Equal(1, player.restarts);
        Assert.Single(sdk.calls, c => c == "interstitial " + LevelCompleteScreen.INTERSTITIAL_PLACEMENT);
    }
}
