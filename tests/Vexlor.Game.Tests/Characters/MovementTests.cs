/*
 * Checks how pawns move: timed runs to a point, vaults over props and runs into cover. A test
 * builds a CombatRig, in some cases with a chosen frame length, starts a run with GotoPosition or
 * GotoCover and advances frames by hand. The returned TrackableSequence tells when the run has
 * ended; position and flags are read from the pawn itself.
 */
using System.Numerics;
using Vexlor.Engine;
using Vexlor.Game.Characters;
using Vexlor.Game.Infrastructure;
using Xunit;

namespace Vexlor.Game.Tests.Characters;

public class MovementTests
{
    static TrackableSequence.State State(TrackableSequence run) => run.currentState;

    [Fact]
    public void A_run_of_eight_units_ends_exactly_at_the_goal_after_one_second()
    {
        using var rig = new CombatRig(1f / 60f);
        var player = rig.Player(Vector3.Zero);
        var goal = new Vector3(0f, 0f, 8f);
        var run = player.GotoPosition(goal);
        Assert.True(player.goingToPoint);
        // 59 frames of 1/60 s are 0.983 s, just short of the second; the 2 further frames make it
        // 1.017 s. The goal is then compared exactly, so a run may not overshoot by part of a
        // frame.
        rig.Step(59);
        Assert.NotEqual(TrackableSequence.State.Ended, State(run));
        Assert.True(player.transform.position.Z < 8f);
        rig.Step(2);
        Assert.Equal(TrackableSequence.State.Ended, State(run));
        Assert.Equal(goal, player.transform.position);
        Assert.False(player.goingToPoint);
    }

    [Fact]
    public void A_run_whose_goal_is_its_start_ends_on_its_first_moving_step()
    {
        using var rig = new CombatRig();
        var player = rig.Player(new Vector3(2f, 0f, 2f));
        var run = player.GotoPosition(new Vector3(2f, 0f, 2f));
        rig.Step(2);
        Assert.Equal(TrackableSequence.State.Ended, State(run));
        Assert.Equal(new Vector3(2f, 0f, 2f), player.transform.position);
    }

    [Fact]
    public void A_prop_in_the_way_slows_the_run_to_vault_speed_for_the_vault_and_the_run_still_ends_at_the_goal()
    {
        using var rig = new CombatRig(1f / 100f);
        var player = rig.Player(Vector3.Zero);
        rig.Prop(rig.content.props.crate, new Vector3(0f, 0f, 4f));
        var goal = new Vector3(0f, 0f, 20f);
        var run = player.GotoPosition(goal);
        Assert.True(rig.fixture.host.RunUntil(() => player.vaulting, 200));
        // Measured from the moment vaulting turns true, so the half second lies wholly inside the
        // vault.
        var start = player.transform.position.Z;
        rig.StepSeconds(0.5f);
        Assert.Equal(Pawn.VAULT_SPEED * 0.5f, player.transform.position.Z - start, 1);
        Assert.True(rig.fixture.host.RunUntil(() => State(run) == TrackableSequence.State.Ended, 1000));
        Assert.Equal(goal, player.transform.position);
        Assert.Equal(1, player.vaults);
    }

    [Fact]
    public void A_prop_of_the_pawns_own_cover_never_starts_a_vault()
    {
        using var rig = new CombatRig();
        var player = rig.Player(Vector3.Zero);
        var prop = rig.Prop(rig.content.props.crate, new Vector3(0f, 0f, 4f));
        // The cover stands at 40, far past the run's end at 10. It serves only to own the crate,
        // which still lies in the path at 4.
        player.cover = rig.Cover(new Vector3(0f, 0f, 40f));
        prop.owner = player.cover;
        var run = player.GotoPosition(new Vector3(0f, 0f, 10f));
        Assert.True(rig.fixture.host.RunUntil(() => State(run) == TrackableSequence.State.Ended, 200));
        Assert.Equal(0, player.vaults);
    }

    [Fact]
    public void Vaulting_again_during_a_vault_restarts_its_time()
    {
        using var rig = new CombatRig(1f / 100f);
        var player = rig.Player(Vector3.Zero);
        player.VaultOverProp();
        rig.StepSeconds(0.5f);
        player.VaultOverProp();
        // This is 1.2 s after the first call but 0.7 s after the second. A vault is over within
        // 0.9 s, as the last step shows, so without a restart the flag would have dropped by now.
        rig.StepSeconds(0.7f);
        Assert.True(player.vaulting);
        rig.StepSeconds(0.2f);
        Assert.False(player.vaulting);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void An_enemy_running_to_cover_crouches_there_only_if_its_behaviour_allows(bool canCover, bool covered)
    {
        using var rig = new CombatRig();
        var player = rig.Player(Vector3.Zero);
        var enemy = rig.Enemy(new Vector3(3f, 0f, 30f));
        enemy.enemyBehaviour = new EnemyBehaviourInfo { canCover = canCover, shotCountRange = new RangeI(1, 1), attackDelayRange = new RangeF(1f, 1f) };
        var cover = rig.Cover(new Vector3(3f, 0f, 12f));
        var run = enemy.GotoCover(cover);
        Assert.True(rig.fixture.host.RunUntil(() => State(run) == TrackableSequence.State.Ended, 600));
        rig.Step(60);
        Assert.Equal(covered, enemy.isCovered);
        // Cover turns the enemy to a fixed 180 degrees. Seen from the cover at (3, 12), the player
        // lies about 14 degrees off that heading (atan 3/12), so the 1 degree tolerance tells the
        // two outcomes apart.
        var facing = covered ? 180f : Pawn.HeadingTo(enemy.transform.position, player.transform.position);
        Assert.Equal(facing, enemy.direction, 1f);
    }
}
