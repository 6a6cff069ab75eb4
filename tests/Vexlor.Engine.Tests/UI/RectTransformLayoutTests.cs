/*
 * Checks how RectTransform turns anchors, pivot, offset and size into rectangles, from the canvas
 * scale down to viewport pixels. Most tests build their elements through UIFixture and read them
 * back as corners, rectangles or local positions; the placement test also compares the drawn
 * vertices and the raycast hits, so layout, drawing and input must agree. Canvas space has its
 * origin at the centre with y up, viewport pixels start at the bottom left, and the draw list runs
 * y down, so expected values are converted between them.
 */
using System.Numerics;
using Vexlor.Engine.UI;

namespace Vexlor.Engine.Tests.UI;

public class RectTransformLayoutTests
{
    /// <summary>
    /// For the square viewport the width ratio is 1080/1080 = 1 and the height ratio 1080/1920 =
    /// 0.5625. Their midpoint in log space is the square root of the product, 0.75, and 1080 / 0.75
    /// gives a canvas of 1440 units.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1f, 1080f, 1920f)]
    [InlineData(540, 960, 0.5f, 1080f, 1920f)]
    [InlineData(1080, 1080, 0.75f, 1440f, 1440f)] // halfway between matching width (1) and height (0.5625), in log space
    public void Canvas_scales_the_reference_resolution_to_the_viewport(int w, int h, float scale, float canvasW, float canvasH)
    {
        using var f = new UIFixture(width: w, height: h);
        Assert.Equal(scale, f.canvas.scaleFactor, 4);
        Assert.Equal(canvasW, f.canvas.size.X, 2);
        Assert.Equal(canvasH, f.canvas.size.Y, 2);
        // The canvas rectangle is centred on its origin, so its corner is minus half the size.
        // Rect equality is exact, hence the rounding to two decimals first.
        Assert.Equal(new Rect(-canvasW / 2f, -canvasH / 2f, canvasW, canvasH), Round(f.canvas.rectTransform.rect));
    }

    /// <summary>
    /// The second row, traced: the scale is 0.5, so the canvas is 1080×1920 and the anchor is its
    /// top-right corner. The offset puts the pivot at (1060, 1890), the element reaches back
    /// 200×100 to (860, 1790), and halving gives (430, 895) and (530, 945). With separated anchors
    /// sizeDelta is added to the span between them: 1080 - 80 = 1000 wide.
    /// </summary>
    public static TheoryData<int, int, Vector2, Vector2, Vector2, Vector2, Vector2, Vector2, Vector2> Placements => new()
    {
        // viewport, anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta → expected bottom-left and top-right in viewport pixels
        { 1080, 1920, new(1f, 1f), new(1f, 1f), new(1f, 1f), new(-20f, -30f), new(200f, 100f), new(860f, 1790f), new(1060f, 1890f) },
        { 540, 960, new(1f, 1f), new(1f, 1f), new(1f, 1f), new(-20f, -30f), new(200f, 100f), new(430f, 895f), new(530f, 945f) },
        { 1080, 1920, new(0f, 0f), new(0f, 0f), new(0.5f, 0.5f), new(100f, 100f), new(100f, 50f), new(50f, 75f), new(150f, 125f) },
        { 540, 960, new(0f, 0f), new(0f, 0f), new(0.5f, 0.5f), new(100f, 100f), new(100f, 50f), new(25f, 37.5f), new(75f, 62.5f) },
        // Stretched across the width with 40-unit margins, 300 tall, pivot at its top, 100 below the top edge.
        { 1080, 1920, new(0f, 1f), new(1f, 1f), new(0.5f, 1f), new(0f, -100f), new(-80f, 300f), new(40f, 1520f), new(1040f, 1820f) },
        { 540, 960, new(0f, 1f), new(1f, 1f), new(0.5f, 1f), new(0f, -100f), new(-80f, 300f), new(20f, 760f), new(520f, 910f) },
        // A non-matching aspect: the canvas becomes 1440×1440 at scale 0.75.
        { 1080, 1080, new(0.5f, 0f), new(0.5f, 0f), new(0.5f, 0f), new(0f, 40f), new(400f, 200f), new(390f, 30f), new(690f, 180f) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Anchors_and_pivot_place_the_element_in_viewport_pixels(int w, int h, Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 pos, Vector2 size,
                                                               Vector2 expectMin, Vector2 expectMax)
    {
        RectTransform rt = null!;
        using var f = new UIFixture(x =>
        {
            rt = UIBuilder.CreateRect("E", x.root, Vector2.Zero, Vector2.Zero);
            rt.Set(aMin, aMax, pivot, pos, size);
            // The Image makes the bare rectangle drawable and hittable, which the vertex and
            // raycast checks below rely on.
            rt.gameObject.AddComponent<Image>();
        }, w, h);

        Span<Vector2> c = stackalloc Vector2[4];
        // Corner 0 is the bottom left and corner 2 the top right, in canvas units; Pixel then
        // applies the canvas scale and moves the origin.
        rt.GetCanvasCorners(c);
        AssertNear(expectMin, f.Pixel(c[0]));
        AssertNear(expectMax, f.Pixel(c[2]));

        // The drawn quad covers the same pixels (draw list is y-down).
        var verts = UISystem.Current.BuildDrawList().Vertices;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var v in verts) { min = Vector2.Min(min, v.position); max = Vector2.Max(max, v.position); }
        // Flipping y swaps the roles of the corners: the upper edge gives the smaller y. In the
        // first row the top at 1890 becomes 1920 - 1890 = 30.
        AssertNear(new Vector2(expectMin.X, h - expectMax.Y), min);
        AssertNear(new Vector2(expectMax.X, h - expectMin.Y), max);

        // And a pointer just inside each corner hits it, just outside does not.
        Assert.True(UISystem.Current.RaycastTop(expectMin + new Vector2(1f, 1f)).isValid);
        Assert.True(UISystem.Current.RaycastTop(expectMax - new Vector2(1f, 1f)).isValid);
        Assert.False(UISystem.Current.RaycastTop(expectMax + new Vector2(1f, 1f)).isValid);
    }

    [Fact]
    public void Nested_elements_follow_their_parents_rectangle_scale_and_rotation()
    {
        RectTransform panel = null!, child = null!;
        using var f = new UIFixture(x =>
        {
            panel = UIBuilder.CreateRect("Panel", x.root, new Vector2(100f, 0f), new Vector2(400f, 200f));
            child = UIBuilder.CreateRect("Child", panel.transform, new Vector2(10f, 10f), new Vector2(50f, 50f), anchor: Vector2.Zero);
        });
        Span<Vector2> c = stackalloc Vector2[4];
        child.GetCanvasCorners(c);
        AssertNear(new Vector2(-90f, -90f), c[0]); // panel's bottom-left is (-100, -100); child's pivot at its own corner

        // Scaling works about the panel's pivot at (100, 0). The child's corner lies at (-190,
        // -90) from it, doubled to (-380, -180), which lands at (-280, -180) on the canvas.
        panel.transform.localScale = new Vector3(2f, 2f, 1f);
        child.GetCanvasCorners(c);
        AssertNear(new Vector2(-280f, -180f), c[0]);

        // The scale goes back to one first, so that the corner distances below reflect the
        // rotation alone.
        panel.transform.localScale = Vector3.One;
        panel.transform.localEulerAngles = new Vector3(0f, 0f, 90f);
        child.GetCanvasCorners(c);
        // A quarter turn about the panel's pivot (100, 0): the local offset (-190, -90) turns to (90, -190) or (-90, 190).
        Assert.Equal(190f, MathF.Abs(c[0].Y), 2);
        Assert.Equal(90f, MathF.Abs(c[0].X - 100f), 2);
    }

    [Fact]
    public void Stretched_rectangle_size_follows_the_viewport()
    {
        RectTransform rt = null!;
        using var f = new UIFixture(x => rt = UIBuilder.CreateStretched("Full", x.root, 50f), 1080, 1080);
        // The square viewport gives a 1440-unit canvas, less a margin of 50 on both sides. At
        // 1080×1920 the canvas is 1080×1920 units, which leaves 980×1820. No step runs after the
        // resize, so the rectangle must be current as soon as it is read.
        Assert.Equal(new Vector2(1340f, 1340f), rt.rect.size);
        f.host.runtime.SetScreenSize(1080, 1920);
        Assert.Equal(new Vector2(980f, 1820f), rt.rect.size);
    }

    [Fact]
    public void Moving_the_transform_moves_the_anchored_position_and_back()
    {
        RectTransform rt = null!;
        using var f = new UIFixture(x => rt = UIBuilder.CreateRect("E", x.root, new Vector2(0f, 0f), new Vector2(10f, 10f), anchor: new Vector2(1f, 1f)));
        // Anchored at the top-right corner (540, 960): the transform sits there.
        Assert.Equal(new Vector3(540f, 960f, 0f), rt.transform.localPosition);

        // Writing the transform has to be translated back into an offset from the anchor: 500 -
        // 540 = -40 and 900 - 960 = -60. The assignment after it checks the opposite direction.
        rt.transform.localPosition = new Vector3(500f, 900f, 0f);
        Assert.Equal(new Vector2(-40f, -60f), rt.anchoredPosition);

        rt.anchoredPosition = new Vector2(-10f, -10f);
        Assert.Equal(new Vector3(530f, 950f, 0f), rt.transform.localPosition);
    }

    [Fact]
    public void Instantiated_element_keeps_its_anchored_placement_under_a_new_parent()
    {
        RectTransform template = null!, big = null!;
        using var f = new UIFixture(x =>
        {
            big = UIBuilder.CreateRect("Big", x.root, Vector2.Zero, new Vector2(800f, 800f));
            template = UIBuilder.CreateRect("Item", x.root, new Vector2(-5f, -5f), new Vector2(20f, 20f), anchor: new Vector2(1f, 1f));
        });
        // The copy must be placed anew from its anchors, not keep the template's local position of
        // (535, 955). The top-right corner of Big is (400, 400), so the offset of -5 puts the copy
        // at (395, 395).
        var copy = SceneObject.Instantiate(template, big.transform);
        Assert.Equal(new Vector2(-5f, -5f), copy.anchoredPosition);
        Assert.Equal(new Vector3(395f, 395f, 0f), copy.transform.localPosition);
    }

    [Theory]
    [InlineData("anchoredPosition.x", 12f)]
    [InlineData("anchoredPosition.y", -7f)]
    [InlineData("sizeDelta.x", 300f)]
    [InlineData("sizeDelta.y", 40f)]
    [InlineData("scale", 0.5f)]
    public void Animated_properties_set_the_named_value(string property, float value)
    {
        RectTransform rt = null!;
        using var f = new UIFixture(x => rt = UIBuilder.CreateRect("E", x.root, Vector2.Zero, new Vector2(100f, 100f)));
        Assert.True(rt.TrySetAnimatedFloat(property, value));
        // Width and height equal sizeDelta here because the element's anchors coincide; a
        // stretched element would add the anchor span. The last arm serves "scale", so a new
        // property needs its own arm or it will be compared with the scale.
        var read = property switch
        {
            "anchoredPosition.x" => rt.anchoredPosition.X,
            "anchoredPosition.y" => rt.anchoredPosition.Y,
            "sizeDelta.x" => rt.rect.width,
            "sizeDelta.y" => rt.rect.height,
            _ => rt.transform.localScale.Y,
        };
        Assert.Equal(value, read, 4);
        // An unknown name is reported by a false result, not by an exception.
        Assert.False(rt.TrySetAnimatedFloat("nonsense", 1f));
    }

    static Rect Round(Rect r) => new(MathF.Round(r.x, 2), MathF.Round(r.y, 2), MathF.Round(r.width, 2), MathF.Round(r.height, 2));

    /// <summary>
    /// Compares the straight-line distance, so the tolerance covers both axes together.
    /// ImageFillTests calls this too, with a wider tolerance.
    /// </summary>
    internal static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 0.01f)
    {
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }
}
