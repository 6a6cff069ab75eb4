using Vexlor.Engine.Rendering;

namespace Vexlor.Engine.Particles;

public sealed partial class ParticleSystem
{
    /// <summary>
    /// The material of systems that set none: an additive, unlit glow on a soft round dot, shared by every
    /// such system of the engine context (the particle colours tint it).
    /// </summary>
    public static Material DefaultMaterial => EngineContext.Current.defaultParticleMaterial ??= new Material("Default-Particle", MaterialKind.Additive)
    {
        texture = SoftDot(32),
    };

    /// <summary>A white dot whose opacity falls smoothly from the centre to nothing at the rim.</summary>
    internal static Texture2D SoftDot(int size)
    {
        var t = new Texture2D(size, size, "Particle-Dot");
        var half = size * 0.5f;
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var dx = (x + 0.5f - half) / half;
            var dy = (y + 0.5f - half) / half;
            var d = MathF.Min(1f, MathF.Sqrt(dx * dx + dy * dy));
            var a = 1f - d * d * (3f - 2f * d);
            t.SetPixel(x, y, new Color32(255, 255, 255, (byte)MathF.Round(255f * a)));
        }
        t.Apply();
        return t;
    }
}
