using System.Numerics;
using Vexlor.Engine.Input;
using Rl = Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vexlor.Engine.Raylib;

/// <summary>
/// The window's devices turned into input events each frame: the mouse as the primary pointer (positions in
/// viewport pixels, origin bottom-left), touches where the platform reports them, keys (a key pressed and
/// released between two frames still gives both events, from Raylib's key queue) and the playing gamepad.
/// A press that starts on the bars outside the viewport is not a game press, and losing focus releases
/// everything.
/// </summary>
public sealed class RaylibInput : IInputSource, IRumble
{
    static readonly (Key key, Rl.KeyboardKey raylib)[] KEYS = BuildKeyTable();
    readonly bool[] keyHeld = new bool[(int)Key.Count];
    readonly bool[] buttonHeld = new bool[3];
    readonly bool[] pressIgnored = new bool[3];
    readonly HashSet<int> touchIds = new();
    readonly HashSet<int> seenTouches = new();
    readonly HashSet<int> ignoredTouches = new();
    readonly RaylibGamepads pads = new();
    Vector2 lastPointer = new(float.NaN);
    bool lastInside;
    bool focused = true;

    /// <summary>Where the viewport sits; the host sets it every frame.</summary>
    public ViewportLayout layout;

    /// <summary>Mouse button changes caught as they happen (between frames); none where that is unavailable.</summary>
    public MouseButtonQueue? buttonQueue;

    public void Poll(List<InputEvent> events)
    {
        if (!RL.IsWindowFocused())
        {
            if (focused)
            {
                events.Add(InputEvent.ReleaseAll());
                Array.Clear(keyHeld);
                Array.Clear(buttonHeld);
                pads.Forget();
            }
            focused = false;
            while (RL.GetKeyPressed() != 0) { }
            buttonQueue?.Clear();
            return;
        }
        focused = true;

        var mouse = RL.GetMousePosition();
        var inside = layout.Contains(mouse);
        var position = layout.ToViewport(mouse);
        if (position != lastPointer || inside != lastInside) events.Add(InputEvent.PointerMove(position, inside));
        lastPointer = position;
        lastInside = inside;
        PollButtons(events, inside);
        var wheel = RL.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero) events.Add(InputEvent.Scroll(wheel));

        PollTouches(events);
        PollKeys(events);
        pads.Poll(events);
    }

    /// <summary>Whether <paramref name="key"/> is held in the window now, read outside the game's input (a replay's own keys).</summary>
    public static bool IsHeld(Key key)
    {
        foreach (var (k, rk) in KEYS) if (k == key) return RL.IsKeyDown(rk);
        return false;
    }

    public void Rumble(float strength, float seconds) => pads.Rumble(strength, seconds);

    void PollButtons(List<InputEvent> events, bool inside)
    {
        if (buttonQueue != null)
        {
            // Every press and release in the order it happened, so a click shorter than a frame still counts.
            var changes = buttonQueue.Drain();
            foreach (var (button, down) in changes) Button(events, button, down, inside);
            // Should the queue ever miss a change, the polled state still has the last word.
            if (changes.Count == 0)
                for (var b = 0; b < 3; b++) Button(events, b, RL.IsMouseButtonDown((Rl.MouseButton)b), inside);
            return;
        }
        for (var b = 0; b < 3; b++)
        {
            var rb = (Rl.MouseButton)b;
            var down = RL.IsMouseButtonDown(rb);
            if (RL.IsMouseButtonPressed(rb) && !down && !buttonHeld[b]) Button(events, b, true, inside);
            Button(events, b, down, inside);
        }
    }

    void Button(List<InputEvent> events, int b, bool down, bool inside)
    {
        if ((uint)b >= 3) return;
        if (down == buttonHeld[b])
        {
            if (!down) pressIgnored[b] = false;
            return;
        }
        if (down)
        {
            if (pressIgnored[b]) return;
            if (!inside)
            {
                pressIgnored[b] = true;
                return;
            }
        }
        else if (pressIgnored[b])
        {
            pressIgnored[b] = false;
            return;
        }
        buttonHeld[b] = down;
        events.Add(InputEvent.PointerButton(b, down));
    }

    void PollTouches(List<InputEvent> events)
    {
        seenTouches.Clear();
        var count = RL.GetTouchPointCount();
        for (var i = 0; i < count; i++)
        {
            var id = RL.GetTouchPointId(i);
            var pos = RL.GetTouchPosition(i);
            seenTouches.Add(id);
            var isNew = touchIds.Add(id);
            if (isNew && !layout.Contains(pos)) ignoredTouches.Add(id);
            if (ignoredTouches.Contains(id)) continue;
            events.Add(InputEvent.TouchChange(id, layout.ToViewport(pos), isNew ? TouchPhase.Began : TouchPhase.Moved));
        }
        if (touchIds.Count == seenTouches.Count) return;
        foreach (var id in touchIds)
        {
            if (seenTouches.Contains(id)) continue;
            if (!ignoredTouches.Remove(id)) events.Add(InputEvent.TouchChange(id, default, TouchPhase.Ended));
        }
        touchIds.IntersectWith(seenTouches);
    }

    /// <summary>Presses from Raylib's key queue first (it keeps presses that were already released), then every release.</summary>
    void PollKeys(List<InputEvent> events)
    {
        for (var guard = 0; guard < 64; guard++)
        {
            var code = RL.GetKeyPressed();
            if (code == 0) break;
            var rk = (Rl.KeyboardKey)code;
            foreach (var (key, k) in KEYS)
            {
                if (k != rk) continue;
                if (keyHeld[(int)key]) events.Add(InputEvent.KeyChange(key, false));
                keyHeld[(int)key] = true;
                events.Add(InputEvent.KeyChange(key, true));
                break;
            }
        }
        foreach (var (key, rk) in KEYS)
        {
            var down = RL.IsKeyDown(rk);
            if (down == keyHeld[(int)key]) continue;
            keyHeld[(int)key] = down;
            events.Add(InputEvent.KeyChange(key, down));
        }
    }

    static (Key, Rl.KeyboardKey)[] BuildKeyTable()
    {
        var t = new List<(Key, Rl.KeyboardKey)>
        {
            (Key.Escape, Rl.KeyboardKey.Escape), (Key.Enter, Rl.KeyboardKey.Enter), (Key.Space, Rl.KeyboardKey.Space),
            (Key.Backspace, Rl.KeyboardKey.Backspace), (Key.Tab, Rl.KeyboardKey.Tab),
            (Key.Left, Rl.KeyboardKey.Left), (Key.Right, Rl.KeyboardKey.Right), (Key.Up, Rl.KeyboardKey.Up), (Key.Down, Rl.KeyboardKey.Down),
            (Key.LeftShift, Rl.KeyboardKey.LeftShift), (Key.RightShift, Rl.KeyboardKey.RightShift),
            (Key.LeftControl, Rl.KeyboardKey.LeftControl), (Key.RightControl, Rl.KeyboardKey.RightControl),
            (Key.LeftAlt, Rl.KeyboardKey.LeftAlt), (Key.RightAlt, Rl.KeyboardKey.RightAlt),
        };
        for (var i = 0; i < 12; i++) t.Add((Key.F1 + i, Rl.KeyboardKey.F1 + i));
        for (var i = 0; i < 26; i++) t.Add((Key.A + i, Rl.KeyboardKey.A + i));
        for (var i = 0; i < 10; i++) t.Add((Key.D0 + i, Rl.KeyboardKey.Zero + i));
        return t.ToArray();
    }
}
