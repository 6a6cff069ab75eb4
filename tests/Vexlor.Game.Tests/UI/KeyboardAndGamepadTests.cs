/*
 * Plays the game through simulated keys, pad buttons and pointer events, and checks that each
 * screen can be worked without a mouse. Tests start a scene through the fixture, wait with
 * RunUntil or FocusSettles until the game is ready for input, then send it with Tap or Hold and
 * read the focus, the open screens or the game state. OpenScreen brings up a named screen for the
 * focus tests, while IntoTheFight and FightStage handle combat. Input takes effect only as the
 * host steps, so a check must follow a step. Many tests run once per device, with local helpers
 * choosing the key or the button.
 */
using System.Numerics;
using Vexlor.Engine;
using Vexlor.Engine.Input;
using Vexlor.Engine.Platform;
using Vexlor.Engine.UI;
using Vexlor.Game.Characters;
using Vexlor.Game.Core;
using Vexlor.Game.Infrastructure;
using Vexlor.Game.Infrastructure.Sdk;
using Vexlor.Game.Tests.Core;
using Vexlor.Game.UI;
using State = Vexlor.Game.Core.GameLogic.GameState;

namespace Vexlor.Game.Tests.UI;

/// <summary>The real game played and its screens worked with the keyboard or a gamepad alone.</summary>
public class KeyboardAndGamepadTests : IDisposable
{
    readonly GameFixture fx = new();
    readonly FakeSdk sdk = new();
    readonly List<string> opened = new();

    /// <summary>
    /// Sets process-wide hooks before a test starts its scene. The launch hook records the first
    /// argument of whatever the game would open, so a test can compare the address without a
    /// browser starting.
    /// </summary>
    public KeyboardAndGamepadTests()
    {
        PublisherSdk.current = sdk;
        Application.launchHook = start => opened.Add(start.ArgumentList[0]);
        Application.forceDevelopmentBuild = false;
        sdk.config.enableDebugMenu = 1;
    }

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// The two trigger members are the same axis pulled to 0.4 and 0.6, on either side of the point
    /// where a pull counts as a press.
    /// </summary>
    public enum Device { Mouse, Space, Enter, PadA, Trigger04, Trigger06 }

    /// <summary>
    /// Only sends the press; the caller has to step the host before the game reacts. Pad cases
    /// connect the pad first, so a test need not do so.
    /// </summary>
    void Hold(Device device)
    {
        var h = fx.host;
        switch (device)
        {
            case Device.Mouse: h.PointerDown(new Vector2(540f, 960f)); break;
            case Device.Space: h.KeyDown(Key.Space); break;
            case Device.Enter: h.KeyDown(Key.Enter); break;
            case Device.PadA: h.PadConnect(); h.PadDown(PadButton.A); break;
            case Device.Trigger04: h.PadConnect(); h.PadAxis(PadAxis.RightTrigger, 0.4f); break;
            case Device.Trigger06: h.PadConnect(); h.PadAxis(PadAxis.RightTrigger, 0.6f); break;
        }
    }

    /// <summary>
    /// Must be given the same device as Hold. Both trigger cases fall to the default, which returns
    /// the axis to rest.
    /// </summary>
    void Release(Device device)
    {
        var h = fx.host;
        switch (device)
        {
            case Device.Mouse: h.PointerUp(); break;
            case Device.Space: h.KeyUp(Key.Space); break;
            case Device.Enter: h.KeyUp(Key.Enter); break;
            case Device.PadA: h.PadUp(PadButton.A); break;
            default: h.PadAxis(PadAxis.RightTrigger, 0f); break;
        }
    }

    (GameLogic logic, Player player) IntoTheFight()
    {
        // Seeded before the scene starts, so that random choices made during loading and spawning
        // repeat from run to run.
        Rng.Seed(1);
        var logic = fx.StartGameScene();
        logic.StartGame();
        var player = The.player!;
        // Firing can be judged only once the intro has ended and the player is settled in cover;
        // before that, a missing reaction to input would prove nothing.
        Assert.True(fx.host.RunUntil(() => player.introHandle == null && !player.goingToPoint && player.isCovered, 900), "the player never reached cover");
        Assert.True(fx.host.RunUntil(() => logic.stage!.enemies.Count > 0, 1200), "no enemy came");
        return (logic, player);
    }

    /// <summary>
    /// The second value is whether the hold should count as a press. For the 0.4 pull the wait
    /// below has to run out its 120 frames and return false, which matches the expected value.
    /// </summary>
    [Theory]
    [InlineData(Device.Mouse, true)]
    [InlineData(Device.Space, true)]
    [InlineData(Device.Enter, true)]
    [InlineData(Device.PadA, true)]
    [InlineData(Device.Trigger04, false)]
    [InlineData(Device.Trigger06, true)]
    public void Holding_stands_the_player_up_to_fire_and_letting_go_ducks_it(Device device, bool stands)
    {
        var (_, player) = IntoTheFight();
        if (device != Device.Mouse)
        {
            // Keys and pads play wherever the mouse rests, here over a gadget button.
            var slot = The.gameUI!.gadgets!.activeGadgets.First(e => e != null && e.gameObject.activeInHierarchy)!;
            fx.host.PointerMove(UIDriver.ScreenPoint(RectTransform.Of(slot.gameObject)));
            fx.host.Step();
            // Confirms that the pointer really blocks the spot. Otherwise the test could pass
            // without showing that keys and pads disregard it. The mouse case is left out because
            // its own press position decides what it hits.
            Assert.True(GameUI.IsPointerOverUIElement());
        }
        Hold(device);
        Assert.Equal(stands, fx.host.RunUntil(() => player.shooting && !player.isCovered, 120));
        Release(device);
        Assert.True(fx.host.RunUntil(() => !player.shooting && player.isCovered, 240), "the player did not duck again");
    }

    [Fact]
    public void The_gadget_keys_and_pad_buttons_tap_the_gadget_slots()
    {
        IntoTheFight();
        var bar = The.gameUI!.gadgets!;
        // Slots may be null or hidden, so the keys are matched against the visible ones in order:
        // the 1 key to the first, the right shoulder to the second.
        var slots = bar.activeGadgets.Where(e => e != null && e.gameObject.activeInHierarchy).ToList();
        Assert.NotEmpty(slots);
        fx.host.TapKey(Key.D1);
        fx.host.Step();
        Assert.Equal(ActiveGadgetElement.GadgetStatus.Active, slots[0]!.gadgetStatus);
        Assert.Same(slots[0], bar.currentlySelectedGadgetElement);
        // With a single gadget there is no second slot for the shoulder button, so the pad half is
        // skipped.
        if (slots.Count < 2) return;
        fx.host.PadConnect();
        fx.host.TapPad(PadButton.RightShoulder);
        fx.host.Step();
        Assert.Same(slots[1], bar.currentlySelectedGadgetElement);
    }

    // ---- screens ---------------------------------------------------------------------------------

    string? Focused => EventSystem.current?.currentSelectedGameObject is { } o ? Label(o) : null;

    /// <summary>
    /// A switch or slider takes the focus itself, but its object name is the same in every row. The
    /// parent's name tells the rows apart, for example MusicVolumeRow.
    /// </summary>
    static string Label(SceneObject o) => o.name is "Switch" or "Slider" ? o.transform.parent!.gameObject.name : o.name;

    /// <summary>
    /// Waits until the focused object has a control that can be reached, because the focus may lag
    /// behind a screen that is still opening. Returns false after 240 frames, so callers must
    /// assert the result.
    /// </summary>
    bool FocusSettles() => fx.host.RunUntil(() =>
        EventSystem.current?.currentSelectedGameObject?.GetComponent<Selectable>() is { } s && FocusOrder.IsReachable(s), 240);

    /// <summary>
    /// Two frames are enough for a move of the focus. Taps that open or close a screen pass more,
    /// such as 40, to let the change finish.
    /// </summary>
    void Tap(Key key, int frames = 2)
    {
        fx.host.TapKey(key);
        fx.host.Step(frames);
    }

    void Tap(PadButton button, int frames = 2)
    {
        fx.host.TapPad(button);
        fx.host.Step(frames);
    }

    /// <summary>
    /// Starts a fresh scene and leaves the named screen open. It waits for the main menu to accept
    /// clicks first, since input sent earlier could be lost. The two end screens are reached by
    /// playing 30 frames and then ending the stage. An unlisted name is not rejected and simply
    /// leaves the main menu up, so a new test case needs a branch here.
    /// </summary>
    void OpenScreen(string screen)
    {
        var logic = fx.StartGameScene();
        Assert.True(fx.host.RunUntil(() => MainMenuReadiness.AcceptsClick(MenuScreen.GetMenuScreen<MainMenu>()), 300));
        switch (screen)
        {
            case "MainMenu": break;
            case "OptionsScreen": MenuScreen.GetMenuScreen<MainMenu>().SettingsButton(); break;
            case "ExitGameScreen": Tap(Key.Escape); break;
            case "RateUsScreen": MenuScreen.Open(MenuScreen.GetMenuScreen<RateUsScreen>(), true); break;
            case "DebugMenu": MenuScreen.GetMenuScreen<DebugMenu>().Enable(); break;
            case "LevelCompleteScreen":
                logic.StartGame();
                fx.host.Step(30);
                logic.StageFinished();
                break;
            case "GameOverScreen":
                logic.StartGame();
                fx.host.Step(30);
                logic.GameOver();
                break;
        }
        fx.host.Step(60);
    }

    /// <summary>
    /// Each case gives the screen, the control focused at opening and the controls in the order Tab
    /// visits them. A null focus means that none is checked at opening, and one Tab is sent first
    /// to obtain a starting point.
    /// </summary>
    [Theory]
    [InlineData("MainMenu", "StartButton", new[] { "SettingsButton", "StartButton", "ShopButton", "MissionsButton" })]
    [InlineData("OptionsScreen", "CloseButton", new[] { "CloseButton", "SoundRow", "VibrationRow", "ReduceMotionRow", "MasterVolumeRow", "MusicVolumeRow", "EffectsVolumeRow", "ConsentButton", "BackButton" })]
    [InlineData("ExitGameScreen", "NoButton", new[] { "YesButton", "NoButton" })]
    [InlineData("LevelCompleteScreen", "ContinueButton", new[] { "ContinueButton" })]
    [InlineData("GameOverScreen", "ContinueButton", new[] { "ContinueButton" })]
    [InlineData("RateUsScreen", "Star1", new[] { "Star1", "Star2", "Star3", "Star4", "Star5" })]
    [InlineData("DebugMenu", null, new[] { "RestartButton", "ResetSaveButton", "SkipLevelButton", "AddCoinsButton", "FpsButton", "DebugCloseButton" })]
    public void Every_screen_has_a_focus_and_moves_through_its_controls_in_screen_order_wrapping_both_ways(string screen, string? atOpen, string[] order)
    {
        OpenScreen(screen);
        if (atOpen != null)
        {
            Assert.True(FocusSettles(), "the focus never settled on a control of " + screen);
            Assert.Equal(atOpen, Focused);
        }
        else Tap(Key.Tab);
        // The walk may begin anywhere in the list, so the expected orders below are counted from
        // this index. It is -1 when the focus is on something outside the screen.
        var start = Array.IndexOf(order, Focused);
        Assert.True(start >= 0, $"the focus is on {Focused}, not on {screen}");

        var forward = new List<string?>();
        for (var i = 0; i < order.Length; i++)
        {
            Tap(Key.Tab);
            forward.Add(Focused);
        }
        // From StartButton, index 1 of 4 on the main menu, the expected indices are 2, 3, 0, 1,
        // ending where the walk began.
        Assert.Equal(Enumerable.Range(1, order.Length).Select(i => order[(start + i) % order.Length]), forward);

        var back = new List<string?>();
        // Shift stays down for the whole loop, which turns each Tab into a step backwards.
        fx.host.KeyDown(Key.LeftShift);
        for (var i = 0; i < order.Length; i++)
        {
            Tap(Key.Tab);
            back.Add(Focused);
        }
        fx.host.KeyUp(Key.LeftShift);
        // In C# the remainder of a negative number is negative, so the length is added before the
        // second remainder. From index 1 of 4 the third factor of the walk, i = 2, gives -1, then
        // 3; the full order is 0, 3, 2, 1.
        Assert.Equal(Enumerable.Range(1, order.Length).Select(i => order[((start - i) % order.Length + order.Length) % order.Length]), back);
    }

    [Fact]
    public void On_every_screen_tab_visits_each_of_its_own_controls_once_and_comes_back_round()
    {
        fx.StartGameScene();
        // Names are kept instead of screens because each round starts the scene again and has to
        // look its screen up anew.
        var names = MenuScreen.screens.Where(s => s is not (InGameScreen or DebugMenu)).Select(s => s.gameObject.name).ToList();
        Assert.NotEmpty(names);
        var order = new List<Selectable>();
        foreach (var name in names)
        {
            fx.StartGameScene();
            Assert.True(fx.host.RunUntil(() => MainMenuReadiness.AcceptsClick(MenuScreen.GetMenuScreen<MainMenu>()), 300));
            Var.gameSaveData.showedRateUs = false;
            var screen = MenuScreen.GetByName(name)!;
            MenuScreen.Open(screen, true);
            fx.host.Step(90);
            Assert.True(screen.open, name + " did not open");
            FocusOrder.Collect(order);
            // Counted straight from the screen's own children, as a check on FocusOrder that does
            // not go through it. A control missing from the order, or one added from another
            // screen, changes the count.
            var own = screen.GetComponentsInChildren<Selectable>().Where(c => c.navigable && c.IsInteractable()).ToList();
            Assert.Equal(own.Count, order.Count);
            // A screen without usable controls has nothing to visit, so the focus checks do not
            // apply to it.
            if (order.Count == 0) continue;
            Assert.All(order, c => Assert.True(c.transform.IsChildOf(screen.transform), $"{c.name} behind {name} takes the focus"));
            Assert.True(FocusSettles(), "nothing on " + name + " has the focus");
            var start = EventSystem.current!.currentSelectedGameObject;
            var visited = new List<SceneObject?>();
            for (var i = 0; i < order.Count; i++)
            {
                Tap(Key.Tab);
                visited.Add(EventSystem.current!.currentSelectedGameObject);
            }
            // One Tab per control must end on the starting control. Together with the comparison
            // below, which sorts by name to set the order aside, this shows that none was skipped
            // or visited twice.
            Assert.Same(start, visited[^1]);
            Assert.Equal(order.Select(c => c.gameObject).OrderBy(o => o.name), visited.OrderBy(o => o!.name));
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_back_key_and_pad_B_follow_the_back_chain(bool pad)
    {
        var logic = fx.StartGameScene();
        var menu = MenuScreen.GetMenuScreen<MainMenu>();
        var options = MenuScreen.GetMenuScreen<OptionsScreen>();
        var exit = MenuScreen.GetMenuScreen<ExitGameScreen>();
        Assert.True(FocusSettles());
        if (pad) fx.host.PadConnect();
        // Backing out and submitting change screens and so get 40 frames, while moving up only
        // shifts the focus and keeps the default two.
        void Back() { if (pad) Tap(PadButton.B, 40); else Tap(Key.Escape, 40); }
        void Submit() { if (pad) Tap(PadButton.A, 40); else Tap(Key.Enter, 40); }
        void Up() { if (pad) Tap(PadButton.DPadUp); else Tap(Key.Up); }

        Up();
        Assert.Equal("SettingsButton", Focused);
        Submit();
        Assert.True(options.open);
        Back();
        Assert.True(menu.open && !options.open);
        Assert.True(FocusSettles());
        // Coming back from options puts the focus on StartButton, not on the settings button that
        // was used to leave. The later Submit relies on this to start the game.
        Assert.Equal("StartButton", Focused);

        Back();
        Assert.True(exit.open);
        Assert.Equal("NoButton", Focused);
        // A second back press answers the exit question with no: the screen closes and the focus
        // returns to where it was.
        Back();
        Assert.False(exit.open);
        Assert.Equal("StartButton", Focused);

        Submit();
        Assert.Equal(State.Gameplay, logic.currentGameState);
        Back();
        Assert.True(exit.open);
        // During play the same pair of presses must bring the game back to Gameplay, and none of
        // the presses in this test may have asked the program to quit.
        Back();
        Assert.False(exit.open);
        Assert.Equal(State.Gameplay, logic.currentGameState);
        Assert.False(fx.host.runtime.quitRequested);
    }

    [Theory]
    [InlineData("Shop", false)]
    [InlineData("Missions", true)]
    [InlineData("LuckyBox", false)]
    [InlineData("LuckyBox", true)]
    public void The_back_key_and_pad_B_close_a_screen_the_main_menu_opened(string name, bool pad)
    {
        fx.StartGameScene();
        Var.gameSaveData.keyCount = 5;
        var menu = MenuScreen.GetMenuScreen<MainMenu>();
        var exit = MenuScreen.GetMenuScreen<ExitGameScreen>();
        Assert.True(FocusSettles());
        if (pad) fx.host.PadConnect();
        void Back() { if (pad) Tap(PadButton.B, 40); else Tap(Key.Escape, 40); }
        MenuScreen screen = name switch
        {
            "Shop" => MenuScreen.GetMenuScreen<ShopScreen>(),
            "Missions" => MenuScreen.GetMenuScreen<MissionsScreen>(),
            _ => MenuScreen.GetMenuScreen<LuckyBoxScreen>(),
        };
        // Opens the screen through the main menu's own button handlers, so that going back has the
        // menu to return to.
        if (name == "Shop") menu.ShopButton();
        else if (name == "Missions") menu.MissionsButton();
        else menu.LuckyBoxButton();
        fx.host.Step(40);
        Assert.True(screen.open);

        Back();
        Assert.False(screen.open);
        // One press must close just this screen. If it also reached the menu beneath, the exit
        // question would be open here.
        Assert.False(exit.open);
        Assert.True(menu.open);
        Assert.True(FocusSettles());

        // From the main menu itself, the key asks before quitting as before.
        Back();
        Assert.True(exit.open);
    }

    [Fact]
    public void The_back_key_hides_the_debug_menu_over_options_first_then_leaves_options()
    {
        fx.StartGameScene();
        Assert.True(FocusSettles());
        var options = MenuScreen.GetMenuScreen<OptionsScreen>();
        var debug = MenuScreen.GetMenuScreen<DebugMenu>();
        MenuScreen.GetMenuScreen<MainMenu>().SettingsButton();
        fx.host.Step(40);
        debug.Enable();
        fx.host.Step(2);

        // The debug menu lies over options, so the first press may hide only that. The second then
        // leaves options, and neither may reach the exit question.
        Tap(Key.Escape, 40);
        Assert.False(debug.gameObject.activeSelf);
        Assert.True(options.open);
        Tap(Key.Escape, 40);
        Assert.False(options.open);
        Assert.True(MenuScreen.GetMenuScreen<MainMenu>().open);
        Assert.False(MenuScreen.GetMenuScreen<ExitGameScreen>().open);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Left_and_right_step_a_focused_volume_slider_by_tenths_and_store_it(bool pad)
    {
        OpenScreen("OptionsScreen");
        Assert.True(FocusSettles());
        if (pad) fx.host.PadConnect();
        void Press(Key key, PadButton button) { if (pad) Tap(button); else Tap(key); }
        // Stops after 12 moves, more than the screen has controls, so a row that cannot be reached
        // fails at the next line instead of looping for ever.
        for (var i = 0; i < 12 && Focused != "MusicVolumeRow"; i++) Press(Key.Down, PadButton.DPadDown);
        Assert.Equal("MusicVolumeRow", Focused);
        Assert.Equal(0.7f, MixerLevels.Get(MixerLevels.Bus.Music));

        Press(Key.Left, PadButton.DPadLeft);
        Press(Key.Left, PadButton.DPadLeft);
        // Two steps down from 0.7. The comparison is exact, so rounding errors building up over
        // repeated steps would fail it.
        Assert.Equal(0.5f, MixerLevels.Get(MixerLevels.Bus.Music));
        Assert.Equal("MusicVolumeRow", Focused);
        // The fallback of -1 lies outside the volume range and so shows up if nothing was stored.
        Assert.Equal(0.5f, Preferences.GetFloat(MixerLevels.MUSIC_KEY, -1f));
        // Eight steps up from 0.5 would make 1.3, so this also checks that the level stops at 1.
        for (var i = 0; i < 8; i++) Press(Key.Right, PadButton.DPadRight);
        Assert.Equal(1f, MixerLevels.Get(MixerLevels.Bus.Music));
        var sliders = new List<VolumeSlider>();
        MenuScreen.GetMenuScreen<OptionsScreen>().gameObject.GetComponentsInChildren(sliders);
        Assert.Equal("100%", sliders.Single(s => s.bus == MixerLevels.Bus.Music).valueText!.text);

        // Up and down still move the focus on.
        Press(Key.Down, PadButton.DPadDown);
        Assert.Equal("EffectsVolumeRow", Focused);
    }

    [Fact]
    public void A_chest_picked_on_the_keyboard_hands_the_focus_to_a_closed_chest_and_the_last_pick_to_the_close_button()
    {
        fx.StartGameScene();
        Var.gameSaveData.keyCount = 5;
        Assert.True(FocusSettles());
        var box = MenuScreen.GetMenuScreen<LuckyBoxScreen>();
        MenuScreen.GetMenuScreen<MainMenu>().LuckyBoxButton();
        fx.host.Step(40);
        Assert.True(box.open);
        // Moves the focus from where it rests when the box opens onto a chest.
        Tap(Key.Up);
        var picked = new List<string>();
        // Each pick costs one key, so three picks take the count from 5 to 2. After every pick the
        // focus must already be on a chest not yet opened, since no arrow key is sent between
        // them; after the third it goes to the close button.
        for (var pick = 1; pick <= 3; pick++)
        {
            var chest = Focused!;
            Assert.StartsWith("Chest", chest);
            Assert.DoesNotContain(chest, picked);
            picked.Add(chest);
            Tap(Key.Enter, 10);
            Assert.True(FocusSettles());
        }
        Assert.Equal("CloseButton", Focused);
        Assert.Equal(2, Var.gameSaveData.keyCount);
    }

    /// <summary>One way to play: the keyboard or a gamepad.</summary>
    sealed record Controls(Action hold, Action release, Action submit, Action right, Action down);

    /// <summary>
    /// On the pad, A both fires and submits, while the keyboard uses Space and Enter. Submit, right
    /// and down go through Tap and step the host themselves; hold and release do not, so their
    /// caller has to.
    /// </summary>
    Controls ControlsFor(bool pad) => pad
        ? new Controls(() => fx.host.PadDown(PadButton.A), () => fx.host.PadUp(PadButton.A), () => Tap(PadButton.A),
                       () => Tap(PadButton.DPadRight), () => Tap(PadButton.DPadDown))
        : new Controls(() => fx.host.KeyDown(Key.Space), () => fx.host.KeyUp(Key.Space), () => Tap(Key.Enter),
                       () => Tap(Key.Right), () => Tap(Key.Down));

    /// <summary>Holds the finger while an enemy is out of cover until the stage is over.</summary>
    void FightStage(GameLogic logic, Controls c)
    {
        var player = The.player!;
        var held = false;
        // Ends when play stops or either end screen opens, with 9000 frames as the limit. Reaching
        // the limit raises no error here; the caller's wait for the next screen then fails.
        for (var frame = 0; frame < 9000 && logic.currentGameState == State.Gameplay && !MenuScreen.GetMenuScreen<LevelCompleteScreen>().open
                            && !MenuScreen.GetMenuScreen<RateUsScreen>().open; frame++)
        {
            // The aim follows the control mode from the middle of the field, not a chosen enemy; the player is
            // kept alive so that the test is about the controls, not about the aim.
            player.health = player.maxHealth;
            var open = logic.stage!.enemies.Exists(e => e.alive && !e.isCovered);
            // Input is sent only when the situation changes, so one long press covers the whole
            // time that a living enemy is out of cover.
            if (open != held)
            {
                if (open) c.hold();
                else c.release();
                held = open;
            }
            fx.host.Step();
        }
        // A press still held would carry over to the next screen, where A on the pad also means
        // submit.
        if (held) c.release();
        fx.host.Step();
    }

    /// <summary>
    /// The mission has two stages with different endings: the first leads to the stage-clear
    /// screen, the second to the rate-us screen and, once that is answered, to the mission-complete
    /// content.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_whole_mission_plays_from_the_main_menu_through_rate_us_with_only_the_keyboard_or_only_a_gamepad(bool pad)
    {
        var c = ControlsFor(pad);
        var logic = fx.StartGameScene();
        if (pad) fx.host.PadConnect();
        Assert.True(fx.host.RunUntil(() => MainMenuReadiness.AcceptsClick(MenuScreen.GetMenuScreen<MainMenu>()), 300));
        Assert.Equal("StartButton", Focused);
        c.submit();
        Assert.Equal(State.Gameplay, logic.currentGameState);
        // The fight must not begin while the player's intro is still running.
        Assert.True(fx.host.RunUntil(() => The.player!.introHandle == null, 900));

        FightStage(logic, c);
        var complete = MenuScreen.GetMenuScreen<LevelCompleteScreen>();
        Assert.True(fx.host.RunUntil(() => complete.open, 600), "the first stage did not end on the stage-clear screen");
        Assert.True(FocusSettles());
        Assert.Equal("ContinueButton", Focused);
        c.submit();
        Assert.True(fx.host.RunUntil(() => logic.currentGameState == State.Gameplay && !complete.open, 300));
        Assert.Same(The.world!.stages[1], logic.stage);

        FightStage(logic, c);
        var rate = MenuScreen.GetMenuScreen<RateUsScreen>();
        Assert.True(fx.host.RunUntil(() => rate.open, 600), "the mission did not end on the rate-us screen");
        Assert.True(FocusSettles());
        // Four moves from the first star reach the fifth. Moving the focus is enough to set the
        // rating, as no submit is sent before the count is checked.
        for (var i = 0; i < 4; i++) c.right();
        Assert.Equal(5, rate.starCount);
        Assert.Equal("Star5", Focused);
        c.down();
        Assert.Equal("RateButton", Focused);
        c.submit();
        Assert.True(fx.host.RunUntil(() => complete.open && complete.missionCompleteContent!.activeSelf, 300));
        // The constructor's launch hook caught this address, and it must have been opened exactly
        // once.
        Assert.Equal([rate.StoreUrl], opened);

        Assert.True(FocusSettles());
        c.submit();
        // The next mission brings a new GameLogic object, so a changed reference shows that it has
        // started.
        Assert.True(fx.host.RunUntil(() => !ReferenceEquals(logic, The.gameLogic), 300), "continuing did not start the next mission");
        Assert.Equal(1, Var.gameSaveData.levelPack.overallLevel);
    }

    [Fact]
    public void Prompts_follow_the_device_used_last()
    {
        fx.StartGameScene();
        fx.host.Step(30);
        var hint = MenuScreen.GetMenuScreen<MainMenu>().GetComponentsInChildren<DeviceHint>().Single();
        Assert.Equal("Hold to shoot  •  release to hide", hint.text!.text);
        // The key is pressed only to make the keyboard the latest device; which control gets the
        // focus does not matter here.
        Tap(Key.Down);
        Assert.Equal("Hold SPACE to shoot  •  release to hide", hint.text.text);
        fx.host.PadConnect();
        Tap(PadButton.DPadUp);
        Assert.Equal("Hold A to shoot  •  release to hide", hint.text.text);
        fx.host.PointerMove(new Vector2(10f, 10f));
        fx.host.Step();
        // The prompt is checked only after this second move, which differs from the first position
        // and so is a real movement of the mouse.
        fx.host.PointerMove(new Vector2(20f, 10f));
        fx.host.Step(2);
        Assert.Equal("Hold to shoot  •  release to hide", hint.text.text);
    }

    [Fact]
    public void Haptic_pulses_rumble_the_pad_only_while_vibration_is_on()
    {
        var rumble = new RecordingRumble();
        fx.host.runtime.rumble = rumble;
        Vibration.Impact(ImpactStrength.Heavy);
        Vibration.Notification(NotificationKind.Error);
        // Pulses must arrive in the order of the calls, as pairs of strength and seconds, with the
        // heavy impact at full strength.
        Assert.Equal([(1f, 0.15f), (Haptics.RumbleStrength(20), 0.02f)], rumble.pulses);
        Vibration.enabled = false;
        Vibration.Impact(ImpactStrength.Heavy);
        // The count stays at the two earlier pulses, so the impact sent with vibration off never
        // reached the pad.
        Assert.Equal(2, rumble.pulses.Count);
    }

    /// <summary>
    /// Stands in for the pad's motor and keeps the pulses in call order, so the test needs no
    /// hardware.
    /// </summary>
    sealed class RecordingRumble : IRumble
    {
        public readonly List<(float strength, float seconds)> pulses = new();
        public void Rumble(float strength, float seconds) => pulses.Add((strength, seconds));
    }
}
