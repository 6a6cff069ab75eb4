using Vexlor.Engine.Platform;
using Vexlor.Game.Core;
using Vexlor.Game.Infrastructure.Sdk;

namespace Vexlor.Game.Progression;

/// <summary>What one chest of the lucky box holds: money, or a skin the player does not own yet.</summary>
public readonly record struct Prize(int money, string? skin)
{
    public bool isSkin => skin != null;
}

/// <summary>
/// The lucky box: nine closed chests whose prizes are laid out when it opens. With enough keys it opens;
/// each pick spends one key, opens one chest and pays its prize, all in one save; three picks make a round.
/// At most one chest holds a skin, and only a skin not yet owned.
/// </summary>
public sealed class LuckyBox
{
    public const int CHESTS = 9;
    public const int PICKS = 3;

    public readonly Prize[] prizes = new Prize[CHESTS];
    public readonly bool[] opened = new bool[CHESTS];
    public int picks { get; private set; }

    public bool finished => picks >= PICKS || Var.gameSaveData.keyCount <= 0;

    public static bool CanOpen() => Var.gameSaveData.keyCount >= ShopCatalogue.Current.luckyBoxKeys;

    /// <summary>Lays out the prizes with the seeded random: money from the catalogue, and a chance of one unowned skin.</summary>
    public LuckyBox()
    {
        var catalogue = ShopCatalogue.Current;
        for (var i = 0; i < CHESTS; i++)
            prizes[i] = new Prize(catalogue.luckyBoxMoney[Rng.Range(0, catalogue.luckyBoxMoney.Length)], null);
        var unowned = catalogue.skins.Where(s => !Shop.Owns(s.name)).ToList();
        if (unowned.Count > 0 && Rng.value < 0.6f)
            prizes[Rng.Range(0, CHESTS)] = new Prize(0, unowned[Rng.Range(0, unowned.Count)].name);
    }

    /// <summary>Opens chest <paramref name="index"/>: spends a key and pays its prize in one save. Null when the pick is not allowed or the save failed.</summary>
    public Prize? Pick(int index)
    {
        if (index < 0 || index >= CHESTS || opened[index] || finished) return null;
        var prize = prizes[index];
        var save = Var.gameSaveData;
        var ok = Shop.SaveOrUndo(() =>
        {
            save.keyCount--;
            if (prize.skin != null)
            {
                if (!save.unlockedSkins.Contains(prize.skin)) save.unlockedSkins.Add(prize.skin);
            }
            else save.AddCurrency(Var.CurrencyType.Dollars, prize.money);
        });
        if (!ok) return null;
        opened[index] = true;
        picks++;
        PublisherSdk.current.Purchase(prize.skin != null ? "luckybox_skin_" + prize.skin : "luckybox_money_" + prize.money, 0);
        return prize;
    }
}
