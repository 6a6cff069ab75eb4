namespace Vexlor.Game.Characters;

/// <summary>A gadget that lends the player a stronger weapon for a fixed number of shots.</summary>
public sealed class WeaponGadget : Gadget
{
    /// <summary>The gadget bar shows a reload sweep after each shot.</summary>
    public bool showReloadCooldown;
    public Weapon? weapon;
    /// <summary>Shots the lent weapon has.</summary>
    public int ammoCount = 10;
}
