namespace Vexlor.Engine.Rendering;

/// <summary>
/// What the current runtime draws: renderers, cameras, lights, labels and static batches register
/// here while they are enabled, plus the lighting and fog settings, the sources of camera-facing quads
/// (the particle systems' own source is always there), the 2D overlays drawn over the finished frame and the drawing backend. Reached as
/// <c>Runtime.Current.Service&lt;RenderRegistry&gt;()</c> or <see cref="Current"/>.
/// </summary>
public sealed class RenderRegistry
{
    internal readonly List<MeshRenderer> renderers = new();
    internal readonly List<Camera> cameras = new();
    internal readonly List<Light> lights = new();
    internal readonly List<TextLabel> labels = new();
    internal readonly List<StaticBatch> staticBatches = new();
    internal readonly List<IBillboardSource> billboardSources = new();
    internal readonly List<IOverlayDrawer> overlays = new();
    readonly List<Mesh> releasedMeshes = new();

    public readonly RenderSettingsState settings = new();

    /// <summary>The GPU side, when there is one; null when running headless.</summary>
    public IRenderBackend? backend;

    /// <summary>Figures of the last frame drawn.</summary>
    public RenderStats lastFrame;

    public static RenderRegistry Current => Runtime.Current.Service<RenderRegistry>();

    public RenderRegistry() => billboardSources.Add(new ParticleBillboards());

    public IReadOnlyList<MeshRenderer> Renderers => renderers;
    public IReadOnlyList<Camera> Cameras => cameras;
    public IReadOnlyList<Light> Lights => lights;
    public IReadOnlyList<TextLabel> Labels => labels;
    public IReadOnlyList<StaticBatch> StaticBatches => staticBatches;
    public IReadOnlyList<IBillboardSource> BillboardSources => billboardSources;
    public IReadOnlyList<IOverlayDrawer> Overlays => overlays;

    internal void Add(MeshRenderer r)
    {
        if (r.registrySlot >= 0) return;
        r.registrySlot = renderers.Count;
        renderers.Add(r);
    }

    internal void Remove(MeshRenderer r)
    {
        var i = r.registrySlot;
        if (i < 0 || i >= renderers.Count || renderers[i] != r) return;
        var last = renderers[^1];
        renderers[i] = last;
        last.registrySlot = i;
        renderers.RemoveAt(renderers.Count - 1);
        r.registrySlot = -1;
    }

    public void AddBillboardSource(IBillboardSource s) { if (!billboardSources.Contains(s)) billboardSources.Add(s); }
    public void RemoveBillboardSource(IBillboardSource s) => billboardSources.Remove(s);

    public void AddOverlay(IOverlayDrawer o)
    {
        if (overlays.Contains(o)) return;
        overlays.Add(o);
        overlays.Sort(static (a, b) => a.overlayOrder.CompareTo(b.overlayOrder));
    }

    public void RemoveOverlay(IOverlayDrawer o) => overlays.Remove(o);

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera.</summary>
    public Camera? MainCamera()
    {
        foreach (var c in cameras) if (c.gameObject.tag == Camera.MAIN_CAMERA_TAG) return c;
        return cameras.Count > 0 ? cameras[0] : null;
    }

    /// <summary>The first enabled light, or null.</summary>
    public Light? MainLight() => lights.Count > 0 ? lights[0] : null;

    internal void AddBatch(StaticBatch b) => staticBatches.Add(b);

    internal void RemoveBatch(StaticBatch b)
    {
        if (staticBatches.Remove(b)) releasedMeshes.Add(b.mesh);
    }

    /// <summary>Drops the batches whose renderers are all destroyed (drawing does this as it goes; a host without a renderer calls it).</summary>
    internal void DropGoneBatches()
    {
        for (var i = staticBatches.Count - 1; i >= 0; i--)
            if (staticBatches[i].AllGone()) RemoveBatch(staticBatches[i]);
    }

    /// <summary>Meshes the backend may free (merged geometry of batches that are gone); the list is emptied.</summary>
    public void DrainReleasedMeshes(List<Mesh> into)
    {
        into.AddRange(releasedMeshes);
        releasedMeshes.Clear();
    }
}

/// <summary>Figures of one drawn frame, for benchmarks and on-screen statistics.</summary>
public struct RenderStats
{
    /// <summary>Mesh draw calls issued for the 3D scene.</summary>
    public int drawCalls;
    /// <summary>Draw calls that merged several renderers (static batches and per-frame gathers).</summary>
    public int batches;
    /// <summary>Vertices submitted in the 3D draw calls.</summary>
    public int vertices;
    /// <summary>Renderers drawn (inside batches or alone).</summary>
    public int renderers;
    /// <summary>Camera-facing quads drawn.</summary>
    public int billboards;
    /// <summary>Text labels drawn.</summary>
    public int labels;

    public override readonly string ToString()
        => $"{drawCalls} draw calls, {batches} batches, {vertices} vertices, {renderers} renderers";
}
