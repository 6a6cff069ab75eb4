/*
 * Checks the physics rays that the bot's sight relies on, in the running game scene. The first
 * test casts rays down onto the stage's solids, both from test code between frames and from a
 * component's Update, and expects the same surfaces. The second puts a box halfway between the
 * player and a visible enemy and asks AutoplaySight.ClearShot again, with the box's layer deciding
 * the answer.
 */
using System.Numerics;
using Vexlor.Engine;
using Vexlor.Engine.Physics;
using Vexlor.Game.Characters;
using Vexlor.Game.Core;
using Vexlor.Game.Infrastructure.Autoplay;

namespace Vexlor.Game.Tests.EndToEnd;

public class BotSightTests : IDisposable
{
    readonly EndToEndRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>Casts one ray straight down in its Update and keeps what it met.</summary>
    sealed class DownwardRay : Component
    {
        public Vector3 origin;
        public float length;
        /// <summary>
        /// Tells a ray that met nothing from an Update that never ran.
        /// </summary>
        public int updates;
        public bool met;
        public float surface;

        protected override void Update()
        {
            updates++;
            met = Physics.Raycast(origin, -Vector3.UnitY, out var hit, length);
            surface = hit.point.Y;
        }
    }

    [Fact]
    public void Rays_in_the_game_scene_meet_every_solid_of_the_stage_between_frames_and_inside_an_update()
    {
        rig.Start();
        rig.RunUntilFighting();
        var solids = The.gameLogic!.stage!.obstacles.SelectMany(o => o.colliders).Where(c => c != null && c.enabled).ToList();
        // Without this, a stage with no enabled colliders would pass with nothing tested.
        Assert.NotEmpty(solids);

        var probes = new List<(DownwardRay probe, float top)>();
        foreach (var c in solids)
        {
            var b = c.bounds;
            // Bounds without height are taken to mean that the collider has no body in the
            // simulation, and the ray length below is derived from them.
            Assert.True(b.size.Y > 0f, $"'{c.gameObject.name}' is not in the simulation");
            // Starts 2 above the top and reaches down to the bottom of the bounds: with a top at 3
            // and a height of 1, the ray runs from 5 to 2. Something lying higher may be met
            // first, so the hit height is compared with "at least the top", less 0.01 for
            // rounding.
            var above = new Vector3(b.center.X, b.max.Y + 2f, b.center.Z);
            // Whatever the ray meets first stands at least as high as this solid's top.
            Assert.True(Physics.Raycast(above, -Vector3.UnitY, out var hit, 2f + b.size.Y), $"a ray down onto '{c.gameObject.name}' met nothing");
            Assert.True(hit.point.Y >= b.max.Y - 0.01f, $"a ray down onto '{c.gameObject.name}' passed its top");

            var probe = new SceneObject("DownwardRay").AddComponent<DownwardRay>();
            probe.origin = above;
            probe.length = 2f + b.size.Y;
            probes.Add((probe, b.max.Y));
        }
        // One frame runs the Update of the probes added above; until then their fields hold
        // defaults.
        rig.fx.host.Step();

        foreach (var (probe, top) in probes)
        {
            Assert.True(probe.updates > 0);
            Assert.True(probe.met && probe.surface >= top - 0.01f, $"inside an update a ray down at {probe.origin} met {(probe.met ? probe.surface : "nothing")}");
        }
    }

    [Theory]
    [InlineData(CombatLayers.DEFAULT, false)]
    [InlineData(CombatLayers.PROJECTILE, true)]
    [InlineData(CombatLayers.HELD_WEAPON, true)]
    public void A_solid_between_the_player_and_an_enemy_blocks_the_bots_view_while_a_shot_or_a_held_weapon_does_not(int layer, bool stillClear)
    {
        rig.Start();
        rig.RunUntilFighting();
        Enemy? target = null;
        // Waits for an enemy that is already in clear view, so that a blocked view later can come
        // only from the added box. More than 5 apart on the ground leaves over 2.5 from the box's
        // centre to either of them, so the 0.4 box touches neither.
        rig.RunUntil(() =>
        {
            var player = The.player!;
            if (player.introHandle.HasValue) return false;
            target = The.gameLogic!.stage!.enemies.Find(e => SceneObject.IsPresent(e) && e.alive
                && Flat(e.transform.position - player.transform.position).Length() > 5f && AutoplaySight.ClearShot(player, e));
            return target != null;
        }, 30f, "no enemy was ever in plain view of the landed player");

        var from = The.player!.transform.position;
        var to = target!.transform.position;
        var middle = (from + to) * 0.5f;
        // The average of the two heights would depend on where the enemy stands, so the box is put
        // at the player's muzzle height instead.
        middle.Y = from.Y + Pawn.MUZZLE_HEIGHT;
        var thing = new SceneObject("InTheWay") { layer = layer };
        thing.transform.position = middle;
        thing.AddComponent<BoxCollider>().size = new Vector3(0.4f, 0.4f, 0.4f);

        // No step is run after the box is added, so the ray has to see the new collider at once.
        Assert.Equal(stillClear, AutoplaySight.ClearShot(The.player, target));
    }

    /// <summary>
    /// Drops the height, so distances count along the ground: (3, 2, 4) becomes (3, 0, 4), of
    /// length 5.
    /// </summary>
    static Vector3 Flat(Vector3 v) => v with { Y = 0f };
}
