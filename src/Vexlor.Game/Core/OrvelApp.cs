using Vexlor.Game.Infrastructure.Sdk;

namespace Vexlor.Game.Core;

/// <summary>The publisher SDK's settings and its start-up hook.</summary>
public static class OrvelApp
{
    public const bool PURCHASES_ENABLED = false;
    public const bool NOTIFICATIONS_ENABLED = false;
    public const string AD_INTERSTITIAL_LEVEL_COMPLETED = "ad_interstitial_level_completed";
    public const string AD_INTERSTITIAL_SETTINGS_CLOSED = "ad_interstitial_settings_closed";

    // The publisher's keys and secrets are build settings (empty unless the build supplies them).
    public static string APP_KEY_ANDROID => BuildSettings.Get("OrvelAppKeyAndroid");
    public static string APP_KEY_IOS => BuildSettings.Get("OrvelAppKeyIos");
    public static string APP_SECRET_ANDROID => BuildSettings.Get("OrvelAppSecretAndroid");
    public static string APP_SECRET_IOS => BuildSettings.Get("OrvelAppSecretIos");
    public static string PROMO_KEY_IOS => BuildSettings.Get("OrvelPromoKeyIos");

    /// <summary>True once the start-up hook has run in this run.</summary>
    public static bool hasStarted => GameSession.Current.sdkStarted;

    /// <summary>
    /// The SDK start-up hook: runs once per run (later calls do nothing), before the loading screen's
    /// first frame. Configures and starts the SDK and asks for the banner advert.
    /// </summary>
    public static void Init()
    {
        var session = GameSession.Current;
        if (session.sdkStarted) return;
        session.sdkStarted = true;
        var config = new OrvelConfig
        {
            // The desktop build ships the Android configuration of the game.
            appKey = OperatingSystem.IsIOS() ? APP_KEY_IOS : APP_KEY_ANDROID,
        };
        var sdk = PublisherSdk.current;
        sdk.Initialize(config);
        sdk.ShowBanner();
    }
}
