using Vexlor.Game.Core;

namespace Vexlor.Game.Infrastructure.Sdk;

/// <summary>Where the game reaches the publisher SDK: the desktop stand-in unless a test puts another in its place.</summary>
public static class PublisherSdk
{
    /// <summary>
    /// The remote configuration file given on the command line; null reads "remote-config.json" in the data
    /// folder. Set before the SDK starts.
    /// </summary>
    public static string? remoteConfigPath
    {
        get => GameSession.Current.remoteConfigPath;
        set => GameSession.Current.remoteConfigPath = value;
    }

    /// <summary>The SDK of this run.</summary>
    public static IPublisherSdk current
    {
        get => GameSession.Current.sdk ??= new SdkStandIn();
        internal set => GameSession.Current.sdk = value;
    }
}
