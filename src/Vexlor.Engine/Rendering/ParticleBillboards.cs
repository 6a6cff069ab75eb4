using Vexlor.Engine.Particles;

namespace Vexlor.Engine.Rendering;

/// <summary>
/// Turns the live particles of the runtime's enabled particle systems into camera-facing quads: one quad
/// per particle, with its size, colour and rotation, in the system's material (or the shared default).
/// Systems on layers the camera does not render are skipped. Every render registry owns one.
/// </summary>
internal sealed class ParticleBillboards : IBillboardSource
{
    public void CollectBillboards(Camera camera, BillboardBuffer buffer)
    {
        if (!Runtime.HasCurrent) return;
        var registry = Runtime.Current.ServiceIfExists<ParticleRegistry>();
        if (registry == null || registry.count == 0) return;
        var mask = camera.cullingMask;
        for (var slot = 0; slot < registry.slotCount; slot++)
        {
            var ps = registry[slot];
            if (ps == null || ps.particleCount == 0 || (mask & (1 << ps.gameObject.layer)) == 0) continue;
            var material = ps.material ?? ParticleSystem.DefaultMaterial;
            // Cubes have no mesh of their own yet: they are drawn as quads too.
            foreach (ref readonly var p in ps.Particles)
            {
                if (p.size <= 0f) continue;
                buffer.Add(material, p.position, p.size, new Color(p.color.X, p.color.Y, p.color.Z, p.color.W), p.rotation);
            }
        }
    }
}
