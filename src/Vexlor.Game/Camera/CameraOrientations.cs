using Vexlor.Game.Core;

namespace Vexlor.Game.Camera;

/// <summary>The camera's orientation per game state, as the content sets it.</summary>
[Serializable]
public sealed class CameraOrientations : Dictionary<GameLogic.GameState, CameraOrientation>
{
    /// <summary>A table with one default orientation for every game state.</summary>
    public static CameraOrientations WithDefaults()
    {
        var table = new CameraOrientations();
        foreach (var state in Enum.GetValues<GameLogic.GameState>()) table[state] = new CameraOrientation();
        return table;
    }
}
