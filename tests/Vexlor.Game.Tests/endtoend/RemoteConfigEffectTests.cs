/*
 * Starts the game with one remote config value, given as a JSON fragment, plays on until the fight
 * begins, and checks that the value shows in play.
 */
using Vexlor.Engine;
using Vexlor.Game.Characters;
using Vexlor.Game.Core;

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
        // The balance is read just before the kill, so money gained earlier does not count.
        var before = EndToEndRig.Dollars;
        // The largest float as damage kills whatever health the first living enemy has.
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
}
