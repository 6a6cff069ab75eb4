using Vexlor.Engine;
using Vexlor.Game.Camera;
using Vexlor.Game.Characters;
using Vexlor.Game.Infrastructure;
using Vexlor.Game.UI;

namespace Vexlor.Game.Core;

using World = Vexlor.Game.World.World;
using EngineScene = Vexlor.Engine.Scenes.Scene;

/// <summary>
/// The singletons of one loaded scene (what <see cref="The"/> names), made when the first of them wakes and
/// dropped by the session when the scene unloads, so nothing in it outlives its scene. A slot whose object
/// has been destroyed reads as empty.
/// </summary>
internal sealed class SceneContext
{
    readonly EngineScene? scene;

    internal GameLogic? gameLogic;
    internal GameUI? gameUI;
    internal Player? player;
    internal World? world;
    internal ResourceManager? resources;
    internal GameCamera? camera;
    internal AudioManager? audioManager;
    internal ObjectPooling? pool;

    /// <summary>The menu screens found under the UI root at set-up, and the two heads of the back chain.</summary>
    internal List<MenuScreen> screens = new();
    internal MenuScreen? currentMenu;
    internal MenuScreen? activeScreen;

    internal SceneContext(EngineScene? scene) { this.scene = scene; }

    /// <summary>The scene has been seen loaded: from then on, not loaded means unloaded (before, it means still being built).</summary>
    bool seenLoaded;

    /// <summary>Whether this context is the one of <paramref name="active"/> and that scene is being built or still loaded.</summary>
    internal bool Belongs(EngineScene? active)
    {
        if (!ReferenceEquals(scene, active)) return false;
        if (scene == null) return true;
        if (scene.IsLoaded) return seenLoaded = true;
        return !seenLoaded;
    }

    /// <summary><paramref name="component"/>, or null when it has been destroyed.</summary>
    internal static T? Live<T>(T? component) where T : Component => Engine.Engine.IsPresent(component) ? component : null;
}
