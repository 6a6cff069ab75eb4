using System.Numerics;
using Vexlor.Engine.Input;

namespace Vexlor.Engine.Replay;

/// <summary>
/// Kinds of recorded input. The numbers are the file's; 0–31 are the engine's input event kinds
/// (<see cref="InputEventKind"/>, number for number), so a new kind of input event is a new kind here and
/// changes nothing else of the layout; 32 and up are the recording's own.
/// </summary>
public enum RecordedInputKind : byte
{
    /// <summary>The pointer is at (x, y); <see cref="RecordedInput.down"/> tells whether it is inside the viewport.</summary>
    PointerMove = 0,
    /// <summary>Mouse button <see cref="RecordedInput.code"/> went down or up.</summary>
    PointerButton = 1,
    /// <summary>The wheel turned by (x, y) this frame.</summary>
    Scroll = 2,
    /// <summary>Key <see cref="RecordedInput.code"/> went down or up.</summary>
    Key = 3,
    /// <summary>Finger <see cref="RecordedInput.code"/> is at (x, y) in <see cref="RecordedInput.phase"/>.</summary>
    Touch = 4,
    /// <summary>Gamepad button <see cref="RecordedInput.code"/> went down or up.</summary>
    PadButton = 5,
    /// <summary>Gamepad axis <see cref="RecordedInput.code"/> reads x.</summary>
    PadAxis = 6,
    /// <summary>A gamepad came (down) or went.</summary>
    PadConnection = 7,
    /// <summary>Everything held was let go (the window lost focus).</summary>
    ReleaseAll = 8,
    /// <summary>The game viewport is <see cref="RecordedInput.code"/> by (int)x pixels.</summary>
    ScreenSize = 32,
    /// <summary>The window went away (<see cref="RecordedInput.down"/>: unfocused or minimised, game time held) or came back.</summary>
    WindowAway = 33,
}

/// <summary>One recorded input event of a frame: an <see cref="InputEvent"/> as it came in, or what the window did to the frame (its viewport's new size, going away).</summary>
public readonly record struct RecordedInput(RecordedInputKind kind, int code, Vector2 position, bool down, byte phase = 0)
{
    public static RecordedInput From(in InputEvent e) => new((RecordedInputKind)e.kind, e.code, e.position, e.down, (byte)e.phase);

    public InputEvent ToEvent() => new((InputEventKind)kind, code, position, down, (TouchPhase)phase);

    public static RecordedInput PointerMove(Vector2 p, bool inViewport) => new(RecordedInputKind.PointerMove, 0, p, inViewport);
    public static RecordedInput Button(int button, bool down) => new(RecordedInputKind.PointerButton, button, default, down);
    public static RecordedInput Scroll(Vector2 amount) => new(RecordedInputKind.Scroll, 0, amount, false);
    public static RecordedInput KeyChange(int key, bool down) => new(RecordedInputKind.Key, key, default, down);
    public static RecordedInput Touch(int finger, Vector2 p, byte phase) => new(RecordedInputKind.Touch, finger, p, false, phase);
    public static RecordedInput Away(bool away) => new(RecordedInputKind.WindowAway, 0, default, away);
    public static RecordedInput Screen(int width, int height) => new(RecordedInputKind.ScreenSize, width, new Vector2(height, 0f), false);
}
