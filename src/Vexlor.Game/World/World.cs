using System.Numerics;
using Vexlor.Engine;
using Vexlor.Engine.Rendering;
using Vexlor.Game.Characters;
using Vexlor.Game.Core;
using Vexlor.Game.Infrastructure;

namespace Vexlor.Game.World;

/// <summary>
/// Turns the current mission into a level when the game scene starts: picks the mission by the save's mission
/// index, applies the environment's fog, builds one inactive stage per stage part, chains each stage at the
/// previous background's end point, creates the player and opens the first stage. Later it opens the following
/// stages on request and clears the debris shots and hits leave behind.
/// </summary>
public sealed class World : Component
{
    public enum StageType { Start = 0, Normal = 1, End = 2 }

    /// <summary>Parent of the stages; the world's own transform when unset.</summary>
    public Transform? levelHolder;
    public Environment? environment;
    public PatternSet? patternSet;
    public List<Stage> stages = new();
    /// <summary>Where the next stage is placed: the end point of the last background built.</summary>
    public Vector3 patternEndPosition = Vector3.Zero;
    public Quaternion patternEndRotation = Quaternion.Identity;
    /// <summary>Short-lived objects (projectiles, hit effects) destroyed when the next stage opens.</summary>
    public List<SceneObject> garbageObjects = new();

    protected override void Awake() => The.world = this;

    protected override void Start() => SetUpLevel();

    void SetUpLevel()
    {
        var resources = The.resources;
        if (resources == null)
        {
            Log.Error("There is no resource registry to build a level from.");
            return;
        }
        patternSet = resources.allPatterns;
        var missions = resources.missions;
        var pack = Var.gameSaveData.levelPack;
        if (pack.completedMissions >= missions.Count || pack.completedMissions < 0)
        {
            // Past the last mission the missions start again from the first; anything else is a repair.
            var message = $"\"levelPack.completedMissions\" was {pack.completedMissions}, outside the {missions.Count} missions; using 0.";
            if (pack.completedMissions == missions.Count) Log.Info(message);
            else Log.Warning(message);
            pack.completedMissions = 0;
        }
        if (missions.Count == 0)
        {
            Log.Error("There are no missions to build a level from.");
            return;
        }
        var index = pack.completedMissions;
        var number = pack.overallLevel + 1;
        if (Progression.MissionReplay.active)
        {
            number = Progression.MissionReplay.number;
            index = (number - 1) % missions.Count;
            Log.Info($"Replaying mission {number}.");
        }
        var mission = missions[index];
        Log.Info("Loaded mission with index " + index);
        pack.levelCompletedParts = 0;
        pack.levelCompletedStages = 0;
        var logic = The.gameLogic;
        if (logic != null)
        {
            logic.mission = mission;
            logic.missionPart = mission.parts.Count > 0 ? mission.parts[0] : null;
            logic.missionNumber = number;
            logic.difficulty = Progression.MissionDifficulty.ForNumber(missions, mission, number);
        }
        foreach (var problem in WorldContentCheck.CheckMission(mission, patternSet)) Log.Error(problem);
        GenerateLevel(mission);
    }

    /// <summary>Builds the whole level of <paramref name="mission"/>, places the player at the first stage and opens it.</summary>
    public void GenerateLevel(Mission mission)
    {
        environment = mission.environment;
        environment?.regularFog.Apply();
        GenerateStages(mission);
        if (stages.Count == 0)
        {
            Log.Error($"Mission '{mission.name}' produced no stages.");
            return;
        }

        var template = The.resources?.templates.player;
        var start = stages[0].transform.position;
        var player = template != null
            ? SceneObject.Instantiate(template, start, Quaternion.Identity, transform)
            : CreateBarePlayer(start);
        SetStageByIndex(0);
        var firstCover = stages[0].playerObstacles.Count > 0 ? stages[0].playerObstacles[0] : null;
        player.SetCover(firstCover);
        var camera = The.camera;
        if (camera != null) camera.targetPosition = player.transform.position;
    }

    Player CreateBarePlayer(Vector3 position)
    {
        Log.Warning("There is no player template; a bare player stands in.");
        var player = SceneObject.CreateChild("Player", transform).AddComponent<Player>();
        player.transform.position = position;
        return player;
    }

    void GenerateStages(Mission mission)
    {
        var parts = new List<MissionStage>();
        foreach (var part in mission.parts)
            if (part is MissionStage s) parts.Add(s);
        for (var i = 0; i < parts.Count; i++)
        {
            var type = i == 0 ? StageType.Start : i == parts.Count - 1 ? StageType.End : StageType.Normal;
            GenerateStage(type, parts[i]);
        }
    }

    /// <summary>Builds one inactive stage of <paramref name="type"/> at the current end point and moves the end point on.</summary>
    public Stage GenerateStage(StageType type, MissionStage? missionStage)
    {
        var holder = levelHolder ?? transform;
        var o = SceneObject.CreateChild("Stage" + (stages.Count + 1), holder);
        var stage = o.AddComponent<Stage>();
        stages.Add(stage);
        stage.type = type;
        stage.missionStage = missionStage;
        o.transform.SetPositionAndRotation(patternEndPosition, patternEndRotation);
        if (missionStage != null) stage.enemiesLeft = missionStage.enemiesOrder.Count;

        var backgroundTemplate = environment?.BackgroundsFor(type).GetRandomOrDefault();
        if (backgroundTemplate != null) stage.GenerateBackground(backgroundTemplate);
        else Log.Error($"No {type} background for {o.name} in environment '{environment?.name}'.");
        var patternTemplate = patternSet?.For(type).GetRandomOrDefault();
        if (patternTemplate != null) stage.GeneratePattern(patternTemplate);
        else Log.Error($"No {type} pattern for {o.name} in pattern set '{patternSet?.name}'.");

        stage.Setup();
        o.SetActive(false);

        var end = stage.background != null ? stage.background.endPoint : null;
        if (end != null)
        {
            patternEndPosition = end.position;
            patternEndRotation = end.rotation;
        }
        else Log.Error($"{o.name} has no background end point; the next stage is placed on top of it.");
        return stage;
    }

    /// <summary>
    /// Makes stage <paramref name="index"/> the current one and activates it (every other stage is deactivated);
    /// the last stage switches to the boss fog. An index past the last stage changes nothing.
    /// </summary>
    public void SetStageByIndex(int index)
    {
        if (index < 0 || index >= stages.Count)
        {
            Log.Warning("Out of range: " + index);
            return;
        }
        Log.Info("Setting stage with index " + index);
        if (index == stages.Count - 1) environment?.bossFog.Apply();
        var logic = The.gameLogic;
        if (logic != null) logic.stage = stages[index];
        for (var i = 0; i < stages.Count; i++) stages[i].gameObject.SetActive(i == index);
        BatchLevel();
        stages[index].ActivateStage(0.5f);
    }

    /// <summary>Remembers a short-lived object to destroy when the next stage opens.</summary>
    public void AddGarbageObject(SceneObject o) => garbageObjects.Add(o);

    /// <summary>Destroys every remembered object that still exists and forgets them all.</summary>
    public void ClearGarbage()
    {
        foreach (var o in garbageObjects)
            if (IsPresent(o)) Destroy(o);
        garbageObjects.Clear();
    }

    /// <summary>
    /// Merges the meshes of every static, active object under the world into static batches; renderers already
    /// batched are left alone, so each opened stage is merged once.
    /// </summary>
    public void BatchLevel() => StaticBatching.Combine(gameObject);
}
