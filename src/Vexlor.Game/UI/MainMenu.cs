using Vexlor.Engine.UI;
using Vexlor.Game.Core;

namespace Vexlor.Game.UI;

/// <summary>The title screen: start, settings, the shop, the missions map and (with enough keys) the lucky box; it shows the money counter.</summary>
public sealed class MainMenu : MenuScreen
{
    public Button? settingsButton;
    public Button? luckyBoxButton;

    public override void Open(bool useAnimation, bool setPreviousMenu)
    {
        base.Open(useAnimation, setPreviousMenu);
        luckyBoxButton?.gameObject.SetActive(Progression.LuckyBox.CanOpen());
        The.gameUI?.UnhideCurrency();
        MainMenuReadiness.WatchOnce(this);
    }

    /// <summary>Starts play (the fight's own sounds follow, so no click).</summary>
    public void StartGameButton()
    {
        The.gameLogic?.StartGame();
    }

    public void SettingsButton()
    {
        The.gameUI?.ClickFeedback();
        Open(GetMenuScreen<OptionsScreen>(), true);
    }

    public void ShopButton()
    {
        The.gameUI?.ClickFeedback();
        Open(GetMenuScreen<ShopScreen>(), true);
    }

    public void MissionsButton()
    {
        The.gameUI?.ClickFeedback();
        Open(GetMenuScreen<MissionsScreen>(), true);
    }

    public void LuckyBoxButton()
    {
        The.gameUI?.ClickFeedback();
        if (Progression.LuckyBox.CanOpen()) Open(GetMenuScreen<LuckyBoxScreen>(), true);
    }

    public void ToggleButtons(bool toggle)
    {
        if (settingsButton != null) settingsButton.interactable = toggle;
    }
}
