/*
 * Sets a star threshold through the remote configuration, lets the bot give a rating, and checks
 * which of two ways the game takes. RateAfterFirstStage plays up to the level-complete screen and
 * returns the time this took; the tests tell the ways apart by that time and by the addresses the
 * rig recorded in place of opening them.
 */
using Vexlor.Engine;
using Vexlor.Engine.UI;
using Vexlor.Game.Infrastructure.Autoplay;
using Vexlor.Game.UI;

namespace Vexlor.Game.Tests.EndToEnd;

public class RateUsFlowTests : IDisposable
{
    readonly EndToEndRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>Clears the first stage so the rate-us screen opens, then lets the bot rate with <paramref name="stars"/>.</summary>
    (RateUsScreen screen, float secondsToLevelComplete) RateAfterFirstStage(int threshold, int stars)
    {
        // The threshold goes in as remote configuration, so it must be known before the scene
        // starts; the bot exists only after Start, so its answer is set next.
        rig.Start("\"rate_us_after_level\":0,\"rate_us_stars\":" + threshold);
        rig.bot!.starsToGive = stars;
        rig.bot.answerNoThanks = false;
        rig.SkipStagesUntil(() => rig.bot.mode == AutoplayBot.Mode.RateUs, 60f, "the rate-us screen never opened");
        var screen = MenuScreen.GetMenuScreen<RateUsScreen>();
        // Pressing rate makes the rate button inert at once.
        rig.RunUntil(() => screen.rateUsButton is { interactable: false }, 10f, "the bot never pressed rate");
        // Game time, not wall time, so the measured wait does not depend on the machine's speed.
        var pressedAt = Time.time;
        Assert.Equal(stars, screen.starCount);
        rig.RunUntil(() => rig.bot.mode == AutoplayBot.Mode.LevelComplete, 10f, "rating never led to the level-complete screen");
        return (screen, Time.time - pressedAt);
    }

    /// <summary>
    /// The comparison is strict: with a threshold of 3, four stars open the store, and with 0 a
    /// single star is enough.
    /// </summary>
    [Theory]
    [InlineData(3, 4)]
    [InlineData(3, 5)]
    [InlineData(0, 1)]
    public void Rating_above_the_configured_stars_opens_the_store_page_and_goes_on_to_level_complete(int threshold, int stars)
    {
        var (screen, seconds) = RateAfterFirstStage(threshold, stars);
        // Exactly one address, so a page opened twice would fail too.
        Assert.Equal([screen.StoreUrl], rig.openedUrls);
        Assert.Contains("/store/apps/details?id=", screen.StoreUrl);
        // Going on sooner than the thank-you lasts shows that it was not played on this way.
        Assert.True(seconds < RateUsScreen.THANK_YOU_SECONDS, $"the store path took {seconds:F2} s");
    }

    /// <summary>
    /// A rating equal to the threshold belongs here: 3 of 3 and 5 of 5 open nothing.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(3, 1)]
    [InlineData(5, 5)]
    public void Rating_at_or_below_the_configured_stars_thanks_the_player_instead_and_opens_no_page(int threshold, int stars)
    {
        var (_, seconds) = RateAfterFirstStage(threshold, stars);
        Assert.Empty(rig.openedUrls);
        // The thank-you plays out before the level-complete screen comes.
        Assert.True(seconds >= RateUsScreen.THANK_YOU_SECONDS, $"level complete came after {seconds:F2} s");
    }
}
