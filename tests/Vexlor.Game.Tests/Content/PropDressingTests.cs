/*
 * Checks how PropDressing completes an obstacle skin. Skin builds a small one with a bare crate, a
 * gas can that already has a hit effect, and a sandbag collider with no prop on it. One test looks
 * at what is filled in and what is left alone, the other dresses the same skin twice to show that
 * a second pass adds and replaces nothing.
 */
using System.Numerics;
using Vexlor.Content.Characters;
using Vexlor.Content.Sounds;
using Vexlor.Engine;
using Vexlor.Engine.Physics;
using Vexlor.Engine.Rendering;
using Vexlor.Game.Characters;
using Vexlor.Game.Tests.Core;
using Vexlor.Game.World;
using Xunit;

namespace Vexlor.Game.Tests.Content;

/// <summary>Obstacle skins dressed for combat: props that break into their own colours, walls that answer shots.</summary>
public class PropDressingTests
{
    static readonly Color PLANK = new(0.6f, 0.4f, 0.2f);

    static (ObstacleSkin skin, Prop crate, Prop can, BoxCollider sandbags) Skin()
    {
        var skin = SceneObject.CreateTemplate("Sandbags").AddComponent<ObstacleSkin>();
        var sandbags = skin.gameObject.AddComponent<BoxCollider>();
        var crate = SceneObject.CreateChild("CrateProp", skin.transform).AddComponent<Prop>();
        crate.gameObject.AddComponent<BoxCollider>();
        crate.gameObject.AddComponent<MeshRenderer>().mesh = MeshFactory.Box(new Vector3(0.8f, 0.6f, 0.8f), PLANK);
        var can = SceneObject.CreateChild("GasCanProp", skin.transform).AddComponent<Prop>();
        can.gameObject.AddComponent<BoxCollider>();
        // Set beforehand so that the test can tell a kept field from a filled one; the can's hit
        // sound stays unset and must be filled in.
        can.hitEffect = CharacterContent.Shared.props.woodChips;
        return (skin, crate, can, sandbags);
    }

    [Fact]
    public void A_bare_crate_gets_wood_sounds_and_gibs_of_its_own_size_and_colour_and_set_fields_are_kept()
    {
        using var fx = new GameFixture(registerContent: false);
        var (skin, crate, can, _) = Skin();
        new PropDressing(CharacterContent.Shared.props).Dress([skin]);

        Assert.Same(GameSounds.woodHit, crate.hitSound);
        Assert.Same(CombatSounds.woodBreak, crate.destroySound);
        var gibs = crate.destroyEffect!;
        Assert.NotEmpty(gibs.bodies);
        // The crate's box is 0.8 by 0.6 by 0.8 about its origin: every chunk lies inside it.
        foreach (var piece in gibs.bodies)
        {
            var p = piece.transform.localPosition;
            // The upper bounds are the box's half sizes, 0.4, 0.3 and 0.4; the lower bound of 0.1
            // keeps the chunks from piling up at the centre.
            Assert.InRange(MathF.Abs(p.X), 0.1f, 0.4f);
            Assert.InRange(MathF.Abs(p.Y), 0.1f, 0.3f);
            Assert.InRange(MathF.Abs(p.Z), 0.1f, 0.4f);
        }
        var colour = gibs.bodies[1].GetComponent<MeshRenderer>()!.mesh!.ColorAt(0);
        // PLANK in bytes: 0.6, 0.4 and 0.2 times 255 give 153, 102 and 51.
        Assert.Equal(new Color32(153, 102, 51, 255), colour);

        Assert.Same(CharacterContent.Shared.props.woodChips, can.hitEffect);
        Assert.Same(GameSounds.metalHit, can.hitSound);
    }

    [Fact]
    public void Solid_parts_nothing_answers_for_become_walls_once_however_often_the_skin_is_dressed()
    {
        using var fx = new GameFixture(registerContent: false);
        var (skin, crate, _, sandbags) = Skin();
        var dressing = new PropDressing(CharacterContent.Shared.props);
        dressing.Dress([skin]);
        // Held from the first pass, to prove below that the second pass did not build new gibs.
        var gibs = crate.destroyEffect;
        dressing.Dress([skin]);

        var wall = Assert.Single(sandbags.gameObject.Components.OfType<Wall>());
        Assert.NotNull(wall.hitEffect);
        // The crate has a collider too, but its Prop answers for hits, so it must not become a
        // wall as well.
        Assert.Empty(crate.gameObject.Components.OfType<Wall>());
        Assert.Same(gibs, crate.destroyEffect);
    }
}
