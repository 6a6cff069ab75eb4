/*
 * Runs the bar on two independent sequences, one for fill and one for scale; starting either first
 * stops the previous run of its kind through its handle. RefreshValue turns the owner's health
 * into a fill share, and when an animated fill ends empty, Hide shrinks the bar and the scale
 * sequence then deactivates the object. HudUI copies bars from a template and calls
 * RefreshPosition on the active ones in its LateUpdate.
 */
using System.Collections;
using System.Numerics;
using Vexlor.Engine;
using Vexlor.Engine.Sequences;
using Vexlor.Engine.UI;
using Vexlor.Game.Characters;
using Vexlor.Game.Infrastructure;

namespace Vexlor.Game.UI;

/// <summary>A pawn's health bar over its head: grows in, shrinks out, and animates its fill on damage.</summary>
public sealed class HealthBar : Component
{
    public const float FILL_SECONDS = 0.1f;
    public const float SCALE_SECONDS = 0.3f;
    static readonly Vector3 OVERHEAD = new(0f, 1f, 0f);

    public AnimationCurve? appearCurve;
    public AnimationCurve? hideCurve;
    public Color enemyColor = new(0.92f, 0.25f, 0.22f);
    public Color playerColor = new(0.3f, 0.85f, 0.35f);
    public Pawn? owner;
    public Image? bar;
    public RectTransform? rect;
    [NonSerialized] public SequenceHandle? fillHandle;
    [NonSerialized] public SequenceHandle? scaleHandle;

    public void Show()
    {
        if (gameObject.activeInHierarchy) return;
        gameObject.SetActive(true);
        SequenceExt.Stop(ref scaleHandle, this);
        // ScaleSequence takes the current scale as its starting point, so this must be zeroed
        // before it starts.
        transform.localScale = Vector3.Zero;
        scaleHandle = StartSequence(ScaleSequence(1f, appearCurve));
    }

    public void Hide()
    {
        if (!gameObject.activeInHierarchy) return;
        SequenceExt.Stop(ref scaleHandle, this);
        scaleHandle = StartSequence(ScaleSequence(0f, hideCurve));
    }

    /// <summary>Shows the owner's health as the fill, at once or over 0.1 s; an empty bar then hides itself.</summary>
    public void RefreshValue(bool animate)
    {
        // Stays 0 without an owner or with a zero maxHealth, which avoids the division; 30 of 120
        // health gives 0.25.
        var target = 0f;
        if (owner != null && owner.maxHealth != 0f) target = Mathf.Clamp01(owner.health / owner.maxHealth);
        if (!animate || !gameObject.activeInHierarchy)
        {
            if (animate) SequenceExt.Stop(ref fillHandle, this);
            if (bar != null) bar.fillAmount = target;
            if (animate && target <= 0f) Hide();
            return;
        }
        SequenceExt.Stop(ref fillHandle, this);
        fillHandle = StartSequence(FillSequence(target));
    }

    /// <summary>
    /// Starts from the fill on screen, so a hit during a running change continues without a jump.
    /// From 1 to 0.25, half the time shows 0.625; clamping t keeps a long frame from overshooting
    /// the target.
    /// </summary>
    IEnumerator FillSequence(float target)
    {
        var start = bar?.fillAmount ?? 0f;
        var t = 0f;
        while (t < 1f)
        {
            t += Time.deltaTime / FILL_SECONDS;
            if (bar != null) bar.fillAmount = start + (target - start) * Mathf.Clamp01(t);
            yield return null;
        }
        fillHandle = null;
        if ((bar?.fillAmount ?? 0f) <= 0f) Hide();
    }

    IEnumerator ScaleSequence(float endScaleMultiplier, AnimationCurve? curve)
    {
        // A Hide during growth shrinks from the size reached so far, not from full size.
        var start = transform.localScale;
        var end = new Vector3(endScaleMultiplier, endScaleMultiplier, endScaleMultiplier);
        var t = 0f;
        while (t < 1f)
        {
            t += Time.deltaTime / SCALE_SECONDS;
            var k = curve?.Evaluate(t) ?? t;
            transform.localScale = start + (end - start) * k;
            yield return null;
        }
        scaleHandle = null;
        // Only a run towards zero deactivates the object; growing leaves it active.
        if (endScaleMultiplier <= 0f) gameObject.SetActive(false);
    }

    /// <summary>Places the bar one unit above the owner's crosshair point.</summary>
    public void RefreshPosition()
    {
        if (rect == null || !IsPresent(owner)) return;
        rect.anchoredPosition = HudUI.Place(rect, owner!.GetCrosshairPoint() + OVERHEAD, false);
    }
}
