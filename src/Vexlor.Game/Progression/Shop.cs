using Vexlor.Engine;
using Vexlor.Game.Core;
using Vexlor.Game.Infrastructure.Sdk;

namespace Vexlor.Game.Progression;

/// <summary>The outcome of a shop action.</summary>
public enum PurchaseResult { Bought, Chosen, CannotAfford, AtMaxLevel, AlreadyOwned, NotOwned, Unknown, Repeated, SaveFailed }

/// <summary>
/// The shop's rules over the live save. Every purchase checks the price against the money, takes it, changes
/// the save and writes it once; a write that fails puts the save back as it was. Each purchase sends one
/// "purchase" analytics event with the item and price. A second press of the same item within
/// <see cref="REPEAT_GUARD_SECONDS"/> (a double click) is ignored.
/// </summary>
public static class Shop
{
    public const float REPEAT_GUARD_SECONDS = 0.4f;


    static Var.GameSaveData Save => Var.gameSaveData;

    public static double Money => Save.GetCurrency(Var.CurrencyType.Dollars);

    public static int Level(UpgradeKind kind)
        => Math.Max(1, kind == UpgradeKind.FireRate ? Save.speedUpgradeLevel : Save.flipRewardUpgradeLevel);

    public static bool Owns(string skin)
        => skin == ShopCatalogue.DEFAULT_SKIN || Save.unlockedSkins.Contains(skin);

    public static bool IsMaxed(UpgradeKind kind) => Level(kind) >= ShopCatalogue.Current.Track(kind).maxLevel;

    public static int UpgradePrice(UpgradeKind kind) => ShopCatalogue.Current.Track(kind).PriceAt(Level(kind));

    public static bool CanAfford(int price) => price >= 0 && Money >= price;

    /// <summary>Whether the advert button can grant a level now (a rewarded advert is ready).</summary>
    public static bool AdvertReady() => PublisherSdk.current.IsRewardedAvailable(UI.ShopScreen.ADVERT_PLACEMENT);

    /// <summary>A price or balance as the shop shows it: "$1,250".</summary>
    public static string Format(int dollars) => "$" + dollars.ToString("N0", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The player's shot cooldown factor from the fire-rate level (1 at level 1, smaller above).</summary>
    public static float FireCooldownFactor() => 1f / ShopCatalogue.Current.fireRate.EffectAt(Level(UpgradeKind.FireRate));

    /// <summary>Money paid for a kill: the remote value scaled by the reward level, rounded to whole dollars.</summary>
    public static int KillReward(int baseDollars)
        => (int)MathF.Round(baseDollars * ShopCatalogue.Current.killReward.EffectAt(Level(UpgradeKind.KillReward)), MidpointRounding.AwayFromZero);

    /// <summary>Buys the next level of <paramref name="kind"/> with money.</summary>
    public static PurchaseResult BuyUpgrade(UpgradeKind kind, double now)
    {
        var track = ShopCatalogue.Current.Track(kind);
        if (IsMaxed(kind)) return PurchaseResult.AtMaxLevel;
        var price = UpgradePrice(kind);
        if (!CanAfford(price)) return PurchaseResult.CannotAfford;
        if (Repeated(track.item, now)) return PurchaseResult.Repeated;
        return Commit(track.item, price, () => SetLevel(kind, Level(kind) + 1));
    }

    /// <summary>Grants the next level of <paramref name="kind"/> after a watched rewarded advert (price 0).</summary>
    public static PurchaseResult GrantUpgrade(UpgradeKind kind, double now)
    {
        var track = ShopCatalogue.Current.Track(kind);
        if (IsMaxed(kind)) return PurchaseResult.AtMaxLevel;
        if (Repeated(track.item, now)) return PurchaseResult.Repeated;
        return Commit(track.item + "_advert", 0, () => SetLevel(kind, Level(kind) + 1));
    }

    /// <summary>Buys <paramref name="skin"/> with money and wears it.</summary>
    public static PurchaseResult BuySkin(string skin, double now)
    {
        var offer = ShopCatalogue.Current.Skin(skin);
        if (offer == null) return PurchaseResult.Unknown;
        if (Owns(skin)) return PurchaseResult.AlreadyOwned;
        if (!CanAfford(offer.price)) return PurchaseResult.CannotAfford;
        if (Repeated("skin_" + skin, now)) return PurchaseResult.Repeated;
        return Commit("skin_" + skin, offer.price, () =>
        {
            Save.unlockedSkins.Add(skin);
            Save.currentSkinName = skin;
        });
    }

    /// <summary>Wears an owned skin (saved; no money changes hands, so no purchase event).</summary>
    public static PurchaseResult ChooseSkin(string skin)
    {
        if (!Owns(skin)) return PurchaseResult.NotOwned;
        if (Save.currentSkinName == skin) return PurchaseResult.Chosen;
        var previous = Save.currentSkinName;
        Save.currentSkinName = skin;
        if (Save.Save()) return PurchaseResult.Chosen;
        Save.currentSkinName = previous;
        return PurchaseResult.SaveFailed;
    }

    /// <summary>Takes <paramref name="price"/>, applies <paramref name="change"/> and writes the save once; undone when the write fails.</summary>
    static PurchaseResult Commit(string item, int price, Action change)
    {
        var before = Snapshot();
        if (price > 0) Save.AddCurrency(Var.CurrencyType.Dollars, -price);
        change();
        if (!Save.Save())
        {
            Restore(before);
            Log.Warning($"The purchase of {item} could not be saved and was undone.");
            return PurchaseResult.SaveFailed;
        }
        PublisherSdk.current.Purchase(item, price);
        Log.Info($"Purchase: {item} for {price}.");
        return PurchaseResult.Bought;
    }

    static bool Repeated(string item, double now)
    {
        var s = GameSession.Current;
        if (item == s.shopLastItem && now - s.shopLastTime < REPEAT_GUARD_SECONDS) return true;
        s.shopLastItem = item;
        s.shopLastTime = now;
        return false;
    }

    static void SetLevel(UpgradeKind kind, int level)
    {
        if (kind == UpgradeKind.FireRate) Save.speedUpgradeLevel = level;
        else Save.flipRewardUpgradeLevel = level;
    }

    readonly record struct State(double money, int speed, int reward, string? skin, string[] skins, int keys);

    static State Snapshot()
    {
        var money = 0d;
        foreach (var c in Save.currency)
            if (c.currencyType == Var.CurrencyType.Dollars) { money = c.amount; break; }
        return new State(money, Save.speedUpgradeLevel, Save.flipRewardUpgradeLevel, Save.currentSkinName, Save.unlockedSkins.ToArray(), Save.keyCount);
    }

    static void Restore(State s)
    {
        foreach (var c in Save.currency)
            if (c.currencyType == Var.CurrencyType.Dollars) { c.amount = s.money; break; }
        Save.speedUpgradeLevel = s.speed;
        Save.flipRewardUpgradeLevel = s.reward;
        Save.currentSkinName = s.skin;
        Save.unlockedSkins.Clear();
        Save.unlockedSkins.AddRange(s.skins);
        Save.keyCount = s.keys;
    }

    /// <summary>Applies <paramref name="change"/> to the save and writes it once; undone (false) when the write fails.</summary>
    internal static bool SaveOrUndo(Action change)
    {
        var before = Snapshot();
        change();
        if (Save.Save()) return true;
        Restore(before);
        return false;
    }
}
