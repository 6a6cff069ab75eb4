using Vexlor.Engine.UI;
using Vexlor.Game.Core;

namespace Vexlor.Game.UI;

/// <summary>The title screen: start and settings; it shows the money counter.</summary>
public sealed class MainMenu : MenuScreen
{
    public Button? settingsButton;

    public override void Open(bool useAnimation, bool setPreviousMenu)
    {
        base.Open(useAnimation, setPreviousMenu);
        if (IsPresent(The.gameUI)) The.gameUI!.UnhideCurrency();
        MainMenuReadiness.WatchOnce(this);
    }

    /// <summary>Starts play (the fight's own sounds follow, so no click).</summary>
    public void StartGameButton()
    {
        if (IsPresent(The.gameLogic)) The.gameLogic!.StartGame();
    }

    public void SettingsButton()
    {
        if (IsPresent(The.gameUI)) The.gameUI!.ClickFeedback();
        Open(GetMenuScreen<OptionsScreen>(), true);
    }

    public void ToggleButtons(bool toggle)
    {
        if (settingsButton != null) settingsButton.interactable = toggle;
    }
}
