namespace Vexlor.Engine.Rendering;

public enum TextAlignment { Left = 0, Center = 1, Right = 2 }

/// <summary>
/// Text placed in the world at its object's position. <see cref="size"/> is the height of a line in
/// world units, so the label shrinks with distance; it is drawn after the 3D geometry, on top of it.
/// </summary>
public sealed class TextLabel : Component
{
    public string text = "";
    public float size = 0.5f;
    public Color color = Color.white;
    public TextAlignment alignment = TextAlignment.Center;

    /// <summary>
    /// Turn towards the camera. Labels that do not face the camera are still drawn upright on screen;
    /// only their size follows the distance.
    /// </summary>
    public bool faceCamera = true;

    /// <summary>A dark drop shadow behind the letters, for legibility over bright scenes.</summary>
    public bool shadow = true;

    protected override void OnEnable() => RenderRegistry.Current.labels.Add(this);
    protected override void OnDisable() => RenderRegistry.Current.labels.Remove(this);
}
