namespace Vexlor.Engine.Audio;

/// <summary>Conversions between decibels and linear gain; −80 dB and below is silence.</summary>
public static class Decibels
{
    public const float SILENT_DB = -80f;

    public static float ToLinear(float db)
    {
        if (float.IsNaN(db) || db <= SILENT_DB) return 0f;
        return MathF.Pow(10f, db / 20f);
    }

    public static float FromLinear(float gain) => gain <= 1e-4f ? SILENT_DB : MathF.Max(SILENT_DB, 20f * MathF.Log10(gain));
}
