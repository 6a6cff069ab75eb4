namespace Vexlor.Engine.Particles;

/// <summary>
/// The per-runtime list of enabled particle systems. It simulates them once per frame (after the
/// sequences, before <c>LateUpdate</c>) and is what the renderer walks to draw them:
/// <code>
/// var reg = runtime.Service&lt;ParticleRegistry&gt;();
/// for (var i = 0; i &lt; reg.slotCount; i++) if (reg[i] is { particleCount: &gt; 0 } ps) Draw(ps.Particles);
/// </code>
/// </summary>
public sealed class ParticleRegistry : IFrameSystem
{
    /// <summary>Room for the particle systems live at once in a busy fight.</summary>
    const int BUSY_SYSTEMS = 64;
    internal readonly LiveRegistry<ParticleSystem> systems = new(BUSY_SYSTEMS);

    /// <summary>Number of enabled systems.</summary>
    public int count => systems.Count;

    /// <summary>The slot range to walk; a slot may be empty (null) while a frame is being stepped.</summary>
    public int slotCount => systems.SlotCount;
    public ParticleSystem? this[int slot] => systems[slot];

    /// <summary>Copies the enabled systems into <paramref name="results"/> (cleared first).</summary>
    public void CopySystems(List<ParticleSystem> results) => systems.CopyTo(results);

    public int liveParticleCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < systems.SlotCount; i++) n += systems[i]?.particleCount ?? 0;
            return n;
        }
    }

    public void FrameStep()
    {
        var game = Time.deltaTime;
        var real = Time.unscaledDeltaTime;
        systems.BeginIteration();
        try
        {
            for (var i = 0; i < systems.SlotCount; i++)
            {
                var ps = systems[i];
                if (ps == null) continue;
                try { ps.Simulate(ps.useUnscaledTime ? real : game); }
                catch (Exception e) { Log.Exception(e, $"Particle system on '{ps.name}'"); }
            }
        }
        finally { systems.EndIteration(); }
    }
}
