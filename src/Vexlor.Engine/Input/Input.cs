using System.Numerics;

namespace Vexlor.Engine.Input;

/// <summary>The current frame's input, as game code reads it.</summary>
public static class Input
{
    static InputState S => Runtime.Current.input;

    public static Vector2 mousePosition => S.mousePosition;
    public static bool mousePresent => true;
    public static bool GetMouseButton(int button) => S.GetMouseButton(button);
    public static bool GetMouseButtonDown(int button) => S.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => S.GetMouseButtonUp(button);
    public static int touchCount => S.touchCount;
    public static Touch GetTouch(int index) => S.GetTouch(index);
    public static bool GetKey(Key key) => S.GetKey(key);
    public static bool GetKeyDown(Key key) => S.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => S.GetKeyUp(key);
    public static bool GetPadButton(PadButton button) => S.GetPadButton(button);
    public static bool GetPadButtonDown(PadButton button) => S.GetPadButtonDown(button);
    public static float GetPadAxis(PadAxis axis) => S.GetPadAxis(axis);
    public static bool gamepadConnected => S.gamepadConnected;

    /// <summary>The one finger of the game, merged from pointer, touch, keyboard and gamepad.</summary>
    public static FingerState finger => S.finger;

    /// <summary>Focus moves, submit and the back key from keyboard and gamepad.</summary>
    public static NavigationInput navigation => S.navigation;

    /// <summary>The device family used last (prompts show its wording).</summary>
    public static InputDevice lastDevice => S.lastDevice;

    /// <summary>Plays a haptic pulse on the platform's rumble, if it has one.</summary>
    public static void Rumble(float strength, float seconds)
    {
        if (!Runtime.HasCurrent || Runtime.Current.rumble is not { } r) return;
        try { r.Rumble(Math.Clamp(strength, 0f, 1f), Math.Max(seconds, 0f)); }
        catch (Exception e) { Log.Exception(e, "Rumble"); }
    }
}
