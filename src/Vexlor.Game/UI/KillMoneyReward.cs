/*
 * Shows a reward for a fixed time: ShowFor sets the text and position, then starts a sequence that
 * deactivates the object when it ends. HudUI takes that inactive state as free for reuse, calls
 * Hide before each ShowFor, and keeps active popups over their enemy by calling RefreshPosition in
 * its LateUpdate.
 */
using System.Collections;
using System.Numerics;
using Vexlor.Engine;
using Vexlor.Engine.Animation;
using Vexlor.Engine.Sequences;
using Vexlor.Engine.UI;
using Vexlor.Game.Characters;

namespace Vexlor.Game.UI;

/// <summary>The "+N" popup over a killed enemy; lives 1.6 s of game time.</summary>
public sealed class KillMoneyReward : Component
{
    public static readonly int SHOW_TRIGGER = Animator.StringToHash("Show");
    public const float SHOW_SECONDS = 1.6f;
    static readonly Vector3 OVERHEAD = new(0f, 1f, 0f);

    public Text? coinsText;
    public RectTransform? rect;
    public Animator? animator;

    public Enemy? owner { get; set; }

    public void ShowFor(Enemy enemy, int killReward)
    {
        owner = enemy;
        gameObject.SetActive(true);
        if (coinsText != null) coinsText.text = "+" + killReward.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (rect != null && IsPresent(owner)) rect.anchoredPosition = HudUI.Place(rect, owner!.GetCrosshairPoint() + OVERHEAD, true);
        StartSequence(ShowSequence());
    }

    public void Hide() => gameObject.SetActive(false);

    public void RefreshPosition()
    {
        // Once the enemy is no longer present, the popup keeps its last position until its time
        // runs out.
        if (rect == null || !IsPresent(owner)) return;
        rect.anchoredPosition = HudUI.Place(rect, owner!.GetCrosshairPoint() + OVERHEAD, false);
    }

    IEnumerator ShowSequence()
    {
        animator?.SetTrigger(SHOW_TRIGGER);
        yield return new WaitForSeconds(SHOW_SECONDS);
        gameObject.SetActive(false);
    }
}
