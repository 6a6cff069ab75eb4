using System.Numerics;

namespace Vexlor.Engine.UI;

/// <summary>A rectangle's outline, <see cref="thickness"/> canvas units wide, drawn just inside its rect.</summary>
public sealed class FrameOutline : Graphic
{
    public float thickness = 10f;

    public FrameOutline() => raycastTarget = false;

    internal override void Populate(UIDrawList list, in GraphicContext context)
    {
        var col = FinalColor(context.alpha);
        if (col.a == 0) return;
        var r = context.rect;
        var t = MathF.Min(thickness, MathF.Min(r.width, r.height) * 0.5f);
        if (t <= 0f) return;
        Band(list, context, col, r.xMin, r.yMax - t, r.xMax, r.yMax);
        Band(list, context, col, r.xMin, r.yMin, r.xMax, r.yMin + t);
        Band(list, context, col, r.xMin, r.yMin + t, r.xMin + t, r.yMax - t);
        Band(list, context, col, r.xMax - t, r.yMin + t, r.xMax, r.yMax - t);
    }

    static void Band(UIDrawList list, in GraphicContext ctx, Color32 col, float x0, float y0, float x1, float y1)
    {
        var a = new UIVertex(Vector2.Transform(new Vector2(x0, y0), ctx.toPixels), default, col);
        var b = new UIVertex(Vector2.Transform(new Vector2(x0, y1), ctx.toPixels), default, col);
        var c = new UIVertex(Vector2.Transform(new Vector2(x1, y1), ctx.toPixels), default, col);
        var d = new UIVertex(Vector2.Transform(new Vector2(x1, y0), ctx.toPixels), default, col);
        list.AddTriangle(a, b, c, null);
        list.AddTriangle(a, c, d, null);
    }
}

/// <summary>
/// Draws the focus ring around the event system's selection while the focus shows (keyboard or gamepad in use),
/// navigation is on and the selection can hold the focus (reachable, or shown but not usable now). Put it on an
/// object directly under the root canvas, drawn after the screens; its outlines (children) stretch over its rect.
/// </summary>
public sealed class FocusRing : Component
{
    /// <summary>Canvas units between the control's edge and the ring.</summary>
    public float padding = 16f;

    [NonSerialized] SceneObject? shownFor;

    /// <summary>The control the ring is around this frame; none when hidden.</summary>
    public SceneObject? target => shownFor;

    protected override void LateUpdate()
    {
        var es = EventSystem.current;
        var sel = es?.currentSelectedGameObject;
        var selectable = sel?.GetComponent<Selectable>();
        var show = es != null && es.focusVisible && es.sendNavigationEvents && selectable != null && FocusOrder.CanHoldFocus(selectable);
        shownFor = show ? sel : null;
        SetVisible(show);
        if (!show) return;
        Span<Vector2> corners = stackalloc Vector2[4];
        RectTransform.Of(sel!).GetCanvasCorners(corners);
        var min = Vector2.Min(Vector2.Min(corners[0], corners[1]), Vector2.Min(corners[2], corners[3]));
        var max = Vector2.Max(Vector2.Max(corners[0], corners[1]), Vector2.Max(corners[2], corners[3]));
        var rect = RectTransform.Of(gameObject);
        var half = new Vector2(0.5f, 0.5f);
        rect.Set(half, half, half, (min + max) * 0.5f, max - min + new Vector2(padding * 2f, padding * 2f));
    }

    void SetVisible(bool visible)
    {
        var children = transform.Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i].gameObject.activeSelf != visible) children[i].gameObject.SetActive(visible);
    }

    /// <summary>A ring under <paramref name="canvasRoot"/>: a dark outer edge and a bright inner one, readable on any background.</summary>
    public static FocusRing Create(Transform canvasRoot, Color inner, Color outer, float thickness = 10f)
    {
        var o = new SceneObject("FocusRing");
        o.AddComponent<RectTransform>();
        o.transform.SetParent(canvasRoot, false);
        var ring = o.AddComponent<FocusRing>();
        Outline(o.transform, "Outer", outer, thickness * 0.6f, -thickness * 0.6f);
        Outline(o.transform, "Inner", inner, thickness, 0f);
        return ring;
    }

    static void Outline(Transform parent, string name, Color color, float thickness, float inset)
    {
        var o = new SceneObject(name);
        var rt = o.AddComponent<RectTransform>();
        o.transform.SetParent(parent, false);
        rt.Stretch(inset, inset, inset, inset);
        var g = o.AddComponent<FrameOutline>();
        g.color = color;
        g.thickness = thickness;
        o.SetActive(false);
    }
}
