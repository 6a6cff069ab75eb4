using Vexlor.Engine;

namespace Kestrix.Math;

/// <summary>Curve helpers of the in-house library.</summary>
public static class Curves
{
    /// <summary>
    /// A new ease-in-ease-out curve from (0, 0) to (1, <paramref name="height"/>) with flat tangents:
    /// height × (3t² − 2t³) on [0, 1].
    /// </summary>
    public static AnimationCurve CreateSmoothCurve(float height = 1f)
        => new(new Keyframe(0f, 0f, 0f, 0f), new Keyframe(1f, height, 0f, 0f));
}
