using System.Numerics;
using Vexlor.Engine;
using Vexlor.Game.UI;

namespace Vexlor.Game.Characters;

/// <summary>
/// The common base of the player and the enemies. For now it holds health, the health bar on the HUD, the
/// active gadget and the point the HUD anchors its overlays to; movement, shooting and damage come with the pawn.
/// </summary>
public class Pawn : Component
{
    /// <summary>Height of the overlay anchor above the pawn's feet while there is no skin bone for it.</summary>
    public const float CROSSHAIR_HEIGHT = 1.5f;

    public float health = 100f;
    public float maxHealth = 100f;
    /// <summary>The pawn's bar on the HUD; none for pawns without one.</summary>
    public HealthBar? healthBar;
    /// <summary>Whether the health bar was last asked to show.</summary>
    public bool healthBarActive;
    public Gadget? activeGadget;

    /// <summary>Shows or hides the health bar, if the pawn has one.</summary>
    public void SetHealthBarActive(bool active)
    {
        healthBarActive = active;
        if (!IsPresent(healthBar)) return;
        if (active) healthBar!.Show();
        else healthBar!.Hide();
    }

    /// <summary>Sets the health and refreshes the bar with its fill animation (the damage path's bar update).</summary>
    public void SetHealth(float value)
    {
        health = value;
        if (IsPresent(healthBar)) healthBar!.RefreshValue(true);
    }

    /// <summary>The world point the HUD places the crosshair, health bar and kill reward over.</summary>
    public virtual Vector3 GetCrosshairPoint() => transform.position + new Vector3(0f, CROSSHAIR_HEIGHT, 0f);

    /// <summary>Makes <paramref name="gadgetToActivate"/> the active gadget (none clears it).</summary>
    public virtual void ActivateGadget(Gadget? gadgetToActivate) => activeGadget = gadgetToActivate;
}
