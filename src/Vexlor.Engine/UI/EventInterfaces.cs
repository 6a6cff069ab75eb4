using System.Numerics;

namespace Vexlor.Engine.UI;

/// <summary>What a pointer is doing, handed to the pointer handlers. One instance per pointer, reused.</summary>
public sealed class PointerEventData
{
    /// <summary>-1 for the mouse's left button, the finger id for touches.</summary>
    public int pointerId;
    /// <summary>Viewport pixels, origin bottom-left.</summary>
    public Vector2 position;
    public Vector2 delta;
    public Vector2 pressPosition;
    /// <summary>What the last ray cast of this pointer hit (topmost).</summary>
    public RaycastResult pointerCurrentRaycast;
    public RaycastResult pointerPressRaycast;
    /// <summary>The object the pointer is over (the topmost hit).</summary>
    public SceneObject? pointerEnter;
    /// <summary>The object that received the press and may receive the click.</summary>
    public SceneObject? pointerPress;
    /// <summary>The object the press landed on, whether or not it handles presses.</summary>
    public SceneObject? rawPointerPress;
    public bool eligibleForClick;
    public bool pressed;
    public float clickTime;
    public int clickCount;
    public bool used;

    public void Use() => used = true;
}

/// <summary>An event without a pointer (selection, submit).</summary>
public sealed class BaseEventData
{
    public SceneObject? selectedObject;
    public bool used;
    public void Use() => used = true;
}

public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData eventData); }
public interface IPointerExitHandler { void OnPointerExit(PointerEventData eventData); }
public interface IPointerDownHandler { void OnPointerDown(PointerEventData eventData); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData eventData); }
/// <summary>A press and a release on the same object.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEventData eventData); }
public interface ISelectHandler { void OnSelect(BaseEventData eventData); }
public interface IDeselectHandler { void OnDeselect(BaseEventData eventData); }
/// <summary>The submit key (Enter, Space, a gamepad's A) on the selected object.</summary>
public interface ISubmitHandler { void OnSubmit(BaseEventData eventData); }
/// <summary>A focus move asked for while this object is selected; using the event stops the move in screen order.</summary>
public interface IMoveHandler { void OnMove(MoveEventData eventData); }

/// <summary>A focus move by keyboard or gamepad.</summary>
public sealed class MoveEventData
{
    public Vexlor.Engine.Input.MoveDirection direction;
    public bool used;
    public void Use() => used = true;
}

/// <summary>Finding and calling handlers on objects and their parents.</summary>
public static class ExecuteEvents
{
    static bool Handles<T>(SceneObject o) where T : class
    {
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is T && comps[i].isActiveAndEnabled) return true;
        return false;
    }

    /// <summary>The object itself or its nearest parent with an enabled component implementing T.</summary>
    public static SceneObject? GetEventHandler<T>(SceneObject? o) where T : class
    {
        for (var t = o?.transform; t != null; t = t.parent)
            if (Handles<T>(t.gameObject)) return t.gameObject;
        return null;
    }

    /// <summary>Calls <paramref name="call"/> on every enabled T of the object; false when it has none.</summary>
    public static bool Execute<T, TData>(SceneObject? o, TData data, Action<T, TData> call) where T : class
    {
        if (o == null || o.isDestroyed) return false;
        var any = false;
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not T h || !comps[i].isActiveAndEnabled) continue;
            any = true;
            try { call(h, data); }
            catch (Exception e) { Log.Exception(e, $"UI event {typeof(T).Name} on '{o.name}'"); }
        }
        return any;
    }

    /// <summary>Executes on the nearest handler at or above the object and returns it.</summary>
    public static SceneObject? ExecuteHierarchy<T, TData>(SceneObject? o, TData data, Action<T, TData> call) where T : class
    {
        var h = GetEventHandler<T>(o);
        if (h != null) Execute(h, data, call);
        return h;
    }
}
