using Vexlor.Content.Camera;
using Vexlor.Content.Sounds;
using Vexlor.Engine;
using Vexlor.Engine.Audio;
using Vexlor.Engine.Rendering;
using Vexlor.Engine.Scenes;
using Vexlor.Game.Camera;
using Vexlor.Game.Core;
using Vexlor.Game.Infrastructure;
using Vexlor.Game.UI;

namespace Vexlor.Content.Scenes;

using EngineCamera = Vexlor.Engine.Rendering.Camera;

/// <summary>
/// The game scene: the registry, an initializer for starts without the loading scene (it removes itself when
/// the loading scene's one lives on), the object pool and the audio manager, the state machine, the world, the
/// UI controller and the camera (which carries the audio listener).
/// </summary>
public static class GameScene
{
    /// <summary>The directional light of the level: warm, from high behind the player's left shoulder.</summary>
    static void Sun()
    {
        var sun = new SceneObject("Sun");
        sun.transform.eulerAngles = new System.Numerics.Vector3(50f, 35f, 0f);
        var light = sun.AddComponent<Light>();
        light.color = new Color(1f, 0.95f, 0.86f);
        light.intensity = 0.8f;
        RenderSettings.ambientLight = new Color(0.52f, 0.5f, 0.55f);
    }

    public static void Build(Scene scene)
    {
        StarterResources.Fill(new SceneObject("Resources").AddComponent<ResourceManager>());
        new SceneObject("Initializer").AddComponent<VexlorInitializer>();
        new SceneObject("ObjectPooling").AddComponent<ObjectPooling>();
        var audio = new SceneObject("AudioManager").AddComponent<AudioManager>();
        audio.masterAudioMixer = GameSounds.mixer;
        audio.masterAudioMixerGroup = GameSounds.mixer.master;
        new SceneObject("GameLogic").AddComponent<GameLogic>();
        new SceneObject("World").AddComponent<Vexlor.Game.World.World>();
        Sun();

        var uiObject = new SceneObject("GameUI");
        var ui = uiObject.AddComponent<GameUI>();
        ui.hud = SceneObject.CreateChild("HUD", uiObject.transform).AddComponent<HudUI>();
        ui.currency = SceneObject.CreateChild("Currency", uiObject.transform).AddComponent<CurrencyUI>();
        ui.gadgets = SceneObject.CreateChild("Gadgets", uiObject.transform).AddComponent<GadgetsUI>();

        var cameraObject = new SceneObject("GameCamera") { tag = "MainCamera" };
        cameraObject.AddComponent<EngineCamera>();
        cameraObject.AddComponent<AudioListener>();
        CameraFraming.Apply(cameraObject.AddComponent<GameCamera>());
    }
}
