using Vexlor.Engine;
using Vexlor.Engine.Platform;
using Vexlor.Game.Core;

namespace Vexlor.Game.Infrastructure.Sdk;

/// <summary>What the stand-in did about an advert.</summary>
public readonly record struct AdvertRecord(string kind, string placement, double time);

/// <summary>
/// The desktop's stand-in for the publisher SDK. Initialization progress climbs evenly to 1 over
/// <see cref="StandInTiming.initializationSeconds"/> of the engine's real-time clock; the remote game
/// configuration comes from the remote configuration file; analytics events go to "analytics.jsonl";
/// adverts are recorded (and announced as a notice in development builds); a rewarded advert is available
/// once <see cref="StandInTiming.rewardedDelaySeconds"/> have passed since start-up; the rate prompt and the
/// consent withdrawal are logged.
/// </summary>
public sealed class SdkStandIn : IPublisherSdk
{
    readonly AnalyticsLog analytics = new();
    readonly List<AdvertRecord> adverts = new();
    OrvelGameConfig? config;
    StandInTiming timing = new();
    bool initialized;
    Runtime? clockOwner;
    double startTime;

    /// <summary>Adverts shown or requested, in order.</summary>
    public IReadOnlyList<AdvertRecord> advertsShown => adverts;

    /// <summary>The last advert notice of a development build ("" when none); the renderer may show it.</summary>
    public string advertNotice { get; private set; } = "";

    public StandInTiming Timing => timing;
    public bool isInitialized => initialized;

    public void Initialize(OrvelConfig startConfig)
    {
        if (initialized) { Log.Warning("The publisher SDK is already initialized."); return; }
        initialized = true;
        LoadConfiguration();
        Anchor();
        Log.Info($"Publisher SDK stand-in started ({(startConfig.appKey.Length > 0 ? "app key set" : "no app key")}); ready in {timing.initializationSeconds:0.##} s.");
        analytics.Write("sdk_initialized");
    }

    public float initializationProgress
    {
        get
        {
            if (!initialized) return 0f;
            var elapsed = Elapsed();
            if (timing.initializationSeconds <= 0f) return 1f;
            return (float)Math.Clamp(elapsed / timing.initializationSeconds, 0d, 1d);
        }
    }

    public OrvelGameConfig gameConfig
    {
        get
        {
            if (config == null) LoadConfiguration();
            return config!;
        }
    }

    /// <summary>Reads the remote configuration file again (a remote update).</summary>
    public void LoadConfiguration()
    {
        (config, timing) = RemoteConfigReader.ReadFile(PublisherSdk.remoteConfigPath);
    }

    public void ShowBanner() => RecordAdvert("banner", "");

    public void ShowInterstitial(string placement) => RecordAdvert("interstitial", placement ?? "");

    public bool IsRewardedAvailable(string placement) => initialized && Elapsed() >= timing.rewardedDelaySeconds;

    /// <summary>Records the advert and, when one is available, counts it as watched at once.</summary>
    public void ShowRewarded(string placement, Action<bool> finished)
    {
        var available = IsRewardedAvailable(placement);
        RecordAdvert("rewarded", placement ?? "");
        finished?.Invoke(available);
    }

    public void Purchase(string item, int price) => analytics.Write("purchase", item: item, price: price);

    public void LevelStarted(int level) => analytics.Write("level_started", level, 0);

    public void LevelCompleted(int level, int score) => analytics.Write("level_completed", level, score);

    public void LevelFailed(int level, int score) => analytics.Write("level_failed", level, score);

    public void ShowRateAppPopup()
    {
        Log.Info("Publisher SDK stand-in: the rate-app prompt would open now.");
        analytics.Write("rate_app_popup");
    }

    public void RevokeAdvertisingConsent()
    {
        Log.Info("Publisher SDK stand-in: advertising consent withdrawn.");
        analytics.Write("consent_revoked");
    }

    void RecordAdvert(string kind, string placement)
    {
        var now = Runtime.HasCurrent ? Time.unscaledTimeAsDouble : 0d;
        adverts.Add(new AdvertRecord(kind, placement, now));
        analytics.Write(kind, placement: placement.Length > 0 ? placement : null);
        if (Application.isDevelopmentBuild)
        {
            advertNotice = placement.Length > 0 ? $"Advert: {kind} ({placement})" : $"Advert: {kind}";
            Log.Debug(advertNotice);
        }
    }

    void Anchor()
    {
        clockOwner = Runtime.HasCurrent ? Runtime.Current : null;
        startTime = clockOwner != null ? Time.unscaledTimeAsDouble : 0d;
    }

    /// <summary>Seconds since start-up on the engine's clock; a new engine runtime restarts the count.</summary>
    double Elapsed()
    {
        if (!Runtime.HasCurrent) return 0d;
        if (clockOwner != Runtime.Current) Anchor();
        return Time.unscaledTimeAsDouble - startTime;
    }
}
