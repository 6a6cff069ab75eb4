using System.Numerics;

namespace Vexlor.Engine.Input;

public enum InputEventKind : byte
{
    /// <summary>The pointer is at <see cref="InputEvent.position"/>; <see cref="InputEvent.down"/> tells whether it is inside the game viewport.</summary>
    PointerMove = 0,
    /// <summary>Mouse button <see cref="InputEvent.code"/> went down or up.</summary>
    PointerButton,
    /// <summary>The wheel turned by <see cref="InputEvent.position"/>.</summary>
    Scroll,
    /// <summary>Key <see cref="InputEvent.code"/> (a <see cref="Key"/>) went down or up.</summary>
    Key,
    /// <summary>Finger <see cref="InputEvent.code"/> began, moved or ended (<see cref="InputEvent.phase"/>) at <see cref="InputEvent.position"/>.</summary>
    Touch,
    /// <summary>Button <see cref="InputEvent.code"/> (a <see cref="PadButton"/>) of the playing gamepad went down or up.</summary>
    PadButton,
    /// <summary>Axis <see cref="InputEvent.code"/> (a <see cref="PadAxis"/>) of the playing gamepad now reads <see cref="InputEvent.value"/>.</summary>
    PadAxis,
    /// <summary>A gamepad became the playing one (<see cref="InputEvent.down"/> true) or the playing one went away.</summary>
    PadConnection,
    /// <summary>The window lost focus: everything held is let go.</summary>
    ReleaseAll,
}

/// <summary>Buttons of a gamepad, named by the common (Xbox) layout.</summary>
public enum PadButton
{
    A = 0, B, X, Y, LeftShoulder, RightShoulder, Back, Start, LeftStick, RightStick,
    DPadUp, DPadDown, DPadLeft, DPadRight,
    Count,
}

/// <summary>Axes of a gamepad: sticks from −1 to 1 (y down is positive), triggers from 0 (rest) to 1.</summary>
public enum PadAxis { LeftX = 0, LeftY, RightX, RightY, LeftTrigger, RightTrigger, Count }

/// <summary>
/// One thing a device did between two frames. The backend (or a test, or a replay) hands the frame its events
/// in the order they happened; the frame's input state is built from them alone, so a press and a release that
/// both fall between two frames are still a press and a release of that frame.
/// </summary>
public readonly record struct InputEvent(InputEventKind kind, int code, Vector2 position, bool down, TouchPhase phase = TouchPhase.Began)
{
    /// <summary>The value of a <see cref="InputEventKind.PadAxis"/> event.</summary>
    public float value => position.X;

    public static InputEvent PointerMove(Vector2 position, bool inViewport = true) => new(InputEventKind.PointerMove, 0, position, inViewport);
    public static InputEvent PointerButton(int button, bool down) => new(InputEventKind.PointerButton, button, default, down);
    public static InputEvent Scroll(Vector2 amount) => new(InputEventKind.Scroll, 0, amount, false);
    public static InputEvent KeyChange(Key key, bool down) => new(InputEventKind.Key, (int)key, default, down);
    public static InputEvent TouchChange(int fingerId, Vector2 position, TouchPhase phase) => new(InputEventKind.Touch, fingerId, position, false, phase);
    public static InputEvent PadButtonChange(PadButton button, bool down) => new(InputEventKind.PadButton, (int)button, default, down);
    public static InputEvent PadAxisChange(PadAxis axis, float value) => new(InputEventKind.PadAxis, (int)axis, new Vector2(value, 0f), false);
    public static InputEvent PadConnection(bool connected) => new(InputEventKind.PadConnection, 0, default, connected);
    public static InputEvent ReleaseAll() => new(InputEventKind.ReleaseAll, 0, default, false);
}

/// <summary>The device family the player used last; prompts follow it.</summary>
public enum InputDevice { Pointer = 0, Keyboard, Gamepad }

/// <summary>
/// Something that hands the engine the platform's input: every frame it appends the events since the last
/// poll, oldest first (the backend, an autoplay bot, a replay, a test).
/// </summary>
public interface IInputSource
{
    void Poll(List<InputEvent> events);
}

/// <summary>Where the game's haptic pulses go on a platform that can play them (a gamepad's motors).</summary>
public interface IRumble
{
    /// <summary>Shakes the playing gamepad at <paramref name="strength"/> (0–1) for <paramref name="seconds"/>.</summary>
    void Rumble(float strength, float seconds);
}
