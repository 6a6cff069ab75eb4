using Vexlor.Engine;
using Vexlor.Game.Core;

namespace Vexlor.Game.UI;

/// <summary>
/// The UI controller. For now it registers itself, holds the HUD, money counter and gadget bar, and records
/// the states, back-key presses and fades it is handed; the screens come with the UI controller.
/// </summary>
public sealed class GameUI : Component
{
    public HudUI? hud;
    public CurrencyUI? currency;
    public GadgetsUI? gadgets;

    /// <summary>Every state handed to <see cref="GameStateSwitched"/>, in order.</summary>
    public readonly List<GameLogic.GameState> states = new();
    public int escapePresses;
    public int closeFades;
    public int openFades;

    protected override void Awake() => The.gameUI = this;

    /// <summary>Would open the screen of <paramref name="newState"/>; recorded.</summary>
    public void GameStateSwitched(GameLogic.GameState newState) => states.Add(newState);

    /// <summary>Would handle the back key by state and open screens; counted.</summary>
    public void ToggleEscape() => escapePresses++;

    /// <summary>Would fire the full-screen fade's "CloseGame"; counted.</summary>
    public void PlayCloseGameFade() => closeFades++;

    /// <summary>Would fire the full-screen fade's "OpenGame"; counted.</summary>
    public void PlayOpenGameFade() => openFades++;
}
