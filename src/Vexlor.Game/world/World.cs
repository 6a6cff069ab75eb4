using System.Numerics;
using Vexlor.Engine;
using Vexlor.Game.Characters;
using Vexlor.Game.Core;

namespace Vexlor.Game.World;

/// <summary>
/// Turns the current mission into a level when the scene starts. For now it picks the mission by the save's
/// mission index (wrapping to 0), resets the run's counters, builds one bare, inactive stage per stage part,
/// creates the player and opens stage 0; backgrounds, patterns, fog and obstacles come with world generation.
/// </summary>
public sealed class World : Component
{
    public enum StageType { Start = 0, Normal = 1, End = 2 }

    /// <summary>Parent of the stages; the world's own transform when unset.</summary>
    public Transform? levelHolder;
    public List<Stage> stages = new();
    public List<SceneObject> garbageObjects = new();

    protected override void Awake() => The.world = this;

    protected override void Start() => SetUpLevel();

    void SetUpLevel()
    {
        var logic = The.gameLogic;
        var missions = The.resources?.missions;
        if (missions == null || missions.Count == 0)
        {
            Log.Error("There are no missions to build a level from.");
            return;
        }
        var pack = Var.gameSaveData.levelPack;
        if (pack.completedMissions >= missions.Count || pack.completedMissions < 0) pack.completedMissions = 0;
        var mission = missions[pack.completedMissions];
        Log.Info("Loaded mission with index " + pack.completedMissions);
        pack.levelCompletedParts = 0;
        pack.levelCompletedStages = 0;
        if (logic != null)
        {
            logic.mission = mission;
            logic.missionPart = mission.parts.Count > 0 ? mission.parts[0] : null;
        }
        GenerateLevel(mission);
    }

    void GenerateLevel(Mission mission)
    {
        var holder = levelHolder ?? transform;
        var parts = mission.parts.OfType<MissionStage>().ToList();
        for (var i = 0; i < parts.Count; i++)
        {
            var type = i == 0 ? StageType.Start : i == parts.Count - 1 ? StageType.End : StageType.Normal;
            var o = SceneObject.CreateChild("Stage" + (stages.Count + 1), holder);
            var stage = o.AddComponent<Stage>();
            stage.type = type;
            stage.missionStage = parts[i];
            stages.Add(stage);
            o.SetActive(false);
        }
        var template = The.resources?.templates.player;
        Player player;
        if (template != null) player = SceneObject.Instantiate(template, Vector3.Zero, Quaternion.Identity, transform);
        else player = SceneObject.CreateChild("Player", transform).AddComponent<Player>();
        SetStageByIndex(0);
        if (The.camera != null) The.camera.targetPosition = player.transform.position;
    }

    /// <summary>Makes stage <paramref name="index"/> the current one and activates it; every other stage is deactivated.</summary>
    public void SetStageByIndex(int index)
    {
        if (index < 0 || index >= stages.Count)
        {
            Log.Warning("Out of range: " + index);
            return;
        }
        Log.Info("Setting stage with index " + index);
        if (The.gameLogic != null) The.gameLogic.stage = stages[index];
        for (var i = 0; i < stages.Count; i++) stages[i].gameObject.SetActive(i == index);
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
}
