using System.Numerics;
using Vexlor.Engine.Input;
using Rl = Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vexlor.Engine.Raylib;

/// <summary>
/// The window's input as the engine sees it: the mouse is the primary pointer (positions in viewport
/// pixels, origin bottom-left), touches where the platform reports them, and keys. A press that starts
/// on the bars outside the viewport is not a game press, and losing focus releases everything.
/// </summary>
public sealed class RaylibInput : IInputSource
{
    static readonly (Key key, Rl.KeyboardKey raylib)[] KEYS = BuildKeyTable();
    readonly bool[] pressIgnored = new bool[3];
    readonly HashSet<int> touchIds = new();
    readonly HashSet<int> seenTouches = new();
    readonly HashSet<int> ignoredTouches = new();
    bool focused = true;

    /// <summary>Where the viewport sits; the host sets it every frame.</summary>
    public ViewportLayout layout;

    public void Poll(InputState state)
    {
        if (!RL.IsWindowFocused())
        {
            if (focused) state.ReleaseAll();
            focused = false;
            DrainKeyQueue(state, record: false);
            return;
        }
        focused = true;

        var mouse = RL.GetMousePosition();
        var inside = layout.Contains(mouse);
        state.mousePosition = layout.ToViewport(mouse);
        state.mouseInViewport = inside;
        for (var b = 0; b < 3; b++)
        {
            var button = (Rl.MouseButton)b;
            var down = RL.IsMouseButtonDown(button);
            var pressed = RL.IsMouseButtonPressed(button);
            if (pressed && !inside) pressIgnored[b] = true;
            if (!down && !pressed) pressIgnored[b] = false;
            var held = down && !pressIgnored[b];
            state.SetMouseButton(b, held);
            if (pressed && !down && inside) state.TapMouseButton(b);
            if (!down) pressIgnored[b] = false;
        }
        state.mouseScroll = RL.GetMouseWheelMoveV();

        PollTouches(state);

        foreach (var (key, rk) in KEYS) state.SetKey(key, RL.IsKeyDown(rk));
        DrainKeyQueue(state, record: true);
    }

    /// <summary>Whether <paramref name="key"/> is held in the window now, read outside the game's input (a replay's own keys).</summary>
    public static bool IsHeld(Key key)
    {
        foreach (var (k, rk) in KEYS) if (k == key) return RL.IsKeyDown(rk);
        return false;
    }

    void PollTouches(InputState state)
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
            state.SetTouch(id, layout.ToViewport(pos), isNew ? TouchPhase.Began : TouchPhase.Moved);
        }
        if (touchIds.Count == seenTouches.Count) return;
        foreach (var id in touchIds)
        {
            if (seenTouches.Contains(id)) continue;
            if (!ignoredTouches.Remove(id)) state.SetTouch(id, default, TouchPhase.Ended);
        }
        touchIds.IntersectWith(seenTouches);
    }

    /// <summary>Keys pressed and released between two polls still count as a press this frame.</summary>
    static void DrainKeyQueue(InputState state, bool record)
    {
        for (var guard = 0; guard < 64; guard++)
        {
            var code = RL.GetKeyPressed();
            if (code == 0) return;
            if (!record) continue;
            var rk = (Rl.KeyboardKey)code;
            if (RL.IsKeyDown(rk)) continue;
            foreach (var (key, k) in KEYS) if (k == rk) { state.TapKey(key); break; }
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
