/*
 * Turns what a camera sees into an ordered list of draws, rebuilt from scratch by one call to
 * Build. Static batches are first checked against their members' current state, then culled and
 * listed. Renderers not covered by a batch are copied in world space into chunks, one open chunk
 * per material, and camera-facing quads join those same chunks. A sort by render queue and a pass
 * for statistics finish the list. Chunks are pooled and batches store their own culling result, so
 * draw a list before the next Build on it or on the same registry.
 */
using System.Numerics;

namespace Vexlor.Engine.Rendering;

/// <summary>Geometry of one material gathered in world space for one frame; at most <see cref="StaticBatch.MAX_VERTICES"/> vertices.</summary>
public sealed class DynamicChunk
{
    public Material material = null!;
    /// <summary>
    /// These lengths are capacity: entries from vertexCount (or indexCount) on are leftovers. The
    /// four vertex arrays grow together, so the length of one stands for all.
    /// </summary>
    public Vector3[] positions = new Vector3[1024];
    public Vector3[] normals = new Vector3[1024];
    public Color32[] colors = new Color32[1024];
    public Vector2[] uvs = new Vector2[1024];
    public ushort[] indices = new ushort[1536];
    public int vertexCount;
    public int indexCount;
    /// <summary>Renderers (and quads) gathered into this chunk.</summary>
    public int parts;

    /// <summary>
    /// Keeps the arrays at their grown size and does not clear them; zeroing the counts is what
    /// makes old contents void.
    /// </summary>
    internal void Reset(Material m)
    {
        material = m;
        vertexCount = 0;
        indexCount = 0;
        parts = 0;
    }

    internal bool HasRoom(int vertices) => vertexCount + vertices <= StaticBatch.MAX_VERTICES;

    /// <summary>
    /// Makes room but leaves the counts alone: the caller writes behind them, then advances them.
    /// HasRoom must hold beforehand, because the vertex arrays stop growing at the cap.
    /// </summary>
    internal void Reserve(int vertices, int indexCountMore)
    {
        var need = vertexCount + vertices;
        if (need > positions.Length)
        {
            // Doubling keeps regrowth rare: 1,000 vertices plus 100 need 1,100, so 1,024 slots
            // become 2,048. Near the cap, 40,000 slots become 65,535, not 80,000.
            var n = Math.Min(StaticBatch.MAX_VERTICES, Math.Max(need, positions.Length * 2));
            Array.Resize(ref positions, n);
            Array.Resize(ref normals, n);
            Array.Resize(ref colors, n);
            Array.Resize(ref uvs, n);
        }
        var needI = indexCount + indexCountMore;
        if (needI > indices.Length) Array.Resize(ref indices, Math.Max(needI, indices.Length * 2));
    }
}

/// <summary>One draw: a static batch or a chunk of gathered geometry, with its material.</summary>
public readonly struct DrawItem
{
    public readonly Material material;
    /// <summary>
    /// Exactly one of batch and chunk is set; vertexCount and the statistics in Build rely on it.
    /// </summary>
    public readonly StaticBatch? batch;
    public readonly DynamicChunk? chunk;
    /// <summary>
    /// Position in the list when the draw was added, used to settle ties in the sort.
    /// </summary>
    internal readonly int sequence;

    internal DrawItem(Material material, StaticBatch? batch, DynamicChunk? chunk, int sequence)
    {
        this.material = material;
        this.batch = batch;
        this.chunk = chunk;
        this.sequence = sequence;
    }

    public int vertexCount => batch?.drawnVertexCount ?? chunk!.vertexCount;
}

/// <summary>
/// What one camera sees in one frame, ready for a backend to draw: draws ordered by render queue
/// (opaque first), each static batch or per-material gather one draw, plus the light, ambient and fog.
/// Building it allocates nothing once warmed up.
/// </summary>
public sealed class RenderList
{
    public readonly List<DrawItem> items = new();
    public Camera? camera;
    public Matrix4x4 view;
    public Vector3 cameraPosition;
    public Vector3 cameraForward = Vector3.UnitZ;
    public Vector3 lightDirection = Vector3.Normalize(new Vector3(0.3f, -1f, 0.5f));
    public Color lightColor = Color.black;
    public Color ambient;
    public bool fog;
    public Color fogColor;
    public float fogStart, fogEnd;
    public RenderStats stats;

    /// <summary>
    /// Chunks kept between builds. The first poolUsed of them belong to the current list, the rest
    /// are free.
    /// </summary>
    readonly List<DynamicChunk> pool = new();
    int poolUsed;
    /// <summary>
    /// The chunk still being filled for each material, keyed by identity: two materials with equal
    /// settings still make separate draws.
    /// </summary>
    readonly Dictionary<Material, DynamicChunk> open = new(ReferenceEqualityComparer.Instance);
    readonly BillboardBuffer billboards = new();
    readonly List<(float depth, StaticBatch batch)> visibleBatches = new();
    // Comparisons kept in fields: sorting with an IComparer or a fresh lambda allocates a delegate per call.
    static readonly Comparison<DrawItem> ORDER = static (a, b) =>
    {
        // List.Sort is not stable, so equal queues are settled by sequence. That keeps batches
        // nearest first, and ahead of chunks of the same queue.
        var q = a.material.renderQueue.CompareTo(b.material.renderQueue);
        return q != 0 ? q : a.sequence.CompareTo(b.sequence);
    };
    static readonly Comparison<(float depth, StaticBatch batch)> NEAREST_FIRST = static (a, b) => a.depth.CompareTo(b.depth);

    public void Build(Camera camera, RenderRegistry registry)
    {
        items.Clear();
        open.Clear();
        poolUsed = 0;
        stats = default;
        this.camera = camera;
        view = camera.worldToCameraMatrix;
        cameraPosition = camera.transform.position;
        cameraForward = camera.transform.forward;
        var t = camera.tanHalfFov;
        var mask = camera.cullingMask;

        var s = registry.settings;
        ambient = s.ambientLight;
        fog = s.fog;
        fogColor = s.fogColor;
        fogStart = s.fogStart;
        fogEnd = s.fogEnd;
        var light = registry.MainLight();
        // Without a light only the colour is reset; lightDirection keeps its last value. A
        // negative intensity counts as zero.
        if (light != null)
        {
            lightDirection = light.direction;
            lightColor = light.color * MathF.Max(0f, light.intensity);
        }
        else lightColor = Color.black;

        var batches = registry.staticBatches;
        // Runs backwards because RemoveBatch takes the entry out of this same list. Hidden flags
        // must be current before the renderer loop below, which uses them to decide who is drawn
        // alone.
        for (var b = batches.Count - 1; b >= 0; b--)
        {
            var batch = batches[b];
            if (batch.AllGone()) { registry.RemoveBatch(batch); continue; }
            for (var i = 0; i < batch.memberCount; i++) batch.SetHidden(i, !batch.IsIntact(i));
        }
        // Batches in view, nearest first: within a queue the nearer cells then hide the farther ones' pixels from shading.
        visibleBatches.Clear();
        foreach (var batch in batches)
        {
            if (batch.visibleVertexCount == 0 || (mask & (1 << batch.layer)) == 0) continue;
            var bb = batch.mesh.bounds;
            // One test of the whole box spares the test of each member when the batch is out of
            // view.
            if (!camera.IsVisible(bb, view, t)) continue;
            // Members wholly out of view are left out of the draw; the backend draws only the rest.
            if (batch.Cull(camera, view, t) == 0) continue;
            visibleBatches.Add((Vector3.Transform(bb.center, view).Z, batch));
        }
        visibleBatches.Sort(NEAREST_FIRST);
        foreach (var (_, batch) in visibleBatches)
        {
            items.Add(new DrawItem(batch.material, batch, null, items.Count));
            stats.renderers += batch.drawnMemberCount;
        }

        foreach (var r in registry.renderers)
        {
            // Already covered by its batch. A member that is merely out of view is skipped here
            // too, since only hidden members are drawn on their own.
            if (r.staticBatch != null && !r.staticBatch.IsHidden(r.batchMember)) continue;
            var mesh = r.mesh;
            var material = r.sharedMaterial;
            // A mesh above the cap would not fit even an empty chunk, whose indices are 16-bit.
            if (mesh == null || material == null || mesh.vertexCount == 0 || mesh.vertexCount > StaticBatch.MAX_VERTICES) continue;
            if ((mask & (1 << r.gameObject.layer)) == 0) continue;
            var world = r.transform.localToWorldMatrix;
            var wb = mesh.bounds.Transformed(world);
            if (!camera.IsVisible(wb, view, t)) continue;
            Append(ChunkFor(material, mesh.vertexCount), mesh, world);
            stats.renderers++;
        }

        // Must come before the sort, as quads may open new chunks and so add draws.
        billboards.Clear();
        foreach (var src in registry.billboardSources) src.CollectBillboards(camera, billboards);
        if (billboards.count > 0) AppendBillboards(camera);

        items.Sort(ORDER);
        foreach (var item in items)
        {
            stats.drawCalls++;
            stats.vertices += item.vertexCount;
            // A draw counts as a batch only if it merges at least two parts; quads count as parts,
            // though not as renderers.
            var parts = item.batch != null ? item.batch.drawnMemberCount : item.chunk!.parts;
            if (parts > 1) stats.batches++;
        }
        stats.billboards = billboards.count;
    }

    /// <summary>
    /// Returns a chunk with room for the vertices, listing a new draw when it opens one. With
    /// 65,000 vertices gathered, a mesh of 1,000 would pass 65,535, so a fresh chunk replaces the
    /// full one in the open table; the full one stays in items. The draw may be listed while empty
    /// because it refers to the chunk, whose counts are read after gathering.
    /// </summary>
    DynamicChunk ChunkFor(Material material, int vertices)
    {
        if (open.TryGetValue(material, out var c) && c.HasRoom(vertices)) return c;
        if (poolUsed == pool.Count) pool.Add(new DynamicChunk());
        c = pool[poolUsed++];
        c.Reset(material);
        open[material] = c;
        items.Add(new DrawItem(material, null, c, items.Count));
        return c;
    }

    static void Append(DynamicChunk c, Mesh mesh, in Matrix4x4 world)
    {
        var src = mesh.vertices;
        var tris = mesh.triangles;
        c.Reserve(src.Length, tris.Length);
        var normalMatrix = MeshBuilder.NormalMatrix(world);
        var srcN = mesh.normals;
        var srcC = mesh.colors;
        var srcU = mesh.uv;
        // Mesh indices start at 0, so they are shifted by the vertices already in the chunk.
        var v0 = c.vertexCount;
        for (var i = 0; i < src.Length; i++)
        {
            var o = v0 + i;
            c.positions[o] = Vector3.Transform(src[i], world);
            // Meshes may lack normals, colours or uvs, or have too few: missing ones become up,
            // white and zero, overwriting leftovers in the reused arrays.
            c.normals[o] = i < srcN.Length ? Vector3.TransformNormal(srcN[i], normalMatrix) : Vector3.UnitY;
            c.colors[o] = i < srcC.Length ? srcC[i] : new Color32(255, 255, 255, 255);
            c.uvs[o] = i < srcU.Length ? srcU[i] : default;
        }
        // A mirroring transform, such as a scale of -1 on one axis, reverses the winding. Swapping
        // the last two corners restores it: with v0 = 100, triangle 0, 1, 2 becomes 100, 102, 101.
        var mirrored = world.GetDeterminant() < 0f;
        var k = c.indexCount;
        for (var i = 0; i + 2 < tris.Length; i += 3)
        {
            c.indices[k++] = (ushort)(v0 + tris[i]);
            c.indices[k++] = (ushort)(v0 + tris[mirrored ? i + 2 : i + 1]);
            c.indices[k++] = (ushort)(v0 + tris[mirrored ? i + 1 : i + 2]);
        }
        c.indexCount = k;
        c.vertexCount += src.Length;
        c.parts++;
    }

    void AppendBillboards(Camera camera)
    {
        // Quads lie parallel to the picture plane, sharing the camera's axes instead of each
        // turning towards its position.
        var rot = camera.transform.rotation;
        var right = Vector3.Transform(Vector3.UnitX, rot);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var toward = -Vector3.Transform(Vector3.UnitZ, rot);
        foreach (var (material, q) in billboards.items)
        {
            var c = ChunkFor(material, 4);
            c.Reserve(4, 6);
            var a = q.rotationDegrees * Mathf.DEG_2_RAD;
            var h = q.size * 0.5f;
            var (sin, cos) = MathF.SinCos(a);
            // Clockwise on screen for positive angles: right turns towards −up.
            var r = (right * cos - up * sin) * h;
            var u = (up * cos + right * sin) * h;
            var v0 = c.vertexCount;
            Color32 col = q.color;
            // Unrotated, the corners run bottom-left, top-left, top-right, bottom-right, with v =
            // 0 at the top. Triangles 0-1-2 and 0-2-3 share the diagonal.
            c.positions[v0] = q.center - r - u; c.uvs[v0] = new Vector2(0, 1);
            c.positions[v0 + 1] = q.center - r + u; c.uvs[v0 + 1] = new Vector2(0, 0);
            c.positions[v0 + 2] = q.center + r + u; c.uvs[v0 + 2] = new Vector2(1, 0);
            c.positions[v0 + 3] = q.center + r - u; c.uvs[v0 + 3] = new Vector2(1, 1);
            for (var i = 0; i < 4; i++) { c.normals[v0 + i] = toward; c.colors[v0 + i] = col; }
            var k = c.indexCount;
            c.indices[k] = (ushort)v0; c.indices[k + 1] = (ushort)(v0 + 1); c.indices[k + 2] = (ushort)(v0 + 2);
            c.indices[k + 3] = (ushort)v0; c.indices[k + 4] = (ushort)(v0 + 2); c.indices[k + 5] = (ushort)(v0 + 3);
            c.indexCount = k + 6;
            c.vertexCount += 4;
            c.parts++;
        }
    }

    /// <summary>
    /// Where a label goes on the camera's picture: its anchor in pixels from the top-left and its line
    /// height in pixels; false when it is behind the camera or outside its clip range.
    /// </summary>
    public static bool PlaceLabel(Camera camera, TextLabel label, out Vector2 anchorFromTop, out float pixelSize)
    {
        var v = camera.WorldToViewportPoint(label.transform.position);
        anchorFromTop = default;
        pixelSize = 0f;
        if (v.Z < camera.nearClipPlane || v.Z > camera.farClipPlane) return false;
        // At depth z the view is 2 * tan * z units high. Size 0.5 at depth 10, with tan 0.5 and
        // 1,080 pixels, gives 54 pixels.
        pixelSize = label.size * camera.pixelHeight / (2f * camera.tanHalfFov.Y * v.Z);
        // Viewport y grows upwards, so it is flipped: 0.75 of 1,080 pixels lands 270 from the top.
        // The sides are not checked, so the anchor can lie off the picture.
        anchorFromTop = new Vector2(v.X * camera.pixelWidth, (1f - v.Y) * camera.pixelHeight);
        // Labels under one pixel high are also refused, though both out values are already filled
        // in.
        return pixelSize >= 1f;
    }

}
