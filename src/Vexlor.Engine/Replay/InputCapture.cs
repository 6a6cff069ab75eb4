using System.Numerics;
using Vexlor.Engine.Input;

namespace Vexlor.Engine.Replay;

/// <summary>
/// Turns what a frame's input source left in the input state into recorded events: the viewport's size and the
/// pointer when they change, buttons and keys that went down or up, presses that began and ended between two
/// polls, the wheel, and touches. Read through the state's public readings alone, so applying the events to the
/// state a replay starts from gives the same readings.
/// </summary>
public sealed class InputCapture
{
    const int MOUSE_BUTTONS = 3;
    readonly bool[] mouseHeld = new bool[MOUSE_BUTTONS];
    readonly bool[] keyHeld = new bool[(int)Key.Count];
    Vector2 pointer;
    bool inViewport, havePointer;
    int width, height;

    public void Capture(InputState s, int screenWidth, int screenHeight, List<RecordedInput> into)
    {
        if (screenWidth != width || screenHeight != height)
        {
            width = screenWidth;
            height = screenHeight;
            into.Add(RecordedInput.Screen(width, height));
        }
        if (!havePointer || s.mousePosition != pointer || s.mouseInViewport != inViewport)
        {
            havePointer = true;
            pointer = s.mousePosition;
            inViewport = s.mouseInViewport;
            into.Add(RecordedInput.PointerMove(pointer, inViewport));
        }
        for (var b = 0; b < MOUSE_BUTTONS; b++)
        {
            // Reads held, up: a press that ended within the frame reads held and up together.
            var reads = s.GetMouseButton(b);
            var up = s.GetMouseButtonUp(b);
            var held = reads && !up;
            if (held != mouseHeld[b]) { mouseHeld[b] = held; into.Add(RecordedInput.Button(b, held)); }
            if (reads && up) into.Add(RecordedInput.Tap(b));
        }
        for (var k = 1; k < (int)Key.Count; k++)
        {
            var key = (Key)k;
            var reads = s.GetKey(key);
            var up = s.GetKeyUp(key);
            var held = reads && !up;
            if (held != keyHeld[k]) { keyHeld[k] = held; into.Add(RecordedInput.KeyChange(k, held)); }
            if (reads && up) into.Add(RecordedInput.KeyTap(k));
        }
        if (s.mouseScroll != Vector2.Zero) into.Add(RecordedInput.Scroll(s.mouseScroll));
        for (var i = 0; i < s.touchCount; i++)
        {
            var t = s.GetTouch(i);
            if (t.phase == TouchPhase.Stationary) continue;
            into.Add(RecordedInput.Touch(t.fingerId, t.position, (byte)t.phase));
        }
    }

    /// <summary>Applies recorded events to the state, as the frame's input source would have.</summary>
    public static void Apply(ReadOnlySpan<RecordedInput> events, InputState s, Runtime runtime)
    {
        foreach (var e in events)
        {
            switch (e.kind)
            {
                case RecordedInputKind.ScreenSize: runtime.SetScreenSize(e.code, (int)e.position.X); break;
                case RecordedInputKind.PointerMove: s.mousePosition = e.position; s.mouseInViewport = e.down; break;
                case RecordedInputKind.PointerButton: s.SetMouseButton(e.code, e.down); break;
                case RecordedInputKind.PointerTap: s.TapMouseButton(e.code); break;
                case RecordedInputKind.Key: s.SetKey((Key)e.code, e.down); break;
                case RecordedInputKind.KeyTap: s.TapKey((Key)e.code); break;
                case RecordedInputKind.Scroll: s.mouseScroll = e.position; break;
                case RecordedInputKind.Touch:
                    if (e.phase <= (byte)TouchPhase.Canceled) s.SetTouch(e.code, e.position, (TouchPhase)e.phase);
                    break;
                case RecordedInputKind.ReleaseAll: s.ReleaseAll(); break;
                // Gamepad events have no state to go to yet; they are kept and skipped.
            }
        }
    }
}
