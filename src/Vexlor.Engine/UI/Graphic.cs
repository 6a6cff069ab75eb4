using System.Numerics;

namespace Vexlor.Engine.UI;

/// <summary>
/// Base of everything the UI draws: a colour (alpha included) and whether pointers can hit it. The
/// graphic covers its object's rect transform; a hit anywhere inside that rectangle counts, whatever the
/// alpha.
/// </summary>
public abstract class Graphic : Component, Vexlor.Engine.Animation.IAnimatedProperties
{
    bool Vexlor.Engine.Animation.IAnimatedProperties.TrySetFloat(string property, float value) => TrySetAnimatedFloat(property, value);

    public Color color = Color.white;

    /// <summary>When false, pointers pass through this graphic.</summary>
    public bool raycastTarget = true;

    /// <summary>A multiplier set by a selectable that uses this graphic as its target (the pressed tint).</summary>
    [NonSerialized] internal Color tint = Color.white;

    public RectTransform rectTransform => RectTransform.Of(gameObject);

    /// <summary>The root canvas this graphic draws on, if any.</summary>
    public Canvas? canvas
    {
        get
        {
            Canvas? found = null;
            for (var t = transform; t != null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() is { } c) found = c;
            return found;
        }
    }

    /// <summary>Sets "color.r/g/b/a" (or "alpha") by name; subclasses add their own properties.</summary>
    public virtual bool TrySetAnimatedFloat(string property, float value)
    {
        switch (property)
        {
            case "color.r": color.r = value; return true;
            case "color.g": color.g = value; return true;
            case "color.b": color.b = value; return true;
            case "color.a":
            case "alpha": color.a = value; return true;
            default: return false;
        }
    }

    /// <summary>Whether a point in the graphic's own space (the rect transform's space) hits it.</summary>
    public virtual bool HitTest(Vector2 localPoint) => rectTransform.rect.Contains(localPoint);

    protected override void Awake() => RectTransform.Of(gameObject);

    /// <summary>Appends what this graphic draws, in viewport pixels, to the list.</summary>
    internal abstract void Populate(UIDrawList list, in GraphicContext context);

    internal Color32 FinalColor(float groupAlpha)
    {
        var c = color * tint;
        c.a *= groupAlpha;
        return c;
    }
}

/// <summary>Where and how a graphic is drawn this frame.</summary>
internal readonly struct GraphicContext
{
    /// <summary>The graphic's own space to viewport pixels (top-left origin, y down).</summary>
    public readonly Matrix3x2 toPixels;
    public readonly Rect rect;
    public readonly float alpha;

    public GraphicContext(Matrix3x2 toPixels, Rect rect, float alpha)
    {
        this.toPixels = toPixels; this.rect = rect; this.alpha = alpha;
    }

    /// <summary>Pixels per local unit along the graphic's x axis.</summary>
    public float pixelsPerUnit => MathF.Sqrt(toPixels.M11 * toPixels.M11 + toPixels.M12 * toPixels.M12);

    /// <summary>Rotation of the graphic's x axis on screen, degrees clockwise.</summary>
    public float rotationDegrees => MathF.Atan2(toPixels.M12, toPixels.M11) * (180f / MathF.PI);
}
