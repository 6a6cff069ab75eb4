using System.Numerics;
using Vexlor.Engine.Rendering;

namespace Vexlor.Engine.UI;

public enum UIDrawKind : byte
{
    /// <summary>A triangle list (every shape, fill and quad arrives tessellated), optionally textured.</summary>
    Triangles = 0,
    /// <summary>A run of text on one line.</summary>
    Text = 1,
}

/// <summary>One vertex of the UI: viewport pixels (origin top-left, y down), texture coordinates, colour.</summary>
public struct UIVertex
{
    public Vector2 position;
    public Vector2 uv;
    public Color32 color;

    public UIVertex(Vector2 position, Vector2 uv, Color32 color)
    {
        this.position = position; this.uv = uv; this.color = color;
    }
}

/// <summary>
/// One drawing step. Triangles: <see cref="vertexCount"/> vertices from <see cref="firstVertex"/>, three per
/// triangle, with <see cref="texture"/> (none = untextured). Text: the characters
/// [<see cref="textStart"/>, +<see cref="textLength"/>) of <see cref="text"/>, with the top-left of the line box at
/// <see cref="position"/>, <see cref="fontSize"/> pixels tall, rotated by <see cref="rotation"/> degrees
/// clockwise on screen about that corner.
/// </summary>
public struct UIDrawCommand
{
    public UIDrawKind kind;
    public int firstVertex;
    public int vertexCount;
    public Texture2D? texture;
    public string? text;
    public int textStart;
    public int textLength;
    public Vector2 position;
    public float fontSize;
    public float rotation;
    public Color32 color;

    public readonly ReadOnlySpan<char> TextSpan => text == null ? default : text.AsSpan(textStart, textLength);
}

/// <summary>
/// What the UI draws in one frame, in hierarchy order, with every alpha already multiplied in. Geometry is in
/// viewport pixels of a <see cref="width"/>×<see cref="height"/> viewport, origin top-left, y down. The list is
/// reused from frame to frame.
/// </summary>
public sealed class UIDrawList
{
    UIVertex[] vertices = new UIVertex[1024];
    UIDrawCommand[] commands = new UIDrawCommand[128];
    int vertexCount;
    int commandCount;

    public int width { get; private set; }
    public int height { get; private set; }

    public ReadOnlySpan<UIVertex> Vertices => vertices.AsSpan(0, vertexCount);
    public ReadOnlySpan<UIDrawCommand> Commands => commands.AsSpan(0, commandCount);

    public void Clear(int viewportWidth, int viewportHeight)
    {
        vertexCount = 0;
        commandCount = 0;
        width = viewportWidth;
        height = viewportHeight;
    }

    /// <summary>Appends a triangle; consecutive triangles with the same texture share one command.</summary>
    public void AddTriangle(in UIVertex a, in UIVertex b, in UIVertex c, Texture2D? texture)
    {
        if (commandCount == 0 || commands[commandCount - 1].kind != UIDrawKind.Triangles || commands[commandCount - 1].texture != texture)
        {
            ref var cmd = ref NewCommand();
            cmd.kind = UIDrawKind.Triangles;
            cmd.firstVertex = vertexCount;
            cmd.texture = texture;
        }
        if (vertexCount + 3 > vertices.Length) Array.Resize(ref vertices, vertices.Length * 2);
        vertices[vertexCount++] = a;
        vertices[vertexCount++] = b;
        vertices[vertexCount++] = c;
        commands[commandCount - 1].vertexCount += 3;
    }

    public void AddText(string text, int start, int length, Vector2 position, float fontSize, float rotation, Color32 color)
    {
        if (length <= 0 || color.a == 0) return;
        ref var cmd = ref NewCommand();
        cmd.kind = UIDrawKind.Text;
        cmd.text = text;
        cmd.textStart = start;
        cmd.textLength = length;
        cmd.position = position;
        cmd.fontSize = fontSize;
        cmd.rotation = rotation;
        cmd.color = color;
    }

    ref UIDrawCommand NewCommand()
    {
        if (commandCount == commands.Length) Array.Resize(ref commands, commands.Length * 2);
        ref var cmd = ref commands[commandCount++];
        cmd = default;
        return ref cmd;
    }
}
