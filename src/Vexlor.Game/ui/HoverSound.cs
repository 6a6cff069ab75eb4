using Vexlor.Engine;
using Vexlor.Engine.UI;

namespace Vexlor.Game.UI;

/// <summary>A soft tick when the pointer comes over an interactable button (at most one per short moment).</summary>
public sealed class HoverSound : Component, IPointerEnterHandler
{
    public const float MIN_INTERVAL_SECONDS = 0.08f;
    static float lastPlayed = float.NegativeInfinity;
    // The last tick belongs to the run that played it: a new run starts afresh (the same inputs, the same sounds).
    static Runtime? lastRuntime;

    public void OnPointerEnter(PointerEventData eventData)
    {
        var selectable = GetComponent<Selectable>();
        if (selectable != null && !selectable.IsInteractable()) return;
        var now = Time.unscaledTime;
        if (!ReferenceEquals(lastRuntime, Runtime.Current))
        {
            lastRuntime = Runtime.Current;
            lastPlayed = float.NegativeInfinity;
        }
        if (now - lastPlayed < MIN_INTERVAL_SECONDS) return;
        lastPlayed = now;
        UISound.Hover();
    }
}
