using System.Numerics;

namespace Vexlor.Engine.UI;

/// <summary>
/// Placement of a UI element inside its parent's rectangle. The anchors (min and max, in parent-normalised
/// coordinates) pick a reference region of the parent; the element's size is that region's size plus
/// <see cref="sizeDelta"/>; <see cref="anchoredPosition"/> places the pivot relative to the reference point
/// (the anchors interpolated by the pivot). Scale and rotation come from the object's transform.
///
/// The object's transform local position is kept equal to the pivot's position in the parent's space, so
/// world positions of UI objects are meaningful; moving the transform directly moves the anchored position.
/// Lengths are canvas units (y up).
/// </summary>
public sealed class RectTransform : Component, Vexlor.Engine.Animation.IAnimatedProperties
{
    bool Vexlor.Engine.Animation.IAnimatedProperties.TrySetFloat(string property, float value) => TrySetAnimatedFloat(property, value);

    Vector2 anchorMinValue = new(0.5f, 0.5f);
    Vector2 anchorMaxValue = new(0.5f, 0.5f);
    Vector2 pivotValue = new(0.5f, 0.5f);
    Vector2 anchoredPositionValue;
    Vector2 sizeDeltaValue = new(100f, 100f);
    Vector2 writtenLocal;
    bool hasWritten;

    /// <summary>A visual-only scale about the pivot (the press effect of selectables).</summary>
    [NonSerialized] internal float pressScale = 1f;

    /// <summary>Returns the object's rect transform, adding one if it has none.</summary>
    public static RectTransform Of(SceneObject o) => o.GetComponent<RectTransform>() ?? o.AddComponent<RectTransform>();

    public Vector2 anchorMin
    {
        get => anchorMinValue;
        set { Reconcile(); anchorMinValue = value; Sync(); }
    }

    public Vector2 anchorMax
    {
        get => anchorMaxValue;
        set { Reconcile(); anchorMaxValue = value; Sync(); }
    }

    public Vector2 pivot
    {
        get => pivotValue;
        set { Reconcile(); pivotValue = value; Sync(); }
    }

    public Vector2 anchoredPosition
    {
        get { Sync(); return anchoredPositionValue; }
        set { anchoredPositionValue = value; Sync(); }
    }

    public Vector2 sizeDelta
    {
        get => sizeDeltaValue;
        set { Reconcile(); sizeDeltaValue = value; Sync(); }
    }

    /// <summary>The element's rectangle in its own space (the pivot at the origin), canvas units.</summary>
    public Rect rect
    {
        get
        {
            var s = RectSize();
            return new Rect(-pivotValue * s, s);
        }
    }

    /// <summary>Sets <see cref="sizeDelta"/> so that the rectangle gets this size along one axis (0 = x, 1 = y).</summary>
    public void SetSizeWithCurrentAnchors(int axis, float value)
    {
        var parent = ParentRect().size;
        var d = sizeDelta;
        if (axis == 0) d.X = value - parent.X * (anchorMaxValue.X - anchorMinValue.X);
        else d.Y = value - parent.Y * (anchorMaxValue.Y - anchorMinValue.Y);
        sizeDelta = d;
    }

    /// <summary>Places the element: anchors, pivot, anchored position and size delta at once.</summary>
    public void Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        anchorMinValue = anchorMin;
        anchorMaxValue = anchorMax;
        pivotValue = pivot;
        anchoredPositionValue = anchoredPosition;
        sizeDeltaValue = sizeDelta;
        Sync();
    }

    /// <summary>Stretches the element over its parent, inset by the given margins.</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
        => Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f),
               new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f), new Vector2(-(left + right), -(bottom + top)));

    /// <summary>
    /// The four corners (bottom-left, top-left, top-right, bottom-right) in the space of the root canvas,
    /// including scale and rotation; the root canvas's own rectangle is centred on the origin.
    /// </summary>
    public void GetCanvasCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4) return;
        var m = CanvasMatrix();
        var r = rect;
        corners[0] = Vector2.Transform(new Vector2(r.xMin, r.yMin), m);
        corners[1] = Vector2.Transform(new Vector2(r.xMin, r.yMax), m);
        corners[2] = Vector2.Transform(new Vector2(r.xMax, r.yMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.xMax, r.yMin), m);
    }

    /// <summary>Corners as world positions (through the transforms above the canvas as well).</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) return;
        Sync();
        var r = rect;
        var m = transform.localToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0f), m);
        corners[1] = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0f), m);
        corners[2] = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0f), m);
        corners[3] = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0f), m);
    }

    /// <summary>This element's space to root-canvas space (row-vector convention).</summary>
    public Matrix3x2 CanvasMatrix()
    {
        var m = Matrix3x2.Identity;
        for (var t = transform; t != null; t = t.parent)
        {
            var o = t.gameObject;
            if (o.GetComponent<Canvas>() is { } c && c.isRootCanvas) break;
            var rt = o.GetComponent<RectTransform>();
            rt?.Sync();
            m *= LocalMatrix(t, rt?.pressScale ?? 1f);
        }
        return m;
    }

    /// <summary>
    /// Sets an animatable value by name: "anchoredPosition.x/y", "sizeDelta.x/y", "anchorMin.x/y",
    /// "anchorMax.x/y", "pivot.x/y", "scale" (uniform), "scale.x/y/z", "rotation" or "rotation.z" (degrees).
    /// </summary>
    public bool TrySetAnimatedFloat(string property, float value)
    {
        switch (property)
        {
            case "anchoredPosition.x": anchoredPosition = anchoredPosition with { X = value }; return true;
            case "anchoredPosition.y": anchoredPosition = anchoredPosition with { Y = value }; return true;
            case "sizeDelta.x": sizeDelta = sizeDelta with { X = value }; return true;
            case "sizeDelta.y": sizeDelta = sizeDelta with { Y = value }; return true;
            case "anchorMin.x": anchorMin = anchorMin with { X = value }; return true;
            case "anchorMin.y": anchorMin = anchorMin with { Y = value }; return true;
            case "anchorMax.x": anchorMax = anchorMax with { X = value }; return true;
            case "anchorMax.y": anchorMax = anchorMax with { Y = value }; return true;
            case "pivot.x": pivot = pivot with { X = value }; return true;
            case "pivot.y": pivot = pivot with { Y = value }; return true;
            case "scale": transform.localScale = new Vector3(value, value, value); return true;
            case "scale.x": transform.localScale = transform.localScale with { X = value }; return true;
            case "scale.y": transform.localScale = transform.localScale with { Y = value }; return true;
            case "scale.z": transform.localScale = transform.localScale with { Z = value }; return true;
            case "rotation":
            case "rotation.z":
                var e = transform.localEulerAngles;
                transform.localEulerAngles = e with { Z = value };
                return true;
            default: return false;
        }
    }

    // ---- layout --------------------------------------------------------------------------------

    internal Vector2 RectSize()
    {
        var c = gameObject.GetComponent<Canvas>();
        if (c != null && c.isRootCanvas) return c.size;
        var parent = ParentRect().size;
        return parent * (anchorMaxValue - anchorMinValue) + sizeDeltaValue;
    }

    Rect ParentRect()
    {
        var p = transform.parent;
        var prt = p?.gameObject.GetComponent<RectTransform>();
        return prt?.rect ?? default;
    }

    Vector2 AnchorReference()
    {
        var pr = ParentRect();
        return pr.position + pr.size * Vector2.Lerp(anchorMinValue, anchorMaxValue, pivotValue);
    }

    bool IsCanvasRoot => gameObject.GetComponent<Canvas>() is { } c && c.isRootCanvas;

    /// <summary>Adopts a local position that was changed through the transform since the last write.</summary>
    void Reconcile()
    {
        if (!hasWritten || IsCanvasRoot) return;
        var lp = transform.localPosition;
        var xy = new Vector2(lp.X, lp.Y);
        if (xy == writtenLocal) return;
        anchoredPositionValue = xy - AnchorReference();
        writtenLocal = xy;
    }

    /// <summary>Brings the transform's local position in line with the anchored placement.</summary>
    internal void Sync()
    {
        if (IsCanvasRoot) return;
        Reconcile();
        var want = AnchorReference() + anchoredPositionValue;
        var lp = transform.localPosition;
        if (lp.X != want.X || lp.Y != want.Y) transform.localPosition = new Vector3(want, lp.Z);
        writtenLocal = want;
        hasWritten = true;
    }

    internal static Matrix3x2 LocalMatrix(Transform t, float press)
    {
        var m = t.localMatrix;
        if (press != 1f) m = Matrix4x4.CreateScale(press, press, 1f) * m;
        return new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
    }
}
