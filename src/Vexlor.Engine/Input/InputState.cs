using System.Numerics;

namespace Vexlor.Engine.Input;

public enum TouchPhase { Began = 0, Moved = 1, Stationary = 2, Ended = 3, Canceled = 4 }

/// <summary>One finger on the screen in this frame. Positions are game-viewport pixels, origin bottom-left.</summary>
public struct Touch
{
    public int fingerId;
    public Vector2 position;
    public Vector2 deltaPosition;
    public TouchPhase phase;
}

public enum Key
{
    None = 0, Escape, Enter, Space, Backspace, Tab, Left, Right, Up, Down,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    Count,
}

/// <summary>
/// Input of the current frame, built from the frame's input events in order. A button, key or pad button
/// reads "held" while down and also in a frame where it went down and up again ("down this frame" and
/// "up this frame" then both show), so a press shorter than a frame is never lost. From the devices it
/// also works out the game's one finger (<see cref="finger"/>), the screens' focus navigation
/// (<see cref="navigation"/>) and the device used last (<see cref="lastDevice"/>).
/// </summary>
public sealed class InputState
{
    const int MOUSE_BUTTONS = 3;
    readonly ButtonSet mouse = new(MOUSE_BUTTONS);
    readonly ButtonSet keys = new((int)Key.Count);
    readonly ButtonSet pad = new((int)PadButton.Count);
    readonly float[] axes = new float[(int)PadAxis.Count];
    readonly List<Touch> touches = new();
    bool hasPointerPosition;
    Vector2 lastPointerEvent;
    bool fingerWasHeld;
    MoveDirection stickWas;
    MoveDirection repeating;
    float repeatIn;

    public Vector2 mousePosition;
    public Vector2 mouseScroll;
    /// <summary>False when the pointer is outside the game viewport (on the bars or outside the window).</summary>
    public bool mouseInViewport = true;
    /// <summary>Whether the pointer moved this frame (its first known position does not count).</summary>
    public bool pointerMoved { get; private set; }
    /// <summary>Whether a gamepad is playing.</summary>
    public bool gamepadConnected { get; private set; }
    public InputDevice lastDevice { get; private set; } = InputDevice.Pointer;
    /// <summary>The game's finger this frame, from every device together.</summary>
    public FingerState finger { get; private set; }
    /// <summary>What the keyboard and gamepad asked of the focused screen this frame.</summary>
    public NavigationInput navigation { get; private set; }

    /// <summary>How far the right trigger must be pulled to hold the finger, and the left stick pushed to move the focus.</summary>
    public const float TRIGGER_HOLD = 0.5f;
    public const float STICK_MOVE = 0.5f;
    /// <summary>A direction held this long (real seconds) starts repeating its move, then at this interval.</summary>
    public const float REPEAT_DELAY = 0.45f;
    public const float REPEAT_INTERVAL = 0.12f;

    internal void BeginFrame()
    {
        mouse.BeginFrame();
        keys.BeginFrame();
        pad.BeginFrame();
        mouseScroll = default;
        pointerMoved = false;
        for (var i = touches.Count - 1; i >= 0; i--)
        {
            var t = touches[i];
            if (t.phase is TouchPhase.Ended or TouchPhase.Canceled) { touches.RemoveAt(i); continue; }
            t.phase = TouchPhase.Stationary;
            t.deltaPosition = default;
            touches[i] = t;
        }
    }

    /// <summary>Applies one frame's events, in order.</summary>
    public void Apply(List<InputEvent> events)
    {
        for (var i = 0; i < events.Count; i++) Apply(events[i]);
    }

    public void Apply(in InputEvent e)
    {
        switch (e.kind)
        {
            case InputEventKind.PointerMove:
                if (hasPointerPosition && e.position != lastPointerEvent)
                {
                    pointerMoved = true;
                    lastDevice = InputDevice.Pointer;
                }
                hasPointerPosition = true;
                lastPointerEvent = e.position;
                mousePosition = e.position;
                mouseInViewport = e.down;
                break;
            case InputEventKind.PointerButton:
                SetMouseButton(e.code, e.down);
                if (e.down) lastDevice = InputDevice.Pointer;
                break;
            case InputEventKind.Scroll: mouseScroll += e.position; break;
            case InputEventKind.Key:
                SetKey((Key)e.code, e.down);
                if (e.down) lastDevice = InputDevice.Keyboard;
                break;
            case InputEventKind.Touch:
                SetTouch(e.code, e.position, e.phase);
                lastDevice = InputDevice.Pointer;
                break;
            case InputEventKind.PadButton:
                if ((uint)e.code < (uint)PadButton.Count) pad.Set(e.code, e.down);
                if (e.down) lastDevice = InputDevice.Gamepad;
                break;
            case InputEventKind.PadAxis:
                if ((uint)e.code >= (uint)PadAxis.Count || !float.IsFinite(e.value)) break;
                axes[e.code] = Math.Clamp(e.value, -1f, 1f);
                if (MathF.Abs(e.value) > STICK_MOVE) lastDevice = InputDevice.Gamepad;
                break;
            case InputEventKind.PadConnection:
                gamepadConnected = e.down;
                if (!e.down) ReleasePad();
                break;
            case InputEventKind.ReleaseAll: ReleaseAll(); break;
        }
    }

    /// <summary>Works out the finger and the navigation once the frame's events are in; the finger rests at the viewport's centre.</summary>
    internal void EndPoll(int viewportWidth, int viewportHeight, float realDelta = 0f)
    {
        var pointer = PointerFinger(out var at);
        // Alt+Enter switches the window to fullscreen; it is not a press of the finger.
        var alt = GetKey(Key.LeftAlt) || GetKey(Key.RightAlt);
        var buttons = GetKey(Key.Space) || (GetKey(Key.Enter) && !alt) || GetPadButton(PadButton.A) || GetPadAxis(PadAxis.RightTrigger) > TRIGGER_HOLD;
        var held = pointer || buttons;
        finger = new FingerState(held, held && !fingerWasHeld, !held && fingerWasHeld,
                                 pointer ? at : new Vector2(viewportWidth * 0.5f, viewportHeight * 0.5f), pointer);
        fingerWasHeld = held;
        navigation = ReadNavigation(realDelta);
    }

    bool PointerFinger(out Vector2 position)
    {
        if (touches.Count > 0)
        {
            var touch = touches[0];
            position = touch.position;
            return touch.phase is not (TouchPhase.Ended or TouchPhase.Canceled);
        }
        position = mousePosition;
        return GetMouseButton(0);
    }

    NavigationInput ReadNavigation(float realDelta)
    {
        var alt = GetKey(Key.LeftAlt) || GetKey(Key.RightAlt);
        var shift = GetKey(Key.LeftShift) || GetKey(Key.RightShift);
        var move = MoveDirection.None;
        if (GetKeyDown(Key.Tab)) move = shift ? MoveDirection.Previous : MoveDirection.Next;
        else if (GetKeyDown(Key.Up) || GetPadButtonDown(PadButton.DPadUp)) move = MoveDirection.Up;
        else if (GetKeyDown(Key.Down) || GetPadButtonDown(PadButton.DPadDown)) move = MoveDirection.Down;
        else if (GetKeyDown(Key.Left) || GetPadButtonDown(PadButton.DPadLeft)) move = MoveDirection.Left;
        else if (GetKeyDown(Key.Right) || GetPadButtonDown(PadButton.DPadRight)) move = MoveDirection.Right;

        // The stick moves once each time it is pushed past the threshold.
        var x = GetPadAxis(PadAxis.LeftX);
        var y = GetPadAxis(PadAxis.LeftY);
        var stick = MathF.Max(MathF.Abs(x), MathF.Abs(y)) <= STICK_MOVE ? MoveDirection.None
            : MathF.Abs(x) > MathF.Abs(y) ? (x < 0f ? MoveDirection.Left : MoveDirection.Right)
            : (y < 0f ? MoveDirection.Up : MoveDirection.Down);
        if (move == MoveDirection.None && stick != MoveDirection.None && stick != stickWas) move = stick;
        stickWas = stick;
        move = Repeat(move, HeldDirection(stick, shift), realDelta);

        var submit = (!alt && GetKeyDown(Key.Enter)) || GetKeyDown(Key.Space) || GetPadButtonDown(PadButton.A);
        var cancel = GetKeyDown(Key.Escape) || GetPadButtonDown(PadButton.B);
        return new NavigationInput(move, submit, cancel);
    }

    /// <summary>The direction still held by a key, the D-pad or the stick (the first of them that holds one).</summary>
    MoveDirection HeldDirection(MoveDirection stick, bool shift)
    {
        if (GetKey(Key.Tab)) return shift ? MoveDirection.Previous : MoveDirection.Next;
        if (GetKey(Key.Up) || GetPadButton(PadButton.DPadUp)) return MoveDirection.Up;
        if (GetKey(Key.Down) || GetPadButton(PadButton.DPadDown)) return MoveDirection.Down;
        if (GetKey(Key.Left) || GetPadButton(PadButton.DPadLeft)) return MoveDirection.Left;
        if (GetKey(Key.Right) || GetPadButton(PadButton.DPadRight)) return MoveDirection.Right;
        return stick;
    }

    /// <summary>A fresh move starts the repeat clock; holding the same direction repeats the move after a delay.</summary>
    MoveDirection Repeat(MoveDirection fresh, MoveDirection held, float realDelta)
    {
        if (fresh != MoveDirection.None)
        {
            repeating = fresh;
            repeatIn = REPEAT_DELAY;
            return fresh;
        }
        if (held == MoveDirection.None || held != repeating)
        {
            repeating = MoveDirection.None;
            return MoveDirection.None;
        }
        repeatIn -= realDelta;
        if (repeatIn > 0f) return MoveDirection.None;
        repeatIn += REPEAT_INTERVAL;
        if (repeatIn <= 0f) repeatIn = REPEAT_INTERVAL;
        return held;
    }

    public void SetMouseButton(int button, bool held) { if ((uint)button < MOUSE_BUTTONS) mouse.Set(button, held); }

    /// <summary>A click that started and ended between two polls: down and up both show this frame.</summary>
    public void TapMouseButton(int button) { if ((uint)button < MOUSE_BUTTONS) mouse.Tap(button); }

    public void SetKey(Key key, bool held) { if (key > Key.None && key < Key.Count) keys.Set((int)key, held); }
    public void TapKey(Key key) { if (key > Key.None && key < Key.Count) keys.Tap((int)key); }

    /// <summary>Releases every button, key, pad button, pad axis and touch (for example when the window loses focus).</summary>
    public void ReleaseAll()
    {
        mouse.ReleaseAll();
        keys.ReleaseAll();
        ReleasePad();
        for (var i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            t.phase = TouchPhase.Canceled;
            touches[i] = t;
        }
    }

    void ReleasePad()
    {
        pad.ReleaseAll();
        Array.Clear(axes);
    }

    /// <summary>Puts a finger down, moves it, or lifts it (phase Ended/Canceled).</summary>
    public void SetTouch(int fingerId, Vector2 position, TouchPhase phase)
    {
        for (var i = 0; i < touches.Count; i++)
        {
            if (touches[i].fingerId != fingerId) continue;
            var t = touches[i];
            t.deltaPosition = position - t.position;
            t.position = position;
            t.phase = phase == TouchPhase.Began ? TouchPhase.Moved : phase;
            if (phase == TouchPhase.Moved && t.deltaPosition == Vector2.Zero) t.phase = TouchPhase.Stationary;
            touches[i] = t;
            return;
        }
        if (phase is TouchPhase.Ended or TouchPhase.Canceled) return;
        touches.Add(new Touch { fingerId = fingerId, position = position, phase = TouchPhase.Began });
    }

    public bool GetMouseButton(int b) => (uint)b < MOUSE_BUTTONS && mouse.Held(b);
    public bool GetMouseButtonDown(int b) => (uint)b < MOUSE_BUTTONS && mouse.Down(b);
    public bool GetMouseButtonUp(int b) => (uint)b < MOUSE_BUTTONS && mouse.Up(b);
    public bool GetKey(Key k) => k > Key.None && k < Key.Count && keys.Held((int)k);
    public bool GetKeyDown(Key k) => k > Key.None && k < Key.Count && keys.Down((int)k);
    public bool GetKeyUp(Key k) => k > Key.None && k < Key.Count && keys.Up((int)k);
    public bool GetPadButton(PadButton b) => (uint)b < (uint)PadButton.Count && pad.Held((int)b);
    public bool GetPadButtonDown(PadButton b) => (uint)b < (uint)PadButton.Count && pad.Down((int)b);
    public bool GetPadButtonUp(PadButton b) => (uint)b < (uint)PadButton.Count && pad.Up((int)b);
    public float GetPadAxis(PadAxis a) => (uint)a < (uint)PadAxis.Count ? axes[(int)a] : 0f;
    public int touchCount => touches.Count;
    public Touch GetTouch(int i) => touches[i];

    /// <summary>
    /// Held, went-down and went-up flags of a set of buttons. A button that went down and up again within one
    /// frame reads held for that frame, with both edges.
    /// </summary>
    sealed class ButtonSet(int count)
    {
        readonly bool[] held = new bool[count];
        readonly bool[] down = new bool[count];
        readonly bool[] up = new bool[count];

        public void BeginFrame()
        {
            Array.Clear(down);
            Array.Clear(up);
        }

        public void Set(int i, bool value)
        {
            if (held[i] == value) return;
            held[i] = value;
            if (value) down[i] = true;
            else up[i] = true;
        }

        public void Tap(int i)
        {
            if (held[i]) return;
            down[i] = true;
            up[i] = true;
        }

        public void ReleaseAll()
        {
            for (var i = 0; i < held.Length; i++) Set(i, false);
        }

        public bool Held(int i) => held[i] || (down[i] && up[i]);
        public bool Down(int i) => down[i];
        public bool Up(int i) => up[i];
    }
}

/// <summary>
/// The game's finger: held while the pointer's button (or the first touch) is, or Space, Enter, the gamepad's
/// A or its right trigger past half travel is; a pointer press puts it where the pointer is, the others in the
/// middle of the viewport.
/// </summary>
public readonly record struct FingerState(bool held, bool down, bool up, Vector2 position, bool byPointer);

public enum MoveDirection { None = 0, Up, Down, Left, Right, Next, Previous }

/// <summary>A focus move, a press of the focused control (Enter, Space, A) and the back key (Escape, B).</summary>
public readonly record struct NavigationInput(MoveDirection move, bool submit, bool cancel);
