using Vexlor.Engine;
using Vexlor.Game.Characters;

namespace Vexlor.Game.UI;

/// <summary>The gadget bar. For now it keeps whether it is open and shown; the buttons come with the gadget bar.</summary>
public sealed class GadgetsUI : Component
{
    public bool isOpen;
    public bool isShown;

    /// <summary>Weapon gadgets handed to the bar, in order.</summary>
    public readonly List<Gadget> addedGadgets = new();
    /// <summary>Gadgets put on cooldown, in order.</summary>
    public readonly List<Gadget> cooldowns = new();
    /// <summary>The element of the gadget in use, if any.</summary>
    public ActiveGadgetElement? currentlySelectedGadgetElement;

    /// <summary>Adds a button for a weapon gadget (recorded only).</summary>
    public void AddGadget(Gadget gadget) => addedGadgets.Add(gadget);

    /// <summary>Puts the gadget whose ammunition is used up on cooldown (recorded only).</summary>
    public void SetGadgetOnCooldown(Gadget currentGadget) => cooldowns.Add(currentGadget);

    /// <summary>Opens the bar (and would refresh its counters).</summary>
    public void Open() { isOpen = true; isShown = true; }

    /// <summary>Closes the bar.</summary>
    public void Close() { isOpen = false; isShown = false; }

    /// <summary>Plays the bar's show animation; the flag only.</summary>
    public void Show() => isShown = true;

    /// <summary>Plays the bar's hide animation; the flag only.</summary>
    public void Hide() => isShown = false;
}
