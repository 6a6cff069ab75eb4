using Vexlor.Content.Sounds;
using Vexlor.Engine.Scenes;
using Vexlor.Game.Core;

namespace Vexlor.Content.Scenes;

/// <summary>The content's entry point: registers the scenes with the running engine.</summary>
public static class ContentRegistry
{
    public const string LOADING_SCENE = "Loading";
    public const string GAME_SCENE = LoadingUI.GAME_SCENE_NAME;

    /// <summary>
    /// Registers "Loading" and "Game" (built in steps, so a background load builds it while the loading screen
    /// runs) with the current runtime, starts making the sounds on a worker thread and tells start-up code how
    /// many tutorial levels there are.
    /// </summary>
    public static void Register()
    {
        SceneManager.RegisterScene(LOADING_SCENE, LoadingScene.Build);
        SceneManager.RegisterSceneInSteps(GAME_SCENE, GameScene.BuildInSteps);
        GameSounds.Prepare();
        ResourceManager.startupTutorialLevelCount = StarterResources.TUTORIAL_LEVEL_COUNT;
    }
}
