/*
 * Checks the state a pawn's body shows to the rest of the game: its turning, its collider in and
 * out of cover, the weapon model in its hand, the renderers that flash, its animator flags and its
 * footsteps. Most cases act on an enemy from a CombatRig and read the result in the same frame, so
 * they pin what a call does by itself. Frames are run only where turning or the animator needs
 * time. The renderer walk is tested on a hand-built hierarchy instead.
 */
using System.Numerics;
using Vexlor.Engine;
using Vexlor.Engine.Animation;
using Vexlor.Engine.Rendering;
using Vexlor.Game.Characters;

namespace Vexlor.Game.Tests.Characters;

public sealed class PawnBodyTests
{
    [Theory]
    [InlineData(350f, 10f, 0f)]
    [InlineData(10f, 350f, 0f)]
    [InlineData(170f, 190f, 180f)]
    public void Turning_takes_the_shorter_way_round(float from, float to, float midway)
    {
        // 1/30 s × 15 = half of the remaining turn per frame.
        using var rig = new CombatRig(1f / 30f);
        var pawn = rig.Enemy(Vector3.Zero, from);
        pawn.directionTarget = to;
        rig.Step();
        // From 350 to 10 the short way is +20 degrees, so half of it ends at 360, the same as 0;
        // the long way of -340 would end at 180. Rotations are compared rather than yaw numbers,
        // because 0 and 360 are one heading.
        var expected = Mathf.Euler(0f, midway, 0f);
        Assert.True(Mathf.Angle(expected, pawn.transform.rotation) < 0.01f, $"yaw {Mathf.ToEuler(pawn.transform.rotation).Y}");
    }

    [Fact]
    public void Cover_shortens_the_body_and_faces_the_cover_direction_and_standing_restores_it()
    {
        using var rig = new CombatRig();
        var pawn = rig.Enemy(Vector3.Zero, 90f);
        pawn.TakeCover(true);
        // The collider's centre is half its height in both poses (0.5 of 1 here, 1 of 2 when
        // standing), which keeps its lower end at 0. Changing one value without the other would
        // lift the body or sink it.
        Assert.Equal((Pose.Crouch, true, 1f, 0.5f, 180f), (pawn.pose, pawn.isCovered, pawn.collider!.height, pawn.collider.center.Y, pawn.directionTarget));
        // A heading set while in cover must survive Uncover, which restores the pose and the
        // collider but leaves directionTarget alone.
        pawn.directionTarget = 42f;
        pawn.Uncover(true);
        Assert.Equal((Pose.Stand, false, 2f, 1f, 42f), (pawn.pose, pawn.isCovered, pawn.collider.height, pawn.collider.center.Y, pawn.directionTarget));
    }

    [Theory]
    [InlineData(HandBoneType.Left, "leftHandSocket")]
    [InlineData(HandBoneType.Right, "rightHandSocket")]
    [InlineData(HandBoneType.Floating, "floatingHandSocket")]
    public void Changing_weapon_twice_in_a_frame_leaves_one_model_in_the_last_weapons_socket(HandBoneType hand, string socket)
    {
        using var rig = new CombatRig();
        var pawn = rig.Enemy(Vector3.Zero);
        var last = new Weapon { name = "Test", hand = hand, model = rig.content.arsenal.shotgun.model, weaponAnimationId = 1 };
        pawn.SetWeapon(rig.content.arsenal.revolver, true);
        pawn.SetWeapon(last, true);

        // No frame has run since the two SetWeapon calls, so the revolver's model must have left
        // the hierarchy during the second call. If its removal waited for a later frame, two
        // models would be found here.
        var models = pawn.skinModel!.GetComponentsInChildren<WeaponGraphics>();
        Assert.Single(models);
        Assert.Same(pawn.weaponModel, models[0]);
        Assert.Equal(socket, models[0].transform.parent!.name);
        Assert.Equal(1, pawn.skinModel.animator!.GetInteger(PawnSkin.WEAPON_ID_INTEGER));
    }

    [Fact]
    public void A_pawn_without_a_skin_keeps_its_weapon()
    {
        using var rig = new CombatRig();
        var o = new SceneObject("Bare");
        var pawn = o.AddComponent<Pawn>();
        // With no skin there is nothing to hold a model, so the call changes nothing: the pawn
        // stays at the null weapon it began with and does not take the new one.
        pawn.SetWeapon(rig.content.arsenal.ak47, true);
        Assert.Null(pawn.weapon);
        Assert.Null(pawn.weaponModel);
    }

    [Fact]
    public void An_enemy_fires_the_weapons_enemy_projectile_and_the_player_the_regular_one()
    {
        using var rig = new CombatRig();
        var enemy = rig.Enemy(Vector3.Zero);
        var player = rig.Player(new Vector3(0f, 0f, -10f));
        player.SetWeapon(rig.content.arsenal.ak47, true);
        Assert.Same(rig.content.arsenal.enemyBullet, enemy.weaponProjectile);
        Assert.Same(rig.content.arsenal.simpleBullet, player.weaponProjectile);
    }

    [Fact]
    public void A_skins_flash_set_leaves_out_the_weapon_the_shadows_and_its_root()
    {
        using var rig = new CombatRig();
        var pawn = rig.Enemy(Vector3.Zero);
        var skinSet = pawn.skinModelRenderers!;
        var weaponSet = pawn.weaponModelRenderers!;
        Assert.NotEmpty(skinSet);
        Assert.NotEmpty(weaponSet);
        Assert.DoesNotContain(skinSet, r => weaponSet.Contains(r));
        Assert.DoesNotContain(skinSet, r => r.gameObject.layer == CombatLayers.SHADOW);
        // The shadow renderer does sit in the skin's hierarchy, so its absence from the flash set
        // comes from filtering and not from a skin without a shadow.
        Assert.Contains(pawn.skinModel!.shadowRenderer!, pawn.skinModel.GetComponentsInChildren<MeshRenderer>());
        // The two collections run in parallel: material i is the one renderer i gets back after a
        // flash, so their lengths must match.
        Assert.Equal(skinSet.Count, pawn.skinModelOrigMaterials!.Length);
    }

    [Fact]
    public void The_renderer_walk_skips_the_root_what_lies_below_the_ignored_node_and_layer_one_but_not_what_lies_below_layer_one()
    {
        var root = SceneObject.CreateTemplate("Root");
        root.AddComponent<MeshRenderer>();
        var a = SceneObject.CreateChild("A", root.transform).AddComponent<MeshRenderer>();
        var shadow = SceneObject.CreateChild("Shadow", root.transform);
        shadow.layer = CombatLayers.SHADOW;
        shadow.AddComponent<MeshRenderer>();
        var belowShadow = SceneObject.CreateChild("BelowShadow", shadow.transform).AddComponent<MeshRenderer>();
        var ignored = SceneObject.CreateChild("Ignored", root.transform);
        var ignoredOwn = ignored.AddComponent<MeshRenderer>();
        SceneObject.CreateChild("Inner", ignored.transform).AddComponent<MeshRenderer>();

        // The order counts too: the walk goes depth first, so BelowShadow comes before Ignored. A
        // shadow node is left out but its children are still visited, whereas the ignored node
        // keeps its own renderer and loses its children.
        Assert.Equal([a, belowShadow, ignoredOwn], GameElement.GetChildRenderersIgnoring(root.transform, ignored.transform));
    }

    [Fact]
    public void Taking_cover_stops_the_run_and_death_while_running_stops_it_before_dying()
    {
        using var rig = new CombatRig();
        var pawn = rig.Enemy(Vector3.Zero);
        var skin = pawn.skinModel!;
        skin.StartRunning();
        pawn.TakeCover(true);
        Assert.False(skin.animator!.GetBool(PawnSkin.RUNNING_BOOL));
        Assert.True(skin.animator.GetBool(PawnSkin.COVERING_BOOL));

        skin.StartRunning();
        rig.Step(10);
        pawn.Death();
        // Read before another frame runs, so Death itself must clear the running flag. The ten
        // frames that follow give the animator time to reach its Death state.
        Assert.False(skin.animator.GetBool(PawnSkin.RUNNING_BOOL));
        rig.Step(10);
        Assert.Equal("Death", skin.animator.GetCurrentStateName());
    }

    [Fact]
    public void Footsteps_are_silent_during_a_vault()
    {
        using var rig = new CombatRig();
        var pawn = rig.Enemy(Vector3.Zero);
        var feet = pawn.skinModel!.GetComponentInChildren<PawnAnimator>()!;
        var steps = Vexlor.Game.Core.The.resources!.sounds.footsteps!.clipList;
        // The count is compared with this baseline, so footsteps sounded earlier do not matter.
        // Footstep is called directly, which leaves the vaulting flag as the one difference
        // between the two calls.
        var before = rig.SoundsOut().Count(steps.Contains);
        pawn.vaulting = true;
        feet.Footstep();
        Assert.Equal(before, rig.SoundsOut().Count(steps.Contains));
        pawn.vaulting = false;
        feet.Footstep();
        Assert.Equal(before + 1, rig.SoundsOut().Count(steps.Contains));
    }
}
