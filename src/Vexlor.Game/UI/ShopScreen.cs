/*
 * Carries presses in the shop to Shop's purchase calls and redraws the screen from the save, so no
 * price, level or ownership is kept here. The handlers for buying and choosing follow one path:
 * click feedback, the call to Shop, then Refresh. The one piece of state behind the shelf is
 * shownSkin, an index into both the tiles and the catalogue's skins; Open sets it from the worn
 * skin before the first Refresh. Refresh also dresses the preview stand. Advert rewards arrive
 * later, through a callback that may outlive the screen.
 */
using Vexlor.Engine;
using Vexlor.Engine.UI;
using Vexlor.Game.Core;
using Vexlor.Game.Infrastructure.Sdk;
using Vexlor.Game.Progression;

namespace Vexlor.Game.UI;

/// <summary>
/// The shop, opened from the main menu: a shelf of skins (the chosen one turns on a stand above the shelf;
/// buy it with money or wear it when owned) and the two upgrades, each with its level, effect and price on a
/// button whose face tells whether it can be bought, and an advert button that grants a level. Back returns
/// to the main menu.
/// </summary>
public sealed class ShopScreen : MenuScreen
{
    /// <summary>
    /// Both upgrade rows use this one placement; which upgrade is granted depends on the kind
    /// captured by the callback in Advert.
    /// </summary>
    public const string ADVERT_PLACEMENT = "ad_rewarded_upgrade";

    [Serializable]
    public sealed class UpgradeRow
    {
        /// <summary>
        /// RefreshRow looks up track, level and price by this value, so it must match the upgrade
        /// that the row's buttons buy.
        /// </summary>
        public UpgradeKind kind;
        public Button? buyButton;
        public Image? face;
        public Text? levelText;
        public Text? effectText;
        public Text? priceText;
        public Image? coinIcon;
        public Button? advertButton;
        public Image? advertFace;
    }

    /// <summary>
    /// Paired by position with ShopCatalogue.Current.skins, so the order here must follow the
    /// catalogue. Pressing a tile past the end of the catalogue makes ShownOffer return null, and
    /// the details keep their previous contents.
    /// </summary>
    public List<SkinTile> skinTiles = new();
    public Text? skinTitle;
    public Text? skinStatus;
    public Button? skinButton;
    public Text? skinButtonLabel;
    public Image? skinButtonFace;
    public Image? skinCoin;
    public UpgradeRow fireRate = new() { kind = UpgradeKind.FireRate };
    public UpgradeRow killReward = new() { kind = UpgradeKind.KillReward };
    public SkinPreview? preview;
    public Text? moneyText;
    /// <summary>The coin beside a price that can be paid.</summary>
    public Sprite? coinSprite;
    /// <summary>Index of the shelf's skin on show.</summary>
    public int shownSkin;

    public override void Open(bool useAnimation, bool setPreviousMenu)
    {
        base.Open(useAnimation, setPreviousMenu);
        var offers = ShopCatalogue.Current.skins;
        // FindIndex gives -1 when the saved name is not in the catalogue; Max turns that into 0,
        // the first skin.
        shownSkin = Math.Max(0, offers.FindIndex(o => o.name == Var.gameSaveData.currentSkinName));
        Refresh();
        preview?.Show(true);
    }

    public override void Close(bool useAnimation)
    {
        base.Close(useAnimation);
        preview?.Show(false);
    }

    /// <summary>A tile of the shelf was pressed: show that skin on the stand.</summary>
    public void ShowSkin(SkinTile tile)
    {
        Click();
        // A tile missing from the list also falls back to the first skin.
        shownSkin = Math.Max(0, skinTiles.IndexOf(tile));
        Refresh();
    }

    /// <summary>Buys the skin on show, or wears it when it is owned.</summary>
    public void SkinButton()
    {
        Click();
        var offer = ShownOffer();
        if (offer == null) return;
        var result = Shop.Owns(offer.name) ? Shop.ChooseSkin(offer.name) : Shop.BuySkin(offer.name, Time.unscaledTimeAsDouble);
        // Only a completed purchase or choice redresses the player; after another result the
        // screen is still redrawn but the player keeps the old look.
        if (result is PurchaseResult.Bought or PurchaseResult.Chosen) WearOnPlayer(offer.name);
        Refresh();
    }

    public void BuyFireRate() => Buy(UpgradeKind.FireRate);
    public void BuyKillReward() => Buy(UpgradeKind.KillReward);
    public void AdvertFireRate() => Advert(UpgradeKind.FireRate);
    public void AdvertKillReward() => Advert(UpgradeKind.KillReward);

    public void BackButton()
    {
        Click();
        Back(false);
    }

    void Buy(UpgradeKind kind)
    {
        Click();
        // The result is not needed: Refresh reads level, price and money again, whether or not the
        // purchase went through.
        Shop.BuyUpgrade(kind, Time.unscaledTimeAsDouble);
        Refresh();
    }

    void Advert(UpgradeKind kind)
    {
        Click();
        // Checked again at the press, because the button's state dates from the last Refresh and
        // advert readiness can change in between.
        if (!Shop.AdvertReady() || Shop.IsMaxed(kind)) return;
        PublisherSdk.current.ShowRewarded(ADVERT_PLACEMENT, watched =>
        {
            // The grant comes before the presence check and does not depend on it, so a watched
            // advert is rewarded even if the screen has gone by then; only the redraw needs the
            // screen.
            if (watched) Shop.GrantUpgrade(kind, Time.unscaledTimeAsDouble);
            if (IsPresent(this)) Refresh();
        });
    }

    SkinOffer? ShownOffer()
    {
        var offers = ShopCatalogue.Current.skins;
        return shownSkin >= 0 && shownSkin < offers.Count ? offers[shownSkin] : null;
    }

    /// <summary>Brings every label, face and button up to the save.</summary>
    public void Refresh()
    {
        // Without the registry's sprites the button faces keep their current images, while texts
        // and interactable states are still updated.
        var sprites = The.resources?.sprites;
        var offers = ShopCatalogue.Current.skins;
        // Stops at the shorter of the two lists, so surplus tiles are left untouched.
        for (var i = 0; i < skinTiles.Count && i < offers.Count; i++) skinTiles[i].Refresh(offers[i], i == shownSkin);
        var offer = ShownOffer();
        if (offer != null)
        {
            var owned = Shop.Owns(offer.name);
            var worn = Var.gameSaveData.currentSkinName == offer.name;
            var affordable = Shop.CanAfford(offer.price);
            if (skinTitle != null) skinTitle.text = offer.title;
            if (skinStatus != null) skinStatus.text = worn ? "EQUIPPED" : owned ? "OWNED" : affordable ? "FOR SALE" : "NOT ENOUGH CASH";
            if (skinButtonLabel != null) skinButtonLabel.text = worn ? "WEARING" : owned ? "WEAR" : Shop.Format(offer.price);
            // A worn skin cannot be pressed, an owned one can be whatever the money, and an
            // unowned one needs its price. The face below repeats this condition and must change
            // with it.
            if (skinButton != null) skinButton.interactable = !worn && (owned || affordable);
            if (skinButtonFace != null && sprites != null) skinButtonFace.sprite = !worn && (owned || affordable) ? sprites.activeUpgradeButton : sprites.inactiveUpgradeButton;
            if (skinCoin != null)
            {
                skinCoin.gameObject.SetActive(!owned);
                if (sprites != null) skinCoin.sprite = affordable ? coinSprite : sprites.inactiveCoinIcon;
            }
            var skin = ResourceManager.GetPlayerSkinByName(offer.name);
            // Wear returns early when the same skin is already on the stand, so repeated refreshes
            // do not rebuild the model.
            if (skin != null) preview?.Wear(skin);
        }
        RefreshRow(fireRate, sprites, coinSprite);
        RefreshRow(killReward, sprites, coinSprite);
        // The cast drops any fraction: 99.9 is shown as 99.
        if (moneyText != null) moneyText.text = Shop.Format((int)Shop.Money);
        The.gameUI?.currency?.Refresh();
    }

    static void RefreshRow(UpgradeRow row, ResourceManager.Sprites? sprites, Sprite? coin)
    {
        var track = ShopCatalogue.Current.Track(row.kind);
        var level = Shop.Level(row.kind);
        var maxed = Shop.IsMaxed(row.kind);
        var price = Shop.UpgradePrice(row.kind);
        var affordable = !maxed && Shop.CanAfford(price);
        if (row.levelText != null) row.levelText.text = maxed ? $"LEVEL {level} (MAX)" : $"LEVEL {level} / {track.maxLevel}";
        if (row.effectText != null)
        {
            var now = track.EffectAt(level);
            // The next level's effect is asked for only below the maximum. Effects of 1.25 now and
            // 1.5 next read "+25% > +50%".
            row.effectText.text = maxed ? $"+{Percent(now)}%" : $"+{Percent(now)}% > +{Percent(track.EffectAt(level + 1))}%";
        }
        if (row.priceText != null) row.priceText.text = maxed ? "MAX" : Shop.Format(price);
        if (row.buyButton != null) row.buyButton.interactable = affordable;
        if (row.face != null && sprites != null) row.face.sprite = affordable ? sprites.activeUpgradeButton : sprites.inactiveUpgradeButton;
        if (row.coinIcon != null)
        {
            row.coinIcon.gameObject.SetActive(!maxed);
            if (sprites != null) row.coinIcon.sprite = affordable ? coin : sprites.inactiveCoinIcon;
        }
        // Independent of money: a player who cannot pay can still take the level by advert.
        var advert = !maxed && Shop.AdvertReady();
        if (row.advertButton != null) row.advertButton.interactable = advert;
        if (row.advertFace != null && sprites != null) row.advertFace.sprite = advert ? sprites.adUpgradeButton : sprites.inactiveUpgradeButton;
    }

    /// <summary>
    /// Turns a multiplier into its bonus, with 1 meaning none. Rounding must precede the cast:
    /// 1.15f gives just under 15, which the cast alone would cut to 14.
    /// </summary>
    static int Percent(float effect) => (int)MathF.Round((effect - 1f) * 100f);

    static void WearOnPlayer(string skinName)
    {
        var player = The.player;
        var skin = ResourceManager.GetPlayerSkinByName(skinName);
        if (player == null || skin == null) return;
        player.SetSkin(skin, true);
        // Sets the weapon already held once more, after the skin has changed; keep this order.
        player.SetWeapon(player.weapon, true);
    }

    static void Click()
    {
        The.gameUI?.ClickFeedback();
    }
}

/// <summary>One skin of the shop's shelf: its name, price or owned mark; pressing it shows the skin on the stand.</summary>
public sealed class SkinTile : Component
{
    public Image? frame;
    public Image? swatch;
    public Text? label;
    public Image? tick;

    /// <summary>
    /// Tick and frame follow different things: the tick marks the skin worn in the save, the frame
    /// the one on show, so browsing can put them on separate tiles.
    /// </summary>
    public void Refresh(SkinOffer offer, bool selected)
    {
        var owned = Shop.Owns(offer.name);
        if (label != null) label.text = owned ? offer.title : Shop.Format(offer.price);
        if (tick != null) tick.gameObject.SetActive(Var.gameSaveData.currentSkinName == offer.name);
        if (frame != null) frame.color = selected ? new Color(1f, 0.78f, 0.18f, 1f) : new Color(0.09f, 0.11f, 0.2f, 1f);
    }
}
