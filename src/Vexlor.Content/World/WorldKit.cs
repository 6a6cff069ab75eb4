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

    /// <summary>
    /// A flat-topped slab whose top face is the quad <paramref name="corners"/> (x, z pairs, in order around its
    /// edge) at height <paramref name="top"/>, reaching <paramref name="depth"/> down.
    /// </summary>
    public static MeshPart Slab(Vector2[] corners, float top, float depth, Color color)
    {
        var b = new MeshBuilder();
        Vector3 Up(Vector2 c) => new(c.X, top, c.Y);
        Vector3 Down(Vector2 c) => new(c.X, top - depth, c.Y);
        b.AddQuad(Up(corners[0]), Up(corners[1]), Up(corners[2]), Up(corners[3]), Vector3.UnitY, color);
        var centre = (corners[0] + corners[1] + corners[2] + corners[3]) * 0.25f;
        for (var i = 0; i < 4; i++)
        {
            var a = corners[i];
            var c = corners[(i + 1) % 4];
            var mid = (a + c) * 0.5f - centre;
            b.AddQuad(Up(a), Up(c), Down(c), Down(a), new Vector3(mid.X, 0f, mid.Y), color);
        }
        return new MeshPart(b.ToMesh("Slab"), Matrix4x4.Identity, Color.white);
    }

    /// <summary>A ridge roof or tent: a prism with a triangular end, its ridge along z, bottom at <paramref name="bottomCenter"/>.</summary>
    public static MeshPart Ridge(Vector3 bottomCenter, Vector3 size, Color color, float yaw = 0f)
    {
        var b = new MeshBuilder();
        float x = size.X * 0.5f, z = size.Z * 0.5f, h = size.Y;
        Vector3 l0 = new(-x, 0f, -z), r0 = new(x, 0f, -z), t0 = new(0f, h, -z);
        Vector3 l1 = new(-x, 0f, z), r1 = new(x, 0f, z), t1 = new(0f, h, z);
        b.AddTriangle(l0, r0, t0, -Vector3.UnitZ, color);
        b.AddTriangle(l1, r1, t1, Vector3.UnitZ, color);
        b.AddQuad(l0, t0, t1, l1, new Vector3(-h, x, 0f), color);
        b.AddQuad(r0, t0, t1, r1, new Vector3(h, x, 0f), color);
        b.AddQuad(l0, r0, r1, l1, -Vector3.UnitY, color);
        return new MeshPart(b.ToMesh("Ridge"), Placement(bottomCenter, yaw), Color.white);
    }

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
