/*
 * Checks the linear fog numbers that LitShader prepares, by redoing in C# the subtraction and
 * clamp that turn them into visibility. The first test feeds plain distances to the ramp, and the
 * second feeds world points to the plane made from it.
 */
using System.Numerics;
using Vexlor.Engine.Raylib;

namespace Vexlor.Engine.Tests.Rendering;

public class FogRampTests
{
    static float Shown(bool on, float start, float end, float distance)
    {
        var r = LitShader.FogRamp(on, start, end);
        // A fade from 20 to 60 is X = 1/40 and Y = 60/40, so distance 30 gives 1.5 - 0.75 = 0.75.
        return Math.Clamp(r.Y - distance * r.X, 0f, 1f);
    }

    [Theory]
    [InlineData(true, 20f, 60f, 5f, 1f)]
    [InlineData(true, 20f, 60f, 20f, 1f)]
    [InlineData(true, 20f, 60f, 30f, 0.75f)]
    [InlineData(true, 20f, 60f, 60f, 0f)]
    [InlineData(true, 20f, 60f, 500f, 0f)]
    [InlineData(false, 20f, 60f, 500f, 1f)]
    [InlineData(true, 30f, 30f, 29.9f, 1f)]
    [InlineData(true, 30f, 30f, 30.1f, 0f)]
    [InlineData(true, 30f, 10f, 31f, 0f)]
    public void A_surface_shows_fully_before_the_fog_starts_and_fades_linearly_to_nothing_at_its_end(bool on, float start, float end, float distance, float expected)
        => Assert.Equal(expected, Shown(on, start, end, distance), 3);

    [Theory]
    [InlineData(30f, 0f, 0.75f)]   // straight ahead
    [InlineData(30f, 25f, 0.75f)]  // off to the side at the same depth: fog goes by depth, not by the slant distance
    [InlineData(10f, -40f, 1f)]
    [InlineData(70f, 5f, 0f)]
    public void The_fog_plane_gives_the_ramp_at_a_points_depth_in_front_of_a_turned_camera(float depth, float side, float expected)
    {
        var camera = new Vector3(3f, 8f, -5f);
        var forward = Vector3.Normalize(new Vector3(1f, -0.5f, 2f));
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        // The forward vector is passed at three times unit length, so the plane must not depend on
        // its length. Slant distance would fail here: depth 30 with side 25 is 39 away, which
        // gives 0.52 instead of 0.75.
        var plane = LitShader.FogPlane(LitShader.FogRamp(true, 20f, 60f), camera, forward * 3f);
        var p = camera + forward * depth + right * side;
        var shown = Math.Clamp(plane.W - Vector3.Dot(p, new Vector3(plane.X, plane.Y, plane.Z)), 0f, 1f);
        Assert.Equal(expected, shown, 3);
    }
}
