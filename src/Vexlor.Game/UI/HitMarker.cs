using System.Collections;
using System.Numerics;
using Vexlor.Engine;
using Vexlor.Engine.Sequences;
using Vexlor.Engine.UI;
using Vexlor.Game.Characters;
using Vexlor.Game.Core;

namespace Vexlor.Game.UI;

/// <summary>
/// The small mark at the crosshair when a shot of the player strikes: a white cross of four ticks on every hit,
/// a larger red one on a kill. It shows over the struck pawn's crosshair point and fades over a fraction of a
/// second of real time, staying whole for at least <see cref="MIN_FRAMES"/> drawn frames.
/// </summary>
public sealed class HitMarker : Component
{
    public const float HIT_SECONDS = 0.2f;
    public const float KILL_SECONDS = 0.5f;
    /// <summary>Share of its time a mark stays fully opaque before it fades.</summary>
    public const float HOLD_SHARE = 0.45f;
    public const int MIN_FRAMES = 2;
    /// <summary>A kill's mark starts this much larger and settles to its size.</summary>
    public const float KILL_POP = 1.5f;

    public RectTransform? rect;
    public CanvasGroup? hitMark;
    public CanvasGroup? killMark;

    /// <summary>The pawn the mark shows over, and whether it shows a kill.</summary>
    [NonSerialized] public Pawn? target;
    [NonSerialized] public bool showingKill;
    [NonSerialized] SequenceHandle? showHandle;

    protected override void Awake()
    {
        SetMark(hitMark, false);
        SetMark(killMark, false);
    }

    protected override void OnEnable() => CombatFeedback.playerHit += OnPlayerHit;

    protected override void OnDisable()
    {
        CombatFeedback.playerHit -= OnPlayerHit;
        SetMark(hitMark, false);
        SetMark(killMark, false);
        showHandle = null;
    }

    void OnPlayerHit(Pawn pawn, bool kill)
    {
        if (!IsPresent(this) || !gameObject.IsLive) return;
        // A hit right after a kill leaves the kill's mark to finish.
        if (!kill && showingKill && showHandle.HasValue && showHandle.Value.IsRunning) return;
        target = pawn;
        showingKill = kill;
        if (showHandle.HasValue) StopSequence(showHandle.Value);
        showHandle = StartSequence(ShowSequence(kill));
    }

    protected override void LateUpdate() => Follow();

    void Follow()
    {
        if (rect == null || !IsPresent(target)) return;
        rect.anchoredPosition = HudUI.Place(rect, target!.GetCrosshairPoint(), false);
    }

    IEnumerator ShowSequence(bool kill)
    {
        var shown = kill ? killMark : hitMark;
        SetMark(kill ? hitMark : killMark, false);
        SetMark(shown, true);
        Follow();
        var seconds = kill ? KILL_SECONDS : HIT_SECONDS;
        var start = Time.unscaledTimeAsDouble;
        var startFrame = Time.frameCount;
        while (true)
        {
            var t = (float)((Time.unscaledTimeAsDouble - start) / seconds);
            if (t >= 1f && Time.frameCount - startFrame >= MIN_FRAMES) break;
            if (shown != null)
            {
                shown.alpha = t <= HOLD_SHARE ? 1f : Math.Clamp(1f - (t - HOLD_SHARE) / (1f - HOLD_SHARE), 0f, 1f);
                if (Time.frameCount - startFrame < MIN_FRAMES) shown.alpha = 1f;
                var scale = kill ? Mathf.Lerp(KILL_POP, 1f, t * 4f) : 1f;
                shown.transform.localScale = new Vector3(scale, scale, 1f);
            }
            yield return null;
        }
        SetMark(shown, false);
        showingKill = false;
        showHandle = null;
    }

    static void SetMark(CanvasGroup? mark, bool on)
    {
        if (mark == null) return;
        mark.alpha = on ? 1f : 0f;
        mark.gameObject.SetActive(on);
    }
}
