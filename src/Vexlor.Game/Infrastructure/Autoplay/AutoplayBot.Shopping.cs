using Vexlor.Engine;
using Vexlor.Engine.Platform;
using Vexlor.Game.Progression;
using Vexlor.Game.UI;

namespace Vexlor.Game.Infrastructure.Autoplay;

public sealed partial class AutoplayBot
{
    /// <summary>On the main menu: the lucky box when it can open, the shop when something is affordable, else play.</summary>
    void OnMainMenu()
    {
        if (shops && Progression.LuckyBox.CanOpen() && clock >= nextActionAt && Screen<UI.MainMenu>() is { } menu && Press(menu, "LuckyBoxButton"))
        {
            nextActionAt = clock + AutoplayRandom.Range(MIN_REACTION, MAX_REACTION) + 1f;
            return;
        }
        if (shops && !shopped && ShoppingList() != null)
        {
            PressWhenReady<UI.MainMenu>("ShopButton");
            return;
        }
        PressWhenReady<UI.MainMenu>("StartButton");
    }

    /// <summary>Whether the bot has been to the shop since its last fight (one visit between fights).</summary>
    bool shopped;

    /// <summary>In the shop: buys what <see cref="ShoppingList"/> names, one press at a time, then goes back.</summary>
    void Shopping()
    {
        if (clock < nextActionAt) return;
        var screen = Screen<ShopScreen>();
        if (screen == null) return;
        shopped = true;
        var list = shops ? ShoppingList() : null;
        if (list == null)
        {
            PressWhenReady<ShopScreen>("BackButton");
            return;
        }
        var (tile, button) = list.Value;
        if (tile >= 0 && screen.shownSkin != tile)
        {
            if (Press(screen, "Skin" + (tile + 1))) nextActionAt = clock + AutoplayRandom.Range(MIN_REACTION, MAX_REACTION);
            return;
        }
        if (Press(screen, button))
        {
            Log.Info($"Autoplay: bought with {button}.");
            nextActionAt = clock + AutoplayRandom.Range(MIN_REACTION, MAX_REACTION) + 0.5f;
        }
        else PressWhenReady<ShopScreen>("BackButton");
    }

    /// <summary>
    /// What a player would buy now: the cheaper affordable upgrade; with no upgrade affordable, the first skin
    /// on the shelf not owned yet, when it leaves the price of the next upgrade in hand (or both are at their
    /// highest level). Null when nothing is worth buying.
    /// </summary>
    public static (int tile, string button)? ShoppingList()
    {
        var best = (kind: (UpgradeKind?)null, price: int.MaxValue);
        foreach (var kind in new[] { UpgradeKind.FireRate, UpgradeKind.KillReward })
        {
            if (Shop.IsMaxed(kind)) continue;
            var price = Shop.UpgradePrice(kind);
            if (Shop.CanAfford(price) && price < best.price) best = (kind, price);
        }
        if (best.kind is { } k) return (-1, k == UpgradeKind.FireRate ? "UpgradeFireRate" : "UpgradeKillReward");
        var reserve = 0;
        foreach (var kind in new[] { UpgradeKind.FireRate, UpgradeKind.KillReward })
            if (!Shop.IsMaxed(kind)) reserve = reserve == 0 ? Shop.UpgradePrice(kind) : Math.Min(reserve, Shop.UpgradePrice(kind));
        var skins = ShopCatalogue.Current.skins;
        for (var i = 0; i < skins.Count; i++)
        {
            if (Shop.Owns(skins[i].name)) continue;
            return Shop.CanAfford(skins[i].price + reserve) ? (i, "SkinButton") : null;
        }
        return null;
    }

    /// <summary>In the lucky box: opens chests at random until the picks are spent, then closes it.</summary>
    void OnLuckyBox()
    {
        if (clock < nextActionAt) return;
        var screen = Screen<LuckyBoxScreen>();
        if (screen?.box == null) return;
        if (!screen.box.finished)
        {
            var closed = new List<int>();
            for (var i = 0; i < screen.chests.Count; i++)
                if (!screen.chests[i].opened) closed.Add(i);
            if (closed.Count > 0 && Press(screen, "Chest" + (closed[AutoplayRandom.Range(0, closed.Count)] + 1)))
            {
                nextActionAt = clock + AutoplayRandom.Range(MIN_REACTION, MAX_REACTION);
                return;
            }
        }
        PressWhenReady<LuckyBoxScreen>("CloseButton");
    }
}
