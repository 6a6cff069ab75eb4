using System.Numerics;
using Vexlor.Engine.Platform;
using Vexlor.Game.Characters;
using Vexlor.Game.Core;
using Vexlor.Game.Infrastructure.Sdk;
using Vexlor.Game.Tests.Core;
using State = Vexlor.Game.Core.GameLogic.GameState;

namespace Vexlor.Game.Tests.Characters;

/// <summary>
/// The first stage of the real game scene and content, played by a scripted pointer the way a person plays:
/// press PLAY, wait for the landing, then hold the button over the field and let go now and then to duck.
/// </summary>
public class FirstStageFightTests : IDisposable
{
    /// <summary>Frames of holding the pointer, then of ducking, in one cycle of the script.</summary>
    const int HOLD_FRAMES = 90, DUCK_FRAMES = 12;
    /// <summary>Upper bound of the fight, about 75 s of game time at 60 frames per second.</summary>
    const int MAX_FIGHT_FRAMES = 4500;
    const int SEED = 9;

    readonly GameFixture fx = new();
    readonly FakeSdk sdk = new();

    public FirstStageFightTests()
    {
        PublisherSdk.current = sdk;
        // One fixed draw of spawn covers, spread and attack timings, so the run is the same on every machine.
        Rng.Seed(SEED);
    }

    public void Dispose() => fx.Dispose();

    [Fact]
    public void Holding_the_pointer_over_the_field_kills_every_enemy_of_the_first_stage_and_ends_it()
    {
        var logic = fx.StartGameScene();
        logic.StartGame();
        var player = The.player!;
        Assert.NotNull(player);
        Assert.True(fx.host.RunUntil(() => player.introHandle == null && !player.goingToPoint, 600), "the intro never ended");
        // The script stands up on a fixed rhythm instead of waiting for enemies to lean out of cover as a person
        // would, so it trades more shots than a person does: ten times the health keeps the player standing
        // through the whole stage. The enemies and their attacks are the content's own.
        player.maxHealth = player.health = 10f * player.maxHealth;

        var stage = logic.stage!;
        var expected = stage.missionStage!.enemiesOrder.Count;
        Assert.True(expected > 0);
        var moneyBefore = Var.gameSaveData.GetCurrency(Var.CurrencyType.Dollars);
        var seen = new HashSet<Enemy>();
        // The host's default 1080x1920 screen; a point in its upper middle is the enemies' field, clear of the HUD.
        var field = new Vector2(1080 * 0.5f, 1920 * 0.4f);

        var frame = 0;
        var held = false;
        while (frame < MAX_FIGHT_FRAMES && logic.currentGameState == State.Gameplay)
        {
            var inCycle = frame % (HOLD_FRAMES + DUCK_FRAMES);
            var hold = inCycle < HOLD_FRAMES;
            if (hold && !held) fx.host.PointerDown(field);
            if (!hold && held) fx.host.PointerUp(field);
            held = hold;
            fx.host.Step();
            foreach (var enemy in stage.enemies) seen.Add(enemy);
            frame++;
        }
        if (held) fx.host.PointerUp(field);

        Assert.True(player.alive, "the player was killed first");
        Assert.Equal(State.LevelComplete, logic.currentGameState);
        Assert.Equal(expected, seen.Count);
        Assert.All(seen, e => Assert.False(e.alive));
        Assert.All(seen, e => Assert.True(e.health <= 0f));
        Assert.Equal(moneyBefore + expected * sdk.config.enemyKillDollars,
            Var.gameSaveData.GetCurrency(Var.CurrencyType.Dollars));
        Assert.Equal(1, Var.gameSaveData.levelPack.levelCompletedStages);
    }
}
