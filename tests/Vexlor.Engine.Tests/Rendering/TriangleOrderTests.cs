/*
 * Checks that TriangleOrder.HighestFirst writes whole index triples into a caller-supplied array
 * of equal length, sorted by height from the top down.
 */
using System.Numerics;
using Vexlor.Engine.Raylib;

namespace Vexlor.Engine.Tests.Rendering;

public class TriangleOrderTests
{
    // Three flat triangles at heights 0, 2 and 1, then one more at height 2.
    static readonly Vector3[] POSITIONS =
    {
        new(0, 0, 0), new(1, 0, 0), new(0, 0, 1),
        new(0, 2, 0), new(1, 2, 0), new(0, 2, 1),
        new(0, 1, 0), new(1, 1, 0), new(0, 1, 1),
        new(5, 2, 0), new(6, 2, 0), new(5, 2, 1),
    };

    static readonly int[] TRIANGLES = { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11 };

    [Fact]
    public void Higher_triangles_come_first_and_equal_heights_keep_their_order()
    {
        var sorted = new int[TRIANGLES.Length];
        TriangleOrder.HighestFirst(TRIANGLES, POSITIONS, sorted);
        // The heights 0, 2, 1, 2 put triangles 1 and 3 first, in that order, then 2, then 0.
        Assert.Equal(new[] { 3, 4, 5, 9, 10, 11, 6, 7, 8, 0, 1, 2 }, sorted);
    }

    [Fact]
    public void A_triangle_standing_up_counts_by_its_highest_corner()
    {
        int[] tris = { 0, 1, 2, 0, 1, 3 };
        Vector3[] p = { new(0, 0, 0), new(1, 0, 0), new(0, 1.5f, 1), new(0, 3, 0) };
        var sorted = new int[tris.Length];
        TriangleOrder.HighestFirst(tris, p, sorted);
        // The highest corners are 1.5 and 3, so the second triangle leads. Both have their lowest
        // corner at 0, so sorting by that would leave the order unchanged.
        Assert.Equal(new[] { 0, 1, 3, 0, 1, 2 }, sorted);
    }
}
