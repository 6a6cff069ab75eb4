/*
 * Checks that firing a heavy weapon shakes the camera once per shot and that lighter ones leave it
 * still. A GameCamera is set up beside the rig's player, and its shake counter is compared before
 * and after two quick calls to Shoot, the second of which falls within the cooldown.
 */
using System.Numerics;
using Vexlor.Engine;
using Vexlor.Game.Camera;

namespace Vexlor.Game.Tests.Characters;

using EngineCamera = Vexlor.Engine.Rendering.Camera;

public sealed class PlayerShotShakeTests
{
    [Theory]
    [InlineData("Revolver", false)]
    [InlineData("AK47", false)]
    [InlineData("BurstRifle", false)]
    [InlineData("Minigun", true)]
    [InlineData("Shotgun", true)]
    [InlineData("HeavyRevolver", true)]
    public void A_shot_of_a_heavy_weapon_shakes_the_camera_once(string weaponName, bool shakes)
    {
        using var rig = new CombatRig();
        var cameraObject = new SceneObject("Camera");
        cameraObject.AddComponent<EngineCamera>();
        var camera = cameraObject.AddComponent<GameCamera>();
        var player = rig.Player(Vector3.Zero);
        player.SetWeapon(rig.content.arsenal.Weapons.Single(w => w.name == weaponName), true);
        var before = camera.shakes;

        var target = new Vector3(0f, 0f, 20f);
        player.Shoot(target);
        player.Shoot(target); // still cooling down: no shot, no shake
        rig.StepSeconds(0.2f); // a volley's pellets leave over a short while

        // Guards the light weapons: without it, zero shakes could simply mean that nothing was
        // fired.
        Assert.NotEmpty(rig.Projectiles());
        Assert.Equal(shakes ? 1 : 0, camera.shakes - before);
        if (shakes) Assert.Equal((0.3f, 0.12f, 4f), camera.lastShake);
    }
}
