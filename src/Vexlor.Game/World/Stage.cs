using System.Collections;
using System.Globalization;
using System.Numerics;
using Vexlor.Engine;
using Vexlor.Engine.Platform;
using Vexlor.Engine.Sequences;
using Vexlor.Game.Characters;
using Vexlor.Game.Core;

namespace Vexlor.Game.World;

/// <summary>
/// One fight of a level: a background and an obstacle pattern placed by the world, the obstacles found in
/// them, and the enemies of one mission stage. Enemies are spawned one by one into free enemy covers, never
/// more at once than <see cref="MissionStage.maxOpponents"/>; a death frees its cover and starts a delayed
/// replacement; when every enemy has been spawned and killed the stage reports itself finished.
/// </summary>
public sealed class Stage : Component
{
    /// <summary>A cover an enemy may occupy and whether it is free.</summary>
    [Serializable]
    public sealed class EnemyObstacle
    {
        public Obstacle obstacle = null!;
        public bool isFree = true;

        public EnemyObstacle() { }
        public EnemyObstacle(Obstacle obstacle) { this.obstacle = obstacle; }
    }

    /// <summary>Seconds after any spawn before a delayed spawn may happen.</summary>
    public const float ENEMY_SPAWN_BLOCK_DELAY = 1.0f;
    /// <summary>Wait between the spawns of the first wave, in seconds of game time.</summary>
    public const float FIRST_WAVE_SPAWN_INTERVAL = 0.5f;
    /// <summary>Delay of a replacement after a death, and the shorter one when the death left the field empty.</summary>
    public const float REPLACEMENT_DELAY = 2f;
    public const float EMPTY_FIELD_REPLACEMENT_DELAY = 1f;

    public World.StageType type;
    public Pattern? pattern;
    public Background? background;
    public MissionStage? missionStage;
    /// <summary>Every obstacle beneath the stage, in scene order.</summary>
    public List<Obstacle> obstacles = new();
    /// <summary>The living enemies of the stage.</summary>
    public List<Enemy> enemies = new();
    public List<Obstacle> playerObstacles = new();
    public List<EnemyObstacle> enemyObstacles = new();
    public int occupiedEnemyObstacles;
    /// <summary>The horizontal plane through the stage's origin, normal up; the player aims at it.</summary>
    public Plane groundPlane;
    public int enemiesLeft;
    /// <summary>Enemies spawned so far; also the index of the next entry of the enemy order.</summary>
    public int stageSpawnedEnemiesCount;
    /// <summary>The earliest game time at which a delayed spawn may happen; shared by every waiting spawn.</summary>
    public float nextEnemySpawnUnblockTime;
    public bool isStageActive;

    /// <summary>How many times the stage's enemies were sent back into action.</summary>
    public int enemyActivations;

    [NonSerialized] readonly List<EnemyObstacle> freeCandidates = new();

    int EnemyCount => missionStage?.enemiesOrder.Count ?? 0;
    bool AllSpawned => stageSpawnedEnemiesCount >= EnemyCount;

    /// <summary>Collects and sorts the obstacles beneath the stage, builds their skins and sets the ground plane.</summary>
    public void Setup()
    {
        obstacles.Clear();
        playerObstacles.Clear();
        enemyObstacles.Clear();
        occupiedEnemyObstacles = 0;
        GetComponentsInChildren(obstacles, includeInactive: true);
        foreach (var o in obstacles)
            if (o.user == Obstacle.ObstacleUsers.Player) playerObstacles.Add(o);
        if (playerObstacles.Count == 0)
        {
            Log.Warning("Player obstacles not found. Taking first obstacle.");
            if (obstacles.Count > 0) playerObstacles.Add(obstacles[0]);
        }
        foreach (var o in obstacles)
            if (o.user == Obstacle.ObstacleUsers.Enemy) enemyObstacles.Add(new EnemyObstacle(o));
        foreach (var o in obstacles) o.SetupGraphics();
        groundPlane = PlaneThrough(transform.position);
    }

    /// <summary>The horizontal plane through <paramref name="point"/> with its normal pointing up.</summary>
    public static Plane PlaneThrough(Vector3 point) => new(Vector3.UnitY, -point.Y);

    /// <summary>Instantiates a background template at the stage's placement, keeps it, and shows the enemy count on it.</summary>
    public Background GenerateBackground(Background template)
    {
        background = SceneObject.Instantiate(template, transform.position, transform.rotation, transform);
        RefreshEnemyCounter();
        return background;
    }

    /// <summary>Instantiates a pattern template at the stage's placement and keeps it.</summary>
    public Pattern GeneratePattern(Pattern template)
    {
        pattern = SceneObject.Instantiate(template, transform.position, transform.rotation, transform);
        return pattern;
    }

    /// <summary>
    /// Activates the stage once and starts its first wave on the next frame; a boss in the background starts
    /// its scripted event. The delay is not used.
    /// </summary>
    public void ActivateStage(float delay)
    {
        if (isStageActive) return;
        isStageActive = true;
        gameObject.SetActive(true);
        StartSequence(ActivateStageSequence());
        var boss = background != null ? background.bossNpc : null;
        if (boss != null && IsPresent(boss)) boss.StartBossScriptedEvent();
    }

    /// <summary>Starts every living enemy's behaviour again and sends it back to its cover.</summary>
    public void ActivateEnemies()
    {
        enemyActivations++;
        foreach (var enemy in enemies)
        {
            if (!enemy.alive) continue;
            enemy.ActivateAI(0f);
            enemy.SetCover(enemy.cover);
        }
    }

    /// <summary>Switches every living enemy's behaviour off.</summary>
    public void DeactivateEnemies()
    {
        foreach (var enemy in enemies)
            if (enemy.alive) enemy.Deactivate();
    }

    /// <summary>Puts up to the limit of enemies on the field, one every half second, while free covers exist.</summary>
    IEnumerator ActivateStageSequence()
    {
        yield return null;
        if (missionStage == null) yield break;
        var attempts = missionStage.enemiesOrder.Count;
        var wait = new WaitForSeconds(FIRST_WAVE_SPAWN_INTERVAL);
        for (var i = 0; i < attempts; i++)
        {
            var cover = GetFreeRandomEnemyObstacle();
            if (cover == null) yield break;
            SpawnNextEnemy(cover);
            yield return wait;
        }
    }

    /// <summary>A free enemy cover drawn uniformly, or null when every cover is taken.</summary>
    public EnemyObstacle? GetFreeRandomEnemyObstacle()
    {
        if (occupiedEnemyObstacles >= enemyObstacles.Count) return null;
        freeCandidates.Clear();
        foreach (var e in enemyObstacles)
            if (e.isFree) freeCandidates.Add(e);
        var picked = freeCandidates.Count == 0 ? null : freeCandidates[Rng.Range(0, freeCandidates.Count)];
        freeCandidates.Clear();
        return picked;
    }

    /// <summary>
    /// Spawns the next enemy of the order into <paramref name="cover"/> unless all have been spawned or the
    /// field is full; returns whether it spawned.
    /// </summary>
    public bool SpawnNextEnemy(EnemyObstacle cover)
    {
        if (missionStage == null) return false;
        if (AllSpawned || occupiedEnemyObstacles >= missionStage.maxOpponents) return false;
        var template = The.resources?.templates.enemy;
        if (template == null)
        {
            Log.Warning("There is no enemy template; no enemy is spawned.");
            return false;
        }
        var entry = missionStage.enemiesOrder[stageSpawnedEnemiesCount];
        stageSpawnedEnemiesCount++;
        cover.isFree = false;
        occupiedEnemyObstacles++;

        var point = cover.obstacle.skin != null ? cover.obstacle.skin.GetRandomEnemyCoverPoint() : null;
        if (point == null) Log.Warning($"Obstacle '{cover.obstacle.name}' has no enemy cover point; the enemy spawns at the obstacle.");
        var position = point != null ? point.position : cover.obstacle.transform.position;
        var enemy = SceneObject.Instantiate(template, position, Quaternion.Identity, transform);
        enemy.stage = this;
        enemy.enemyBehaviour = entry?.behaviour;
        if (The.gameLogic is { } logic && IsPresent(logic)) enemy.ApplyDifficulty(logic.difficulty, logic.IsLastStage(missionStage));
        enemies.Add(enemy);
        enemy.SetDirection(180f, true);
        enemy.ActivateAI(0f);
        enemy.SetCover(cover.obstacle);
        nextEnemySpawnUnblockTime = Time.time + ENEMY_SPAWN_BLOCK_DELAY;
        return true;
    }

    /// <summary>Starts a replacement spawn after <paramref name="normalDelay"/>, or <paramref name="emptyDelay"/> when no cover is taken.</summary>
    public void TrySpawnNextEnemyWithDelay(float normalDelay, float emptyDelay)
        => StartSequence(SpawnNextEnemyWithDelaySequence(normalDelay, emptyDelay));

    IEnumerator SpawnNextEnemyWithDelaySequence(float normalDelay, float emptyDelay)
    {
        nextEnemySpawnUnblockTime = Time.time + (occupiedEnemyObstacles == 0 ? emptyDelay : normalDelay);
        yield return new WaitUntil(() => Time.time >= nextEnemySpawnUnblockTime);
        var cover = GetFreeRandomEnemyObstacle();
        if (cover != null) SpawnNextEnemy(cover);
    }

    /// <summary>Forgets a dead enemy, frees its cover and updates the counter; the enemy calls <see cref="RefreshProgress"/> next.</summary>
    public void EnemyDied(Enemy enemy)
    {
        enemies.Remove(enemy);
        enemiesLeft--;
        foreach (var e in enemyObstacles)
        {
            if (e.obstacle != enemy.cover) continue;
            e.isFree = true;
            occupiedEnemyObstacles--;
            break;
        }
        RefreshEnemyCounter();
    }

    /// <summary>Starts a replacement while enemies remain to be spawned; reports the stage finished once all are spawned and dead.</summary>
    public void RefreshProgress()
    {
        if (!AllSpawned)
        {
            TrySpawnNextEnemyWithDelay(REPLACEMENT_DELAY, EMPTY_FIELD_REPLACEMENT_DELAY);
            return;
        }
        if (enemies.Count > 0) return;
        if (isStageActive)
        {
            LastKillSlowMotion.Play();
            The.gameLogic?.StageFinished();
        }
        isStageActive = false;
    }

    /// <summary>Kills every enemy at once through its normal death and counts the stage as fully spawned.</summary>
    public void SkipStage()
    {
        stageSpawnedEnemiesCount = EnemyCount;
        for (var i = enemies.Count - 1; i >= 0; i--)
            if (i < enemies.Count) enemies[i].TakeDamage(float.MaxValue);
        RefreshProgress();
    }

    /// <summary>Shows <see cref="enemiesLeft"/> on the background's counter, if it has one.</summary>
    public void RefreshEnemyCounter()
    {
        var counter = background != null ? background.enemyCounter : null;
        if (counter != null) counter.text = enemiesLeft.ToString(CultureInfo.InvariantCulture);
    }
}
