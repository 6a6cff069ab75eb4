using System.Numerics;
using Vexlor.Engine.Hosting;
using Vexlor.Engine.Raylib;
using Vexlor.Engine.Rendering;

namespace Vexlor.Engine.Tests.Rendering;

public class RaylibSpaceTests
{
    static Camera LookingAlongZ(HeadlessHost host)
    {
        Camera cam = null!;
        host.LoadScene(_ => cam = new SceneObject("Cam").AddComponent<Camera>());
        return cam;
    }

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
            o.transform.eulerAngles = new Vector3(35, 12, 3);
            cam = o.AddComponent<Camera>();
            cam.fieldOfView = 41f;
        });
        var world = cam.ViewportToWorldPoint(new Vector3(vx, vy, depth));

        var ndc = Ndc(cam, world);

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
            var signedArea = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
            var facesCamera = Vector3.Dot(mesh.normals[mesh.triangles[t * 3]], -Vector3.UnitZ) > 0.5f;
            // GL keeps counter-clockwise (positive area) triangles; exactly the camera-facing ones must be kept.
            if (facesCamera) { Assert.True(signedArea > 0f, $"front triangle {t} would be culled"); frontsSeen++; }
            else if (Vector3.Dot(mesh.normals[mesh.triangles[t * 3]], Vector3.UnitZ) > 0.5f) Assert.True(signedArea < 0f, $"back triangle {t} would be drawn");
        }
        Assert.Equal(2, frontsSeen);
    }

    [Fact]
    public void Matrices_reach_raylib_transposed()
    {
        var m = Matrix4x4.CreateTranslation(1, 2, 3);
        var r = RaylibSpace.ToRaylib(m);
        Assert.Equal((1f, 2f, 3f), (r.M14, r.M24, r.M34));
    }
}

public class ViewportLayoutTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(1920, 1080, 656, 0, 608, 1080)]
    [InlineData(1000, 1000, 219, 0, 562, 1000)]
    [InlineData(540, 2000, 0, 520, 540, 960)]
    public void The_portrait_viewport_is_centred_between_bars(int ww, int wh, int x, int y, int w, int h)
    {
        var l = ViewportLayout.Fit(ww, wh);
        Assert.Equal((x, y, w, h), (l.x, l.y, l.width, l.height));
    }

    [Theory]
    [InlineData(656f, 1079f, true, 0f, 1f)]
    [InlineData(960f, 540f, true, 304f, 540f)]
    [InlineData(1263f, 0f, true, 607f, 1080f)]
    [InlineData(100f, 540f, false, -556f, 540f)]
    [InlineData(1800f, 10f, false, 1144f, 1070f)]
    public void Pointer_positions_in_a_landscape_window_map_into_the_viewport_from_its_bottom_left(float wx, float wy, bool inside, float vx, float vy)
    {
        var l = ViewportLayout.Fit(1920, 1080);
        var p = new Vector2(wx, wy);
        Assert.Equal(inside, l.Contains(p));
        Assert.Equal(new Vector2(vx, vy), l.ToViewport(p));
    }
}

public class DesktopSettingsTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "vexlor-desktop-" + Guid.NewGuid().ToString("N"));
    public void Dispose() { if (Directory.Exists(dir)) Directory.Delete(dir, true); }

    [Fact]
    public void The_window_size_and_mode_survive_a_save_and_load()
    {
        var path = Path.Combine(dir, "desktop.json");
        new DesktopSettings { width = 700, height = 1244, fullscreen = true }.Save(path);

        var back = DesktopSettings.Load(path);

        Assert.Equal((700, 1244, true), (back.width, back.height, back.fullscreen));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("null")]
    [InlineData("[1,2]")]
    public void An_unreadable_settings_file_gives_the_defaults_and_a_warning(string text)
    {
        using var host = new HeadlessHost();
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, "desktop.json");
        File.WriteAllText(path, text);

        var s = DesktopSettings.Load(path);

        Assert.Equal((540, 960, false), (s.width, s.height, s.fullscreen));
        Assert.True(host.LogContains("could not be read", LogLevel.Warning));
    }

    [Fact]
    public void Sizes_below_the_minimum_are_raised()
    {
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, "desktop.json");
        File.WriteAllText(path, """{"width": 10, "height": -5}""");
        var s = DesktopSettings.Load(path);
        Assert.Equal((DesktopSettings.MIN_WIDTH, DesktopSettings.MIN_HEIGHT), (s.width, s.height));
    }
}
