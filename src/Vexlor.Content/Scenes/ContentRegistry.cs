using Vexlor.Engine.Scenes;
using Vexlor.Game.Core;

namespace Vexlor.Content.Scenes;

/// <summary>The content's entry point: registers the scenes with the running engine.</summary>
public static class ContentRegistry
{
    public const string LOADING_SCENE = "Loading";
    public const string GAME_SCENE = LoadingUI.GAME_SCENE_NAME;

    /// <summary>Registers "Loading" and "Game" with the current runtime and tells start-up code how many tutorial levels there are.</summary>
    public static void Register()
    {
        SceneManager.RegisterScene(LOADING_SCENE, LoadingScene.Build);
        SceneManager.RegisterScene(GAME_SCENE, GameScene.Build);
        ResourceManager.startupTutorialLevelCount = StarterResources.TUTORIAL_LEVEL_COUNT;
    }
}
