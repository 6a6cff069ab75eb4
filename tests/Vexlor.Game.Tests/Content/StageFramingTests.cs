using System.Numerics;
using Vexlor.Content.Camera;
using Vexlor.Engine;
using Vexlor.Engine.Physics;
using Vexlor.Game.Camera;
using Vexlor.Game.Characters;
using Vexlor.Game.Core;
using Vexlor.Game.Infrastructure.Sdk;
using Vexlor.Game.Tests.Core;
using Vexlor.Game.World;
using StageType = Vexlor.Game.World.World.StageType;
using User = Vexlor.Game.World.Obstacle.ObstacleUsers;
using Type = Vexlor.Game.World.Obstacle.ObstacleType;
using Environment = Vexlor.Game.World.Environment;

namespace Vexlor.Game.Tests.Content;

using EngineCamera = Vexlor.Engine.Rendering.Camera;

/// <summary>
/// Every stage of every mission, built with each background and pattern it can draw and each skin its covers can
/// wear, seen through the camera that frames it (play, or the boss framing on a mission's last stage) once the
/// camera has settled on the player at its cover. The camera frames a stage in the stage's own axes, so a stage is
/// checked at the origin whatever turn the level takes before it.
/// </summary>
public class StageFramingTests : IDisposable
{
    readonly GameFixture fx = new();
    readonly ResourceManager registry;

    /// <summary>Heights above an enemy's feet: its head, and its health bar one unit over the crosshair point.</summary>
    const float HEAD_HEIGHT = 1.6f;
    const float BAR_HEIGHT = Pawn.CROSSHAIR_HEIGHT + 1f;
    /// <summary>Half the health bar's width on the portrait screen (180 of 1080 canvas units) with a little to spare.</summary>
    const float BAR_MARGIN = 0.09f;
    /// <summary>Margin around the screen that a running enemy keeps inside.</summary>
    const float RUN_MARGIN = 0.04f;
    /// <summary>Spacing of the checked points along a run.</summary>
    const float RUN_STEP = 0.5f;

    public StageFramingTests()
    {
        PublisherSdk.current = new FakeSdk();
        registry = fx.LoadContentRegistry();
        fx.host.Step();
    }

    public void Dispose() => fx.Dispose();

    [Fact]
    public void Every_stage_of_every_mission_keeps_its_enemies_their_runs_and_bars_on_screen_and_in_sight()
    {
        Assert.NotEmpty(registry.missions);
        var checkedStages = new Dictionary<(Environment, StageType, Background, Pattern), List<string>>();
        var failures = new List<string>();
        var combinations = 0;
        foreach (var mission in registry.missions)
        {
            var stages = mission.parts.OfType<MissionStage>().ToList();
            for (var i = 0; i < stages.Count; i++)
            {
                var type = i == 0 ? StageType.Start : i == stages.Count - 1 ? StageType.End : StageType.Normal;
                var environment = mission.environment!;
                var backgrounds = environment.BackgroundsFor(type);
                var patterns = registry.allPatterns!.For(type);
                Assert.True(backgrounds.Count > 0 && patterns.Count > 0, $"{mission.name}/{stages[i].name}: nothing to build a {type} stage from");
                foreach (var background in backgrounds)
                foreach (var pattern in patterns)
                {
                    var key = (environment, type, background, pattern);
                    if (!checkedStages.TryGetValue(key, out var problems))
                    {
                        checkedStages[key] = problems = CheckStage(environment, type, background, pattern);
                        combinations++;
                    }
                    foreach (var p in problems) failures.Add($"{mission.name}/{stages[i].name} ({background.name}, {pattern.name}): {p}");
                }
            }
        }
        Assert.True(combinations > 10, $"only {combinations} stage builds were checked");
        Assert.True(failures.Count == 0, $"{failures.Count} problems:\n" + string.Join("\n", failures.Take(60)));
    }

    /// <summary>The problems of one stage build: enemies, runs or bars off screen, and enemies hidden while they fire.</summary>
    List<string> CheckStage(Environment environment, StageType type, Background backgroundTemplate, Pattern patternTemplate)
    {
        var problems = new List<string>();
        var root = new SceneObject("Stage");
        var background = SceneObject.Instantiate(backgroundTemplate, Vector3.Zero, Quaternion.Identity, root.transform);
        var pattern = SceneObject.Instantiate(patternTemplate, Vector3.Zero, Quaternion.Identity, root.transform);
        var placeholders = pattern.GetComponentsInChildren<Obstacle>(includeInactive: true);
        var playerObstacle = placeholders.Single(o => o.user == User.Player);

        // Every skin an obstacle may wear stands at its place at once: whichever is drawn, none may hide an enemy.
        var skinsOf = new Dictionary<Obstacle, List<ObstacleSkin>>();
        var solids = new HashSet<Collider>();
        foreach (var placeholder in placeholders)
        {
            var list = skinsOf[placeholder] = new List<ObstacleSkin>();
            foreach (var template in SkinTemplates(environment, placeholder.type))
            {
                var skin = SceneObject.Instantiate(template, placeholder.transform.position, placeholder.transform.rotation, placeholder.transform);
                list.Add(skin);
                foreach (var c in skin.GetComponentsInChildren<Collider>(includeInactive: true)) solids.Add(c);
            }
        }
        Physics.SyncTransforms();

        var framing = type == StageType.End ? CameraFraming.Boss() : CameraFraming.Gameplay();
        var entry = background.endPoint!.position;
        foreach (var playerSkin in skinsOf[playerObstacle])
        foreach (var playerPoint in PointsOrPlace(playerSkin.playerCoverPoints, playerObstacle.transform))
        {
            var camera = SettledCamera(framing, playerPoint);
            foreach (var placeholder in placeholders.Where(o => o.user == User.Enemy))
            foreach (var skin in skinsOf[placeholder])
            {
                // The line of fire is worked out against this skin alone, the way it stands in play.
                var cover = placeholder;
                foreach (var other in skinsOf[placeholder]) other.gameObject.SetActive(other == skin);
                cover.skin = skin;
                cover.colliders = skin.GetComponentsInChildren<Collider>(includeInactive: true);
                Physics.SyncTransforms();
                var where = $"{placeholder.name} as {skin.name}";
                foreach (var point in skin.enemyCoverPoints ?? [])
                {
                    var home = point.position;
                    var firing = Pawn.FiringPosition(cover, home, playerPoint);
                    foreach (var (spot, what) in new[] { (home, "in cover"), (firing, "firing") })
                    {
                        if (!OnScreen(camera, spot + new Vector3(0f, BAR_HEIGHT, 0f), BAR_MARGIN))
                            problems.Add($"{where}: the health bar of an enemy {what} at {Fmt(spot)} shows at {At(camera, spot + new Vector3(0f, BAR_HEIGHT, 0f))}");
                        if (!OnScreen(camera, spot, RUN_MARGIN))
                            problems.Add($"{where}: the feet of an enemy {what} at {Fmt(spot)} show at {At(camera, spot)}");
                    }
                    var run = home - entry;
                    var steps = (int)MathF.Ceiling(run.Length() / RUN_STEP);
                    for (var s = 0; s <= steps; s++)
                    {
                        var p = entry + run * (s / (float)Math.Max(steps, 1));
                        if (!OnScreen(camera, p, RUN_MARGIN) || !OnScreen(camera, p + new Vector3(0f, HEAD_HEIGHT, 0f), RUN_MARGIN))
                        {
                            problems.Add($"{where}: the run from {Fmt(entry)} to {Fmt(home)} leaves the screen at {Fmt(p)} ({At(camera, p)})");
                            break;
                        }
                    }
                    foreach (var height in new[] { HEAD_HEIGHT, Pawn.CROSSHAIR_HEIGHT })
                        if (Hidden(camera, firing + new Vector3(0f, height, 0f), solids) is { } by)
                            problems.Add($"{where}: an enemy firing at {Fmt(firing)} is hidden from the camera by {by} at {height:0.0} high");
                }
                foreach (var other in skinsOf[placeholder]) other.gameObject.SetActive(true);
                Physics.SyncTransforms();
            }
        }
        root.SetActive(false);
        SceneObject.Destroy(root);
        Physics.SyncTransforms();
        return problems.Distinct().ToList();
    }

    IEnumerable<ObstacleSkin> SkinTemplates(Environment environment, Type type)
        => type == Type.Empty ? (registry.emptyObstacleSkin is { } empty ? [empty] : [])
            : environment.obstacles.Where(s => s != null && s.type == type);

    static IEnumerable<Vector3> PointsOrPlace(List<Transform>? points, Transform place)
        => points is { Count: > 0 } ? points.Select(p => p.position) : [place.position];

    /// <summary>
    /// A portrait camera where the game camera comes to rest over a player standing at <paramref name="player"/>:
    /// its target drawn to 0.8 of the player's sideways place and turned by −3 degrees per unit of it.
    /// </summary>
    static EngineCamera SettledCamera(CameraOrientation framing, Vector3 player)
    {
        var camera = new SceneObject("Camera").AddComponent<EngineCamera>();
        var target = new Vector3(0.8f * player.X, player.Y, player.Z);
        var rotation = Mathf.Euler(framing.rotation + new Vector3(0f, -3f * target.X, 0f));
        camera.transform.SetPositionAndRotation(target + framing.offset + Vector3.Transform(new Vector3(0f, 0f, -framing.distance), rotation), rotation);
        camera.fieldOfView = framing.fieldOfView;
        camera.aspect = 540f / 960f;
        return camera;
    }

    static bool OnScreen(EngineCamera camera, Vector3 world, float margin)
    {
        var v = camera.WorldToViewportPoint(world);
        return v.Z > 0f && v.X >= margin && v.X <= 1f - margin && v.Y >= margin && v.Y <= 1f - margin;
    }

    /// <summary>The name of the first obstacle solid between the camera and <paramref name="target"/>, or null.</summary>
    static string? Hidden(EngineCamera camera, Vector3 target, HashSet<Collider> solids)
    {
        var origin = camera.transform.position;
        var d = target - origin;
        var reach = d.Length() - 0.05f;
        d = Vector3.Normalize(d);
        for (var i = 0; i < 16 && reach > 0f; i++)
        {
            if (!Physics.Raycast(origin, d, out var hit, reach)) return null;
            if (hit.collider != null && solids.Contains(hit.collider)) return hit.collider.gameObject.name;
            var advance = hit.distance + 0.01f;
            origin += advance * d;
            reach -= advance;
        }
        return null;
    }

    static string At(EngineCamera camera, Vector3 world)
    {
        var v = camera.WorldToViewportPoint(world);
        return $"{v.X:0.00},{v.Y:0.00} on screen";
    }

    static string Fmt(Vector3 v) => $"({v.X:0.0}, {v.Y:0.0}, {v.Z:0.0})";
}
