using System.Numerics;
using Vexlor.Engine;
using Vexlor.Engine.UI;
using Vexlor.Engine.Rendering;

namespace Vexlor.Content.UI;

/// <summary>The interface's palette, shared sprites and the building blocks every screen is made of.</summary>
// The sprites are drawn once per process and shared read-only by every run (made in the type initialiser, which is thread-safe).
public static class UIStyle
{
    public static readonly Color DIM = new(0.03f, 0.04f, 0.08f, 0.62f);
    public static readonly Color PANEL = new(0.13f, 0.16f, 0.27f, 1f);
    public static readonly Color PANEL_EDGE = new(0.07f, 0.08f, 0.15f, 1f);
    public static readonly Color PANEL_INSET = new(0.09f, 0.11f, 0.2f, 1f);
    public static readonly Color HEADER = new(0.2f, 0.42f, 0.95f, 1f);
    public static readonly Color GOLD = new(1f, 0.78f, 0.18f, 1f);
    public static readonly Color GREEN = new(0.25f, 0.78f, 0.36f, 1f);
    public static readonly Color BLUE = new(0.24f, 0.55f, 0.98f, 1f);
    public static readonly Color RED = new(0.93f, 0.3f, 0.28f, 1f);
    public static readonly Color GREY = new(0.42f, 0.45f, 0.54f, 1f);
    public static readonly Color TEXT = new(1f, 1f, 1f, 1f);
    public static readonly Color TEXT_SOFT = new(0.76f, 0.8f, 0.92f, 1f);
    public static readonly Color OUTLINE = new(0.02f, 0.03f, 0.08f, 0.85f);

    public static readonly Sprite Panel = Sprite.RoundedRect(64f, "Panel");
    public static readonly Sprite Pill = Sprite.RoundedRect(1000f, "Pill");
    public static readonly Sprite Rounded = Sprite.RoundedRect(40f, "Rounded");
    public static readonly Sprite Circle = Sprite.Circle();
    public static readonly Sprite Ring = Sprite.Ring(0.22f);
    public static readonly Sprite StarShape = Sprite.Star(5, 0.48f);
    public static readonly Sprite Gear = Sprite.Star(8, 0.72f, "Gear");
    public static readonly Sprite Play = Sprite.Icon(SpriteShape.Play);
    public static readonly Sprite Check = Sprite.Icon(SpriteShape.Check);
    public static readonly Sprite Cross = Sprite.Icon(SpriteShape.Cross);
    public static readonly Sprite Plus = Sprite.Icon(SpriteShape.Plus);
    public static readonly Sprite Heart = Sprite.Icon(SpriteShape.Heart);
    public static readonly Sprite Speaker = Sprite.Icon(SpriteShape.Speaker);
    public static readonly Sprite ArrowLeft = Sprite.Arrow(ShapeDirection.Left);
    public static readonly Sprite ArrowRight = Sprite.Arrow(ShapeDirection.Right);
    public static readonly Sprite ArrowUp = Sprite.Arrow(ShapeDirection.Up);

    /// <summary>A filled bar: a horizontal fill over a pill.</summary>
    public static Image FillBar(string name, Transform parent, Vector2 position, Vector2 size, Color color)
    {
        var image = UIBuilder.CreateImage(name, parent, position, size, color, Pill);
        image.type = ImageType.Filled;
        image.fillMethod = FillMethod.Horizontal;
        image.fillOrigin = 0;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>A decorative image that lets pointers through.</summary>
    public static Image Deco(string name, Transform parent, Vector2 position, Vector2 size, Color color, Sprite? sprite, Vector2? anchor = null)
    {
        var image = UIBuilder.CreateImage(name, parent, position, size, color, sprite, anchor);
        image.raycastTarget = false;
        return image;
    }

    /// <summary>A bold label with a dark outline and drop shadow.</summary>
    public static Text Label(string name, Transform parent, string text, int size, Color color, Vector2 position, Vector2 box,
                             TextAnchor alignment = TextAnchor.MiddleCenter, Vector2? anchor = null)
    {
        var t = UIBuilder.CreateText(name, parent, text, size, color, position, box, alignment, anchor);
        t.outline = true;
        t.outlineColor = OUTLINE;
        t.outlineWidth = Math.Max(2f, size / 18f);
        t.shadow = true;
        t.shadowColor = new Color(0f, 0f, 0f, 0.45f);
        t.shadowOffset = new Vector2(0f, -Math.Max(3f, size / 14f));
        return t;
    }

    /// <summary>A rounded panel with a darker rim below it, and an optional coloured header strip with a title.</summary>
    public static Transform Card(string name, Transform parent, Vector2 position, Vector2 size, string? title = null, Color? header = null)
    {
        // The rim is the card's elder sibling, so that it is drawn first and shows only below the card.
        Deco(name + "Shadow", parent, position + new Vector2(0f, -16f), size, PANEL_EDGE, Panel);
        var card = Deco(name, parent, position, size, PANEL, Panel);
        card.raycastTarget = true; // the panel swallows taps meant for the world behind it
        if (title != null)
        {
            var strip = Deco("Header", card.transform, new Vector2(0f, -20f), new Vector2(size.X - 40f, 170f), header ?? HEADER, Panel,
                             new Vector2(0.5f, 1f));
            strip.rectTransform.pivot = new Vector2(0.5f, 1f);
            Label("Title", strip.transform, title, FitSize(title, 92, size.X - 110f), TEXT, Vector2.Zero, new Vector2(size.X - 80f, 160f));
        }
        return card.transform;
    }

    /// <summary>
    /// A chunky button: a darker base under a coloured face, a bold label and an optional icon on the left; its
    /// click calls <paramref name="method"/> on <paramref name="target"/>.
    /// </summary>
    public static Button Button(string name, Transform parent, Vector2 position, Vector2 size, Color color, string label, int fontSize,
                                object? target, string? method, Sprite? icon = null, Vector2? anchor = null)
    {
        var face = UIBuilder.CreateImage(name, parent, position, size, color, Pill, anchor);
        var button = face.gameObject.AddComponent<Button>();
        button.targetGraphic = face;
        face.gameObject.AddComponent<Vexlor.Game.UI.HoverSound>();
        var edge = Deco("Base", face.transform, new Vector2(0f, -14f), size, color * new Color(0.62f, 0.62f, 0.66f, 1f), Pill);
        edge.transform.SetSiblingIndex(0);
        edge.rectTransform.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(0f, -14f), Vector2.Zero);
        var faceTop = Deco("Face", face.transform, Vector2.Zero, size, color, Pill);
        faceTop.rectTransform.Stretch();
        button.targetGraphic = faceTop;
        Deco("Shine", face.transform, new Vector2(0f, size.Y * 0.22f), new Vector2(size.X - size.Y * 0.5f, size.Y * 0.22f),
             new Color(1f, 1f, 1f, 0.16f), Pill);
        face.color = new Color(0f, 0f, 0f, 0f);
        var labelX = 0f;
        fontSize = FitSize(label, fontSize, size.X - size.Y * (icon != null ? 0.95f : 0.5f));
        if (icon != null)
        {
            // The icon and the label are centred together on the face, a gap apart.
            var iconSize = size.Y * 0.46f;
            var gap = iconSize * 0.3f;
            var labelWidth = LabelWidth(label, fontSize);
            var left = -(iconSize + gap + labelWidth) / 2f;
            Deco("Icon", face.transform, new Vector2(left + iconSize / 2f, 4f), new Vector2(iconSize, iconSize), TEXT, icon);
            labelX = left + iconSize + gap + labelWidth / 2f;
        }
        Label("Label", face.transform, label, fontSize, TEXT, new Vector2(labelX, 4f), new Vector2(size.X - 20f, size.Y));
        if (target != null && method != null) button.onClick.AddPersistentListener(target, method);
        return button;
    }

    /// <summary>A round icon button.</summary>
    public static Button IconButton(string name, Transform parent, Vector2 position, float diameter, Color color, Sprite icon,
                                    object? target, string? method, Vector2? anchor = null, float iconScale = 0.5f)
    {
        var b = Button(name, parent, position, new Vector2(diameter, diameter), color, "", 10, target, method, null, anchor);
        Deco("Glyph", b.transform, new Vector2(0f, 4f), new Vector2(diameter * iconScale, diameter * iconScale), TEXT, icon);
        return b;
    }

    /// <summary>A dimmed full-screen backdrop that catches every tap.</summary>
    public static Image Backdrop(Transform parent, Color? color = null)
    {
        var rect = UIBuilder.CreateStretched("Backdrop", parent);
        var image = rect.gameObject.AddComponent<Image>();
        image.color = color ?? DIM;
        return image;
    }

    /// <summary>The largest size up to <paramref name="fontSize"/> at which a one-line <paramref name="label"/> fits in <paramref name="width"/>.</summary>
    public static int FitSize(string label, int fontSize, float width)
    {
        var unit = LabelWidth(label, 1);
        return unit <= 0f ? fontSize : Math.Max(1, Math.Min(fontSize, (int)(width / unit)));
    }

    /// <summary>The width a bold label takes, from the bold face's advance widths (the same on every backend).</summary>
    public static float LabelWidth(string label, int fontSize) => ApproximateTextMeasurer.Instance.MeasureWidth(label, fontSize);

    /// <summary>A toggle-switch picture: a pill with a knob, green and right when on, grey and left when off.</summary>
    public static Sprite SwitchSprite(bool on)
    {
        const int W = 240, H = 120;
        var track = on ? GREEN : GREY;
        var texture = Texture2D.Generate(W, H, (x, y) =>
        {
            var px = x + 0.5f;
            var py = y + 0.5f;
            var r = H / 2f;
            var cx = Math.Clamp(px, r, W - r);
            var dTrack = MathF.Sqrt((px - cx) * (px - cx) + (py - r) * (py - r)) - r;
            var knobX = on ? W - r : r;
            var dKnob = MathF.Sqrt((px - knobX) * (px - knobX) + (py - r) * (py - r)) - (r - 12f);
            var aTrack = Math.Clamp(0.5f - dTrack, 0f, 1f);
            var aKnob = Math.Clamp(0.5f - dKnob, 0f, 1f);
            var c = Color.Lerp(track, Color.white, aKnob);
            c.a = Math.Max(aTrack, aKnob);
            return c;
        }, on ? "SwitchOn" : "SwitchOff");
        return Sprite.FromTexture(texture);
    }
}
