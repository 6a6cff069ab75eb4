using System.Numerics;
using Vexlor.Engine;
using Vexlor.Engine.Rendering;

namespace Vexlor.Content.World;

/// <summary>
/// Flat marks that break up the open field between the covers: low-poly patches of worn ground in a shade between
/// the field and its edge, and for painted environments dashed lanes either side of the trail. All lie at one
/// height under the trail and above the field, and stop short of the line where the next stage's ground begins.
/// </summary>
internal static class GroundMarks
{
    const int PATCHES = 9;
    const float PATCH_SHADE = 0.4f;
    const float LANE_PAINT_WEAR = 0.35f;
    const float LANE_X = 2.6f, DASH_LENGTH = 1.6f, DASH_GAP = 1.4f, DASH_WIDTH = 0.1f;
    /// <summary>How far marks keep from the far edge of the ground.</summary>
    const float EDGE_MARGIN = 1f;

    public static void Add(List<MeshPart> parts, Theme theme, int seed, float zFrom, float zTo, float yaw)
    {
        var p = theme.palette;
        var r = new LayoutRandom(seed * 4241 + 5);
        float F(float min, float max) => r.Range(min, max);
        var tan = MathF.Tan(yaw * MathF.PI / 180f);
        // The far edge of the ground runs along the end point's turn: z = LENGTH - x * tan.
        float Limit(float x) => MathF.Min(zTo, Backgrounds.LENGTH - x * tan - EDGE_MARGIN);

        var shade = Color.Lerp(p.ground, p.groundEdge, PATCH_SHADE);
        var half = Backgrounds.FIELD_HALF_WIDTH;
        for (var i = 0; i < PATCHES; i++)
        {
            var centre = new Vector2(F(-half + 1.8f, half - 1.8f), F(zFrom + 1f, zTo - 1f));
            var radius = F(0.8f, 1.7f);
            var turn = F(0f, MathF.PI);
            var corners = new Vector2[4];
            for (var k = 0; k < 4; k++)
            {
                var a = turn + k * MathF.PI * 0.5f + F(-0.35f, 0.35f);
                var reach = radius * F(0.75f, 1f) * (k % 2 == 0 ? 1.35f : 0.9f);
                corners[k] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * reach;
            }
            if (Array.TrueForAll(corners, c => c.Y < Limit(c.X) && MathF.Abs(c.X) < half - 0.2f))
                parts.Add(WorldKit.Slab(corners, Backgrounds.MARK_TOP, 0.015f, shade));
        }

        if (!theme.laneMarks) return;
        var paint = Color.Lerp(p.accent, p.ground, LANE_PAINT_WEAR);
        foreach (var side in new[] { -1f, 1f })
        {
            var x = side * LANE_X;
            for (var z = zFrom + 0.5f; z + DASH_LENGTH < Limit(x); z += DASH_LENGTH + DASH_GAP)
                parts.Add(WorldKit.Slab(new[]
                {
                    new Vector2(x - DASH_WIDTH, z), new Vector2(x + DASH_WIDTH, z),
                    new Vector2(x + DASH_WIDTH, z + DASH_LENGTH), new Vector2(x - DASH_WIDTH, z + DASH_LENGTH),
                }, Backgrounds.MARK_TOP, 0.015f, paint));
        }
    }
}
