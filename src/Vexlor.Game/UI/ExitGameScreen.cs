using Vexlor.Engine;
using Vexlor.Engine.Platform;
using Vexlor.Game.Core;

namespace Vexlor.Game.UI;

/// <summary>
/// The confirmation the back key brings up: quit or stay. While it is open during play, game time stands
/// still (the fight waits for the answer); its own animations run on real time.
/// </summary>
public sealed class ExitGameScreen : MenuScreen
{
    public void Yes()
    {
        The.gameUI?.ClickFeedback();
        Application.Quit();
    }

    public void No()
    {
        The.gameUI?.ClickFeedback();
        Close(true);
    }

    public override void Open(bool useAnimation, bool setPreviousMenu)
    {
        base.Open(useAnimation, setPreviousMenu);
        var inPlay = The.gameLogic != null && The.gameLogic.currentGameState == GameLogic.GameState.Gameplay;
        GamePause.Set(PauseReason.QuitDialog, open && inPlay);
    }

    public override void Close(bool useAnimation)
    {
        base.Close(useAnimation);
        if (!open) GamePause.Set(PauseReason.QuitDialog, false);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        GamePause.Set(PauseReason.QuitDialog, false);
    }
}
