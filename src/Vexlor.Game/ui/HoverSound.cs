using Vexlor.Engine;
using Vexlor.Engine.UI;

namespace Vexlor.Game.UI;

/// <summary>A soft tick when the pointer comes over an interactable button (at most one per short moment).</summary>
public sealed class HoverSound : Component, IPointerEnterHandler
{
    public const float MIN_INTERVAL_SECONDS = 0.08f;
    static float lastPlayed = float.NegativeInfinity;

    public void OnPointerEnter(PointerEventData eventData)
    {
        var selectable = GetComponent<Selectable>();
        if (selectable != null && !selectable.IsInteractable()) return;
        var now = Time.unscaledTime;
        if (now - lastPlayed < MIN_INTERVAL_SECONDS && now >= lastPlayed) return;
        lastPlayed = now;
        UISound.Hover();
    }
}
