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
}
