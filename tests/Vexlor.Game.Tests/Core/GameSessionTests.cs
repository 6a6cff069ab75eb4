/*
 * Checks which state ends with a scene and which with a run, by reading static holders such as
 * The, Var and MissionReplay before and after a scene load, a Destroy or a second GameFixture. The
 * fixture field is initialised before the constructor body, so the FakeSdk is put in place once
 * the new host exists.
 */
using Vexlor.Engine;
using Vexlor.Game.Core;
using Vexlor.Game.Infrastructure;
using Vexlor.Game.Progression;
using Vexlor.Game.UI;
using Vexlor.Game.Infrastructure.Sdk;

namespace Vexlor.Game.Tests.Core;

/// <summary>What lives with the game scene, what lives with the run, and what a new run starts without.</summary>
public sealed class GameSessionTests : IDisposable
{
    readonly GameFixture fx = new();

    public GameSessionTests() => PublisherSdk.current = new FakeSdk();

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// Reads the holders afresh at each call, so one list serves for both the all-set and the
    /// all-null checks.
    /// </summary>
    static object?[] SceneSingletons()
        => [The.gameLogic, The.gameUI, The.player, The.world, The.resources, The.camera, AudioManager.instance, ObjectPooling.Instance];

    [Fact]
    public void The_scene_singletons_are_gone_once_their_scene_unloads_and_the_run_state_stays()
    {
        fx.StartGameScene();
        Assert.All(SceneSingletons(), Assert.NotNull);
        Assert.NotEmpty(MenuScreen.screens);
        var save = Var.gameSaveData;
        Vibration.enabled = true;
        Vibration.Impact(ImpactStrength.Heavy);
        var requests = Haptics.requestCount;
        Assert.NotEqual(0, requests);
        MissionReplay.Begin(2);

        fx.host.LoadScene(_ => new SceneObject("Empty"), "Other");

        Assert.All(SceneSingletons(), Assert.Null);
        Assert.Empty(MenuScreen.screens);
        Assert.Null(MenuScreen.currentMenu);
        // Same compares references: the save object itself must survive, not an equal copy read
        // back from the file.
        Assert.Same(save, Var.gameSaveData);
        Assert.Equal(requests, Haptics.requestCount);
        Assert.Equal(2, MissionReplay.number);

        fx.StartGameScene();
        Assert.All(SceneSingletons(), Assert.NotNull);
        Assert.Same(save, Var.gameSaveData);
    }

    [Fact]
    public void A_destroyed_singleton_reads_null_before_the_frame_ends()
    {
        fx.StartGameScene();
        var world = The.world!;
        // No frame is stepped after this, so the null must come from the Destroy call and not from
        // end-of-frame cleanup.
        SceneObject.Destroy(world.gameObject);
        Assert.Null(The.world);
        Assert.NotNull(The.gameLogic);
    }

    [Fact]
    public void A_new_run_starts_from_a_fresh_session()
    {
        fx.StartGameScene();
        var save = Var.gameSaveData;
        Vibration.enabled = true;
        // Each value is moved away from what a new run must show: a request counted, vibration and
        // audio off, a replay begun.
        Vibration.Impact(ImpactStrength.Light);
        Vibration.enabled = false;
        Audio.Enabled = false;
        MissionReplay.Begin(3);

        // The second fixture registers the scenes but loads none, so the singletons must read null
        // although the first fixture is not yet disposed.
        using (var next = new GameFixture())
        {
            Assert.NotSame(save, Var.gameSaveData);
            Assert.Equal(0, Haptics.requestCount);
            Assert.True(Vibration.enabled);
            Assert.True(Audio.Enabled);
            Assert.False(MissionReplay.active);
            Assert.All(SceneSingletons(), Assert.Null);
        }
    }
}
