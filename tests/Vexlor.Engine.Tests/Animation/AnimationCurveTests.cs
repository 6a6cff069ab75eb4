/*
 * Checks curve evaluation between keys, at keys and outside their range, for tangent modes, wrap
 * modes and key order.
 */
namespace Vexlor.Engine.Tests.Animation;

public class AnimationCurveTests
{
    /// <summary>
    /// Step holds the old value up to the next key and takes the new one exactly on it. Flat eases
    /// with zero slope at both keys: at 0.25 the weight is 3(0.25²) - 2(0.25³) = 0.15625, times 10
    /// gives 1.5625.
    /// </summary>
    [Theory]
    [InlineData(TangentMode.Linear, 0.5f, 5f)]
    [InlineData(TangentMode.Linear, 1.5f, 7.5f)]
    [InlineData(TangentMode.Step, 0.99f, 0f)]
    [InlineData(TangentMode.Step, 1f, 10f)]
    [InlineData(TangentMode.Flat, 0.25f, 1.5625f)]
    [InlineData(TangentMode.Flat, 0.5f, 5f)]
    [InlineData(TangentMode.Linear, -1f, 0f)] // clamped before the first key
    [InlineData(TangentMode.Linear, 9f, 5f)]  // and after the last
    public void A_curve_through_points_follows_its_tangent_mode(TangentMode mode, float time, float expected)
    {
        var curve = AnimationCurve.FromPoints(mode, (0f, 0f), (1f, 10f), (2f, 5f));
        Assert.Equal(expected, curve.Evaluate(time), 4);
    }

    [Fact]
    public void Smooth_tangents_pass_through_every_key_and_rise_between_rising_keys()
    {
        var curve = AnimationCurve.FromPoints(TangentMode.Smooth, (0f, 0f), (1f, 1f), (2f, 2f), (3f, 2f));
        Assert.Equal(1f, curve.Evaluate(1f), 5);
        Assert.Equal(2f, curve.Evaluate(2f), 5);
        // A straight line would give 1.5 here; the band leaves smoothing 0.25 either way.
        Assert.InRange(curve.Evaluate(1.5f), 1.25f, 1.75f);
    }

    /// <summary>
    /// Loop maps 2.25 to 0.25, PingPong runs 1.25 back to 0.75, and Clamp stays on the last key.
    /// </summary>
    [Theory]
    [InlineData(CurveWrapMode.Loop, 2.25f, 2.5f)]
    [InlineData(CurveWrapMode.PingPong, 1.25f, 7.5f)]
    [InlineData(CurveWrapMode.Clamp, 2.25f, 10f)]
    public void Wrap_modes_answer_past_the_last_key(CurveWrapMode wrap, float time, float expected)
    {
        var curve = AnimationCurve.Linear(0f, 0f, 1f, 10f);
        curve.postWrapMode = wrap;
        Assert.Equal(expected, curve.Evaluate(time), 4);
    }

    [Fact]
    public void Added_keys_are_kept_in_time_order()
    {
        // The later key is added first, so index 0 shows the sorting.
        var curve = new AnimationCurve();
        curve.AddKey(1f, 4f);
        curve.AddKey(0f, 2f);
        Assert.Equal(0f, curve[0].time);
        Assert.Equal(2f, curve.Evaluate(0f));
        Assert.Equal(4f, curve.Evaluate(1f));
    }
}
