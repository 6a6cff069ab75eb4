using Vexlor.Engine;
using Vexlor.Game.Characters;

namespace Vexlor.Game.UI;

/// <summary>One button of the gadget bar. For now it keeps its gadget and what the shots told it; drawing comes with the gadget bar.</summary>
public sealed class ActiveGadgetElement : Component
{
    public Gadget? gadget;
    /// <summary>Reload sweeps asked for.</summary>
    public int reloads;
    /// <summary>The last value shown on the use counter.</summary>
    public int useCounter;

    /// <summary>Starts the reload sweep after a shot; counted only.</summary>
    public void SetOnReload() => reloads++;

    /// <summary>Shows the remaining shots.</summary>
    public void UpdateUseCounter(int newValue) => useCounter = newValue;
}
