using System.Numerics;
using Vexlor.Engine.UI;

namespace Vexlor.Engine.Tests.UI;

public class ShapeTessellatorTests
{
    /// <summary>How far the middle of a chord lies inside an arc of the given radius cut into n segments.</summary>
    static float Gap(float radius, float angle, int n) => radius * (1f - MathF.Cos(angle / (2f * n)));

    [Theory]
    [InlineData(4f, MathF.PI / 2f)]   // rounded corners
    [InlineData(20f, MathF.PI / 2f)]
    [InlineData(60f, MathF.PI / 2f)]
    [InlineData(25f, MathF.Tau)]      // circles
    [InlineData(120f, MathF.Tau)]
    [InlineData(1000f, MathF.Tau)]
    public void Arcs_get_the_fewest_segments_that_keep_every_edge_within_a_fifth_of_a_pixel(float radius, float angle)
    {
        var n = ShapeTessellator.Segments(radius, angle, 1, 10_000);
        Assert.True(Gap(radius, angle, n) <= 0.2f + 1e-4f, $"{n} segments stray {Gap(radius, angle, n):0.000} px");
        if (n > 1) Assert.True(Gap(radius, angle, n - 1) > 0.2f - 1e-4f, $"{n - 1} segments would do");
    }

    [Theory]
    [InlineData(8f, 1f, 16)]      // small: the floor of 16 segments
    [InlineData(50f, 1f, 25)]     // a coin in the HUD
    [InlineData(50f, 2f, 25)]     // the same coin, laid out at half size and drawn at twice the scale
    [InlineData(4000f, 1f, 160)]  // huge: the ceiling
    public void A_circle_image_is_a_fan_of_that_many_segments_covering_its_disc(float pixels, float pixelsPerUnit, int segments)
    {
        var buffer = new TriangleBuffer();
        ShapeTessellator.Tessellate(Sprite.Circle(), new Vector2(pixels / pixelsPerUnit), pixelsPerUnit, buffer);
        Assert.Equal(segments, buffer.count / 3);
        // In the image's unit square the disc's area is π/4; the chords cut off only thin slivers.
        Assert.InRange(buffer.Area(), MathF.PI / 4f * 0.97f, MathF.PI / 4f);
    }
}
