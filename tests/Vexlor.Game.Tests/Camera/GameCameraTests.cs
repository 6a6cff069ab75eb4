/*
 * Checks how the game camera follows the player, chooses its orientation and shakes, by running
 * the started game scene frame by frame. Each test goes through StartScene, then moves the player,
 * changes the game state or starts a shake, steps the host and reads the camera's fields. Easing
 * is tested in two ways: one step shows the share covered per frame, and a few hundred steps show
 * where it settles. The scene is reached through shared statics such as The, Time and Rng, so a
 * test must start the scene before it touches the player or the game logic.
 */
using System.Numerics;
using Vexlor.Content.Camera;
using Vexlor.Engine;
using Vexlor.Engine.Platform;
using Vexlor.Game.Camera;
using Vexlor.Game.Core;
using Vexlor.Game.Tests.Core;
using State = Vexlor.Game.Core.GameLogic.GameState;
using StageType = Vexlor.Game.World.World.StageType;

namespace Vexlor.Game.Tests.Camera;

using EngineCamera = Vexlor.Engine.Rendering.Camera;

public class GameCameraTests : IDisposable
{
    /// <summary>
    /// Frames of 1/100 s turn step counts into time directly: Step(300) is 3 s of unscaled time.
    /// </summary>
    readonly GameFixture fx = new(delta: 1f / 100f);

    public void Dispose() => fx.Dispose();

    GameCamera StartScene()
    {
        fx.StartGameScene();
        return The.camera!;
    }

    /// <summary>
    /// Ends the intro before writing the position, so that nothing the skip does to the player can
    /// displace the requested point. Needs a started scene, since it reads The.player.
    /// </summary>
    static Vector3 PlayerAt(Vector3 p)
    {
        The.player!.SkipIntro();
        return The.player.transform.position = p;
    }

    /// <summary>
    /// No step runs after the scene start, so the values must already be in place without any
    /// easing towards them.
    /// </summary>
    [Fact]
    public void The_first_frame_shows_the_starting_orientation_exactly()
    {
        var cam = StartScene();
        var menu = CameraFraming.Menu();
        Assert.Equal(menu.fieldOfView, cam.camera!.fieldOfView);
        Assert.Equal(menu.distance, cam.distance);
        Assert.Equal(menu.offset, cam.offset);
    }

    [Fact]
    public void A_player_standing_at_x_5_draws_the_target_to_x_4_and_turns_the_yaw_to_minus_12()
    {
        var cam = StartScene();
        PlayerAt(new Vector3(5f, 0f, 0f));
        fx.host.Step(300);
        // The side position is followed at 0.8 of the player's: 5 * 0.8 = 4.
        Assert.Equal(4f, cam.targetPosition.X, 3);
        Assert.Equal(-12f, cam.currentOrientation!.rotation.Y, 2);
        // The turned yaw is read from the very instance stored for the menu, so following the
        // player does not swap the orientation for another one.
        Assert.Same(cam.cameraOrientations[State.MainMenu], cam.currentOrientation);
    }

    [Fact]
    public void The_height_snaps_to_the_player_while_depth_and_side_ease()
    {
        // Taken before the player moves, because the one-frame easing below is a share of the
        // distance from here.
        var cam = StartScene();
        // The player starts at its cover point, which need not be the stage's origin.
        var start = cam.targetPosition;
        PlayerAt(new Vector3(4f, 2f, 10f));
        fx.host.Step();
        Assert.Equal(2f, cam.targetPosition.Y);
        // After one frame the depth has covered 15 % of its way to the player's z, and the side 10
        // % of its way to 4 * 0.8 = 3.2. The height has no such share and must match exactly.
        Assert.Equal(start.Z + (10f - start.Z) * 0.15f, cam.targetPosition.Z, 1e-3f);
        Assert.Equal(start.X + (3.2f - start.X) * 0.1f, cam.targetPosition.X, 1e-3f);
    }

    [Fact]
    public void Without_following_the_target_keeps_easing_towards_the_last_sampled_position()
    {
        var cam = StartScene();
        PlayerAt(new Vector3(4f, 2f, 10f));
        // This one step lets the camera sample the goal (3.2, 2, 10). Following is switched off
        // only afterwards, so the later move to (-10, 5, -10) must leave that goal alone.
        fx.host.Step();
        cam.followPlayer = false;
        PlayerAt(new Vector3(-10f, 5f, -10f));
        fx.host.Step(300);
        Assert.Equal(3.2f, cam.targetPosition.X, 3);
        Assert.Equal(2f, cam.targetPosition.Y, 3);
        Assert.Equal(10f, cam.targetPosition.Z, 3);
    }

    [Fact]
    public void On_game_over_the_target_eases_onto_the_player_on_all_axes()
    {
        var cam = StartScene();
        // In this state the 0.8 side factor no longer applies: the target must end at x 5, where
        // the menu would stop at 4.
        The.gameLogic!.SetGameState(State.GameOver);
        PlayerAt(new Vector3(5f, 1f, 3f));
        fx.host.Step(300);
        Assert.Equal(new Vector3(5f, 1f, 3f), cam.targetPosition, new VectorTolerance(1e-3f));
    }

    [Theory]
    [InlineData(StageType.Start, false)]
    [InlineData(StageType.Normal, false)]
    [InlineData(StageType.End, true)]
    public void Play_on_an_end_stage_uses_the_boss_orientation(StageType type, bool boss)
    {
        var cam = StartScene();
        // The stage type has to be set before the state changes, because the orientation is chosen
        // during SetGameState; no step runs before the assertion.
        The.gameLogic!.stage!.type = type;
        The.gameLogic.SetGameState(State.Gameplay);
        Assert.Same(boss ? cam.bossOrientation : cam.cameraOrientations[State.Gameplay], cam.currentOrientation);
    }

    [Fact]
    public void The_camera_settles_on_the_orientation_standing_back_from_the_target_along_its_view()
    {
        var cam = StartScene();
        The.gameLogic!.SetGameState(State.Gameplay);
        fx.host.Step(400);
        var o = cam.cameraOrientations[State.Gameplay];
        var engineCamera = cam.GetComponent<EngineCamera>()!;
        Assert.Equal(o.fieldOfView, engineCamera.fieldOfView, 2);
        var t = cam.transform;
        var lookedAt = cam.targetPosition + o.offset;
        // Projecting the line from camera to looked-at point onto the view direction measures the
        // distance alone; a sideways sway drops out of it.
        Assert.Equal(o.distance, Vector3.Dot(lookedAt - t.position, t.forward), 2);
        Assert.True(Mathf.Angle(t.rotation, Mathf.Euler(o.rotation)) < 0.1f);
        // The sway keeps the camera within its own view plane, a little off the axis.
        var side = Vector3.Distance(lookedAt, t.position + t.forward * o.distance);
        Assert.InRange(side, 0f, 0.12f);
    }

    [Fact]
    public void A_new_shake_starts_from_the_current_shake_and_stands_still_while_game_time_is_stopped()
    {
        // Seeded before the scene starts, so that the random draws of both scene and shake repeat
        // on each run.
        Rng.Seed(7);
        var cam = StartScene();
        cam.Shake();
        fx.host.Step(5);
        Time.timeScale = 0f;
        fx.host.Step();
        var offset = cam.shakeOffset;
        var roll = cam.shakeRot;
        Assert.NotEqual(Vector3.Zero, offset);
        // The second shake begins while the first is still displaced. The offset must not jump,
        // neither at the call nor during the 100 frames in which no game time passes.
        cam.Shake(0.8f, 0.2f, 15f);
        Assert.Equal(offset, cam.shakeOffset);
        fx.host.Step(100);
        Assert.Equal(offset, cam.shakeOffset);
        Assert.Equal(roll, cam.shakeRot);
        Time.timeScale = 1f;
        // One second of game time outlasts the 0.8 s shake, so both offset and roll must be back
        // at exactly zero.
        fx.host.Step(100);
        Assert.Equal(Vector3.Zero, cam.shakeOffset);
        Assert.Equal(Vector3.Zero, cam.shakeRot);
    }

    [Fact]
    public void A_shake_of_0_4_s_lasts_about_0_4_s_of_game_time_and_only_rolls()
    {
        Rng.Seed(3);
        var cam = StartScene();
        cam.Shake(0.4f, 0.2f, 15f);
        var start = Time.time;
        var maxRoll = 0f;
        // The condition runs as a probe on each check: it asserts that pitch and yaw stay zero,
        // records the largest roll, and ends the run once offset and roll are both at rest.
        Assert.True(fx.host.RunUntil(() =>
        {
            Assert.Equal(0f, cam.shakeRot.X);
            Assert.Equal(0f, cam.shakeRot.Y);
            maxRoll = MathF.Max(maxRoll, MathF.Abs(cam.shakeRot.Z));
            return cam.shakeOffset == Vector3.Zero && cam.shakeRot == Vector3.Zero;
        }, 200));
        // The upper bound leaves 0.11 s, eleven frames, for segments that can only end on a whole
        // frame.
        Assert.InRange(Time.time - start, 0.39f, 0.51f);
        Assert.InRange(maxRoll, 0.5f, 15f);
    }

    [Fact]
    public void A_shake_shorter_than_a_frame_still_takes_one_frame_per_segment()
    {
        Rng.Seed(5);
        var cam = StartScene();
        cam.Shake(0.001f, 0.2f, 15f);
        var shakenFrames = 0;
        // The offset is tested before the first step, so Shake itself must already have displaced
        // the camera or the count stays 0. The cap of 50 turns a shake that never rests into a
        // failed count instead of an endless loop.
        while (cam.shakeOffset != Vector3.Zero && shakenFrames < 50)
        {
            shakenFrames++;
            fx.host.Step();
        }
        Assert.Equal(9, shakenFrames);
    }

    [Fact]
    public void The_position_shake_moves_the_camera_unsmoothed()
    {
        var cam = StartScene();
        fx.host.Step(10);
        var before = cam.transform.position;
        cam.shakeOffset = new Vector3(0.5f, 0f, 0f);
        // Called directly, without a step, so no time passes in which the position could ease: the
        // full 0.5 must show at once.
        cam.RefreshCameraPosition();
        Assert.Equal(before + new Vector3(0.5f, 0f, 0f), cam.transform.position, new VectorTolerance(1e-4f));
    }
}

/// <summary>Compares vectors component-wise within a tolerance.</summary>
public sealed class VectorTolerance(float tolerance) : IEqualityComparer<Vector3>
{
    /// <summary>
    /// The bound is inclusive on each axis. The relation is not transitive: with a tolerance of
    /// 0.001, x values 0 and 0.0008 match, as do 0.0008 and 0.0016, but 0 and 0.0016 do not.
    /// </summary>
    public bool Equals(Vector3 a, Vector3 b)
        => MathF.Abs(a.X - b.X) <= tolerance && MathF.Abs(a.Y - b.Y) <= tolerance && MathF.Abs(a.Z - b.Z) <= tolerance;

    /// <summary>
    /// Vectors that count as equal may differ in their bits, so only a constant gives them equal
    /// hashes.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
