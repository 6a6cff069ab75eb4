using Vexlor.Engine.Platform;
using Vexlor.Game.Core;
using Vexlor.Game.Infrastructure.Sdk;

namespace Vexlor.Game.UI;

/// <summary>Sound and vibration switches, consent withdrawal and, in development builds, the way into the debug menu.</summary>
public sealed class OptionsScreen : MenuScreen
{
    public const string INTERSTITIAL_PLACEMENT = "ad_interstitial_settings_closed";

    public override void Open(bool useAnimation, bool setPreviousMenu)
    {
        base.Open(useAnimation, setPreviousMenu);
        UI()?.HideCurrency();
    }

    /// <summary>The screen's back button: an interstitial, then the main menu.</summary>
    public void BackButton()
    {
        UI()?.ClickFeedback();
        PublisherSdk.current.ShowInterstitial(INTERSTITIAL_PLACEMENT);
        Open(GetMenuScreen<MainMenu>(), true);
    }

    public void WithdrawConsentButton()
    {
        UI()?.ClickFeedback();
        PublisherSdk.current.RevokeAdvertisingConsent();
    }

    /// <summary>Toggles the debug menu in development builds; does nothing at all in release builds.</summary>
    public void DebugButton()
    {
        if (!Application.isDevelopmentBuild) return;
        UI()?.ClickFeedback();
        GetMenuScreen<DebugMenu>().Toggle();
    }

    static GameUI? UI() => The.gameUI;
}
