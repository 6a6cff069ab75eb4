/*
 * Checks how a mission's parts become a row of stages, and how opening a stage changes the scene,
 * by running the real game scene on a test host. A test that needs its own content registers a
 * mission through UseMission first, because StartGameScene builds the world from what is
 * registered by then. The tests then read The.world and step from stage to stage with
 * SetStageByIndex. Tests without a custom mission rely on the content's own one, which has two
 * stages.
 */
using System.Numerics;
using Vexlor.Engine;
using Vexlor.Engine.Rendering;
using Vexlor.Game.Core;
using Vexlor.Game.Infrastructure.Sdk;
using Vexlor.Game.Tests.Core;
using Vexlor.Game.World;
using static Vexlor.Game.Tests.World.WorldTestKit;
using Environment = Vexlor.Game.World.Environment;

namespace Vexlor.Game.Tests.World;

public class WorldGenerationTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no scene or mission carries
    /// over from one case to the next.
    /// </summary>
    readonly GameFixture fx = new();

    /// <summary>
    /// Field initialisers run before the constructor body, so the fixture already exists when the
    /// fake SDK becomes current, and the SDK is in place before a test starts a scene.
    /// </summary>
    public WorldGenerationTests() => PublisherSdk.current = new FakeSdk();

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// Turns a comma-separated layout into parts: "S" gives a stage with one enemy, and another
    /// token gives a gadget shop, so "S,G,S,S" is four parts but three stages. ToArray fixes the
    /// instances, so a test can compare the very parts it handed over.
    /// </summary>
    static MissionPartBase[] Parts(string layout)
        => layout.Split(',').Select(p => p == "S" ? (MissionPartBase)StagePart(1, 1, "Part" + p) : new MissionGadgetShop()).ToArray();

    /// <summary>
    /// The second layout shows that a shop between two stages takes no number and no stage of its
    /// own: the part after it is still Stage2.
    /// </summary>
    [Theory]
    [InlineData("S,S", "Stage1:Start Stage2:End")]
    [InlineData("S,G,S,S", "Stage1:Start Stage2:Normal Stage3:End")]
    [InlineData("S,S,S,S", "Stage1:Start Stage2:Normal Stage3:Normal Stage4:End")]
    public void Every_stage_part_becomes_one_named_stage_typed_by_its_place(string layout, string expected)
    {
        var parts = Parts(layout);
        fx.UseMission(r => MissionOf(r.environments[0], parts));
        fx.StartGameScene();
        var stages = The.world!.stages;
        Assert.Equal(expected, string.Join(" ", stages.Select(s => $"{s.gameObject.name}:{s.type}")));
        // OfType drops the shops, so this checks that the stages follow the order of the stage
        // parts.
        Assert.Equal(parts.OfType<MissionStage>(), stages.Select(s => s.missionStage));
        Assert.All(stages, s => Assert.Same(The.world.transform, s.transform.parent));
    }

    /// <summary>An environment whose every background ends <paramref name="forward"/> ahead, shifted and turned by <paramref name="yaw"/>.</summary>
    static Environment TurningEnvironment(Environment look, float forward, float side, float yaw)
    {
        // The end point is a child with a local offset, so once a background is placed and turned,
        // its end point moves and turns along with it.
        Background Make(string name)
        {
            var o = SceneObject.CreateTemplate(name);
            var bg = o.AddComponent<Background>();
            bg.endPoint = SceneObject.CreateChild("EndPoint", o.transform).transform;
            bg.endPoint.SetLocalPositionAndRotation(new Vector3(side, 0f, forward), Mathf.Euler(0f, yaw, 0f));
            return bg;
        }
        // Each list holds a single background, which leaves no choice of start, middle or end
        // piece. The obstacles are borrowed from the given environment.
        return new Environment
        {
            name = "Turning",
            startBackgrounds = { Make("TurnStart") },
            backgrounds = { Make("TurnMiddle") },
            endBackgrounds = { Make("TurnEnd") },
            obstacles = look.obstacles,
        };
    }

    [Fact]
    public void Each_stage_starts_at_the_previous_background_end_point_and_turns_with_it()
    {
        fx.UseMission(r => MissionOf(TurningEnvironment(r.environments[0], 20f, 2f, 30f), Parts("S,S,S,S")));
        fx.StartGameScene();
        var stages = The.world!.stages;
        Assert.Equal(Vector3.Zero, stages[0].transform.position);
        for (var i = 1; i < stages.Count; i++)
        {
            var end = stages[i - 1].background!.endPoint!;
            Assert.True((end.position - stages[i].transform.position).Length() < 1e-4f, $"stage {i + 1} is off its end point");
            // A quaternion and its negation describe the same rotation, so the absolute value of
            // the dot product is compared; 1 means equal orientation.
            Assert.True(MathF.Abs(Quaternion.Dot(end.rotation, stages[i].transform.rotation)) > 0.99999f, $"stage {i + 1} does not turn with its end point");
            // The yaw adds up along the chain: 30, 60 and 90 degrees for the second, third and
            // fourth stage.
            Assert.Equal(30f * i, stages[i].transform.eulerAngles.Y, 2);
        }
        // Turned 30° each time, the third end point lies well off the straight line along +z.
        var third = stages[3].transform.position;
        // With 20 ahead and 2 aside, X grows by 2, then about 11.7 at 30 degrees, then about 18.3
        // at 60 degrees, giving roughly 32. Without turning it would be only 6, so 15 separates
        // the two cases.
        Assert.True(third.X > 15f, $"the level did not bend: {third}");
        Assert.True(The.world.patternEndPosition == stages[3].background!.endPoint!.position);
    }

    [Fact]
    public void The_player_starts_at_the_first_stage_in_cover_at_its_first_player_obstacle_and_the_camera_targets_it()
    {
        fx.StartGameScene();
        var stage = The.world!.stages[0];
        var player = The.player!;
        Assert.Same(The.world.transform, player.transform.parent);
        Assert.Same(stage.playerObstacles[0], player.cover);
        Assert.Equal(Obstacle.ObstacleUsers.Player, player.cover!.user);
        // The intro floats the player down and runs it to that cover.
        Assert.True(fx.host.RunUntil(() => player.introHandle == null, 600));
        // The position is compared only after the intro has ended, since the intro moves the
        // player. Any of the skin's player points will do.
        Assert.Contains(player.cover!.skin!.playerCoverPoints!, p => (p.position - player.transform.position).Length() < 1e-4f);
        Assert.True(player.isCovered);
        Assert.True(The.camera!.followPlayer);
    }

    [Fact]
    public void Opening_a_stage_activates_only_it_and_makes_it_current()
    {
        var logic = fx.StartGameScene();
        var world = The.world!;
        // This also pins the content's mission to exactly two stages, which the index cases of the
        // next test depend on.
        Assert.Equal(new[] { true, false }, world.stages.Select(s => s.gameObject.activeSelf));
        Assert.True(world.stages[0].isStageActive);
        world.SetStageByIndex(1);
        Assert.Same(world.stages[1], logic.stage);
        Assert.Equal(new[] { false, true }, world.stages.Select(s => s.gameObject.activeSelf));
        Assert.True(world.stages[1].isStageActive);
    }

    /// <summary>
    /// With two stages the valid indexes are 0 and 1, so 2 is the first one past the end, 7 lies
    /// well beyond it and -1 covers the negative side.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(7)]
    [InlineData(-1)]
    public void An_index_past_the_stages_is_logged_and_changes_nothing(int index)
    {
        var logic = fx.StartGameScene();
        var before = logic.stage;
        The.world!.SetStageByIndex(index);
        Assert.True(fx.host.LogContains("Out of range: " + index));
        Assert.Same(before, logic.stage);
        Assert.True(before!.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_last_stage_switches_to_the_boss_fog_even_without_a_boss(bool bossFogEnabled)
    {
        var regular = new Environment.FogSettings { enabled = true, color = new Color(0.1f, 0.2f, 0.3f), start = 11f, end = 33f };
        var boss = new Environment.FogSettings { enabled = bossFogEnabled, color = new Color(0.9f, 0.4f, 0.3f), start = 7f, end = 21f };
        fx.UseMission(r =>
        {
            // The backgrounds made here carry no boss, so a change of fog can come only from the
            // stage being the last one. Zero yaw keeps the level straight.
            var env = TurningEnvironment(r.environments[0], 20f, 0f, 0f);
            env.regularFog = regular;
            env.bossFog = boss;
            return MissionOf(env, Parts("S,S,S"));
        });
        fx.StartGameScene();
        Assert.Null(The.world!.stages[^1].background!.bossNpc);
        Assert.Equal((true, regular.color, 11f, 33f), (RenderSettings.fog, RenderSettings.fogColor, RenderSettings.fogStartDistance, RenderSettings.fogEndDistance));
        // The middle stage must keep the regular fog; only the step to index 2 may switch it.
        The.world.SetStageByIndex(1);
        Assert.Equal(regular.color, RenderSettings.fogColor);
        The.world.SetStageByIndex(2);
        // With the boss fog disabled, fog is turned off, yet its colour and distances are still
        // applied.
        Assert.Equal((bossFogEnabled, boss.color, 7f, 21f), (RenderSettings.fog, RenderSettings.fogColor, RenderSettings.fogStartDistance, RenderSettings.fogEndDistance));
    }

    [Fact]
    public void The_end_stage_of_the_content_starts_its_boss_when_it_opens()
    {
        fx.StartGameScene();
        // The boss belongs to the last background and exists before that stage opens, so its event
        // can be checked as not started first.
        var boss = The.world!.stages[^1].background!.bossNpc!;
        Assert.False(boss.scriptedEventStarted);
        The.world.SetStageByIndex(The.world.stages.Count - 1);
        Assert.True(boss.scriptedEventStarted);
    }

    [Fact]
    public void Clearing_garbage_destroys_what_still_exists_and_forgets_everything()
    {
        fx.StartGameScene();
        var world = The.world!;
        var kept = new SceneObject("Bullet");
        var gone = new SceneObject("Spark");
        world.AddGarbageObject(kept);
        world.AddGarbageObject(gone);
        // This object is destroyed while the world still lists it, so ClearGarbage meets an entry
        // that is already gone beside one that still exists.
        SceneObject.Destroy(gone);
        fx.host.Step();
        world.ClearGarbage();
        fx.host.Step();
        Assert.False(SceneObject.IsPresent(kept));
        Assert.Empty(world.garbageObjects);
    }

    [Fact]
    public void Each_opened_stage_has_its_static_geometry_merged_and_the_others_wait_until_they_open()
    {
        fx.StartGameScene();
        var world = The.world!;
        // Inactive children are included because a stage that has not opened is inactive; without
        // them its list would be empty and the checks on it would pass without testing anything.
        static MeshRenderer[] Statics(Stage s) => s.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Where(r => r.gameObject.isStatic).ToArray();
        Assert.NotEmpty(Statics(world.stages[0]));
        Assert.All(Statics(world.stages[0]), r => Assert.True(r.isPartOfStaticBatch, r.gameObject.name));
        Assert.All(Statics(world.stages[1]), r => Assert.False(r.isPartOfStaticBatch));
        world.SetStageByIndex(1);
        fx.host.Step();
        Assert.All(Statics(world.stages[1]), r => Assert.True(r.isPartOfStaticBatch, r.gameObject.name));
    }

    [Fact]
    public void A_mission_with_one_stage_part_is_reported_by_name_and_the_scene_still_starts()
    {
        fx.UseMission(r =>
        {
            var m = MissionOf(r.environments[0], StagePart(2, 1));
            // The mission's name is set here because the logged error has to quote it.
            m.name = "Lonely";
            return m;
        });
        var logic = fx.StartGameScene();
        // Ten more frames run after the error to show that the scene carries on and stays in the
        // main menu.
        fx.host.Step(10);
        Assert.True(fx.host.LogContains("Mission 'Lonely' has 1 stage part(s); it needs at least two.", LogLevel.Error));
        Assert.Equal(GameLogic.GameState.MainMenu, logic.currentGameState);
    }
}
