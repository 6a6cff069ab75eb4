using Vexlor.Engine.Input;

namespace Vexlor.Engine.UI;

/// <summary>
/// Turns the pointers into UI events: hover enter and exit, press, release and click (a press and a release
/// on the same handler), for the mouse (pointer id -1) or, when fingers are down, each touch by finger id;
/// and focus navigation through the reachable controls in screen order (rows from the top, each from the left):
/// left, right and Tab (Shift+Tab back) step through them one by one, up and down go to the nearest control
/// of the row above or below, all wrapping at the ends, from the arrows, the D-pad or the left stick; Enter,
/// Space and a gamepad's A submit the selection. Put it on the event system's object.
/// </summary>
public class StandaloneInputModule : Component
{
    [NonSerialized] readonly Dictionary<int, PointerEventData> pointers = new();
    [NonSerialized] readonly List<int> finished = new();
    [NonSerialized] readonly BaseEventData submitEvent = new();
    [NonSerialized] readonly MoveEventData moveEvent = new();
    [NonSerialized] readonly List<Selectable> order = new();
    [NonSerialized] readonly List<(int row, float x)> rows = new();
    [NonSerialized] int processedFrame = -1;

    /// <summary>What this module last knew about a pointer; none when it has no data for that id.</summary>
    public PointerEventData? GetLastPointerEventData(int pointerId) => pointers.TryGetValue(pointerId, out var d) ? d : null;

    /// <summary>Runs once per frame (the event system calls it).</summary>
    public void Process(EventSystem eventSystem)
    {
        if (processedFrame == Time.frameCount) return;
        processedFrame = Time.frameCount;
        var input = Runtime.Current.InputState;

        if (input.pointerMoved || input.GetMouseButtonDown(0) || TouchBegan(input)) eventSystem.focusVisible = false;
        if (eventSystem.sendNavigationEvents) Navigate(eventSystem, input.navigation);

        if (input.touchCount > 0) ProcessTouches(eventSystem, input);
        else ProcessMouse(eventSystem, input);
    }

    static bool TouchBegan(InputState input)
    {
        for (var i = 0; i < input.touchCount; i++)
            if (input.GetTouch(i).phase == TouchPhase.Began) return true;
        return false;
    }

    void Navigate(EventSystem es, NavigationInput nav)
    {
        if (nav.move != MoveDirection.None)
        {
            es.focusVisible = true;
            Move(es, nav.move);
        }
        if (!nav.submit) return;
        es.focusVisible = true;
        var sel = es.currentSelectedGameObject;
        var selectable = sel?.GetComponent<Selectable>();
        // A control that is only waiting to become usable keeps the focus; nothing happens yet.
        if (selectable != null && selectable.isActiveAndEnabled && !selectable.IsInteractable()) return;
        if (sel == null || !sel.activeInHierarchy || (selectable != null && !FocusOrder.IsReachable(selectable)))
        {
            // Nothing to press, or only something covered by another screen: the press only puts the focus on this screen.
            SelectFirst(es);
            return;
        }
        submitEvent.used = false;
        submitEvent.selectedObject = sel;
        ExecuteEvents.Execute<ISubmitHandler, BaseEventData>(sel, submitEvent, static (h, e) => h.OnSubmit(e));
    }

    void Move(EventSystem es, MoveDirection direction)
    {
        var sel = es.currentSelectedGameObject;
        if (sel != null && sel.activeInHierarchy)
        {
            moveEvent.used = false;
            moveEvent.direction = direction;
            ExecuteEvents.Execute<IMoveHandler, MoveEventData>(sel, moveEvent, static (h, e) => h.OnMove(e));
            if (moveEvent.used) return;
        }
        FocusOrder.Collect(order, rows, sel != null && sel.activeInHierarchy ? sel.GetComponent<Selectable>() : null);
        if (order.Count == 0) return;
        var at = -1;
        for (var i = 0; i < order.Count; i++)
            if (ReferenceEquals(order[i].gameObject, sel)) { at = i; break; }
        var forward = direction is MoveDirection.Down or MoveDirection.Right or MoveDirection.Next;
        int next;
        if (at < 0) next = forward ? 0 : order.Count - 1;
        else if (direction is MoveDirection.Up or MoveDirection.Down) next = NearestInRow(at, forward);
        else next = (at + (forward ? 1 : -1) + order.Count) % order.Count;
        es.SetSelectedGameObject(order[next].gameObject);
        order.Clear();
        rows.Clear();
    }

    /// <summary>Up and down go to the row above or below (wrapping), to its control nearest across.</summary>
    int NearestInRow(int at, bool down)
    {
        var rowCount = rows[^1].row + 1;
        var target = (rows[at].row + (down ? 1 : -1) + rowCount) % rowCount;
        var best = at;
        var bestDistance = float.PositiveInfinity;
        for (var i = 0; i < rows.Count; i++)
        {
            if (rows[i].row != target) continue;
            var d = MathF.Abs(rows[i].x - rows[at].x);
            if (d < bestDistance) { best = i; bestDistance = d; }
        }
        return best;
    }

    void SelectFirst(EventSystem es)
    {
        FocusOrder.Collect(order);
        if (order.Count > 0) es.SetSelectedGameObject(order[0].gameObject);
        order.Clear();
    }

    void ProcessMouse(EventSystem es, InputState input)
    {
        var d = Data(EventSystem.MOUSE_POINTER_ID);
        var pos = input.mousePosition;
        d.delta = pos - d.position;
        d.position = pos;
        var hit = input.mouseInViewport ? UISystem.Current.RaycastTop(pos) : default;
        d.pointerCurrentRaycast = hit;
        HandleEnterExit(d, hit.gameObject);
        if (input.GetMouseButtonDown(0)) Press(es, d, hit);
        if (input.GetMouseButtonUp(0)) Release(d, hit, allowClick: true);
    }

    void ProcessTouches(EventSystem es, InputState input)
    {
        // Fingers replace the mouse: forget its hover.
        if (pointers.TryGetValue(EventSystem.MOUSE_POINTER_ID, out var mouse))
        {
            if (mouse.pressed) Release(mouse, default, allowClick: false);
            HandleEnterExit(mouse, null);
        }
        for (var i = 0; i < input.touchCount; i++)
        {
            var t = input.GetTouch(i);
            var d = Data(t.fingerId);
            d.delta = t.position - d.position;
            d.position = t.position;
            var hit = UISystem.Current.RaycastTop(t.position);
            d.pointerCurrentRaycast = hit;
            HandleEnterExit(d, hit.gameObject);
            if (t.phase == TouchPhase.Began) Press(es, d, hit);
            if (t.phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                Release(d, hit, allowClick: t.phase == TouchPhase.Ended);
                HandleEnterExit(d, null);
                finished.Add(t.fingerId);
            }
        }
        foreach (var id in finished) pointers.Remove(id);
        finished.Clear();
    }

    PointerEventData Data(int id)
    {
        if (!pointers.TryGetValue(id, out var d))
        {
            d = new PointerEventData { pointerId = id };
            pointers[id] = d;
        }
        return d;
    }

    static void Press(EventSystem es, PointerEventData d, RaycastResult hit)
    {
        d.used = false;
        d.pressed = true;
        d.eligibleForClick = true;
        d.pressPosition = d.position;
        d.pointerPressRaycast = hit;
        var go = hit.gameObject;

        // Pressing somewhere else drops the selection (a selectable pressed selects itself).
        var selectHandler = ExecuteEvents.GetEventHandler<ISelectHandler>(go);
        if (!ReferenceEquals(selectHandler, es.currentSelectedGameObject)) es.SetSelectedGameObject(null);

        var pressed = ExecuteEvents.ExecuteHierarchy<IPointerDownHandler, PointerEventData>(go, d, static (h, e) => h.OnPointerDown(e));
        pressed ??= ExecuteEvents.GetEventHandler<IPointerClickHandler>(go);
        d.pointerPress = pressed;
        d.rawPointerPress = go;
        d.clickTime = Time.unscaledTime;
    }

    static void Release(PointerEventData d, RaycastResult hit, bool allowClick)
    {
        var pressed = d.pointerPress;
        if (pressed != null) ExecuteEvents.Execute<IPointerUpHandler, PointerEventData>(pressed, d, static (h, e) => h.OnPointerUp(e));
        var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit.gameObject);
        if (allowClick && pressed != null && d.eligibleForClick && ReferenceEquals(pressed, clickHandler))
        {
            d.clickCount++;
            ExecuteEvents.Execute<IPointerClickHandler, PointerEventData>(pressed, d, static (h, e) => h.OnPointerClick(e));
        }
        d.pressed = false;
        d.eligibleForClick = false;
        d.pointerPress = null;
        d.rawPointerPress = null;
    }

    static void HandleEnterExit(PointerEventData d, SceneObject? target)
    {
        var old = d.pointerEnter;
        if (ReferenceEquals(old, target)) return;
        var common = CommonAncestor(old, target);
        for (var t = old?.transform; t != null && !ReferenceEquals(t.gameObject, common); t = t.parent)
            ExecuteEvents.Execute<IPointerExitHandler, PointerEventData>(t.gameObject, d, static (h, e) => h.OnPointerExit(e));
        d.pointerEnter = target;
        for (var t = target?.transform; t != null && !ReferenceEquals(t.gameObject, common); t = t.parent)
            ExecuteEvents.Execute<IPointerEnterHandler, PointerEventData>(t.gameObject, d, static (h, e) => h.OnPointerEnter(e));
    }

    static SceneObject? CommonAncestor(SceneObject? a, SceneObject? b)
    {
        if (a == null || b == null) return null;
        for (var t = a.transform; t != null; t = t.parent)
            if (b.transform.IsChildOf(t)) return t.gameObject;
        return null;
    }
}
