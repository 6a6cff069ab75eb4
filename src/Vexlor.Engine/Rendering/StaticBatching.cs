using System.Numerics;

namespace Vexlor.Engine.Rendering;

/// <summary>
/// Geometry of static renderers that share a material, merged in world space into one mesh. While a
/// member is unchanged it is drawn as part of the batch. When it changes (disabled, deactivated,
/// destroyed, moved, or given another material such as the hit flash) its part of the batch is hidden
/// and the renderer is drawn on its own; when it returns to its baked state it rejoins the batch.
/// </summary>
public sealed class StaticBatch
{
    /// <summary>Most vertices one batch holds (16-bit indices on the GPU side).</summary>
    public const int MAX_VERTICES = 65535;

    public readonly Material material;
    public readonly Mesh mesh;
    /// <summary>The layer of its members (renderers are grouped by material and layer).</summary>
    public readonly int layer;
    internal readonly Member[] members;
    readonly bool[] hidden;
    readonly bool[] outOfView;
    int hiddenCount;

    internal struct Member
    {
        public MeshRenderer renderer;
        public Mesh mesh;
        public int firstVertex, vertexCount;
        public uint transformVersion;
        /// <summary>The member's baked geometry in the world.</summary>
        public Bounds bounds;
    }

    internal StaticBatch(Material material, int layer, Mesh mesh, Member[] members)
    {
        this.material = material;
        this.layer = layer;
        this.mesh = mesh;
        this.members = members;
        hidden = new bool[members.Length];
        outOfView = new bool[members.Length];
    }

    /// <summary>Grows whenever the set of members to draw changes (hidden, shown, or out of the last camera's view and back).</summary>
    public int drawnVersion { get; private set; }

    /// <summary>Vertices of the members to draw: neither hidden nor out of the last culled camera's view.</summary>
    public int drawnVertexCount { get; private set; }

    /// <summary>Members to draw: neither hidden nor out of the last culled camera's view.</summary>
    public int drawnMemberCount { get; private set; }

    /// <summary>Whether member <paramref name="i"/> is drawn: not hidden, and in the view <see cref="Cull"/> last looked through.</summary>
    public bool IsDrawn(int i) => !hidden[i] && !outOfView[i];

    /// <summary>Marks the members whose geometry lies wholly outside the camera's view; returns how many are left to draw.</summary>
    internal int Cull(Camera camera, in Matrix4x4 view, Vector2 tanHalfFov)
    {
        var changed = false;
        for (var i = 0; i < members.Length; i++)
        {
            var gone = !camera.IsVisible(members[i].bounds, view, tanHalfFov);
            if (outOfView[i] == gone) continue;
            outOfView[i] = gone;
            changed = true;
        }
        if (changed) drawnVersion++;
        Count();
        return drawnMemberCount;
    }

    void Count()
    {
        int v = 0, m = 0;
        for (var i = 0; i < members.Length; i++)
        {
            if (!IsDrawn(i)) continue;
            v += members[i].vertexCount;
            m++;
        }
        drawnVertexCount = v;
        drawnMemberCount = m;
    }

    public int memberCount => members.Length;
    public int hiddenMemberCount => hiddenCount;
    public MeshRenderer GetMember(int i) => members[i].renderer;
    public bool IsHidden(int member) => (uint)member < (uint)hidden.Length && hidden[member];

    /// <summary>Grows whenever a member is hidden or shown; the backend then refreshes the vertex positions.</summary>
    public int hiddenVersion { get; private set; }

    /// <summary>Vertex count actually drawn (members not hidden).</summary>
    public int visibleVertexCount { get; private set; }

    internal void SetHidden(int member, bool value)
    {
        if (hidden[member] == value) return;
        hidden[member] = value;
        hiddenCount += value ? 1 : -1;
        visibleVertexCount += value ? -members[member].vertexCount : members[member].vertexCount;
        hiddenVersion++;
        drawnVersion++;
        Count();
    }

    internal void InitVisibleCount()
    {
        var n = 0;
        foreach (var m in members) n += m.vertexCount;
        visibleVertexCount = n;
        Count();
    }

    /// <summary>Which member each vertex belongs to (the members' vertex ranges follow one another).</summary>
    public int MemberOfVertex(int vertex)
    {
        int lo = 0, hi = members.Length - 1;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) >> 1;
            if (members[mid].firstVertex <= vertex) lo = mid; else hi = mid - 1;
        }
        return lo;
    }

    /// <summary>True while the member still looks exactly as it did when baked.</summary>
    internal bool IsIntact(int i)
    {
        ref var m = ref members[i];
        var r = m.renderer;
        return !r.isDestroyed && r.isActiveAndEnabled && r.sharedMaterial == material && r.mesh == m.mesh
            && r.transform.version == m.transformVersion;
    }

    internal bool AllGone()
    {
        foreach (var m in members) if (!m.renderer.isDestroyed) return false;
        return true;
    }

    /// <summary>The merged positions with hidden members collapsed to a point (their triangles then cover nothing).</summary>
    public void WritePositions(Span<Vector3> into)
    {
        mesh.vertices.AsSpan().CopyTo(into);
        for (var i = 0; i < members.Length; i++)
        {
            if (!hidden[i]) continue;
            into.Slice(members[i].firstVertex, members[i].vertexCount).Fill(default);
        }
    }
}

/// <summary>
/// Merges static geometry so that it costs one draw call per material and cell of the world: the cells let
/// a camera skip the batches of the places it does not see (the stages behind and far ahead).
/// </summary>
public static class StaticBatching
{
    /// <summary>Edge of the square cells (in x and z) whose static renderers of one material share a batch.</summary>
    public const float CELL_SIZE = 24f;

    /// <summary>
    /// Merges every enabled renderer at or below <paramref name="root"/> whose object is marked static,
    /// is active in the hierarchy (also while its scene is still being built) and has a mesh and a material, grouped by material, layer
    /// and the cell its origin lies in, into static batches (split when a
    /// batch would pass <see cref="StaticBatch.MAX_VERTICES"/>). Renderers already in a batch are left
    /// as they are. Returns the batches made.
    /// </summary>
    public static IReadOnlyList<StaticBatch> Combine(SceneObject root)
    {
        var made = new List<StaticBatch>();
        if (!Engine.IsPresent(root)) return made;
        var registry = RenderRegistry.Current;
        var found = new List<MeshRenderer>();
        root.GetComponentsInChildren(found);
        var groups = new Dictionary<(Material, int, int, int), List<MeshRenderer>>();
        var order = new List<(Material material, int layer, int cellX, int cellZ)>();
        foreach (var r in found)
        {
            // Objects of a scene being built are not live yet; what counts is that they will be drawn.
            if (!r.gameObject.isStatic || !r.enabled || r.isDestroyed || !r.gameObject.activeInHierarchy || r.staticBatch != null) continue;
            if (r.mesh == null || r.sharedMaterial == null || r.mesh.vertexCount == 0) continue;
            if (r.mesh.vertexCount > StaticBatch.MAX_VERTICES) continue;
            var at = r.transform.position;
            var key = (r.sharedMaterial, r.gameObject.layer, (int)MathF.Floor(at.X / CELL_SIZE), (int)MathF.Floor(at.Z / CELL_SIZE));
            if (!groups.TryGetValue(key, out var list)) { list = new(); groups[key] = list; order.Add(key); }
            list.Add(r);
        }
        // Cells near to far along +z (the way the game's cameras look), each material's in the order they first appeared.
        var firstOfMaterial = new Dictionary<(Material, int), int>();
        foreach (var k in order) firstOfMaterial.TryAdd((k.material, k.layer), firstOfMaterial.Count);
        order.Sort((a, b) =>
        {
            var m = firstOfMaterial[(a.material, a.layer)].CompareTo(firstOfMaterial[(b.material, b.layer)]);
            if (m != 0) return m;
            var z = a.cellZ.CompareTo(b.cellZ);
            return z != 0 ? z : a.cellX.CompareTo(b.cellX);
        });
        foreach (var key in order)
        {
            var material = key.material;
            var list = groups[key];
            // Near-to-far along +z (the way the game's cameras look), so the depth test spares hidden pixels.
            list.Sort(static (a, b) => a.transform.position.Z.CompareTo(b.transform.position.Z));
            var start = 0;
            while (start < list.Count)
            {
                var end = start;
                var vertices = 0;
                while (end < list.Count && vertices + list[end].mesh!.vertexCount <= StaticBatch.MAX_VERTICES)
                    vertices += list[end++].mesh!.vertexCount;
                made.Add(Bake(material, key.layer, list, start, end, registry));
                start = end;
            }
        }
        return made;
    }

    static StaticBatch Bake(Material material, int layer, List<MeshRenderer> list, int start, int end, RenderRegistry registry)
    {
        var builder = new MeshBuilder();
        var members = new StaticBatch.Member[end - start];
        for (var i = start; i < end; i++)
        {
            var r = list[i];
            var first = builder.vertexCount;
            var world = r.transform.localToWorldMatrix;
            builder.Append(r.mesh!, world, new Color32(255, 255, 255, 255));
            members[i - start] = new StaticBatch.Member
            {
                renderer = r,
                mesh = r.mesh!,
                firstVertex = first,
                vertexCount = builder.vertexCount - first,
                transformVersion = r.transform.version,
                bounds = r.mesh!.bounds.Transformed(world),
            };
        }
        var batch = new StaticBatch(material, layer, builder.ToMesh($"Static batch of {material.name}"), members);
        batch.InitVisibleCount();
        for (var i = 0; i < members.Length; i++)
        {
            members[i].renderer.staticBatch = batch;
            members[i].renderer.batchMember = i;
        }
        registry.AddBatch(batch);
        return batch;
    }
}
