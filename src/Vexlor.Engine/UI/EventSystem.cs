using System.Numerics;
using Vexlor.Engine.Input;

namespace Vexlor.Engine.UI;

/// <summary>
/// The UI's pointer and selection hub: which UI element is under a pointer, the current selection, and
/// (through the input module on the same object) presses, releases and clicks. The first enabled event
/// system of the runtime is <see cref="current"/>.
/// </summary>
public sealed class EventSystem : Component
{
    public const int MOUSE_POINTER_ID = -1;

    /// <summary>Selected when the event system starts.</summary>
    public SceneObject? firstSelectedGameObject;

    /// <summary>Whether keyboard and gamepad move the focus and press the focused control (the game turns it off while the finger plays).</summary>
    public bool sendNavigationEvents = true;

    /// <summary>Whether the focus ring shows: a navigation key shows it, moving or pressing the pointer hides it.</summary>
    public bool focusVisible = true;

    [NonSerialized] SceneObject? selected;
    [NonSerialized] bool selecting;
    [NonSerialized] readonly BaseEventData baseEvent = new();
    [NonSerialized] readonly List<RaycastResult> scratch = new();

    public static EventSystem? current => Runtime.HasCurrent ? Runtime.Current.ServiceIfExists<UISystem>()?.eventSystem : null;

    public SceneObject? currentSelectedGameObject => Engine.IsPresent(selected) ? selected : null;

    public bool alreadySelecting => selecting;

    public StandaloneInputModule? currentInputModule
        => GetComponent<StandaloneInputModule>() is { enabled: true } m ? m : null;

    /// <summary>Makes <paramref name="target"/> the selection, telling the old one it lost it.</summary>
    public void SetSelectedGameObject(SceneObject? target)
    {
        if (selecting)
        {
            Log.Warning($"Selecting '{target?.name}' while a selection change is running; ignored.");
            return;
        }
        if (ReferenceEquals(target, selected)) return;
        selecting = true;
        try
        {
            baseEvent.used = false;
            baseEvent.selectedObject = target;
            var old = selected;
            selected = target;
            if (Engine.IsPresent(old)) ExecuteEvents.Execute<IDeselectHandler, BaseEventData>(old, baseEvent, static (h, e) => h.OnDeselect(e));
            if (Engine.IsPresent(target)) ExecuteEvents.Execute<ISelectHandler, BaseEventData>(target, baseEvent, static (h, e) => h.OnSelect(e));
        }
        finally { selecting = false; }
    }

    /// <summary>Whether the mouse is over a UI element that takes pointers.</summary>
    public bool IsPointerOverGameObject() => IsPointerOverGameObject(MOUSE_POINTER_ID);

    /// <summary>
    /// Whether the pointer with this id (negative for the mouse, else a finger id of this frame's touches) is
    /// over a UI element that takes pointers, interactable or not.
    /// </summary>
    public bool IsPointerOverGameObject(int pointerId)
    {
        if (!TryGetPointerPosition(pointerId, out var p)) return false;
        RaycastAll(p, scratch);
        return scratch.Count > 0;
    }

    /// <summary>Every UI element under a viewport point (pixels, origin bottom-left), topmost first.</summary>
    public void RaycastAll(Vector2 screenPosition, List<RaycastResult> results) => UISystem.Current.RaycastAll(screenPosition, results);

    internal static bool TryGetPointerPosition(int pointerId, out Vector2 position)
    {
        var s = Runtime.Current.InputState;
        if (pointerId < 0)
        {
            position = s.mousePosition;
            return s.mouseInViewport;
        }
        for (var i = 0; i < s.touchCount; i++)
        {
            var t = s.GetTouch(i);
            if (t.fingerId != pointerId) continue;
            position = t.position;
            return true;
        }
        position = default;
        return false;
    }

    protected override void OnEnable() => UISystem.Current.Register(this);

    protected override void OnDisable() => UISystem.Current.Unregister(this);

    protected override void Start()
    {
        if (Engine.IsPresent(firstSelectedGameObject) && currentSelectedGameObject == null) SetSelectedGameObject(firstSelectedGameObject);
    }

    protected override void Update()
    {
        if (current != this) return;
        currentInputModule?.Process(this);
    }
}
