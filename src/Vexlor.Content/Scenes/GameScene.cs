using System.Collections;
using Vexlor.Content.Camera;
using Vexlor.Content.Sounds;
using Vexlor.Engine;
using Vexlor.Engine.Audio;
using Vexlor.Engine.Rendering;
using Vexlor.Engine.Scenes;
using Vexlor.Engine.Physics;
using Vexlor.Game.Camera;
using Vexlor.Game.Characters;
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
        foreach (var _ in BuildInSteps(scene)) { }
    }

    /// <summary>
    /// <see cref="Build"/> in pieces of a few milliseconds each, with a yield between them: a background load
    /// builds the scene a piece a frame while the loading screen runs.
    /// </summary>
    public static IEnumerable BuildInSteps(Scene scene)
    {
        var resources = new SceneObject("Resources").AddComponent<ResourceManager>();
        foreach (var step in StarterResources.FillInSteps(resources)) yield return step;
        yield return null;
        new SceneObject("Initializer").AddComponent<VexlorInitializer>();
        new SceneObject("ObjectPooling").AddComponent<ObjectPooling>();
        var audio = new SceneObject("AudioManager").AddComponent<AudioManager>();
        audio.masterAudioMixer = GameSounds.mixer;
        audio.masterAudioMixerGroup = GameSounds.mainGroup;
        MusicObjects.Build(audio.transform);
        var logic = new SceneObject("GameLogic").AddComponent<GameLogic>();
        logic.solidLayers = LayerMask.GetMask(CombatLayers.DEFAULT);
        logic.groundLayers = LayerMask.GetMask(CombatLayers.DEFAULT);
        logic.pawnLayers = LayerMask.GetMask(CombatLayers.DEFAULT);
        new SceneObject("World").AddComponent<Vexlor.Game.World.World>();
        Sun();
        yield return null;

        foreach (var step in GameUILayout.BuildInSteps(resources)) yield return step;
        yield return null;

        var cameraObject = new SceneObject("GameCamera") { tag = "MainCamera" };
        cameraObject.AddComponent<EngineCamera>();
        cameraObject.AddComponent<AudioListener>();
        CameraFraming.Apply(cameraObject.AddComponent<GameCamera>());
    }
}
