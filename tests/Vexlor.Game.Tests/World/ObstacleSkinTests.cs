/*
 * Exercises how an obstacle is dressed: a skin is drawn from the environment, copied under the
 * obstacle, and its colliders, props and cover points are put to use. The constructor builds a
 * small scene without registered content and publishes its world as The.world, so a test that
 * dresses obstacles first assigns its own world.environment. Two further tests cover the sorting
 * of obstacles in Stage.Setup and the clamping in MissionStage.OnValidate.
 */
using System.Numerics;
using Vexlor.Engine;
using Vexlor.Engine.Physics;
using Vexlor.Engine.Platform;
using Vexlor.Game.Characters;
using Vexlor.Game.Core;
using Vexlor.Game.Tests.Core;
using Vexlor.Game.World;
using static Vexlor.Game.Tests.World.WorldTestKit;
using Environment = Vexlor.Game.World.Environment;
using Type = Vexlor.Game.World.Obstacle.ObstacleType;
using User = Vexlor.Game.World.Obstacle.ObstacleUsers;

namespace Vexlor.Game.Tests.World;

public class ObstacleSkinTests : IDisposable
{
    readonly GameFixture fx = new(registerContent: false);
    ResourceManager registry = null!;
    Vexlor.Game.World.World world = null!;
    Transform root = null!;

    public ObstacleSkinTests()
    {
        fx.host.LoadScene(_ =>
        {
            registry = new SceneObject("Resources").AddComponent<ResourceManager>();
            var w = new SceneObject("World");
            w.SetActive(false);
            world = w.AddComponent<Vexlor.Game.World.World>();
            root = new SceneObject("Stage").transform;
        });
        fx.host.Step();
        // The fields used from here on are filled by the scene callback, so these assignments have
        // to follow the load.
        The.world = world;
        registry.emptyObstacleSkin = Skin("EmptySkin", Type.Empty);
    }

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// With 0 the environment has no skins at all; with 3 it holds six, none of them of type Empty.
    /// </summary>
    public static TheoryData<int> SkinCounts => new() { 0, 3 };

    [Theory]
    [MemberData(nameof(SkinCounts))]
    public void An_empty_obstacle_always_gets_the_registry_empty_skin(int skinsOfEachType)
    {
        var env = new Environment { name = "Any" };
        for (var i = 0; i < skinsOfEachType; i++)
        {
            env.obstacles.Add(Skin("Low" + i, Type.Low));
            env.obstacles.Add(Skin("High" + i, Type.High));
        }
        world.environment = env;
        // Repeated draws keep one lucky pick from hiding a lookup that sometimes takes a skin from
        // the environment.
        for (var i = 0; i < 20; i++) Assert.Same(registry.emptyObstacleSkin, env.GetObstacle(Type.Empty));
        var obstacle = Place(root, "Open", Type.Empty, User.Enemy, new Vector3(1f, 0f, 5f));
        obstacle.SetupGraphics();
        // An instantiated copy may carry a "(Clone)" suffix, which is cut off before the names are
        // compared.
        Assert.Equal("EmptySkin", obstacle.skin!.gameObject.name.Replace("(Clone)", "").Trim());
        Assert.NotSame(registry.emptyObstacleSkin, obstacle.skin);
        Assert.Same(obstacle.transform, obstacle.skin.transform.parent);
        Assert.Equal(obstacle.transform.position, obstacle.skin.transform.position);
    }

    [Fact]
    public void Skins_are_drawn_evenly_among_those_of_the_asked_type_only()
    {
        // A fixed seed makes the draws, and so the counts below, repeatable.
        Rng.Seed(12345);
        var lowA = Skin("LowA", Type.Low);
        var high = Skin("High", Type.High);
        var lowB = Skin("LowB", Type.Low);
        var env = new Environment { obstacles = { lowA, high, lowB } };
        var counts = new Dictionary<ObstacleSkin, int> { [lowA] = 0, [lowB] = 0, [high] = 0 };
        const int DRAWS = 4000;
        for (var i = 0; i < DRAWS; i++) counts[env.GetObstacle(Type.Low)!]++;
        Assert.Equal(0, counts[high]);
        // An even draw gives about 2000 of 4000 to each low skin, and 1800 to 2200 is accepted.
        // The standard deviation is about 32, so the band leaves ample room for chance but catches
        // a lopsided pick.
        Assert.InRange(counts[lowA], DRAWS * 0.45, DRAWS * 0.55);
        Assert.InRange(counts[lowB], DRAWS * 0.45, DRAWS * 0.55);
        Assert.Same(high, env.GetObstacle(Type.High));
        // With no skin of the asked type the result is null, not a skin of another type.
        Assert.Null(new Environment { obstacles = { lowA } }.GetObstacle(Type.High));
    }

    [Fact]
    public void Rebuilding_graphics_replaces_the_skin_and_collects_its_colliders_and_props_with_their_owner()
    {
        var template = Skin("Wall", Type.High);
        // The wall's own collider and the crate's make the two colliders expected below, and the
        // crate carries the only prop.
        template.gameObject.AddComponent<BoxCollider>().size = new Vector3(3f, 2f, 0.5f);
        var crate = SceneObject.CreateChild("Crate", template.transform);
        crate.AddComponent<BoxCollider>();
        crate.AddComponent<Prop>();
        world.environment = new Environment { obstacles = { template } };
        var obstacle = Place(root, "Cover", Type.High, User.Enemy, Vector3.Zero);

        obstacle.SetupGraphics();
        var first = obstacle.skin!;
        obstacle.SetupGraphics();
        // The old skin is checked only after a frame has passed, which gives a deferred
        // destruction time to finish.
        fx.host.Step();

        Assert.False(SceneObject.IsPresent(first));
        Assert.Single(obstacle.GetComponentsInChildren<ObstacleSkin>(includeInactive: true));
        Assert.Equal(2, obstacle.colliders.Length);
        Assert.All(obstacle.colliders, c => Assert.True(c.transform.IsChildOf(obstacle.skin!.transform)));
        var prop = Assert.Single(obstacle.props);
        Assert.Same(obstacle, prop.owner);
        Assert.True(prop.transform.IsChildOf(obstacle.skin!.transform));
        // The owner is set on the instantiated prop only. A template that kept an owner would pass
        // it on to later copies.
        Assert.Null(template.GetComponentInChildren<Prop>(includeInactive: true)!.owner);
    }

    [Fact]
    public void An_environment_without_a_skin_of_the_type_leaves_the_obstacle_bare_with_a_warning()
    {
        world.environment = new Environment { name = "LowOnly", obstacles = { Skin("Low", Type.Low) } };
        var obstacle = Place(root, "Tall", Type.High, User.None, Vector3.Zero);
        obstacle.SetupGraphics();
        // A missing skin is not fatal: SetupGraphics returns with a null skin and an empty,
        // non-null collider array.
        Assert.Null(obstacle.skin);
        Assert.Empty(obstacle.colliders);
        Assert.True(fx.host.LogContains("No obstacle skin of type High for obstacle 'Tall'.", LogLevel.Warning));
    }

    [Theory]
    [InlineData(false, true, false, "single")]
    [InlineData(true, true, false, "other,single")]
    [InlineData(true, true, true, "other,single")]
    [InlineData(false, false, false, "")]
    [InlineData(true, false, false, "other")]
    public void Single_cover_points_move_into_their_lists_once(bool listExists, bool singleSet, bool alreadyListed, string expected)
    {
        var o = SceneObject.CreateTemplate("Skin");
        var skin = o.AddComponent<ObstacleSkin>();
        var other = SceneObject.CreateChild("other", o.transform).transform;
        var single = SceneObject.CreateChild("single", o.transform).transform;
        // Each call makes a new list, so the two sides never share one. With a shared list, moving
        // the player's point could affect the enemy's result.
        List<Transform>? List() => listExists ? new List<Transform> { other } : null;
        skin.playerCoverPoints = List();
        skin.enemyCoverPoints = List();
        // Rows that set alreadyListed must also set listExists, or Add would be called on null.
        if (alreadyListed) { skin.playerCoverPoints!.Add(single); skin.enemyCoverPoints!.Add(single); }
        skin.playerCoverPoint = singleSet ? single : null;
        skin.enemyCoverPoint = singleSet ? single : null;

        skin.MovePointReferencesToLists();
        // The second call must change nothing: an existing list with an unlisted single point ends
        // as "other,single", not "other,single,single".
        skin.MovePointReferencesToLists();

        // A null list would throw here, so the rows that expect an empty string also prove that a
        // missing list gets created.
        Assert.Equal(expected, string.Join(",", skin.playerCoverPoints!.Select(t => t.name)));
        Assert.Equal(expected, string.Join(",", skin.enemyCoverPoints!.Select(t => t.name)));
    }

    [Fact]
    public void Random_cover_points_come_from_the_matching_list_or_are_null_when_it_is_empty()
    {
        var skin = Skin("Wall", Type.Low);
        // The test relies on one point per side, which makes the random pick predictable.
        Assert.Equal("PlayerPoint", skin.GetRandomPlayerCoverPoint()!.name);
        Assert.Equal("EnemyPoint", skin.GetRandomEnemyCoverPoint()!.name);
        // One side gets an emptied list and the other no list at all; both must yield null.
        skin.enemyCoverPoints!.Clear();
        skin.playerCoverPoints = null;
        Assert.Null(skin.GetRandomEnemyCoverPoint());
        Assert.Null(skin.GetRandomPlayerCoverPoint());
    }

    [Fact]
    public void A_stage_without_player_obstacles_takes_its_first_obstacle_and_sorts_the_enemy_covers()
    {
        world.environment = new Environment { obstacles = { Skin("Low", Type.Low) } };
        var stageObject = new SceneObject("Bare");
        stageObject.transform.position = new Vector3(3f, 2f, 9f);
        var stage = stageObject.AddComponent<Stage>();
        var scenery = Place(stageObject.transform, "Scenery", Type.Low, User.None, Vector3.Zero);
        var enemyA = Place(stageObject.transform, "A", Type.Low, User.Enemy, Vector3.UnitZ);
        // This cover is of type Empty, which the environment has no skin for, so its skin has to
        // come from the registry.
        var enemyB = Place(stageObject.transform, "B", Type.Empty, User.Enemy, Vector3.UnitZ * 2f);

        stage.Setup();

        Assert.True(fx.host.LogContains("Player obstacles not found. Taking first obstacle.", LogLevel.Warning));
        // No obstacle belongs to the player, so the first one stands in although its user is None.
        Assert.Equal(new[] { scenery }, stage.playerObstacles);
        Assert.Equal(new[] { enemyA, enemyB }, stage.enemyObstacles.Select(e => e.obstacle));
        Assert.All(stage.enemyObstacles, e => Assert.True(e.isFree));
        Assert.All(stage.obstacles, o => Assert.NotNull(o.skin));
        // A plane holds the points where Normal · point + D is zero. With the normal straight up
        // and the stage at height 2, D is -2, hence the sign change.
        Assert.Equal(2f, stage.groundPlane.D * -1f);
        Assert.Equal(Vector3.UnitY, stage.groundPlane.Normal);
    }

    [Theory]
    [InlineData(-3, 0)]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    public void Editing_the_opponent_limit_raises_negative_values_to_zero(int edited, int stored)
    {
        var part = new MissionStage { maxOpponents = edited };
        // The field accepts -3 as assigned; only OnValidate raises it to 0, and it leaves 2 alone.
        part.OnValidate();
        Assert.Equal(stored, part.maxOpponents);
    }
}
