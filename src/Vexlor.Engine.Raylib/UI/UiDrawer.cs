using System.Numerics;
using System.Text;
using Raylib_cs;
using Vexlor.Engine.UI;
using EngineColor32 = Vexlor.Engine.Color32;

namespace Vexlor.Engine.Raylib.UI;

/// <summary>
/// Draws the UI's draw list with raylib's 2D batch, after the 3D scene: triangles through rlgl (one batch
/// per texture change) and text with the given fonts, scaled from the list's viewport to the window's
/// viewport and clipped to it. It leaves depth testing off, as raylib's 2D drawing expects.
/// </summary>
public static class UiDrawer
{
    const int CHUNK = 3 * 1024;
    // Drawing happens on the thread of the process's one window, and the textures are that window's GL
    // context's: the scratch and the uploaded copies are process-wide by nature.
    static byte[] utf8 = new byte[256];
    static readonly Dictionary<Vexlor.Engine.Rendering.Texture2D, (Texture2D texture, int version)> textures = new(ReferenceEqualityComparer.Instance);

    /// <param name="viewportX">Left of the game viewport in window pixels.</param>
    /// <param name="viewportY">Top of the game viewport in window pixels.</param>
    /// <param name="fontForSize">The font to draw text of a given pixel size with.</param>
    public static void Draw(UIDrawList list, int viewportX, int viewportY, int viewportWidth, int viewportHeight, Func<int, Font> fontForSize)
    {
        if (list.width <= 0 || list.height <= 0 || viewportWidth <= 0 || viewportHeight <= 0) return;
        var sx = viewportWidth / (float)list.width;
        var sy = viewportHeight / (float)list.height;
        var origin = new Vector2(viewportX, viewportY);

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        DrawTarget.BeginScissor(viewportX, viewportY, viewportWidth, viewportHeight);
        var vertices = list.Vertices;
        foreach (ref readonly var cmd in list.Commands)
        {
            if (cmd.kind == UIDrawKind.Triangles) DrawTriangles(vertices.Slice(cmd.firstVertex, cmd.vertexCount), cmd.texture, origin, sx, sy);
            else DrawText(cmd, origin, sx, sy, fontForSize);
        }
        DrawTarget.EndScissor();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Frees the GPU copies of the textures the UI drew (call before the window closes).</summary>
    public static void UnloadTextures()
    {
        foreach (var (_, entry) in textures) Raylib_cs.Raylib.UnloadTexture(entry.texture);
        textures.Clear();
    }

    static void DrawTriangles(ReadOnlySpan<UIVertex> v, Vexlor.Engine.Rendering.Texture2D? texture, Vector2 origin, float sx, float sy)
    {
        var id = texture == null ? Rlgl.GetTextureIdDefault() : TextureFor(texture).Id;
        for (var start = 0; start < v.Length; start += CHUNK)
        {
            var n = Math.Min(CHUNK, v.Length - start);
            // rlgl gives a draw the default texture whenever its mode changes, and opens a texture's draw in
            // quad mode; so a textured run starts from a flushed batch: triangle mode first, then the texture.
            if (texture != null) Rlgl.DrawRenderBatchActive();
            Rlgl.CheckRenderBatchLimit(n);
            Rlgl.Begin(DrawMode.Triangles);
            Rlgl.SetTexture(id);
            for (var i = start; i < start + n; i++)
            {
                ref readonly var p = ref v[i];
                Rlgl.Color4ub(p.color.r, p.color.g, p.color.b, p.color.a);
                Rlgl.TexCoord2f(p.uv.X, p.uv.Y);
                Rlgl.Vertex2f(origin.X + p.position.X * sx, origin.Y + p.position.Y * sy);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
            if (texture != null) Rlgl.DrawRenderBatchActive();
        }
    }

    static unsafe void DrawText(in UIDrawCommand cmd, Vector2 origin, float sx, float sy, Func<int, Font> fontForSize)
    {
        var size = cmd.fontSize * sy;
        if (size < 1f) return;
        var font = fontForSize((int)MathF.Round(size));
        var chars = cmd.TextSpan;
        var need = Encoding.UTF8.GetMaxByteCount(chars.Length) + 1;
        if (utf8.Length < need) utf8 = new byte[Math.Max(need, utf8.Length * 2)];
        var n = Encoding.UTF8.GetBytes(chars, utf8);
        utf8[n] = 0;
        var pos = new Vector2(origin.X + cmd.position.X * sx, origin.Y + cmd.position.Y * sy);
        var col = ToRaylib(cmd.color);
        fixed (byte* p = utf8)
        {
            if (cmd.rotation == 0f)
                Raylib_cs.Raylib.DrawTextEx(font, (sbyte*)p, new Vector2(MathF.Round(pos.X), MathF.Round(pos.Y)), size, 0f, col);
            else
                Raylib_cs.Raylib.DrawTextPro(font, (sbyte*)p, pos, Vector2.Zero, cmd.rotation, size, 0f, col);
        }
    }

    static Raylib_cs.Color ToRaylib(EngineColor32 c) => new(c.r, c.g, c.b, c.a);

    static unsafe Texture2D TextureFor(Vexlor.Engine.Rendering.Texture2D t)
    {
        if (textures.TryGetValue(t, out var entry) && entry.version == t.version) return entry.texture;
        fixed (EngineColor32* px = t.Pixels)
        {
            if (entry.texture.Id != 0)
            {
                Raylib_cs.Raylib.UpdateTexture(entry.texture, px);
            }
            else
            {
                var img = new Raylib_cs.Image { Data = px, Width = t.width, Height = t.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                entry.texture = Raylib_cs.Raylib.LoadTextureFromImage(img);
                Raylib_cs.Raylib.SetTextureFilter(entry.texture, t.filterMode == Vexlor.Engine.Rendering.FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
                // A sprite is stretched over its rectangle once: repeating would blend the far edge into each border.
                Raylib_cs.Raylib.SetTextureWrap(entry.texture, TextureWrap.Clamp);
            }
        }
        entry.version = t.version;
        textures[t] = entry;
        return entry.texture;
    }
}
