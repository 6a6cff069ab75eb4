using System.Numerics;

namespace Vexlor.Engine.UI;

/// <summary>
/// The root of a UI tree. Its size is measured in canvas units: the reference resolution (1080×1920 by
/// default) scaled to the game viewport, blending between matching its width and its height. The canvas
/// rectangle is centred on the canvas's own origin, so an anchored position measured from the centre of
/// the canvas is simply a canvas-space point. Nested canvases draw as part of the root canvas above them.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DEFAULT_REFERENCE_RESOLUTION = new(1080f, 1920f);

    public Vector2 referenceResolution = DEFAULT_REFERENCE_RESOLUTION;

    /// <summary>0 matches the viewport width, 1 its height; values between blend logarithmically.</summary>
    public float matchWidthOrHeight = 0.5f;

    /// <summary>Canvases with a higher order draw later (on top) and are hit first.</summary>
    public int sortingOrder;

    /// <summary>The camera whose view world positions are placed in (a camera component implementing <see cref="ICanvasCamera"/>).</summary>
    public ICanvasCamera? worldCamera;

    [NonSerialized] internal bool registered;

    public RectTransform rectTransform => RectTransform.Of(gameObject);

    /// <summary>Viewport pixels per canvas unit.</summary>
    public float scaleFactor => ScaleFor(Screen.width, Screen.height);

    /// <summary>The canvas size in canvas units for the current viewport.</summary>
    public Vector2 size
    {
        get
        {
            var s = scaleFactor;
            return new Vector2(Screen.width / s, Screen.height / s);
        }
    }

    /// <summary>The scale factor this canvas would have in a viewport of the given pixel size.</summary>
    public float ScaleFor(int viewportWidth, int viewportHeight)
    {
        var rw = referenceResolution.X > 0f ? referenceResolution.X : DEFAULT_REFERENCE_RESOLUTION.X;
        var rh = referenceResolution.Y > 0f ? referenceResolution.Y : DEFAULT_REFERENCE_RESOLUTION.Y;
        var lw = MathF.Log2(Math.Max(1, viewportWidth) / rw);
        var lh = MathF.Log2(Math.Max(1, viewportHeight) / rh);
        var m = Mathf.Clamp01(matchWidthOrHeight);
        return MathF.Pow(2f, lw + (lh - lw) * m);
    }

    /// <summary>True when no canvas sits above this one.</summary>
    public bool isRootCanvas
    {
        get
        {
            for (var t = transform.parent; t != null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() != null) return false;
            return true;
        }
    }

    /// <summary>A viewport point (0..1 from the bottom-left) as a canvas position measured from the canvas centre.</summary>
    public Vector2 ViewportToCanvasPosition(Vector2 viewport)
    {
        var s = size;
        return new Vector2(s.X * viewport.X - s.X * 0.5f, s.Y * viewport.Y - s.Y * 0.5f);
    }

    /// <summary>A viewport pixel position (origin bottom-left) in canvas space.</summary>
    public Vector2 ScreenToCanvasPosition(Vector2 screen)
    {
        var r = rectTransform.rect;
        var s = scaleFactor;
        return new Vector2(r.x + screen.X / s, r.y + screen.Y / s);
    }

    /// <summary>A canvas-space point as a viewport pixel position (origin bottom-left).</summary>
    public Vector2 CanvasToScreenPosition(Vector2 canvasPoint)
    {
        var r = rectTransform.rect;
        var s = scaleFactor;
        return new Vector2((canvasPoint.X - r.x) * s, (canvasPoint.Y - r.y) * s);
    }

    /// <summary>
    /// Where a world position appears on this canvas through <see cref="worldCamera"/>, measured from the
    /// canvas centre; the canvas centre when there is no camera.
    /// </summary>
    public Vector2 WorldToCanvasPosition(Vector3 world)
    {
        if (worldCamera == null) return Vector2.Zero;
        var vp = worldCamera.WorldToViewportPoint(world);
        return ViewportToCanvasPosition(new Vector2(vp.X, vp.Y));
    }

    protected override void OnEnable()
    {
        RectTransform.Of(gameObject);
        UISystem.Current.Register(this);
    }

    protected override void OnDisable() => UISystem.Current.Unregister(this);
}
