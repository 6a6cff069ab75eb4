using Vexlor.Engine;
using Vexlor.Engine.Input;
using Vexlor.Engine.UI;

namespace Vexlor.Game.UI;

/// <summary>A prompt worded for the device the player used last: the pointer (mouse or touch), the keyboard or a gamepad.</summary>
public sealed class DeviceHint : Component
{
    public Text? text;
    public string pointerText = "";
    public string keyboardText = "";
    public string gamepadText = "";
    /// <summary>Font sizes per wording (0 keeps the text's size), so that a longer wording still fits its line.</summary>
    public int pointerSize, keyboardSize, gamepadSize;

    /// <summary>The wording for <paramref name="device"/>.</summary>
    public string TextFor(InputDevice device) => device switch
    {
        InputDevice.Keyboard => keyboardText,
        InputDevice.Gamepad => gamepadText,
        _ => pointerText,
    };

    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    int SizeFor(InputDevice device) => device switch
    {
        InputDevice.Keyboard => keyboardSize,
        InputDevice.Gamepad => gamepadSize,
        _ => pointerSize,
    };

    void Refresh()
    {
        if (text == null || !Runtime.HasCurrent) return;
        var device = Input.lastDevice;
        var wanted = TextFor(device);
        if (!string.Equals(text.text, wanted, StringComparison.Ordinal)) text.text = wanted;
        var size = SizeFor(device);
        if (size > 0 && text.fontSize != size) text.fontSize = size;
    }

    /// <summary>Makes <paramref name="text"/> follow the device, keeping its current wording for the pointer.</summary>
    public static DeviceHint On(Text text, string keyboardText, string gamepadText)
    {
        var hint = text.gameObject.AddComponent<DeviceHint>();
        hint.text = text;
        hint.pointerText = text.text;
        hint.keyboardText = keyboardText;
        hint.gamepadText = gamepadText;
        hint.pointerSize = hint.keyboardSize = hint.gamepadSize = text.fontSize;
        return hint;
    }
}
