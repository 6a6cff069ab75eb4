using Vexlor.Engine;
using Vexlor.Game.Core;
using Vexlor.Game.UI;

namespace Vexlor;

/// <summary>
/// Development shortcut to one screen: once the main menu of the first game scene is up, it drives the game's
/// own flow to the named screen (starting play, finishing the stage or the mission, or losing), so that the
/// screen can be looked at without playing up to it. It acts once per run.
/// </summary>
internal sealed class ScreenOpener
{
    /// <summary>The screens it can go to, as given on the command line.</summary>
    public static readonly string[] NAMES =
        ["main-menu", "options", "exit", "debug", "gameplay", "hud", "stage-complete", "mission-complete", "rate-us", "game-over", "shop",
         "missions", "lucky-box"];

    readonly string target;
    bool done;
    bool? hudShown;

    ScreenOpener(string target) => this.target = target;

    /// <summary>An opener for <paramref name="name"/>, or null (with a warning) for a name it does not know.</summary>
    public static ScreenOpener? For(string name)
    {
        if (Array.IndexOf(NAMES, name) >= 0) return new ScreenOpener(name);
        Log.Warning($"--open-screen: unknown screen '{name}'; known: {string.Join(", ", NAMES)}.");
        return null;
    }

    /// <summary>Called after every frame.</summary>
    public void AfterFrame(int frame)
    {
        if (hudShown == false) ShowHud();
        if (done) return;
        var logic = The.gameLogic;
        if (logic == null || logic.currentGameState != GameLogic.GameState.MainMenu) return;
        var ui = The.gameUI;
        if (ui == null || ui.mainMenu == null || !ui.mainMenu.open) return;
        done = true;
        Log.Info($"Opening the {target} screen for a look.");
        switch (target)
        {
            case "options":
                MenuScreen.Open(MenuScreen.GetMenuScreen<OptionsScreen>(), true);
                break;
            case "exit":
                ui.ToggleEscape();
                break;
            case "debug":
                MenuScreen.Open(MenuScreen.GetMenuScreen<OptionsScreen>(), true);
                MenuScreen.GetMenuScreen<DebugMenu>().Toggle();
                break;
            case "gameplay":
                logic.StartGame();
                break;
            case "stage-complete":
                logic.StartGame();
                logic.StageFinished();
                break;
            case "mission-complete":
            case "rate-us":
                // The rate-us screen comes first while it has not been shown; this run's save keeps the answer.
                if (target == "mission-complete") Var.gameSaveData.showedRateUs = true;
                logic.StartGame();
                Var.gameSaveData.levelPack.levelCompletedParts = Math.Max(0, (logic.mission?.parts.Count ?? 1) - 1);
                logic.StageFinished();
                break;
            case "shop":
                MenuScreen.Open(MenuScreen.GetMenuScreen<ShopScreen>(), true);
                break;
            case "missions":
                MenuScreen.Open(MenuScreen.GetMenuScreen<MissionsScreen>(), true);
                break;
            case "lucky-box":
                // A look needs keys to spend; this run's save keeps them.
                Var.gameSaveData.keyCount = Math.Max(Var.gameSaveData.keyCount, 3);
                MenuScreen.Open(MenuScreen.GetMenuScreen<LuckyBoxScreen>(), true);
                break;
            case "hud":
                logic.StartGame();
                hudShown = false;
                break;
            case "game-over":
                logic.StartGame();
                logic.GameOver();
                break;
        }
    }

    // Once the first enemy is in the stage: the crosshair on it, its health bar and the player's, and a kill popup.
    void ShowHud()
    {
        var stage = The.gameLogic?.stage;
        var hud = The.gameUI?.hud;
        var player = The.player;
        if (stage == null || hud == null || player == null || stage.enemies.Count == 0) return;
        var enemy = stage.enemies[0];
        if (!SceneObject.IsPresent(enemy)) return;
        hudShown = true;
        player.targetEnemy = enemy;
        hud.UpdateCrosshair();
        hud.ShowCrosshair();
        player.SetHealthBarActive(true);
        enemy.healthBar ??= hud.CreateHealthBar(enemy);
        enemy.SetHealthBarActive(true);
        hud.ShowKillReward(enemy, 25);
        Log.Info("HUD shown over the first enemy.");
    }
}
