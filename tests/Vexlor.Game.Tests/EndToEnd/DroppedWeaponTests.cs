/*
 * Lets the bot fight until an enemy dies, then checks how high its weapon lies shortly before the
 * death rest time is over.
 */
using Vexlor.Game.Characters;
using Vexlor.Game.Core;

namespace Vexlor.Game.Tests.EndToEnd;

public class DroppedWeaponTests : IDisposable
{
    readonly EndToEndRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void A_killed_enemys_weapon_falls_and_comes_to_rest_on_the_ground()
    {
        rig.Start();
        rig.RunUntilFighting();
        // Remembers enemies across frames, so a dead one is still found if the stage has dropped
        // it from its list.
        var seen = new List<Enemy>();
        Enemy? dead = null;
        rig.RunUntil(() =>
        {
            foreach (var e in The.gameLogic!.stage!.enemies) if (!seen.Contains(e)) seen.Add(e);
            return (dead = seen.Find(e => !e.alive)) != null;
        }, 60f, "no enemy was killed");
        var weapon = dead!.weaponModel!.transform;

        // Stops at nine tenths of the rest time: the weapon has had time to settle, and the body's
        // rest is not yet over.
        rig.fx.host.StepSeconds(Enemy.DEATH_REST_TIME * 0.9f);

        Assert.InRange(weapon.position.Y, -0.2f, 0.5f);
    }
}
