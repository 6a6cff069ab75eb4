/*
 * Checks the two fog numbers handed to the lit shader by evaluating them at a distance, as Shown
 * does.
 */
using Vexlor.Engine.Raylib;

namespace Vexlor.Engine.Tests.Rendering;

public class FogRampTests
{
    /// <summary>
    /// X is the slope and Y the offset of a line that is clamped afterwards. For 20 to 60, 1.5 - 30
    /// * 0.025 = 0.75.
    /// </summary>
    static float Shown(bool on, float start, float end, float distance)
    {
        var r = LitShader.FogRamp(on, start, end);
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
}
