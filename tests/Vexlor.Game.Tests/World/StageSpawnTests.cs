/*
 * Pins when and where a running stage spawns its enemies, in frames of 0.01 seconds. Play starts a
 * two-stage mission with a chosen enemy count, opponent limit and number of covers. Run then steps
 * the host, kills enemies at given moments and notes the time whenever
 * stage.stageSpawnedEnemiesCount grows. All times are absolute game time that carries on from one
 * Run to the next, so a later call must name later moments. Other tests look at cover choice, the
 * enemy counter, skipping, deactivation and the look of spawned enemies.
 */
using Vexlor.Game.Characters;
using Vexlor.Engine;
using Vexlor.Engine.Platform;
using Vexlor.Game.Core;
using Vexlor.Game.Infrastructure.Sdk;
using Vexlor.Game.Tests.Core;
using Vexlor.Game.World;
using static Vexlor.Game.Tests.World.WorldTestKit;

namespace Vexlor.Game.Tests.World;

public class StageSpawnTests : IDisposable
{
    const float FRAME = 0.01f;
    /// <summary>
    /// One and a half frames: a spawn may land one frame early or late, but two frames off fails.
    /// </summary>
    const float TOLERANCE = 0.015f;
    readonly GameFixture fx = new(FRAME);

    public StageSpawnTests() => PublisherSdk.current = new FakeSdk();

    public void Dispose() => fx.Dispose();

    static Var.LevelPack Pack => Var.gameSaveData.levelPack;

    /// <summary>Starts play on a first stage of <paramref name="enemies"/> enemies with <paramref name="covers"/> enemy covers.</summary>
    Stage Play(int enemies, int maxOpponents, int covers)
    {
        // The second stage part keeps the mission valid, as the content check asks for at least
        // two.
        fx.UseMission(r => MissionOf(r.environments[0], StagePart(enemies, maxOpponents), StagePart(enemies, maxOpponents, "Second")),
            SetOf(CoverPattern(covers)));
        var logic = fx.StartGameScene();
        logic.StartGame();
        return logic.stage!;
    }

    /// <summary>
    /// Steps frames until <paramref name="until"/> (game time), killing the stage's oldest living enemy at each
    /// time of <paramref name="deaths"/>, and returns the game times at which enemies spawned meanwhile.
    /// </summary>
    List<float> Run(Stage stage, float until, params float[] deaths)
    {
        var spawns = new List<float>();
        // Counting starts from the present total, so enemies spawned before this call are not
        // reported again.
        var seen = stage.stageSpawnedEnemiesCount;
        var next = 0;
        while (true)
        {
            // Half a frame of slack absorbs rounding in the summed time: a death set for 3.0
            // happens once the clock reads 2.995 or more. The index only moves forward, so deaths
            // must be given in ascending order; equal times fall in the same frame.
            while (next < deaths.Length && Time.time >= deaths[next] - FRAME / 2f)
            {
                next++;
                // A death planned for a moment when nobody is on the field fails the test here.
                Assert.NotEmpty(stage.enemies);
                stage.enemies[0].Death();
            }
            // Tested after the deaths, so one due exactly at the end time is still carried out
            // before returning.
            if (Time.time >= until - FRAME / 2f) return spawns;
            fx.host.Step();
            // Two spawns within one frame are recorded as two entries with the same time.
            for (; seen < stage.stageSpawnedEnemiesCount; seen++) spawns.Add(Time.time);
        }
    }

    static void AssertTimes(IReadOnlyList<float> expected, IReadOnlyList<float> actual)
    {
        // Counts are compared first, so a missing or extra spawn shows up as such and the loop
        // cannot run past the shorter list.
        Assert.Equal(expected.Count, actual.Count);
        for (var i = 0; i < expected.Count; i++)
            Assert.True(MathF.Abs(expected[i] - actual[i]) <= TOLERANCE, $"spawn {i + 1}: expected {expected[i]:0.000} s, was {actual[i]:0.000} s (all: {string.Join(", ", actual.Select(t => t.ToString("0.000")))})");
    }

    [Fact]
    public void Five_enemies_two_at_a_time_are_replaced_two_seconds_after_each_death_and_the_fifth_death_finishes_the_stage()
    {
        var stage = Play(enemies: 5, maxOpponents: 2, covers: 3);
        var spawns = Run(stage, 3.0f);
        Assert.Equal(2, spawns.Count);
        // The moment of the first spawn is taken as found; only the half-second gap after it is
        // fixed.
        var first = spawns[0];
        AssertTimes(new[] { first, first + 0.5f }, spawns);

        // The first Run stopped at 3.0, so the death at 3.0 comes before any further frame. Two
        // seconds after each death gives 5.0, 8.0 and 11.0.
        spawns.AddRange(Run(stage, 11.5f, 3.0f, 6.0f, 9.0f));
        AssertTimes(new[] { first, first + 0.5f, 5.0f, 8.0f, 11.0f }, spawns);
        // Five have spawned and three have died, which leaves two enemies in two covers.
        Assert.Equal(2, stage.enemies.Count);
        Assert.Equal(2, stage.occupiedEnemyObstacles);

        Run(stage, 12.5f, 12.0f);
        // The fourth death leaves one enemy alive, so the stage must still be running.
        Assert.Equal(0, Pack.levelCompletedStages);
        Assert.True(stage.isStageActive);
        Run(stage, 13.5f, 13.0f);
        Assert.Equal(1, Pack.levelCompletedStages);
        Assert.False(stage.isStageActive);
        Assert.Equal(0, stage.enemiesLeft);
        Assert.Equal(5, stage.stageSpawnedEnemiesCount);
    }

    [Fact]
    public void Two_deaths_that_empty_the_field_bring_replacements_one_second_after_the_second_death_and_one_second_apart()
    {
        var stage = Play(enemies: 5, maxOpponents: 2, covers: 3);
        var spawns = Run(stage, 6.0f, 3.0f, 3.3f);
        Assert.Equal(4, spawns.Count);
        // The death at 3.0 alone would bring a replacement at 5.0. The one at 3.3 empties the
        // field and pulls it forward to 4.3, with the next at 5.3.
        AssertTimes(new[] { spawns[0], spawns[0] + 0.5f, 4.3f, 5.3f }, spawns);
    }

    [Fact]
    public void A_death_beside_a_living_enemy_waits_the_normal_delay_even_when_an_earlier_replacement_is_pending()
    {
        var stage = Play(enemies: 6, maxOpponents: 2, covers: 3);
        // 3.0: one of two dies (due 5.0); 4.0: the other dies, the field is empty (due 5.0 again, from the empty delay).
        var spawns = Run(stage, 7.0f, 3.0f, 4.0f);
        // Only one enemy arrives at 5.0 although two are missing; the other follows a second
        // later.
        AssertTimes(new[] { spawns[0], spawns[0] + 0.5f, 5.0f, 6.0f }, spawns);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Three_covers_and_three_opponents_fill_in_random_order_one_every_half_second(int seed)
    {
        // Seeded before play starts, since the covers are drawn while the stage runs. The timing
        // must be the same for each seed.
        Rng.Seed(seed);
        var stage = Play(enemies: 3, maxOpponents: 3, covers: 3);
        var spawns = Run(stage, 2.0f);
        AssertTimes(new[] { spawns[0], spawns[0] + 0.5f, spawns[0] + 1.0f }, spawns);
        Assert.Equal(3, stage.enemies.Select(e => e.cover).Distinct().Count());
        Assert.All(stage.enemyObstacles, e => Assert.False(e.isFree));
    }

    [Fact]
    public void The_first_wave_fills_covers_in_more_than_one_order()
    {
        var orders = new HashSet<string>();
        for (var seed = 1; seed <= 8; seed++)
        {
            // Each seed gets its own game, disposed at the end of the iteration, so no enemies or
            // covers carry over.
            using var fxSeed = new GameFixture(FRAME);
            PublisherSdk.current = new FakeSdk();
            Rng.Seed(seed);
            fxSeed.UseMission(r => MissionOf(r.environments[0], StagePart(3, 3), StagePart(3, 3, "Second")), SetOf(CoverPattern(3)));
            var stage = fxSeed.StartGameScene().stage!;
            // 150 frames are 1.5 seconds, while three spawns half a second apart span 1.0.
            fxSeed.host.Step(150);
            orders.Add(string.Join(",", stage.enemies.Select(e => e.cover!.name)));
        }
        // Three covers can be filled in six orders, so a random choice is very unlikely to repeat
        // one order for all eight seeds.
        Assert.True(orders.Count > 1, "every seed filled the covers in the same order: " + string.Join(" | ", orders));
    }

    [Fact]
    public void Spawned_enemies_are_copies_of_the_registry_template_placed_at_an_enemy_cover_point_facing_the_player()
    {
        var stage = Play(enemies: 2, maxOpponents: 2, covers: 2);
        Run(stage, 1.0f);
        Assert.Equal(2, stage.enemies.Count);
        // Each runs in from the background's far end to its cover.
        Assert.True(fx.host.RunUntil(() => stage.enemies.TrueForAll(e => !e.goingToPoint), 600));
        fx.host.Step(60);
        var template = The.resources!.templates.enemy!;
        foreach (var enemy in stage.enemies)
        {
            Assert.NotSame(template, enemy);
            Assert.Equal(template.gameObject.name, enemy.gameObject.name.Replace("(Clone)", "", StringComparison.Ordinal).Trim());
            Assert.Same(stage.transform, enemy.transform.parent);
            Assert.Same(stage, enemy.stage);
            Assert.True(enemy.activated);
            // In cover it faces the player's side; standing, the player itself.
            var facing = enemy.isCovered ? 180f : Pawn.HeadingTo(enemy.transform.position, The.player!.transform.position);
            // The last argument is a tolerance, so a heading within one degree passes.
            Assert.Equal(facing, enemy.direction, 1f);
            // Single requires the cover's skin to have exactly one enemy point, which leaves no
            // doubt where the enemy belongs.
            var point = enemy.cover!.skin!.enemyCoverPoints!.Single();
            Assert.True((point.position - enemy.transform.position).Length() < 1e-4f);
        }
    }

    [Fact]
    public void A_limit_of_one_never_puts_a_second_enemy_on_the_field()
    {
        var stage = Play(enemies: 4, maxOpponents: 1, covers: 3);
        var peak = 0;
        for (var i = 0; i < 400; i++)
        {
            fx.host.Step();
            peak = Math.Max(peak, stage.enemies.Count);
            // About two seconds in, the only enemy is killed. The remaining two seconds leave time
            // for its replacement but no third enemy, hence the count of 2 below.
            if (i == 200 && stage.enemies.Count > 0) stage.enemies[0].Death();
        }
        // A peak of exactly 1 also rules out a run in which nobody appeared.
        Assert.Equal(1, peak);
        Assert.Equal(2, stage.stageSpawnedEnemiesCount);
    }

    [Fact]
    public void The_counter_shows_every_enemy_before_activation_and_counts_down_with_deaths()
    {
        var stage = Play(enemies: 3, maxOpponents: 2, covers: 3);
        var second = The.world!.stages[1];
        Assert.False(second.gameObject.activeSelf);
        // The second stage is still inactive, yet its counter already shows its full number.
        Assert.Equal("3", second.background!.enemyCounter!.text);
        Assert.Equal("3", stage.background!.enemyCounter!.text);
        Run(stage, 1.0f, 0.8f);
        // The counter follows enemies left in the stage, not those on the field: three less one
        // death is 2.
        Assert.Equal("2", stage.background.enemyCounter.text);
    }

    [Fact]
    public void Skipping_a_stage_kills_every_enemy_through_its_death_and_finishes_it()
    {
        var stage = Play(enemies: 5, maxOpponents: 2, covers: 3);
        Run(stage, 1.0f);
        var living = stage.enemies.ToList();
        stage.SkipStage();
        Assert.All(living, e => Assert.False(e.alive));
        Assert.Empty(stage.enemies);
        Assert.Equal(0, stage.occupiedEnemyObstacles);
        // Only some of the five had appeared, but the skip counts the rest as spawned too, so none
        // is left to come.
        Assert.Equal(5, stage.stageSpawnedEnemiesCount);
        Assert.Equal(1, Pack.levelCompletedStages);
        // Runs on past the replacement delays to show that no pending spawn still fires.
        Run(stage, 5.0f);
        Assert.Empty(stage.enemies);
    }

    [Fact]
    public void Deactivated_enemies_stop_and_activation_restarts_them_in_their_covers()
    {
        var stage = Play(enemies: 2, maxOpponents: 2, covers: 2);
        Run(stage, 1.0f);
        var covers = stage.enemies.Select(e => e.cover).ToList();
        stage.DeactivateEnemies();
        Assert.All(stage.enemies, e => Assert.False(e.enabled));
        // Cleared by hand so that the flag seen below can only have been set by ActivateEnemies.
        foreach (var e in stage.enemies) e.activated = false;
        stage.ActivateEnemies();
        Assert.All(stage.enemies, e => Assert.True(e.enabled && e.activated));
        Assert.Equal(covers, stage.enemies.Select(e => e.cover).ToList());
    }

    [Fact]
    public void A_spawned_enemy_wears_one_skin_of_its_environment_and_holds_one_gun_and_the_template_wears_none()
    {
        var stage = Play(enemies: 2, maxOpponents: 2, covers: 2);
        Run(stage, 1.0f);
        Assert.Equal(2, stage.enemies.Count);
        var template = The.resources!.templates.enemy!;
        Assert.Null(template.skinModel);
        Assert.Null(template.weaponModel);
        // A model left on the template would be copied into each enemy next to its own, breaking
        // the single-child check below.
        Assert.Equal(0, template.graphicsHolder!.childCount);
        var environment = The.world!.environment!;
        Assert.Contains(template.fallbackSkin!, environment.enemySkins);
        var ak = The.resources.GetWeaponByName(Enemy.WEAPON_NAME);
        foreach (var enemy in stage.enemies)
        {
            var skin = enemy.skinModel!;
            Assert.Equal(1, enemy.graphicsHolder!.childCount);
            Assert.Same(skin.transform, enemy.graphicsHolder.GetChild(0));
            // Compared by prefix because the worn skin is a copy whose name may have a suffix.
            Assert.Contains(environment.enemySkins, s => skin.name.StartsWith(s.name, StringComparison.Ordinal));
            Assert.Single(enemy.GetComponentsInChildren<PawnSkin>(true));
            var guns = enemy.GetComponentsInChildren<WeaponGraphics>(true);
            Assert.Same(enemy.weaponModel, Assert.Single(guns));
            Assert.Same(ak, enemy.weapon);
            // The gun hangs below the skin model, not beside it, which is why the graphics holder
            // has just one child.
            Assert.True(enemy.weaponModel!.transform.IsChildOf(skin.transform));
            Assert.Equal(Enemy.ENEMY_HEALTH, enemy.health);
        }
    }
}
