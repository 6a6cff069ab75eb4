using System.Numerics;
using Vexlor.Engine;
using Vexlor.Engine.Rendering;
using Vexlor.Engine.UI;

namespace Kestrix.UI;

/// <summary>UI helpers of the in-house library.</summary>
public static class UI
{
    /// <summary>
    /// The canvas position (from the canvas centre, in canvas units) of world point <paramref name="target"/>
    /// as the main camera sees it; with <paramref name="clampInView"/> the element <paramref name="rect"/>
    /// is kept whole on the canvas. Without a main camera the canvas centre.
    /// </summary>
    public static Vector2 WorldToCanvas(RectTransform rect, Vector3 target, RectTransform canvasRect, bool clampInView = false)
    {
        var half = rect.rect.size * 0.5f;
        var camera = Camera.main;
        if (camera == null) return Vector2.Zero;
        var vp = camera.WorldToViewportPoint(target);
        var size = canvasRect.rect.size;
        var x = size.X * vp.X - size.X * 0.5f;
        var y = size.Y * vp.Y - size.Y * 0.5f;
        if (clampInView)
        {
            x = Clamp(x, half.X - size.X * 0.5f, size.X * 0.5f - half.X);
            y = Clamp(y, half.Y - size.Y * 0.5f, size.Y * 0.5f - half.Y);
        }
        return new Vector2(x, y);
    }

    /// <summary><see cref="WorldToCanvas(RectTransform, Vector3, RectTransform, bool)"/> at the world position of <paramref name="target"/>.</summary>
    public static Vector2 WorldToCanvas(RectTransform rect, SceneObject target, RectTransform canvasRect, bool clampInView = false)
        => WorldToCanvas(rect, target.transform.position, canvasRect, clampInView);

    // An element larger than the canvas has no position that keeps it whole; the lower bound wins then.
    static float Clamp(float v, float min, float max) => v < min ? min : v > max ? max : v;
}
