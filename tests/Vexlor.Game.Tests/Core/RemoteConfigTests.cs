using System.Text.Json;
using Vexlor.Engine;
using Vexlor.Game.Core;
using Vexlor.Game.Infrastructure.Sdk;

namespace Vexlor.Game.Tests.Core;

public class RemoteConfigTests : IDisposable
{
    readonly GameFixture fx = new(1f / 60f, registerContent: false);

    public RemoteConfigTests() => fx.host.LoadScene(_ => { });

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// Gathers the compared settings in a tuple, so one Assert.Equal checks them by value and a
    /// failure shows them together.
    /// </summary>
    static (int controlMode, int debug, int kill, string? list, int rateAfter, int stars) Values(OrvelGameConfig c)
        => (c.controlMode, c.enableDebugMenu, c.enemyKillDollars, c.jsonLevelList, c.rate_us_after_level, c.rate_us_stars);

    [Fact]
    public void Values_are_read_from_the_game_settings_section_or_from_a_flat_file()
    {
        const string VALUES = "\"controlMode\":3,\"enableDebugMenu\":1,\"enemyKillDollars\":25,\"jsonLevelList\":\"{}\",\"rate_us_after_level\":4,\"rate_us_stars\":3";
        var expected = (3, 1, 25, "{}", 4, 3);
        Assert.Equal(expected, Values(RemoteConfigReader.Read("{\"gameSettings\":{" + VALUES + "}}").config));
        Assert.Equal(expected, Values(RemoteConfigReader.Read("{" + VALUES + "}").config));
    }

    [Theory]
    [InlineData("not json at all", "not valid JSON")]
    [InlineData("[1,2,3]", "not a JSON object")]
    [InlineData("{\"gameSettings\":5}", "not a JSON object")]
    [InlineData("{\"controlMode\":7}", "\"controlMode\"")]
    [InlineData("{\"controlMode\":0}", "\"controlMode\"")]
    [InlineData("{\"controlMode\":\"2\"}", "\"controlMode\"")]
    [InlineData("{\"controlMode\":1.5}", "\"controlMode\"")]
    [InlineData("{\"enemyKillDollars\":-5}", "\"enemyKillDollars\"")]
    [InlineData("{\"enemyKillDollars\":1e40}", "\"enemyKillDollars\"")]
    [InlineData("{\"rate_us_stars\":-1}", "\"rate_us_stars\"")]
    [InlineData("{\"enableDebugMenu\":true}", "\"enableDebugMenu\"")]
    [InlineData("{\"jsonLevelList\":{\"levels\":{}}}", "\"jsonLevelList\"")]
    public void Unusable_values_keep_every_default_with_a_warning(string text, string warningMentions)
    {
        // Cleared so that a warning logged earlier cannot satisfy the check below.
        fx.host.ClearLog();
        var config = RemoteConfigReader.Read(text).config;
        // Each row holds a single bad value, so the result must equal a new config in every
        // compared field. A rejected value is not clamped: controlMode 7 gives the default 1, not
        // the nearest valid mode.
        Assert.Equal(Values(new OrvelGameConfig()), Values(config));
        Assert.True(fx.host.LogContains(warningMentions, LogLevel.Warning));
    }

    /// <summary>
    /// These values are kept as given, and the warning is only advice. The other number in each row
    /// is that field's default: 1 for rate_us_after_level and 0 for rate_us_stars. A negative
    /// rate_us_after_level is kept, whereas a negative rate_us_stars is rejected in the theory
    /// above.
    /// </summary>
    [Theory]
    [InlineData("{\"rate_us_stars\":5}", 1, 5, false)]
    [InlineData("{\"rate_us_stars\":6}", 1, 6, true)]
    [InlineData("{\"rate_us_stars\":9}", 1, 9, true)]
    [InlineData("{\"rate_us_after_level\":0}", 0, 0, false)]
    [InlineData("{\"rate_us_after_level\":-1}", -1, 0, true)]
    public void Rate_us_thresholds_outside_the_usual_range_keep_their_meaning_with_a_warning(string text, int after, int stars, bool warns)
    {
        fx.host.ClearLog();
        var config = RemoteConfigReader.Read(text).config;
        Assert.Equal((after, stars), (config.rate_us_after_level, config.rate_us_stars));
        Assert.Equal(warns, fx.host.LogContains("\"rate_us_", LogLevel.Warning));
    }

    [Fact]
    public void One_bad_value_does_not_spoil_the_others()
    {
        // controlMode falls back to its default 1, the valid 3 after it is still read, and the
        // unknown key does no harm.
        var config = RemoteConfigReader.Read("{\"controlMode\":7,\"enemyKillDollars\":3,\"unknownKey\":1}").config;
        Assert.Equal((1, 3), (config.controlMode, config.enemyKillDollars));
    }

    [Fact]
    public void The_stand_in_reads_the_data_folder_file_or_the_one_given_on_the_command_line()
    {
        fx.WriteFile("remote-config.json", "{\"gameSettings\":{\"enemyKillDollars\":40}}");
        fx.WriteFile("other.json", "{\"gameSettings\":{\"enemyKillDollars\":70}}");
        Assert.Equal(40, new SdkStandIn().gameConfig.enemyKillDollars);
        // A set path takes precedence over remote-config.json, which still holds 40 in the data
        // folder.
        PublisherSdk.remoteConfigPath = Path.Combine(fx.folder, "other.json");
        Assert.Equal(70, new SdkStandIn().gameConfig.enemyKillDollars);
        PublisherSdk.remoteConfigPath = Path.Combine(fx.folder, "missing.json");
        fx.host.ClearLog();
        // With a path set but no file there, the result is the built-in default 10 and not the 40
        // from the data folder.
        Assert.Equal(10, new SdkStandIn().gameConfig.enemyKillDollars);
        Assert.True(fx.host.LogContains("does not exist", LogLevel.Warning));
    }

    [Fact]
    public void Initialization_progress_and_rewarded_availability_follow_the_engine_clock()
    {
        fx.WriteFile("remote-config.json", "{\"standIn\":{\"initializationSeconds\":0.5,\"rewardedDelaySeconds\":2}}");
        var sdk = new SdkStandIn();
        Assert.Equal(0f, sdk.initializationProgress);
        sdk.Initialize(new OrvelConfig());
        // 15 frames are 0.25 s, half of the configured 0.5 s; the next 15 complete it.
        fx.host.Step(15);
        Assert.Equal(0.5f, sdk.initializationProgress, 2);
        Assert.False(sdk.IsRewardedAvailable("any"));
        fx.host.Step(15);
        Assert.Equal(1f, sdk.initializationProgress);
        // 30 + 89 = 119 frames are just under the 2 s delay, and two more make 121, just over it.
        // Skipping frame 120 keeps float rounding from deciding the result.
        fx.host.Step(89);
        Assert.False(sdk.IsRewardedAvailable("any"));
        fx.host.Step(2);
        Assert.True(sdk.IsRewardedAvailable("any"));
    }

    [Fact]
    public void Events_and_adverts_are_appended_as_json_lines()
    {
        OrvelApp.Init();
        OrvelApp.Init(); // the hook runs once per process
        var sdk = PublisherSdk.current;
        // 30 frames put the clock at 0.5 s, the time expected below for level_started.
        fx.host.Step(30);
        sdk.LevelStarted(3);
        sdk.LevelCompleted(3, 0);
        sdk.LevelFailed(4, 0);
        sdk.ShowInterstitial(OrvelApp.AD_INTERSTITIAL_LEVEL_COMPLETED);
        sdk.ShowRateAppPopup();
        sdk.RevokeAdvertisingConsent();

        var lines = fx.AnalyticsLines().Select(l => JsonDocument.Parse(l).RootElement).ToList();
        // The order is that of the calls, and the single sdk_initialized and banner show that the
        // second Init did nothing.
        Assert.Equal(new[] { "sdk_initialized", "banner", "level_started", "level_completed", "level_failed", "interstitial", "rate_app_popup", "consent_revoked" },
            lines.Select(e => e.GetProperty("event").GetString()));
        Assert.All(lines, e => Assert.True(e.TryGetProperty("time", out _) && e.TryGetProperty("level", out _) && e.TryGetProperty("score", out _)));
        Assert.Equal(3, lines[2].GetProperty("level").GetInt32());
        Assert.Equal(0, lines[3].GetProperty("score").GetInt32());
        Assert.Equal(0.5, lines[2].GetProperty("time").GetDouble(), 3);
        Assert.Equal(OrvelApp.AD_INTERSTITIAL_LEVEL_COMPLETED, lines[5].GetProperty("placement").GetString());
        // The rate popup is logged as an event but does not count as an advert.
        Assert.Equal(new[] { "banner", "interstitial" }, ((SdkStandIn)sdk).advertsShown.Select(a => a.kind));
    }
}
