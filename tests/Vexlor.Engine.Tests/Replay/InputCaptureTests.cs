/*
 * Plays a script of input frames into a live InputState, captures each frame as events and applies
 * those to a second state. Both states live through the whole script, so a change lost in one
 * frame can also show up in later ones.
 */
using System.Numerics;
using Vexlor.Engine.Input;
using Vexlor.Engine.Replay;

namespace Vexlor.Engine.Tests.Replay;

/// <summary>The recorder's view of a frame's input: what it writes down, applied to a fresh state, reads the same.</summary>
public class InputCaptureTests
{
    /// <summary>
    /// The order matters, as state carries over: Tab goes down in the second frame and is released
    /// in the fourth, where it is also tapped again within the same frame.
    /// </summary>
    static readonly Action<InputState>[] FRAMES =
    [
        s => { s.mousePosition = new Vector2(10f, 20f); s.SetMouseButton(0, true); },
        s => { s.mousePosition = new Vector2(11f, 25f); s.SetKey(Key.Tab, true); s.mouseScroll = new Vector2(0f, 1f); },
        s => { s.SetMouseButton(0, false); s.TapMouseButton(1); s.TapKey(Key.Escape); },
        s => { s.SetKey(Key.Tab, false); s.TapKey(Key.Tab); s.SetTouch(4, new Vector2(5f, 5f), TouchPhase.Began); },
        s => { s.mouseInViewport = false; s.SetTouch(4, new Vector2(6f, 5f), TouchPhase.Moved); s.SetMouseButton(2, true); s.TapMouseButton(2); },
        s => { s.ReleaseAll(); },
        s => { },
    ];

    [Fact]
    public void Recorded_input_applied_to_a_fresh_state_gives_every_frame_the_same_readings()
    {
        // The instance is not kept because the code below reaches it through Runtime.Current.
        _ = new Runtime();
        var live = new InputState();
        var replayed = new InputState();
        var capture = new InputCapture();
        var events = new List<RecordedInput>();
        foreach (var frame in FRAMES)
        {
            live.BeginFrame();
            frame(live);
            // The list is reused, so it is emptied to hold this frame's events only.
            events.Clear();
            capture.Capture(live, 540, 960, events);

            replayed.BeginFrame();
            InputCapture.Apply(events.ToArray(), replayed, Runtime.Current);

            Assert.Equal(Readings(live), Readings(replayed));
            // Nothing else in the test sets this size, so it must have travelled through the
            // captured events.
            Assert.Equal((540, 960), (Screen.width, Screen.height));
        }
    }

    /// <summary>
    /// Flattens the state into one string, so a single comparison covers everything and a failure
    /// shows the differing part. Keys are listed only when held, pressed or released, while the
    /// three mouse buttons are always written.
    /// </summary>
    static string Readings(InputState s)
    {
        var r = new System.Text.StringBuilder();
        r.Append($"{s.mousePosition} {s.mouseInViewport} {s.mouseScroll};");
        for (var b = 0; b < 3; b++) r.Append($"m{b}:{s.GetMouseButton(b)}{s.GetMouseButtonDown(b)}{s.GetMouseButtonUp(b)} ");
        for (var k = Key.None + 1; k < Key.Count; k++)
            if (s.GetKey(k) || s.GetKeyDown(k) || s.GetKeyUp(k)) r.Append($"{k}:{s.GetKey(k)}{s.GetKeyDown(k)}{s.GetKeyUp(k)} ");
        for (var i = 0; i < s.touchCount; i++) r.Append($"t{s.GetTouch(i).fingerId}:{s.GetTouch(i).position}{s.GetTouch(i).phase} ");
        return r.ToString();
    }
}
