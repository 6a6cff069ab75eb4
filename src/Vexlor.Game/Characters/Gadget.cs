using Vexlor.Engine.UI;
using Vexlor.Game.Core;

namespace Vexlor.Game.Characters;

/// <summary>Base of the gadget data assets the player triggers from the gadget bar; looked up by asset name.</summary>
public class Gadget : DataAsset
{
    /// <summary>Not read by the game: gadgets are looked up by asset name.</summary>
    public string gadgetName = "";
    /// <summary>Shown on the gadget bar.</summary>
    public Sprite? icon;
    /// <summary>Seconds the gadget bar keeps the gadget unavailable after use.</summary>
    public float cooldown;
}
