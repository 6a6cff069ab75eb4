namespace Vexlor.Engine.Animation;

/// <summary>
/// A component whose named float properties animation clips can drive (a UI group's "alpha", an image's
/// "color.r" … "color.a" or "fillAmount", a material's "_Visibility"). The animator writes through it.
/// </summary>
public interface IAnimatedProperties
{
    /// <summary>Sets the property and returns true, or returns false when this component has no such property.</summary>
    bool TrySetFloat(string property, float value);
}
