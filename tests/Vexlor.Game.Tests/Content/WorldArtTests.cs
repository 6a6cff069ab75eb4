/*
 * Checks the loaded registry against the rules that levels rely on: distinct environments,
 * backgrounds that chain without overlap, props that rest on something, and missions that grow
 * harder. The geometry tests read the templates directly and compare positions along the stage,
 * which runs towards positive Z. The mission tests walk the list in order and compare each entry
 * with the one before, so the order of the list matters. The last tests feed disordered or unsound
 * behaviours to OnValidate and WorldContentCheck, and the latter case edits the loaded registry
 * itself.
 */
using System.Numerics;
using Vexlor.Content.Scenes;
using Vexlor.Engine;
using Vexlor.Engine.Physics;
using Vexlor.Engine.Rendering;
using Vexlor.Game.Characters;
using Vexlor.Game.Core;
using Vexlor.Game.Infrastructure;
using Vexlor.Game.Infrastructure.Sdk;
using Vexlor.Game.Progression;
using Vexlor.Game.Tests.Core;
using Vexlor.Game.World;
using Environment = Vexlor.Game.World.Environment;

namespace Vexlor.Game.Tests.Content;

/// <summary>The world's content as a whole: its environments, backgrounds, skins and missions.</summary>
public class WorldArtTests : IDisposable
{
    readonly GameFixture fx = new();
    readonly ResourceManager r;

    public WorldArtTests()
    {
        PublisherSdk.current = new FakeSdk();
        r = fx.LoadContentRegistry();
    }

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// The query runs again at each use and yields, environment by environment, the start, regular
    /// and end backgrounds.
    /// </summary>
    IEnumerable<Background> AllBackgrounds => r.environments.SelectMany(e => e.startBackgrounds.Concat(e.backgrounds).Concat(e.endBackgrounds));

    [Fact]
    public void Every_environment_has_its_own_name_and_fog_and_the_backgrounds_and_skins_a_level_draws_from()
    {
        Assert.True(r.environments.Count >= 3);
        Assert.Equal(r.environments.Count, r.environments.Select(e => e.name).Distinct().Count());
        // Equal counts before and after Distinct mean that no two environments share a fog colour;
        // the name checks work the same way.
        Assert.Equal(r.environments.Count, r.environments.Select(e => e.regularFog.color).Distinct().Count());
        foreach (var env in r.environments)
        {
            Assert.True(env.startBackgrounds.Count >= 2, env.name);
            Assert.True(env.backgrounds.Count >= 3, env.name);
            Assert.True(env.endBackgrounds.Count >= 2, env.name);
            Assert.NotEqual(env.regularFog.color, env.bossFog.color);
            Assert.True(env.bossFog.end < env.regularFog.end, $"{env.name}: the boss fog should close in");
            foreach (var type in new[] { Obstacle.ObstacleType.Low, Obstacle.ObstacleType.High })
            {
                var skins = env.obstacles.FindAll(s => s.type == type);
                Assert.True(skins.Count >= 2, $"{env.name}: {type} skins");
                Assert.All(skins, s => Assert.NotEmpty(s.GetComponentsInChildren<Prop>(includeInactive: true)));
            }
        }
        // Names must be unique across all environments, not just within one.
        Assert.Equal(AllBackgrounds.Count(), AllBackgrounds.Select(b => b.name).Distinct().Count());
    }

    [Fact]
    public void Every_breakable_prop_is_solid_and_stands_on_the_ground_or_on_its_skin()
    {
        foreach (var skin in r.environments.SelectMany(e => e.obstacles))
        {
            // A prop may rest on the top of a box collider on the skin's root object or on the
            // ground, added here as height 0. A box centred at 0.6 and 1.2 high gives a top at
            // 1.2. Colliders on child objects do not count.
            var tops = skin.gameObject.GetComponents<BoxCollider>().Select(c => c.center.Y + c.size.Y * 0.5f).Append(0f).ToList();
            foreach (var prop in skin.GetComponentsInChildren<Prop>(includeInactive: true))
            {
                Assert.NotNull(prop.GetComponent<BoxCollider>());
                var bottom = prop.GetComponent<MeshRenderer>()!.bounds.min.Y;
                // The slack is 0.03 either way, so a prop may sink slightly into its support or
                // hover slightly over it.
                Assert.True(tops.Exists(t => MathF.Abs(bottom - t) < 0.03f), $"{skin.name}/{prop.name} rests at {bottom}, on nothing");
            }
        }
    }

    [Fact]
    public void Every_end_background_has_its_boss_facing_the_player_in_front_of_two_door_waypoints_leading_inside()
    {
        foreach (var bg in r.environments.SelectMany(e => e.endBackgrounds))
        {
            var boss = bg.bossNpc;
            Assert.NotNull(boss);
            Assert.NotNull(boss!.doorWayPoint1);
            Assert.NotNull(boss.doorWayPoint2);
            // The player arrives from lower Z, so a boss facing the player looks along negative Z.
            Assert.Equal(-1f, boss.transform.forward.Z, 3);
            // Along Z the order must be the stage's end point, the boss, the door, then the
            // inside. The player's run thus stops short of the boss, and the boss has the door at
            // its back.
            var (z, door, inside) = (boss.transform.position.Z, boss.doorWayPoint1!.position.Z, boss.doorWayPoint2!.position.Z);
            Assert.True(z < door && door < inside, $"{bg.name}: boss {z}, door {door}, inside {inside}");
            Assert.True(bg.endPoint!.position.Z < z, $"{bg.name}: the player's run would end behind the boss");
        }
        Assert.All(r.environments.SelectMany(e => e.startBackgrounds.Concat(e.backgrounds)), bg => Assert.Null(bg.bossNpc));
    }

    [Fact]
    public void Background_scenery_keeps_out_of_the_field_where_patterns_put_their_obstacles()
    {
        foreach (var bg in AllBackgrounds)
        foreach (var renderer in bg.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (renderer.gameObject.name == "Ground" || renderer.mesh == null) continue;
            // Scenery may be moved or turned within its background, so its vertices are taken
            // through the renderer's matrix before they are compared with the field.
            var m = renderer.transform.localToWorldMatrix;
            // The field is kept clear 7.6 to each side and from −1 to 18 along Z. Anything no
            // higher than 0.05 is allowed there, so flat ground detail passes.
            foreach (var v in renderer.mesh.vertices.Select(v => Vector3.Transform(v, m)))
                Assert.False(v.Y > 0.05f && MathF.Abs(v.X) < 7.6f && v.Z > -1f && v.Z < 18f, $"{bg.name}/{renderer.gameObject.name} reaches into the field at {v}");
        }
    }

    [Fact]
    public void A_background_ground_ends_on_the_line_where_the_next_stage_begins_so_chained_grounds_never_overlap()
    {
        foreach (var env in r.environments)
        foreach (var bg in env.startBackgrounds.Concat(env.backgrounds))
        {
            var ground = bg.gameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Single(m => m.gameObject.name == "Ground").mesh!;
            var end = bg.endPoint!;
            // The vertex is measured in the end point's own axes, so the limit also holds for a
            // background whose end point is turned. A positive Z there would lie in the next
            // stage's ground.
            Assert.All(ground.vertices, v => Assert.True(end.InverseTransformPoint(v).Z < 1e-3f, $"{bg.name}: ground reaches past its end point at {v}"));
            // Start backgrounds are let off this check: they open a level, so there is no stage
            // before them to overlap.
            if (env.backgrounds.Contains(bg))
                Assert.All(ground.vertices, v => Assert.True(v.Z > -1e-3f, $"{bg.name}: ground reaches back into the stage before at {v}"));
        }
    }

    [Fact]
    public void Ground_layers_and_blob_shadows_never_share_a_height()
    {
        var heights = new List<float>();
        // Ground heights come from the first background alone, while the shadows below are
        // gathered from the obstacles of every environment.
        foreach (var bg in AllBackgrounds.Take(1))
        {
            var ground = bg.gameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Single(m => m.gameObject.name == "Ground").mesh!;
            for (var i = 0; i < ground.vertexCount; i++)
                if (ground.NormalAt(i).Y > 0.99f) heights.Add(ground.vertices[i].Y);
        }
        var layers = heights.Distinct().OrderBy(h => h).ToList();
        var shadows = r.environments.SelectMany(e => e.obstacles)
            .SelectMany(s => s.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            .Where(m => m.gameObject.layer == 1).Select(m => m.bounds.max.Y).Distinct().ToList();
        Assert.NotEmpty(shadows);
        // The layers are sorted, so comparing neighbours is enough: if each neighbouring gap is
        // wide enough, so is the gap between any other pair.
        for (var i = 1; i < layers.Count; i++)
            Assert.True(layers[i] - layers[i - 1] >= 0.015f, $"ground layers at {layers[i - 1]} and {layers[i]} would fight for the same pixels");
        foreach (var shadow in shadows)
        foreach (var layer in layers)
            Assert.True(MathF.Abs(shadow - layer) >= 0.015f, $"a blob shadow at {shadow} would fight with the ground at {layer}");
    }

    [Fact]
    public void There_are_fifteen_missions_five_per_environment_of_two_to_five_stages_some_with_shop_stops()
    {
        // The mission counts are lower limits, so adding missions keeps this test passing. Only
        // the number of stages per mission has an upper limit as well.
        Assert.True(r.missions.Count >= 15);
        Assert.All(r.environments, env => Assert.True(r.missions.Count(m => m.environment == env) >= 5, env.name));
        Assert.All(r.missions, m => Assert.InRange(m.parts.OfType<MissionStage>().Count(), 2, 5));
        Assert.Contains(r.missions, m => m.parts.OfType<MissionGadgetShop>().Any());
        Assert.Contains(r.missions, m => !m.parts.OfType<MissionGadgetShop>().Any());
    }

    /// <summary>
    /// Yields one entry per enemy, repeats included, so counting the result counts a mission's
    /// enemies.
    /// </summary>
    static IEnumerable<EnemyBehaviourInfo> Behaviours(Mission m)
        => m.parts.OfType<MissionStage>().SelectMany(s => s.enemiesOrder).Select(e => e.behaviour!);

    /// <summary>Shots per second an enemy of this behaviour puts out on average, ignoring the shots' own time.</summary>
    static float Pressure(EnemyBehaviourInfo b)
        => (b.shotCountRange.min + b.shotCountRange.max) * 0.5f / ((b.attackDelayRange.min + b.attackDelayRange.max) * 0.5f);

    [Fact]
    public void Missions_grow_harder_in_enemies_opponents_at_once_and_boldness()
    {
        // These carry the previous mission's figures into the next turn of the loop. They start at
        // zero, so the first mission passes with any enemy at all.
        var peak = 0;
        var (enemies, bold) = (0, 0);
        foreach (var m in r.missions)
        {
            var stages = m.parts.OfType<MissionStage>().ToList();
            Assert.True(stages.Max(s => s.maxOpponents) >= peak, $"{m.name} allows fewer opponents at once than the mission before");
            peak = stages.Max(s => s.maxOpponents);
            for (var i = 1; i < stages.Count; i++) Assert.True(stages[i].maxOpponents >= stages[i - 1].maxOpponents, $"{stages[i].name} eases off");
            var all = Behaviours(m).ToList();
            // The number of enemies must rise strictly, while opponents at once and enemies that
            // never duck may stay level. Going from 6 enemies to 6 fails; going from 2 bold ones
            // to 2 passes.
            Assert.True(all.Count > enemies, $"{m.name} has no more enemies than the mission before");
            Assert.True(all.Count(b => !b.canCover) >= bold, $"{m.name} has fewer enemies that never duck than the mission before");
            (enemies, bold) = (all.Count, all.Count(b => !b.canCover));
        }
        // An enemy firing 1 to 3 shots with delays of 2 to 6 seconds has a pressure of 2 / 4 =
        // 0.5. The last mission's average must be more than twice the first's.
        Assert.True(Behaviours(r.missions[^1]).Average(Pressure) > 2f * Behaviours(r.missions[0]).Average(Pressure));
    }

    /// <summary>Each figure of a difficulty, written so that a larger value is a harder fight.</summary>
    static readonly (string name, Func<MissionDifficulty, float> harder)[] DIFFICULTY_FIGURES =
    {
        ("enemy health", d => d.enemyHealth),
        ("pause between attacks", d => -d.attackDelay),
        ("aim", d => d.accuracy),
        ("shot speed", d => d.shotSpeed),
        ("boss stage health", d => d.bossStageHealth),
    };

    [Fact]
    public void No_difficulty_figure_eases_from_one_mission_to_the_next_through_the_list_and_the_rounds_after_it()
    {
        var count = r.missions.Count;
        // Three rounds through the list are played. With 15 missions, number 16 picks the first
        // mission again but passes 16 to ForNumber, so the figures must go on from where number 15
        // left them.
        var numbers = Enumerable.Range(1, 3 * count).ToList();
        var played = numbers.Select(n => MissionDifficulty.ForNumber(r.missions, r.missions[(n - 1) % count], n)).ToList();
        // The pause between attacks is negated in the table, so a drop from 2 seconds to 1.5 reads
        // as a rise from −2 to −1.5 and one comparison serves each figure.
        foreach (var (name, harder) in DIFFICULTY_FIGURES)
        {
            for (var i = 1; i < played.Count; i++)
                Assert.True(harder(played[i]) >= harder(played[i - 1]), $"mission {numbers[i]}: {name} eases off ({harder(played[i - 1])} to {harder(played[i])})");
            // A figure may stay level from one mission to the next, but it has to gain something
            // over the first round and again by the end of the third.
            Assert.True(harder(played[count - 1]) > harder(played[0]), $"{name} does not rise over the list");
            Assert.True(harder(played[^1]) > harder(played[count - 1]), $"{name} does not rise in the rounds after the list");
        }
        Assert.All(played, d => Assert.InRange(d.accuracy, 0f, 1f));
    }

    [Fact]
    public void Raising_a_difficulty_very_far_keeps_every_figure_finite()
    {
        var d = r.missions[^1].difficulty.Raised(int.MaxValue);
        // Growth must not overflow to infinity, and a shrinking delay must not reach zero.
        Assert.All(new[] { d.enemyHealth, d.attackDelay, d.accuracy, d.shotSpeed, d.bossStageHealth }, f => Assert.True(float.IsFinite(f) && f > 0f));
    }

    [Fact]
    public void Enemy_behaviours_run_from_timid_ones_that_duck_to_aggressive_ones_that_stand_and_fire()
    {
        var all = r.missions.SelectMany(Behaviours).Distinct().ToList();
        var timid = all.MinBy(Pressure)!;
        var bold = all.MaxBy(Pressure)!;
        Assert.True(timid.canCover);
        Assert.False(bold.canCover);
        // The two ranges may not even touch: if the timid enemy fires at most 2 shots, the bold
        // one must fire at least 3. The delays are held apart the same way, in the other
        // direction.
        Assert.True(bold.shotCountRange.min > timid.shotCountRange.max);
        Assert.True(bold.attackDelayRange.max < timid.attackDelayRange.min);
    }

    [Fact]
    public void The_registry_holds_the_tutorial_levels_start_up_counts_and_a_regular_level_per_mission()
    {
        Assert.Equal(StarterResources.TUTORIAL_LEVEL_COUNT, r.tutorialLevels.Count);
        Assert.True(r.tutorialLevels.Count >= 1);
        Assert.Equal(r.missions.Count, r.levels.Count);
        Assert.All(r.tutorialLevels.Concat(r.levels), l => Assert.NotEmpty(l.patterns));
    }

    /// <summary>
    /// The cases cover a swapped pair, a pair already in order and a negative pair. The last shows
    /// that OnValidate only reorders: −2 and −5 become −5 and −2 and are not raised to zero.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 1, 3)]
    [InlineData(1, 3, 1, 3)]
    [InlineData(-2, -5, -5, -2)]
    public void Editing_a_behaviour_puts_its_ranges_in_order(int min, int max, int expectedMin, int expectedMax)
    {
        var b = new EnemyBehaviourInfo { shotCountRange = new RangeI(min, max), attackDelayRange = new RangeF(min, max) };
        b.OnValidate();
        Assert.Equal(new RangeI(expectedMin, expectedMax), b.shotCountRange);
        Assert.Equal(new RangeF(expectedMin, expectedMax), b.attackDelayRange);
    }

    /// <summary>
    /// The first string picks the fault in the switch below, and the second is a piece of the
    /// message that the check must give for it.
    /// </summary>
    [Theory]
    [InlineData("no behaviour", "has no behaviour")]
    [InlineData("negative shots", "shots per attack")]
    [InlineData("delay out of order", "seconds between attacks")]
    [InlineData("endless delay", "seconds between attacks")]
    public void An_enemy_without_a_sound_behaviour_is_reported_with_its_stage(string fault, string expected)
    {
        var stage = r.missions[2].parts.OfType<MissionStage>().Last();
        // Index 1 is the enemy that the message calls number 2, since messages count from one.
        var enemy = stage.enemiesOrder[1];
        // Both ranges start out sound, so each case below spoils just one thing and the message
        // can only come from that.
        var broken = new EnemyBehaviourInfo { name = "Broken", shotCountRange = new RangeI(1, 2), attackDelayRange = new RangeF(1f, 2f) };
        switch (fault)
        {
            // The edit lands on the registry's own stage. It does not reach the other cases,
            // because xUnit constructs the class anew for each and the constructor loads the
            // registry again.
            case "no behaviour": enemy.behaviour = null; break;
            case "negative shots": broken.shotCountRange = new RangeI(-1, 2); enemy.behaviour = broken; break;
            case "delay out of order": broken.attackDelayRange = new RangeF(3f, 1f); enemy.behaviour = broken; break;
            case "endless delay": broken.attackDelayRange = new RangeF(1f, float.PositiveInfinity); enemy.behaviour = broken; break;
        }
        var problems = WorldContentCheck.Check(r);
        // The start of the message pins down mission, enemy and stage, so a report about the right
        // fault in the wrong place does not pass. Other problems may be in the list as well.
        Assert.Contains(problems, p => p.StartsWith($"Mission '{r.missions[2].name}': enemy 2 of stage part '{stage.name}'", StringComparison.Ordinal) && p.Contains(expected, StringComparison.Ordinal));
    }
}
