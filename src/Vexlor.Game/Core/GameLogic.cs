using System.Collections;
using Vexlor.Engine;
using Vexlor.Engine.Input;
using Vexlor.Engine.Physics;
using Vexlor.Engine.Scenes;
using Vexlor.Engine.Sequences;
using Vexlor.Game.Infrastructure;
using Vexlor.Game.Infrastructure.Sdk;

namespace Vexlor.Game.Core;

using Mission = Vexlor.Game.World.Mission;
using MissionGadgetShop = Vexlor.Game.World.MissionGadgetShop;
using MissionPartBase = Vexlor.Game.World.MissionPartBase;
using MissionStage = Vexlor.Game.World.MissionStage;
using Stage = Vexlor.Game.World.Stage;

/// <summary>
/// The game state machine and level flow. The states move
/// <c>None → MainMenu → Gameplay → (LevelComplete → Gameplay)* → LevelComplete | GameOver</c>; a finished
/// level or a game over continues by reloading the scene. Sequences that must outlive other components run here.
/// </summary>
public sealed partial class GameLogic : Component
{
    public enum GameState { None = 0, MainMenu = 1, Gameplay = 2, GameOver = 3, LevelComplete = 4, LuckyBox = 5, Shop = 7 }

    public const int TARGET_FRAME_RATE = 120;
    const float STATE_CHANGE_DELAY = 0.5f;
    const float NEW_STAGE_FADE_SECONDS = 1f;
    const float GAME_OVER_SHAKE_DURATION = 0.8f;
    const float GAME_OVER_SHAKE_POSITION = 0.2f;
    const float GAME_OVER_SHAKE_ROTATION = 15f;
    const int SCORE = 0;

    /// <summary>Layers a running pawn's prop probe casts against.</summary>
    public LayerMask solidLayers;
    public LayerMask groundLayers;
    public LayerMask pawnLayers;

    /// <summary>The stage being played.</summary>
    public Stage? stage;
    /// <summary>The mission of this scene load.</summary>
    public Mission? mission;
    /// <summary>The mission part being played.</summary>
    public MissionPartBase? missionPart;
    /// <summary>True once the level has been finished: continuing then loads the next mission.</summary>
    public bool nextMissionAvailable;
    public GameState currentGameState = GameState.None;

    static int LevelNumber => Var.gameSaveData.levelPack.overallLevel == int.MaxValue ? int.MaxValue : Var.gameSaveData.levelPack.overallLevel + 1;

    protected override void Awake()
    {
        The.gameLogic = this;
        Time.timeScale = 1f;
        Time.targetFrameRate = TARGET_FRAME_RATE;
        if (GameInitializer.initialized) return;
        var initializer = GameInitializer.instance;
        if (IsPresent(initializer))
        {
            initializer!.InitializeGameBeforeLoading();
            initializer.InitializeGameAfterLoading();
        }
        else
        {
            Log.Warning("No game initializer is registered; loading the game save directly.");
            Var.gameSaveData.Load();
            GameInitializer.initialized = true;
        }
    }

    protected override void Start()
    {
        Var.settingsSaveData.Load();
        SetGameState(GameState.MainMenu);
        StartReplayIfChosen();
    }

    protected override void Update()
    {
        // The back key: Escape, or a gamepad's B.
        if (Input.navigation.cancel) The.gameUI?.ToggleEscape();
    }

    /// <summary>Sets the state and notifies the UI controller and the camera.</summary>
    public void SetGameState(GameState state)
    {
        currentGameState = state;
        Log.Info("Game state: " + state);
        GameStateSwitched(state);
    }

    /// <summary>Tells the UI controller, then the camera, about the new state.</summary>
    public void GameStateSwitched(GameState newState)
    {
        The.gameUI?.GameStateSwitched(newState);
        The.camera?.GameStateChanged(newState);
    }

    /// <summary>Enters play from the main menu.</summary>
    public void StartGame()
    {
        SetGameState(GameState.Gameplay);
        Gadgets()?.Open();
        PublisherSdk.current.LevelStarted(LevelNumber);
    }

    /// <summary>The current stage's last enemy is gone: counts the part and moves on to the next stage or finishes the level.</summary>
    public void StageFinished()
    {
        if (currentGameState != GameState.Gameplay) return;
        var pack = Var.gameSaveData.levelPack;
        pack.levelCompletedParts = Var.Increment(pack.levelCompletedParts, "levelPack.levelCompletedParts");
        Hud()?.HideCrosshair();
        if (missionPart is MissionStage) pack.levelCompletedStages = Var.Increment(pack.levelCompletedStages, "levelPack.levelCompletedStages");
        var partCount = mission?.parts.Count ?? 0;
        CombatAudio.StageCleared(pack.levelCompletedParts >= partCount);
        if (pack.levelCompletedParts >= partCount)
        {
            Log.Info("boss");
            LevelFinished();
            return;
        }
        NextStage();
    }

    /// <summary>Advances to the next stage part (skipping gadget-shop parts) and plays the stage-complete flow.</summary>
    public void NextStage()
    {
        var pack = Var.gameSaveData.levelPack;
        missionPart = PartAt(pack.levelCompletedParts);
        while (missionPart is MissionGadgetShop)
        {
            pack.levelCompletedParts = Var.Increment(pack.levelCompletedParts, "levelPack.levelCompletedParts");
            missionPart = PartAt(pack.levelCompletedParts);
        }
        StartSequence(StageCompleteSequence());
    }

    /// <summary>Plays the level-complete flow while in play.</summary>
    public void LevelFinished()
    {
        if (currentGameState == GameState.Gameplay) StartSequence(LevelCompleteSequence());
    }

    /// <summary>The player died.</summary>
    public void GameOver()
    {
        SetGameState(GameState.GameOver);
        The.camera?.Shake(GAME_OVER_SHAKE_DURATION, GAME_OVER_SHAKE_POSITION, GAME_OVER_SHAKE_ROTATION);
        Hud()?.HideCrosshair();
        Gadgets()?.Close();
        Vibration.Notification(NotificationKind.Error);
        PublisherSdk.current.LevelFailed(LevelNumber, SCORE);
        MissionLost();
    }

    /// <summary>Adds <paramref name="amount"/> to the saved money, saves, and refreshes the money counter.</summary>
    public void ModifyCurrency(Var.CurrencyType currencyType, double amount)
    {
        if (!double.IsFinite(amount))
        {
            Log.Warning($"A money change of {amount} was ignored.");
            return;
        }
        Var.gameSaveData.AddCurrency(currencyType, amount);
        Var.gameSaveData.Save();
        The.gameUI?.currency?.Refresh();
    }

    /// <summary>Starts <see cref="RestartSceneSequence"/> with the same delay.</summary>
    public void RestartScene(float delay) => StartSequence(RestartSceneSequence(delay));

    /// <summary>Fades out, waits <paramref name="delay"/> seconds of game time and reloads the scene.</summary>
    public IEnumerator RestartSceneSequence(float delay)
    {
        The.gameUI?.PlayCloseGameFade();
        yield return new WaitForSeconds(delay);
        var scene = SceneManager.activeScene;
        if (scene != null) SceneManager.LoadScene(scene.name);
    }

    /// <summary>Continue after a cleared stage: fade, open the next stage, back to play.</summary>
    public IEnumerator OpenNewStageSequence()
    {
        var ui = The.gameUI;
        ui?.PlayCloseGameFade();
        yield return new WaitForSeconds(NEW_STAGE_FADE_SECONDS);
        var world = The.world;
        world?.ClearGarbage();
        world?.SetStageByIndex(Var.gameSaveData.levelPack.levelCompletedStages);
        var player = The.player;
        if (player != null)
        {
            player!.gameObject.SetActive(true);
            player.RestartPawn();
            if (stage != null && stage.obstacles.Count > 0) player.SetCover(stage.obstacles[0]);
            var camera = The.camera;
            if (camera != null)
            {
                camera.targetPosition = player.transform.position;
                camera.followPlayer = true;
            }
        }
        stage?.ActivateEnemies();
        The.gameUI?.PlayOpenGameFade();
        SetGameState(GameState.Gameplay);
        if (IsPresent(player) && player!.health < player.maxHealth) player.SetHealthBarActive(true);
        Gadgets()?.Show();
    }

    IEnumerator StageCompleteSequence()
    {
        The.player?.SetHealthBarActive(false);
        Gadgets()?.Hide();
        yield return new WaitForSeconds(STATE_CHANGE_DELAY);
        if (!StillClearing()) yield break;
        yield return LeaveStage();
    }

    /// <summary>
    /// The last stage is cleared: after the same half second, and only if the player is still alive in play,
    /// the level counts as finished (the next mission, the completion event, the saved counters) and the
    /// player leaves the stage.
    /// </summary>
    IEnumerator LevelCompleteSequence()
    {
        The.player?.SetHealthBarActive(false);
        Hud()?.HideCrosshair();
        Gadgets()?.Close();
        yield return new WaitForSeconds(STATE_CHANGE_DELAY);
        if (!StillClearing()) yield break;
        nextMissionAvailable = true;
        var pack = Var.gameSaveData.levelPack;
        if (!Progression.MissionReplay.active) pack.completedMissions = Var.Increment(pack.completedMissions, "levelPack.completedMissions");
        PublisherSdk.current.LevelCompleted(LevelNumber, SCORE);
        MissionFinished();
        yield return LeaveStage();
    }

    /// <summary>A cleared stage goes on to its end only while the game is still in play with a living player: a death in the wait is a game over.</summary>
    bool StillClearing()
    {
        if (currentGameState != GameState.Gameplay) return false;
        var player = The.player;
        return player == null || player.alive;
    }

    /// <summary>Enters LevelComplete, then the player vaults out of cover and runs to the end of the stage.</summary>
    IEnumerator LeaveStage()
    {
        SetGameState(GameState.LevelComplete);
        var camera = The.camera;
        if (camera != null) camera.followPlayer = false;
        var player = The.player;
        if (player == null) yield break;
        player.VaultOverProp();
        var endPoint = stage?.background?.endPoint;
        if (endPoint != null) yield return player.GotoPosition(endPoint.position).GetWaiterForEnded();
        else Log.Warning("The current stage has no background end point; the player stays where it is.");
        player.gameObject.SetActive(false);
    }

    MissionPartBase? PartAt(int index)
        => mission != null && index >= 0 && index < mission.parts.Count ? mission.parts[index] : null;

    static UI.HudUI? Hud() => The.gameUI?.hud;
    static UI.GadgetsUI? Gadgets() => The.gameUI?.gadgets;
}
