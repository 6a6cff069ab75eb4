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
/// (in memory only: the save is not touched) by reloading the scene.
/// </summary>
public static class ScreenShotScene
{
    public const string SCENE_NAME = "ScreenShots";

    public static readonly Vector3 CAMERA_POSITION = new(0f, 15f, -9f);
    public static readonly Vector3 CAMERA_ROTATION = new(48f, 0f, 0f);
    public static readonly Vector3 LABEL_POSITION = new(0f, 2.9f, 8f);

    /// <summary>Pictures the next run takes.</summary>
    public static int count = 1;

    public static void Build(Scene scene)
    {
        GameScene.Build(scene);
        var label = new SceneObject("LevelNameLabel").AddComponent<TextLabel>();
        label.size = 0.3f;
        label.color = new Color(1f, 1f, 1f);
        var tool = new SceneObject("LevelScreenShots").AddComponent<LevelScreenShots>();
        tool.screenShotCount = count;
        tool.screenShotCameraPosition = CAMERA_POSITION;
        tool.screenShotCameraRotation = CAMERA_ROTATION;
        tool.screenShotTextPosition = LABEL_POSITION;
        tool.screenShotText = label;
        tool.screenShotResolution = Kestrix.ScreenShotResolution.All;
        tool.nameGather.AddListener(e => e.stageName = LevelName());
        tool.screenShotTaken.AddListener(NextMission);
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
