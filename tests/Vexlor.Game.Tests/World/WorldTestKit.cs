/*
 * Builds small missions, patterns, obstacles and skins in code, so that a world test controls
 * exactly what the generator gets. The pieces nest: stage parts go into a mission, and placed
 * obstacles into a pattern and then a pattern set. UseMission finally puts the mission, and
 * optionally the patterns, into the game scene's registry, so it has to be called before that
 * scene starts.
 */
using System.Numerics;
using Vexlor.Engine;
using Vexlor.Game.Core;
using Vexlor.Game.Tests.Core;
using Vexlor.Game.World;

namespace Vexlor.Game.Tests.World;

/// <summary>Small content pieces for world tests: missions, patterns and skins built to order.</summary>
public static class WorldTestKit
{
    /// <summary>
    /// Enemies are numbered from 1 after the part's name: two enemies in "TestStage" are
    /// TestStageEnemy1 and TestStageEnemy2. Zero leaves the order empty.
    /// </summary>
    public static MissionStage StagePart(int enemies, int maxOpponents, string name = "TestStage")
    {
        var part = new MissionStage { name = name, maxOpponents = maxOpponents };
        for (var i = 0; i < enemies; i++) part.enemiesOrder.Add(new MissionStageEnemy { name = $"{name}Enemy{i + 1}" });
        return part;
    }

    public static Mission MissionOf(Vexlor.Game.World.Environment? environment, params MissionPartBase[] parts)
    {
        var m = new Mission { name = "TestMission", environment = environment };
        m.parts.AddRange(parts);
        return m;
    }

    /// <summary>A pattern with one low player cover at the origin and <paramref name="enemyCovers"/> low enemy covers ahead.</summary>
    public static Pattern CoverPattern(int enemyCovers, string name = "TestPattern")
    {
        var root = SceneObject.CreateTemplate(name);
        var pattern = root.AddComponent<Pattern>();
        Place(root.transform, "PlayerCover", Obstacle.ObstacleType.Low, Obstacle.ObstacleUsers.Player, Vector3.Zero);
        // Enemy covers stand 10 ahead and 4 apart, starting at the left: three of them get x = -4,
        // 0 and 4.
        for (var i = 0; i < enemyCovers; i++)
            Place(root.transform, "EnemyCover" + (i + 1), Obstacle.ObstacleType.Low, Obstacle.ObstacleUsers.Enemy, new Vector3(-4f + 4f * i, 0f, 10f));
        return pattern;
    }

    /// <summary>
    /// The position is local to the parent, so the obstacle follows wherever the pattern is placed.
    /// </summary>
    public static Obstacle Place(Transform parent, string name, Obstacle.ObstacleType type, Obstacle.ObstacleUsers user, Vector3 at)
    {
        var o = SceneObject.CreateChild(name, parent);
        o.transform.localPosition = at;
        var obstacle = o.AddComponent<Obstacle>();
        obstacle.type = type;
        obstacle.user = user;
        return obstacle;
    }

    /// <summary>
    /// The same pattern fills all three lists, so a stage gets it whichever list it draws from.
    /// </summary>
    public static PatternSet SetOf(Pattern pattern) => new()
    {
        name = "TestPatterns",
        startPatterns = { pattern },
        patterns = { pattern },
        endPatterns = { pattern },
    };

    /// <summary>
    /// The two cover points lie on opposite sides of the skin's origin, the player's at z = -1 and
    /// the enemy's at z = 1.
    /// </summary>
    public static ObstacleSkin Skin(string name, Obstacle.ObstacleType type)
    {
        var o = SceneObject.CreateTemplate(name);
        var skin = o.AddComponent<ObstacleSkin>();
        skin.type = type;
        var player = SceneObject.CreateChild("PlayerPoint", o.transform).transform;
        player.localPosition = new Vector3(0f, 0f, -1f);
        var enemy = SceneObject.CreateChild("EnemyPoint", o.transform).transform;
        enemy.localPosition = new Vector3(0f, 0f, 1f);
        skin.playerCoverPoints!.Add(player);
        skin.enemyCoverPoints!.Add(enemy);
        return skin;
    }

    /// <summary>Plays the game scene with <paramref name="mission"/> on the content's environment and <paramref name="patterns"/>.</summary>
    public static void UseMission(this GameFixture fx, Func<ResourceManager, Mission> mission, PatternSet? patterns = null)
        => fx.AdjustGameScene(r =>
        {
            // Patterns are replaced before the mission callback runs, so the callback already sees
            // them. The callback in turn runs before the list is cleared, so it can still read the
            // registered missions.
            if (patterns != null) r.allPatterns = patterns;
            var m = mission(r);
            r.missions.Clear();
            r.missions.Add(m);
        });
}
