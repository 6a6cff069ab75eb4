namespace Vexlor.Engine.UI;

/// <summary>
/// A UI control that can be used (when it and every group above it are interactable), selected and
/// pressed. Its target graphic is tinted by state, and while pressed the control shrinks a little about
/// its pivot. Effects run on real time, so they work while the game is paused.
/// </summary>
public class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler
{
    public enum SelectionState { Normal = 0, Highlighted, Pressed, Selected, Disabled }

    bool interactableValue = true;
    public Graphic? targetGraphic;
    public ColorBlock colors = ColorBlock.defaultColorBlock;
    /// <summary>Whether keyboard and gamepad focus can move here (an unmarked hot spot sets it false).</summary>
    public bool navigable = true;

    /// <summary>Scale while pressed (1 turns the effect off), and how long the scale change takes.</summary>
    public float pressedScale = 0.94f;
    public float pressScaleDuration = 0.08f;

    [NonSerialized] bool pointerInside, pointerDown, hasSelection;
    [NonSerialized] float flashUntil = -1f;
    [NonSerialized] Color tintFrom = Color.white, tintTo = Color.white, tintNow = Color.white;
    [NonSerialized] float tintElapsed, tintDuration;
    [NonSerialized] float scaleFrom = 1f, scaleTo = 1f, scaleNow = 1f, scaleElapsed;
    [NonSerialized] bool stateShown;

    public bool interactable
    {
        get => interactableValue;
        set
        {
            if (interactableValue == value) return;
            // A control with the focus keeps it: a press on it does nothing until it is usable again, and the next
            // move goes on from where it is.
            interactableValue = value;
        }
    }

    /// <summary>Interactable itself and allowed by every UI group above it.</summary>
    public bool IsInteractable() => interactableValue && CanvasGroup.AllowsInteraction(gameObject);

    public bool IsActive() => isActiveAndEnabled;

    public SelectionState currentSelectionState
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if ((pointerDown && pointerInside) || Time.unscaledTime < flashUntil) return SelectionState.Pressed;
            if (hasSelection) return SelectionState.Selected;
            if (pointerInside) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    /// <summary>Makes this the event system's selection.</summary>
    public void Select()
    {
        var es = EventSystem.current;
        if (es == null || es.alreadySelecting || !IsInteractable()) return;
        es.SetSelectedGameObject(gameObject);
    }

    /// <summary>Shows the pressed look for a moment (a click by keyboard).</summary>
    protected void FlashPressed(float seconds = 0.1f) => flashUntil = Time.unscaledTime + seconds;

    protected override void Awake() => targetGraphic ??= GetComponent<Graphic>();

    protected override void OnEnable()
    {
        targetGraphic ??= GetComponent<Graphic>();
        var es = EventSystem.current;
        hasSelection = es != null && es.currentSelectedGameObject == gameObject;
        stateShown = false;
        ApplyState(instant: true);
    }

    protected override void OnDisable()
    {
        pointerInside = false;
        pointerDown = false;
        flashUntil = -1f;
        tintNow = tintTo = tintFrom = Color.white;
        scaleNow = scaleTo = scaleFrom = 1f;
        if (targetGraphic != null) targetGraphic.tint = Color.white;
        if (GetComponent<RectTransform>() is { } rt) rt.pressScale = 1f;
    }

    protected override void Update() => ApplyState(instant: !stateShown);

    void ApplyState(bool instant)
    {
        stateShown = true;
        var state = currentSelectionState;
        var c = state switch
        {
            SelectionState.Highlighted => colors.highlightedColor,
            SelectionState.Pressed => colors.pressedColor,
            SelectionState.Selected => colors.selectedColor,
            SelectionState.Disabled => colors.disabledColor,
            _ => colors.normalColor,
        } * colors.colorMultiplier;
        var s = state == SelectionState.Pressed ? pressedScale : 1f;
        var dt = instant ? 0f : Time.unscaledDeltaTime;

        if (c != tintTo)
        {
            tintFrom = tintNow;
            tintTo = c;
            tintElapsed = 0f;
            tintDuration = colors.fadeDuration;
        }
        tintElapsed += dt;
        tintNow = instant || tintElapsed >= tintDuration ? tintTo : Color.Lerp(tintFrom, tintTo, tintElapsed / tintDuration);

        if (s != scaleTo)
        {
            scaleFrom = scaleNow;
            scaleTo = s;
            scaleElapsed = 0f;
        }
        scaleElapsed += dt;
        scaleNow = instant || scaleElapsed >= pressScaleDuration ? scaleTo : Mathf.Lerp(scaleFrom, scaleTo, scaleElapsed / pressScaleDuration);

        if (targetGraphic != null) targetGraphic.tint = tintNow;
        if (GetComponent<RectTransform>() is { } rt) rt.pressScale = scaleNow;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        pointerDown = true;
        Select();
    }

    public virtual void OnPointerUp(PointerEventData eventData) => pointerDown = false;

    public virtual void OnPointerEnter(PointerEventData eventData) => pointerInside = true;

    public virtual void OnPointerExit(PointerEventData eventData) => pointerInside = false;

    public virtual void OnSelect(BaseEventData eventData) => hasSelection = true;

    public virtual void OnDeselect(BaseEventData eventData) => hasSelection = false;
}
