/*
 * Checks the purchase rules by calling Shop directly, without a scene or a screen. Each test sets
 * levels and money on the static save, calls a Shop method and compares its PurchaseResult with
 * the save, the SDK's purchase events and the files written. The constructor hooks
 * FileStore.beforeReplace to record each file about to be replaced, which lets a test prove that a
 * refused purchase writes nothing. The number passed to the buying methods is the click's time in
 * seconds, so tests choose it freely instead of waiting.
 */
using Vexlor.Engine.Platform;
using Vexlor.Game.Core;
using Vexlor.Game.Infrastructure.Sdk;
using Vexlor.Game.Progression;
using Vexlor.Game.Tests.Core;

namespace Vexlor.Game.Tests.Progression;

/// <summary>The shop's rules over the save: prices, affording, the highest level, double clicks, atomic saves and the purchase event.</summary>
public class ShopTests : IDisposable
{
    readonly GameFixture fx = new(registerContent: false);
    readonly FakeSdk sdk = new();
    readonly List<string> writes = new();

    public ShopTests()
    {
        PublisherSdk.current = sdk;
        // The first save happens before the hook is set, so the list of writes starts empty and
        // holds just what a test causes.
        Var.gameSaveData.Save();
        FileStore.beforeReplace = (_, target) => writes.Add(Path.GetFileName(target));
    }

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// Looks up the static on each use, so after the reload test swaps in a new save object this
    /// returns the new one.
    /// </summary>
    static Var.GameSaveData Save => Var.gameSaveData;

    static void SetMoney(double amount) => Save.currency[0].amount = amount;

    /// <summary>
    /// Filters the recorded calls anew on each read, so it can be checked before and after a later
    /// purchase.
    /// </summary>
    string[] Purchases => sdk.calls.Where(c => c.StartsWith("purchase ", StringComparison.Ordinal)).ToArray();

    /// <summary>
    /// The first case is 50 short of its price and must change nothing. The others hold exactly the
    /// price, for example 260 at level 2, so the purchase goes through and leaves 0.
    /// </summary>
    [Theory]
    [InlineData(1, 100, 150)]
    [InlineData(2, 260, 260)]
    [InlineData(3, 430, 430)]
    [InlineData(5, 1250, 1250)]
    public void Fire_rate_levels_cost_more_each_time_and_are_bought_while_the_money_covers_them(int level, double money, int price)
    {
        Save.speedUpgradeLevel = level;
        SetMoney(money);
        Assert.Equal(price, Shop.UpgradePrice(UpgradeKind.FireRate));
        var result = Shop.BuyUpgrade(UpgradeKind.FireRate, 0);
        if (money >= price)
        {
            Assert.Equal(PurchaseResult.Bought, result);
            Assert.Equal(level + 1, Save.speedUpgradeLevel);
            Assert.Equal(money - price, Save.GetCurrency(Var.CurrencyType.Dollars));
            Assert.Equal(new[] { $"purchase upgrade_fire_rate {price}" }, Purchases);
            // One write for the whole purchase means the new level and the lowered balance reach
            // the disk together.
            Assert.Equal(new[] { "SaveData.json" }, writes);
        }
        else
        {
            Assert.Equal(PurchaseResult.CannotAfford, result);
            Assert.Equal(level, Save.speedUpgradeLevel);
            Assert.Equal(money, Save.GetCurrency(Var.CurrencyType.Dollars));
            Assert.Empty(Purchases);
            Assert.Empty(writes);
        }
    }

    [Fact]
    public void The_highest_level_cannot_be_bought_or_granted_and_costs_nothing_more()
    {
        // Money is plentiful here, so the level alone can be the reason for refusal. A price of 0
        // at this level means there is nothing left to buy, and the free grant is refused as well.
        Save.flipRewardUpgradeLevel = ShopCatalogue.Current.killReward.maxLevel;
        SetMoney(100000);
        Assert.Equal(0, Shop.UpgradePrice(UpgradeKind.KillReward));
        Assert.Equal(PurchaseResult.AtMaxLevel, Shop.BuyUpgrade(UpgradeKind.KillReward, 0));
        Assert.Equal(PurchaseResult.AtMaxLevel, Shop.GrantUpgrade(UpgradeKind.KillReward, 1));
        Assert.Equal(ShopCatalogue.Current.killReward.maxLevel, Save.flipRewardUpgradeLevel);
        Assert.Empty(writes);
    }

    [Fact]
    public void A_double_click_buys_once_and_a_later_click_buys_again()
    {
        SetMoney(10000);
        Assert.Equal(PurchaseResult.Bought, Shop.BuyUpgrade(UpgradeKind.FireRate, 10.0));
        // A tenth of a second after the first click is inside the guard, so this click is turned
        // down although 10000 would cover it.
        Assert.Equal(PurchaseResult.Repeated, Shop.BuyUpgrade(UpgradeKind.FireRate, 10.1));
        Assert.Equal(2, Save.speedUpgradeLevel);
        Assert.Single(Purchases);
        // This click comes the guard time plus 0.2 after the first and plus 0.1 after the refused
        // one, so it counts as new from whichever of them the guard is measured.
        Assert.Equal(PurchaseResult.Bought, Shop.BuyUpgrade(UpgradeKind.FireRate, 10.0 + Shop.REPEAT_GUARD_SECONDS + 0.2));
        Assert.Equal(3, Save.speedUpgradeLevel);
        Assert.Equal(2, Purchases.Length);
    }

    /// <summary>
    /// A grant skips the money check, so it works with an empty balance and leaves it at 0. Its
    /// event has the suffix _advert, which keeps it apart from paid upgrades.
    /// </summary>
    [Fact]
    public void The_advert_grants_a_level_free_with_a_purchase_event_at_price_zero()
    {
        SetMoney(0);
        Assert.Equal(PurchaseResult.Bought, Shop.GrantUpgrade(UpgradeKind.KillReward, 0));
        Assert.Equal(2, Save.flipRewardUpgradeLevel);
        Assert.Equal(0d, Save.GetCurrency(Var.CurrencyType.Dollars));
        Assert.Equal(new[] { "purchase upgrade_kill_reward_advert 0" }, Purchases);
    }

    /// <summary>
    /// The cases are exactly the price, half a dollar short, and a name that is not in the
    /// catalogue. The two failures must leave the money, the worn skin and the events untouched.
    /// </summary>
    [Theory]
    [InlineData("CommandoSkin", 300, 300, PurchaseResult.Bought)]
    [InlineData("CommandoSkin", 299.5, 300, PurchaseResult.CannotAfford)]
    [InlineData("NoSuchSkin", 5000, 0, PurchaseResult.Unknown)]
    public void A_skin_is_bought_only_with_enough_money_and_is_worn_at_once(string skin, double money, int price, PurchaseResult expected)
    {
        // Replaces the catalogue's skins with two known offers, so the price of 300 does not
        // depend on the game's own list.
        ShopCatalogue.Current.skins.Clear();
        ShopCatalogue.Current.skins.AddRange([new SkinOffer(ShopCatalogue.DEFAULT_SKIN, "ROOKIE", 0), new SkinOffer("CommandoSkin", "COMMANDO", 300)]);
        SetMoney(money);
        Assert.Equal(expected, Shop.BuySkin(skin, 0));
        var bought = expected == PurchaseResult.Bought;
        Assert.Equal(bought, Shop.Owns(skin));
        Assert.Equal(bought ? skin : ShopCatalogue.DEFAULT_SKIN, Save.currentSkinName);
        Assert.Equal(bought ? money - price : money, Save.currency[0].amount);
        Assert.True(Save.currency[0].amount >= 0);
        Assert.Equal(bought ? 1 : 0, Purchases.Length);
        // Owned skins are chosen, not bought again; the default is always owned.
        if (bought) Assert.Equal(PurchaseResult.AlreadyOwned, Shop.BuySkin(skin, 5));
        // Choosing the default first takes the bought skin off, so the next line really has to put
        // it back on. A name missing from the catalogue gives NotOwned here, where buying it gave
        // Unknown.
        Assert.Equal(PurchaseResult.Chosen, Shop.ChooseSkin(ShopCatalogue.DEFAULT_SKIN));
        Assert.Equal(bought ? PurchaseResult.Chosen : PurchaseResult.NotOwned, Shop.ChooseSkin(skin));
    }

    [Fact]
    public void A_purchase_survives_a_reload_and_the_save_keeps_exactly_its_keys()
    {
        ShopCatalogue.Current.skins.Add(new SkinOffer("AgentSkin", "AGENT", 500));
        SetMoney(1000);
        Shop.BuySkin("AgentSkin", 0);
        // The balance ends at 1000 - 500 - 150 = 350. The upgrade comes five seconds after the
        // skin, so the two are not close together in time.
        Shop.BuyUpgrade(UpgradeKind.FireRate, 5);
        var text = fx.ReadSave()!;
        // These checks compare raw text, so renaming or reordering the save's keys fails them even
        // when loading would still work.
        Assert.StartsWith("{\"saveVersion\":\"0.1\",\"levelPack\":{", text);
        Assert.EndsWith(",\"speedUpgradeLevel\":2,\"flipRewardUpgradeLevel\":1,\"keyCount\":0}", text);
        Assert.Contains("\"currentSkinName\":\"AgentSkin\",\"unlockedSkins\":[\"AgentSkin\"],\"showedRateUs\":false,\"currency\":[{\"currencyType\":0,\"amount\":350", text);

        // A fresh object drops the values in memory, so what is asserted below can only have come
        // from the file.
        Var.gameSaveData = new Var.GameSaveData();
        Var.gameSaveData.Load();
        Assert.Equal(350d, Save.GetCurrency(Var.CurrencyType.Dollars));
        Assert.Equal(2, Save.speedUpgradeLevel);
        Assert.Equal("AgentSkin", Save.currentSkinName);
        Assert.Equal(new[] { "AgentSkin" }, Save.unlockedSkins);
    }

    /// <summary>
    /// The hook throws just before the file would be replaced. The level and the money must then
    /// return to 1 and 1000, and no event may go out for a purchase that was not stored.
    /// </summary>
    [Fact]
    public void A_purchase_whose_save_fails_is_undone_and_sends_no_event()
    {
        SetMoney(1000);
        FileStore.beforeReplace = (_, _) => throw new IOException("disk full");
        Assert.Equal(PurchaseResult.SaveFailed, Shop.BuyUpgrade(UpgradeKind.FireRate, 0));
        Assert.Equal(1, Save.speedUpgradeLevel);
        Assert.Equal(1000d, Save.GetCurrency(Var.CurrencyType.Dollars));
        Assert.Empty(Purchases);
    }

    /// <summary>
    /// The cases fit a fifth more per level above the first: level 2 turns 10 into 12, and level 6
    /// doubles the amount, so 10 becomes 20 and 25 becomes 50.
    /// </summary>
    [Theory]
    [InlineData(1, 10, 10)]
    [InlineData(2, 10, 12)]
    [InlineData(6, 10, 20)]
    [InlineData(6, 25, 50)]
    public void The_reward_level_raises_the_money_per_kill(int level, int baseDollars, int paid)
    {
        Save.flipRewardUpgradeLevel = level;
        Assert.Equal(paid, Shop.KillReward(baseDollars));
    }

    [Fact]
    public void The_fire_rate_level_shortens_the_time_between_shots_and_level_one_keeps_the_weapon_as_it_is()
    {
        // The save starts at level 1, where the factor of 1 leaves the weapon's cooldown alone. At
        // level 6 it is 1 / 1.6 = 0.625, so a cooldown of 0.5 seconds would become about 0.31.
        Assert.Equal(1f, Shop.FireCooldownFactor());
        Save.speedUpgradeLevel = 6;
        Assert.Equal(1f / 1.6f, Shop.FireCooldownFactor(), 4);
    }
}
