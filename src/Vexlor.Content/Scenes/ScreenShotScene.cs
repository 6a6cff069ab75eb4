using System.Numerics;
using Vexlor.Engine;
using Vexlor.Engine.Rendering;
using Vexlor.Engine.Scenes;
using Vexlor.Game.Core;
using Vexlor.Game.Infrastructure;

namespace Vexlor.Content.Scenes;

/// <summary>
/// The level screenshot tool's scene: the game scene plus the tool, which photographs the current mission from a
/// fixed viewpoint above the first stage, labels it with the mission's name, and then moves on to the next mission
/// (in memory only: the save is not touched) by reloading the scene. The tool's object stays inactive until the
/// first stage's fight is set (see <see cref="ScreenShotStaging"/>), so each picture shows the player in cover
/// and the first wave of enemies at theirs.
/// </summary>
public static class ScreenShotScene
{
    public const string SCENE_NAME = "ScreenShots";

    public static readonly Vector3 CAMERA_POSITION = new(0f, 14f, -10f);
    public static readonly Vector3 CAMERA_ROTATION = new(42f, 0f, 0f);
    public static readonly Vector3 LABEL_POSITION = new(0f, -2.85f, 8f);

    /// <summary>Pictures the next run takes.</summary>
    public static int count
    {
        get => GameSession.Current.screenShotPictures;
        set => GameSession.Current.screenShotPictures = value;
    }

    public static void Build(Scene scene)
    {
        GameScene.Build(scene);
        var label = new SceneObject("LevelNameLabel").AddComponent<TextLabel>();
        label.size = 0.3f;
        label.color = new Color(1f, 1f, 1f);
        var toolObject = new SceneObject("LevelScreenShots");
        toolObject.SetActive(false);
        var tool = toolObject.AddComponent<LevelScreenShots>();
        tool.screenShotCount = count;
        tool.screenShotCameraPosition = CAMERA_POSITION;
        tool.screenShotCameraRotation = CAMERA_ROTATION;
        tool.screenShotTextPosition = LABEL_POSITION;
        tool.screenShotText = label;
        tool.screenShotResolution = Kestrix.ScreenShotResolution.All;
        tool.nameGather.AddListener(e => e.stageName = LevelName());
        tool.screenShotTaken.AddListener(NextMission);
        new SceneObject("ScreenShotStaging").AddComponent<ScreenShotStaging>().tool = toolObject;
    }

    /// <summary>Registers the tool's scene and loads it with a run of <paramref name="pictures"/> in progress.</summary>
    public static void Begin(int pictures)
    {
        ContentRegistry.Register();
        SceneManager.RegisterScene(SCENE_NAME, Build);
        count = Math.Max(1, pictures);
        LevelScreenShots.taken = 0;
        LevelScreenShots.takingScreenShots = true;
        SceneManager.LoadSceneNow(SCENE_NAME);
    }

    static string LevelName()
    {
        var mission = The.gameLogic?.mission?.name ?? "Mission";
        return $"Level{LevelScreenShots.taken + 1:00}_{mission}";
    }

    static void NextMission()
    {
        Var.gameSaveData.levelPack.completedMissions++;
        SceneManager.ReloadActiveScene();
    }
}

/// <summary>
/// Holds the screenshot tool back until the first stage's fight is in place: the player has landed in cover and
/// as many enemies as the stage fields at once have reached theirs. The wait runs at <see cref="FAST_FORWARD"/>
/// times normal speed and gives up after <see cref="MAX_WAIT"/> seconds of game time; then normal speed returns
/// and the tool's object goes live, so the tool takes its picture as it does in any scene.
/// </summary>
public sealed class ScreenShotStaging : Component
{
    public const float FAST_FORWARD = 4f;
    public const float MAX_WAIT = 8f;
    /// <summary>Time the enemies get to settle into their covers once all have arrived.</summary>
    public const float SETTLE_TIME = 0.4f;

    /// <summary>The tool's inactive object.</summary>
    public SceneObject? tool;
    float startTime;
    float readySince = -1f;
    bool released;

    protected override void Start()
    {
        startTime = Time.time;
        if (LevelScreenShots.takingScreenShots) Time.timeScale = FAST_FORWARD;
        else Release();
    }

    protected override void Update()
    {
        if (released) return;
        if (!FightInPlace()) readySince = -1f;
        else if (readySince < 0f) readySince = Time.time;
        var settled = readySince >= 0f && Time.time - readySince >= SETTLE_TIME;
        if (settled || Time.time - startTime >= MAX_WAIT) Release();
    }

    protected override void OnDestroy()
    {
        if (!released) Time.timeScale = 1f;
    }

    void Release()
    {
        released = true;
        Time.timeScale = 1f;
        if (tool != null) tool.SetActive(true);
    }

    /// <summary>Whether the player has reached its cover and the stage's first wave stands at its covers.</summary>
    public static bool FightInPlace()
    {
        var player = The.player;
        if (player == null || player.goingToPoint) return false;
        var stage = The.gameLogic?.stage;
        if (stage == null || !SceneObject.IsPresent(stage) || stage.missionStage == null) return true;
        var wave = Math.Min(Math.Min(stage.missionStage.maxOpponents, stage.missionStage.enemiesOrder.Count), stage.enemyObstacles.Count);
        if (stage.enemies.Count < wave) return false;
        foreach (var enemy in stage.enemies)
            if (enemy.goingToPoint) return false;
        return true;
    }
}
