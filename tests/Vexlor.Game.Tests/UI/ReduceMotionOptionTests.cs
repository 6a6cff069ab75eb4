/*
 * Follows the reduce-motion switch on the options screen from a click, through the preferences
 * file, to a second load of the scene. The first half turns it on and checks the flag, the file
 * and the sprite; the second reloads the preferences and turns it off again.
 */
using Vexlor.Engine.Platform;
using Vexlor.Game.Core;
using Vexlor.Game.Tests.Core;
using Vexlor.Game.UI;

namespace Vexlor.Game.Tests.UI;

public class ReduceMotionOptionTests : IDisposable
{
    readonly GameFixture fx = new();

    public void Dispose() => fx.Dispose();

    [Fact]
    public void The_options_switch_flips_reduce_motion_keeps_it_in_prefs_and_shows_it_after_a_reload()
    {
        fx.StartGameScene();
        var options = MenuScreen.GetMenuScreen<OptionsScreen>();
        // The options screen is never opened here, so the search has to include inactive objects.
        var toggle = options.GetComponentInChildren<ReduceMotionSwitch>(includeInactive: true)!;
        Assert.False(ReduceMotion.enabled);
        toggle.Click();
        Assert.True(ReduceMotion.enabled);
        Assert.Contains("\"reduceMotion\":1", File.ReadAllText(Preferences.filePath));
        Assert.Same(The.resources!.sprites.settingsButtonEnabled, toggle.backgroundImage!.sprite);
        // Settings.json keeps exactly its keys.
        Assert.DoesNotContain("reduce", fx.ReadSettings() ?? "", StringComparison.OrdinalIgnoreCase);

        // Reloading first makes the second scene depend on what was saved, not on the value left
        // in memory.
        Preferences.Reload();
        fx.StartGameScene();
        var again = MenuScreen.GetMenuScreen<OptionsScreen>().GetComponentInChildren<ReduceMotionSwitch>(includeInactive: true)!;
        again.Refresh();
        Assert.Same(The.resources!.sprites.settingsButtonEnabled, again.backgroundImage!.sprite);
        again.Click();
        Assert.False(ReduceMotion.enabled);
        Assert.Same(The.resources.sprites.settingsButtonDisabled, again.backgroundImage.sprite);
    }
}
