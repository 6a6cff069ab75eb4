/*
 * Checks that an enemy who steps out of cover to fire stays within the side edges of a portrait
 * view. The constructor loads the content registry. The test then builds each enemy obstacle of
 * each pattern in every matching skin, asks Pawn.FiringPosition where the enemy would stand, and
 * projects its head through a camera. Positions outside the edges are gathered and reported
 * together at the end.
 */
using System.Numerics;
using Vexlor.Content.Camera;
using Vexlor.Content.Scenes;
using Vexlor.Engine;
using Vexlor.Engine.Physics;
using Vexlor.Game.Camera;
using Vexlor.Game.Characters;
using Vexlor.Game.Core;
using Vexlor.Game.Infrastructure.Sdk;
using Vexlor.Game.Tests.Core;
using Vexlor.Game.World;
using User = Vexlor.Game.World.Obstacle.ObstacleUsers;
using Type = Vexlor.Game.World.Obstacle.ObstacleType;

namespace Vexlor.Game.Tests.World;

using EngineCamera = Vexlor.Engine.Rendering.Camera;

/// <summary>Where enemies stand when they step out from behind their cover to fire, seen through the play camera.</summary>
public class EnemyFiringViewTests : IDisposable
{
    readonly GameFixture fx = new();
    ResourceManager registry = null!;

    public EnemyFiringViewTests()
    {
        PublisherSdk.current = new FakeSdk();
        registry = fx.LoadContentRegistry();
        fx.host.Step();
    }

    public void Dispose() => fx.Dispose();

    /// <summary>Height of a standing enemy's head, where the crosshair sits.</summary>
    const float HEAD_HEIGHT = 1.6f;

    /// <summary>A portrait camera placed the way the game camera frames a player at the origin with <paramref name="framing"/>.</summary>
    static EngineCamera PlayCamera(CameraOrientation framing)
    {
        var camera = new SceneObject("Camera").AddComponent<EngineCamera>();
        var rotation = Mathf.Euler(framing.rotation);
        // The camera is pulled back along its own view axis: with no rotation and a distance of 10
        // it stands at the offset plus (0, 0, -10).
        camera.transform.SetPositionAndRotation(framing.offset + Vector3.Transform(new Vector3(0f, 0f, -framing.distance), rotation), rotation);
        camera.fieldOfView = framing.fieldOfView;
        camera.aspect = 540f / 960f;
        return camera;
    }

    [Fact]
    public void An_enemy_stepping_out_to_fire_from_any_cover_point_stays_on_the_play_screen()
    {
        var sets = registry.allPatterns!;
        var play = PlayCamera(CameraFraming.Gameplay());
        var boss = PlayCamera(CameraFraming.Boss());
        // End patterns are judged through the boss framing, start and middle patterns through the
        // gameplay framing.
        var cases = sets.startPatterns.Concat(sets.patterns).Select(p => (p, camera: play))
            .Concat(sets.endPatterns.Select(p => (p, camera: boss))).ToList();
        Assert.NotEmpty(cases);
        var off = new List<string>();
        foreach (var environment in registry.environments)
        foreach (var (pattern, camera) in cases)
        {
            var obstacles = pattern.GetComponentsInChildren<Obstacle>(includeInactive: true);
            // Single throws unless the pattern has exactly one player obstacle, the one the enemy
            // fires at.
            var player = obstacles.Single(o => o.user == User.Player);
            foreach (var placeholder in obstacles.Where(o => o.user == User.Enemy && o.type != Type.Empty))
            foreach (var skin in environment.obstacles.Where(s => s.type == placeholder.type))
            {
                var o = new SceneObject(placeholder.name);
                o.transform.SetPositionAndRotation(placeholder.transform.position, placeholder.transform.rotation);
                var cover = o.AddComponent<Obstacle>();
                cover.type = placeholder.type;
                cover.skin = SceneObject.Instantiate(skin, o.transform.position, o.transform.rotation, o.transform);
                cover.colliders = o.GetComponentsInChildren<Collider>(includeInactive: true);
                Physics.SyncTransforms();
                foreach (var point in skin.enemyCoverPoints ?? [])
                {
                    // The point is read from the uninstantiated skin, so its local position is
                    // turned and shifted by the obstacle to reach world space.
                    var home = o.transform.position + Vector3.Transform(point.localPosition, o.transform.rotation);
                    var firing = Pawn.FiringPosition(cover, home, player.transform.position);
                    var v = camera.WorldToViewportPoint(firing + new Vector3(0f, HEAD_HEIGHT, 0f));
                    // Viewport X runs from 0 at one side to 1 at the other, so a head at 0.02 is
                    // listed and one at 0.03 passes. Height and depth are not checked.
                    if (v.X < 0.03f || v.X > 0.97f) off.Add($"{environment.name}/{pattern.name}/{placeholder.name}/{skin.name}: fires from {firing}, at {v.X:0.00} across the screen");
                }
                // The next skin is built at the same place, so this cover's colliders must leave
                // physics first.
                o.SetActive(false);
                Physics.SyncTransforms();
            }
        }
        Assert.True(off.Count == 0, string.Join("\n", off));
    }
}
