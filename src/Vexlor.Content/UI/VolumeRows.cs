using System.Numerics;
using Vexlor.Engine;
using Vexlor.Engine.UI;
using Vexlor.Game.Infrastructure;
using Vexlor.Game.UI;
using static Vexlor.Content.UI.UIStyle;

namespace Vexlor.Content.UI;

/// <summary>The options card's volume sliders: everything, music and effects, one row each.</summary>
public static class VolumeRows
{
    public const float ROW_HEIGHT = 120f;
    public const float ROW_STEP = 140f;
    /// <summary>The height the rows take on the card, with the gap below them.</summary>
    public const float HEIGHT = 3 * ROW_STEP;

    /// <summary>Adds the three rows to <paramref name="card"/>, the first one centred at <paramref name="y"/>.</summary>
    public static void Build(Transform card, float y)
    {
        Row(card, "MasterVolume", "VOLUME", MixerLevels.Bus.Master, y);
        Row(card, "MusicVolume", "MUSIC", MixerLevels.Bus.Music, y - ROW_STEP);
        Row(card, "EffectsVolume", "EFFECTS", MixerLevels.Bus.Effects, y - 2f * ROW_STEP);
    }

    static void Row(Transform card, string name, string label, MixerLevels.Bus bus, float y)
    {
        var row = UIBuilder.CreateRect(name + "Row", card, new Vector2(0f, y), new Vector2(780f, ROW_HEIGHT));
        Deco("Back", row.transform, Vector2.Zero, new Vector2(780f, ROW_HEIGHT), PANEL_INSET, Rounded);
        Label("Label", row.transform, label, 46, TEXT, new Vector2(-250f, 0f), new Vector2(240f, 80f), TextAnchor.MiddleLeft);
        // The hit area covers the whole right part of the row up to the percentage, so a press near the track still
        // takes it, and the focus ring around it stays clear of the percentage.
        var hit = UIBuilder.CreateImage("Slider", row.transform, new Vector2(60f, 0f), new Vector2(380f, ROW_HEIGHT), new Color(0f, 0f, 0f, 0f));
        var track = Deco("Track", hit.transform, Vector2.Zero, new Vector2(340f, 26f), new Color(0.03f, 0.04f, 0.09f, 1f), Pill);
        var fill = FillBar("Fill", hit.transform, Vector2.Zero, new Vector2(340f, 26f), GOLD);
        var knob = Deco("Knob", hit.transform, Vector2.Zero, new Vector2(58f, 58f), TEXT, Circle);
        var value = Label("Value", row.transform, "100%", 42, TEXT_SOFT, new Vector2(320f, 0f), new Vector2(130f, 70f), TextAnchor.MiddleRight);
        // The focus can rest on the slider (left and right then move its level); it does not shrink when pressed,
        // so the track stays where the pointer drags it.
        var focus = hit.gameObject.AddComponent<Selectable>();
        focus.pressedScale = 1f;
        var slider = hit.gameObject.AddComponent<VolumeSlider>();
        slider.bus = bus;
        slider.track = track.rectTransform;
        slider.fill = fill;
        slider.knob = knob.rectTransform;
        slider.valueText = value;
    }
}
