using Vexlor.Engine;
using Vexlor.Engine.Rendering;
using Vexlor.Engine.Scenes;
using Vexlor.Game.Camera;
using Vexlor.Game.Core;
using Vexlor.Content.UI;

namespace Vexlor.Content.Scenes;

/// <summary>
/// The game scene: the registry, an initializer for starts without the loading scene (it removes itself when
/// the loading scene's one lives on), the state machine, the world, the UI controller with every screen, and the camera.
/// </summary>
public static class GameScene
{
    public static void Build(Scene scene)
    {
        var resources = new SceneObject("Resources").AddComponent<ResourceManager>();
        StarterResources.Fill(resources);
        new SceneObject("Initializer").AddComponent<VexlorInitializer>();
        new SceneObject("GameLogic").AddComponent<GameLogic>();
        new SceneObject("World").AddComponent<Vexlor.Game.World.World>();

        GameUILayout.Build(resources);

        var cameraObject = new SceneObject("GameCamera") { tag = "MainCamera" };
        cameraObject.AddComponent<Camera>();
        cameraObject.AddComponent<GameCamera>();
    }
}
