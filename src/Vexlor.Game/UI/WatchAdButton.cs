/*
 * Keeps a button unpressable until a rewarded advert can be shown, by running a sequence that
 * polls for one every frame. Enabling the button or calling CheckAd starts the wait, and disabling
 * it stops the wait; loadingHandle holds the running sequence so that a restart can replace it.
 * Showing the advert is left to whoever handles the press.
 */
using System.Collections;
using Vexlor.Engine;
using Vexlor.Engine.Animation;
using Vexlor.Engine.Platform;
using Vexlor.Engine.Sequences;
using Vexlor.Engine.UI;
using Vexlor.Game.Infrastructure;
using Vexlor.Game.Infrastructure.Sdk;

namespace Vexlor.Game.UI;

/// <summary>A button that shows a loading look until a rewarded advert for <see cref="adKey"/> is ready.</summary>
public sealed class WatchAdButton : Button
{
    public static readonly int IDLE = Animator.StringToHash("Idle");

    public string adKey = "";
    public RectTransform? loadingHolder;
    public RectTransform? contentHolder;
    public RectTransform? watchAdAndroid;
    public RectTransform? watchAdIOS;
    /// <summary>
    /// When false, enabling starts no wait, and a caller has to use CheckAd.
    /// </summary>
    public bool checkAdWhenEnabled = true;
    [NonSerialized] public SequenceHandle? loadingHandle;
    public float waitDelay = 1f;
    public AnimatorController? loadingADAnimator;
    public AnimatorController? loadedADAnimator;
    public bool checkingForAd;

    protected override void Start()
    {
        // The choice goes by which reference is assigned, not by the running platform: with both
        // set, the Android object wins.
        if (watchAdAndroid != null)
        {
            watchAdAndroid.gameObject.SetActive(true);
            watchAdIOS?.gameObject.SetActive(false);
        }
        else watchAdIOS?.gameObject.SetActive(true);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (checkAdWhenEnabled) CheckAd(true);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        SequenceExt.Stop(ref loadingHandle, this);
        // A stopped sequence never reaches its own last lines, so the flag is cleared here.
        checkingForAd = false;
    }

    /// <summary>Restarts the wait for an advert.</summary>
    public void CheckAd(bool onEnable)
    {
        // Stopping the old wait first keeps two sequences from driving the same button.
        SequenceExt.Stop(ref loadingHandle, this);
        checkingForAd = false;
        loadingHandle = StartSequence(WaitForLoading(onEnable));
    }

    IEnumerator WaitForLoading(bool onEnable)
    {
        interactable = false;
        checkingForAd = true;
        contentHolder?.gameObject.SetActive(false);
        loadingHolder?.gameObject.SetActive(true);
        SwapLook(loadingADAnimator);
        // Only a wait started with onEnable false pauses first, holding the loading look for at
        // least waitDelay seconds even if an advert is ready.
        if (!onEnable) yield return new WaitForSeconds(waitDelay);
        while (!AdAvailable()) yield return null;
        SwapLook(loadedADAnimator);
        interactable = true;
        checkingForAd = false;
        contentHolder?.gameObject.SetActive(true);
        loadingHolder?.gameObject.SetActive(false);
        loadingHandle = null;
    }

    void SwapLook(AnimatorController? look)
    {
        // Without a controller or an Animator the look stays as it is, and the wait carries on.
        if (look == null) return;
        var animator = GetComponent<Animator>();
        if (animator == null) return;
        animator.runtimeAnimatorController = look;
        animator.SetTrigger(IDLE);
    }

    /// <summary>
    /// In the editor this is true at once, without asking the SDK.
    /// </summary>
    public bool AdAvailable() => Application.isEditor || PublisherSdk.current.IsRewardedAvailable(adKey);
}
