/*
 * Stateless float, angle, vector and rotation maths. Angles go in and come out in degrees and
 * become radians just around the trigonometric and quaternion calls. DeltaAngle wraps differences
 * through WrapAngle, so the helpers built on it turn the shorter way. Euler, ToEuler and
 * LookRotation share one axis convention, +x right, +y up and +z forward, and must change
 * together.
 */
using System.Numerics;

namespace Vexlor.Engine;

/// <summary>Float helpers in the game's conventions: interpolations clamp their factor to [0, 1].</summary>
public static class Mathf
{
    public const float PI = MathF.PI;
    public const float DEG_2_RAD = MathF.PI / 180f;
    public const float RAD_2_DEG = 180f / MathF.PI;
    public const float EPSILON = 1e-6f;

    public static float Clamp(float v, float min, float max) => v < min ? min : v > max ? max : v;
    public static int Clamp(int v, int min, int max) => v < min ? min : v > max ? max : v;
    public static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : v;
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;
    /// <summary>
    /// Equal ends return 0 instead of dividing by zero. The ends may run downwards: a = 10, b = 0,
    /// v = 2.5 gives -7.5 / -10 = 0.75.
    /// </summary>
    public static float InverseLerp(float a, float b, float v) => a == b ? 0f : Clamp01((v - a) / (b - a));
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Clamp01(t));
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => Vector2.Lerp(a, b, Clamp01(t));
    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => Quaternion.Slerp(a, b, Clamp01(t));
    public static float Sign(float v) => v >= 0f ? 1f : -1f;
    /// <summary>
    /// The tolerance is 1e-6 up to magnitude 1 and grows with the larger value beyond that, so
    /// around 1000 it is 0.001.
    /// </summary>
    public static bool Approximately(float a, float b) => MathF.Abs(a - b) <= MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), 1e-6f);
    public static float MoveTowards(float current, float target, float maxDelta)
        => MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    /// <summary>Wraps an angle in degrees into [-180, 180).</summary>
    public static float WrapAngle(float degrees)
    {
        // The % operator keeps the sign of its left operand, hence the correction below: -190
        // gives -10, then 350, and returns 170.
        var a = (degrees + 180f) % 360f;
        if (a < 0f) a += 360f;
        return a - 180f;
    }

    /// <summary>The shortest signed difference from one angle to another, in degrees.</summary>
    public static float DeltaAngle(float current, float target) => WrapAngle(target - current);

    /// <summary>
    /// The result is not wrapped: halfway from 350 to 10 is 360, not 0.
    /// </summary>
    public static float LerpAngle(float a, float b, float t) => a + DeltaAngle(a, b) * Clamp01(t);

    public static float MoveTowardsAngle(float current, float target, float maxDelta)
    {
        var delta = DeltaAngle(current, target);
        if (-maxDelta < delta && delta < maxDelta) return target;
        return MoveTowards(current, current + delta, maxDelta);
    }

    public static float SmoothStep(float from, float to, float t)
    {
        t = Clamp01(t);
        t = t * t * (3f - 2f * t);
        return from + (to - from) * t;
    }

    /// <summary>
    /// Floor makes negative input wrap upwards: t = -1 with length 3 gives 2. The clamp catches
    /// rounding that lands just outside the range.
    /// </summary>
    public static float Repeat(float t, float length) => Clamp(t - MathF.Floor(t / length) * length, 0f, length);
    public static float PingPong(float t, float length) { t = Repeat(t, length * 2f); return length - MathF.Abs(t - length); }

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var d = target - current;
        var len = d.Length();
        // The zero test matters when maxDistance is negative, where equal points would otherwise
        // divide by zero.
        if (len <= maxDistance || len == 0f) return target;
        return current + d / len * maxDistance;
    }

    /// <summary>Rotation from Euler degrees applied roll (z), then pitch (x), then yaw (y).</summary>
    public static Quaternion Euler(float x, float y, float z)
        => Quaternion.CreateFromYawPitchRoll(y * DEG_2_RAD, x * DEG_2_RAD, z * DEG_2_RAD);

    public static Quaternion Euler(Vector3 e) => Euler(e.X, e.Y, e.Z);

    /// <summary>Euler degrees (each in [0, 360)) of a rotation, inverse of <see cref="Euler(float, float, float)"/>.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        var f = Vector3.Transform(Vector3.UnitZ, q);
        var r = Vector3.Transform(Vector3.UnitX, q);
        var u = Vector3.Transform(Vector3.UnitY, q);
        // Rounding can push the value past 1, where Asin returns NaN.
        var sinPitch = Clamp(-f.Y, -1f, 1f);
        float x = MathF.Asin(sinPitch);
        float y, z;
        // Looking almost straight up or down, yaw and roll turn about the same axis and cannot be
        // told apart, so roll is set to 0 and yaw takes the whole turn.
        if (MathF.Abs(sinPitch) > 0.99999f)
        {
            z = 0f;
            y = MathF.Atan2(-r.Z, r.X);
        }
        else
        {
            y = MathF.Atan2(f.X, f.Z);
            z = MathF.Atan2(r.Y, u.Y);
        }
        return new Vector3(Positive(x * RAD_2_DEG), Positive(y * RAD_2_DEG), Positive(z * RAD_2_DEG));
    }

    static float Positive(float deg)
    {
        var a = deg % 360f;
        if (a < 0f) a += 360f;
        // Without this, a tiny negative angle such as -0.00001 would read as almost 360 rather
        // than 0.
        if (a >= 360f - 1e-4f) a = 0f;
        return a;
    }

    /// <summary>A rotation whose +z looks along <paramref name="forward"/> with +y as close to <paramref name="up"/> as possible.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var f = Vector3.Normalize(forward);
        // Left-handed: right = up × forward.
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-12f)
        {
            // Here up is zero or parallel to forward, so an axis that forward does not lie close
            // to replaces it and keeps the cross product from vanishing.
            r = Vector3.Cross(MathF.Abs(f.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, f);
        }
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        // Rows of a row-vector rotation matrix are the images of the basis vectors.
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    public static float Angle(Quaternion a, Quaternion b)
    {
        // q and -q are the same rotation, so the sign is dropped. The dot product is the cosine of
        // half the angle, hence the doubling below.
        var dot = MathF.Min(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 1f);
        // Angles below roughly 0.16 degrees come out as 0, which makes RotateTowards finish on its
        // target.
        return dot > 1f - 1e-6f ? 0f : MathF.Acos(dot) * 2f * RAD_2_DEG;
    }

    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        var angle = Angle(from, to);
        if (angle == 0f) return to;
        return Quaternion.Slerp(from, to, MathF.Min(1f, maxDegrees / angle));
    }

    public static float Angle(Vector3 a, Vector3 b)
    {
        var d = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        // A zero vector has no direction, so the angle is reported as 0 instead of NaN.
        if (d < 1e-15f) return 0f;
        return MathF.Acos(Clamp(Vector3.Dot(a, b) / d, -1f, 1f)) * RAD_2_DEG;
    }
}
