using Vexlor.Game.Camera;
using Vexlor.Game.Characters;
using Vexlor.Game.UI;

namespace Vexlor.Game.Core;

using World = Vexlor.Game.World.World;

/// <summary>
/// The active scene's singletons. Each one registers itself when it wakes; the slots live in the scene's
/// <see cref="SceneContext"/>, so after the scene unloads (or once the object is destroyed) they read null.
/// </summary>
public static class The
{
    static SceneContext? Context => GameSession.IfExists?.SceneIfExists;

    public static GameLogic? gameLogic
    {
        get => SceneContext.Live(Context?.gameLogic);
        set => GameSession.Current.Scene.gameLogic = value;
    }

    public static GameUI? gameUI
    {
        get => SceneContext.Live(Context?.gameUI);
        set => GameSession.Current.Scene.gameUI = value;
    }

    public static Player? player
    {
        get => SceneContext.Live(Context?.player);
        set => GameSession.Current.Scene.player = value;
    }

    public static World? world
    {
        get => SceneContext.Live(Context?.world);
        set => GameSession.Current.Scene.world = value;
    }

    public static ResourceManager? resources
    {
        get => SceneContext.Live(Context?.resources);
        set => GameSession.Current.Scene.resources = value;
    }

    public static GameCamera? camera
    {
        get => SceneContext.Live(Context?.camera);
        set => GameSession.Current.Scene.camera = value;
    }
}
