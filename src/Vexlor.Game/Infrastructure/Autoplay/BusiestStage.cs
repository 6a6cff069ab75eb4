using System.Numerics;
using Vexlor.Engine;
using Vexlor.Game.Core;
using Vexlor.Game.World;
using State = Vexlor.Game.Core.GameLogic.GameState;

namespace Vexlor.Game.Infrastructure.Autoplay;

/// <summary>
/// Steers a bot-played game to the most crowded stage of the last mission, for benchmarks: a save that starts
/// on that mission (<see cref="SaveJson"/>), then every stage with fewer opponents at once is skipped as soon as
/// its fight has begun. With a <see cref="crowd"/> above 1 the busiest stage holds that many times its enemies
/// (and as many at once) and as many times its enemy covers: copies of each placed around it, the field filled at
/// once and the player kept alive so that the crowd stays on the field. Call
/// <see cref="BeforeFrame"/> before each frame.
/// </summary>
public sealed class BusiestStage
{
    /// <summary>Index of the mission played: the last one, whose stages are the most crowded.</summary>
    public const int MISSION = 8;

    /// <summary>Where the copies of an enemy cover go, across and along the stage from the original.</summary>
    static readonly Vector2[] COPY_OFFSETS =
    {
        new(-3f, 0f), new(3f, 0f), new(-1.5f, 3f), new(1.5f, 3f), new(-4.5f, 3f), new(4.5f, 3f), new(0f, -3f),
    };

    readonly AutoplayBot bot;
    readonly int crowd;
    readonly HashSet<Stage> crowded = new();
    readonly HashSet<MissionStage> multiplied = new();
    Mission? seenMission;

    /// <summary>The most opponents at once of any stage of the mission, before any crowding (0 until the mission is known).</summary>
    public int target { get; private set; }

    /// <summary>Whether the last <see cref="BeforeFrame"/> found the bot fighting on the busiest stage (with or without enemies on the field).</summary>
    public bool onBusiestStage { get; private set; }

    public BusiestStage(AutoplayBot bot, int crowd = 1)
    {
        this.bot = bot;
        this.crowd = Math.Max(1, crowd);
    }

    /// <summary>A save that starts the game on mission <paramref name="index"/> with the tutorials and the rating prompt behind it.</summary>
    public static string SaveAt(int index)
        => "{\"saveVersion\":\"0.1\",\"levelPack\":{\"overallLevel\":" + index + ",\"completedMissions\":" + index
           + ",\"tutorialLevel\":" + index + ",\"allTutorialsFinished\":true,\"basicLevel\":" + index
           + "},\"showedRateUs\":true}";

    public static string SaveJson => SaveAt(MISSION);

    /// <summary>The stage in play, or null.</summary>
    public static Stage? CurrentStage
    {
        get
        {
            var logic = The.gameLogic;
            if (logic == null) return null;
            var stage = logic.stage;
            return stage != null && SceneObject.IsPresent(stage) ? stage : null;
        }
    }

    /// <summary>Living enemies on the current stage.</summary>
    public static int LiveEnemies()
    {
        var stage = CurrentStage;
        if (stage == null) return 0;
        var n = 0;
        foreach (var e in stage.enemies)
            if (SceneObject.IsPresent(e) && e.alive) n++;
        return n;
    }

    /// <summary>The most opponents at once of any stage of <paramref name="mission"/>.</summary>
    public static int CrowdOf(Mission mission)
    {
        var most = 1;
        foreach (var part in mission.parts)
            if (part is MissionStage s) most = Math.Max(most, s.maxOpponents);
        return most;
    }

    /// <summary>Whether the bot is fighting on an active stage right now.</summary>
    public bool Fighting(out Stage? stage)
    {
        stage = CurrentStage;
        var logic = The.gameLogic;
        return bot.mode == AutoplayBot.Mode.Fighting && logic != null
               && logic.currentGameState == State.Gameplay && stage is { isStageActive: true, missionStage: not null };
    }

    /// <summary>
    /// Skips the current stage when its fight has begun and it is less crowded than the busiest one; returns
    /// whether the busiest stage's fight is on (with living enemies).
    /// </summary>
    public bool BeforeFrame()
    {
        onBusiestStage = false;
        if (The.gameLogic?.mission is { } mission && !ReferenceEquals(mission, seenMission))
        {
            // The mission is built afresh with each game scene.
            seenMission = mission;
            if (target == 0) target = CrowdOf(mission);
            if (crowd > 1) Multiply(mission);
        }
        if (!Fighting(out var stage) || target == 0) return false;
        if (stage!.missionStage!.maxOpponents < target)
        {
            if (LiveEnemies() > 0) stage.SkipStage();
            return false;
        }
        if (crowd > 1)
        {
            if (crowded.Add(stage)) AddCovers(stage);
            // A crowd would soon win; the measure is of the fight going on.
            if (The.player is { alive: true } player && SceneObject.IsPresent(player)) player.health = player.maxHealth;
        }
        onBusiestStage = true;
        return LiveEnemies() > 0;
    }

    /// <summary>The busiest stages of <paramref name="mission"/>: <see cref="crowd"/> times the enemies, and as many at once.</summary>
    void Multiply(Mission mission)
    {
        foreach (var part in mission.parts)
        {
            if (part is not MissionStage s || s.maxOpponents < target || !multiplied.Add(s)) continue;
            var order = new List<MissionStageEnemy>(s.enemiesOrder);
            for (var i = 1; i < crowd; i++) s.enemiesOrder.AddRange(order);
            s.maxOpponents *= crowd;
        }
    }

    /// <summary>
    /// Copies of every enemy cover of <paramref name="stage"/>, <see cref="crowd"/> − 1 of each, around the original,
    /// and the field filled with enemies up to the stage's limit.
    /// </summary>
    void AddCovers(Stage stage)
    {
        var originals = new List<Stage.EnemyObstacle>(stage.enemyObstacles);
        foreach (var cover in originals)
        {
            var o = cover.obstacle;
            var t = o.transform;
            for (var k = 1; k < crowd; k++)
            {
                var offset = COPY_OFFSETS[(k - 1) % COPY_OFFSETS.Length] * (1 + (k - 1) / COPY_OFFSETS.Length);
                var copy = SceneObject.CreateChild(o.name + " copy " + k, t.parent ?? stage.transform).AddComponent<Obstacle>();
                copy.type = o.type;
                copy.user = o.user;
                copy.transform.SetPositionAndRotation(t.position + Vector3.Transform(new Vector3(offset.X, 0f, offset.Y), stage.transform.rotation), t.rotation);
                copy.SetupGraphics();
                stage.obstacles.Add(copy);
                stage.enemyObstacles.Add(new Stage.EnemyObstacle(copy));
            }
        }
        // The whole crowd at once, as the first wave would have put it on the field given the time.
        while (stage.GetFreeRandomEnemyObstacle() is { } free && stage.SpawnNextEnemy(free)) { }
        if (stage.missionStage != null) stage.enemiesLeft = stage.missionStage.enemiesOrder.Count - stage.stageSpawnedEnemiesCount + LiveEnemies();
        stage.RefreshEnemyCounter();
    }
}
