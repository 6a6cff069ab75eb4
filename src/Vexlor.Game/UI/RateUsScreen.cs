using System.Collections;
using Vexlor.Engine;
using Vexlor.Engine.Animation;
using Vexlor.Engine.Platform;
using Vexlor.Engine.Sequences;
using Vexlor.Engine.UI;
using Vexlor.Game.Core;
using Vexlor.Game.Infrastructure.Sdk;

namespace Vexlor.Game.UI;

/// <summary>
/// Asks once per save for a rating: pick stars, then rate (high counts open the store page, low ones get a
/// thank-you) or say no thanks once that button has faded in. Always ends on the level-complete screen.
/// </summary>
public sealed class RateUsScreen : MenuScreen
{
    public static readonly int CLOSE_THANK_YOU = Animator.StringToHash("CloseThankYou");
    public const string STORE_PATH = "/store/apps/details";
    public const float NO_THANKS_DELAY = 2f;
    public const float NO_THANKS_STEP = 0.05f;
    public const float THANK_YOU_SECONDS = 1.7f;

    public Button? rateUsButton;
    public CanvasGroup? noThanksButton;
    public int starCount;
    public bool starTriggered;
    /// <summary>Scheme and host of the store whose app page the rate button opens.</summary>
    public string storeHost = "https://play.google.com";

    /// <summary>The store page of this application.</summary>
    public string StoreUrl => storeHost.TrimEnd('/') + STORE_PATH + "?id=" + Uri.EscapeDataString(Application.identifier);

    public override void Open(bool useAnimation, bool setPreviousMenu)
    {
        if (Var.gameSaveData.showedRateUs) return;
        base.Open(useAnimation, setPreviousMenu);
        UI()?.HideCurrency();
        rateUsButton?.gameObject.SetActive(false);
        if (noThanksButton != null)
        {
            noThanksButton.alpha = 0f;
            noThanksButton.interactable = false;
        }
        starTriggered = false;
        Var.gameSaveData.showedRateUs = true;
        Var.gameSaveData.Save();
        PublisherSdk.current.ShowRateAppPopup();
    }

    public void StarPressed(int count)
    {
        UI()?.ClickFeedback();
        starCount = count;
        rateUsButton?.gameObject.SetActive(true);
        if (starTriggered) return;
        starTriggered = true;
        Host().StartSequence(NoThanksFadeIn());
    }

    public void RateButton()
    {
        UI()?.ClickFeedback();
        DisableButtons();
        if (starCount > PublisherSdk.current.gameConfig.rate_us_stars)
        {
            Application.OpenURL(StoreUrl);
            Continue(true);
            return;
        }
        var ui = UI();
        if (ui != null) ui.StartSequence(ThankYouSequence());
        else StartSequence(ThankYouSequence());
    }

    public void NoThanksButton()
    {
        UI()?.ClickFeedback();
        Continue(true);
    }

    /// <summary>Leaves for the level-complete screen, after this one closes (animated) or at once.</summary>
    public void Continue(bool withAnimation)
    {
        var levelComplete = GetMenuScreen<LevelCompleteScreen>();
        if (withAnimation) Host().StartSequence(levelComplete.OpenAfterClosedPrevious(true, true));
        else
        {
            Close(false);
            levelComplete.Open(true, true);
        }
    }

    public void DisableButtons()
    {
        if (rateUsButton != null) rateUsButton.interactable = false;
        if (noThanksButton != null) noThanksButton.interactable = false;
    }

    public IEnumerator ThankYouSequence()
    {
        animator?.SetTrigger(CLOSE_THANK_YOU);
        yield return new WaitForSeconds(THANK_YOU_SECONDS);
        Continue(false);
    }

    /// <summary>After 2 s the no-thanks button becomes usable and its alpha climbs by a growing step every 0.05 s.</summary>
    public IEnumerator NoThanksFadeIn()
    {
        var t = 0f;
        yield return new WaitForSeconds(NO_THANKS_DELAY);
        if (noThanksButton == null || !IsPresent(noThanksButton)) yield break;
        noThanksButton.interactable = true;
        var step = new WaitForSeconds(NO_THANKS_STEP);
        while (t < 1f)
        {
            t = MathF.Min(t + Time.deltaTime, 1f);
            noThanksButton.alpha += t;
            yield return step;
        }
    }

    static GameUI? UI() => The.gameUI;

    Component Host() => The.gameLogic ?? (Component)this;
}
