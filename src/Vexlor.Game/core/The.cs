using Vexlor.Game.Camera;
using Vexlor.Game.Characters;
using Vexlor.Game.UI;

namespace Vexlor.Game.Core;

using World = Vexlor.Game.World.World;

/// <summary>
/// The registry of the game scene's singletons. Each one sets its field when it is created; nothing clears
/// them, so after a scene reload a field points at the old (destroyed) object until the new one registers.
/// </summary>
public static class The
{
    public static GameLogic? gameLogic;
    public static GameUI? gameUI;
    public static Player? player;
    public static World? world;
    public static ResourceManager? resources;
    public static GameCamera? camera;

    /// <summary>Empties the registry (tests start every case from an empty process state).</summary>
    internal static void Reset()
    {
        gameLogic = null;
        gameUI = null;
        player = null;
        world = null;
        resources = null;
        camera = null;
    }
}
