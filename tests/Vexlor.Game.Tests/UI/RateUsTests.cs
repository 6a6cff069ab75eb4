/*
 * Tests the rate-us screen from its opening, through pressing stars, to the level-complete screen
 * that follows. The constructor does the shared work: it puts in the fake SDK and launch hook,
 * plays one stage to its end and waits until the screen is open, so each test begins there. Tests
 * press stars through the StarController, step time, and read the buttons, the sprites and the
 * recorded launches.
 */
using Vexlor.Engine.Platform;
using Vexlor.Engine.UI;
using Vexlor.Game.Core;
using Vexlor.Game.Infrastructure.Sdk;
using Vexlor.Game.Tests.Core;
using Vexlor.Game.UI;

namespace Vexlor.Game.Tests.UI;

/// <summary>The rate-us flow in the game scene, reached by finishing the first level.</summary>
public class RateUsTests : IDisposable
{
    readonly GameFixture fx = new();
    readonly FakeSdk sdk = new();
    readonly List<string> opened = new();
    readonly RateUsScreen rateUs;

    public RateUsTests()
    {
        PublisherSdk.current = sdk;
        Application.launchHook = start => opened.Add(start.ArgumentList[0]);
        var logic = fx.StartGameScene();
        fx.host.Step(30);
        // Set before the stage ends; with this level a single StageFinished leads to the rate-us
        // screen.
        Var.gameSaveData.levelPack.overallLevel = 1;
        logic.StartGame();
        logic.StageFinished();
        rateUs = MenuScreen.GetMenuScreen<RateUsScreen>();
        Assert.True(fx.host.RunUntil(() => rateUs.open, 120));
    }

    public void Dispose() => fx.Dispose();

    static StarController Stars() => MenuScreen.GetMenuScreen<RateUsScreen>().GetComponentInChildren<StarController>()!;

    [Fact]
    public void Opening_saves_the_flag_hides_the_money_and_tells_the_sdk()
    {
        Assert.False(MenuScreen.GetMenuScreen<LevelCompleteScreen>().open);
        Assert.Contains("\"showedRateUs\":true", fx.ReadSave());
        Assert.False(The.gameUI!.currency!.gameObject.activeSelf);
        Assert.Contains("rate", sdk.calls);
        Assert.False(rateUs.rateUsButton!.gameObject.activeSelf);
        Assert.Equal(0f, rateUs.noThanksButton!.alpha);
    }

    /// <summary>
    /// The count must exceed the threshold: with 3, four stars open the store and three do not.
    /// With 0, one star is enough.
    /// </summary>
    [Theory]
    [InlineData(3, 4, true)]
    [InlineData(3, 5, true)]
    [InlineData(3, 3, false)]
    [InlineData(3, 1, false)]
    [InlineData(0, 1, true)]
    public void Counts_above_the_threshold_open_the_store_and_the_rest_thank_the_player(int threshold, int stars, bool store)
    {
        sdk.config.rate_us_stars = threshold;
        // Star counts start at one and the array at zero, so four stars means pressing index 3.
        Stars().StarPressed(Stars().stars[stars - 1]!);
        rateUs.RateButton();
        Assert.Equal(store ? 1 : 0, opened.Count);
        // At 1.6 seconds only the store path has reached the level-complete screen; the thank-you
        // path is still showing and gets there by 1.8 seconds.
        fx.host.StepSeconds(1.6f);
        Assert.Equal(store, MenuScreen.GetMenuScreen<LevelCompleteScreen>().open);
        fx.host.StepSeconds(0.2f);
        Assert.True(MenuScreen.GetMenuScreen<LevelCompleteScreen>().open);
        Assert.False(rateUs.open);
    }

    [Fact]
    public void The_no_thanks_button_is_inert_for_two_seconds_after_the_first_star_then_fades_in()
    {
        var stars = Stars();
        stars.StarPressed(stars.stars[3]!);
        fx.host.StepSeconds(1.9f);
        // Pressed at 1.9 seconds to show that a later star does not restart the wait: if it did,
        // the button would still be inert at 2.1 seconds.
        stars.StarPressed(stars.stars[1]!);
        Assert.False(rateUs.noThanksButton!.interactable);
        Assert.Equal(0f, rateUs.noThanksButton.alpha);
        fx.host.StepSeconds(0.2f);
        Assert.True(rateUs.noThanksButton.interactable);
        fx.host.StepSeconds(0.2f);
        // A wide range, because the fade is only under way at 2.3 seconds; by 2.8 seconds it must
        // be complete.
        Assert.InRange(rateUs.noThanksButton.alpha, 0.05f, 0.5f);
        fx.host.StepSeconds(0.5f);
        Assert.Equal(1f, rateUs.noThanksButton.alpha);
        Assert.Equal(2, rateUs.starCount);
    }

    [Fact]
    public void Pressing_a_star_left_of_the_last_empties_the_stars_after_it()
    {
        var stars = Stars();
        stars.StarPressed(stars.stars[4]!);
        stars.StarPressed(stars.stars[1]!);
        // After index 4 and then index 1, the star before the last press is full, the pressed one
        // has its own sprite, and indices 2 to 4 are emptied again.
        Assert.Equal([stars.fullStar, stars.pressedStar, stars.emptyStar, stars.emptyStar, stars.emptyStar],
                     stars.stars.Select(s => s!.myImage!.sprite));
        // Counted from one: the star at array index 1 gives 2.
        Assert.Equal(2, stars.lastStarIndex);
    }
}
