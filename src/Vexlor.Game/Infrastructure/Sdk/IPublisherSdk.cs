using Vexlor.Game.Core;

namespace Vexlor.Game.Infrastructure.Sdk;

/// <summary>The publisher SDK's operations, as the game calls them.</summary>
public interface IPublisherSdk
{
    /// <summary>Starts the SDK with the start-up configuration.</summary>
    void Initialize(OrvelConfig config);

    /// <summary>Initialization progress from 0 to 1; 1 once the SDK is ready.</summary>
    float initializationProgress { get; }

    /// <summary>The remote game configuration; present (with defaults) from start-up on.</summary>
    OrvelGameConfig gameConfig { get; }

    void ShowBanner();

    /// <summary>Shows an interstitial advert if the SDK decides to; the caller does not wait.</summary>
    void ShowInterstitial(string placement);

    /// <summary>True when a rewarded advert could be shown for <paramref name="placement"/>.</summary>
    bool IsRewardedAvailable(string placement);

    void LevelStarted(int level);
    void LevelCompleted(int level, int score);
    void LevelFailed(int level, int score);

    /// <summary>Shows a rewarded advert for <paramref name="placement"/>; <paramref name="finished"/> is told whether it was watched to the end.</summary>
    void ShowRewarded(string placement, Action<bool> finished);

    /// <summary>Analytics: something was bought in the game's shop (price 0 for a reward).</summary>
    void Purchase(string item, int price);

    /// <summary>Shows the SDK's own rating prompt.</summary>
    void ShowRateAppPopup();

    /// <summary>Withdraws the user's consent for personalised adverts.</summary>
    void RevokeAdvertisingConsent();
}
