using Vexlor.Engine;
using Vexlor.Engine.Animation;
using Vexlor.Engine.UI;

namespace Vexlor.Content.Scenes;

/// <summary>
/// A full-screen black panel whose animator answers the triggers "OpenGame" (fade in: the panel clears) and
/// "CloseGame" (fade out: the panel covers the screen). It starts covering the screen.
/// </summary>
public static class FadeOverlay
{
    public const float FADE_SECONDS = 0.5f;

    public static Animator Build(Transform canvas)
    {
        var rect = UIBuilder.CreateStretched("Fade", canvas);
        var image = rect.gameObject.AddComponent<Image>();
        image.color = new Color(0.02f, 0.02f, 0.04f);
        image.raycastTarget = false;
        var group = rect.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 1f;
        group.blocksRaycasts = false;
        var animator = rect.gameObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = Controller();
        return animator;
    }

    static AnimatorController Controller()
    {
        var c = new AnimatorController("Fade");
        c.AddTrigger("OpenGame");
        c.AddTrigger("CloseGame");
        c.AddState("Covered", new AnimationClip("Covered").SetFloat("", "alpha", AnimationCurve.Constant(0f, FADE_SECONDS, 1f)));
        var open = c.AddState("Open", new AnimationClip("Open").SetFloat("", "alpha", AnimationCurve.Linear(0f, 1f, FADE_SECONDS, 0f)));
        var close = c.AddState("Close", new AnimationClip("Close").SetFloat("", "alpha", AnimationCurve.Linear(0f, 0f, FADE_SECONDS, 1f)));
        c.AddAnyStateTransition(open).If("OpenGame").WithDuration(0f);
        c.AddAnyStateTransition(close).If("CloseGame").WithDuration(0f);
        return c;
    }
}
