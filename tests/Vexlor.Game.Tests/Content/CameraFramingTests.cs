/*
 * Checks where chosen world points land on a portrait viewport under each camera framing. Frame
 * builds a camera from a framing's offset, rotation, distance and field of view; InBand projects a
 * point through it and asserts that it lies in front, inside the side margins and between two
 * heights. Viewport heights run from 0 at the bottom to 1 at the top. The play test walks the real
 * content patterns and picks the boss or the ordinary framing for each.
 */
using System.Numerics;
using Vexlor.Content.Camera;
using Vexlor.Content.Scenes;
using Vexlor.Engine;
using Vexlor.Game.Camera;
using Vexlor.Game.Core;
using Vexlor.Game.Infrastructure.Sdk;
using Vexlor.Game.World;
using Vexlor.Game.Tests.Core;

namespace Vexlor.Game.Tests.Content;

using EngineCamera = Vexlor.Engine.Rendering.Camera;

/// <summary>
/// What each framing puts on a portrait screen. The camera looks at the player, here at the origin facing +z with
/// its cover just ahead and the enemies' covers some 9 to 17 units further on.
/// </summary>
public class CameraFramingTests : IDisposable
{
    readonly GameFixture fx = new();
    EngineCamera camera = null!;

    public void Dispose() => fx.Dispose();

    /// <summary>Places a camera the way the game camera does from <paramref name="o"/>, with its target at the origin.</summary>
    EngineCamera Frame(CameraOrientation o)
    {
        fx.host.LoadScene(_ => camera = new SceneObject("Camera").AddComponent<EngineCamera>());
        var rotation = Mathf.Euler(o.rotation);
        // The camera sits the distance behind the offset, along its own backward axis: with no
        // rotation, an offset of (0, 1, 0) and a distance of 10 it stands at (0, 1, -10).
        camera.transform.SetPositionAndRotation(o.offset + Vector3.Transform(new Vector3(0f, 0f, -o.distance), rotation), rotation);
        camera.fieldOfView = o.fieldOfView;
        camera.aspect = 540f / 960f;
        return camera;
    }

    static void InBand(EngineCamera c, Vector3 world, float bottom, float top, string what)
    {
        var v = c.WorldToViewportPoint(world);
        // Depth is checked first, because a point behind the camera can still project to x and y
        // values that look right.
        Assert.True(v.Z > 0f, $"{what} is behind the camera");
        Assert.True(v.X > 0.05f && v.X < 0.95f && v.Y > bottom && v.Y < top, $"{what} shows at {v.X:0.00},{v.Y:0.00}, outside {bottom}..{top}");
    }

    [Fact]
    public void The_menu_shows_the_player_whole_between_the_title_and_the_play_button()
    {
        var c = Frame(CameraFraming.Menu());
        InBand(c, new Vector3(0f, 0f, 0f), 0.27f, 0.7f, "the player's feet");
        InBand(c, new Vector3(0f, 1.8f, 0f), 0.27f, 0.7f, "the player's head");
        // Not so close that the player fills the screen.
        var height = c.WorldToViewportPoint(new Vector3(0f, 1.8f, 0f)).Y - c.WorldToViewportPoint(new Vector3(0f, 0f, 0f)).Y;
        Assert.InRange(height, 0.12f, 0.3f);
    }

    [Fact]
    public void Stage_clear_keeps_the_player_and_the_run_to_the_end_of_the_stage_in_view()
    {
        var c = Frame(CameraFraming.LevelComplete());
        InBand(c, new Vector3(0f, 0.9f, 0f), 0f, 1f, "the player at its cover");
        InBand(c, new Vector3(0f, 1f, 20f), 0f, 1f, "the stage's end");
        InBand(c, new Vector3(-4.3f, 1f, 10f), 0f, 1f, "the enemy covers on the left");
        InBand(c, new Vector3(4.3f, 1f, 10f), 0f, 1f, "the enemy covers on the right");
    }

    [Fact]
    public void Play_shows_the_player_low_and_every_enemy_cover_of_every_pattern_ahead()
    {
        PublisherSdk.current = new FakeSdk();
        var r = fx.LoadContentRegistry();
        var set = r.allPatterns!;
        var cases = set.startPatterns.Concat(set.patterns).Select(p => (p, boss: false)).Concat(set.endPatterns.Select(p => (p, boss: true))).ToList();
        // Without this an empty pattern set would pass, as the loop below would check nothing.
        Assert.NotEmpty(cases);
        foreach (var (pattern, boss) in cases)
        {
            var c = Frame(boss ? CameraFraming.Boss() : CameraFraming.Gameplay());
            InBand(c, new Vector3(0f, 1f, 0f), 0f, 0.45f, $"{pattern.name}: the player");
            // The obstacle's local position serves as a world position, so the pattern is taken to
            // stand at the origin with the player. The point tested lies 1 above the obstacle and
            // 0.8 beyond it.
            foreach (var o in pattern.GetComponentsInChildren<Obstacle>(includeInactive: true))
                if (o.user == Obstacle.ObstacleUsers.Enemy)
                    InBand(c, o.transform.localPosition + new Vector3(0f, 1f, 0.8f), 0.4f, 1f, $"{pattern.name}: an enemy at {o.name}");
        }
    }
}
