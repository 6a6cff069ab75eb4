/*
 * Runs WorldContentCheck on the game's content, both intact and damaged on purpose, and plays the
 * stages of each mission to see that the content also works in a running game. BuildContent loads
 * the registry through the fixture, and the fault cases change that registry in memory before
 * checking it. Tests that start the game scene hand their changes to fx.AdjustGameScene, which has
 * to be called before StartGameScene.
 */
using Vexlor.Content.Scenes;
using Vexlor.Engine;
using Vexlor.Game.Core;
using Vexlor.Game.Infrastructure.Sdk;
using Vexlor.Game.Tests.Core;
using Vexlor.Game.World;

namespace Vexlor.Game.Tests.World;

public class WorldContentTests : IDisposable
{
    readonly GameFixture fx = new();

    public WorldContentTests() => PublisherSdk.current = new FakeSdk();

    public void Dispose() => fx.Dispose();

    ResourceManager BuildContent()
    {
        return fx.LoadContentRegistry();
    }

    [Fact]
    public void The_content_passes_the_check()
        => Assert.Empty(WorldContentCheck.Check(BuildContent()));

    [Fact]
    public void Every_mission_of_the_content_builds_and_plays_its_stages_without_errors()
    {
        var missions = BuildContent().missions.Count;
        Assert.True(missions >= 2);
        for (var index = 0; index < missions; index++)
        {
            // A for loop has one variable for all its passes, so the lambda captures this copy and
            // keeps the right index even if it runs later.
            var mission = index;
            // The number of completed missions selects the one to play: with 1 completed, the
            // mission at index 1 starts.
            fx.AdjustGameScene(r => Var.gameSaveData.levelPack.completedMissions = mission);
            var logic = fx.StartGameScene();
            var world = The.world!;
            Assert.Equal(index, The.resources!.missions.IndexOf(logic.mission!));
            // Missions can also contain other parts, such as a shop; only MissionStage parts
            // become stages in the world.
            Assert.Equal(logic.mission!.parts.OfType<MissionStage>().Count(), world.stages.Count);
            for (var i = 0; i < world.stages.Count; i++)
            {
                world.SetStageByIndex(i);
                // Enemies arrive over time, so the stage is given 200 frames before anyone is
                // expected on it.
                fx.host.Step(200);
                var stage = world.stages[i];
                Assert.NotEmpty(stage.enemies);
                Assert.All(stage.obstacles, o => Assert.NotNull(o.skin));
                Assert.All(stage.enemies, e => Assert.NotNull(e.cover));
            }
            Assert.Empty(fx.host.Errors);
            // Only warnings that mention an obstacle, a cover or an enemy count, such as the one
            // for an obstacle left without a skin; unrelated warnings are let through.
            Assert.DoesNotContain(fx.host.LogEntries, e => e.level == LogLevel.Warning && (e.message.Contains("obstacle", StringComparison.OrdinalIgnoreCase) || e.message.Contains("cover", StringComparison.OrdinalIgnoreCase) || e.message.Contains("enemy", StringComparison.OrdinalIgnoreCase)));
        }
    }

    [Fact]
    public void Every_environment_dresses_its_enemies_and_boss_in_the_shared_character_skins()
    {
        var characters = Vexlor.Content.Characters.CharacterContent.Shared;
        foreach (var environment in BuildContent().environments)
        {
            // Compares the lists element by element, so the order of the skins has to match as
            // well.
            Assert.Equal(characters.enemySkins, environment.enemySkins);
            Assert.Equal(characters.bossSkins, environment.bossSkins);
            Assert.Contains(environment.GetRandomEnemySkin(), characters.enemySkins);
            Assert.Contains(environment.GetRandomBossSkin(), characters.bossSkins);
        }
    }

    [Fact]
    public void Content_skins_carry_cover_points_on_both_sides_and_the_empty_skin_had_its_single_points_moved()
    {
        var r = BuildContent();
        // The empty skin belongs to the registry and not to an environment, so it is added to be
        // held to the same rules.
        var skins = r.environments.SelectMany(e => e.obstacles).Append(r.emptyObstacleSkin!).ToList();
        Assert.Contains(skins, s => s.type == Obstacle.ObstacleType.Low);
        Assert.Contains(skins, s => s.type == Obstacle.ObstacleType.High);
        foreach (var skin in skins)
        {
            Assert.NotEmpty(skin.playerCoverPoints!);
            Assert.NotEmpty(skin.enemyCoverPoints!);
            // In a skin's own space the player's side is negative Z and the enemy's positive. A
            // point at exactly 0 is accepted for both.
            Assert.All(skin.playerCoverPoints!, p => Assert.True(p.localPosition.Z <= 0f, $"{skin.name}: player point on the enemy side"));
            Assert.All(skin.enemyCoverPoints!, p => Assert.True(p.localPosition.Z >= 0f, $"{skin.name}: enemy point on the player side"));
        }
        // The single reference is still set after the move, so it can be looked up in the list it
        // was moved to.
        Assert.Contains(r.emptyObstacleSkin!.enemyCoverPoint!, r.emptyObstacleSkin.enemyCoverPoints!);
    }

    /// <summary>
    /// Each row pairs a fault name from the switch below with part of the message it must cause. A
    /// name without a matching case would leave the content intact, and the row would fail for want
    /// of that message.
    /// </summary>
    [Theory]
    [InlineData("one stage part", "Mission 'Mission1' has 1 stage part(s); it needs at least two.")]
    [InlineData("ends with a shop", "Mission 'Mission2' does not end with a stage part.")]
    [InlineData("stage without enemies", "stage part 'Mission1Stage1' has no enemies")]
    [InlineData("no opponents allowed", "stage part 'Mission1Stage2' allows 0 opponents at once")]
    [InlineData("no environment", "Mission 'Mission2' has no environment.")]
    [InlineData("no middle backgrounds", "Environment 'Desert' has no Normal backgrounds.")]
    [InlineData("background without end point", "background 'OutpostStart' has no end point.")]
    [InlineData("no high skins", "Environment 'Desert' has no obstacle skin of type High.")]
    [InlineData("skin without enemy points", "obstacle skin 'SandbagWall' serves enemy obstacle")]
    [InlineData("empty skin without enemy points", "obstacle skin 'EmptySkin' serves enemy obstacle 'EnemyOpenGround'")]
    [InlineData("no end patterns", "Pattern set 'AllPatterns' has no End patterns.")]
    [InlineData("pattern without enemy covers", "pattern 'Opening' on background 'OutpostStart' has no enemy obstacle")]
    [InlineData("no enemy template", "The resource registry has no enemy template.")]
    public void Broken_content_is_reported_with_the_asset_name(string fault, string expected)
    {
        var r = BuildContent();
        var desert = r.environments[0];
        switch (fault)
        {
            // Removing the second part leaves one, the count quoted in the expected message.
            case "one stage part": r.missions[0].parts.RemoveAt(1); break;
            case "ends with a shop": r.missions[1].parts.Add(new MissionGadgetShop()); break;
            case "stage without enemies": ((MissionStage)r.missions[0].parts[0]).enemiesOrder.Clear(); break;
            case "no opponents allowed": ((MissionStage)r.missions[0].parts[1]).maxOpponents = 0; break;
            case "no environment": r.missions[1].environment = null; break;
            case "no middle backgrounds": desert.backgrounds.Clear(); break;
            case "background without end point": desert.startBackgrounds[0].endPoint = null; break;
            case "no high skins": desert.obstacles.RemoveAll(s => s.type == Obstacle.ObstacleType.High); break;
            // Single throws if the skin is renamed or duplicated, so the case cannot quietly
            // damage nothing.
            case "skin without enemy points": desert.obstacles.Single(s => s.name == "SandbagWall").enemyCoverPoints!.Clear(); break;
            case "empty skin without enemy points": r.emptyObstacleSkin!.enemyCoverPoints!.Clear(); break;
            case "no end patterns": r.allPatterns!.endPatterns.Clear(); break;
            case "pattern without enemy covers":
                // The obstacles stay in the pattern and only lose their user, so the check has to
                // look at who uses a cover, not at how many there are.
                foreach (var o in r.allPatterns!.startPatterns[0].GetComponentsInChildren<Obstacle>(includeInactive: true))
                    if (o.user == Obstacle.ObstacleUsers.Enemy) o.user = Obstacle.ObstacleUsers.None;
                break;
            case "no enemy template": r.templates.enemy = null; break;
        }
        var problems = WorldContentCheck.Check(r);
        // One fault may cause several reports; it is enough that one of them contains the expected
        // text.
        Assert.Contains(problems, p => p.Contains(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void A_level_whose_background_lacks_an_end_point_is_reported_and_stacks_the_next_stage_in_place()
    {
        // All start backgrounds of the first environment lose their end point, though only the one
        // named below has to be reported.
        fx.AdjustGameScene(r => r.environments[0].startBackgrounds.ForEach(b => b.endPoint = null));
        fx.StartGameScene();
        Assert.Contains(fx.host.Errors, e => e.message.Contains("background 'OutpostStart' has no end point.", StringComparison.Ordinal));
        // The fault is logged but play still starts: with no end point to continue from, the
        // second stage lands at the position of the first.
        Assert.Equal(The.world!.stages[0].transform.position, The.world.stages[1].transform.position);
    }
}
