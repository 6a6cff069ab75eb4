using System.Globalization;
using System.Numerics;
using Vexlor.Engine;
using Vexlor.Engine.Input;
using Vexlor.Engine.UI;
using Vexlor.Game.Infrastructure;

namespace Vexlor.Game.UI;

/// <summary>
/// A horizontal slider for one volume level: press anywhere on the track and drag; the level follows the
/// pointer, is heard at once, and is stored when the pointer is let go. With the focus on it (a selectable on
/// the same object), left and right step the level by a tenth, stored at once; up and down move the focus on.
/// The fill, the knob and the percentage show the level.
/// </summary>
public sealed class VolumeSlider : Component, IPointerDownHandler, IPointerUpHandler, IMoveHandler
{
    /// <summary>One press of left or right moves the level by one of this many steps of the whole range.</summary>
    public const int KEY_STEPS = 10;

    public MixerLevels.Bus bus;
    /// <summary>The track: the level runs from its left edge (0) to its right edge (1).</summary>
    public RectTransform? track;
    public Image? fill;
    public RectTransform? knob;
    public Text? valueText;

    [NonSerialized] PointerEventData? drag;
    [NonSerialized] readonly Vector2[] corners = new Vector2[4];

    public float value { get; private set; }

    protected override void OnEnable() => Refresh();

    /// <summary>Shows the stored level.</summary>
    public void Refresh()
    {
        value = MixerLevels.Get(bus);
        Show();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        drag = eventData;
        Follow(false);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!ReferenceEquals(drag, eventData)) return;
        Follow(false);
        drag = null;
        SetValue(value, true);
        UISound.Click();
    }

    public void OnMove(MoveEventData eventData)
    {
        if (eventData.direction is not (MoveDirection.Left or MoveDirection.Right)) return;
        eventData.Use();
        // On the tenths, so that a level dragged to 73 % goes to 60 % or 80 %.
        var steps = MathF.Round(value * KEY_STEPS) + (eventData.direction == MoveDirection.Right ? 1f : -1f);
        var next = Math.Clamp(steps / KEY_STEPS, 0f, 1f);
        if (next == value) return;
        SetValue(next, true);
        UISound.Click();
    }

    protected override void Update()
    {
        if (drag == null) return;
        if (!drag.pressed)
        {
            drag = null;
            SetValue(value, true);
            return;
        }
        Follow(false);
    }

    void Follow(bool store)
    {
        if (drag != null && TryValueAt(drag.position, out var v)) SetValue(v, store);
    }

    /// <summary>Sets the level (clamped to 0..1), puts it on the mixer and stores it when <paramref name="store"/>.</summary>
    public void SetValue(float newValue, bool store)
    {
        value = float.IsFinite(newValue) ? Math.Clamp(newValue, 0f, 1f) : value;
        MixerLevels.Set(bus, value, store);
        Show();
    }

    /// <summary>The level under a viewport pixel position (origin bottom-left); false without a track on a canvas.</summary>
    public bool TryValueAt(Vector2 screen, out float level)
    {
        level = value;
        var canvas = RootCanvas();
        if (track == null || canvas == null) return false;
        track.GetCanvasCorners(corners);
        var p = canvas.ScreenToCanvasPosition(screen);
        var left = corners[0].X;
        var right = corners[3].X;
        if (!(right - left > 1e-3f)) return false;
        level = Math.Clamp((p.X - left) / (right - left), 0f, 1f);
        return true;
    }

    Canvas? RootCanvas()
    {
        for (var t = transform; t != null; t = t.parent)
            if (t.gameObject.GetComponent<Canvas>() is { } c && c.isRootCanvas) return c;
        return null;
    }

    void Show()
    {
        if (fill != null) fill.fillAmount = value;
        if (knob != null && track != null)
        {
            var width = track.rect.width;
            knob.anchoredPosition = new Vector2(track.anchoredPosition.X - width / 2f + width * value, knob.anchoredPosition.Y);
        }
        if (valueText != null) valueText.text = MathF.Round(value * 100f).ToString(CultureInfo.InvariantCulture) + "%";
    }
}
