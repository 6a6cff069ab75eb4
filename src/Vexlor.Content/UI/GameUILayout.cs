/*
 * Builds the game scene's whole interface in code and hands back its controller. BuildInSteps does
 * the work as an iterator: it makes the canvas and controller first, fills the controller's fields
 * as each group is created, and pauses four times so a caller can spread the cost. Build runs the
 * same steps in one go. Creation order under the root decides what is drawn over what, so moving a
 * call changes the layering. Some sprites and the coin template go into the passed ResourceManager
 * instead of the controller.
 */
using System.Collections;
using System.Numerics;
using Vexlor.Content.Scenes;
using Vexlor.Engine;
using Vexlor.Engine.UI;
using Vexlor.Game.Core;
using Vexlor.Game.UI;
using static Vexlor.Content.UI.UIStyle;

namespace Vexlor.Content.UI;

/// <summary>
/// The game scene's interface: the canvas with the UI controller, the HUD, the gadget bar, every screen, the
/// money counter, the interactivity blocker and the full-screen fade (drawn in that order), and the event system.
/// </summary>
public static class GameUILayout
{
    /// <summary>
    /// Runs the iterator to its end; the callback in its last step sets ui, which is why the
    /// null-forgiving return holds.
    /// </summary>
    public static GameUI Build(ResourceManager resources)
    {
        GameUI? ui = null;
        foreach (var _ in BuildInSteps(resources, built => ui = built)) { }
        return ui!;
    }

    /// <summary><see cref="Build"/> with a yield between groups of screens; <paramref name="built"/> gets the controller at the end.</summary>
    public static IEnumerable BuildInSteps(ResourceManager resources, Action<GameUI>? built = null)
    {
        // Being an iterator, nothing from here on runs until the caller asks for the first step.
        var canvas = UIBuilder.CreateCanvas("GameUI");
        var root = canvas.transform;
        var ui = canvas.gameObject.AddComponent<GameUI>();
        ui.canvas = canvas;
        ui.canvasRect = canvas.rectTransform;
        ui.coinScaleCurve = AnimationCurve.FromPoints(TangentMode.Smooth, (0f, 1f), (0.5f, 1.3f), (1f, 0.6f));

        ui.hud = HudLayout.Hud(root);
        ui.gadgets = HudLayout.Gadgets(root);
        yield return null;

        // Kept in a local so the resources and the options screen share one drawn texture.
        var switchOn = SwitchSprite(true);
        resources.sprites.settingsButtonEnabled = switchOn;
        resources.sprites.settingsButtonDisabled = SwitchSprite(false);
        var screens = UIBuilder.CreateStretched("Screens", root).transform;
        MenuLayouts.InGame(screens, out var hint);
        ui.inGameTutorial = hint;
        MenuLayouts.MainMenu(screens);
        yield return null;
        ResultLayouts.LevelComplete(screens);
        ResultLayouts.GameOver(screens);
        ResultLayouts.RateUs(screens);
        var options = MenuLayouts.Options(screens, switchOn);
        MenuLayouts.Exit(screens);
        yield return null;
        ProgressionLayouts.Sprites(resources);
        ProgressionLayouts.Missions(screens);
        ProgressionLayouts.Shop(screens, resources);
        ProgressionLayouts.LuckyBox(screens);
        DevicePrompts.Apply(screens);
        yield return null;

        ui.currency = HudLayout.Currency(root);
        ProgressionLayouts.Keys(ui.currency);
        var debug = MenuLayouts.Debug(screens);
        // Built under the screens node, then moved to the root once the money counter is there, so
        // it is layered above the counter but below the blocker and fade.
        debug.transform.SetParent(root, false);
        MenuLayouts.BindDebugHotspot(options, debug);
        SaveProblem(root);
        FocusRing.Create(root, Color.white, OUTLINE);
        ui.interactivityBlocker = Blocker(root);
        ui.fadeAnimator = FadeOverlay.Build(root);

        resources.templates.uiCoin = CoinTemplate();
        resources.sprites.coinIcon = Circle;

        var events = new SceneObject("EventSystem");
        events.AddComponent<EventSystem>();
        events.AddComponent<InterfaceInputModule>();
        // Reached only when the caller enumerates past the last yield; stopping earlier leaves a
        // partial canvas and no callback.
        built?.Invoke(ui);
    }

    static InteractivityBlocker Blocker(Transform root)
    {
        var rect = UIBuilder.CreateStretched("InteractivityBlocker", root);
        rect.gameObject.AddComponent<Image>().color = new Color(0.02f, 0.03f, 0.06f, 0.7f);
        var blocker = rect.gameObject.AddComponent<InteractivityBlocker>();
        Deco("Back", rect.transform, Vector2.Zero, new Vector2(820f, 260f), PANEL, Panel);
        blocker.blockerText = Label("Message", rect.transform, "", 60, TEXT, Vector2.Zero, new Vector2(760f, 220f));
        // Hidden last, once its children and message reference are in place.
        rect.gameObject.SetActive(false);
        return blocker;
    }

    static void SaveProblem(Transform root)
    {
        var rect = UIBuilder.CreateRect("SaveProblemBanner", root, new Vector2(0f, 60f), new Vector2(1040f, 96f), new Vector2(0.5f, 0f));
        var banner = rect.gameObject.AddComponent<SaveProblemBanner>();
        var back = Deco("Panel", rect.transform, Vector2.Zero, new Vector2(1040f, 96f), new Color(0.55f, 0.1f, 0.1f, 0.9f), Pill);
        banner.text = Label("Message", back.transform, "", 32, TEXT, Vector2.Zero, new Vector2(980f, 90f));
        banner.panel = back.gameObject;
        // Only the child panel is hidden: the banner component sits on the parent, which stays
        // active, and holds the panel to show it.
        back.gameObject.SetActive(false);
    }

    static SceneObject CoinTemplate()
    {
        var o = SceneObject.CreateTemplate("UICoin");
        var rect = o.AddComponent<RectTransform>();
        // Matches the 90-unit coin drawn inside; change both together.
        rect.sizeDelta = new Vector2(90f, 90f);
        HudLayout.Coin(o.transform, Vector2.Zero, 90f);
        return o;
    }
}
