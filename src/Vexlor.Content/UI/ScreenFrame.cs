using System.Numerics;
using Vexlor.Engine;
using Vexlor.Engine.Animation;
using Vexlor.Engine.UI;
using Vexlor.Game.UI;

namespace Vexlor.Content.UI;

/// <summary>The common frame of a screen: a full-canvas object with the UI group, the animator and the screen component.</summary>
public static class ScreenFrame
{
    /// <summary>
    /// A screen object under <paramref name="parent"/>; its child "Panel" is what the open animation pops, with the
    /// plain screen animations unless <paramref name="controller"/> is given.
    /// </summary>
    public static T Create<T>(string name, Transform parent, bool animated = true, AnimatorController? controller = null) where T : MenuScreen, new()
    {
        var rect = UIBuilder.CreateStretched(name, parent);
        var o = rect.gameObject;
        var group = o.AddComponent<CanvasGroup>();
        var screen = o.AddComponent<T>();
        screen.canvasGroup = group;
        if (animated)
        {
            var animator = o.AddComponent<Animator>();
            animator.updateMode = AnimatorUpdateMode.UnscaledTime;
            animator.runtimeAnimatorController = controller ?? ScreenAnimations.Screen("Panel");
            screen.animator = animator;
        }
        return screen;
    }

    /// <summary>The node the open animation scales: a full-canvas child named "Panel".</summary>
    public static Transform Panel(MenuScreen screen) => UIBuilder.CreateStretched("Panel", screen.transform).transform;

    /// <summary>A Y-up position inside a full-canvas node.</summary>
    public static Vector2 At(float x, float y) => new(x, y);
}
