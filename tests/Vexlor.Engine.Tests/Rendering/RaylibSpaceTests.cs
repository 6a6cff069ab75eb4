/*
 * Pins down how engine space is converted for raylib and GL: the world-to-clip matrix, the order
 * of triangle indices and the layout of matrices. The camera tests load one camera into a 540 ×
 * 960 headless host and send world points through Ndc, then compare signs, depths or viewport
 * positions. The winding test combines both conversions, since only projected corners show which
 * way a triangle turns on screen. The matrix test needs no host.
 */
using System.Numerics;
using Vexlor.Engine.Hosting;
using Vexlor.Engine.Raylib;
using Vexlor.Engine.Rendering;

namespace Vexlor.Engine.Tests.Rendering;

public class RaylibSpaceTests
{
    /// <summary>
    /// The camera keeps its default pose, and the tests using it count on points with positive z
    /// lying in front of it.
    /// </summary>
    static Camera LookingAlongZ(HeadlessHost host)
    {
        Camera cam = null!;
        host.LoadScene(_ => cam = new SceneObject("Cam").AddComponent<Camera>());
        return cam;
    }

    /// <summary>
    /// Transforms the point as a row vector and divides by W, so what is visible falls between -1
    /// and 1 on each axis. The point must not lie in the camera's own plane, where W is zero.
    /// </summary>
    static Vector3 Ndc(Camera cam, Vector3 world)
    {
        var c = Vector4.Transform(new Vector4(world, 1f), RaylibSpace.WorldToClip(cam, cam.aspect));
        return new Vector3(c.X, c.Y, c.Z) / c.W;
    }

    [Fact]
    public void An_object_at_plus_x_is_drawn_right_of_centre_and_one_at_plus_y_above_it()
    {
        using var host = new HeadlessHost(1 / 60f, 540, 960);
        var cam = LookingAlongZ(host);

        Assert.True(Ndc(cam, new Vector3(1, 0, 5)).X > 0f);
        Assert.True(Ndc(cam, new Vector3(0, 1, 5)).Y > 0f);
        Assert.Equal(0f, Ndc(cam, new Vector3(0, 0, 5)).X, 5);
    }

    [Theory]
    [InlineData(0.3f, -1f)]
    [InlineData(1000f, 1f)]
    public void The_clip_planes_map_to_the_ends_of_the_depth_range(float distance, float depth)
    {
        using var host = new HeadlessHost(1 / 60f, 540, 960);
        var cam = LookingAlongZ(host);
        // The test sets no clip planes, so 0.3 and 1000 must match the camera's defaults. Near
        // maps to -1, as GL expects, and not to 0.
        Assert.Equal(depth, Ndc(cam, new Vector3(0, 0, distance)).Z, 3);
    }

    [Theory]
    [InlineData(0.1f, 0.9f, 5f)]
    [InlineData(0.8f, 0.25f, 30f)]
    public void The_gpu_projection_agrees_with_the_camera_s_own_viewport_maths(float vx, float vy, float depth)
    {
        using var host = new HeadlessHost(1 / 60f, 540, 960);
        Camera cam = null!;
        host.LoadScene(_ =>
        {
            var o = new SceneObject("Cam");
            o.transform.position = new Vector3(2, 7, -9);
            // With a turn about all three axes and an offset position, a swapped axis or a wrong
            // rotation order would show up in the comparison.
            o.transform.eulerAngles = new Vector3(35, 12, 3);
            cam = o.AddComponent<Camera>();
            cam.fieldOfView = 41f;
        });
        var world = cam.ViewportToWorldPoint(new Vector3(vx, vy, depth));

        var ndc = Ndc(cam, world);

        // Maps -1..1 back to the viewport's 0..1: for vx = 0.1 the projection must give -0.8, and
        // -0.8 × 0.5 + 0.5 = 0.1.
        Assert.Equal(vx, ndc.X * 0.5f + 0.5f, 4);
        Assert.Equal(vy, ndc.Y * 0.5f + 0.5f, 4);
    }

    [Fact]
    public void A_triangle_s_front_face_stays_the_front_face_for_gl()
    {
        using var host = new HeadlessHost(1 / 60f, 540, 960);
        var cam = LookingAlongZ(host);
        // A box in front of the camera: its −z face looks at the camera, its +z face away.
        var mesh = MeshFactory.Box(1f, Color.white);
        var gl = new ushort[mesh.triangles.Length];
        RaylibSpace.CopyIndicesForGl(mesh.triangles, gl);
        var at = new Vector3(0, 0, 5);

        var frontsSeen = 0;
        for (var t = 0; t < mesh.triangleCount; t++)
        {
            var a = Ndc(cam, mesh.vertices[gl[t * 3]] + at);
            var b = Ndc(cam, mesh.vertices[gl[t * 3 + 1]] + at);
            var c = Ndc(cam, mesh.vertices[gl[t * 3 + 2]] + at);
            // Twice the triangle's signed area with y pointing up: (0,0), (1,0), (0,1) gives 1 and
            // is counter-clockwise, and swapping two corners gives -1.
            var signedArea = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
            // The normal is looked up through the engine's indices and the corners through the GL
            // ones, so triangle t must keep its place in both arrays. Side faces have no z in
            // their normal and match neither branch.
            var facesCamera = Vector3.Dot(mesh.normals[mesh.triangles[t * 3]], -Vector3.UnitZ) > 0.5f;
            // GL keeps counter-clockwise (positive area) triangles; exactly the camera-facing ones must be kept.
            if (facesCamera) { Assert.True(signedArea > 0f, $"front triangle {t} would be culled"); frontsSeen++; }
            else if (Vector3.Dot(mesh.normals[mesh.triangles[t * 3]], Vector3.UnitZ) > 0.5f) Assert.True(signedArea < 0f, $"back triangle {t} would be drawn");
        }
        // The one face towards the camera has two triangles; the count also proves that the front
        // branch ran.
        Assert.Equal(2, frontsSeen);
    }

    [Fact]
    public void Matrices_reach_raylib_transposed()
    {
        var m = Matrix4x4.CreateTranslation(1, 2, 3);
        var r = RaylibSpace.ToRaylib(m);
        // System.Numerics keeps a translation in M41, M42 and M43; transposed, it sits in the
        // fourth column.
        Assert.Equal((1f, 2f, 3f), (r.M14, r.M24, r.M34));
    }
}
