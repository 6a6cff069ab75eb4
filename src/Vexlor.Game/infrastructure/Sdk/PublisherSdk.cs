namespace Vexlor.Game.Infrastructure.Sdk;

/// <summary>Where the game reaches the publisher SDK: the desktop stand-in unless a test puts another in its place.</summary>
public static class PublisherSdk
{
    static IPublisherSdk? currentSdk;

    /// <summary>
    /// The remote configuration file given on the command line; null reads "remote-config.json" in the data
    /// folder. Set before the SDK starts.
    /// </summary>
    public static string? remoteConfigPath;

    public static IPublisherSdk current
    {
        get => currentSdk ??= new SdkStandIn();
        internal set => currentSdk = value;
    }

    /// <summary>Back to a fresh stand-in and the default configuration file (tests).</summary>
    internal static void Reset()
    {
        currentSdk = null;
        remoteConfigPath = null;
    }
}
