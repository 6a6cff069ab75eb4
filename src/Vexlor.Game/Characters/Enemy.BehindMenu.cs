using Vexlor.Engine;
using Vexlor.Game.Core;

namespace Vexlor.Game.Characters;

public partial class Enemy
{
    /// <summary>Whether a health bar asked for behind the main menu waits to be shown until play starts.</summary>
    [NonSerialized] public bool healthBarHeldBehindMenu;

    /// <summary>
    /// Whether the main menu (or the scene's start before it) is up: the first wave takes its covers behind it
    /// but holds its fire, and the bars stay hidden, until play starts. Without a state machine there is no menu.
    /// </summary>
    public static bool BehindMenu
    {
        get
        {
            var logic = The.gameLogic;
            if (logic == null) return false;
            return logic.currentGameState is GameLogic.GameState.None or GameLogic.GameState.MainMenu;
        }
    }

    public override void SetHealthBarActive(bool newValue)
    {
        if (newValue && BehindMenu)
        {
            healthBarActive = true;
            healthBarHeldBehindMenu = true;
            return;
        }
        healthBarHeldBehindMenu = false;
        base.SetHealthBarActive(newValue);
    }

    /// <summary>
    /// Run each frame before the attack step: behind the menu the attack clock stands still (the time of the
    /// next attack moves on with the frame), so the first attack keeps its delay for when play starts; once
    /// play has started, a bar held back appears.
    /// </summary>
    bool HoldBehindMenu()
    {
        if (BehindMenu)
        {
            if (activated) timeToAttack += Time.deltaTime;
            return true;
        }
        if (healthBarHeldBehindMenu)
        {
            healthBarHeldBehindMenu = false;
            if (alive && healthBarActive) base.SetHealthBarActive(true);
        }
        return false;
    }
}
