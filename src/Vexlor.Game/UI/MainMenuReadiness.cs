using System.Collections;
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Vexlor.Engine;
using Vexlor.Engine.UI;
using Vexlor.Game.Core;

namespace Vexlor.Game.UI;

/// <summary>
/// Logs, once per run, how long after the process started the main menu first accepted a click: its
/// start button is shown and interactable, and a pointer at the button's centre lands on it (nothing such as
/// a fade or the loading screen covers it).
/// </summary>
public static class MainMenuReadiness
{
    public const string START_BUTTON_NAME = "StartButton";
    public const string MESSAGE_START = "Main menu interactive after ";

    /// <summary>
    /// Set by a run that keeps real time (a window): the moment is then measured from the process start. Other
    /// runs report the frame and the seconds of game time instead, so that their logs repeat run after run.
    /// </summary>
    public static bool realTime
    {
        get => GameSession.Current.menuRealTime;
        set => GameSession.Current.menuRealTime = value;
    }

    static bool reported
    {
        get => GameSession.Current.menuReadyReported;
        set => GameSession.Current.menuReadyReported = value;
    }

    /// <summary>Starts watching <paramref name="menu"/> unless the moment has already been logged.</summary>
    public static void WatchOnce(MainMenu menu)
    {
        if (reported || !menu.gameObject.IsLive) return;
        menu.StartSequence(WatchSequence(menu));
    }

    static IEnumerator WatchSequence(MainMenu menu)
    {
        while (!reported && !AcceptsClick(menu)) yield return null;
        if (reported) yield break;
        reported = true;
        if (!realTime)
        {
            Log.Info(MESSAGE_START + Time.frameCount.ToString(CultureInfo.InvariantCulture) + " frames ("
                     + Time.unscaledTime.ToString("0.00", CultureInfo.InvariantCulture) + " s of game time)");
            yield break;
        }
        // Start-up time is wall-clock time from the process's start, which the engine's clocks do not see.
#pragma warning disable RS0030
        var ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
#pragma warning restore RS0030
        Log.Info(MESSAGE_START + ms.ToString("0", CultureInfo.InvariantCulture) + " ms");
    }

    /// <summary>Whether a click at the centre of the menu's start button would press it now.</summary>
    public static bool AcceptsClick(MainMenu menu)
    {
        if (!SceneObject.IsPresent(menu) || !menu.open || !menu.gameObject.activeInHierarchy) return false;
        var button = StartButton(menu);
        if (button == null) return false;
        var rect = button.GetComponent<RectTransform>();
        var canvas = button.gameObject.GetComponentInParent<Canvas>();
        var events = EventSystem.current;
        if (rect == null || canvas == null || events == null) return false;
        Span<Vector2> corners = stackalloc Vector2[4];
        rect.GetCanvasCorners(corners);
        var hits = GameSession.Current.menuHits;
        events.RaycastAll(canvas.CanvasToScreenPosition((corners[0] + corners[2]) * 0.5f), hits);
        var top = hits.Count > 0 ? hits[0].gameObject : null;
        hits.Clear();
        return top != null && (top == button.gameObject || top.transform.IsChildOf(button.transform));
    }

    static Button? StartButton(MainMenu menu)
    {
        var buttons = GameSession.Current.menuButtons;
        buttons.Clear();
        menu.GetComponentsInChildren(buttons);
        Button? found = null;
        foreach (var b in buttons)
            if (b.gameObject.name == START_BUTTON_NAME && b.gameObject.activeInHierarchy && b.IsInteractable()) { found = b; break; }
        buttons.Clear();
        return found;
    }
}
