/*
 * Tests the lucky box against the static game save: opening it, picking chests, and what the
 * chests may hold. Each test sets the key count or the owned skins first and then creates a box,
 * because the prizes depend on the skins owned at that time. A pick returns a prize or null, and
 * its effects are read back from the save and from the recorded file writes.
 */
using Vexlor.Engine.Platform;
using Vexlor.Game.Core;
using Vexlor.Game.Infrastructure.Sdk;
using Vexlor.Game.Progression;
using Vexlor.Game.Tests.Core;

namespace Vexlor.Game.Tests.Progression;

/// <summary>The lucky box: keys to open it, three picks of nine chests, one save per pick, skins only when not owned.</summary>
public class LuckyBoxTests : IDisposable
{
    readonly GameFixture fx = new(registerContent: false);
    readonly List<string> writes = new();

    public LuckyBoxTests()
    {
        PublisherSdk.current = new FakeSdk();
        Rng.Seed(7);
        // The catalogue is cut down to the default skin and one other, so AgentSkin is the only
        // skin a chest can offer.
        ShopCatalogue.Current.skins.Clear();
        ShopCatalogue.Current.skins.AddRange([new SkinOffer(ShopCatalogue.DEFAULT_SKIN, "ROOKIE", 0), new SkinOffer("AgentSkin", "AGENT", 500)]);
        // Notes the name of each file about to be replaced, so the length of the list is the
        // number of saves made.
        FileStore.beforeReplace = (_, target) => writes.Add(Path.GetFileName(target));
    }

    public void Dispose() => fx.Dispose();

    static Var.GameSaveData Save => Var.gameSaveData;

    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(7, true)]
    public void The_box_opens_with_three_keys(int keys, bool opens)
    {
        Save.keyCount = keys;
        Assert.Equal(opens, LuckyBox.CanOpen());
    }

    [Fact]
    public void Each_of_three_picks_spends_a_key_pays_its_chest_and_saves_once_and_no_fourth_pick_or_repeat_is_allowed()
    {
        Save.keyCount = 5;
        var box = new LuckyBox();
        var paid = 0;
        var skins = 0;
        for (var pick = 0; pick < LuckyBox.PICKS; pick++)
        {
            // Tries chest 0 again on the second and third rounds. The counts below would be off if
            // that refused pick took a key or saved.
            Assert.Null(pick > 0 ? box.Pick(0) : null); // an opened chest stays opened
            // The chests opened are 0, 4 and 7, so chest 8 is still closed for the attempt at a
            // fourth pick.
            var prize = box.Pick(pick * 3 + (pick == 0 ? 0 : 1))!.Value;
            if (prize.isSkin) skins++;
            else paid += prize.money;
            Assert.Equal(5 - pick - 1, Save.keyCount);
            Assert.Equal(pick + 1, writes.Count);
        }
        Assert.True(box.finished);
        // Two keys and a closed chest remain, so it is the limit on picks that refuses this one.
        Assert.Null(box.Pick(8));
        Assert.Equal(2, Save.keyCount);
        Assert.Equal(paid, Save.GetCurrency(Var.CurrencyType.Dollars));
        // A skin prize is credited as an unlock and not as money, so the two totals are checked
        // apart.
        Assert.Equal(skins, Save.unlockedSkins.Count);
        Assert.Equal(LuckyBox.PICKS, writes.Count);
    }

    [Fact]
    public void Prizes_are_money_or_one_skin_not_owned_and_an_owned_skin_is_never_in_a_chest()
    {
        for (var seed = 0; seed < 40; seed++)
        {
            Rng.Seed(seed);
            Save.unlockedSkins.Clear();
            // Odd seeds own the only skin on offer, so their boxes must hold nothing but money;
            // even seeds may have it in one chest.
            if (seed % 2 == 1) Save.unlockedSkins.Add("AgentSkin");
            var box = new LuckyBox();
            Assert.InRange(box.prizes.Count(p => p.isSkin), 0, 1);
            Assert.All(box.prizes, p => Assert.True(p.isSkin ? p.skin == "AgentSkin" && seed % 2 == 0 : p.money > 0));
        }
    }

    [Fact]
    public void A_pick_runs_out_with_the_keys()
    {
        // Fewer keys than opening requires, but creating a box does not check that. The first pick
        // uses the only key and finishes the box with two picks unused.
        Save.keyCount = 1;
        var box = new LuckyBox();
        Assert.NotNull(box.Pick(4));
        Assert.True(box.finished);
        Assert.Null(box.Pick(5));
        Assert.Equal(0, Save.keyCount);
    }
}
