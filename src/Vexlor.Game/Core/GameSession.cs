using Vexlor.Engine;
using Vexlor.Engine.Scenes;
using Vexlor.Game.Infrastructure.Sdk;

namespace Vexlor.Game.Core;

/// <summary>
/// What the game keeps for the whole run, held by the engine runtime as one of its services: a fresh runtime
/// (a new run, a new test host) starts from a fresh session. The scene's singletons live apart, in the
/// <see cref="SceneContext"/> of the active scene, which the session drops as soon as that scene unloads.
/// The static classes of the game (<see cref="Var"/>, <see cref="The"/>, the sound and haptics switches, the
/// shop, the mission progress …) are thin fronts over the session of the runtime now running.
/// </summary>
public sealed partial class GameSession
{
    /// <summary>The session of the runtime now running (made on first use).</summary>
    public static GameSession Current => Runtime.Current.Service<GameSession>();

    /// <summary>The session of the runtime now running, or null when no runtime exists (nothing is made).</summary>
    public static GameSession? IfExists => Runtime.HasCurrent ? Runtime.Current.ServiceIfExists<GameSession>() : null;

    SceneContext? scene;

    Var.GameSaveData? gameSave;
    Var.SettingsSaveData? settings;

    /// <summary>The live game save (<see cref="Var.gameSaveData"/>); made on first use, in the data folder of that moment.</summary>
    internal Var.GameSaveData gameSaveData { get => gameSave ??= new(); set => gameSave = value; }
    /// <summary>The live settings (<see cref="Var.settingsSaveData"/>), made the same way.</summary>
    internal Var.SettingsSaveData settingsSaveData { get => settings ??= new(); set => settings = value; }
    internal bool loggedIn;

    internal IPublisherSdk? sdk;
    internal string? remoteConfigPath;
    /// <summary>The SDK start-up hook has run.</summary>
    internal bool sdkStarted;

    internal GameInitializer? initializer;
    internal bool initialized;
    internal bool badDevice;
    /// <summary>The tutorial count the content announced for start-up (before the registry exists).</summary>
    internal int startupTutorialLevelCount;

    /// <summary>
    /// The context of the active scene: the one made for it, or a new one (the previous scene's is dropped
    /// once that scene has unloaded or another one is active).
    /// </summary>
    internal SceneContext Scene
    {
        get
        {
            var active = SceneManager.activeScene;
            if (scene == null || !scene.Belongs(active)) scene = new SceneContext(active);
            return scene;
        }
    }

    /// <summary>The active scene's context if it has one, without making one.</summary>
    internal SceneContext? SceneIfExists
    {
        get
        {
            if (scene != null && !scene.Belongs(SceneManager.activeScene)) scene = null;
            return scene;
        }
    }
}
