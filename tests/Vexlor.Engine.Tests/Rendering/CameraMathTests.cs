/*
 * Checks the camera's projection maths, field-of-view limits, main-camera choice, culling and
 * image rendering without a window. Each test starts its own HeadlessHost, whose width and height
 * set the aspect ratio, and most place one camera through MakeCamera and compare results with
 * values worked out by hand. Viewport points run from 0 to 1 across the picture, with Z holding
 * the depth in front of the camera. The randomised box culling test takes AnyPointInView as its
 * independent judge of what is on screen.
 */
using System.Numerics;
using Vexlor.Engine.Hosting;
using Vexlor.Engine.Rendering;

namespace Vexlor.Engine.Tests.Rendering;

public class CameraMathTests
{
    /// <summary>
    /// Returns the camera that the scene callback stores in the captured local, so LoadScene has to
    /// run the callback before it returns. The host must stay undisposed while the camera is in
    /// use.
    /// </summary>
    static Camera MakeCamera(HeadlessHost host, Vector3 position, Vector3 euler, float fov = 60f)
    {
        Camera cam = null!;
        host.LoadScene(_ =>
        {
            var o = new SceneObject("Camera");
            o.transform.position = position;
            o.transform.eulerAngles = euler;
            cam = o.AddComponent<Camera>();
            cam.fieldOfView = fov;
        });
        return cam;
    }

    /// <summary>
    /// The origin without rotation, a steep downward look, and a placement turned about all three
    /// axes, so a mistake in rotation order or sign shows up.
    /// </summary>
    public static TheoryData<Vector3, Vector3> Placements => new()
    {
        { Vector3.Zero, Vector3.Zero },
        { new Vector3(3, 8, -6), new Vector3(51, 0, 0) },
        { new Vector3(-2, 1, 4), new Vector3(10, 200, 15) },
    };

    [Theory, MemberData(nameof(Placements))]
    public void A_point_straight_ahead_is_at_the_viewport_centre(Vector3 position, Vector3 euler)
    {
        using var host = new HeadlessHost(1 / 60f, 540, 960);
        var cam = MakeCamera(host, position, euler);
        var ahead = cam.transform.position + cam.transform.forward * 7f;

        var v = cam.WorldToViewportPoint(ahead);

        Assert.Equal(0.5f, v.X, 4);
        Assert.Equal(0.5f, v.Y, 4);
        // Z is depth along the forward axis in world units, not a normalised depth, so the 7 units
        // walked forward come back as 7.
        Assert.Equal(7f, v.Z, 3);
    }

    [Fact]
    public void Right_and_up_in_the_world_are_right_and_up_in_the_viewport_when_looking_along_plus_z()
    {
        using var host = new HeadlessHost(1 / 60f, 540, 960);
        var cam = MakeCamera(host, Vector3.Zero, Vector3.Zero);

        // At depth 5 a 60 degree view is about 2.89 high and 1.62 wide from the centre line, so
        // one unit lands near X = 0.81 to the right and Y = 0.67 upwards, both well clear of 0.5.
        var right = cam.WorldToViewportPoint(new Vector3(1, 0, 5));
        var up = cam.WorldToViewportPoint(new Vector3(0, 1, 5));

        Assert.True(right.X > 0.5f, $"x = {right.X}");
        Assert.Equal(0.5f, right.Y, 4);
        Assert.True(up.Y > 0.5f, $"y = {up.Y}");
    }

    [Theory]
    [InlineData(100f, 300f)]
    [InlineData(0f, 0f)]
    [InlineData(539f, 959f)]
    [InlineData(270f, 900f)]
    public void A_ray_through_a_screen_point_projects_back_onto_it(float x, float y)
    {
        using var host = new HeadlessHost(1 / 60f, 540, 960);
        var cam = MakeCamera(host, new Vector3(1, 6, -8), new Vector3(40, -15, 0), 41f);

        var ray = cam.ScreenPointToRay(new Vector2(x, y));

        // Points at several distances along one ray must share one screen position. Distance 0 is
        // the ray's origin, which works because the origin lies on the near plane and so has a
        // depth above zero.
        foreach (var d in new[] { 0f, 3f, 40f })
        {
            var s = cam.WorldToScreenPoint(ray.GetPoint(d));
            Assert.Equal(x, s.X, 1);
            Assert.Equal(y, s.Y, 1);
        }
        Assert.Equal(cam.nearClipPlane, cam.WorldToViewportPoint(ray.origin).Z, 3);
    }

    [Theory]
    [InlineData(41f, 540, 960)]
    [InlineData(60f, 1080, 1920)]
    [InlineData(90f, 1920, 1080)]
    public void The_field_of_view_bounds_the_viewport(float fov, int w, int h)
    {
        using var host = new HeadlessHost(1 / 60f, w, h);
        var cam = MakeCamera(host, Vector3.Zero, Vector3.Zero, fov);
        var half = fov * 0.5f * Mathf.DEG_2_RAD;
        // The field of view is vertical, and the width follows from the aspect ratio. At 90
        // degrees and 1920 by 1080, tan(45) is 1, so the right edge at depth 10 lies at x = 17.8.
        // The float comes first in the product, which keeps w / h from being an integer division.
        var halfWide = MathF.Atan(MathF.Tan(half) * w / h);

        var top = cam.WorldToViewportPoint(new Vector3(0, MathF.Tan(half) * 10f, 10f));
        var bottom = cam.WorldToViewportPoint(new Vector3(0, -MathF.Tan(half) * 10f, 10f));
        var rightEdge = cam.WorldToViewportPoint(new Vector3(MathF.Tan(halfWide) * 10f, 0, 10f));

        Assert.Equal(1f, top.Y, 4);
        Assert.Equal(0f, bottom.Y, 4);
        Assert.Equal(1f, rightEdge.X, 4);
        Assert.Equal((float)w / h, cam.aspect, 4);
    }

    /// <summary>
    /// Out-of-range values go to the nearer limit. NaN has its own row because it compares false
    /// with both limits, and 60 is also what MakeCamera has set just before.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-5f, 1f)]
    [InlineData(200f, 179f)]
    [InlineData(float.NaN, 60f)]
    public void The_field_of_view_stays_within_one_and_179_degrees(float asked, float kept)
    {
        using var host = new HeadlessHost();
        var cam = MakeCamera(host, Vector3.Zero, Vector3.Zero);
        cam.fieldOfView = asked;
        Assert.Equal(kept, cam.fieldOfView);
    }

    [Fact]
    public void Viewport_to_world_undoes_world_to_viewport()
    {
        using var host = new HeadlessHost(1 / 60f, 540, 960);
        var cam = MakeCamera(host, new Vector3(2, 5, -3), new Vector3(30, 20, 5));
        var p = new Vector3(4, 1, 9);

        // The round trip works because the viewport point keeps its depth in Z; X and Y alone
        // would only fix a ray.
        var back = cam.ViewportToWorldPoint(cam.WorldToViewportPoint(p));

        Assert.True(Vector3.Distance(p, back) < 1e-3f, $"{back}");
    }

    [Fact]
    public void The_main_camera_is_the_one_tagged_main_else_the_first_enabled()
    {
        using var host = new HeadlessHost();
        Camera first = null!, tagged = null!;
        host.LoadScene(_ =>
        {
            // The untagged camera is created first, so the tag has to win over creation order. The
            // later steps build on each other: disabling the tagged camera falls back to this one,
            // and deactivating this one's object leaves none.
            first = new SceneObject("A").AddComponent<Camera>();
            var o = new SceneObject("B") { tag = Camera.MAIN_CAMERA_TAG };
            tagged = o.AddComponent<Camera>();
        });
        Assert.Same(tagged, Camera.main);
        tagged.enabled = false;
        Assert.Same(first, Camera.main);
        first.gameObject.SetActive(false);
        Assert.Null(Camera.main);
    }

    /// <summary>
    /// Spheres have radius 1. At depth 10 the view's half width is 10 * tan(30) * 540 / 960 = 3.25.
    /// A centre at x = 3.9 is 0.62 from the slanted side plane and still touches the view, while
    /// 4.5 is 1.19 away and does not.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, true)]
    [InlineData(0f, 0f, -10f, false)]
    [InlineData(0f, 0f, 2000f, false)]
    [InlineData(50f, 0f, 10f, false)]
    [InlineData(3.9f, 0f, 10f, true)]
    [InlineData(4.5f, 0f, 10f, false)]
    public void Culling_keeps_spheres_that_touch_the_view(float x, float y, float z, bool visible)
    {
        using var host = new HeadlessHost(1 / 60f, 540, 960);
        var cam = MakeCamera(host, Vector3.Zero, Vector3.Zero);
        Assert.Equal(visible, cam.IsVisible(new Vector3(x, y, z), 1f));
    }

    [Fact]
    public void Box_culling_never_drops_a_box_any_part_of_which_is_in_view()
    {
        using var host = new HeadlessHost(1 / 60f, 540, 960);
        // Placed as the game's camera: above and behind the player, looking down the field, turned a little.
        var cam = MakeCamera(host, new Vector3(-8f, 10.4f, 42.7f), new Vector3(36f, 9f, -2f), 52f);
        // A fixed seed repeats the same boxes on each run, so a failure can be reproduced.
        // Changing the order of the F calls changes the boxes and with them the counts checked
        // below.
        var random = new Random(7);
        int culled = 0, kept = 0, sphereOnly = 0;
        for (var n = 0; n < 3000; n++)
        {
            var centre = new Vector3(F(-40f, 40f), F(-2f, 12f), F(25f, 110f));
            var size = new Vector3(F(0.1f, 20f), F(0.05f, 8f), F(0.1f, 30f));
            var box = new Bounds(centre, size);
            var seen = AnyPointInView(cam, box);
            var visible = cam.IsVisible(box);
            // Only this direction is asserted. A box may be kept although no grid point is seen,
            // since the grid can miss a thin sliver and culling may err towards keeping.
            if (seen) Assert.True(visible, $"box {box} shows on screen but was culled");
            if (visible) kept++; else culled++;
            // The extents are half sizes, so their length is the radius of the sphere through the
            // box's corners. This counts boxes that the sphere test would still draw.
            if (!visible && cam.IsVisible(box.center, box.extents.Length())) sphereOnly++;
        }
        // It culls, and more than the sphere round each box would.
        Assert.True(culled > 300 && kept > 300, $"{culled} culled, {kept} kept");
        Assert.True(sphereOnly > 100, $"only {sphereOnly} boxes culled that the sphere test keeps");

        float F(float lo, float hi) => lo + (float)random.NextDouble() * (hi - lo);
    }

    /// <summary>
    /// The view's half width is 0.325 times the depth. The long wall starts at x = 20 and reaches z
    /// = 70, where the half width is 22.7, so it shows; the short one ends at z = 25, where it is
    /// 8.1. The slab has all its corners outside the view, so testing corners alone would lose it.
    /// </summary>
    [Theory]
    // Straddling the near plane, wholly behind, past the far plane, a long wall beside the view whose end
    // pokes in, the same wall kept clear of it, a flat slab under the whole view.
    [InlineData(0f, 0f, 0f, 2f, 2f, 2f, true)]
    [InlineData(0f, 0f, -5f, 2f, 2f, 2f, false)]
    [InlineData(0f, 0f, 1100f, 10f, 10f, 10f, false)]
    [InlineData(30f, 0f, 20f, 20f, 1f, 100f, true)]
    [InlineData(30f, 0f, 20f, 20f, 1f, 10f, false)]
    [InlineData(0f, -3f, 50f, 500f, 0.2f, 100f, true)]
    public void Box_culling_cases(float x, float y, float z, float sx, float sy, float sz, bool visible)
    {
        using var host = new HeadlessHost(1 / 60f, 540, 960);
        var cam = MakeCamera(host, Vector3.Zero, Vector3.Zero);
        Assert.Equal(visible, cam.IsVisible(new Bounds(new Vector3(x, y, z), new Vector3(sx, sy, sz))));
    }

    /// <summary>Whether any point of a fine grid through the box (faces included) lands in the picture between the clip planes.</summary>
    static bool AnyPointInView(Camera cam, Bounds box)
    {
        // Twelve steps with inclusive loops give 13 points per axis, 2197 in all, with the first
        // and last on the faces.
        const int STEPS = 12;
        for (var i = 0; i <= STEPS; i++)
            for (var j = 0; j <= STEPS; j++)
                for (var k = 0; k <= STEPS; k++)
                {
                    var p = box.min + box.size * new Vector3(i, j, k) / STEPS;
                    var v = cam.WorldToViewportPoint(p);
                    // The depth has to be checked as well, because dividing by a negative depth
                    // can put a point behind the camera inside the 0 to 1 range.
                    if (v.Z >= cam.nearClipPlane && v.Z <= cam.farClipPlane && v.X is >= 0f and <= 1f && v.Y is >= 0f and <= 1f) return true;
                }
        return false;
    }

    [Fact]
    public void Without_a_backend_rendering_to_an_image_gives_the_background_colour_at_the_asked_size()
    {
        using var host = new HeadlessHost();
        var cam = MakeCamera(host, Vector3.Zero, Vector3.Zero);
        cam.backgroundColor = new Color(1f, 0.5f, 0f);

        var image = cam.RenderToImage(2048, 2732);

        Assert.Equal((2048, 2732), (image.width, image.height));
        // One distinct colour means the picture is filled evenly, so a single pixel is enough to
        // check the value. Green 0.5 becomes 127.5 and rounds to 128.
        Assert.Equal(1, PixelStats.DistinctColors(image));
        Assert.Equal(new Color32(255, 128, 0, 255), image.GetPixel(100, 100));
    }
}
