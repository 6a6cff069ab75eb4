using Vexlor.Engine;
using Vexlor.Game.Characters;

namespace Vexlor.Game.UI;

/// <summary>A pawn's health bar on the HUD. For now it keeps its pawn and counts refreshes; drawing comes with the HUD.</summary>
public sealed class HealthBar : Component
{
    public Pawn? pawn;
    /// <summary>Refreshes asked for (animated or not).</summary>
    public int refreshes;

    /// <summary>Shows the pawn's current health; counted only.</summary>
    public void RefreshValue(bool animate) => refreshes++;
}
