/*
 * Starts the real game scene and checks that the game logic's solid layer mask matches the props
 * standing on the stage, first bit by bit and then by sending the player running across one.
 */
using System.Numerics;
using Vexlor.Engine.Sequences;
using Vexlor.Game.Characters;
using Vexlor.Game.Core;
using Vexlor.Game.Infrastructure;
using Vexlor.Game.Infrastructure.Sdk;
using Vexlor.Game.Tests.Core;

namespace Vexlor.Game.Tests.Characters;

/// <summary>The game scene's layer masks against the props its stages really stand.</summary>
public class GameScenePropVaultTests : IDisposable
{
    readonly GameFixture fx = new();

    /// <summary>
    /// Field initialisers run before this body, so the fixture is already set up when the fake is
    /// installed, and the scene starts only later, inside a test.
    /// </summary>
    public GameScenePropVaultTests() => PublisherSdk.current = new FakeSdk();

    public void Dispose() => fx.Dispose();

    [Fact]
    public void The_solid_layers_hold_every_prop_of_the_stage_and_leave_out_projectiles_gibs_and_shadows()
    {
        var logic = fx.StartGameScene();
        var props = logic.stage!.obstacles.SelectMany(o => o.props).ToList();
        Assert.NotEmpty(props);
        // Shifting 1 by the layer index gives that layer's bit, for instance 8 for layer 3; a zero
        // result means the mask lacks the layer.
        foreach (var prop in props)
            Assert.NotEqual(0, (int)logic.solidLayers & (1 << prop.gameObject.layer));
        foreach (var layer in new[] { CombatLayers.PROJECTILE, CombatLayers.GIB, CombatLayers.SHADOW, CombatLayers.HELD_WEAPON })
            Assert.Equal(0, (int)logic.solidLayers & (1 << layer));
    }

    [Fact]
    public void A_run_across_a_prop_of_another_cover_vaults_it()
    {
        var logic = fx.StartGameScene();
        logic.StartGame();
        var player = The.player!;
        player.SkipIntro();
        var prop = logic.stage!.obstacles.Where(o => o != player.cover).SelectMany(o => o.props).First();
        var at = prop.transform.position;
        // The run is a straight line of 6 units with the prop at its middle, so it cannot end
        // without crossing the prop's position.
        player.transform.position = new Vector3(at.X, 0f, at.Z - 3f);
        var run = player.GotoPosition(new Vector3(at.X, 0f, at.Z + 3f));
        var vaultedNearProp = false;
        Assert.True(fx.host.RunUntil(() =>
        {
            // Latched, because the vault is over before the run ends. The 2 unit limit keeps a
            // vault over something else further along from counting.
            if (player.vaulting && Math.Abs(player.transform.position.Z - at.Z) < 2f) vaultedNearProp = true;
            return run.currentState == TrackableSequence.State.Ended;
        }, 300));
        Assert.True(vaultedNearProp);
        Assert.True(player.vaults >= 1);
    }
}
