/*
 * Checks the name lookups and random picks of ResourceManager against a small registry built in
 * the constructor. Adding the component registers it as The.resources, which is how the static
 * player skin lookups find the lists filled here. Weapons, gadgets and environments give null for
 * an unknown name, while player skins fall back to the first in the list.
 */
using Vexlor.Engine;
using Vexlor.Engine.Platform;
using Vexlor.Game.Characters;
using Vexlor.Game.Core;

namespace Vexlor.Game.Tests.Core;

public class ResourceManagerTests : IDisposable
{
    readonly GameFixture fx = new(registerContent: false);
    readonly ResourceManager resources;

    public ResourceManagerTests()
    {
        fx.host.LoadScene(_ => { });
        resources = new SceneObject("Resources").AddComponent<ResourceManager>();
        // The two AK47 entries are separate objects, so Assert.Same can tell which of them a
        // lookup returned.
        resources.weapons.AddRange([new Weapon { name = "Revolver" }, new Weapon { name = "AK47" }, new Weapon { name = "AK47" }, new Weapon { name = "Big Gun" }]);
        // Ninja stands before DefaultSkin on purpose for the fallback test: a miss must give the
        // first entry, not the one named as the default.
        resources.playerSkins.AddRange([Skin("Ninja"), Skin("DefaultSkin"), Skin("Pilot")]);
    }

    public void Dispose() => fx.Dispose();

    static PawnSkin Skin(string name) => SceneObject.CreateTemplate(name).AddComponent<PawnSkin>();

    [Fact]
    public void The_registry_registers_itself() => Assert.Same(resources, The.resources);

    [Theory]
    [InlineData("Revolver", 0)]
    [InlineData("AK47", 1)]      // the earlier of two with the same name
    [InlineData("Big Gun", 3)]
    [InlineData("revolver", -1)] // letter case counts
    [InlineData("AK47 ", -1)]    // spaces count
    [InlineData("", -1)]
    public void Weapons_are_found_by_their_exact_name(string name, int expectedIndex)
    {
        var found = resources.GetWeaponByName(name);
        if (expectedIndex < 0) Assert.Null(found);
        else Assert.Same(resources.weapons[expectedIndex], found);
    }

    [Theory]
    [InlineData("DefaultSkin", "DefaultSkin")]
    [InlineData("Pilot", "Pilot")]
    [InlineData("pilot", "Ninja")]  // no match: the first skin
    [InlineData(null, "Ninja")]
    public void A_player_skin_is_found_by_name_or_falls_back_to_the_first(string? name, string expected)
        => Assert.Equal(expected, ResourceManager.GetPlayerSkinByName(name)!.gameObject.name);

    [Fact]
    public void Gadget_and_environment_lookups_give_null_for_unknown_names()
    {
        resources.gadgets.Add(new Gadget { name = "Rocket" });
        Assert.Same(resources.gadgets[0], resources.GetGadgetByName("Rocket"));
        Assert.Null(resources.GetGadgetByName("Rockets"));
        Assert.Null(resources.GetEnvironmentByName("Desert"));
    }

    [Fact]
    public void Random_skins_come_from_the_whole_list()
    {
        // A fixed seed makes the draws repeatable. With three equally likely skins, 200 draws
        // would practically never miss one.
        Rng.Seed(7);
        var seen = new HashSet<string>();
        for (var i = 0; i < 200; i++) seen.Add(ResourceManager.GetRandomPlayerSkin()!.gameObject.name);
        Assert.Equal(3, seen.Count);
        // An empty list gives null, both for a random pick and for a lookup by name, which has no
        // first skin to fall back to.
        Assert.Null(ResourceManager.GetRandomSkin(new List<PawnSkin>()));
        Assert.Null(ResourceManager.GetSkinByName("x", new List<PawnSkin>()));
    }
}
