/*
 * Checks that remote settings take effect in play: each test starts the game through the rig with
 * one setting as a JSON member, drives it to the moment that setting matters and reads the outcome
 * from the running game. Start has to come first, as it carries the setting in. xUnit builds the
 * class anew for each case, so no case sees another's rig.
 */
using Vexlor.Engine;
using Vexlor.Game.Characters;
using Vexlor.Game.Core;
using Vexlor.Game.Infrastructure.Autoplay;

namespace Vexlor.Game.Tests.EndToEnd;

public class RemoteConfigEffectTests : IDisposable
{
    readonly EndToEndRig rig = new();

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData(0)]
    [InlineData(25)]
    public void A_kill_pays_the_configured_dollars(int dollars)
    {
        rig.Start("\"enemyKillDollars\":" + dollars);
        rig.RunUntilFighting();
        var before = EndToEndRig.Dollars;
        // The largest float as damage kills whatever health the enemy has, so the balance must
        // rise by one payout.
        The.gameLogic!.stage!.enemies.Find(e => SceneObject.IsPresent(e) && e.alive)!.TakeDamage(float.MaxValue);
        Assert.Equal(before + dollars, EndToEndRig.Dollars);
    }

    [Theory]
    [InlineData(1, ControlsMode.HorizontalAim)]
    [InlineData(2, ControlsMode.NearestAim)]
    [InlineData(3, ControlsMode.AutoAim)]
    public void The_player_aims_in_the_configured_control_mode(int mode, ControlsMode expected)
    {
        rig.Start("\"controlMode\":" + mode);
        rig.RunUntilFighting();
        Assert.Equal(expected, The.player!.controlsMode);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(100, false)]
    public void The_rate_us_screen_opens_on_a_finished_level_only_from_the_configured_level(int afterLevel, bool opens)
    {
        rig.Start("\"rate_us_after_level\":" + afterLevel);
        // Gathered over all polls, because the wait ends in LevelComplete mode, when the bot is no
        // longer in RateUs mode.
        var sawRateUs = false;
        rig.SkipStagesUntil(() =>
        {
            sawRateUs |= rig.bot!.mode == AutoplayBot.Mode.RateUs;
            return rig.bot!.mode == AutoplayBot.Mode.LevelComplete && The.gameLogic!.nextMissionAvailable;
        }, 120f, "the level never finished");
        Assert.Equal(opens, sawRateUs);
    }
}
