namespace Vexlor.Game.Characters;

/// <summary>A gadget that lends a stronger weapon for a number of shots.</summary>
public sealed class WeaponGadget : Gadget
{
    /// <summary>The gadget bar shows a reload sweep after each shot.</summary>
    public bool showReloadCooldown;
    /// <summary>The weapon lent while the gadget is active.</summary>
    public Weapon? weapon;
    /// <summary>Shots the lent weapon has.</summary>
    public int ammoCount = 10;
}
