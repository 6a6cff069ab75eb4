/*
 * Runs the autoplay bot from a prepared save through the shop into gameplay, then checks the
 * outcome in three places: the save in memory, the analytics lines and the save file on disk. The
 * save has to be written before the game scene starts, and the bot is installed on the host's
 * runtime only after that.
 */
using System.Text.Json;
using Vexlor.Engine.Platform;
using Vexlor.Game.Core;
using Vexlor.Game.Infrastructure.Autoplay;
using Vexlor.Game.Tests.Core;
using State = Vexlor.Game.Core.GameLogic.GameState;

namespace Vexlor.Game.Tests.Progression;

/// <summary>The bot spends its money in the shop through the pointer before it plays, as a player would.</summary>
public class BotShoppingTests : IDisposable
{
    readonly GameFixture fx = new(1f / 120f);

    public void Dispose() => fx.Dispose();

    [Fact]
    public void With_money_to_spend_the_bot_buys_upgrades_in_the_shop_then_plays_and_each_purchase_is_one_analytics_line()
    {
        // A fixed seed makes the random draws of the run repeat.
        Rng.Seed(1);
        OrvelApp.Init();
        fx.WriteSave("{\"saveVersion\":\"0.1\",\"levelPack\":{\"allTutorialsFinished\":true},\"showedRateUs\":true,"
                     + "\"currency\":[{\"currencyType\":0,\"amount\":400.0}]}");
        var logic = fx.StartGameScene();
        AutoplayBot.Install(fx.host.runtime);
        // 7200 steps of 1/120 s allow 60 seconds of game time; play can begin only once the bot
        // has left the shop.
        Assert.True(fx.host.RunUntil(() => logic.currentGameState == State.Gameplay, 120 * 60), "the bot never started play");

        var save = Var.gameSaveData;
        // $400: the cheaper of the two upgrades each time — cash per kill ($120), then fire rate ($150); $130 left.
        Assert.Equal((2, 2), (save.speedUpgradeLevel, save.flipRewardUpgradeLevel));
        Assert.Equal(130d, save.GetCurrency(Var.CurrencyType.Dollars));
        var purchases = fx.AnalyticsLines().Select(l => JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("event").GetString() == "purchase")
            .Select(e => (e.GetProperty("item").GetString(), e.GetProperty("price").GetInt32())).ToList();
        // The list is compared in order and in full, so a repeated, missing or swapped purchase
        // event fails.
        Assert.Equal([("upgrade_kill_reward", 120), ("upgrade_fire_rate", 150)], purchases);
        // Checked in the raw file text, so the levels must have been written out and not just
        // changed in memory.
        Assert.Contains("\"speedUpgradeLevel\":2,\"flipRewardUpgradeLevel\":2,", fx.ReadSave());
    }
}
