namespace Vexlor.Engine.UI;

/// <summary>
/// Alpha and interactivity of everything below this object. Values multiply down the hierarchy
/// (alpha) or combine with AND (interactable, blocks raycasts) unless <see cref="ignoreParentGroups"/> is
/// set. A group with <see cref="blocksRaycasts"/> off lets pointers through its whole subtree; a group
/// that is only not interactable still catches pointers but its selectables ignore them.
/// </summary>
public sealed class CanvasGroup : Component, Vexlor.Engine.Animation.IAnimatedProperties
{
    bool Vexlor.Engine.Animation.IAnimatedProperties.TrySetFloat(string property, float value) => TrySetAnimatedFloat(property, value);

    float alphaValue = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;
    public bool ignoreParentGroups;

    public float alpha
    {
        get => alphaValue;
        set => alphaValue = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
    }

    /// <summary>Sets "alpha" by name; false for any other property.</summary>
    public bool TrySetAnimatedFloat(string property, float value)
    {
        if (property != "alpha") return false;
        alpha = value;
        return true;
    }

    /// <summary>Whether the groups above (and on) an object let its selectables be used.</summary>
    public static bool AllowsInteraction(SceneObject o)
    {
        for (var t = o.transform; t != null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g == null || !g.enabled) continue;
            if (!g.interactable) return false;
            if (g.ignoreParentGroups) return true;
        }
        return true;
    }
}

/// <summary>The combined group state at a point of the hierarchy.</summary>
internal readonly struct GroupState
{
    public readonly float alpha;
    public readonly bool interactable;
    public readonly bool blocksRaycasts;

    public GroupState(float alpha, bool interactable, bool blocksRaycasts)
    {
        this.alpha = alpha; this.interactable = interactable; this.blocksRaycasts = blocksRaycasts;
    }

    public static GroupState Default => new(1f, true, true);

    public GroupState With(CanvasGroup? g)
    {
        if (g == null || !g.enabled) return this;
        if (g.ignoreParentGroups) return new GroupState(g.alpha, g.interactable, g.blocksRaycasts);
        return new GroupState(alpha * g.alpha, interactable && g.interactable, blocksRaycasts && g.blocksRaycasts);
    }
}
