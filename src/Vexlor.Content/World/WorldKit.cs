using System.Numerics;
using Vexlor.Engine;
using Vexlor.Engine.Physics;
using Vexlor.Engine.Rendering;

namespace Vexlor.Content.World;

/// <summary>
/// What the world's templates are made of: one lit material shared by all vertex-coloured scenery, the
/// blob-shadow material, and helpers that put meshes, shadows, colliders and marker points under a node.
/// </summary>
internal sealed class WorldKit
{
    public const int SHADOW_LAYER = 1;

    public readonly Material lit = new("World");
    public readonly Material shadow = Material.CreateBlobShadow("WorldShadow", 0.45f);
    readonly Dictionary<float, Mesh> shadowMeshes = new();

    /// <summary>A box of <paramref name="size"/> whose bottom rests at <paramref name="bottomCenter"/>.</summary>
    public static MeshPart BoxPart(Vector3 bottomCenter, Vector3 size, Color color, float yaw = 0f)
        => new(MeshFactory.Box(size, Color.white), Matrix4x4.CreateTranslation(0f, size.Y * 0.5f, 0f) * Placement(bottomCenter, yaw), color);

    /// <summary>An upright prism whose bottom rests at <paramref name="bottomCenter"/>.</summary>
    public static MeshPart CylinderPart(Vector3 bottomCenter, float radius, float height, Color color, int segments = 10)
        => new(MeshFactory.Cylinder(radius, height, Color.white, segments), Matrix4x4.CreateTranslation(bottomCenter + new Vector3(0f, height * 0.5f, 0f)), color);

    public static Matrix4x4 Placement(Vector3 position, float yaw)
        => Matrix4x4.CreateFromQuaternion(Mathf.Euler(0f, yaw, 0f)) * Matrix4x4.CreateTranslation(position);

    /// <summary>A static child drawing the merged <paramref name="parts"/> with the shared lit material.</summary>
    public MeshRenderer Visual(Transform parent, string name, IEnumerable<MeshPart> parts, Vector3 localPosition = default)
    {
        var o = SceneObject.CreateChild(name, parent);
        o.isStatic = true;
        o.transform.localPosition = localPosition;
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = MeshFactory.Merge(parts, name);
        r.sharedMaterial = lit;
        return r;
    }

    /// <summary>A static blob shadow of <paramref name="radius"/> on layer 1, just above the ground.</summary>
    public void Shadow(Transform parent, float radius, Vector3 localPosition = default)
    {
        var o = SceneObject.CreateChild("Shadow", parent);
        o.isStatic = true;
        o.layer = SHADOW_LAYER;
        o.transform.localPosition = localPosition + new Vector3(0f, 0.02f, 0f);
        var r = o.AddComponent<MeshRenderer>();
        if (!shadowMeshes.TryGetValue(radius, out var mesh)) shadowMeshes[radius] = mesh = MeshFactory.BlobShadow(radius, Color.black);
        r.mesh = mesh;
        r.sharedMaterial = shadow;
        r.castShadows = false;
    }

    /// <summary>A box collider of <paramref name="size"/> whose bottom rests at the node's origin plus <paramref name="bottomCenter"/>.</summary>
    public static BoxCollider Solid(SceneObject o, Vector3 bottomCenter, Vector3 size)
    {
        var c = o.AddComponent<BoxCollider>();
        c.size = size;
        c.center = bottomCenter + new Vector3(0f, size.Y * 0.5f, 0f);
        return c;
    }

    /// <summary>An empty marker child at <paramref name="localPosition"/> turned by <paramref name="yaw"/> degrees.</summary>
    public static Transform Point(Transform parent, string name, Vector3 localPosition, float yaw = 0f)
    {
        var t = SceneObject.CreateChild(name, parent).transform;
        t.SetLocalPositionAndRotation(localPosition, Mathf.Euler(0f, yaw, 0f));
        return t;
    }
}
