using Vexlor.Engine;
using Vexlor.Engine.Animation;

namespace Vexlor.Content.UI;

/// <summary>
/// The animator controllers of the interface. Screens fade their group in while their panel pops up, and fade
/// out while it sinks; the crosshair, popups, money counter and gadget bar have their own short clips.
/// </summary>
public static class ScreenAnimations
{
    public const float OPEN_SECONDS = 0.28f;
    public const float CLOSE_SECONDS = 0.2f;

    /// <summary>
    /// "Open" and "Close" for a screen whose root holds the UI group and whose child <paramref name="panelPath"/> pops.
    /// With <paramref name="thankYouPath"/>, "CloseThankYou" also shows that object while the panel swells and shrinks.
    /// </summary>
    public static AnimatorController Screen(string panelPath, string? thankYouPath = null)
    {
        var c = new AnimatorController("Screen");
        c.AddTrigger("Open");
        c.AddTrigger("Close");
        c.AddState("Hidden", new AnimationClip("Hidden").SetFloat("", "alpha", AnimationCurve.Constant(0f, 0.1f, 0f)));
        var openClip = new AnimationClip("Open").SetFloat("", "alpha", AnimationCurve.Linear(0f, 0f, OPEN_SECONDS * 0.6f, 1f));
        var closeClip = new AnimationClip("Close").SetFloat("", "alpha", AnimationCurve.Linear(0f, 1f, CLOSE_SECONDS, 0f));
        if (panelPath.Length > 0)
        {
            openClip.SetFloat(panelPath, "scale", AnimationCurve.FromPoints(TangentMode.Smooth,
                (0f, 0.82f), (OPEN_SECONDS * 0.65f, 1.05f), (OPEN_SECONDS, 1f)));
            closeClip.SetFloat(panelPath, "scale", AnimationCurve.EaseInOut(0f, 1f, CLOSE_SECONDS, 0.88f));
        }
        var open = c.AddState("Opened", openClip);
        var close = c.AddState("Closed", closeClip);
        c.AddAnyStateTransition(open).If("Open").WithDuration(0f);
        c.AddAnyStateTransition(close).If("Close").WithDuration(0f);
        if (thankYouPath != null)
        {
            c.AddTrigger("CloseThankYou");
            var thanks = c.AddState("ThankYou", new AnimationClip("ThankYou")
                .SetFloat(panelPath, "scale", AnimationCurve.FromPoints(TangentMode.Smooth, (0f, 1f), (0.25f, 1.08f), (1.5f, 1.08f), (1.7f, 0.9f)))
                .SetActive(thankYouPath, (0f, true)));
            c.AddAnyStateTransition(thanks).If("CloseThankYou").WithDuration(0f);
        }
        return c;
    }

    /// <summary>The crosshair: "Unhide" grows it in, "Hide" shrinks it away in 0.1 s.</summary>
    public static AnimatorController Crosshair()
    {
        var c = new AnimatorController("Crosshair");
        c.AddTrigger("Unhide");
        c.AddTrigger("Hide");
        var idle = c.AddState("Idle", new AnimationClip("Spin", loop: true).SetFloat("", "rotation", AnimationCurve.Linear(0f, 0f, 4f, -360f)));
        var show = c.AddState("Unhide", new AnimationClip("Unhide")
            .SetFloat("", "scale", AnimationCurve.FromPoints(TangentMode.Smooth, (0f, 1.8f), (0.12f, 0.9f), (0.18f, 1f))));
        var hide = c.AddState("Hide", new AnimationClip("Hide").SetFloat("", "scale", AnimationCurve.Linear(0f, 1f, 0.1f, 0.2f)));
        show.AddTransition(idle).WithExitTime(1f).WithDuration(0f);
        c.AddAnyStateTransition(show).If("Unhide").WithDuration(0f);
        c.AddAnyStateTransition(hide).If("Hide").WithDuration(0f);
        return c;
    }

    /// <summary>The "+N" popup: pops up and drifts upwards while fading over 1.6 s.</summary>
    public static AnimatorController KillReward()
    {
        var c = new AnimatorController("KillReward");
        c.AddTrigger("Show");
        c.AddState("Idle", new AnimationClip("Idle"));
        var show = c.AddState("Show", new AnimationClip("Show")
            .SetFloat("Content", "scale", AnimationCurve.FromPoints(TangentMode.Smooth, (0f, 0.3f), (0.15f, 1.25f), (0.3f, 1f)))
            .SetFloat("Content", "anchoredPosition.y", AnimationCurve.EaseInOut(0f, 0f, 1.6f, 120f))
            .SetFloat("", "alpha", AnimationCurve.FromPoints(TangentMode.Linear, (0f, 1f), (1.1f, 1f), (1.6f, 0f))));
        c.AddAnyStateTransition(show).If("Show").WithDuration(0f);
        return c;
    }

    /// <summary>The money counter's "Pop".</summary>
    public static AnimatorController Pop()
    {
        var c = new AnimatorController("Pop");
        c.AddTrigger("Pop");
        c.AddState("Idle", new AnimationClip("Idle"));
        var pop = c.AddState("Pop", new AnimationClip("Pop")
            .SetFloat("", "scale", AnimationCurve.FromPoints(TangentMode.Smooth, (0f, 1f), (0.08f, 1.18f), (0.22f, 1f))));
        c.AddAnyStateTransition(pop).If("Pop").WithDuration(0f).canTransitionToSelf = true;
        return c;
    }

    /// <summary>The gadget bar sliding in from below ("Open") and out ("Close").</summary>
    public static AnimatorController GadgetBar()
    {
        var c = new AnimatorController("GadgetBar");
        c.AddTrigger("Open");
        c.AddTrigger("Close");
        var open = c.AddState("Open", new AnimationClip("Open")
            .SetFloat("", "alpha", AnimationCurve.Linear(0f, 0f, 0.17f, 1f))
            .SetFloat("Strip", "anchoredPosition.y", AnimationCurve.EaseInOut(0f, -260f, 0.25f, 0f)));
        var close = c.AddState("Close", new AnimationClip("Close")
            .SetFloat("", "alpha", AnimationCurve.Linear(0f, 1f, 0.17f, 0f))
            .SetFloat("Strip", "anchoredPosition.y", AnimationCurve.EaseInOut(0f, 0f, 0.17f, -260f)));
        c.AddAnyStateTransition(open).If("Open").WithDuration(0f);
        c.AddAnyStateTransition(close).If("Close").WithDuration(0f);
        return c;
    }
}
