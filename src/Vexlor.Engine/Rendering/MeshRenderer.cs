using System.Numerics;

namespace Vexlor.Engine.Rendering;

/// <summary>
/// Draws a mesh with a material at its object's placement. <see cref="sharedMaterial"/> is a shared
/// reference: assigning another material (the hit flash) changes what this renderer draws, changing
/// the material itself changes every renderer that shares it. Renderers on objects marked static can be
/// merged with <see cref="StaticBatching.Combine"/>.
/// </summary>
public sealed class MeshRenderer : Component
{
    public Mesh? mesh;
    public Material? sharedMaterial;
    public bool castShadows = true;
    public bool receiveShadows = true;

    [NonSerialized] internal int registrySlot = -1;
    [NonSerialized] internal StaticBatch? staticBatch;
    [NonSerialized] internal int batchMember = -1;
    [NonSerialized] bool ownsMaterial;

    /// <summary>
    /// This renderer's own material: on first use a copy of the shared material is made and assigned,
    /// so that changing it leaves other renderers alone.
    /// </summary>
    public Material? material
    {
        get
        {
            if (sharedMaterial == null) return null;
            if (!ownsMaterial) { sharedMaterial = new Material(sharedMaterial); ownsMaterial = true; }
            return sharedMaterial;
        }
        set { sharedMaterial = value; ownsMaterial = value != null; }
    }

    /// <summary>True while this renderer is drawn as part of a static batch.</summary>
    public bool isPartOfStaticBatch => staticBatch != null && !staticBatch.IsHidden(batchMember);

    /// <summary>World-space box around the mesh.</summary>
    public Bounds bounds => mesh == null ? new Bounds(transform.position, Vector3.Zero) : mesh.bounds.Transformed(transform.localToWorldMatrix);

    protected override void OnEnable() => RenderRegistry.Current.Add(this);
    protected override void OnDisable() => RenderRegistry.Current.Remove(this);
}
