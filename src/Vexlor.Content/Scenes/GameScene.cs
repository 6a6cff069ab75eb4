using Vexlor.Engine;
using Vexlor.Engine.Rendering;
using Vexlor.Engine.Scenes;
using Vexlor.Game.Camera;
using Vexlor.Game.Core;
using Vexlor.Game.UI;

namespace Vexlor.Content.Scenes;

/// <summary>
/// The game scene: the registry, an initializer for starts without the loading scene (it removes itself when
/// the loading scene's one lives on), the state machine, the world, the UI controller and the camera.
/// </summary>
public static class GameScene
{
    public static void Build(Scene scene)
    {
        StarterResources.Fill(new SceneObject("Resources").AddComponent<ResourceManager>());
        new SceneObject("Initializer").AddComponent<VexlorInitializer>();
        new SceneObject("GameLogic").AddComponent<GameLogic>();
        new SceneObject("World").AddComponent<Vexlor.Game.World.World>();

        var uiObject = new SceneObject("GameUI");
        var ui = uiObject.AddComponent<GameUI>();
        ui.hud = SceneObject.CreateChild("HUD", uiObject.transform).AddComponent<HudUI>();
        ui.currency = SceneObject.CreateChild("Currency", uiObject.transform).AddComponent<CurrencyUI>();
        ui.gadgets = SceneObject.CreateChild("Gadgets", uiObject.transform).AddComponent<GadgetsUI>();

        var cameraObject = new SceneObject("GameCamera") { tag = "MainCamera" };
        cameraObject.AddComponent<Camera>();
        cameraObject.AddComponent<GameCamera>();
    }
}
