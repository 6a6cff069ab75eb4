using System.Numerics;
using Vexlor.Engine.UI;

namespace Vexlor.Game.Infrastructure.Autoplay;

/// <summary>Where interface elements are on screen, in game-viewport pixels (origin bottom-left).</summary>
public static class UIPoint
{
    /// <summary>The viewport pixel at the centre of <paramref name="rect"/>; false when it is on no canvas.</summary>
    public static bool Centre(RectTransform rect, out Vector2 point)
    {
        point = default;
        var canvas = rect.gameObject.GetComponentInParent<Canvas>();
        if (canvas == null) return false;
        Span<Vector2> corners = stackalloc Vector2[4];
        rect.GetCanvasCorners(corners);
        point = canvas.CanvasToScreenPosition((corners[0] + corners[2]) * 0.5f);
        return true;
    }
}
