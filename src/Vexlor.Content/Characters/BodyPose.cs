using System.Numerics;

namespace Vexlor.Content.Characters;

/// <summary>A key pose of the humanoid: Euler degrees per rotated bone and the hips' height.</summary>
public sealed class BodyPose
{
    readonly Dictionary<string, Vector3> rotations = new(StringComparer.Ordinal);
    public float hipsHeight = Skeleton.HIPS_HEIGHT;
    public float hipsForward;

    public BodyPose() { }

    BodyPose(BodyPose source)
    {
        foreach (var kv in source.rotations) rotations[kv.Key] = kv.Value;
        hipsHeight = source.hipsHeight;
        hipsForward = source.hipsForward;
    }

    /// <summary>The rotation of <paramref name="bone"/> in this pose (zero when unset).</summary>
    public Vector3 this[string bone] => rotations.TryGetValue(bone, out var e) ? e : Vector3.Zero;

    /// <summary>A copy with <paramref name="bone"/> turned to (<paramref name="pitch"/>, <paramref name="yaw"/>, <paramref name="roll"/>).</summary>
    public BodyPose With(string bone, float pitch, float yaw = 0f, float roll = 0f)
    {
        var copy = new BodyPose(this);
        copy.rotations[bone] = new Vector3(pitch, yaw, roll);
        return copy;
    }

    /// <summary>A copy with the hips at <paramref name="height"/> (and shifted forward by <paramref name="forward"/>).</summary>
    public BodyPose Hips(float height, float forward = 0f)
    {
        var copy = new BodyPose(this) { hipsHeight = height, hipsForward = forward };
        return copy;
    }
}
