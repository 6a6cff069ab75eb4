using Vexlor.Engine;
using Vexlor.Engine.UI;
using Vexlor.Game.Characters;

namespace Vexlor.Game.UI;

/// <summary>Base of the gadget bar's elements: an icon standing for a gadget.</summary>
public class GadgetElement : Component
{
    public Image? gadgetIcon;
    public Gadget? representingGadget;
}

/// <summary>An element for a gadget that is always on; the bar never creates one.</summary>
public sealed class PassiveGadgetElement : GadgetElement
{
}
