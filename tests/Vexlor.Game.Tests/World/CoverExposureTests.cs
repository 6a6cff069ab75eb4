using System.Numerics;
using Vexlor.Content.Characters;
using Vexlor.Content.Scenes;
using Vexlor.Engine;
using Vexlor.Engine.Physics;
using Vexlor.Game.Characters;
using Vexlor.Game.Core;
using Vexlor.Game.Infrastructure.Sdk;
using Vexlor.Game.Tests.Core;
using Vexlor.Game.World;
using Type = Vexlor.Game.World.Obstacle.ObstacleType;
using User = Vexlor.Game.World.Obstacle.ObstacleUsers;

namespace Vexlor.Game.Tests.World;

/// <summary>
/// Shots pass through their shooter's own cover, so a pawn that stands up to fire from its cover point must
/// not stay shielded by that same cover from the other side's shots. Every pattern of the content is laid out
/// with every skin its environment can give each obstacle of one side, a standing body is put where that
/// side's pawn fires from each of its cover points, and level shots are traced from every cover point of the
/// other side the way a regular shot leaves the muzzle. Breakable props may stand in the way (they are shot
/// apart); anything else may not.
/// </summary>
public class CoverExposureTests : IDisposable
{
    /// <summary>Half the width of a bullet's sphere: shots are traced along its centre and both flanks.</summary>
    const float BULLET_RADIUS = 0.12f;

    readonly GameFixture fx = new();
    ResourceManager registry = null!;

    public CoverExposureTests()
    {
        PublisherSdk.current = new FakeSdk();
        registry = fx.LoadContentRegistry();
        fx.host.Step();
    }

    public void Dispose() => fx.Dispose();

    public static TheoryData<User> Sides => new() { User.Enemy, User.Player };

    [Theory]
    [MemberData(nameof(Sides))]
    public void A_pawn_standing_up_to_fire_from_any_cover_point_is_open_to_a_level_shot_from_every_cover_point_of_the_other_side(User target)
    {
        var shooterSide = target == User.Enemy ? User.Player : User.Enemy;
        var sets = registry.allPatterns!;
        var patterns = sets.startPatterns.Concat(sets.patterns).Concat(sets.endPatterns).ToList();
        Assert.NotEmpty(patterns);
        Assert.NotEmpty(registry.environments);
        var blocked = new List<string>();
        var checkedShots = 0;
        foreach (var environment in registry.environments)
        foreach (var pattern in patterns)
        {
            var obstacles = pattern.GetComponentsInChildren<Obstacle>(includeInactive: true);
            var shooters = obstacles.Where(o => o.user == shooterSide)
                .SelectMany(o => CoverPositions(environment, o, shooterSide)).ToList();
            Assert.NotEmpty(shooters);
            foreach (var placeholder in obstacles.Where(o => o.user == target && o.type != Type.Empty))
            foreach (var skin in environment.obstacles.Where(s => s.type == placeholder.type))
            {
                var cover = Build(placeholder, skin);
                foreach (var point in PointsOf(skin, target))
                foreach (var shooter in shooters)
                {
                    checkedShots++;
                    var firing = Pawn.FiringPosition(cover, Place(placeholder, point), shooter);
                    var body = StandingBody(firing);
                    Physics.SyncTransforms();
                    var what = FirstSolidInTheWay(shooter, body);
                    if (what != null)
                        blocked.Add($"{environment.name}/{pattern.name}/{placeholder.name}/{skin.name} point {point.localPosition} firing at {firing} from {shooter}: {what}");
                    body.gameObject.SetActive(false);
                }
                cover.gameObject.SetActive(false);
                Physics.SyncTransforms();
            }
        }
        Assert.True(checkedShots > 0);
        Assert.True(blocked.Count == 0, $"{blocked.Count} of {checkedShots} shots are stopped:\n" + string.Join("\n", blocked.Take(40)));
    }

    /// <summary>An obstacle at the placeholder's place dressed in <paramref name="skin"/>, its colliders collected.</summary>
    static Obstacle Build(Obstacle placeholder, ObstacleSkin skin)
    {
        var o = new SceneObject(placeholder.name);
        o.transform.SetPositionAndRotation(placeholder.transform.position, placeholder.transform.rotation);
        var obstacle = o.AddComponent<Obstacle>();
        obstacle.type = placeholder.type;
        obstacle.user = placeholder.user;
        obstacle.skin = SceneObject.Instantiate(skin, o.transform.position, o.transform.rotation, o.transform);
        obstacle.colliders = o.GetComponentsInChildren<Collider>(includeInactive: true);
        return obstacle;
    }

    static IEnumerable<Vector3> CoverPositions(Vexlor.Game.World.Environment environment, Obstacle obstacle, User side)
    {
        if (obstacle.type == Type.Empty) return [obstacle.transform.position];
        return environment.obstacles.Where(s => s.type == obstacle.type)
            .SelectMany(s => PointsOf(s, side)).Select(p => Place(obstacle, p));
    }

    static IEnumerable<Transform> PointsOf(ObstacleSkin skin, User side)
        => (side == User.Enemy ? skin.enemyCoverPoints : skin.playerCoverPoints) ?? [];

    /// <summary>Where a skin's point stands once the skin is built at <paramref name="obstacle"/>.</summary>
    static Vector3 Place(Obstacle obstacle, Transform point)
        => obstacle.transform.position + Vector3.Transform(point.localPosition, obstacle.transform.rotation);

    static CapsuleCollider StandingBody(Vector3 feet)
    {
        var o = new SceneObject("StandingPawn");
        o.transform.position = feet;
        var capsule = o.AddComponent<CapsuleCollider>();
        var template = CharacterContent.Shared.enemy.collider!;
        capsule.radius = template.radius;
        capsule.height = Pawn.STANDING_HEIGHT;
        capsule.center = new Vector3(0f, Pawn.STANDING_HEIGHT * 0.5f, 0f);
        return capsule;
    }

    /// <summary>
    /// The name of what a level shot fired from <paramref name="shooterFeet"/> at <paramref name="body"/> meets
    /// before the body along its centre or either flank; null when the body is met first.
    /// </summary>
    static string? FirstSolidInTheWay(Vector3 shooterFeet, CapsuleCollider body)
    {
        var d = body.transform.position - shooterFeet;
        d.Y = 0f;
        d = Vector3.Normalize(d);
        var side = Vector3.Cross(Vector3.UnitY, d);
        var spawn = shooterFeet + new Vector3(0f, Pawn.MUZZLE_HEIGHT, 0f) + Pawn.MUZZLE_DISTANCE * d;
        foreach (var offset in new[] { 0f, -BULLET_RADIUS, BULLET_RADIUS })
        {
            var hit = FirstSolid(spawn + offset * side, d);
            if (hit != body) return hit == null ? "nothing" : hit.gameObject.name;
        }
        return null;
    }

    /// <summary>The first collider along the ray that is not a breakable prop.</summary>
    static Collider? FirstSolid(Vector3 origin, Vector3 direction)
    {
        const float STEP_PAST = 0.01f;
        for (var i = 0; i < 8; i++)
        {
            if (!Physics.Raycast(origin, direction, out var hit, 60f)) return null;
            if (hit.collider.gameObject.GetComponent<Prop>() == null) return hit.collider;
            origin = hit.point + STEP_PAST * direction;
        }
        return null;
    }
}
