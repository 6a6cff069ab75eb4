using Vexlor.Game.Characters;
using Vexlor.Game.Infrastructure.Sdk;
using Vexlor.Game.Tests.Core;

namespace Vexlor.Game.Tests.Content;

/// <summary>The weapon gadgets' icons on the gadget bar: drawn pictures, one of their own for each gadget.</summary>
public class GadgetIconTests : IDisposable
{
    readonly GameFixture fx = new();

    public void Dispose() => fx.Dispose();

    [Fact]
    public void Every_weapon_gadget_has_a_drawn_icon_of_its_own_that_fills_its_picture_like_a_gun_side_on()
    {
        PublisherSdk.current = new FakeSdk();
        var registry = fx.LoadContentRegistry();
        var weaponGadgets = registry.gadgets.OfType<WeaponGadget>().ToList();
        Assert.Equal(4, weaponGadgets.Count);
        var masks = new List<(string name, bool[] mask)>();
        foreach (var gadget in weaponGadgets)
        {
            var texture = gadget.icon?.texture;
            Assert.True(texture != null, $"{gadget.name} has no drawn icon");
            var mask = texture!.Pixels.Select(p => p.a > 127).ToArray();
            var covered = mask.Count(m => m) / (float)mask.Length;
            Assert.InRange(covered, 0.08f, 0.6f);
            // Side on, a gun is wider than it is tall and spans most of the picture.
            int minX = int.MaxValue, maxX = -1, minY = int.MaxValue, maxY = -1;
            for (var i = 0; i < mask.Length; i++)
            {
                if (!mask[i]) continue;
                int x = i % texture.width, y = i / texture.width;
                minX = Math.Min(minX, x); maxX = Math.Max(maxX, x); minY = Math.Min(minY, y); maxY = Math.Max(maxY, y);
            }
            Assert.True(maxX - minX > 0.7f * texture.width, $"{gadget.name}'s icon spans only {maxX - minX} of {texture.width}");
            Assert.True(maxX - minX > maxY - minY, $"{gadget.name}'s icon is taller than wide");
            masks.Add((gadget.name, mask));
        }
        // No two icons are near copies: at least a fifth of the covered pixels differ.
        for (var a = 0; a < masks.Count; a++)
        for (var b = a + 1; b < masks.Count; b++)
        {
            var differ = masks[a].mask.Zip(masks[b].mask).Count(p => p.First != p.Second);
            var union = masks[a].mask.Zip(masks[b].mask).Count(p => p.First || p.Second);
            Assert.True(differ > 0.2f * union, $"{masks[a].name} and {masks[b].name} look alike");
        }
    }
}
