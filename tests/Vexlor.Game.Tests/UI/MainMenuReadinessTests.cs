/*
 * Checks when the main menu counts as ready for a click, and that the readiness message reaches
 * the log once. Both tests go through OpenMenu, which starts the game scene and hands back the
 * opened menu. They then ask MainMenuReadiness.AcceptsClick directly, while Reports counts the log
 * entries that begin with the readiness message.
 */
using Vexlor.Engine.UI;
using Vexlor.Game.Core;
using Vexlor.Game.Tests.Core;
using Vexlor.Game.UI;

namespace Vexlor.Game.Tests.UI;

/// <summary>The start-up measurement: when the main menu first takes a click, logged once.</summary>
public class MainMenuReadinessTests : IDisposable
{
    readonly GameFixture fx = new();

    public void Dispose() => fx.Dispose();

    MainMenu OpenMenu()
    {
        fx.StartGameScene();
        var menu = MenuScreen.GetMenuScreen<MainMenu>();
        Assert.True(fx.host.RunUntil(() => menu.open, 120));
        // Being open does not by itself make the menu clickable, so these extra frames let it
        // settle before a test asks.
        fx.host.Step(30);
        return menu;
    }

    int Reports() => fx.host.LogEntries.Count(e => e.message.StartsWith(MainMenuReadiness.MESSAGE_START, StringComparison.Ordinal));

    [Fact]
    public void The_first_moment_the_menu_takes_a_click_is_logged_once_even_when_it_opens_again()
    {
        var menu = OpenMenu();
        Assert.True(MainMenuReadiness.AcceptsClick(menu));
        Assert.Equal(1, Reports());

        menu.Close(false);
        fx.host.Step(30);
        menu.Open(false, false);
        fx.host.Step(30);

        Assert.Equal(1, Reports());
    }

    [Fact]
    public void A_closed_menu_a_disabled_start_button_or_a_blocker_over_it_takes_no_click()
    {
        var menu = OpenMenu();
        var start = UIDriver.ButtonNamed(MainMenuReadiness.START_BUTTON_NAME);

        start.interactable = false;
        Assert.False(MainMenuReadiness.AcceptsClick(menu));
        // Restored so that the blocker alone can explain the next refusal.
        start.interactable = true;

        The.gameUI!.ShowInteractivityBlocker("wait");
        fx.host.Step(2);
        Assert.False(MainMenuReadiness.AcceptsClick(menu));
        The.gameUI.HideInteractivityBlocker();
        fx.host.Step(2);
        Assert.True(MainMenuReadiness.AcceptsClick(menu));

        menu.Close(false);
        Assert.False(MainMenuReadiness.AcceptsClick(menu));
    }
}
