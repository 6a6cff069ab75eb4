using Vexlor.Engine.Platform;
using Vexlor.Game.Core;

namespace Vexlor.Game.UI;

/// <summary>The confirmation the back key brings up: quit or stay.</summary>
public sealed class ExitGameScreen : MenuScreen
{
    public void Yes()
    {
        if (IsPresent(The.gameUI)) The.gameUI!.ClickFeedback();
        Application.Quit();
    }

    public void No()
    {
        if (IsPresent(The.gameUI)) The.gameUI!.ClickFeedback();
        Close(true);
    }
}
