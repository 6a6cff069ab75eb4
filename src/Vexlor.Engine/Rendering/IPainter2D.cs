using System.Numerics;

namespace Vexlor.Engine.Rendering;

/// <summary>
/// Screen-space 2D drawing over the game viewport, in viewport pixels with the origin at the TOP-left
/// and y growing downwards (layout order). Angles are degrees clockwise from +x on screen.
/// </summary>
public interface IPainter2D
{
    /// <summary>Size of the area being painted (the game viewport or the image being rendered).</summary>
    int width { get; }
    int height { get; }

    void FillRect(float x, float y, float w, float h, Color color);
    void FillRoundedRect(float x, float y, float w, float h, float radius, Color color);
    void StrokeRect(float x, float y, float w, float h, float thickness, Color color);
    void FillCircle(Vector2 center, float radius, Color color);
    /// <summary>A ring (or an arc of it from <paramref name="startAngle"/> to <paramref name="endAngle"/>).</summary>
    void Ring(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, Color color);
    void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color);
    /// <summary>A convex polygon given by its corners in order.</summary>
    void FillPolygon(ReadOnlySpan<Vector2> points, Color color);
    void Line(Vector2 from, Vector2 to, float thickness, Color color);

    /// <summary>
    /// Draws the part of <paramref name="texture"/> given in normalised coordinates (u, v, width, height,
    /// v from the top) into the rectangle, tinted.
    /// </summary>
    void DrawTexture(Texture2D texture, float x, float y, float w, float h, Vector4 uvRect, Color tint);

    /// <summary>Text whose top-left corner is at <paramref name="position"/>; <paramref name="size"/> is the line height in pixels.</summary>
    void DrawText(ReadOnlySpan<char> text, Vector2 position, float size, Color color);

    /// <summary>Width and height in pixels of <paramref name="text"/> at <paramref name="size"/>.</summary>
    Vector2 MeasureText(ReadOnlySpan<char> text, float size);

    /// <summary>Limits drawing to a rectangle until the matching <see cref="PopClip"/>; clips nest by intersection.</summary>
    void PushClip(float x, float y, float w, float h);
    void PopClip();
}
