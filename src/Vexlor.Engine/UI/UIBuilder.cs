using System.Numerics;

namespace Vexlor.Engine.UI;

/// <summary>Shortcuts for building UI trees in code.</summary>
public static class UIBuilder
{
    /// <summary>A canvas object at the root of the scene being built (or the active one).</summary>
    public static Canvas CreateCanvas(string name = "Canvas", ICanvasCamera? camera = null, int sortingOrder = 0)
    {
        var o = new SceneObject(name);
        o.AddComponent<RectTransform>();
        var c = o.AddComponent<Canvas>();
        c.worldCamera = camera;
        c.sortingOrder = sortingOrder;
        return c;
    }

    /// <summary>An event system with the standard input module, at the scene root.</summary>
    public static EventSystem CreateEventSystem(string name = "EventSystem")
    {
        var o = new SceneObject(name);
        var es = o.AddComponent<EventSystem>();
        o.AddComponent<StandaloneInputModule>();
        return es;
    }

    /// <summary>
    /// A UI element under <paramref name="parent"/>, anchored at one point of the parent (default the centre)
    /// with its pivot there too, placed at <paramref name="position"/> with <paramref name="size"/>.
    /// </summary>
    public static RectTransform CreateRect(string name, Transform parent, Vector2 position, Vector2 size, Vector2? anchor = null, Vector2? pivot = null)
    {
        var o = SceneObject.CreateChild(name, parent);
        var rt = o.AddComponent<RectTransform>();
        var a = anchor ?? new Vector2(0.5f, 0.5f);
        rt.Set(a, a, pivot ?? a, position, size);
        return rt;
    }

    /// <summary>An element stretched over its parent, inset by a margin on every side.</summary>
    public static RectTransform CreateStretched(string name, Transform parent, float margin = 0f)
    {
        var o = SceneObject.CreateChild(name, parent);
        var rt = o.AddComponent<RectTransform>();
        rt.Stretch(margin, margin, margin, margin);
        return rt;
    }

    public static Image CreateImage(string name, Transform parent, Vector2 position, Vector2 size, Color color, Sprite? sprite = null, Vector2? anchor = null)
    {
        var rt = CreateRect(name, parent, position, size, anchor);
        var img = rt.gameObject.AddComponent<Image>();
        img.color = color;
        img.sprite = sprite;
        return img;
    }

    public static Text CreateText(string name, Transform parent, string text, int fontSize, Color color, Vector2 position, Vector2 size,
                                  TextAnchor alignment = TextAnchor.MiddleCenter, Vector2? anchor = null)
    {
        var rt = CreateRect(name, parent, position, size, anchor);
        var t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = color;
        t.alignment = alignment;
        t.raycastTarget = false;
        return t;
    }

    /// <summary>A button with a background image and a centred label that fills it.</summary>
    public static Button CreateButton(string name, Transform parent, Vector2 position, Vector2 size, Color color, Sprite? sprite,
                                      string label, int fontSize, Color labelColor, Vector2? anchor = null)
    {
        var img = CreateImage(name, parent, position, size, color, sprite, anchor);
        var b = img.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        var t = CreateStretched("Label", img.transform).gameObject.AddComponent<Text>();
        t.text = label;
        t.fontSize = fontSize;
        t.color = labelColor;
        t.alignment = TextAnchor.MiddleCenter;
        t.raycastTarget = false;
        return b;
    }
}
