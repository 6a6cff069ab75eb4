/*
 * Runs one gadget button through a cycle of available, active and cooling down, with the graphics
 * following the status. GadgetsUI creates the element, fills in its gadget and makes it available;
 * a tap then arms the player through GadgetButton. The bar's currentlySelectedGadgetElement is the
 * shared record of which button is active, written here on a tap and cleared by the bar when the
 * gadget's ammunition runs out. Either that or a tap on another button leads to SetOnCooldown,
 * whose sequence ends by making the button available again.
 */
using System.Collections;
using System.Globalization;
using Vexlor.Engine;
using Vexlor.Engine.UI;
using Vexlor.Game.Characters;
using Vexlor.Game.Core;
using Vexlor.Game.Infrastructure;

namespace Vexlor.Game.UI;

/// <summary>
/// One button of the gadget bar. Available → tapped: Active (its weapon is handed to the player) → used up or
/// replaced by another tap: Cooldown, the overlay rising over the gadget's cooldown → Available again.
/// </summary>
public sealed class ActiveGadgetElement : GadgetElement
{
    public enum GadgetStatus { Cooldown = 0, Available = 1, Active = 2 }

    public Button? gadgetButton;
    public Color disableIconColor = new(0.45f, 0.45f, 0.5f, 1f);
    public SceneObject? activeGraphics;
    public SceneObject? availableGraphics;
    public SceneObject? onCooldownGraphics;
    public Image? cooldownOverlay;
    public Image? reloadOverlay;
    public RectTransform? rectTransform;
    public Text? useCounter;
    public GadgetStatus gadgetStatus;

    /// <summary>The button's handler: hands an available gadget to the player.</summary>
    public void GadgetButton()
    {
        // Taps on an active or cooling gadget are dropped, so a cooldown cannot be cut short by
        // pressing.
        if (gadgetStatus != GadgetStatus.Available) return;
        var bar = Bar();
        var player = The.player;
        if (bar != null && IsPresent(bar.currentlySelectedGadgetElement))
        {
            // The replaced gadget goes on cooldown even with ammunition left, and the player is
            // disarmed before the new gadget is handed over.
            bar.currentlySelectedGadgetElement!.SetOnCooldown();
            player?.ActivateGadget(null);
        }
        player?.ActivateGadget(representingGadget);
        SetGadgetStatus(GadgetStatus.Active);
        if (bar != null) bar.currentlySelectedGadgetElement = this;
        UpdateUseCounter(AmmoCount());
    }

    public void SetGadgetStatus(GadgetStatus newStatus)
    {
        gadgetStatus = newStatus;
        activeGraphics?.SetActive(newStatus == GadgetStatus.Active);
        availableGraphics?.SetActive(newStatus == GadgetStatus.Available);
        onCooldownGraphics?.SetActive(newStatus == GadgetStatus.Cooldown);
        if (reloadOverlay != null) reloadOverlay.fillAmount = 0f;
        useCounter?.gameObject.SetActive(newStatus != GadgetStatus.Cooldown);
        if (gadgetIcon != null) gadgetIcon.color = newStatus == GadgetStatus.Cooldown ? disableIconColor : Color.white;
    }

    public void SetOnCooldown()
    {
        SetGadgetStatus(GadgetStatus.Cooldown);
        UpdateUseCounter(AmmoCount());
        StartSequence(CooldownSequence());
    }

    /// <summary>The sweep after a shot: the reload overlay falls from full to empty over the weapon's time between shots.</summary>
    public void SetOnReload() => StartSequence(ReloadSequence());

    public void UpdateUseCounter(int newValue)
    {
        if (useCounter != null) useCounter.text = newValue.ToString(CultureInfo.InvariantCulture);
    }

    IEnumerator CooldownSequence()
    {
        if (cooldownOverlay != null) cooldownOverlay.fillAmount = 1f;
        var cooldown = representingGadget?.cooldown ?? 0f;
        var t = 0f;
        while (t < 1f)
        {
            // Progress is a fraction of the cooldown: 4 s at 0.02 s a frame adds 0.005, about 200
            // frames. A zero or missing cooldown adds 1, which avoids dividing by zero and ends
            // the loop after one frame.
            t += cooldown > 0f ? Time.deltaTime / cooldown : 1f;
            if (cooldownOverlay != null) cooldownOverlay.fillAmount = Mathf.Clamp01(t);
            yield return null;
        }
        SetGadgetStatus(GadgetStatus.Available);
        CombatAudio.GadgetReady();
    }

    IEnumerator ReloadSequence()
    {
        if (reloadOverlay != null) reloadOverlay.fillAmount = 1f;
        // A gadget that is not a WeaponGadget, or has no weapon, gives 0 here, so the overlay
        // empties in the first pass.
        var cooldown = (representingGadget as WeaponGadget)?.weapon?.cooldown ?? 0f;
        var t = 0f;
        while (t < 1f)
        {
            t += cooldown > 0f ? Time.deltaTime / cooldown : 1f;
            if (reloadOverlay != null) reloadOverlay.fillAmount = Mathf.Clamp01(1f - t);
            yield return null;
        }
    }

    int AmmoCount() => (representingGadget as WeaponGadget)?.ammoCount ?? 0;

    /// <summary>
    /// Null when there is no game UI or its bar is not present; GadgetButton then still arms the
    /// player but records no selection.
    /// </summary>
    static GadgetsUI? Bar() => The.gameUI is { } ui && IsPresent(ui.gadgets) ? ui.gadgets : null;
}
