/*
 * Builds the shop, missions map and lucky box screens, the key counter and the button faces used
 * by the shop. The screen builders create a frame, lay out tiles in a loop, add each tile to a
 * list on the screen and wire it so that a press passes the tile itself to one shared screen
 * method. Texts that depend on progress are created empty or with a placeholder and kept in fields
 * for the screen to fill. The shop also gets a 3D stand, which is a separate scene object and not
 * part of the UI hierarchy.
 */
using System.Numerics;
using Vexlor.Content.Characters;
using Vexlor.Engine;
using Vexlor.Engine.Rendering;
using Vexlor.Engine.UI;
using Vexlor.Game.Core;
using Vexlor.Game.Progression;
using Vexlor.Game.UI;
using static Vexlor.Content.UI.UIStyle;

namespace Vexlor.Content.UI;

/// <summary>Layouts of the progression screens: the shop (with its skin stand), the missions map and the lucky box.</summary>
public static class ProgressionLayouts
{
    static readonly Color PURPLE = new(0.62f, 0.32f, 0.9f, 1f);

    /// <summary>The faces the shop swaps onto its buttons, put into the registry.</summary>
    public static void Sprites(ResourceManager resources)
    {
        resources.sprites.activeUpgradeButton = Face("ActiveUpgradeButton", GREEN);
        resources.sprites.inactiveUpgradeButton = Face("InactiveUpgradeButton", GREY);
        resources.sprites.adUpgradeButton = Face("AdUpgradeButton", PURPLE);
        resources.sprites.inactiveCoinIcon = SpriteArt.Disc("InactiveCoinIcon", new Color(0.55f, 0.57f, 0.62f, 1f), new Color(0.36f, 0.38f, 0.44f, 1f));
        // A coin icon already in the registry is kept; the plain circle is only the fallback.
        resources.sprites.coinIcon ??= Circle;
    }

    /// <summary>
    /// Draws a pill-shaped button face with its colour baked into the texture. An image showing it
    /// must be tinted white, or the tint would multiply the colour a second time.
    /// </summary>
    static Sprite Face(string name, Color color)
    {
        const int W = 256, H = 128;
        var texture = Texture2D.Generate(W, H, (x, y) =>
        {
            var px = x + 0.5f;
            var py = y + 0.5f;
            var r = H / 2f - 2f;
            // Clamps to the nearest point on the pill's centre line, which here runs from x = 64
            // to 192. The distance to that point minus the radius of 62 is negative inside, so one
            // formula covers the straight middle and both round ends.
            var cx = Math.Clamp(px, r + 2f, W - r - 2f);
            var d = MathF.Sqrt((px - cx) * (px - cx) + (py - H / 2f) * (py - H / 2f)) - r;
            // Blends the edge over one pixel: on the outline d is 0 and alpha 0.5, while half a
            // pixel further out alpha is 0.
            var a = Math.Clamp(0.5f - d, 0f, 1f);
            // Goes from 1.12 in row 0 to about 0.82 in the last row, which gives a soft vertical
            // gradient. Factors above 1 can push a channel past its range, hence the Math.Min
            // below.
            var shade = 0.82f + 0.3f * (1f - y / (float)H);
            var c = new Color(Math.Min(1f, color.r * shade), Math.Min(1f, color.g * shade), Math.Min(1f, color.b * shade), a);
            return c;
        }, name);
        return Sprite.FromTexture(texture, name);
    }

    /// <summary>
    /// Unlike the other screens here, the shop gets no backdrop, only a shade at the top and a card
    /// low down, so the area between stays open for the skin stand.
    /// </summary>
    public static ShopScreen Shop(Transform parent, ResourceManager resources)
    {
        var screen = ScreenFrame.Create<ShopScreen>("ShopScreen", parent);
        var panel = ScreenFrame.Panel(screen);
        Deco("TopShade", panel, new Vector2(0f, 0f), new Vector2(1080f, 420f), new Color(0.04f, 0.06f, 0.14f, 0.6f), SpriteArt.FadeDown,
             new Vector2(0.5f, 1f)).rectTransform.pivot = new Vector2(0.5f, 1f);
        Label("Title", panel, "SHOP", 96, GOLD, new Vector2(-330f, 700f), new Vector2(360f, 130f));
        var back = IconButton("BackButton", panel, new Vector2(40f, -45f), 140f, RED, ArrowLeft, screen, nameof(ShopScreen.BackButton),
                              new Vector2(0f, 1f), 0.5f);

        var card = Card("Card", panel, new Vector2(0f, -450f), new Vector2(1040f, 1000f));
        // Title and status are children of the panel, not the card, so their heights count from
        // the panel's centre. They sit above the card's top edge at -450 + 500 = 50.
        screen.skinTitle = Label("SkinTitle", panel, "", 84, TEXT, new Vector2(0f, 180f), new Vector2(900f, 110f));
        screen.skinStatus = Label("SkinStatus", panel, "", 46, TEXT_SOFT, new Vector2(0f, 110f), new Vector2(900f, 70f));

        var offers = ShopOffers.SKINS;
        for (var i = 0; i < offers.Length; i++)
        {
            // Centres the row for whatever number of offers there is. With five, x runs from -330
            // to 330; the step of 165 leaves 15 between tiles 150 wide. Six still fit the
            // 1040-wide card, but a seventh would stick out.
            var x = (i - (offers.Length - 1) / 2f) * 165f;
            var frame = UIBuilder.CreateImage("Skin" + (i + 1), card, new Vector2(x, 390f), new Vector2(150f, 170f), PANEL_INSET, Rounded);
            var tile = frame.gameObject.AddComponent<SkinTile>();
            tile.frame = frame;
            // Offers and palettes are matched by name. An offer without a matching palette still
            // gets a tile, with its shirt and head in grey.
            var palette = HumanoidSkins.PLAYER.FirstOrDefault(p => p.name == offers[i].name);
            tile.swatch = Deco("Shirt", frame.transform, new Vector2(0f, 22f), new Vector2(110f, 100f), palette?.shirt ?? GREY, Rounded);
            Deco("Head", frame.transform, new Vector2(0f, 62f), new Vector2(50f, 40f), palette?.hair ?? GREY, Rounded);
            // The text is empty at this point, so the font size is worked out from the offer's
            // title; a longer text put in later may not fit.
            tile.label = Label("Label", frame.transform, "", FitSize(offers[i].title, 30, 140f), TEXT, new Vector2(0f, -55f), new Vector2(148f, 50f));
            tile.tick = Deco("Tick", frame.transform, new Vector2(52f, 66f), new Vector2(44f, 44f), GREEN, Check);
            var button = frame.gameObject.AddComponent<Button>();
            button.targetGraphic = frame;
            button.onClick.AddPersistentObjectListener(screen, nameof(ShopScreen.ShowSkin), tile);
            // Tiles are added in the order of ShopOffers.SKINS, so a tile's place in the list
            // equals its offer's index.
            screen.skinTiles.Add(tile);
        }
        screen.skinButton = Button("SkinButton", card, new Vector2(0f, 215f), new Vector2(560f, 140f), GREEN, "WEAR", 64,
                                   screen, nameof(ShopScreen.SkinButton));
        screen.skinButtonFace = screen.skinButton.targetGraphic as Image;
        // Relies on the button keeping its caption in a child called Label. If that child were
        // missing the field would be null, not an exception here.
        screen.skinButtonLabel = screen.skinButton.transform.Find("Label")?.gameObject.GetComponent<Text>();
        screen.coinSprite = SpriteArt.Disc("ShopCoin", GOLD, new Color(0.78f, 0.5f, 0.05f, 1f));
        screen.skinCoin = Deco("Coin", screen.skinButton.transform, new Vector2(-215f, 4f), new Vector2(70f, 70f), Color.white, screen.coinSprite);
        // White leaves a sprite's own colours unchanged, so faces swapped in later show as they
        // were drawn. The same is done for the upgrade and advert buttons.
        screen.skinButtonFace!.color = Color.white;

        // The row objects already exist on the screen, and UpgradeRow only fills in their fields.
        // Titles are read from the current catalogue once, while the screen is built.
        UpgradeRow(card, screen.fireRate, screen, "FireRate", ShopCatalogue.Current.fireRate.title, "Faster shots", 20f,
                   nameof(ShopScreen.BuyFireRate), nameof(ShopScreen.AdvertFireRate));
        UpgradeRow(card, screen.killReward, screen, "KillReward", ShopCatalogue.Current.killReward.title, "More cash for each kill", -220f,
                   nameof(ShopScreen.BuyKillReward), nameof(ShopScreen.AdvertKillReward));
        Label("AdHint", card, "AD: watch an advert for a free level", 36, TEXT_SOFT, new Vector2(0f, -400f), new Vector2(960f, 60f));

        screen.preview = Stand(resources);
        screen.defaultSelectable = back;
        return screen;
    }

    /// <summary>
    /// Builds one upgrade line and stores its changeable parts in the given row, so the screen can
    /// update level, effect, price and faces without knowing the layout. The name goes into the
    /// object names and keeps the two rows' objects apart.
    /// </summary>
    static void UpgradeRow(Transform card, ShopScreen.UpgradeRow row, ShopScreen screen, string name, string title, string hint, float y,
                           string buyMethod, string advertMethod)
    {
        var back = Deco(name + "Row", card, new Vector2(0f, y), new Vector2(980f, 210f), PANEL_INSET, Rounded);
        Label("Title", back.transform, title, 54, GOLD, new Vector2(-240f, 55f), new Vector2(460f, 70f), TextAnchor.MiddleLeft);
        row.levelText = Label("Level", back.transform, "", 38, TEXT, new Vector2(-240f, -2f), new Vector2(460f, 50f), TextAnchor.MiddleLeft);
        row.effectText = Label("Effect", back.transform, "", 36, TEXT_SOFT, new Vector2(-240f, -55f), new Vector2(460f, 50f), TextAnchor.MiddleLeft);
        Label("Hint", back.transform, hint, 28, TEXT_SOFT, new Vector2(-240f, -92f), new Vector2(460f, 36f), TextAnchor.MiddleLeft);
        row.buyButton = Button("Upgrade" + name, back.transform, new Vector2(170f, 0f), new Vector2(320f, 140f), GREEN, "$0", 54,
                               screen, buyMethod);
        row.face = row.buyButton.targetGraphic as Image;
        var label = row.buyButton.transform.Find("Label")!;
        // Moves the price 30 units right to make room for the coin, which sits at -100 inside the
        // same button.
        RectTransform.Of(label.gameObject).anchoredPosition = new Vector2(30f, 4f);
        row.priceText = label.gameObject.GetComponent<Text>();
        // Created without a sprite; the reference in the row is what lets one be set later.
        row.coinIcon = Deco("Coin", row.buyButton.transform, new Vector2(-100f, 4f), new Vector2(64f, 64f), Color.white, null);
        row.face!.color = Color.white;
        // The advert button spans x = 340 to 470 and the buy button ends at 330, so widening
        // either one closes the gap of 10 between them.
        row.advertButton = Button("Advert" + name, back.transform, new Vector2(405f, 0f), new Vector2(130f, 130f), PURPLE, "AD", 50,
                                  screen, advertMethod);
        row.advertFace = row.advertButton.targetGraphic as Image;
        row.advertFace!.color = Color.white;
    }

    /// <summary>The skin stand: a round plinth under a turntable, hidden until the shop opens.</summary>
    static SkinPreview Stand(ResourceManager resources)
    {
        // The stand is a scene root of its own, so hiding or destroying the shop screen's objects
        // does not reach it through the hierarchy. The preview component returned here is the
        // shop's link to it.
        var root = new SceneObject("SkinStand");
        var preview = root.AddComponent<SkinPreview>();
        var plinth = SceneObject.CreateChild("Plinth", root.transform);
        // The drop is half of the 0.24 height passed to the cylinder below, so the two numbers
        // should change together.
        plinth.transform.localPosition = new Vector3(0f, -0.12f, 0f);
        var r = plinth.AddComponent<MeshRenderer>();
        r.mesh = MeshFactory.Cylinder(0.75f, 0.24f, new Color(0.85f, 0.72f, 0.3f, 1f), 28);
        r.sharedMaterial = CharacterMaterials.lit;
        var top = SceneObject.CreateChild("Top", root.transform);
        var tr = top.AddComponent<MeshRenderer>();
        tr.mesh = MeshFactory.Cylinder(0.68f, 0.03f, new Color(0.16f, 0.2f, 0.34f, 1f), 28);
        tr.sharedMaterial = CharacterMaterials.lit;
        top.transform.localPosition = new Vector3(0f, 0.01f, 0f);
        // An empty child separate from the plinth, so turning it leaves the plinth still.
        preview.turntable = SceneObject.CreateChild("Turntable", root.transform).transform;
        root.SetActive(false);
        return preview;
    }

    /// <summary>
    /// Builds one page of fifteen tiles without mission data. Numbers and place names start empty,
    /// and the tiles are reused from page to page instead of being created per mission.
    /// </summary>
    public static MissionsScreen Missions(Transform parent)
    {
        var screen = ScreenFrame.Create<MissionsScreen>("MissionsScreen", parent);
        Backdrop(screen.transform).transform.SetSiblingIndex(0);
        var panel = ScreenFrame.Panel(screen);
        var card = Card("Card", panel, new Vector2(0f, -20f), new Vector2(1020f, 1560f), "MISSIONS");
        var full = SpriteArt.StarSprite("MapStarFull", GOLD, new Color(0.75f, 0.45f, 0.05f, 1f));
        var empty = SpriteArt.StarSprite("MapStarEmpty", new Color(0.25f, 0.28f, 0.4f, 1f), new Color(0.45f, 0.5f, 0.65f, 1f));
        const int COLUMNS = 3, ROWS = 5;
        for (var i = 0; i < COLUMNS * ROWS; i++)
        {
            // The remainder picks the column and the whole-number division the row, counted from
            // the top left. Tile i = 7 is in column 1 and row 2, so x = 0 and y = 450 - 430 = 20.
            // Adding columns would also need the -1 changed, as it centres exactly three.
            var x = (i % COLUMNS - 1) * 310f;
            var y = 450f - i / COLUMNS * 215f;
            var frame = UIBuilder.CreateImage("Mission" + (i + 1), card, new Vector2(x, y), new Vector2(290f, 195f), BLUE, Rounded);
            var tile = frame.gameObject.AddComponent<MissionTile>();
            tile.frame = frame;
            // The two star sprites are generated once above and shared by the tiles, so no tile
            // needs textures of its own.
            tile.fullStar = full;
            tile.emptyStar = empty;
            tile.numberText = Label("Number", frame.transform, "", 72, TEXT, new Vector2(-80f, 30f), new Vector2(120f, 90f));
            tile.environmentText = Label("Environment", frame.transform, "", 28, TEXT, new Vector2(62f, 45f), new Vector2(160f, 50f), TextAnchor.MiddleLeft);
            tile.stars = new Image?[Stars.MAX];
            for (var s = 0; s < Stars.MAX; s++)
                tile.stars[s] = Deco("Star" + (s + 1), frame.transform, new Vector2((s - 1) * 75f, -50f), new Vector2(70f, 70f), Color.white, empty);
            var button = frame.gameObject.AddComponent<Button>();
            button.targetGraphic = frame;
            button.onClick.AddPersistentObjectListener(screen, nameof(MissionsScreen.TilePressed), tile);
            tile.button = button;
            screen.tiles.Add(tile);
        }
        screen.previousPageButton = IconButton("PreviousPage", card, new Vector2(-300f, -640f), 120f, BLUE, ArrowLeft, screen,
                                               nameof(MissionsScreen.PreviousPage));
        screen.nextPageButton = IconButton("NextPage", card, new Vector2(300f, -640f), 120f, BLUE, ArrowRight, screen,
                                           nameof(MissionsScreen.NextPage));
        screen.pageText = Label("Page", card, "1 / 1", 50, TEXT_SOFT, new Vector2(0f, -640f), new Vector2(300f, 80f));
        // Sits on the panel beneath the card: the card ends at -20 - 780 = -800 and the button
        // begins at -815.
        var back = Button("BackButton", panel, new Vector2(0f, -880f), new Vector2(480f, 130f), GREEN, "BACK", 64,
                          screen, nameof(MissionsScreen.BackButton), ArrowLeft);
        screen.defaultSelectable = back;
        return screen;
    }

    public static LuckyBoxScreen LuckyBox(Transform parent)
    {
        var screen = ScreenFrame.Create<LuckyBoxScreen>("LuckyBoxScreen", parent);
        Backdrop(screen.transform).transform.SetSiblingIndex(0);
        var panel = ScreenFrame.Panel(screen);
        var card = Card("Card", panel, new Vector2(0f, 20f), new Vector2(1000f, 1400f), "LUCKY BOX", PURPLE);
        screen.keysText = Label("Keys", card, "", 54, GOLD, new Vector2(0f, 450f), new Vector2(800f, 80f));
        screen.messageText = Label("Message", card, "", 50, TEXT, new Vector2(0f, 370f), new Vector2(900f, 80f));
        // The constant's class is named in full because LuckyBox alone would mean this method.
        for (var i = 0; i < Vexlor.Game.Progression.LuckyBox.CHESTS; i++)
        {
            var x = (i % 3 - 1) * 290f;
            // Whole-number division picks the row: chest 4 is in column 1 and row 1, at x = 0 and
            // y = -90. Three rows end at -460, above the close button's top edge at -520; a fourth
            // would overlap it.
            var y = 170f - i / 3 * 260f;
            var frame = UIBuilder.CreateImage("Chest" + (i + 1), card, new Vector2(x, y), new Vector2(250f, 220f), new Color(0.45f, 0.26f, 0.1f, 1f), Rounded);
            var chest = frame.gameObject.AddComponent<ChestTile>();
            // The lid and the prize text are kept on the tile so that one chest can be changed
            // without touching the others.
            chest.lid = Deco("Lid", frame.transform, new Vector2(0f, 55f), new Vector2(230f, 90f), new Color(0.78f, 0.5f, 0.18f, 1f), Rounded);
            Deco("Lock", frame.transform, new Vector2(0f, 10f), new Vector2(50f, 50f), GOLD, Circle);
            chest.prizeText = Label("Prize", frame.transform, "?", 40, TEXT, new Vector2(0f, -55f), new Vector2(240f, 100f));
            var button = frame.gameObject.AddComponent<Button>();
            button.targetGraphic = frame;
            button.onClick.AddPersistentObjectListener(screen, nameof(LuckyBoxScreen.ChestPressed), chest);
            chest.button = button;
            screen.chests.Add(chest);
        }
        var close = Button("CloseButton", card, new Vector2(0f, -590f), new Vector2(480f, 140f), GREEN, "LATER", 64,
                           screen, nameof(LuckyBoxScreen.CloseButton));
        // Keeps the caption so that it can be replaced while the button and its action stay the
        // same.
        screen.closeLabel = close.transform.Find("Label")?.gameObject.GetComponent<Text>();
        screen.defaultSelectable = close;
        return screen;
    }

    /// <summary>The key count beside the money counter: a key glyph and the number.</summary>
    public static void Keys(CurrencyUI currency)
    {
        // Attached to the money counter's own object, 310 units left of its centre, so the key
        // count moves and hides together with the money.
        var rect = UIBuilder.CreateRect("Keys", currency.transform, new Vector2(-310f, 0f), new Vector2(220f, 84f));
        Deco("Back", rect.transform, Vector2.Zero, new Vector2(220f, 84f), new Color(0.05f, 0.07f, 0.14f, 0.78f), Pill);
        Deco("KeyRing", rect.transform, new Vector2(-70f, 8f), new Vector2(42f, 42f), GOLD, Ring);
        // The shaft has no sprite and reaches 12 units up into the ring's square, so the two
        // shapes join into one key.
        Deco("KeyShaft", rect.transform, new Vector2(-70f, -18f), new Vector2(12f, 34f), GOLD, null);
        var counter = rect.gameObject.AddComponent<KeyCounterUI>();
        counter.text = Label("Count", rect.transform, "0", 52, TEXT, new Vector2(30f, 2f), new Vector2(130f, 80f));
    }
}
