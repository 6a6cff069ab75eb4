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

/// <summary>Something that writes the platform's input into the frame's state (the backend, or a test).</summary>
public interface IInputSource
{
    void Poll(InputState state);
}

/// <summary>
/// Input of the current frame. A source sets what is held now (buttons, keys, touches); edges
/// ("down this frame", "up this frame") come from comparing with the previous frame, and a source can
/// also report a press that began and ended between two polls.
/// </summary>
public sealed class InputState
{
    const int MOUSE_BUTTONS = 3;
    readonly bool[] mouseHeld = new bool[MOUSE_BUTTONS];
    readonly bool[] mousePrev = new bool[MOUSE_BUTTONS];
    readonly bool[] mouseTapped = new bool[MOUSE_BUTTONS];
    readonly bool[] keyHeld = new bool[(int)Key.Count];
    readonly bool[] keyPrev = new bool[(int)Key.Count];
    readonly bool[] keyTapped = new bool[(int)Key.Count];
    readonly List<Touch> touches = new();

    public Vector2 mousePosition;
    public Vector2 mouseScroll;
    /// <summary>False when the pointer is outside the game viewport (on the bars or outside the window).</summary>
    public bool mouseInViewport = true;

    internal void BeginFrame()
    {
        Array.Copy(mouseHeld, mousePrev, MOUSE_BUTTONS);
        Array.Copy(keyHeld, keyPrev, keyHeld.Length);
        Array.Clear(mouseTapped);
        Array.Clear(keyTapped);
        mouseScroll = default;
        for (var i = touches.Count - 1; i >= 0; i--)
        {
            var t = touches[i];
            if (t.phase is TouchPhase.Ended or TouchPhase.Canceled) { touches.RemoveAt(i); continue; }
            t.phase = TouchPhase.Stationary;
            t.deltaPosition = default;
            touches[i] = t;
        }
    }

    public void SetMouseButton(int button, bool held) { if ((uint)button < MOUSE_BUTTONS) mouseHeld[button] = held; }

    /// <summary>A click that started and ended between two polls: down and up both show this frame.</summary>
    public void TapMouseButton(int button) { if ((uint)button < MOUSE_BUTTONS) mouseTapped[button] = true; }

    public void SetKey(Key key, bool held) { if (key > Key.None && key < Key.Count) keyHeld[(int)key] = held; }
    public void TapKey(Key key) { if (key > Key.None && key < Key.Count) keyTapped[(int)key] = true; }

    /// <summary>Releases every button, key and touch (for example when the window loses focus).</summary>
    public void ReleaseAll()
    {
        Array.Clear(mouseHeld);
        Array.Clear(keyHeld);
        for (var i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            t.phase = TouchPhase.Canceled;
            touches[i] = t;
        }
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

    public bool GetMouseButton(int b) => (uint)b < MOUSE_BUTTONS && (mouseHeld[b] || mouseTapped[b]);
    public bool GetMouseButtonDown(int b) => (uint)b < MOUSE_BUTTONS && ((mouseHeld[b] && !mousePrev[b]) || (mouseTapped[b] && !mousePrev[b]));
    public bool GetMouseButtonUp(int b) => (uint)b < MOUSE_BUTTONS && ((!mouseHeld[b] && mousePrev[b]) || (mouseTapped[b] && !mouseHeld[b]));
    public bool GetKey(Key k) => k > Key.None && k < Key.Count && (keyHeld[(int)k] || keyTapped[(int)k]);
    public bool GetKeyDown(Key k) => k > Key.None && k < Key.Count && ((keyHeld[(int)k] || keyTapped[(int)k]) && !keyPrev[(int)k]);
    public bool GetKeyUp(Key k) => k > Key.None && k < Key.Count && ((!keyHeld[(int)k] && keyPrev[(int)k]) || (keyTapped[(int)k] && !keyHeld[(int)k]));
    public int touchCount => touches.Count;
    public Touch GetTouch(int i) => touches[i];
}
