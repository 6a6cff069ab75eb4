namespace Vexlor.Engine.Audio;

/// <summary>
/// The pan law voices are placed with (the one the desktop backend's mixer applies): each side gets
/// 0.5·x·(3 − x²) of the signal, x being that side's share (0..1), so the centre is at about −3.3 dB on
/// each side and a hard pan puts everything on one side.
/// </summary>
public static class StereoPan
{
    /// <summary>Left and right gains of a pan from −1 (left) to +1 (right).</summary>
    public static void Gains(float pan, out float left, out float right)
    {
        var l = 0.5f - 0.5f * Math.Clamp(float.IsFinite(pan) ? pan : 0f, -1f, 1f);
        var r = 1f - l;
        left = 0.5f * l * (3f - l * l);
        right = 0.5f * r * (3f - r * r);
    }
}
