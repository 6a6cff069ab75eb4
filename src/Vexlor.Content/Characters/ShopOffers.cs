using Vexlor.Game.Progression;

namespace Vexlor.Content.Characters;

/// <summary>The skins the shop sells, in shelf order, with their prices (the default is always owned).</summary>
public static class ShopOffers
{
    public static readonly SkinOffer[] SKINS =
    [
        new(HumanoidSkins.DEFAULT.name, "ROOKIE", 0),
        new(HumanoidSkins.COMMANDO.name, "COMMANDO", 300),
        new(HumanoidSkins.AGENT.name, "AGENT", 500),
        new(HumanoidSkins.RANGER.name, "RANGER", 800),
        new(HumanoidSkins.ARCTIC.name, "ARCTIC", 1100),
        new(HumanoidSkins.RACER.name, "RACER", 1500),
    ];
}
