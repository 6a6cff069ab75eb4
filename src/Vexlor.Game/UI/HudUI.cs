using System.Collections;
using System.Numerics;
using Vexlor.Engine;
using Vexlor.Engine.Animation;
using Vexlor.Engine.Sequences;
using Vexlor.Engine.UI;
using Vexlor.Game.Characters;
using Vexlor.Game.Core;
using Vexlor.Game.Infrastructure;

namespace Vexlor.Game.UI;

/// <summary>
/// The HUD: the crosshair over the player's target, a health bar over every pawn and a "+N" popup over every
/// killed enemy. Bars and popups are copies of two templates kept under the HUD and follow their pawns after
/// all other per-frame updates, the camera's included, so they are placed from the camera pose of this frame.
/// </summary>
[UpdateOrder(UPDATE_ORDER)]
public sealed class HudUI : Component
{
    /// <summary>After the game camera has placed itself for the frame.</summary>
    public const int UPDATE_ORDER = Vexlor.Game.Camera.GameCamera.UPDATE_ORDER + 100;
    public static readonly int HIDE_TRIGGER = Animator.StringToHash("Hide");
    public static readonly int SHOW_TRIGGER = Animator.StringToHash("Unhide");
    public const float CROSSHAIR_HIDE_DELAY = 0.1f;

    public RectTransform? crosshair;
    public Animator? crosshairAnimator;
    public HealthBar? healthBarTemplate;
    public KillMoneyReward? killMoneyRewardTemplate;
    public bool crosshairVisible;
    [NonSerialized] public SequenceHandle? crosshairHideHandle;
    public List<HealthBar> healthBars = new();
    public List<KillMoneyReward> killrewards = new();

    protected override void Awake()
    {
        crosshair?.gameObject.SetActive(false);
        healthBarTemplate?.gameObject.SetActive(false);
        killMoneyRewardTemplate?.gameObject.SetActive(false);
    }

    protected override void LateUpdate()
    {
        for (var i = 0; i < healthBars.Count; i++)
        {
            var bar = healthBars[i];
            if (IsPresent(bar) && bar.gameObject.activeInHierarchy) bar.RefreshPosition();
        }
        for (var i = 0; i < killrewards.Count; i++)
        {
            var reward = killrewards[i];
            if (IsPresent(reward) && reward.gameObject.activeInHierarchy) reward.RefreshPosition();
        }
    }

    /// <summary>Moves the crosshair over the player's target, if it has one.</summary>
    public void UpdateCrosshair()
    {
        var target = The.player?.targetEnemy;
        if (!IsPresent(target) || crosshair == null) return;
        crosshair.anchoredPosition = Place(crosshair, target!.GetCrosshairPoint(), false);
    }

    public void ShowCrosshair()
    {
        if (crosshairVisible) return;
        crosshairVisible = true;
        StopCrosshairHideSequence();
        crosshair?.gameObject.SetActive(true);
        crosshairAnimator?.SetTrigger(SHOW_TRIGGER);
    }

    public void HideCrosshair()
    {
        if (!crosshairVisible) return;
        crosshairVisible = false;
        crosshairAnimator?.SetTrigger(HIDE_TRIGGER);
        StopCrosshairHideSequence();
        var host = Host();
        crosshairHideHandle = host.StartSequence(CrosshairHideSequence());
    }

    public void StopCrosshairHideSequence()
    {
        if (crosshairHideHandle == null) return;
        Host().StopSequence(crosshairHideHandle.Value);
        crosshairHideHandle = null;
    }

    IEnumerator CrosshairHideSequence()
    {
        yield return new WaitForSeconds(CROSSHAIR_HIDE_DELAY);
        crosshairHideHandle = null;
        if (crosshair != null && IsPresent(crosshair)) crosshair.gameObject.SetActive(false);
    }

    /// <summary>A new bar for <paramref name="newPawn"/>, inactive, tinted for the player or an enemy, showing its health.</summary>
    public HealthBar? CreateHealthBar(Pawn newPawn)
    {
        if (healthBarTemplate == null) return null;
        var bar = SceneObject.Instantiate(healthBarTemplate, healthBarTemplate.transform.position, healthBarTemplate.transform.rotation, transform);
        bar.owner = newPawn;
        if (bar.bar != null) bar.bar.color = newPawn is Player ? bar.playerColor : bar.enemyColor;
        healthBars.Add(bar);
        bar.RefreshValue(false);
        return bar;
    }

    /// <summary>Shows a "+N" popup over <paramref name="enemy"/>.</summary>
    public void ShowKillReward(Enemy enemy, int killReward)
    {
        if (killMoneyRewardTemplate == null) return;
        var reward = FinishedKillReward();
        if (reward == null)
        {
            reward = SceneObject.Instantiate(killMoneyRewardTemplate, transform);
            killrewards.Add(reward);
        }
        else reward.transform.SetAsLastSibling();
        reward.Hide();
        reward.ShowFor(enemy, killReward);
    }

    /// <summary>A popup that has finished showing (it hides itself), to show again; none when all are showing.</summary>
    KillMoneyReward? FinishedKillReward()
    {
        for (var i = 0; i < killrewards.Count; i++)
        {
            var reward = killrewards[i];
            if (IsPresent(reward) && !reward.gameObject.activeSelf) return reward;
        }
        return null;
    }

    /// <summary>The anchored position that puts <paramref name="rect"/> over <paramref name="world"/>.</summary>
    internal static Vector2 Place(RectTransform rect, Vector3 world, bool clamp)
    {
        var canvasRect = The.gameUI?.canvasRect;
        return canvasRect == null ? rect.anchoredPosition : Kestrix.UI.UI.WorldToCanvas(rect, world, canvasRect, clamp);
    }

    Component Host() => The.gameLogic ?? (Component)this;
}
