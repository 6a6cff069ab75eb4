using Vexlor.Engine;
using Vexlor.Engine.UI;
using Vexlor.Game.UI;

namespace Vexlor.Content.UI;

/// <summary>The prompts that name a control, worded for the pointer (as built), the keyboard and a gamepad.</summary>
public static class DevicePrompts
{
    /// <summary>(screen, text object, keyboard wording, gamepad wording).</summary>
    static readonly (string screen, string label, string keyboard, string gamepad)[] PROMPTS =
    [
        ("MainMenu", "Hint", "Hold SPACE to shoot  •  release to hide", "Hold A to shoot  •  release to hide"),
        ("InGameScreen", "Hold", "HOLD SPACE TO SHOOT", "HOLD A TO SHOOT"),
        ("RateUsScreen", "Message", "Pick the stars with LEFT and RIGHT", "Pick the stars with the D-PAD"),
    ];

    /// <summary>Gives every prompt under <paramref name="screens"/> its device wording.</summary>
    public static void Apply(Transform screens)
    {
        foreach (var (screen, label, keyboard, gamepad) in PROMPTS)
        {
            var text = Find(screens, screen, label);
            if (text == null) Log.Warning($"No prompt '{label}' on screen '{screen}'.");
            else Fit(DeviceHint.On(text, keyboard, gamepad), text);
        }
    }

    /// <summary>The keyboard and gamepad wordings at the largest size up to the built one that fits the box on one line.</summary>
    static void Fit(DeviceHint hint, Text text)
    {
        var width = RectTransform.Of(text.gameObject).sizeDelta.X;
        hint.keyboardSize = UIStyle.FitSize(hint.keyboardText, text.fontSize, width);
        hint.gamepadSize = UIStyle.FitSize(hint.gamepadText, text.fontSize, width);
    }

    static Text? Find(Transform screens, string screen, string label)
    {
        foreach (var child in screens.Children)
        {
            if (child.gameObject.name != screen) continue;
            foreach (var text in child.gameObject.GetComponentsInChildren<Text>(includeInactive: true))
                if (text.gameObject.name == label) return text;
        }
        return null;
    }
}
