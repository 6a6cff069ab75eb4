namespace Vexlor.Game.Core;

/// <summary>The publisher SDK's start-up configuration.</summary>
[Serializable]
public sealed class OrvelConfig
{
    public string appKey = "";
    /// <summary>Advert unit identifiers; empty, the SDK takes them from its remote configuration.</summary>
    public string bannerAdUnitId = "";
    public string interstitialAdUnitId = "";
    public string rewardedAdUnitId = "";
    /// <summary>The install-attribution service's key, a build setting.</summary>
    public string attributionApiKey;

    public OrvelConfig()
    {
        attributionApiKey = BuildSettings.Get("OrvelAttributionApiKey");
    }

    /// <summary>Names which values are set without revealing any of them.</summary>
    public override string ToString()
        => $"OrvelConfig(appKey {(appKey.Length > 0 ? "set" : "empty")}, attribution key {(attributionApiKey.Length > 0 ? "set" : "empty")})";
}
