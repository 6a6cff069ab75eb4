using System.Numerics;
using Vexlor.Engine;
using Vexlor.Game.Characters;
using Vexlor.Game.Core;
using EngineCamera = Vexlor.Engine.Rendering.Camera;
using EngineInput = Vexlor.Engine.Input.Input;

namespace Vexlor.Game.Tests.EndToEnd;

public class ControlModeTargetingTests : IDisposable
{
    const int SAMPLES = 40;
    const float WOUNDED = 20f;
    readonly EndToEndRig rig = new();

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void With_several_enemies_at_cover_the_bot_held_pointer_makes_the_player_target_the_one_its_mode_picks(int mode)
    {
        rig.Start("\"controlMode\":" + mode);
        var samples = 0;
        var steered = 0;
        rig.RunUntil(() =>
        {
            var stage = The.gameLogic?.stage;
            var player = The.player;
            if (stage == null || player == null || !SceneObject.IsPresent(player)) return false;
            // Nobody dies here: the field keeps its enemies and the player keeps fighting. The enemy farthest
            // from the player looks closest to death, so the bot goes for it where the mode lets the pointer choose.
            player.health = player.maxHealth;
            var live = stage.enemies.FindAll(e => SceneObject.IsPresent(e) && e.alive);
            var nearest = live.Count > 0 ? Expected(ControlsMode.AutoAim, live, player.transform.position, default) : null;
            var farthest = live.Count > 0 ? live.MaxBy(e => (e.transform.position - player.transform.position).LengthSquared()) : null;
            foreach (var e in live) e.health = e == farthest ? WOUNDED : e.maxHealth;
            if (live.Count < 2 || live.Count != stage.enemies.Count || live.Exists(e => e.goingToPoint) || !EngineInput.GetMouseButton(0)
                || !player.shooting || player.targetEnemy == null) return false;
            Assert.Same(Expected((ControlsMode)mode, live, player.transform.position, GroundUnderPointer(stage.groundPlane)), player.targetEnemy);
            if (player.targetEnemy != nearest) steered++;
            return ++samples >= SAMPLES;
        }, 90f, $"only {samples} frames of shooting with several enemies at cover");
        // Where the finger is matters in every mode but the automatic one.
        if ((ControlsMode)mode == ControlsMode.AutoAim) Assert.Equal(0, steered);
        else Assert.True(steered > 0, "the pointer never picked any enemy but the nearest");
    }

    /// <summary>The enemy the mode's rule picks, worked out here from the enemies' places alone.</summary>
    static Enemy Expected(ControlsMode mode, List<Enemy> enemies, Vector3 player, Vector3 ground)
    {
        Func<Enemy, float> score = mode switch
        {
            ControlsMode.HorizontalAim => e => MathF.Abs(e.transform.position.X - ground.X),
            ControlsMode.NearestAim => e => (e.transform.position - ground).LengthSquared(),
            _ => e => (e.transform.position - player).LengthSquared(),
        };
        var best = enemies[0];
        foreach (var e in enemies)
            if (score(e) < score(best)) best = e;
        return best;
    }

    /// <summary>Where the ray through the pointer meets the ground.</summary>
    static Vector3 GroundUnderPointer(Plane ground)
    {
        var ray = EngineCamera.main!.ScreenPointToRay(EngineInput.mousePosition);
        var t = -(Vector3.Dot(ground.Normal, ray.origin) + ground.D) / Vector3.Dot(ground.Normal, ray.direction);
        return ray.origin + ray.direction * t;
    }
}
