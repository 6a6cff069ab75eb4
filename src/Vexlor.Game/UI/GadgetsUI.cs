using System.Collections;
using System.Numerics;
using Vexlor.Engine;
using Vexlor.Engine.Animation;
using Vexlor.Engine.Input;
using Vexlor.Engine.Sequences;
using Vexlor.Engine.UI;
using Vexlor.Game.Characters;

namespace Vexlor.Game.UI;

/// <summary>The gadget bar: up to five buttons, one per weapon gadget the player owns, on a strip that grows with them.</summary>
public sealed class GadgetsUI : Component
{
    public static readonly int OPEN_TRIGGER = Animator.StringToHash("Open");
    public static readonly int CLOSE_TRIGGER = Animator.StringToHash("Close");
    public const int SLOT_COUNT = 5;
    public const float CLOSE_SECONDS = 0.17f;
    /// <summary>Width the backing strip has beyond its elements and gaps.</summary>
    public const float BACKGROUND_EXTRA = 160f;

    public Animator? animator;
    public RectTransform? activeGadgetBackground;
    public Transform? activeGadgetContent;
    public ActiveGadgetElement? activeGadgetElementTemplate;
    public ActiveGadgetElement?[] activeGadgets = new ActiveGadgetElement?[SLOT_COUNT];
    public ActiveGadgetElement? currentlySelectedGadgetElement;
    public float offset = 30f;
    public float spacing = 30f;

    /// <summary>Keys and gamepad buttons that tap the gadget slots, first slot first.</summary>
    public static readonly (Key key, PadButton pad)[] SLOT_INPUTS =
    [
        (Key.D1, PadButton.LeftShoulder), (Key.D2, PadButton.RightShoulder), (Key.D3, PadButton.X), (Key.D4, PadButton.Y),
    ];

    protected override void Awake() => activeGadgetElementTemplate?.gameObject.SetActive(false);

    /// <summary>A slot's key or gamepad button taps that slot's button, while the fight has the keys.</summary>
    protected override void Update()
    {
        if (GameUI.ScreensTakeKeys()) return;
        for (var i = 0; i < SLOT_INPUTS.Length && i < activeGadgets.Length; i++)
        {
            if (!Input.GetKeyDown(SLOT_INPUTS[i].key) && !Input.GetPadButtonDown(SLOT_INPUTS[i].pad)) continue;
            var element = activeGadgets[i];
            if (!IsPresent(element) || !element!.gameObject.activeInHierarchy) continue;
            if (element.gadgetButton != null) element.gadgetButton.Press();
            else element.GadgetButton();
        }
    }

    /// <summary>Puts <paramref name="gadget"/> into the first free slot; a full bar ignores it.</summary>
    public void AddGadget(Gadget gadget)
    {
        var i = Array.FindIndex(activeGadgets, e => !IsPresent(e));
        if (i < 0 || activeGadgetElementTemplate == null) return;
        var w = RectTransform.Of(activeGadgetElementTemplate.gameObject).rect.width;
        var element = SceneObject.Instantiate(activeGadgetElementTemplate, activeGadgetContent ?? transform);
        element.gameObject.SetActive(true);
        var rect = element.rectTransform ?? RectTransform.Of(element.gameObject);
        rect.anchoredPosition = new Vector2(w * i + offset + spacing * i, 0f);
        element.representingGadget = gadget;
        if (element.gadgetIcon != null) element.gadgetIcon.sprite = gadget.icon;
        element.SetGadgetStatus(ActiveGadgetElement.GadgetStatus.Available);
        activeGadgets[i] = element;
        if (activeGadgetBackground != null)
            activeGadgetBackground.SetSizeWithCurrentAnchors(0, offset + BACKGROUND_EXTRA + w * (i + 1) + spacing * i);
    }

    /// <summary>The gadget's ammunition is used up: its elements go on cooldown.</summary>
    public void SetGadgetOnCooldown(Gadget currentGadget)
    {
        foreach (var element in activeGadgets)
        {
            if (!IsPresent(element) || !ReferenceEquals(element!.representingGadget, currentGadget)) continue;
            if (ReferenceEquals(element, currentlySelectedGadgetElement)) currentlySelectedGadgetElement = null;
            element.SetOnCooldown();
        }
    }

    public void Open()
    {
        gameObject.SetActive(true);
        foreach (var element in activeGadgets)
            if (IsPresent(element) && element!.representingGadget is WeaponGadget weaponGadget) element.UpdateUseCounter(weaponGadget.ammoCount);
    }

    public void Close()
    {
        if (gameObject.activeInHierarchy) StartSequence(CloseSequence());
    }

    public void Show() => animator?.SetTrigger(OPEN_TRIGGER);

    public void Hide() => animator?.SetTrigger(CLOSE_TRIGGER);

    IEnumerator CloseSequence()
    {
        animator?.SetTrigger(CLOSE_TRIGGER);
        yield return new WaitForSeconds(CLOSE_SECONDS);
        gameObject.SetActive(false);
    }
}
