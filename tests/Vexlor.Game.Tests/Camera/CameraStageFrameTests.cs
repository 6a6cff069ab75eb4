/*
 * Runs the game scene headless to check the stage camera. The framing test settles the camera on
 * one stage pose, then on a moved and turned one, and expects field points to project to nearly
 * the same place in the viewport. The other tests check that the reduce-motion preference
 * suppresses shaking, is written to the preferences file and is read back tolerantly.
 */
using System.Numerics;
using Vexlor.Engine;
using Vexlor.Engine.Platform;
using Vexlor.Game.Camera;
using Vexlor.Game.Core;
using Vexlor.Game.Tests.Core;
using State = Vexlor.Game.Core.GameLogic.GameState;

namespace Vexlor.Game.Tests.Camera;

using EngineCamera = Vexlor.Engine.Rendering.Camera;

/// <summary>The camera frames a stage in the stage's own axes, and "Reduce motion" keeps it from shaking.</summary>
public class CameraStageFrameTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each gets its own fixture, which Dispose
    /// then releases. The step of 1/100 s sets the simulated times below.
    /// </summary>
    readonly GameFixture fx = new(delta: 1f / 100f);

    public void Dispose() => fx.Dispose();

    /// <summary>Points of a stage's field in its own axes: the enemy covers' far corners and the far end.</summary>
    static readonly Vector3[] FIELD = { new(-4.3f, 1f, 10f), new(4.3f, 1f, 10f), new(0f, 0f, 16f), new(-3f, 2f, 15f) };

    /// <summary>
    /// Poses the stage, places the player in stage-local coordinates and returns where the FIELD
    /// points appear. The scene must already be running, since the stage, player and camera are
    /// read from The.
    /// </summary>
    Vector3[] SettledView(Vector3 stagePosition, float stageYaw, Vector3 playerLocal)
    {
        var stage = The.gameLogic!.stage!;
        stage.transform.SetPositionAndRotation(stagePosition, Mathf.Euler(0f, stageYaw, 0f));
        The.player!.SkipIntro();
        The.player.transform.position = stage.transform.TransformPoint(playerLocal);
        The.camera!.targetPosition = The.player.transform.position;
        // Four simulated seconds let the camera come to rest; measured earlier, the result would
        // still depend on where it started.
        fx.host.Step(400);
        var camera = The.camera.GetComponent<EngineCamera>()!;
        return FIELD.Select(p => camera.WorldToViewportPoint(stage.transform.TransformPoint(p))).ToArray();
    }

    [Theory]
    [InlineData(22f, 9f, 31f)]
    [InlineData(-27f, -12f, 48f)]
    [InlineData(170f, 3f, -20f)]
    public void A_stage_the_level_turned_to_is_framed_as_if_it_lay_straight_ahead(float yaw, float x, float z)
    {
        fx.StartGameScene();
        The.gameLogic!.SetGameState(State.Gameplay);
        var playerLocal = new Vector3(1.2f, 0f, 0.4f);
        var straight = SettledView(Vector3.Zero, 0f, playerLocal);
        var turned = SettledView(new Vector3(x, 0f, z), yaw, playerLocal);
        for (var i = 0; i < FIELD.Length; i++)
        {
            // Allows a drift of 2% of the viewport. The range check on x also keeps the points
            // within the screen's width, which matching views alone would not prove.
            Assert.InRange(turned[i].X, straight[i].X - 0.02f, straight[i].X + 0.02f);
            Assert.InRange(turned[i].Y, straight[i].Y - 0.02f, straight[i].Y + 0.02f);
            Assert.InRange(turned[i].X, 0f, 1f);
        }
    }

    [Fact]
    public void With_reduce_motion_a_shake_is_counted_but_the_camera_stays_still_and_the_choice_is_kept()
    {
        // The pattern always matches; it serves to start the scene before The.camera is read.
        var cam = fx.StartGameScene() is var _ ? The.camera! : null!;
        ReduceMotion.enabled = true;
        Assert.Contains("\"" + ReduceMotion.KEY + "\":1", File.ReadAllText(Preferences.filePath));
        cam.Shake(0.8f, 0.2f, 15f);
        Assert.Equal(1, cam.shakes);
        for (var i = 0; i < 40; i++)
        {
            fx.host.Step();
            Assert.Equal(Vector3.Zero, cam.shakeOffset);
            Assert.Equal(Vector3.Zero, cam.shakeRot);
        }
        // The same shake with the setting off must move the camera, which proves that the zero
        // offsets above came from the setting.
        ReduceMotion.enabled = false;
        cam.Shake(0.8f, 0.2f, 15f);
        fx.host.Step(3);
        Assert.NotEqual(Vector3.Zero, cam.shakeOffset);
    }

    [Theory]
    [InlineData("{\"reduceMotion\":\"yes\"}", false)]
    [InlineData("{\"reduceMotion\":1}", true)]
    [InlineData("not json", false)]
    public void A_stored_reduce_motion_choice_is_read_and_anything_odd_reads_as_off(string file, bool expected)
    {
        // The file has to be written before Reload, which reads it again. A value of the wrong
        // type and invalid JSON must both give false without throwing.
        fx.WriteFile(Preferences.FILE_NAME, file);
        Preferences.Reload();
        Assert.Equal(expected, ReduceMotion.enabled);
    }
}
