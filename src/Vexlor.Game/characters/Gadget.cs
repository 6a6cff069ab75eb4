using Vexlor.Game.Core;

namespace Vexlor.Game.Characters;

/// <summary>Base of the gadget data assets; only its name so far (looked up by the resource registry).</summary>
public class Gadget : DataAsset
{
}
