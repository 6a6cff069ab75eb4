/*
 * Builds the loading screen entirely in code: an object carrying VexlorInitializer, then one
 * canvas whose root holds the background, titles, progress bar and fade. Build keeps no state of
 * its own. It ends by handing the two parts that change, the bar and the fade, to a LoadingUI
 * component on the canvas object.
 */
using System.Numerics;
using Vexlor.Engine;
using Vexlor.Engine.Scenes;
using Vexlor.Engine.UI;
using Vexlor.Content.UI;
using Vexlor.Game.Core;

namespace Vexlor.Content.Scenes;

/// <summary>The loading scene: the game initializer and the loading screen with its bar and fade.</summary>
public static class LoadingScene
{
    static readonly Color BACKGROUND = new(0.13f, 0.16f, 0.22f);
    static readonly Color BAR_TRACK = new(0.07f, 0.08f, 0.11f);
    static readonly Color BAR_FILL = new(1f, 0.74f, 0.2f);
    static readonly Color TITLE = new(0.95f, 0.95f, 0.97f);

    public static void Build(Scene scene)
    {
        new SceneObject("Initializer").AddComponent<VexlorInitializer>();

        var canvas = UIBuilder.CreateCanvas("LoadingCanvas");
        var root = canvas.transform;
        UIBuilder.CreateStretched("Background", root).gameObject.AddComponent<Image>().color = BACKGROUND;
        // The title stands where the main menu shows it, so it stays put when the game scene takes over.
        var title = UIStyle.Label("Title", root, "VEXLOR", 210, UIStyle.GOLD, new Vector2(0f, 600f), new Vector2(1040f, 260f));
        title.outlineWidth = 12f;
        UIStyle.Label("Subtitle", root, "COVER  SHOOTER", 64, TITLE, new Vector2(0f, 440f), new Vector2(1000f, 90f));
        UIStyle.Deco("BarTrack", root, new Vector2(0f, -560f), new Vector2(760f, 56f), BAR_TRACK, UIStyle.Pill);
        // Shares the track's centre and is 20 units smaller each way (740 by 36 within 760 by 56),
        // which leaves a 10-unit rim of track; move or resize the two together.
        var bar = UIBuilder.CreateImage("Bar", root, new Vector2(0f, -560f), new Vector2(740f, 36f), BAR_FILL, UIStyle.Pill);
        UIStyle.Label("Loading", root, "LOADING", 52, UIStyle.TEXT_SOFT, new Vector2(0f, -660f), new Vector2(760f, 80f));
        // In filled mode fillAmount sets how much of the bar shows, so at 0 it starts empty.
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        bar.fillOrigin = 0;
        bar.fillAmount = 0f;
        bar.raycastTarget = false;
        var fade = FadeOverlay.Build(root);

        var screen = canvas.gameObject.AddComponent<LoadingUI>();
        screen.loadingBar = bar;
        screen.fadeAnimator = fade;
    }
}
