using Vexlor.Engine;
using Vexlor.Engine.UI;
using Vexlor.Game.Core;
using Vexlor.Game.UI;

namespace Vexlor;

/// <summary>
/// When the closing screenshot of a windowed run is taken. "last" is the frame the run ended on; "playing" and
/// "menu" keep the run going past its limit until a frame of play (or of the open main menu) with no fade over it,
/// so a check judges a picture that is meant to be seen however fast the machine runs.
/// </summary>
internal static class ScreenshotMoment
{
    public static readonly string[] NAMES = { "last", "playing", "menu" };

    /// <summary>Real seconds a run waits past its limit for the moment before it gives up.</summary>
    public const double WAIT_CAP_SECONDS = 300;

    /// <summary>The test for <paramref name="name"/>, or null when the last frame will do.</summary>
    public static Func<bool>? For(string? name) => name switch
    {
        "playing" => () => InState(GameLogic.GameState.Gameplay) && Unfaded() && MenuGone(),
        "menu" => () => InState(GameLogic.GameState.MainMenu) && Unfaded() && MenuTakesClicks(),
        _ => null,
    };

    /// <summary>What the moment's tests see now, for the log line of a wait that gave up.</summary>
    public static string Describe()
    {
        var state = The.gameLogic?.currentGameState.ToString() ?? "no game";
        return $"state {state}, fade alpha {FadeAlpha()?.ToString("0.###") ?? "none"}, menu takes clicks: {MenuTakesClicks()}, menu gone: {MenuGone()}";
    }

    static bool InState(GameLogic.GameState state)
        => The.gameLogic != null && The.gameLogic.currentGameState == state;

    /// <summary>Whether the main menu has finished closing (play starts while it still animates away).</summary>
    static bool MenuGone()
    {
        var menu = The.gameUI?.mainMenu;
        return menu == null || !menu.gameObject.activeInHierarchy;
    }

    static bool MenuTakesClicks()
    {
        var menu = The.gameUI?.mainMenu;
        return menu != null && MainMenuReadiness.AcceptsClick(menu);
    }

    /// <summary>Whether the game screen's fade panel is fully clear.</summary>
    static bool Unfaded() => FadeAlpha() is float alpha && alpha <= 0.001f;

    /// <summary>How opaque the fade panel is: its image's alpha (what the fade animates) times its group's.</summary>
    static float? FadeAlpha()
    {
        var ui = The.gameUI;
        if (ui == null) return null;
        var fade = ui!.fadeAnimator;
        if (!SceneObject.IsPresent(fade)) return null;
        if (!fade!.gameObject.activeInHierarchy) return 0f;
        var image = fade.GetComponent<Image>();
        var group = fade.GetComponent<CanvasGroup>();
        return (image?.color.a ?? 1f) * (group?.alpha ?? 1f);
    }
}
