using Vexlor.Game.Core;

namespace Vexlor.Game.UI;

/// <summary>Shown when the player has died; continuing restarts the level from a fresh scene.</summary>
public sealed class GameOverScreen : MenuScreen
{
    public const float RESTART_DELAY = 0.75f;

    public void ContinueButton()
    {
        The.gameUI?.ClickFeedback();
        if (The.gameLogic is { } logic) logic.StartSequence(logic.RestartSceneSequence(RESTART_DELAY));
    }
}
