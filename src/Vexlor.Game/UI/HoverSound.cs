using Vexlor.Engine;
using Vexlor.Engine.UI;
using Vexlor.Game.Core;

namespace Vexlor.Game.UI;

/// <summary>A soft tick when the pointer comes over an interactable button (at most one per short moment).</summary>
public sealed class HoverSound : Component, IPointerEnterHandler
{
    public const float MIN_INTERVAL_SECONDS = 0.08f;

    public void OnPointerEnter(PointerEventData eventData)
    {
        var selectable = GetComponent<Selectable>();
        if (selectable != null && !selectable.IsInteractable()) return;
        var now = Time.unscaledTime;
        // The last tick belongs to the run that played it: a new run starts afresh (the same inputs, the same sounds).
        var session = GameSession.Current;
        if (now - session.hoverLastPlayed < MIN_INTERVAL_SECONDS) return;
        session.hoverLastPlayed = now;
        UISound.Hover();
    }
}
