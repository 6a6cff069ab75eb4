/*
 * Checks how props take hits, break and leave debris. Breaking is tried both with direct calls to
 * HitByProjectile, which count hits exactly, and with real shots that have to make contact. A
 * broken prop is deactivated and a GibEffect appears in the scene; the last test follows that
 * effect through flight, rest, sinking and removal. The helpers at the end search the active
 * scene, since the effect is not returned by the call that creates it.
 */
using System.Numerics;
using Vexlor.Engine;
using Vexlor.Engine.Physics;
using Vexlor.Engine.Rendering;
using Vexlor.Game.Characters;

namespace Vexlor.Game.Tests.Characters;

public sealed class PropTests
{
    [Theory]
    [InlineData(10f, 10f, 2)]
    [InlineData(10f, 15f, 1)]
    [InlineData(25f, 8f, 4)]
    public void A_prop_breaks_on_the_hit_that_takes_its_health_below_zero(float health, float damage, int hitsToBreak)
    {
        using var rig = new CombatRig();
        var prop = rig.Prop(rig.content.props.crate, new Vector3(0f, 0f, 5f));
        prop.health = health;
        var shot = SceneObject.Instantiate(rig.content.arsenal.simpleBullet, new Vector3(0f, 0.5f, 4f), Quaternion.Identity);
        shot.hitDamage = damage;
        // Gives all hits but the last, after which the prop must still stand. Zero health is not
        // enough to break it: 10 - 10 leaves 0 and needs a second hit, while 25 with hits of 8
        // goes 17, 9, 1, -7 and breaks on the fourth.
        for (var i = 1; i < hitsToBreak; i++) prop.HitByProjectile(shot);
        Assert.True(prop.gameObject.activeSelf);
        prop.HitByProjectile(shot);
        Assert.False(prop.gameObject.activeSelf);
        Assert.NotNull(SceneManagerFind<GibEffect>());
    }

    [Fact]
    public void Shots_of_either_side_break_a_prop_through_real_contact()
    {
        using var rig = new CombatRig();
        var prop = rig.Prop(rig.content.props.crate, new Vector3(0f, 1f, 6f));
        prop.health = 20f;
        var enemy = rig.Enemy(new Vector3(0f, 0f, 12f));
        var player = rig.Player(Vector3.Zero);
        player.Shoot(prop.transform.position);
        enemy.Shoot(prop.transform.position);
        rig.StepSeconds(1f);
        Assert.False(prop.gameObject.activeSelf);
        // The crate stands between the two pawns, so full health here also means that no enemy
        // shot got past it to the player.
        Assert.Equal(100f, player.health);
    }

    [Fact]
    public void Gibs_fly_for_three_seconds_then_rest_sink_with_fading_shadows_and_vanish()
    {
        using var rig = new CombatRig(1f / 50f);
        var prop = rig.Prop(rig.content.props.crate, new Vector3(0f, 0f, 5f));
        prop.Death(new Vector3(0f, 5f, 0f));
        var gib = SceneManagerFind<GibEffect>()!;
        var start = gib.transform.position;
        rig.StepSeconds(0.5f);
        Assert.Contains(gib.bodies, b => b.velocity.LengthSquared() > 0.01f);
        // At 2.95 s the bodies must still be simulated, and 0.1 s later they must be kinematic,
        // which brackets the three seconds of flight.
        rig.StepSeconds(2.45f);
        Assert.All(gib.bodies, b => Assert.False(b.isKinematic));
        rig.StepSeconds(0.1f);
        Assert.All(gib.bodies, b => Assert.True(b.isKinematic));
        // While the pieces lie about, their shadows are siblings of the effect, so they are found
        // by layer and common parent. By the end they are back beneath the effect and are switched
        // off with it.
        var shadows = Object.FindAllRenderers().FindAll(r => r.gameObject.layer == CombatLayers.SHADOW && r.transform.parent == gib.transform.parent);
        Assert.NotEmpty(shadows);
        var material = shadows[0].sharedMaterial!;
        Assert.All(shadows, s => Assert.Same(material, s.sharedMaterial));
        // The shadows share one material, so a single fade drives them together. It must not be
        // the common character shadow material, or other shadows using that would fade too.
        Assert.NotSame(Vexlor.Content.Characters.CharacterMaterials.shadow, material);
        // About half a second into the sinking: the effect is roughly 0.5 lower and the shadows
        // are partly faded. After 0.55 s more both are finished.
        rig.StepSeconds(0.5f);
        Assert.InRange(material.GetFloat(Material.VISIBILITY), 0.1f, 0.35f);
        Assert.InRange(gib.transform.position.Y, start.Y - 0.6f, start.Y - 0.4f);
        rig.StepSeconds(0.55f);
        Assert.False(gib.gameObject.activeSelf);
        Assert.All(shadows, s => Assert.True(s.transform.IsChildOf(gib.transform)));
        Assert.Equal(0f, material.GetFloat(Material.VISIBILITY));
    }

    /// <summary>
    /// Inactive objects are included, so a find does not depend on whether the object has been
    /// switched off; null means there is none.
    /// </summary>
    static T? SceneManagerFind<T>() where T : class => Vexlor.Engine.Scenes.SceneManager.activeScene!.Find<T>(includeInactive: true);

    static class Object
    {
        public static List<MeshRenderer> FindAllRenderers() => Vexlor.Engine.Scenes.SceneManager.activeScene!.FindAll<MeshRenderer>(includeInactive: true);
    }
}
