using Vexlor.Content.Camera;
using Vexlor.Content.Sounds;
using Vexlor.Engine;
using Vexlor.Engine.Audio;
using Vexlor.Engine.Rendering;
using Vexlor.Engine.Scenes;
using Vexlor.Game.Camera;
using Vexlor.Game.Core;
using Vexlor.Content.UI;
using Vexlor.Game.Infrastructure;
using Vexlor.Game.UI;

namespace Vexlor.Content.Scenes;

using EngineCamera = Vexlor.Engine.Rendering.Camera;

/// <summary>
/// The game scene: the registry, an initializer for starts without the loading scene (it removes itself when
/// the loading scene's one lives on), the object pool and the audio manager, the state machine, the world, the
/// UI controller with every screen, and the camera (which carries the audio listener).
/// </summary>
public static class GameScene
{
    public static void Build(Scene scene)
    {
        var resources = new SceneObject("Resources").AddComponent<ResourceManager>();
        StarterResources.Fill(resources);
        new SceneObject("Initializer").AddComponent<VexlorInitializer>();
        new SceneObject("ObjectPooling").AddComponent<ObjectPooling>();
        var audio = new SceneObject("AudioManager").AddComponent<AudioManager>();
        audio.masterAudioMixer = GameSounds.mixer;
        audio.masterAudioMixerGroup = GameSounds.mixer.master;
        new SceneObject("GameLogic").AddComponent<GameLogic>();
        new SceneObject("World").AddComponent<Vexlor.Game.World.World>();

        GameUILayout.Build(resources);

        var cameraObject = new SceneObject("GameCamera") { tag = "MainCamera" };
        cameraObject.AddComponent<EngineCamera>();
        cameraObject.AddComponent<AudioListener>();
        CameraFraming.Apply(cameraObject.AddComponent<GameCamera>());
    }
}
