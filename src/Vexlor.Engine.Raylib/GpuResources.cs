using System.Numerics;
using Vexlor.Engine.Rendering;
using Rl = Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vexlor.Engine.Raylib;

/// <summary>
/// GPU copies of what the engine draws: one buffer per static batch (positions refreshed when members
/// hide or show), a pool of reusable buffers for the per-frame gathers, and uploaded textures.
/// Everything here must be freed before the window closes.
/// </summary>
internal sealed unsafe class GpuResources : IDisposable
{
    sealed class GpuMesh
    {
        public Rl.Mesh mesh;
        public int vertexCapacity, indexCapacity;
        public int hiddenVersion = -1;
        public int drawnVersion = -1;
        /// <summary>A static batch's triangles in drawing order (GL winding), and the member each belongs to.</summary>
        public ushort[]? triangles;
        public int[]? triangleMember;
    }

    readonly Dictionary<Mesh, GpuMesh> statics = new(ReferenceEqualityComparer.Instance);
    // Gathers rotate through several sets of buffers so that refilling one never waits for the GPU to
    // finish drawing it from the frame before.
    const int FRAMES_IN_FLIGHT = 3;
    /// <summary>
    /// One list per frame in flight: the count must equal FRAMES_IN_FLIGHT, because BeginFrame
    /// indexes this array modulo that constant.
    /// </summary>
    readonly List<GpuMesh>[] pools = { new(), new(), new() };
    List<GpuMesh> pool = null!;
    int frame;
    readonly Dictionary<Texture2D, (Rl.Texture2D texture, int version)> textures = new(ReferenceEqualityComparer.Instance);
    readonly List<Mesh> released = new();
    ushort[] indexScratch = new ushort[4096];
    Vector3[] positionScratch = new Vector3[4096];
    /// <summary>
    /// How many meshes of the current pool this frame has handed out, and so the index of the next
    /// free one.
    /// </summary>
    int poolUsed;

    /// <summary>
    /// Sizes are in bytes per vertex: 12 for three floats, 8 for two, 4 for a colour, and 2 per
    /// 16-bit index. The arrays come from raylib's allocator because UnloadMesh frees them along
    /// with the GL buffers.
    /// </summary>
    static GpuMesh Allocate(int vertices, int indices)
    {
        var g = new GpuMesh { vertexCapacity = vertices, indexCapacity = indices };
        var m = new Rl.Mesh { VertexCount = vertices, TriangleCount = indices / 3 };
        m.Vertices = (float*)RL.MemAlloc((uint)(vertices * 12));
        m.Normals = (float*)RL.MemAlloc((uint)(vertices * 12));
        m.TexCoords = (float*)RL.MemAlloc((uint)(vertices * 8));
        m.Colors = (byte*)RL.MemAlloc((uint)(vertices * 4));
        m.Indices = (ushort*)RL.MemAlloc((uint)(indices * 2));
        RL.UploadMesh(ref m, true);
        g.mesh = m;
        return g;
    }

    /// <summary>The GPU mesh of a static batch, uploaded on first use and kept in step with hidden members.</summary>
    public Rl.Mesh Static(StaticBatch batch)
    {
        if (!statics.TryGetValue(batch.mesh, out var g))
        {
            var src = batch.mesh;
            g = Allocate(src.vertexCount, src.triangles.Length);
            var m = g.mesh;
            fixed (Vector3* n = src.normals) Buffer.MemoryCopy(n, m.Normals, src.vertexCount * 12L, src.vertexCount * 12L);
            fixed (Vector2* u = src.uv) Buffer.MemoryCopy(u, m.TexCoords, src.vertexCount * 8L, src.vertexCount * 8L);
            fixed (Color32* c = src.colors) Buffer.MemoryCopy(c, m.Colors, src.vertexCount * 4L, src.vertexCount * 4L);
            var tris = src.triangles;
            if (!batch.material.isBlended)
            {
                tris = new int[src.triangles.Length];
                TriangleOrder.HighestFirst(src.triangles, src.vertices, tris);
            }
            g.triangles = new ushort[tris.Length];
            RaylibSpace.CopyIndicesForGl(tris, g.triangles);
            g.triangleMember = new int[tris.Length / 3];
            for (var t = 0; t < g.triangleMember.Length; t++) g.triangleMember[t] = batch.MemberOfVertex(tris[3 * t]);
            RL.UpdateMeshBuffer(m, 1, m.TexCoords, src.vertexCount * 8, 0);
            RL.UpdateMeshBuffer(m, 2, m.Normals, src.vertexCount * 12, 0);
            RL.UpdateMeshBuffer(m, 3, m.Colors, src.vertexCount * 4, 0);
            statics[batch.mesh] = g;
        }
        if (g.drawnVersion != batch.drawnVersion)
        {
            // Only the drawn members' triangles, in their baked order: the rest cost no vertex work at all.
            var all = g.triangles!;
            var owner = g.triangleMember!;
            var dst = new Span<ushort>(g.mesh.Indices, all.Length);
            var n = 0;
            for (var t = 0; t < owner.Length; t++)
            {
                if (!batch.IsDrawn(owner[t])) continue;
                dst[n] = all[3 * t];
                dst[n + 1] = all[3 * t + 1];
                dst[n + 2] = all[3 * t + 2];
                n += 3;
            }
            if (n > 0) RL.UpdateMeshBuffer(g.mesh, Rl.Mesh.VboIdIndexIndices, g.mesh.Indices, n * 2, 0);
            g.mesh.TriangleCount = n / 3;
            g.drawnVersion = batch.drawnVersion;
        }
        if (g.hiddenVersion != batch.hiddenVersion || g.hiddenVersion == -1)
        {
            var n = batch.mesh.vertexCount;
            if (positionScratch.Length < n) positionScratch = new Vector3[n];
            batch.WritePositions(positionScratch.AsSpan(0, n));
            fixed (Vector3* p = positionScratch) RL.UpdateMeshBuffer(g.mesh, 0, p, n * 12, 0);
            g.hiddenVersion = batch.hiddenVersion;
        }
        return g.mesh;
    }

    public void BeginFrame()
    {
        // The index runs 1, 2, 0, 1, so a buffer filled in one frame is not refilled until three
        // BeginFrame calls later.
        frame = (frame + 1) % FRAMES_IN_FLIGHT;
        pool = pools[frame];
        poolUsed = 0;
    }

    /// <summary>A pooled GPU mesh filled with a chunk of gathered geometry, ready to draw.</summary>
    public Rl.Mesh Dynamic(DynamicChunk c)
    {
        if (poolUsed == pool.Count) pool.Add(Allocate(Math.Max(4096, c.vertexCount), Math.Max(8192, c.indexCount)));
        var g = pool[poolUsed];
        // Too small in either respect means replacing the mesh in its slot. With 4096 vertices of
        // room, a chunk of 5000 gets max(5000, 8192) = 8192, subject to the MAX_VERTICES cap;
        // index room at least doubles too.
        if (g.vertexCapacity < c.vertexCount || g.indexCapacity < c.indexCount)
        {
            RL.UnloadMesh(g.mesh);
            g = pool[poolUsed] = Allocate(Math.Min(StaticBatch.MAX_VERTICES, Math.Max(c.vertexCount, g.vertexCapacity * 2)), Math.Max(c.indexCount, g.indexCapacity * 2));
        }
        poolUsed++;
        var m = g.mesh;
        fixed (Vector3* p = c.positions) RL.UpdateMeshBuffer(m, 0, p, c.vertexCount * 12, 0);
        fixed (Vector2* u = c.uvs) RL.UpdateMeshBuffer(m, 1, u, c.vertexCount * 8, 0);
        fixed (Vector3* n = c.normals) RL.UpdateMeshBuffer(m, 2, n, c.vertexCount * 12, 0);
        fixed (Color32* col = c.colors) RL.UpdateMeshBuffer(m, 3, col, c.vertexCount * 4, 0);
        if (indexScratch.Length < c.indexCount) indexScratch = new ushort[Math.Max(c.indexCount, indexScratch.Length * 2)];
        RaylibSpace.CopyIndicesForGl(c.indices.AsSpan(0, c.indexCount), indexScratch);
        fixed (ushort* i = indexScratch) RL.UpdateMeshBuffer(m, Rl.Mesh.VboIdIndexIndices, i, c.indexCount * 2, 0);
        // The struct is a copy, so these counts limit drawing to this chunk (300 indices make 100
        // triangles) while the pooled mesh keeps its full size. Stale data beyond them is not
        // drawn.
        m.VertexCount = c.vertexCount;
        m.TriangleCount = c.indexCount / 3;
        return m;
    }

    /// <summary>The GPU texture of one of ours, uploaded on first use and after every change.</summary>
    public Rl.Texture2D Texture(Texture2D? t)
    {
        // Without a texture, raylib's default white pixel is bound, which leaves the vertex and
        // material colours unchanged when multiplied in.
        if (t == null) return new Rl.Texture2D { Id = Rl.Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = Rl.PixelFormat.UncompressedR8G8B8A8 };
        if (textures.TryGetValue(t, out var e))
        {
            if (e.version == t.version) return e.texture;
            // Overwrites the pixels of the existing GL texture, whose size and filter stay as set
            // at first upload.
            fixed (Color32* p = t.Pixels) RL.UpdateTexture(e.texture, p);
            textures[t] = (e.texture, t.version);
            return e.texture;
        }
        Rl.Texture2D tex;
        fixed (Color32* p = t.Pixels)
        {
            var img = new Rl.Image { Data = p, Width = t.width, Height = t.height, Mipmaps = 1, Format = Rl.PixelFormat.UncompressedR8G8B8A8 };
            tex = RL.LoadTextureFromImage(img);
        }
        RL.SetTextureFilter(tex, t.filterMode == FilterMode.Point ? Rl.TextureFilter.Point : Rl.TextureFilter.Bilinear);
        textures[t] = (tex, t.version);
        return tex;
    }

    /// <summary>Frees the GPU copies of batches the engine has dropped.</summary>
    public void Collect(RenderRegistry registry)
    {
        registry.DrainReleasedMeshes(released);
        foreach (var mesh in released)
        {
            // A mesh that was never drawn has no GPU copy, so there is nothing to free.
            if (!statics.Remove(mesh, out var g)) continue;
            RL.UnloadMesh(g.mesh);
        }
        released.Clear();
    }

    /// <summary>
    /// Emptying the collections after unloading means a second call finds nothing to free twice.
    /// </summary>
    public void Dispose()
    {
        foreach (var g in statics.Values) RL.UnloadMesh(g.mesh);
        foreach (var p in pools)
        {
            foreach (var g in p) RL.UnloadMesh(g.mesh);
            p.Clear();
        }
        foreach (var (tex, _) in textures.Values) RL.UnloadTexture(tex);
        statics.Clear();
        textures.Clear();
    }
}
