/*
 * Checks partially filled images by the geometry they emit, not by their internal state. Drawn
 * puts one centred 200×200 image on a fresh canvas, lets the test configure it, builds the draw
 * list and reduces its vertices to a summed area and a bounding box in y-down pixels. The tests
 * compare these with figures worked out by hand: the area exposes a wrong amount, the box a wrong
 * origin or direction. The clamping test works on a bare Image without a canvas.
 */
using System.Numerics;
using Vexlor.Engine.UI;

namespace Vexlor.Engine.Tests.UI;

public class ImageFillTests
{
    // A 200×200 image at the canvas centre of a 1080×1920 viewport covers pixels 440..640 × 860..1060 (y down).
    static readonly Vector2 CENTER_PX = new(540f, 960f);

    /// <summary>
    /// The setup runs after the fixture has stepped its first frame, so BuildDrawList has to pick
    /// up the new fill settings without a further step.
    /// </summary>
    static (float area, Vector2 min, Vector2 max) Drawn(Action<Image> setup)
    {
        Image img = null!;
        using var f = new UIFixture(x => img = UIBuilder.CreateImage("Fill", x.root, Vector2.Zero, new Vector2(200f, 200f), Color.white));
        setup(img);
        var list = UISystem.Current.BuildDrawList();
        var v = list.Vertices;
        var area = 0f;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i + 2 < v.Length; i += 3)
        {
            var a = v[i].position; var b = v[i + 1].position; var c = v[i + 2].position;
            // Half the absolute cross product of two edges gives the triangle's area whatever its
            // winding. Overlapping triangles count twice, so a fill that covers a region twice
            // shows up as too large an area.
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X)) * 0.5f;
        }
        foreach (var p in v) { min = Vector2.Min(min, p.position); max = Vector2.Max(max, p.position); }
        // With no vertices the extremes still hold their float.MaxValue and float.MinValue seeds,
        // so an empty draw list reports zero corners instead.
        return (area, v.Length == 0 ? default : min, v.Length == 0 ? default : max);
    }

    [Theory]
    // origin top (2), clockwise: a quarter fills the top-right quadrant (screen y grows downwards)
    [InlineData(2, true, 0.25f, 10000f, 540f, 860f, 640f, 960f)]
    // origin top, counter-clockwise: the top-left quadrant
    [InlineData(2, false, 0.25f, 10000f, 440f, 860f, 540f, 960f)]
    // origin bottom (0), clockwise: bottom-left quadrant
    [InlineData(0, true, 0.25f, 10000f, 440f, 960f, 540f, 1060f)]
    // origin right (1), clockwise: bottom-right quadrant
    [InlineData(1, true, 0.25f, 10000f, 540f, 960f, 640f, 1060f)]
    // half, from the top clockwise: the right half
    [InlineData(2, true, 0.5f, 20000f, 540f, 860f, 640f, 1060f)]
    [InlineData(2, true, 1f, 40000f, 440f, 860f, 640f, 1060f)]
    public void Radial_fill_covers_the_swept_wedge(int origin, bool clockwise, float amount, float area, float x0, float y0, float x1, float y1)
    {
        var d = Drawn(img =>
        {
            img.type = ImageType.Filled;
            img.fillMethod = FillMethod.Radial360;
            img.fillOrigin = origin;
            img.fillClockwise = clockwise;
            img.fillAmount = amount;
        });
        Assert.Equal(area, d.area, 0);
        RectTransformLayoutTests.AssertNear(new Vector2(x0, y0), d.min, 0.05f);
        RectTransformLayoutTests.AssertNear(new Vector2(x1, y1), d.max, 0.05f);
    }

    [Fact]
    public void Empty_radial_fill_draws_nothing_and_an_eighth_reaches_the_corner()
    {
        Assert.Equal(0f, Drawn(img => { img.type = ImageType.Filled; img.fillAmount = 0f; }).area);

        // Method and direction stay at their defaults, which must give a clockwise radial fill. A
        // horizontal eighth, 25 × 200, would also have area 5000, so the corner check below is
        // what tells the two apart.
        var eighth = Drawn(img => { img.type = ImageType.Filled; img.fillOrigin = 2; img.fillAmount = 0.125f; });
        // From 12 o'clock to the top-right corner: a triangle of half a quadrant.
        Assert.Equal(5000f, eighth.area, 0);
        RectTransformLayoutTests.AssertNear(new Vector2(640f, 960f), eighth.max, 0.05f);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.3f, 440f, 860f, 500f, 1060f)]
    [InlineData(FillMethod.Horizontal, 1, 0.3f, 580f, 860f, 640f, 1060f)]
    [InlineData(FillMethod.Vertical, 0, 0.3f, 440f, 1000f, 640f, 1060f)]
    [InlineData(FillMethod.Vertical, 1, 0.3f, 440f, 860f, 640f, 920f)]
    public void Linear_fill_keeps_the_band_from_its_origin(FillMethod method, int origin, float amount, float x0, float y0, float x1, float y1)
    {
        var d = Drawn(img => { img.type = ImageType.Filled; img.fillMethod = method; img.fillOrigin = origin; img.fillAmount = amount; });
        // An amount of 0.3 keeps 60 of the 200 pixels: 440..500 from the left edge, or 1000..1060
        // from the bottom edge, as y grows downwards.
        Assert.Equal(40000f * amount, d.area, 0);
        RectTransformLayoutTests.AssertNear(new Vector2(x0, y0), d.min, 0.05f);
        RectTransformLayoutTests.AssertNear(new Vector2(x1, y1), d.max, 0.05f);
    }

    [Fact]
    public void Fill_clips_procedural_shapes_too()
    {
        var full = Drawn(img => img.sprite = Sprite.Circle());
        var half = Drawn(img => { img.sprite = Sprite.Circle(); img.type = ImageType.Filled; img.fillMethod = FillMethod.Horizontal; img.fillAmount = 0.5f; });
        Assert.InRange(full.area, MathF.PI * 1e4f * 0.99f, MathF.PI * 1e4f); // the polygon is within a percent of the circle
        // The circle's polygon is cut along the vertical line through its centre, so exactly half
        // its area must remain; the maximum x of 540 then shows that the left half was kept.
        Assert.Equal(full.area / 2f, half.area, 0);
        Assert.Equal(CENTER_PX.X, half.max.X, 2);
    }

    [Fact]
    public void Fill_amount_is_clamped_and_animatable()
    {
        var img = new Image();
        img.fillAmount = 1.7f;
        Assert.Equal(1f, img.fillAmount);
        // Setting by name has to clamp just like the property does: -3 is accepted, returns true
        // and is stored as 0.
        Assert.True(img.TrySetAnimatedFloat("fillAmount", -3f));
        Assert.Equal(0f, img.fillAmount);
        Assert.True(img.TrySetAnimatedFloat("color.a", 0.25f));
        Assert.Equal(0.25f, img.color.a);
    }
}
