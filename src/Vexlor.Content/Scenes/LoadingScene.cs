using System.Numerics;
using Vexlor.Engine;
using Vexlor.Engine.Scenes;
using Vexlor.Engine.UI;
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
        UIBuilder.CreateText("Title", root, "VEXLOR", 160, TITLE, new Vector2(0f, 260f), new Vector2(1000f, 220f));
        UIBuilder.CreateImage("BarTrack", root, new Vector2(0f, -560f), new Vector2(760f, 56f), BAR_TRACK).raycastTarget = false;
        var bar = UIBuilder.CreateImage("Bar", root, new Vector2(0f, -560f), new Vector2(740f, 36f), BAR_FILL);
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
