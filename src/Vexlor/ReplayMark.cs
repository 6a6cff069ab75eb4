using System.Numerics;
using Vexlor.Engine;
using Vexlor.Engine.Rendering;
using Vexlor.Engine.Replay;

namespace Vexlor;

/// <summary>The small "REPLAY" mark in a window replay's corner (with "4x" while Tab is held), drawn over the finished frame.</summary>
internal sealed class ReplayMark(ReplayInput replay) : IOverlayDrawer
{
    public bool fast;
    public int overlayOrder => 10_000;

    public void DrawOverlay(IPainter2D painter)
    {
        var size = MathF.Max(14f, painter.height * 0.022f);
        var text = fast ? "REPLAY 4x" : "REPLAY";
        var extent = painter.MeasureText(text, size);
        var pad = size * 0.35f;
        // Top left: the money counter holds the top right.
        var x = pad * 5f;
        var y = pad * 2f;
        painter.FillRoundedRect(x - pad * 3.6f, y - pad * 0.5f, extent.X + pad * 4.6f, extent.Y + pad, pad, new Color(0f, 0f, 0f, 0.55f));
        painter.FillCircle(new Vector2(x - pad * 2f, y + extent.Y * 0.5f), size * 0.22f, replay.finished ? new Color(0.6f, 0.6f, 0.6f, 1f) : new Color(0.9f, 0.15f, 0.15f, 1f));
        painter.DrawText(text, new Vector2(x, y), size, new Color(1f, 1f, 1f, 0.95f));
    }
}
