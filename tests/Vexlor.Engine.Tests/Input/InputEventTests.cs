/*
 * Drives the input state with hand-made events and checks what one frame reports for keys,
 * pointer, pad, the merged finger and focus navigation. Events are sent to the host first and take
 * effect in the next step, so a test controls exactly which of them share a frame. State such as a
 * held key lasts over later frames until an event releases it, while down, up and navigation moves
 * belong to single frames. One test uses a UI fixture with a host of its own.
 */
using System.Numerics;
using Vexlor.Engine.Hosting;
using Vexlor.Engine.Input;
using Vexlor.Engine.Tests.UI;
using Vexlor.Engine.UI;

namespace Vexlor.Engine.Tests.Input;

/// <summary>The frame's input built from its events: presses shorter than a frame, the merged finger, the last device.</summary>
public class InputEventTests : IDisposable
{
    /// <summary>
    /// The screen size matters: its middle, (540, 960), is where the finger sits when a key or the
    /// pad holds it.
    /// </summary>
    readonly HeadlessHost host = new(1f / 60f, 1080, 1920);
    InputState S => host.runtime.InputState;

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Sends the events in order and then runs one step, so they all land in the same frame. Called
    /// without events it advances a frame in which nothing new happens and held inputs stay held.
    /// </summary>
    void Frame(params InputEvent[] events)
    {
        foreach (var e in events) host.Send(e);
        host.Step();
    }

    /// <summary>
    /// Each row is a press and its release on one device: pointer, keyboard, then pad.
    /// </summary>
    public static TheoryData<InputEvent, InputEvent> PressesBetweenFrames => new()
    {
        { InputEvent.PointerButton(0, true), InputEvent.PointerButton(0, false) },
        { InputEvent.KeyChange(Key.Space, true), InputEvent.KeyChange(Key.Space, false) },
        { InputEvent.PadButtonChange(PadButton.A, true), InputEvent.PadButtonChange(PadButton.A, false) },
    };

    [Theory]
    [MemberData(nameof(PressesBetweenFrames))]
    public void A_press_and_release_between_two_frames_is_a_press_and_a_release_of_one_frame_and_a_short_finger_press(InputEvent press, InputEvent release)
    {
        // The pad is connected a frame early, so the pad row presses a button of a pad that is
        // already there.
        Frame(InputEvent.PointerMove(new Vector2(100f, 200f)), InputEvent.PadConnection(true));
        Frame(press, release);
        Assert.True(Held(press) && Down(press) && Up(press), "the short press shows as held, down and up in its frame");
        Assert.True(S.finger.held && S.finger.down);
        Frame();
        Assert.False(Held(press) || Down(press) || Up(press));
        // The finger lags the device here: the device reports its release in the press frame, but
        // the finger stays held for that frame and reports up in the next one.
        Assert.False(S.finger.held);
        Assert.True(S.finger.up);
    }

    /// <summary>
    /// Asks the state query that fits the event's device, casting the shared code back to a key or
    /// pad button. Any kind other than pointer button or key falls to the pad arm, so only
    /// button-like events may be passed.
    /// </summary>
    bool Held(InputEvent e) => e.kind switch
    {
        InputEventKind.PointerButton => S.GetMouseButton(e.code),
        InputEventKind.Key => S.GetKey((Key)e.code),
        _ => S.GetPadButton((PadButton)e.code),
    };

    bool Down(InputEvent e) => e.kind switch
    {
        InputEventKind.PointerButton => S.GetMouseButtonDown(e.code),
        InputEventKind.Key => S.GetKeyDown((Key)e.code),
        _ => S.GetPadButtonDown((PadButton)e.code),
    };

    bool Up(InputEvent e) => e.kind switch
    {
        InputEventKind.PointerButton => S.GetMouseButtonUp(e.code),
        InputEventKind.Key => S.GetKeyUp((Key)e.code),
        _ => S.GetPadButtonUp((PadButton)e.code),
    };

    [Fact]
    public void A_quick_click_between_two_frames_still_clicks_a_button()
    {
        var clicks = 0;
        // The fixture brings its own host, so the events below go to f.host; sending them through
        // Frame would reach the other host and never the button.
        using var f = new UIFixture(x =>
            UIBuilder.CreateButton("B", x.root, Vector2.Zero, new Vector2(300f, 150f), Color.white, null, "B", 40, Color.black)
                     .onClick.AddListener(() => clicks++));
        f.host.PointerMove(f.Pixel(Vector2.Zero));
        // Press and release are both queued before the single step, so the button sees them in one
        // frame.
        f.host.Send(InputEvent.PointerButton(0, true));
        f.host.Send(InputEvent.PointerButton(0, false));
        f.host.Step();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Devices_held_together_make_one_finger_held_while_any_holds_at_the_pointer_or_else_the_middle()
    {
        var centre = new Vector2(540f, 960f);
        var pointer = new Vector2(200f, 300f);
        // Space alone holds the finger, so it sits at the middle although the pointer is at (200,
        // 300).
        Frame(InputEvent.PointerMove(pointer), InputEvent.PadConnection(true), InputEvent.KeyChange(Key.Space, true));
        Assert.True(S.finger.held && S.finger.down && !S.finger.byPointer);
        Assert.Equal(centre, S.finger.position);

        // Two more devices join a finger that is already held, so there is no second down; the
        // pointer button only moves the finger to the pointer.
        Frame(InputEvent.PadButtonChange(PadButton.A, true), InputEvent.PointerButton(0, true));
        Assert.True(S.finger.held && !S.finger.down && S.finger.byPointer);
        Assert.Equal(pointer, S.finger.position);

        // Two of three holders let go. The finger returns to the middle without an up, which comes
        // only when the last holder releases.
        Frame(InputEvent.KeyChange(Key.Space, false), InputEvent.PointerButton(0, false));
        Assert.True(S.finger.held && !S.finger.up, "the pad's A still holds");
        Assert.Equal(centre, S.finger.position);

        Frame(InputEvent.PadButtonChange(PadButton.A, false));
        Assert.True(!S.finger.held && S.finger.up);
    }

    [Theory]
    [InlineData(0.4f, false)]
    [InlineData(0.6f, true)]
    public void The_right_trigger_holds_the_finger_past_half_travel(float pull, bool held)
    {
        Frame(InputEvent.PadConnection(true), InputEvent.PadAxisChange(PadAxis.RightTrigger, pull));
        Assert.Equal(held, S.finger.held);
        // No event sets the trigger back to zero, so in the 0.6 case the disconnection alone has
        // to release the finger.
        Frame(InputEvent.PadConnection(false));
        Assert.False(S.finger.held, "a pad that goes away lets go");
    }

    [Fact]
    public void Losing_focus_lets_go_of_everything()
    {
        Frame(InputEvent.KeyChange(Key.Space, true), InputEvent.PointerButton(0, true), InputEvent.PadConnection(true),
              InputEvent.PadButtonChange(PadButton.A, true), InputEvent.PadAxisChange(PadAxis.RightTrigger, 1f));
        // One event must produce the ups of the key, the pointer button and the pad button, and
        // also bring the trigger axis back to 0.
        Frame(InputEvent.ReleaseAll());
        Assert.True(S.GetKeyUp(Key.Space) && S.GetMouseButtonUp(0) && S.GetPadButtonUp(PadButton.A));
        Assert.False(S.finger.held);
        Assert.Equal(0f, S.GetPadAxis(PadAxis.RightTrigger));
    }

    [Fact]
    public void The_last_device_follows_presses_and_pointer_movement_but_not_the_first_pointer_position()
    {
        Frame(InputEvent.PointerMove(new Vector2(10f, 10f)));
        Frame(InputEvent.KeyChange(Key.Down, true), InputEvent.KeyChange(Key.Down, false));
        Assert.Equal(InputDevice.Keyboard, S.lastDevice);
        // Neither connecting a pad nor a slight stick tilt of 0.2 makes it the last device; the
        // button press below does.
        Frame(InputEvent.PadConnection(true), InputEvent.PadAxisChange(PadAxis.LeftX, 0.2f));
        Assert.Equal(InputDevice.Keyboard, S.lastDevice);
        Frame(InputEvent.PadButtonChange(PadButton.B, true));
        Assert.Equal(InputDevice.Gamepad, S.lastDevice);
        // The pointer is reported at the place it already had, which is no movement, so the pad
        // stays the last device. Two pixels to the side are enough to change it.
        Frame(InputEvent.PointerMove(new Vector2(10f, 10f)));
        Assert.Equal(InputDevice.Gamepad, S.lastDevice);
        Frame(InputEvent.PointerMove(new Vector2(12f, 10f)));
        Assert.Equal(InputDevice.Pointer, S.lastDevice);
        Assert.True(S.pointerMoved);
    }

    /// <summary>
    /// Each row holds the events of one frame, then the expected move, submit and cancel. The
    /// stick's y axis grows downwards, so -0.9 means up, and a tilt of 0.3 is too small to move.
    /// Modifiers change the meaning: Shift turns Tab into Previous, and Alt stops Enter from
    /// submitting.
    /// </summary>
    public static TheoryData<InputEvent[], MoveDirection, bool, bool> NavigationCases => new()
    {
        { [InputEvent.KeyChange(Key.Down, true)], MoveDirection.Down, false, false },
        { [InputEvent.KeyChange(Key.Tab, true)], MoveDirection.Next, false, false },
        { [InputEvent.KeyChange(Key.LeftShift, true), InputEvent.KeyChange(Key.Tab, true)], MoveDirection.Previous, false, false },
        { [InputEvent.PadButtonChange(PadButton.DPadLeft, true)], MoveDirection.Left, false, false },
        { [InputEvent.PadAxisChange(PadAxis.LeftY, -0.9f)], MoveDirection.Up, false, false },
        { [InputEvent.PadAxisChange(PadAxis.LeftX, 0.3f)], MoveDirection.None, false, false },
        { [InputEvent.KeyChange(Key.Enter, true)], MoveDirection.None, true, false },
        { [InputEvent.KeyChange(Key.LeftAlt, true), InputEvent.KeyChange(Key.Enter, true)], MoveDirection.None, false, false },
        { [InputEvent.KeyChange(Key.Space, true)], MoveDirection.None, true, false },
        { [InputEvent.PadButtonChange(PadButton.A, true)], MoveDirection.None, true, false },
        { [InputEvent.KeyChange(Key.Escape, true)], MoveDirection.None, false, true },
        { [InputEvent.PadButtonChange(PadButton.B, true)], MoveDirection.None, false, true },
    };

    [Theory]
    [MemberData(nameof(NavigationCases))]
    public void Keys_and_pad_become_focus_moves_submit_and_back(InputEvent[] events, MoveDirection move, bool submit, bool cancel)
    {
        Frame(InputEvent.PadConnection(true));
        Frame(events);
        Assert.Equal(new NavigationInput(move, submit, cancel), S.navigation);
        // Nothing has been released, yet the next frame must report no navigation: a held input
        // acts once and not on every frame.
        Frame();
        Assert.Equal(default, S.navigation);
    }

    [Fact]
    public void The_stick_moves_the_focus_once_per_push()
    {
        Frame(InputEvent.PadConnection(true), InputEvent.PadAxisChange(PadAxis.LeftY, 0.9f));
        Assert.Equal(MoveDirection.Down, S.navigation.move);
        // Going from 0.9 to 1 is still the same push. Only after the stick has returned to 0 does
        // 0.8 count as a new one.
        Frame(InputEvent.PadAxisChange(PadAxis.LeftY, 1f));
        Assert.Equal(MoveDirection.None, S.navigation.move);
        Frame(InputEvent.PadAxisChange(PadAxis.LeftY, 0f));
        Frame(InputEvent.PadAxisChange(PadAxis.LeftY, 0.8f));
        Assert.Equal(MoveDirection.Down, S.navigation.move);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_held_direction_moves_once_then_repeats_after_a_pause_until_let_go(bool pad)
    {
        Frame(InputEvent.PadConnection(true));
        Frame(pad ? InputEvent.PadAxisChange(PadAxis.LeftY, 1f) : InputEvent.KeyChange(Key.Down, true));
        Assert.Equal(MoveDirection.Down, S.navigation.move);
        // Runs frames without new events, so the direction stays as last set, and counts the
        // frames that report a move down.
        int Moves(int frames)
        {
            var n = 0;
            for (var i = 0; i < frames; i++)
            {
                Frame();
                if (S.navigation.move == MoveDirection.Down) n++;
            }
            return n;
        }
        Assert.Equal(0, Moves(24));            // 0.4 s at 60 frames per second
        // Four to six moves in 36 frames are one in every six to nine frames on average.
        Assert.InRange(Moves(36), 4, 6);        // the next 0.6 s
        Frame(pad ? InputEvent.PadAxisChange(PadAxis.LeftY, 0f) : InputEvent.KeyChange(Key.Down, false));
        Assert.Equal(0, Moves(60));
    }

    [Fact]
    public void The_frame_keeps_the_events_it_was_built_from_in_order()
    {
        // The pointer move lies between press and release of the same key, so grouping by device
        // or merging the pair would break the comparison.
        InputEvent[] events = [InputEvent.KeyChange(Key.A, true), InputEvent.PointerMove(new Vector2(3f, 4f)), InputEvent.KeyChange(Key.A, false)];
        Frame(events);
        Assert.Equal(events, host.runtime.FrameInputEvents);
        Frame();
        Assert.Empty(host.runtime.FrameInputEvents);
    }
}
