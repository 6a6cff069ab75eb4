/*
 * Runs the shop screen inside the started game scene and checks what the player would see and what
 * the save then holds. Each test goes through OpenShop, which loads the scene, sets the dollars
 * and opens the shop from the main menu, then calls the screen's own button methods. Results are
 * read from three places: the screen's widgets, Var.gameSaveData and the calls recorded by the
 * fake SDK. The save and the SDK are static state, so the fixture is disposed after each test.
 */
using Vexlor.Game.Core;
using Vexlor.Game.Infrastructure.Sdk;
using Vexlor.Game.Progression;
using Vexlor.Game.Tests.Core;
using Vexlor.Game.UI;

namespace Vexlor.Game.Tests.Progression;

/// <summary>The shop screen in the game scene: faces and buttons follow the money, presses buy once, the stand wears the shown skin.</summary>
public class ShopScreenTests : IDisposable
{
    readonly GameFixture fx = new();
    readonly FakeSdk sdk = new();

    /// <summary>
    /// Field initializers run first, so the fixture already exists when the fake SDK takes its
    /// place in the static slot.
    /// </summary>
    public ShopScreenTests() => PublisherSdk.current = sdk;

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// Money goes in after the scene has started and before the button is pressed, so the shop
    /// opens with that balance. The half second lets the screen finish opening, and the assertion
    /// stops a test early if it did not.
    /// </summary>
    ShopScreen OpenShop(double money)
    {
        fx.StartGameScene();
        Var.gameSaveData.currency[0].amount = money;
        var shop = MenuScreen.GetMenuScreen<ShopScreen>();
        MenuScreen.GetMenuScreen<MainMenu>().ShopButton();
        fx.host.StepSeconds(0.5f);
        Assert.True(shop.open);
        return shop;
    }

    /// <summary>
    /// The first fire rate upgrade costs 150, so 149 and 150 sit on either side of the limit, and
    /// exactly the price is enough. The price text stays the same in both cases.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(149, false)]
    [InlineData(150, true)]
    public void The_upgrade_button_shows_whether_its_level_can_be_paid_for(double money, bool payable)
    {
        var shop = OpenShop(money);
        var sprites = The.resources!.sprites;
        Assert.Equal(payable, shop.fireRate.buyButton!.interactable);
        Assert.Same(payable ? sprites.activeUpgradeButton : sprites.inactiveUpgradeButton, shop.fireRate.face!.sprite);
        Assert.Same(payable ? shop.coinSprite : sprites.inactiveCoinIcon, shop.fireRate.coinIcon!.sprite);
        Assert.Equal("$150", shop.fireRate.priceText!.text);
    }

    [Fact]
    public void Two_presses_in_one_moment_buy_one_level_and_the_row_moves_on_to_the_next_price()
    {
        var shop = OpenShop(1000);
        // No frame is stepped between the two presses, so they fall at the same moment. One
        // purchase leaves 1000 - 150 = 850; a second would have taken another 260 and reached
        // level 3.
        shop.BuyFireRate();
        shop.BuyFireRate();
        Assert.Equal(2, Var.gameSaveData.speedUpgradeLevel);
        Assert.Equal(850d, Var.gameSaveData.GetCurrency(Var.CurrencyType.Dollars));
        Assert.Single(sdk.calls, c => c.StartsWith("purchase", StringComparison.Ordinal));
        Assert.Equal("$260", shop.fireRate.priceText!.text);
        Assert.Equal("LEVEL 2 / 6", shop.fireRate.levelText!.text);
    }

    [Fact]
    public void A_skin_shown_on_the_shelf_turns_on_the_stand_and_buying_it_dresses_the_player()
    {
        var shop = OpenShop(1000);
        Assert.True(shop.preview!.gameObject.activeSelf);
        var agent = ShopCatalogue.Current.skins.FindIndex(s => s.name == "AgentSkin");
        // The catalogue index also picks the tile, so this relies on the tiles being in the same
        // order as the catalogue's skins.
        shop.ShowSkin(shop.skinTiles[agent]);
        Assert.StartsWith("AgentSkin", shop.preview.model!.name);
        // The turntable moves with time, so its rotation is compared across half a second of
        // frames.
        var before = shop.preview.turntable!.localRotation;
        fx.host.StepSeconds(0.5f);
        Assert.NotEqual(before, shop.preview.turntable.localRotation);

        // The button acts on the skin last shown, so ShowSkin has to come first. One press both
        // buys the skin and puts it on the player.
        shop.SkinButton();
        Assert.Equal("AgentSkin", Var.gameSaveData.currentSkinName);
        Assert.StartsWith("AgentSkin", The.player!.skinModel!.name);
        Assert.Equal("WEARING", shop.skinButtonLabel!.text);
        shop.BackButton();
        fx.host.StepSeconds(0.5f);
        Assert.False(shop.preview.gameObject.activeSelf);
        Assert.True(MenuScreen.GetMenuScreen<MainMenu>().open);
    }
}
