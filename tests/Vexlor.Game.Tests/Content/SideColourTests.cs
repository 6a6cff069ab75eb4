/*
 * Loads the content registry and reads the vertex colours of the cover meshes in each environment.
 * Each one is measured against the shirt and sleeve colours of the default humanoid skin. A vertex
 * nearer than LEAST_DISTANCE to either fails the test with the mesh's name and colour.
 */
using Vexlor.Content.Characters;
using Vexlor.Content.Scenes;
using Vexlor.Engine;
using Vexlor.Engine.Rendering;
using Vexlor.Game.Core;
using Vexlor.Game.Infrastructure.Sdk;
using Vexlor.Game.Tests.Core;

namespace Vexlor.Game.Tests.Content;

/// <summary>The player stands out from the cover it crouches behind in every environment.</summary>
public class SideColourTests : IDisposable
{
    /// <summary>Least distance, in 0..255 colour steps, between the player's clothes and any cover's colour.</summary>
    const float LEAST_DISTANCE = 60f;

    readonly GameFixture fx = new();
    readonly ResourceManager r;

    public SideColourTests()
    {
        PublisherSdk.current = new FakeSdk();
        r = fx.LoadContentRegistry();
    }

    public void Dispose() => fx.Dispose();

    static float Distance(Color32 a, Color b)
    {
        // The clothes' channels are scaled by 255 to match the mesh's steps, and alpha is left
        // out. Black against white gives about 441.7, so the limit of 60 is a small part of the
        // range.
        float dr = a.r - b.r * 255f, dg = a.g - b.g * 255f, db = a.b - b.b * 255f;
        return MathF.Sqrt(dr * dr + dg * dg + db * db);
    }

    [Fact]
    public void No_cover_or_prop_on_it_wears_the_colours_of_the_players_clothes()
    {
        var player = HumanoidSkins.DEFAULT;
        foreach (var env in r.environments)
        foreach (var skin in env.obstacles)
        foreach (var renderer in skin.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            // Layer 1 is where the ground tests look for shadows.
            if (renderer.mesh == null || renderer.gameObject.layer == 1) continue;
            for (var i = 0; i < renderer.mesh.vertexCount; i++)
            {
                var c = renderer.mesh.ColorAt(i);
                foreach (var clothes in new[] { player.shirt, player.sleeve })
                    Assert.True(Distance(c, clothes) >= LEAST_DISTANCE,
                        $"{env.name}/{skin.name}/{renderer.gameObject.name} is coloured {c.r},{c.g},{c.b}, too close to the player's clothes");
            }
        }
    }
}
