using Vexlor.Engine.Platform;
using Vexlor.Engine.Scenes;
using Vexlor.Game.Core;
using Vexlor.Game.Infrastructure.Sdk;

namespace Vexlor.Game.UI;

/// <summary>
/// Development shortcuts: restart, reset the save, skip the level, add money, toggle the frame-rate display.
/// The screen framework never shows it; it is shown and hidden by activating its object.
/// </summary>
public sealed class DebugMenu : MenuScreen
{
    public const int ADDED_COINS = 1000;

    public override void Open(bool useAnimation, bool setPreviousMenu) { }

    public void Toggle()
    {
        if (gameObject.activeSelf) gameObject.SetActive(false);
        else Enable();
    }

    /// <summary>Shows the menu in development builds or when the remote configuration allows it.</summary>
    public void Enable()
    {
        if (Application.isDevelopmentBuild || PublisherSdk.current.gameConfig.enableDebugMenu == 1) gameObject.SetActive(true);
    }

    /// <summary>Reloads the active scene at once, without a fade.</summary>
    public void Restart()
    {
        var scene = SceneManager.activeScene;
        if (scene != null) SceneManager.LoadScene(scene.name);
    }

    public void ResetSaveData()
    {
        Var.gameSaveData.Reset();
        Restart();
    }

    public void SkipLevel()
    {
        Var.AdvanceLevel();
        Restart();
    }

    public void AddCoins()
    {
        The.gameLogic?.ModifyCurrency(Var.CurrencyType.Dollars, ADDED_COINS);
    }

    public void ToggleFPS() => Kestrix.DebugConsole.ToggleFps();
}
