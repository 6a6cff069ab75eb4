using System.Numerics;
using Vexlor.Game.Camera;
using Vexlor.Game.Core;

namespace Vexlor.Content.Camera;

/// <summary>
/// The camera's framing per game state for the portrait view. The player crouches near the target point
/// facing +z and the enemies' cover lies some 8 to 17 units ahead, up to 4.3 units to either side: play looks
/// over the player's shoulder from above, wide enough to keep every enemy cover on screen and low enough to see
/// the far end of the field; the menus sit flatter on the player, whole and small enough to leave room for the
/// title above and the buttons below; stage clear stands back and up so the player's run to the end of the
/// stage stays in view; game over looks down on the fallen player. The boss stage is flatter and wider to take
/// in the building at its end.
/// </summary>
public static class CameraFraming
{
    public static CameraOrientation Menu() => new(new Vector3(0f, 1f, 1.5f), new Vector3(22f, 0f, 0f), 11f, 44f);
    public static CameraOrientation Gameplay() => new(new Vector3(0f, 1f, 4.5f), new Vector3(36f, 0f, 0f), 16f, 52f);
    public static CameraOrientation Boss() => new(new Vector3(0f, 1.5f, 4.5f), new Vector3(27f, 0f, 0f), 14f, 54f);
    public static CameraOrientation GameOver() => new(new Vector3(0f, 0.3f, 0f), new Vector3(58f, 0f, 0f), 7f, 44f);
    public static CameraOrientation LevelComplete() => new(new Vector3(0f, 1f, 3f), new Vector3(34f, 0f, 0f), 13.5f, 50f);

    /// <summary>Fills the camera's table and boss framing, and starts it in the menu framing.</summary>
    public static void Apply(GameCamera camera)
    {
        var table = camera.cameraOrientations;
        table[GameLogic.GameState.None] = Menu();
        table[GameLogic.GameState.MainMenu] = Menu();
        table[GameLogic.GameState.Gameplay] = Gameplay();
        table[GameLogic.GameState.GameOver] = GameOver();
        table[GameLogic.GameState.LevelComplete] = LevelComplete();
        table[GameLogic.GameState.LuckyBox] = Menu();
        table[GameLogic.GameState.Shop] = Menu();
        camera.bossOrientation = Boss();
        camera.currentOrientation = table[GameLogic.GameState.MainMenu];
    }
}
