/*
 * Checks the geometry that MeshFactory generates: winding, normals, sizes, vertex colours and the
 * merging of parts. FaceNormal derives a direction from the order of a triangle's vertices and
 * Centroid gives its middle; comparing the two tells whether a face looks outwards. Vec3Comparer
 * supplies the tolerance for comparing vectors.
 */
using System.Numerics;
using Vexlor.Engine.Rendering;

namespace Vexlor.Engine.Tests.Rendering;

public class MeshTests
{
    public static TheoryData<string> Solids => new() { "box", "cylinder", "sphere", "capsule" };

    /// <summary>
    /// The last arm takes any other name, so a new entry in Solids needs its own arm here or it is
    /// tested as a capsule.
    /// </summary>
    static Mesh MakeSolid(string kind) => kind switch
    {
        "box" => MeshFactory.Box(new Vector3(1, 2, 3), Color.red),
        "cylinder" => MeshFactory.Cylinder(0.5f, 2f, Color.red),
        "sphere" => MeshFactory.Sphere(1f, Color.red),
        _ => MeshFactory.Capsule(0.5f, 2f, Color.red),
    };

    /// <summary>
    /// The cross product is not normalised, since only its sign against another vector matters. A
    /// triangle without area gives zero and so fails the strict comparisons that use it.
    /// </summary>
    static Vector3 FaceNormal(Mesh m, int t)
    {
        var v = m.vertices;
        int a = m.triangles[t * 3], b = m.triangles[t * 3 + 1], c = m.triangles[t * 3 + 2];
        return Vector3.Cross(v[b] - v[a], v[c] - v[a]);
    }

    static Vector3 Centroid(Mesh m, int t)
        => (m.vertices[m.triangles[t * 3]] + m.vertices[m.triangles[t * 3 + 1]] + m.vertices[m.triangles[t * 3 + 2]]) / 3f;

    [Theory, MemberData(nameof(Solids))]
    public void Every_face_of_a_solid_is_front_outwards_and_its_normals_agree(string kind)
    {
        var m = MakeSolid(kind);
        Assert.True(m.triangleCount > 0);
        for (var t = 0; t < m.triangleCount; t++)
        {
            var n = FaceNormal(m, t);
            // This works because the solids are convex and centred on the origin, as the bounds
            // check below confirms: the centroid itself then points outwards.
            Assert.True(Vector3.Dot(n, Centroid(m, t)) > 0f, $"triangle {t} of the {kind} faces inwards");
            Assert.True(Vector3.Dot(m.normals[m.triangles[t * 3]], n) > 0f, $"normal of triangle {t} disagrees with its winding");
        }
        Assert.Equal(m.vertexCount, m.colors.Length);
        Assert.Equal(Vector3.Zero, m.bounds.center, new Vec3Comparer(1e-4f));
    }

    [Fact]
    public void Primitives_have_the_asked_size()
    {
        Assert.Equal(new Vector3(1, 2, 3), MeshFactory.Box(new Vector3(1, 2, 3), Color.white).bounds.size, new Vec3Comparer(1e-5f));
        Assert.Equal(2f, MeshFactory.Capsule(0.5f, 2f, Color.white).bounds.size.Y, 4);
        Assert.Equal(2f, MeshFactory.Cylinder(0.5f, 2f, Color.white).bounds.size.Y, 4);
        Assert.Equal(new Vector3(4, 0, 6), MeshFactory.Plane(4, 6, Color.white).bounds.size, new Vec3Comparer(1e-5f));
    }

    [Theory]
    [InlineData("plane")]
    [InlineData("shadow")]
    public void Flat_pieces_face_up(string kind)
    {
        var m = kind == "plane" ? MeshFactory.Plane(2, 2, Color.white) : MeshFactory.BlobShadow(1f, Color.black);
        for (var t = 0; t < m.triangleCount; t++) Assert.True(FaceNormal(m, t).Y > 0f, $"triangle {t}");
    }

    [Fact]
    public void A_blob_shadow_fades_to_transparent_at_its_rim()
    {
        var m = MeshFactory.BlobShadow(1f, new Color(0, 0, 0, 0.5f));
        for (var i = 0; i < m.vertexCount; i++)
        {
            var r = new Vector2(m.vertices[i].X, m.vertices[i].Z).Length();
            // Only the centre and the rim are checked. Alpha 0.5 is stored as 128 at the centre
            // and must reach 0 at radius 1, or the shadow would show a hard edge.
            if (r < 1e-4f) Assert.Equal(128, m.colors[i].a);
            if (r > 0.99f) Assert.Equal(0, m.colors[i].a);
        }
    }

    /// <summary>
    /// An odd number of negative scale factors mirrors the box and reverses its winding, as with
    /// (-1, 1, 1) or (2, 0.5, -3). Merge has to turn those triangles round again, or their fronts
    /// would face inwards.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(-1f, 1f, 1f)]
    [InlineData(2f, 0.5f, -3f)]
    public void Merging_places_tints_and_keeps_fronts_outwards(float sx, float sy, float sz)
    {
        var box = MeshFactory.Box(1f, Color.white);
        var at = new Vector3(10, 0, 0);
        var m = MeshFactory.Merge(new[]
        {
            new MeshPart(box, Matrix4x4.CreateScale(sx, sy, sz) * Matrix4x4.CreateTranslation(at), new Color(1, 0, 0)),
            new MeshPart(box, Matrix4x4.Identity, Color.white),
        });

        Assert.Equal(box.vertexCount * 2, m.vertexCount);
        Assert.Equal(new Color32(255, 0, 0, 255), m.colors[0]);
        // Parts are laid out in the order given and no vertices are shared between them, so the
        // second part starts at box.vertexCount.
        Assert.Equal(new Color32(255, 255, 255, 255), m.colors[box.vertexCount]);
        for (var t = 0; t < box.triangleCount; t++)
        {
            var n = FaceNormal(m, t);
            // The first part is centred on its offset, so that is subtracted before the centroid
            // can serve as the outward direction.
            Assert.True(Vector3.Dot(n, Centroid(m, t) - at) > 0f, $"triangle {t} faces inwards");
            Assert.True(Vector3.Dot(m.normals[m.triangles[t * 3]], n) > 0f, $"normal of triangle {t}");
        }
        // Scale is applied before translation, so the centre stays at x = 10; the reverse order
        // would put it at 20 for a factor of 2.
        Assert.Equal(at, Bounds.FromMinMax(m.vertices.Take(box.vertexCount).Aggregate(Vector3.Min), m.vertices.Take(box.vertexCount).Aggregate(Vector3.Max)).center, new Vec3Comparer(1e-4f));
    }
}

/// <summary>
/// Treats vectors as equal when they are at most the tolerance apart, measured as a distance and
/// not per component.
/// </summary>
internal sealed class Vec3Comparer : IEqualityComparer<Vector3>
{
    readonly float tolerance;
    public Vec3Comparer(float tolerance) => this.tolerance = tolerance;
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Vectors that compare equal may differ in their bits, so a constant is the hash that keeps
    /// equal values on equal hashes.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
