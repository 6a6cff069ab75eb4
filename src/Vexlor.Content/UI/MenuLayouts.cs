/*
 * Builds the main menu, in-game hint, options, exit question and debug screens entirely in code. A
 * builder creates its screen through ScreenFrame, fills the panel with decorations, labels and,
 * where needed, buttons, and returns the screen to the caller. Buttons are wired with a target
 * object and a method name taken by nameof, so what a press does lives in the screen classes.
 * Positions are offsets from the parent's centre with y pointing up, unless an anchor is passed.
 * Options and Debug must both have run before BindDebugHotspot can join their screens.
 */
using System.Numerics;
using Vexlor.Engine;
using Vexlor.Engine.Platform;
using Vexlor.Engine.UI;
using Vexlor.Game.UI;
using static Vexlor.Content.UI.UIStyle;

namespace Vexlor.Content.UI;

/// <summary>Layouts of the screens around play: main menu, in-game, options, exit confirmation and debug menu.</summary>
public static class MenuLayouts
{
    /// <summary>
    /// Only the controls that must be reached later are stored on the screen: the lucky box button,
    /// the settings button and the first one to take focus. The others are reachable only through
    /// the hierarchy.
    /// </summary>
    public static MainMenu MainMenu(Transform parent)
    {
        var screen = ScreenFrame.Create<MainMenu>("MainMenu", parent);
        var panel = ScreenFrame.Panel(screen);
        // Anchor and pivot are both the middle of the top edge, so the shade hangs down from
        // there. With a centred pivot, half of its 900 units would lie above the panel.
        Deco("TopShade", panel, new Vector2(0f, 0f), new Vector2(1080f, 900f), new Color(0.04f, 0.06f, 0.14f, 0.7f), SpriteArt.FadeDown,
             new Vector2(0.5f, 1f)).rectTransform.pivot = new Vector2(0.5f, 1f);
        // The title keeps to the top, under the corner buttons: the player's landing umbrella passes below it.
        var title = Label("Title", panel, "VEXLOR", 210, GOLD, new Vector2(0f, 715f), new Vector2(1040f, 250f));
        title.outlineWidth = 12f;
        Label("Subtitle", panel, "COVER  SHOOTER", 64, TEXT, new Vector2(0f, 575f), new Vector2(1000f, 80f));
        Deco("Badge", panel, new Vector2(0f, 515f), new Vector2(360f, 12f), GOLD, Pill);

        // The type name is written in full because a method of this class is also called MainMenu,
        // and inside nameof the short name would mean that method.
        var start = Button("StartButton", panel, new Vector2(0f, -520f), new Vector2(700f, 210f), GREEN, "PLAY", 104,
                           screen, nameof(Vexlor.Game.UI.MainMenu.StartGameButton), Play);
        Label("Hint", panel, "Hold to shoot  •  release to hide", 46, TEXT_SOFT, new Vector2(0f, -870f), new Vector2(1000f, 70f));
        Button("ShopButton", panel, new Vector2(-235f, -710f), new Vector2(440f, 130f), GOLD * new Color(0.95f, 0.75f, 0.4f, 1f), "SHOP", 70,
               screen, nameof(Vexlor.Game.UI.MainMenu.ShopButton));
        Button("MissionsButton", panel, new Vector2(235f, -710f), new Vector2(440f, 130f), BLUE, "MISSIONS", 62,
               screen, nameof(Vexlor.Game.UI.MainMenu.MissionsButton));
        screen.luckyBoxButton = Button("LuckyBoxButton", panel, new Vector2(0f, 240f), new Vector2(520f, 130f), new Color(0.62f, 0.32f, 0.9f, 1f),
                                       "LUCKY BOX", 64, screen, nameof(Vexlor.Game.UI.MainMenu.LuckyBoxButton));
        // The button starts hidden and takes no presses until something activates it through the
        // field set above.
        screen.luckyBoxButton.gameObject.SetActive(false);
        // Top left, level with the money counter in the top right corner.
        screen.settingsButton = IconButton("SettingsButton", panel, new Vector2(40f, -45f), 140f, BLUE, Gear,
                                           screen, nameof(Vexlor.Game.UI.MainMenu.SettingsButton), new Vector2(0f, 1f), 0.56f);
        // A disc in the button's own blue lies over the middle of the gear and reads as its hole.
        // As a child of the button it moves with it.
        Deco("Hub", screen.settingsButton.transform, new Vector2(0f, 4f), new Vector2(30f, 30f), BLUE, Circle);
        screen.defaultSelectable = start;
        return screen;
    }

    /// <summary>The in-game hint's plate: opaque, dark enough for white text at better than 4.5 to 1.</summary>
    public static readonly Color HINT_PLATE = new(0.05f, 0.07f, 0.14f, 1f);

    /// <summary>
    /// Returns the screen and also hands out the hint's canvas group, so the caller can control the
    /// hint without searching for it. The hint is left inactive, so it shows only once something
    /// activates it.
    /// </summary>
    public static InGameScreen InGame(Transform parent, out CanvasGroup hint)
    {
        var screen = ScreenFrame.Create<InGameScreen>("InGameScreen", parent);
        var panel = ScreenFrame.Panel(screen);
        var hintRect = UIBuilder.CreateRect("Hint", panel, new Vector2(0f, -430f), new Vector2(900f, 300f));
        hint = hintRect.gameObject.AddComponent<CanvasGroup>();
        // Neither this group nor the plate's takes raycasts, so the hint does not catch the very
        // press it asks the player to make.
        hint.blocksRaycasts = false;
        // Light text on a solid plate that stays opaque while the hint fades (it shrinks away instead).
        var plateRect = UIBuilder.CreateRect("Plate", hintRect.transform, Vector2.Zero, new Vector2(900f, 300f));
        var plate = plateRect.gameObject.AddComponent<CanvasGroup>();
        plate.blocksRaycasts = false;
        Deco("Back", plateRect.transform, Vector2.Zero, new Vector2(900f, 300f), HINT_PLATE, Panel);
        Deco("Finger", plateRect.transform, new Vector2(-300f, 10f), new Vector2(150f, 150f), GOLD, Circle);
        // The ring shares the finger's centre and is 230 across against 150, which leaves a band
        // of 40 units around the disc.
        Deco("FingerRing", plateRect.transform, new Vector2(-300f, 10f), new Vector2(230f, 230f), new Color(1f, 0.78f, 0.18f, 0.5f), Ring);
        var hold = Label("Hold", plateRect.transform, "HOLD TO SHOOT", 70, TEXT, new Vector2(90f, 45f), new Vector2(600f, 90f));
        var release = Label("Release", plateRect.transform, "RELEASE TO HIDE", 52, TEXT_SOFT, new Vector2(90f, -45f), new Vector2(600f, 80f));
        // The component gets the outer group, the plate's group and both labels separately, since
        // they do not disappear in the same way. Another label on the plate would have to join
        // this array to be handled with them.
        var fade = hintRect.gameObject.AddComponent<InGameHint>();
        fade.fade = hint;
        fade.plate = plate;
        fade.labels = [hold, release];
        hintRect.gameObject.SetActive(false);
        return screen;
    }

    /// <summary>
    /// The card grows with its content, so rows are placed from its top edge at height / 2, while
    /// BACK is placed from the bottom edge. A new row needs its height added to the total and to
    /// the offsets below it, as MOTION_ROW and VolumeRows.HEIGHT are.
    /// </summary>
    public static OptionsScreen Options(Transform parent, Sprite switchOn)
    {
        var screen = ScreenFrame.Create<OptionsScreen>("OptionsScreen", parent);
        // The backdrop is created after the frame, so it is moved to the first sibling place to be
        // drawn behind the panel. Left last, it would cover the card.
        Backdrop(screen.transform).transform.SetSiblingIndex(0);
        var panel = ScreenFrame.Panel(screen);
        var dev = Application.isDevelopmentBuild;
        const float MOTION_ROW = 190f;
        // Development builds get 150 units more for the DEBUG button. With H for
        // VolumeRows.HEIGHT, the card is 1440 + H high there and 1290 + H otherwise.
        var height = (dev ? 1250f : 1100f) + MOTION_ROW + VolumeRows.HEIGHT;
        var card = Card("Card", panel, new Vector2(0f, 40f), new Vector2(900f, height), "SETTINGS");
        // Switch rows are 160 high and sit 190 apart, at 330, 520 and 710 below the card's top
        // edge, which leaves gaps of 30.
        SwitchRow(card, "Sound", "SOUND", Speaker, height / 2f - 330f, SettingsButton.SettingType.Audio, switchOn);
        SwitchRow(card, "Vibration", "VIBRATION", SpriteArt.Vibration, height / 2f - 520f, SettingsButton.SettingType.Vibration, switchOn);
        MotionOptionLayout.Row(card, height / 2f - 710f, switchOn);
        VolumeRows.Build(card, height / 2f - 690f - MOTION_ROW);
        // Shifts the top edge down by the two inserted blocks, so the offsets below stay plain
        // numbers. The consent button's centre ends up 720 + 190 + H = 910 + H below the real top
        // edge, with H for VolumeRows.HEIGHT.
        var below = height / 2f - MOTION_ROW - VolumeRows.HEIGHT;
        Button("ConsentButton", card, new Vector2(0f, below - 720f), new Vector2(700f, 140f), BLUE, "PRIVACY: WITHDRAW CONSENT", 40,
               screen, nameof(OptionsScreen.WithdrawConsentButton));
        if (dev)
            Button("DebugButton", card, new Vector2(0f, below - 890f), new Vector2(520f, 130f), GREY, "DEBUG", 56,
                   screen, nameof(OptionsScreen.DebugButton));
        else DebugHotspot(card);
        // The centre is 110 above the bottom edge and the button 160 high, so a margin of 30
        // remains whatever the card's height.
        Button("BackButton", card, new Vector2(0f, -height / 2f + 110f), new Vector2(560f, 160f), GREEN, "BACK", 80,
               screen, nameof(OptionsScreen.BackButton), ArrowLeft);
        // Hangs from the card's top right corner and calls the same method as BACK, so both ways
        // out behave alike.
        IconButton("CloseButton", card, new Vector2(-10f, -10f), 130f, RED, Cross, screen, nameof(OptionsScreen.BackButton),
                   new Vector2(1f, 1f), 0.42f);
        return screen;
    }

    /// <summary>
    /// Builds without the debug button keep an unmarked way into the debug menu: a clear spot over the options
    /// card's header. <see cref="BindDebugHotspot"/> points it at <see cref="DebugMenu.Enable"/>, which shows the
    /// menu only when the remote configuration allows it.
    /// </summary>
    static void DebugHotspot(Transform card)
    {
        // The alpha of zero makes the image invisible, yet it still gives the button a graphic and
        // an area to press. Anchored and pivoted at the top centre, it covers the strip from 20 to
        // 190 units below the card's top edge.
        var spot = UIBuilder.CreateImage(DEBUG_HOTSPOT, card, new Vector2(0f, -20f), new Vector2(860f, 170f), new Color(0f, 0f, 0f, 0f),
                                         null, new Vector2(0.5f, 1f));
        spot.rectTransform.pivot = new Vector2(0.5f, 1f);
        var button = spot.gameObject.AddComponent<Button>();
        button.targetGraphic = spot;
        // Unmarked: focus never lands on it.
        button.navigable = false;
    }

    /// <summary>
    /// Both the name given to the spot and the key BindDebugHotspot searches by, so the two must go
    /// on using this one constant.
    /// </summary>
    public const string DEBUG_HOTSPOT = "DebugHotspot";

    /// <summary>Makes the options screen's debug spot, if it has one, call <paramref name="debug"/>'s <see cref="DebugMenu.Enable"/>.</summary>
    public static void BindDebugHotspot(OptionsScreen options, DebugMenu debug)
    {
        // Inactive children are searched too, because the options screen may be hidden when the
        // binding is made. In a development build no button has this name, and the loop changes
        // nothing. Call it once for a pair of screens, as a further call adds another listener to
        // the same button.
        foreach (var button in options.GetComponentsInChildren<Button>(includeInactive: true))
            if (button.gameObject.name == DEBUG_HOTSPOT) button.onClick.AddPersistentListener(debug, nameof(DebugMenu.Enable));
    }

    /// <summary>
    /// Builds one on/off row. The type stored on the SettingsButton tells it which setting it
    /// stands for, so both rows share one component and one Click method. Across the 780 units the
    /// icon spans -350 to -250, the label -230 to 150 and the switch 165 to 365, so a longer label
    /// would run into the switch.
    /// </summary>
    static void SwitchRow(Transform card, string name, string label, Sprite icon, float y, SettingsButton.SettingType type, Sprite switchOn)
    {
        var row = UIBuilder.CreateRect(name + "Row", card, new Vector2(0f, y), new Vector2(780f, 160f));
        Deco("Back", row.transform, Vector2.Zero, new Vector2(780f, 160f), PANEL_INSET, Rounded);
        var iconImage = Deco("Icon", row.transform, new Vector2(-300f, 0f), new Vector2(100f, 100f), GOLD, icon);
        Label("Label", row.transform, label, 64, TEXT, new Vector2(-40f, 0f), new Vector2(380f, 100f), TextAnchor.MiddleLeft);
        var toggle = UIBuilder.CreateImage("Switch", row.transform, new Vector2(265f, 0f), new Vector2(200f, 100f), Color.white, switchOn);
        var setting = toggle.gameObject.AddComponent<SettingsButton>();
        setting.settingType = type;
        // The component is handed the switch image and the row's icon directly, so it needs no
        // search by name to change their look.
        setting.backgroundImage = toggle;
        setting.icon = iconImage;
        var button = toggle.gameObject.AddComponent<Button>();
        button.targetGraphic = toggle;
        button.onClick.AddPersistentListener(setting, nameof(SettingsButton.Click));
    }

    public static ExitGameScreen Exit(Transform parent)
    {
        var screen = ScreenFrame.Create<ExitGameScreen>("ExitGameScreen", parent);
        // A question over the screen in use: answering no must leave that screen as it was.
        screen.closePreviousMenu = false;
        screen.autoOrder = false;
        Backdrop(screen.transform).transform.SetSiblingIndex(0);
        var panel = ScreenFrame.Panel(screen);
        var card = Card("Card", panel, new Vector2(0f, 60f), new Vector2(880f, 700f), "QUIT GAME?", RED);
        Label("Message", card, "Your progress is saved.", 56, TEXT_SOFT, new Vector2(0f, 20f), new Vector2(800f, 120f));
        Button("YesButton", card, new Vector2(-200f, -230f), new Vector2(340f, 160f), RED, "YES", 76, screen, nameof(ExitGameScreen.Yes));
        var no = Button("NoButton", card, new Vector2(200f, -230f), new Vector2(340f, 160f), GREEN, "NO", 76, screen, nameof(ExitGameScreen.No));
        // Focus starts on NO, so confirming straight away does not choose to quit.
        screen.defaultSelectable = no;
        return screen;
    }

    public static readonly Color DEBUG_BACKDROP = new(0.04f, 0.05f, 0.1f, 1f);

    public static DebugMenu Debug(Transform parent)
    {
        var screen = ScreenFrame.Create<DebugMenu>("DebugMenu", parent, animated: false);
        // Opaque: the debug menu replaces the options screen it opens over, whatever that screen's size.
        Backdrop(screen.transform, DEBUG_BACKDROP).transform.SetSiblingIndex(0);
        var panel = ScreenFrame.Panel(screen);
        var card = Card("Card", panel, new Vector2(0f, 0f), new Vector2(880f, 1340f), "DEBUG", new Color(0.95f, 0.55f, 0.15f, 1f));
        (string name, string label, string method, Color color)[] rows =
        [
            ("RestartButton", "RESTART", nameof(DebugMenu.Restart), BLUE),
            ("ResetSaveButton", "RESET SAVE", nameof(DebugMenu.ResetSaveData), RED),
            ("SkipLevelButton", "SKIP LEVEL", nameof(DebugMenu.SkipLevel), GREEN),
            ("AddCoinsButton", "+1000 COINS", nameof(DebugMenu.AddCoins), GOLD * new Color(0.9f, 0.8f, 0.5f, 1f)),
            ("FpsButton", "TOGGLE FPS", nameof(DebugMenu.ToggleFPS), GREY),
        ];
        // Five rows run from y = 350 down to -350 in steps of 175. A sixth would be centred at
        // -525 and overlap CLOSE at -560, so a new entry also needs a taller card or a smaller
        // step.
        for (var i = 0; i < rows.Length; i++)
            Button(rows[i].name, card, new Vector2(0f, 350f - i * 175f), new Vector2(640f, 140f),
                   rows[i].color, rows[i].label, 62, screen, rows[i].method);
        Button("DebugCloseButton", card, new Vector2(0f, -560f), new Vector2(440f, 140f), GREY * new Color(0.8f, 0.8f, 0.8f, 1f), "CLOSE", 62,
               screen, nameof(DebugMenu.Toggle));
        return screen;
    }
}
