using System.Numerics;

namespace Vexlor.Engine.UI;

public enum ImageType { Simple = 0, Filled = 3 }

public enum FillMethod { Horizontal = 0, Vertical = 1, Radial360 = 4 }

/// <summary>
/// A sprite (procedural shape or texture; none draws a plain rectangle) tinted by the colour, optionally
/// showing only a filled part. Fill origins: horizontal 0 left, 1 right; vertical 0 bottom, 1 top; radial
/// 0 bottom, 1 right, 2 top, 3 left, sweeping clockwise unless <see cref="fillClockwise"/> is off.
/// </summary>
public sealed class Image : Graphic
{
    public Sprite? sprite;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Radial360;
    public int fillOrigin;
    public bool fillClockwise = true;
    float fillAmountValue = 1f;

    /// <summary>Fits the sprite's natural aspect inside the rectangle instead of stretching it.</summary>
    public bool preserveAspect;

    // Scratch of one mesh build at a time; one per thread, since tests build meshes on many threads at once.
    [ThreadStatic] static TriangleBuffer? shapeScratchOfThread;
    [ThreadStatic] static TriangleBuffer? fillScratchOfThread;
    static TriangleBuffer shapeScratch => shapeScratchOfThread ??= new();
    static TriangleBuffer fillScratch => fillScratchOfThread ??= new();

    public float fillAmount
    {
        get => fillAmountValue;
        set => fillAmountValue = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
    }

    public override bool TrySetAnimatedFloat(string property, float value)
    {
        if (property == "fillAmount") { fillAmount = value; return true; }
        return base.TrySetAnimatedFloat(property, value);
    }

    /// <summary>The rectangle the sprite is drawn into, in the rect transform's space.</summary>
    public Rect drawingRect
    {
        get
        {
            var r = rectTransform.rect;
            var aspect = sprite?.aspect ?? 0f;
            if (!preserveAspect || aspect <= 0f || r.width <= 0f || r.height <= 0f) return r;
            var rectAspect = r.width / r.height;
            var pivot = rectTransform.pivot;
            if (rectAspect > aspect)
            {
                var w = r.height * aspect;
                return new Rect(r.x + (r.width - w) * pivot.X, r.y, w, r.height);
            }
            var h = r.width / aspect;
            return new Rect(r.x, r.y + (r.height - h) * pivot.Y, r.width, h);
        }
    }

    internal override void Populate(UIDrawList list, in GraphicContext context)
    {
        var col = FinalColor(context.alpha);
        if (col.a == 0) return;
        var r = drawingRect;
        shapeScratch.Clear();
        ShapeTessellator.Tessellate(sprite, r.size, context.pixelsPerUnit, shapeScratch);
        var tris = shapeScratch.Points;
        if (type == ImageType.Filled)
        {
            fillScratch.Clear();
            FillClipper.Clip(tris, fillScratch, fillMethod, fillOrigin, fillClockwise, fillAmountValue);
            tris = fillScratch.Points;
        }
        var tex = sprite?.texture;
        for (var i = 0; i + 2 < tris.Length; i += 3)
            list.AddTriangle(Vertex(tris[i], r, context, col), Vertex(tris[i + 1], r, context, col), Vertex(tris[i + 2], r, context, col), tex);
    }

    static UIVertex Vertex(Vector2 n, Rect r, in GraphicContext ctx, Color32 col)
    {
        var local = new Vector2(r.x + n.X * r.width, r.y + n.Y * r.height);
        return new UIVertex(Vector2.Transform(local, ctx.toPixels), new Vector2(n.X, 1f - n.Y), col);
    }
}
