/*
 * Lets the bot walk from the options screen into the debug menu by queued button names, and checks
 * whether the menu opens for a given build kind and remote switch. Where it opens, the same run
 * goes on to add coins and close it.
 */
using Vexlor.Engine.Platform;
using Vexlor.Game.UI;

namespace Vexlor.Game.Tests.EndToEnd;

public class DebugMenuAccessTests : IDisposable
{
    readonly EndToEndRig rig = new();

    public void Dispose() => rig.Dispose();

    static DebugMenu Menu => MenuScreen.GetMenuScreen<DebugMenu>();

    [Theory]
    [InlineData(false, 1, "DebugHotspot", true)]
    [InlineData(false, 0, "DebugHotspot", false)]
    [InlineData(true, 0, "DebugButton", true)]
    public void From_the_options_screen_the_debug_menu_opens_in_development_builds_or_when_the_remote_switch_allows(
        bool development, int enableDebugMenu, string way, bool opens)
    {
        // Both conditions are set before the scene and its options screen exist.
        Application.forceDevelopmentBuild = development;
        rig.Start("\"enableDebugMenu\":" + enableDebugMenu);
        rig.bot!.errands.Enqueue("SettingsButton");
        rig.bot.errands.Enqueue(way);
        // An empty queue shows that the bot got through both presses, so in the refused case the
        // hotspot was really tried. The 30 steps after it leave time for a menu to appear.
        rig.RunUntil(() => rig.bot.errands.Count == 0, 20f, $"the bot never pressed {way} on the options screen");
        rig.fx.host.Step(30);
        Assert.Equal(opens, Menu.gameObject.activeInHierarchy);
        if (!opens) return;

        // The menu works and closes again.
        var dollars = EndToEndRig.Dollars;
        rig.bot.errands.Enqueue("AddCoinsButton");
        rig.bot.errands.Enqueue("DebugCloseButton");
        rig.RunUntil(() => rig.bot.errands.Count == 0, 10f, "the bot never got through the debug menu");
        rig.fx.host.Step(10);
        // Compared with the balance read just before the press, so starting money does not matter.
        Assert.Equal(dollars + DebugMenu.ADDED_COINS, EndToEndRig.Dollars);
        Assert.False(Menu.gameObject.activeInHierarchy);
    }
}
