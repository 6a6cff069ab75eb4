using System.Numerics;
using Vexlor.Engine;
using Vexlor.Engine.UI;
using Vexlor.Engine.Rendering;
using Vexlor.Game.UI;
using static Vexlor.Content.UI.UIStyle;

namespace Vexlor.Content.UI;

/// <summary>The options screen's "Reduce motion" row, laid out like the sound and vibration rows.</summary>
// The icon is drawn once per process and shared read-only by every run (made in the type initialiser, which is thread-safe).
public static class MotionOptionLayout
{
    public const string LABEL = "REDUCE MOTION";

    /// <summary>Two wavy lines over a still dot: motion, the switch's icon.</summary>
    public static readonly Sprite Icon = Sprite.FromTexture(Texture2D.Generate(128, 128, (x, y) =>
    {
        // Moves the origin to the middle of the 128-pixel square and turns y upwards: row 0
        // becomes 63.5.
        var px = x + 0.5f - 64f;
        var py = 64f - (y + 0.5f);
        // Negative inside a band reaching 5 units either side of a sine curve.
        float Wave(float baseY) => MathF.Abs(py - baseY - 8f * MathF.Sin(px * 0.09f)) - 5f;
        // Min joins the two waves; Max cuts them off at 50 units from the centre.
        var lines = MathF.Max(MathF.Min(Wave(26f), Wave(2f)), MathF.Abs(px) - 50f);
        var dot = MathF.Sqrt(px * px + (py + 34f) * (py + 34f)) - 13f;
        // Turns distance into coverage: 0.5 on the edge, 1 from half a pixel inside.
        var a = Math.Clamp(0.5f - MathF.Min(lines, dot), 0f, 1f);
        return new Color(1f, 1f, 1f, a);
    }, "ReduceMotionIcon"), "ReduceMotionIcon");

    public static ReduceMotionSwitch Row(Transform card, float y, Sprite switchOn)
    {
        var row = UIBuilder.CreateRect("ReduceMotionRow", card, new Vector2(0f, y), new Vector2(780f, 160f));
        Deco("Back", row.transform, Vector2.Zero, new Vector2(780f, 160f), PANEL_INSET, Rounded);
        var icon = Deco("Icon", row.transform, new Vector2(-300f, 0f), new Vector2(100f, 100f), GOLD, Icon);
        // FitSize is given the label's width of 380, as this caption is longer than its
        // neighbours'.
        Label("Label", row.transform, LABEL, FitSize(LABEL, 64, 380f), TEXT, new Vector2(-40f, 0f), new Vector2(380f, 100f), TextAnchor.MiddleLeft);
        var toggle = UIBuilder.CreateImage("Switch", row.transform, new Vector2(265f, 0f), new Vector2(200f, 100f), Color.white, switchOn);
        var setting = toggle.gameObject.AddComponent<ReduceMotionSwitch>();
        setting.backgroundImage = toggle;
        setting.icon = icon;
        var button = toggle.gameObject.AddComponent<Button>();
        button.targetGraphic = toggle;
        button.onClick.AddPersistentListener(setting, nameof(ReduceMotionSwitch.Click));
        return setting;
    }
}
