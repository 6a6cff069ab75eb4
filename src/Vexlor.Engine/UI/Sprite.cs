using Vexlor.Engine.Rendering;
namespace Vexlor.Engine.UI;

/// <summary>Procedural sprite shapes. Shapes fill the image rectangle (icons are designed for a square).</summary>
public enum SpriteShape
{
    Rectangle = 0,
    RoundedRectangle,
    Circle,
    Ring,
    Star,
    Arrow,
    Triangle,
    Check,
    Cross,
    Plus,
    Minus,
    Play,
    Pause,
    Heart,
    Speaker,
}

public enum ShapeDirection { Up = 0, Right, Down, Left }

/// <summary>
/// What an image shows: a procedural shape with its parameters, or a generated texture. Sprites are shared
/// assets; instantiating an image keeps pointing at the same sprite.
/// </summary>
public sealed class Sprite
{
    public string name;
    public SpriteShape shape;

    /// <summary>Rounded rectangle: corner radius in canvas units (clamped to half the shorter side).</summary>
    public float cornerRadius;

    /// <summary>Ring: width as a fraction of the radius. Check, Cross, Plus, Minus: stroke as a fraction of the size.</summary>
    public float thickness = 0.25f;

    /// <summary>Star: number of points and the inner radius as a fraction of the outer one.</summary>
    public int points = 5;
    public float innerRatio = 0.45f;

    /// <summary>Arrow and Triangle: where the tip points.</summary>
    public ShapeDirection direction;

    /// <summary>When set, the sprite is this texture (drawn as a quad) and the shape is ignored.</summary>
    public Texture2D? texture;

    public Sprite(string name, SpriteShape shape)
    {
        this.name = name;
        this.shape = shape;
    }

    /// <summary>Width over height of the sprite's natural shape; 0 when it has none (rectangles stretch).</summary>
    public float aspect => texture != null
        ? texture.width / (float)texture.height
        : shape is SpriteShape.Rectangle or SpriteShape.RoundedRectangle ? 0f : 1f;

    public static Sprite RoundedRect(float cornerRadius, string name = "RoundedRect")
        => new(name, SpriteShape.RoundedRectangle) { cornerRadius = cornerRadius };

    public static Sprite Circle(string name = "Circle") => new(name, SpriteShape.Circle);

    public static Sprite Ring(float thickness = 0.25f, string name = "Ring") => new(name, SpriteShape.Ring) { thickness = thickness };

    public static Sprite Star(int points = 5, float innerRatio = 0.45f, string name = "Star")
        => new(name, SpriteShape.Star) { points = points, innerRatio = innerRatio };

    public static Sprite Arrow(ShapeDirection direction, string name = "Arrow") => new(name, SpriteShape.Arrow) { direction = direction };

    public static Sprite Icon(SpriteShape shape, string? name = null) => new(name ?? shape.ToString(), shape);

    public static Sprite FromTexture(Texture2D texture, string? name = null) => new(name ?? texture.name, SpriteShape.Rectangle) { texture = texture };

    public override string ToString() => name;
}
