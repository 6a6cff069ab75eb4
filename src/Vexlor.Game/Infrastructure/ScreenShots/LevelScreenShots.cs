using System.Collections;
using System.Numerics;
using Kestrix;
using Vexlor.Engine;
using Vexlor.Engine.Rendering;
using Vexlor.Game.Core;

namespace Vexlor.Game.Infrastructure;

using EngineCamera = Vexlor.Engine.Rendering.Camera;

/// <summary>
/// Photographs levels one per scene load: moves the main camera to a fixed viewpoint, labels the picture with the
/// level's name and writes it as a PNG. After each picture but the last it fires <see cref="screenShotTaken"/>
/// (which advances to the next level and so reloads the scene); the run's progress survives the reloads.
/// </summary>
public sealed class LevelScreenShots : Component
{
    public const string DEFAULT_LEVEL_NAME = "Empty";

    /// <summary>Pictures to take in one run.</summary>
    public int screenShotCount;
    /// <summary>Camera position for the pictures; zero leaves the camera where it is.</summary>
    public Vector3 screenShotCameraPosition;
    /// <summary>Camera Euler angles for the pictures; zero leaves the rotation unchanged.</summary>
    public Vector3 screenShotCameraRotation;
    /// <summary>Where the name label goes, in the camera's local space.</summary>
    public Vector3 screenShotTextPosition;
    /// <summary>The name label's template.</summary>
    public TextLabel? screenShotText;
    public ScreenShotResolution screenShotResolution = ScreenShotResolution.IPadPRO;
    /// <summary>Asks its listeners for the level's name.</summary>
    public MyIntEvent nameGather = new();
    /// <summary>Fired after each picture except the last.</summary>
    public EngineEvent screenShotTaken = new();

    public string levelName = DEFAULT_LEVEL_NAME;

    /// <summary>A run is in progress; survives scene reloads.</summary>
    public static bool takingScreenShots
    {
        get => GameSession.Current.takingScreenShots;
        set => GameSession.Current.takingScreenShots = value;
    }

    /// <summary>Pictures taken so far in this run; survives scene reloads.</summary>
    public static int taken
    {
        get => GameSession.Current.screenShotsTaken;
        set => GameSession.Current.screenShotsTaken = value;
    }

    /// <summary>The file the last picture went to (null before the first, or when writing failed).</summary>
    [NonSerialized] public string? lastPath;

    protected override void Start()
    {
        if (takingScreenShots) StartSequence(TakeNextFrameSequence());
    }

    IEnumerator TakeNextFrameSequence()
    {
        yield return null;
        TakeScreenShot();
    }

    /// <summary>Starts a run and takes its first picture.</summary>
    public void StartMakingScreenShots()
    {
        takingScreenShots = true;
        TakeScreenShot();
    }

    /// <summary>Takes one picture of the current level.</summary>
    public void TakeScreenShot()
    {
        nameGather.Invoke(nameGather);
        levelName = string.IsNullOrEmpty(nameGather.stageName) ? DEFAULT_LEVEL_NAME : nameGather.stageName;
        var camera = EngineCamera.main;
        if (camera != null)
        {
            if (screenShotCameraPosition != Vector3.Zero) camera.transform.position = screenShotCameraPosition;
            if (screenShotCameraRotation != Vector3.Zero) camera.transform.rotation = Mathf.Euler(screenShotCameraRotation);
            if (screenShotText != null)
            {
                var label = SceneObject.Instantiate(screenShotText, camera.transform);
                label.transform.localPosition = screenShotTextPosition;
                label.text = levelName;
                label.gameObject.SetActive(true);
                screenShotText.gameObject.SetActive(false);
            }
        }
        lastPath = Kestrix.Console.TakeScreenShot(levelName + ".png",
            Kestrix.Console.GetScreenShotWidth(screenShotResolution), Kestrix.Console.GetScreenShotHeight(screenShotResolution));
        taken++;
        if (taken < screenShotCount) screenShotTaken.Invoke();
        else takingScreenShots = false;
    }
}
