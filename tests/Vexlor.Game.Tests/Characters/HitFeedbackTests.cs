/*
 * Follows hits and kills to what the player sees of them. The flash test hits a pawn in a bare
 * CombatRig and counts the frames drawn white, at several frame lengths. The other tests use
 * Scene, which starts the real game and waits for a living enemy; they then hand it projectiles
 * directly or skip the stage, and watch the hit marker or the time scale over the following
 * frames. Hit counters and time scale are static, so each test builds and disposes its own scene.
 */
using System.Numerics;
using Vexlor.Engine;
using Vexlor.Engine.Platform;
using Vexlor.Game.Characters;
using Vexlor.Game.Core;
using Vexlor.Game.Tests.Core;
using Vexlor.Game.UI;

namespace Vexlor.Game.Tests.Characters;

/// <summary>How a hit and a kill are seen: the white flash, the hit marker at the crosshair, the slow motion that ends a stage.</summary>
public class HitFeedbackTests
{
    [Theory]
    [InlineData(1f / 120f, false)]
    [InlineData(1f / 30f, false)]
    [InlineData(1f / 8f, false)]
    [InlineData(1f / 30f, true)]
    public void A_hit_and_a_kill_stay_white_for_at_least_two_drawn_frames_and_then_restore(float delta, bool kill)
    {
        using var rig = new CombatRig(delta);
        var pawn = rig.Enemy(new Vector3(0f, 0f, 10f));
        var renderers = pawn.skinModelRenderers!;
        // Taken before the hit, while the renderers still carry their normal materials, for the
        // comparison at the end.
        var originals = pawn.skinModelOrigMaterials!;
        pawn.TakeDamage(kill ? 1000f : 1f);
        var white = 0;
        // Each step ends with a drawn frame: count the frames that show the flash.
        for (var frames = 0; frames < 200 && renderers.TrueForAll(CombatRig.IsWhite); frames++)
        {
            white++;
            rig.Step();
        }
        // A count of 200 would mean the loop ran out with the pawn still white, so the upper bound
        // also proves that the flash ends.
        Assert.InRange(white, GameElement.MIN_FLASH_FRAMES, 200 - 1);
        // With short frames the flash has to last its full duration. With long ones the frame
        // minimum may end it, and then the count must be exactly that minimum. The 1e-4 absorbs
        // rounding in the product.
        Assert.True(white * delta >= Pawn.FLASH_DURATION - 1e-4f || white == GameElement.MIN_FLASH_FRAMES);
        Assert.Equal(originals, renderers.ConvertAll(r => r.sharedMaterial).ToArray());
    }

    sealed class Scene : IDisposable
    {
        public readonly GameFixture fx = new(1f / 60f);
        public Enemy enemy = null!;

        public Scene()
        {
            Rng.Seed(4);
            fx.StartGameScene().StartGame();
            // Up to 1200 frames, 20 s, are allowed for an enemy to appear; stage.enemies may hold
            // none that is alive and active right after the start.
            Assert.True(fx.host.RunUntil(() => The.gameLogic!.stage!.enemies.Exists(e => e.alive && e.isActiveAndEnabled), 1200));
            enemy = The.gameLogic!.stage!.enemies.First(e => e.alive);
        }

        /// <summary>
        /// The shot only serves as an argument for HitByProjectile: the tests call that themselves,
        /// so no flight or collision is involved. The side must be set before that call, as it
        /// decides whether a mark appears.
        /// </summary>
        public Projectile Shot(PawnType side)
        {
            var shot = SceneObject.Instantiate(Vexlor.Content.Characters.CharacterContent.Shared.arsenal.simpleBullet, enemy.transform.position + new Vector3(0f, 1f, -1f), Quaternion.Identity);
            shot.ownerType = side;
            return shot;
        }

        public HitMarker Marker => The.gameUI!.GetComponentInChildren<HitMarker>(includeInactive: true)!;

        public void Dispose() => fx.Dispose();
    }

    [Fact]
    public void The_players_hits_show_a_white_mark_at_the_crosshair_and_a_kill_a_red_one_while_enemy_shots_show_none()
    {
        using var s = new Scene();
        var marker = s.Marker;
        s.enemy.HitByProjectile(s.Shot(PawnType.Enemy));
        Assert.False(marker.hitMark!.gameObject.activeSelf);

        // Refilled in case the enemy's own shot took some health, so that the next hit cannot kill
        // and must give the white mark.
        s.enemy.health = s.enemy.maxHealth;
        s.enemy.HitByProjectile(s.Shot(PawnType.Player));
        Assert.True(s.enemy.alive);
        Assert.True(marker.hitMark!.gameObject.activeSelf);
        Assert.False(marker.killMark!.gameObject.activeSelf);
        Assert.Same(s.enemy, marker.target);
        s.fx.host.Step();
        Assert.True(marker.hitMark.gameObject.activeSelf && marker.hitMark.alpha == 1f, "the hit mark is gone after one frame");
        Assert.True(s.fx.host.RunUntil(() => !marker.hitMark.gameObject.activeSelf, 120), "the hit mark never went");

        // Low enough for one more bullet to kill, which must replace the white mark with the red
        // one.
        s.enemy.health = 0.5f;
        s.enemy.HitByProjectile(s.Shot(PawnType.Player));
        Assert.False(s.enemy.alive);
        Assert.True(marker.killMark.gameObject.activeSelf);
        Assert.False(marker.hitMark.gameObject.activeSelf);
        // The kill counts as a hit too, giving two hits and one kill; the shot from the enemy's
        // side counts as neither.
        Assert.Equal((2, 1), (CombatFeedback.hits, CombatFeedback.kills));
        s.fx.host.Step(5);
        Assert.True(marker.killMark.gameObject.activeSelf);
        Assert.True(s.fx.host.RunUntil(() => !marker.killMark.gameObject.activeSelf, 120), "the kill mark never went");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Clearing_a_stage_slows_time_for_a_moment_unless_motion_is_reduced(bool reduceMotion)
    {
        using var s = new Scene();
        ReduceMotion.enabled = reduceMotion;
        var stage = The.gameLogic!.stage!;
        stage.SkipStage();
        s.fx.host.Step();
        Assert.Equal(reduceMotion ? 1f : LastKillSlowMotion.TIME_SCALE, Time.timeScale);
        Assert.Equal(reduceMotion ? 0 : 1, LastKillSlowMotion.plays);
        // The wait is measured in host frames of 1/60 s, with 5 to spare. The slow motion must
        // therefore run on unscaled time: timed by the slowed game clock, it would last longer
        // than this.
        var frames = (int)((LastKillSlowMotion.HOLD_SECONDS + LastKillSlowMotion.EASE_SECONDS) * 60f) + 5;
        s.fx.host.Step(frames);
        Assert.Equal(1f, Time.timeScale);
    }
}
