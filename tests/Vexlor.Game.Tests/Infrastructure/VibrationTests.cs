/*
 * Checks which pulse length each Vibration call sends, by reading back the requests that Haptics
 * records. Impacts have a length per strength, notifications share one, and plain vibrations pass
 * theirs through. The enabled switch stops all of them before a request is recorded. Both
 * Vibration and Haptics hold static state, so the tests depend on starting with an empty record.
 */
using Vexlor.Engine;
using Vexlor.Game.Infrastructure;
using Vexlor.Game.Tests.Core;

namespace Vexlor.Game.Tests.Infrastructure;

public sealed class VibrationTests : IDisposable
{
    readonly GameFixture fx = new(registerContent: false);

    public void Dispose() => fx.Dispose();

    [Theory]
    [InlineData(ImpactStrength.Light, 40)]
    [InlineData(ImpactStrength.Medium, 80)]
    [InlineData(ImpactStrength.Heavy, 150)]
    public void An_impact_vibrates_for_its_strengths_length(ImpactStrength strength, long milliseconds)
    {
        Vibration.Impact(strength);
        // The whole list is compared, so this also shows that one impact makes exactly one
        // request.
        Assert.Equal(new[] { milliseconds }, Haptics.recentRequests);
    }

    [Theory]
    [InlineData(NotificationKind.Success)]
    [InlineData(NotificationKind.Warning)]
    [InlineData(NotificationKind.Error)]
    public void A_notification_of_any_kind_vibrates_for_20_ms(NotificationKind kind)
    {
        Vibration.Notification(kind);
        Assert.Equal(new[] { 20L }, Haptics.recentRequests);
    }

    [Fact]
    public void An_unknown_impact_strength_does_nothing()
    {
        // A cast to an enum is not range-checked, so a number without a name can reach the method
        // and must fall through without a pulse.
        Vibration.Impact((ImpactStrength)7);
        Assert.Equal(0, Haptics.requestCount);
    }

    [Fact]
    public void Every_request_is_ignored_while_vibration_is_off()
    {
        // The heaviest impact, a notification and both plain forms follow, so a path that skipped
        // the switch would show in the count.
        Vibration.enabled = false;
        Vibration.Impact(ImpactStrength.Heavy);
        Vibration.Notification(NotificationKind.Error);
        Vibration.Vibrate();
        Vibration.Vibrate(300);
        Assert.Equal(0, Haptics.requestCount);
    }

    [Fact]
    public void A_plain_vibration_has_the_asked_length_and_the_default_one_the_devices_default()
    {
        Vibration.Vibrate(250);
        Vibration.Vibrate();
        // Requests are listed oldest first, so the explicit length precedes the default.
        Assert.Equal(new[] { 250L, Haptics.DEFAULT_VIBRATION_MILLISECONDS }, Haptics.recentRequests);
    }

    [Fact]
    public void Requests_are_logged_at_debug_level_and_only_the_latest_are_kept()
    {
        var entries = new List<LogEntry>();
        var previous = Log.minimumLevel;
        // The level is lowered so that debug entries reach the sink; it and the sink are global,
        // so both are put back even when a call throws.
        Log.minimumLevel = LogLevel.Debug;
        Action<LogEntry> sink = entries.Add;
        Log.AddSink(sink);
        try
        {
            for (var i = 1; i <= 100; i++) Vibration.Vibrate(i);
        }
        finally
        {
            Log.RemoveSink(sink);
            Log.minimumLevel = previous;
        }
        Assert.Contains(entries, e => e.level == LogLevel.Debug && e.message.Contains("100 ms"));
        Assert.Equal(100, Haptics.requestCount);
        Assert.Equal(100L, Haptics.recentRequests.Last());
        // The counter covers all 100 requests while the list is bounded and has dropped older
        // ones, so the list length is no measure of how many were made.
        Assert.True(Haptics.recentRequests.Count < 100);
    }
}
