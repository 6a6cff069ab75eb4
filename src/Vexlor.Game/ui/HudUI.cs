using Vexlor.Engine;

namespace Vexlor.Game.UI;

/// <summary>The HUD. For now it counts crosshair hides; the crosshair, health bars and rewards come with the HUD.</summary>
public sealed class HudUI : Component
{
    public int crosshairHides;

    /// <summary>Hides the crosshair (counted only).</summary>
    public void HideCrosshair() => crosshairHides++;
}
